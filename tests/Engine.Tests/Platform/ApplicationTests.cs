/*
 * Checks the application facts and requests that pass through the platform bridge, the stored
 * device id, and the language taken from locale names. Application and SystemInfo hold static
 * state, so the tests that touch it open a PlatformTestFolder, which resets it at both ends. The
 * locale tests need no folder, but the one that reads the environment restores it itself.
 */
namespace Pinvarra.Engine.Tests.Platform;

public class ApplicationTests
{
    [Fact]
    public void RequestsGoThroughTheBridgeAndQuitIsVisibleToTheHost()
    {
        using var folder = new PlatformTestFolder();
        var bridge = new HeadlessPlatform { SystemLanguage = SystemLanguage.Japanese, DeviceModel = "Test rig", InternetReachability = NetworkReachability.NotReachable };
        // Must come after the folder is created, since its constructor resets Application.
        Application.Bridge = bridge;
        int quitEvents = 0;
        Application.QuitRequested += () => quitEvents++;

        Application.OpenURL("https://example.org/page");
        Application.Quit();

        Assert.Equal(new[] { "https://example.org/page" }, bridge.OpenedUrls);
        Assert.True(Application.IsQuitRequested);
        // One Quit gives one event and one bridge call; counting both catches a request that is
        // dropped or sent twice.
        Assert.Equal((1, 1), (quitEvents, bridge.QuitCalls));
        Assert.Equal(SystemLanguage.Japanese, Application.systemLanguage);
        Assert.Equal(NetworkReachability.NotReachable, Application.internetReachability);
        Assert.Equal("Test rig", SystemInfo.deviceModel);
        Assert.Equal("1.0.0", Application.version);
        // Pins the number behind the name, so reordering the enum fails here.
        Assert.Equal(2, (int)NetworkReachability.ReachableViaLocalAreaNetwork);
    }

    [Fact]
    public void DeviceIdIsRandomStoredOnceAndKeptAcrossRuns()
    {
        string first;
        using (var folder = new PlatformTestFolder())
        {
            first = SystemInfo.deviceUniqueIdentifier;
            Assert.Matches("^[0-9a-f]{32}$", first);
            string file = Path.Combine(folder.Path, SystemInfo.DeviceIdFileName);
            Assert.Equal(FileModes.OwnerReadWrite, FileModes.Of(file));

            SystemInfo.ResetForTests(); // a new run over the same folder
            Assert.Equal(first, SystemInfo.deviceUniqueIdentifier);

            // A file that holds no valid id is not trusted: a new id is made and the text is not
            // returned as it stands.
            File.WriteAllText(file, "not an id");
            SystemInfo.ResetForTests();
            Assert.NotEqual(first, SystemInfo.deviceUniqueIdentifier);
        }
        // A new folder on the same machine gives another id, so the id comes from the stored file
        // and not from the hardware.
        using (new PlatformTestFolder())
            Assert.NotEqual(first, SystemInfo.deviceUniqueIdentifier);
    }

    /// <summary>
    /// The encoding after the dot and the modifier after the @ do not matter. For zh the region
    /// decides between the two scripts, while C, POSIX and an empty name say nothing about a
    /// language.
    /// </summary>
    [Theory]
    [InlineData("ja_JP.UTF-8", SystemLanguage.Japanese)]
    [InlineData("en_US.UTF-8", SystemLanguage.English)]
    [InlineData("de_DE@euro", SystemLanguage.German)]
    [InlineData("zh_TW.UTF-8", SystemLanguage.ChineseTraditional)]
    [InlineData("zh_CN", SystemLanguage.ChineseSimplified)]
    [InlineData("C.UTF-8", SystemLanguage.Unknown)]
    [InlineData("POSIX", SystemLanguage.Unknown)]
    [InlineData("", SystemLanguage.Unknown)]
    public void LocaleNamesGiveTheSystemLanguage(string locale, SystemLanguage expected)
        => Assert.Equal(expected, SystemLanguages.FromLocale(locale));

    [Fact]
    public void LcAllWinsOverLang()
    {
        string?[] saved = [Environment.GetEnvironmentVariable("LC_ALL"), Environment.GetEnvironmentVariable("LC_MESSAGES"), Environment.GetEnvironmentVariable("LANG")];
        try
        {
            // Each variable names a different language, so the result tells which one was used.
            // Setting LC_ALL to null removes it, and LC_MESSAGES must then win over LANG.
            Environment.SetEnvironmentVariable("LC_ALL", "ja_JP.UTF-8");
            Environment.SetEnvironmentVariable("LC_MESSAGES", "fr_FR.UTF-8");
            Environment.SetEnvironmentVariable("LANG", "en_US.UTF-8");
            Assert.Equal(SystemLanguage.Japanese, SystemLanguages.FromEnvironment());
            Environment.SetEnvironmentVariable("LC_ALL", null);
            Assert.Equal(SystemLanguage.French, SystemLanguages.FromEnvironment());
        }
        finally
        {
            Environment.SetEnvironmentVariable("LC_ALL", saved[0]);
            Environment.SetEnvironmentVariable("LC_MESSAGES", saved[1]);
            Environment.SetEnvironmentVariable("LANG", saved[2]);
        }
    }
}
