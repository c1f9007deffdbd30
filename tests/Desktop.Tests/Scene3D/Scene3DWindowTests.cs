using Pinvarra.Engine;
using Pinvarra.Engine.Tests.Scene3D;
using Raylib_cs;

namespace Pinvarra.Desktop.Tests.Scene3D;

public sealed class Scene3DWindowTests : IDisposable
{
    readonly VirtualDisplay display = new();

    public void Dispose() => display.Dispose();

    public static string ShotFolder => Path.Combine(AppContext.BaseDirectory, "screenshots");

    [Fact]
    public void The_sample_lane_draws_sky_wood_pins_and_the_corner_view()
    {
        AudioDevice.Current = new NullAudioDevice();
        using var window = new SampleWindow();
        for (int i = 0; i < 20; i++) window.Frame();
        var rest = window.Capture(Path.Combine(ShotFolder, "scene3d-aim.png"));
        window.Roll();
        for (int i = 0; i < 140 && window.Scene.Ball.transform.position.Z < 13f; i++) window.Frame();
        window.Capture(Path.Combine(ShotFolder, "scene3d-roll.png"));
        for (int i = 0; i < 150; i++) window.Frame();
        var hit = window.Capture(Path.Combine(ShotFolder, "scene3d-hit.png"));

        var sky = Raylib.GetImageColor(rest, 20, 20);
        Assert.True(sky.B > 150 && sky.B > sky.R, $"sky at the top, got {sky}");
        var lane = Raylib.GetImageColor(rest, SampleWindow.Width / 2, SampleWindow.Height - 40);
        Assert.True(lane.R > 150 && lane.R > lane.B + 40, $"warm wood at the bottom, got {lane}");
        var corner = Raylib.GetImageColor(rest, (int)(SampleWindow.Width * 0.95f), (int)(SampleWindow.Height * 0.05f));
        Assert.True(corner.B < 120, $"the corner camera's own dark background, got {corner}");
        Assert.True(window.Scene.PinsDown() > 0, "the rolled ball reached the pins");
        Assert.Equal(1, window.Scene.Impact.Knocks);
        Raylib.UnloadImage(rest);
        Raylib.UnloadImage(hit);
    }
}
