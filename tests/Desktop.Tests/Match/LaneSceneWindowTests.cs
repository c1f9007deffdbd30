using Pinvarra.Desktop.Tests.Scene3D;
using Pinvarra.Engine;
using Pinvarra.Samples;
using Raylib_cs;

namespace Pinvarra.Desktop.Tests.Match;

[Collection("Window")]
public sealed class LaneSceneWindowTests
{
    public LaneSceneWindowTests(Support.VirtualDisplay display) => _ = display;

    static string Shot(string name) => Path.Combine(Scene3DWindowTests.ShotFolder, name);

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Each_lane_has_its_own_hall(int stage)
    {
        Pinvarra.Engine.Debug.EchoToConsole = false;
        using var window = new MatchLaneWindow(stage);
        AudioDevice.Current = new NullAudioDevice();
        window.Aim(0.1f, 0f, 1f);
        window.Frames(20);
        var image = window.Capture(Shot($"lane-{stage + 1}-aim.png"));
        Raylib.UnloadImage(image);
    }

    [Fact]
    public void A_throw_in_flight_and_the_hit_camera_at_the_pins()
    {
        Pinvarra.Engine.Debug.EchoToConsole = false;
        using var window = new MatchLaneWindow(2);
        AudioDevice.Current = new NullAudioDevice();
        window.Aim(0.3f, 0f, 2f);
        window.Frames(10);
        window.Driver.Throw();
        for (int i = 0; i < 400 && window.Scene.Ball.transform.position.Z < 9f; i++) window.Frame();
        Raylib.UnloadImage(window.Capture(Shot("lane-throw.png")));
        for (int i = 0; i < 400 && !window.Scene.Ball.GetPinHit; i++) window.Frame();
        window.Frames(20);
        Raylib.UnloadImage(window.Capture(Shot("lane-hit.png")));
        window.Frames(120);
        Raylib.UnloadImage(window.Capture(Shot("lane-after.png")));
        Assert.True(window.Driver.PinsDown > 0);
    }
}
