/*
 * Renders the match lane in a window of its own and checks it through pixels and the state of the
 * scene. One test compares the halls of four lanes, one follows a throw started by the driver up
 * to the pins, and one pulls and releases the ball with a scripted pointer. The class doesn't
 * derive from WindowTestBase and borrows just its screenshot folder, so each test opens its own
 * MatchLaneWindow and closes it through using.
 */
using Pinvarra.Desktop.Tests.Scene3D;
using Pinvarra.Engine;
using Pinvarra.Samples;
using Raylib_cs;

namespace Pinvarra.Desktop.Tests.Match;

[Collection("Window")]
public sealed class LaneSceneWindowTests
{
    /// <summary>
    /// The display is requested so that it exists before a window opens; its value isn't needed.
    /// </summary>
    public LaneSceneWindowTests(Support.VirtualDisplay display) => _ = display;

    static string Shot(string name) => Path.Combine(WindowTestBase.ShotFolder, name);

    [Fact]
    public void Each_lane_has_its_own_hall()
    {
        Pinvarra.Engine.Debug.EchoToConsole = false;
        var walls = new List<Raylib_cs.Color>();
        for (int stage = 0; stage < 4; stage++)
        {
            using var window = new MatchLaneWindow(stage);
            // Set after the window is created, because opening a host with sound replaces the
            // current device.
            AudioDevice.Current = new NullAudioDevice();
            window.Aim(0.1f, 0f, 1f);
            window.Frames(20);
            var image = window.Capture(Shot($"lane-{stage + 1}-aim.png"));
            var vp = window.Host.viewport;
            // Takes fractions of the viewport, with y counted from the top, and adds the
            // viewport's origin because the capture can be larger than the viewport.
            Raylib_cs.Color At(float fx, float fy) => Raylib.GetImageColor(image, (int)(vp.X + fx * vp.Width), (int)(vp.Y + fy * vp.Height));
            var wood = At(0.5f, 0.6f);
            // Warm means red is more than 40 above blue: 150 against 100 passes, 130 against 100
            // doesn't.
            Assert.True(wood.R > wood.B + 40, $"warm wood down the middle of lane {stage + 1}, got {wood}");
            walls.Add(At(0.02f, 0.25f));
            Raylib.UnloadImage(image);
        }
        // Compares all six pairs by the sum of their channel differences. Walls of (100, 80, 60)
        // and (110, 90, 70) differ by 30 and would count as alike.
        for (int i = 0; i < 4; i++)
            for (int j = i + 1; j < 4; j++)
            {
                var (a, b) = (walls[i], walls[j]);
                Assert.True(Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 40, $"the walls of halls {i + 1} and {j + 1} look alike: {a} {b}");
            }
    }

    [Fact]
    public void A_throw_in_flight_and_the_hit_camera_at_the_pins()
    {
        Pinvarra.Engine.Debug.EchoToConsole = false;
        using var window = new MatchLaneWindow(2);
        AudioDevice.Current = new NullAudioDevice();
        window.Aim(0.3f, 0f, 2f);
        window.Frames(10);
        window.Driver!.Throw();
        // The limit of 400 frames keeps a ball that never gets there from hanging the test.
        for (int i = 0; i < 400 && window.Scene.Ball.transform.position.Z < 9f; i++) window.Frame();
        Raylib.UnloadImage(window.Capture(Shot("lane-throw.png")));
        for (int i = 0; i < 400 && !window.Scene.Ball.GetPinHit; i++) window.Frame();
        window.Frames(20);
        var hit = window.Capture(Shot("lane-hit.png"));
        var vp = window.Host.viewport;
        var inset = Raylib.GetImageColor(hit, (int)(vp.X + vp.Width * 0.76f), (int)(vp.Y + vp.Height * 0.3f));
        var frame = Raylib.GetImageColor(hit, (int)(vp.X + vp.Width * 0.55f), (int)(vp.Y + vp.Height * 0.2f));
        // Both pixels have been read by now, so the native image is released before an assertion
        // can throw.
        Raylib.UnloadImage(hit);
        Assert.True(window.Scene.HitCamera.GetComponent<Camera>()!.enabled, "the hit camera is on from the hit time");
        Assert.NotEqual(frame, inset);
        // Gives the pins time to fall before they are counted.
        window.Frames(120);
        Raylib.UnloadImage(window.Capture(Shot("lane-after.png")));
        Assert.True(window.Driver!.PinsDown > 0);
    }

    [Fact]
    public void A_throw_dragged_with_the_pointer_shows_the_blob_the_gauge_and_the_aim()
    {
        Pinvarra.Engine.Debug.EchoToConsole = false;
        var input = new ScriptedInput();
        using var window = new MatchLaneWindow(1, input: input, throwInput: true);
        AudioDevice.Current = new NullAudioDevice();
        window.Frames(10);
        var vp = window.Host.viewport;
        // Scripted pointer positions are viewport pixels, y up.
        float X(float fx) => fx * vp.Width;
        float Y(float fy) => fy * vp.Height;
        // Moves the pointer into place before pressing, so the drag starts from the middle without
        // a jump.
        input.Pointer(X(0.5f), Y(0.5f));
        input.PointerDown(X(0.5f), Y(0.5f));
        window.Frames(2);
        // Twenty small steps take the pointer from (0.5, 0.5) to (0.58, 0.14) of the viewport. As
        // y points up, this is a pull downwards.
        for (int i = 1; i <= 20; i++) { input.Pointer(X(0.5f + 0.004f * i), Y(0.5f - 0.018f * i)); window.Frame(); }
        window.Frames(15);
        var shot = window.Capture(Shot("lane-pull.png"));
        Raylib.UnloadImage(shot);
        var player = window.Throw!.Player;
        Assert.True(player.flickStart, "the pull is under way");
        Assert.True(player.GetAddPower > 5f);
        Assert.True(window.Throw.Punipuni.VisiblePunipuniController);
        Assert.True(window.Throw.Gauge.rotationParentArrow!.activeSelf);
        input.PointerUp(X(0.54f), Y(0.14f));
        window.Frames(8);
        Raylib.UnloadImage(window.Capture(Shot("lane-release.png")));
        // The throw may follow the release by some frames, so the test waits up to 200 for it.
        for (int i = 0; i < 200 && !window.Scene.Ball.GetThrow; i++) window.Frame();
        Assert.True(window.Scene.Ball.GetThrow, "the release throws the ball");
    }
}
