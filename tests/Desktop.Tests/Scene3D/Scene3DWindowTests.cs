/*
 * Draws the sample lane through the 3D layer in a real window and checks which cameras are drawn
 * and what reaches the screen. Each test opens its own LaneWindow, changes the corner camera or
 * lays interface over it, steps frames, then reads the layer's counters or the colours of a
 * capture. The counters describe the latest frame rather than a running total, so a frame must be
 * stepped between a change and its check. Captured images belong to the test and are unloaded
 * there.
 */
using Pinvarra.Desktop.Tests.Support;
using Pinvarra.Engine;
using Pinvarra.Samples;
using Raylib_cs;

namespace Pinvarra.Desktop.Tests.Scene3D;

[Collection("Window")]
public sealed class Scene3DWindowTests
{
    /// <summary>
    /// The display is taken only so that the collection's fixture exists before a window opens;
    /// nothing here reads it.
    /// </summary>
    public Scene3DWindowTests(VirtualDisplay display) => _ = display;

    [Fact]
    public void The_sample_lane_draws_sky_wood_pins_the_figure_and_the_corner_view()
    {
        Pinvarra.Engine.Debug.EchoToConsole = false;
        using var window = new LaneWindow();
        AudioDevice.Current = new NullAudioDevice();
        window.Frames(20);
        // Captured before the roll and kept loaded to the end, because the colour probes below
        // read this picture and not the later ones.
        var aim = window.Capture(Path.Combine(WindowTestBase.ShotFolder, "scene3d-aim.png"));
        LaneSampleRoll(window);
        // Stops as soon as the ball passes z = 13, to catch it on its way; the limit of 140 frames
        // keeps a stuck ball from looping forever.
        for (int i = 0; i < 140 && window.Scene.Ball.transform.position.Z < 13f; i++) window.Frame();
        Raylib.UnloadImage(window.Capture(Path.Combine(WindowTestBase.ShotFolder, "scene3d-roll.png")));
        window.Frames(150);
        Raylib.UnloadImage(window.Capture(Path.Combine(WindowTestBase.ShotFolder, "scene3d-hit.png")));

        var vp = window.Host.viewport;
        // Fractions run from the picture's top left corner with y downward, unlike camera rects,
        // where y goes up. The viewport's offset is added because the picture need not start at
        // the window's corner.
        Raylib_cs.Color At(float fx, float fy) => Raylib.GetImageColor(aim, (int)(vp.X + fx * vp.Width), (int)(vp.Y + fy * vp.Height));
        var sky = At(0.04f, 0.02f);
        Assert.True(sky.B > 150 && sky.B > sky.R, $"sky at the top, got {sky}");
        var lane = At(0.5f, 0.9f);
        Assert.True(lane.R > 150 && lane.R > lane.B + 40, $"warm wood at the bottom, got {lane}");
        // Blue below 120 here and above 150 for the sky, both near the top edge, tells the corner
        // view apart from the main camera's picture.
        var corner = At(0.95f, 0.05f);
        Assert.True(corner.B < 120, $"the corner camera's own dark background, got {corner}");
        var shirt = At(0.12f, 0.32f);
        Assert.True(shirt.R > 180 && shirt.G < 140, $"the figure's red shirt on the left, got {shirt}");
        Assert.True(window.Scene.PinsDown() > 0, "the rolled ball reached the pins");
        Assert.Equal(1, window.Scene.Impact.Knocks);
        Raylib.UnloadImage(aim);
    }

    static void LaneSampleRoll(LaneWindow window) => LaneSample.Roll(window.Scene, 8f);

    [Fact]
    public void A_camera_drawing_into_a_render_texture_gives_the_interface_a_picture_drawn_only_when_it_changes()
    {
        Pinvarra.Engine.Debug.EchoToConsole = false;
        using var window = new LaneWindow();
        var portrait = new RenderTexture(128, 128) { antiAliasing = 2 };
        window.Scene.CornerCamera.targetTexture = portrait;
        // A camera's rect is a fraction of its target, so the corner slice is widened to fill the
        // whole texture.
        window.Scene.CornerCamera.rect = new Pinvarra.Engine.Rect(0, 0, 1, 1);
        // Nothing shows the picture yet: it is not drawn.
        window.Frames(2);
        Assert.Equal(0, window.Layer.texturesDrawn);
        Assert.False(window.Layer.TryGetRenderTexture(portrait, out _));

        var canvas = GameObject.CreateUI("Canvas").AddComponent<Pinvarra.Engine.UI.Canvas>();
        var shown = GameObject.CreateUI("Portrait", canvas.transform).AddComponent<Pinvarra.Engine.UI.RawImage>();
        shown.texture = portrait;
        // With both anchors on the same point the size comes from sizeDelta alone, and the
        // portrait sits in the middle of the screen. That is why the centre of the viewport is
        // later compared with the texture's pixel (64, 64).
        shown.rectTransform.anchorMin = shown.rectTransform.anchorMax = new System.Numerics.Vector2(0.5f, 0.5f);
        shown.rectTransform.sizeDelta = new System.Numerics.Vector2(128, 128);
        window.Frames(1);
        Assert.Equal(1, window.Layer.texturesDrawn);
        Assert.True(window.Layer.TryGetRenderTexture(portrait, out var drawn));
        Assert.Equal(128, drawn.Width);
        var image = Raylib.LoadImageFromTexture(drawn);
        var middle = Raylib.GetImageColor(image, 64, 64);
        Raylib.UnloadImage(image);
        Assert.True(middle.R > 60 || middle.G > 60, $"the pin deck is in the picture, got {middle}");

        // The view stands still: the picture is kept as drawn and shown, for longer than unused pictures are kept.
        window.Frames(700);
        // Zero although the texture was drawn earlier: the counter covers the last of the 700
        // frames, in which nothing in the view changed.
        Assert.Equal(0, window.Layer.texturesDrawn);
        var shot = window.Capture(Path.Combine(WindowTestBase.ShotFolder, "scene3d-still-portrait.png"));
        var vp = window.Host.viewport;
        var onScreen = Raylib.GetImageColor(shot, (int)(vp.X + vp.Width / 2), (int)(vp.Y + vp.Height / 2));
        Raylib.UnloadImage(shot);
        // The three channel differences are added up, so being 9 off in each (27) passes and 10
        // off in each (30) fails.
        Assert.True(Math.Abs(onScreen.R - middle.R) + Math.Abs(onScreen.G - middle.G) + Math.Abs(onScreen.B - middle.B) < 30,
            $"the kept picture shows, got {onScreen} for {middle}");
        // The pins fall: the picture changes and is drawn again.
        LaneSampleRoll(window);
        window.Frames(1);
        Assert.Equal(1, window.Layer.texturesDrawn);
    }

    [Fact]
    public void A_camera_the_interface_or_a_later_camera_hides_whole_is_not_drawn()
    {
        Pinvarra.Engine.Debug.EchoToConsole = false;
        using var window = new LaneWindow();
        window.Frames(2);
        // The lane has two screen cameras, the main one and the corner one; this is the baseline
        // for the counts below.
        Assert.Equal(2, window.Layer.screenCamerasDrawn);
        // An opaque panel over the corner view (a page over Home's stage): the corner camera is left out.
        var canvas = GameObject.CreateUI("Canvas").AddComponent<Pinvarra.Engine.UI.Canvas>();
        var panel = GameObject.CreateUI("Page", canvas.transform).AddComponent<Pinvarra.Engine.UI.Image>();
        var r = window.Scene.CornerCamera.rect;
        // The anchors copy the camera's own rect, so the panel lies exactly over the corner view;
        // the offsets then push it out by 2 units on each side, so that rounding leaves no
        // uncovered strip.
        panel.rectTransform.anchorMin = new System.Numerics.Vector2(r.xMin, r.yMin);
        panel.rectTransform.anchorMax = new System.Numerics.Vector2(r.xMax, r.yMax);
        panel.rectTransform.offsetMin = new System.Numerics.Vector2(-2, -2);
        panel.rectTransform.offsetMax = new System.Numerics.Vector2(2, 2);
        window.Frames(1);
        Assert.Equal(1, window.Layer.screenCamerasDrawn);
        // See-through, it hides nothing.
        panel.color = new Pinvarra.Engine.Color(1, 1, 1, 0.5f);
        window.Frames(1);
        Assert.Equal(2, window.Layer.screenCamerasDrawn);
        // A later camera that clears the whole picture (a full-screen cut-away) wipes the one under it: left out.
        window.Scene.CornerCamera.rect = new Pinvarra.Engine.Rect(0, 0, 1, 1);
        window.Frames(1);
        // The one camera left is the corner camera, now full size; the half-transparent panel
        // still hides nothing.
        Assert.Equal(1, window.Layer.screenCamerasDrawn);
    }

    [Fact]
    public void A_camera_that_clears_only_depth_draws_over_the_one_below()
    {
        Pinvarra.Engine.Debug.EchoToConsole = false;
        using var window = new LaneWindow();
        // Clearing only depth keeps the colours already drawn, so where this camera draws nothing
        // the lower camera's picture stays.
        window.Scene.CornerCamera.clearFlags = CameraClearFlags.Depth;
        window.Frames(2);
        var image = window.Capture(Path.Combine(WindowTestBase.ShotFolder, "scene3d-depth-clear.png"));
        var vp = window.Host.viewport;
        var top = Raylib.GetImageColor(image, (int)(vp.X + vp.Width * 0.63f), (int)(vp.Y + vp.Height * 0.035f)); // inside the corner view, above its lane
        Raylib.UnloadImage(image);
        Assert.True(top.B > 150 && top.B > top.R, $"the sky of the camera below shows through, got {top}");

        // Over the figure the camera below drew near its eye, the one drawn over still comes out in front.
        window.Scene.CornerCamera.rect = new Pinvarra.Engine.Rect(0f, 0.5f, 0.4f, 0.4f);
        window.Frames(1);
        image = window.Capture(Path.Combine(WindowTestBase.ShotFolder, "scene3d-depth-over-figure.png"));
        var shirt = Raylib.GetImageColor(image, (int)(vp.X + vp.Width * 0.12f), (int)(vp.Y + vp.Height * 0.32f));
        Raylib.UnloadImage(image);
        // The same point and colour test that finds the red shirt in the first test, turned round.
        // If the lower camera's depth were kept, the nearer figure would win the depth test and
        // the shirt would still show.
        Assert.False(shirt.R > 180 && shirt.G < 140, $"the figure's shirt is covered by the camera drawn over it, got {shirt}");
    }
}
