/*
 * Tests the asset registry: a registered factory runs on the first load and its result is shared
 * afterwards, while a load that cannot succeed gives null and logs an error.
 */
using Pinvarra.Engine.Tests.Platform;

namespace Pinvarra.Engine.Tests.AssetRegistry;

public class AssetsTests
{
    sealed class UrlConfig { public string Base = "http://127.0.0.1"; }

    [Fact]
    public void AFactoryBuildsItsAssetOnceOnFirstLoad()
    {
        using var folder = new PlatformTestFolder();
        int built = 0;
        Pinvarra.Engine.Assets.Register("Url", () => { built++; return new UrlConfig(); });
        Assert.True(Pinvarra.Engine.Assets.Contains("Url"));
        // Registering and asking Contains must not run the factory.
        Assert.Equal(0, built);

        UrlConfig? first = Pinvarra.Engine.Assets.Load<UrlConfig>("Url");
        // Resources reads the same registry, so it returns the instance already built.
        UrlConfig? second = Resources.Load<UrlConfig>("Url");
        Assert.NotNull(first);
        Assert.Same(first, second);
        Assert.Equal(1, built);

        Pinvarra.Engine.Assets.Clear();
        Assert.False(Pinvarra.Engine.Assets.Contains("Url"));
    }

    [Fact]
    public void MissingMistypedAndFailingAssetsGiveNullAndAnErrorLine()
    {
        using var folder = new PlatformTestFolder();
        using var log = new CapturedLog();
        int attempts = 0;
        Pinvarra.Engine.Assets.Register("Tips", "a text, not a config");
        // Throws on the first attempt and succeeds on the second, which shows that a failure is
        // not remembered.
        Pinvarra.Engine.Assets.Register("Broken", () => { if (++attempts == 1) throw new InvalidDataException("bad file"); return new UrlConfig(); });

        Assert.Null(Pinvarra.Engine.Assets.Load<UrlConfig>("Nowhere"));
        // The asset exists under another type; the mistyped request fails but leaves it loadable
        // as a string.
        Assert.Null(Pinvarra.Engine.Assets.Load<UrlConfig>("Tips"));
        Assert.Equal("a text, not a config", Pinvarra.Engine.Assets.Load<string>("Tips"));
        Assert.Null(Pinvarra.Engine.Assets.Load<UrlConfig>("Broken"));
        Assert.NotNull(Pinvarra.Engine.Assets.Load<UrlConfig>("Broken")); // a failed build is tried again

        // Needs exactly three errors in this order, so the two successful loads must not have
        // logged any.
        Assert.Collection(log.Errors,
            line => Assert.Contains("\"Nowhere\"", line),
            line => Assert.Contains("String, not a UrlConfig", line),
            line => Assert.Contains("bad file", line));
    }
}
