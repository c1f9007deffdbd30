using Pinvarra.Desktop.Tests.Support;
using Pinvarra.Engine;
using Pinvarra.Engine.UI;
using Raylib_cs;

namespace Pinvarra.Desktop.Tests;

[Collection("Window")]
public sealed class SampleScreenWindowTests : WindowTestBase
{
    public SampleScreenWindowTests(VirtualDisplay display) : base(display) { }

    [Fact]
    public void Default_window_is_9_by_16_and_shows_the_sample()
    {
        var screen = SampleScreen.Build();
        Frames(3);
        Assert.Equal(720, Raylib.GetScreenWidth());
        Assert.Equal(1280, Raylib.GetScreenHeight());
        string path = host.Screenshot();
        Assert.True(File.Exists(path));
        File.Copy(path, "/tmp/pinvarra-sample-default.png", true);
    }
}
