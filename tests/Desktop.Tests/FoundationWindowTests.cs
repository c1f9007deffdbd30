/*
 * Checks the scene fade and the dialog's open and close animations by advancing the window a fixed
 * number of frames and reading single pixels from screenshots. The constructor registers two
 * scenes that are nothing but a full-screen colour, so one pixel tells which scene is drawn and
 * how dark it is. The frame counts, the backdrop colours and the expected values depend on one
 * another: a change to an animation's length or to a colour means working the numbers out again.
 */
using System.Numerics;
using Pinvarra.Desktop.Tests.Support;
using Pinvarra.Engine;
using Pinvarra.Engine.UI;
using Pinvarra.Game.Foundation;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Image = Raylib_cs.Image;

namespace Pinvarra.Desktop.Tests;

/// <summary>The fade between two scenes and a dialog's open and close animations, drawn in the real window.</summary>
[Collection("Window")]
public sealed class FoundationWindowTests : WindowTestBase
{
    static readonly Vector2 Middle = new(360, 640);
    /// <summary>
    /// Lies outside the 500 by 300 dialog frame, so a pixel here shows the backdrop with nothing
    /// but the dimming over it.
    /// </summary>
    static readonly Vector2 Corner = new(40, 40);

    public FoundationWindowTests(VirtualDisplay display) : base(display)
    {
        // The two colours differ strongly in red and blue: Home comes out near (255, 140, 26) and
        // Game near (26, 89, 255), so a wrong scene can't pass for the right one.
        SceneManager.Register("Home", 2, _ => Backdrop(new Engine.Color(1f, 0.55f, 0.1f)));
        SceneManager.Register("Game", 3, _ => Backdrop(new Engine.Color(0.1f, 0.35f, 1f)));
        SceneManager.LoadSceneNow("Home");
        Frames(2);
    }

    static GameObject Backdrop(Engine.Color color)
    {
        var canvas = GameObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        var panel = GameObject.CreateUI("Backdrop", canvas.transform);
        var rt = (RectTransform)panel.transform;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        panel.AddComponent<Engine.UI.Image>().color = color;
        return canvas;
    }

    /// <summary>
    /// A raylib image lives in native memory that the garbage collector doesn't free, hence the
    /// unload even when reading the pixel throws.
    /// </summary>
    Color Shot(string name, Vector2 at)
    {
        Image shot = ShotImage(name);
        try { return PixelAt(shot, at); }
        finally { Raylib.UnloadImage(shot); }
    }

    static void Near(int expected, int actual, int slack = 12) => Assert.InRange(actual, expected - slack, expected + slack);

    [Fact]
    public void A_scene_change_fades_to_black_loads_behind_it_and_fades_the_new_scene_in()
    {
        Color home = Shot("pinvarra-fade-0-home.png", Middle);
        Near(255, home.R);
        Near(140, home.G);

        SceneChange.FadeInOut(SceneName.Game);
        // Halfway out, black covers half of Home's colour: 255 becomes about 128 and 140 about 70.
        // The scene must not have changed yet, or the swap would be seen.
        Frames(10);
        Color half = Shot("pinvarra-fade-1-half-out.png", Middle);
        Near(128, half.R, 16);
        Near(70, half.G, 16);
        Assert.Equal("Home", SceneManager.GetActiveScene().name);

        Frames(10);
        Color covered = Shot("pinvarra-fade-2-covered.png", Middle);
        Assert.True(covered.R < 8 && covered.G < 8 && covered.B < 8, $"covered: {covered}");
        Assert.Equal("Game", SceneManager.GetActiveScene().name);

        // Halfway in, Game's blue is about 128 and its red about 13. Home at the same point would
        // show red near 128.
        Frames(11);
        Color halfIn = Shot("pinvarra-fade-3-half-in.png", Middle);
        Near(128, halfIn.B, 16);
        Near(13, halfIn.R, 12);

        Frames(12);
        Assert.False(SceneLoader.IsActive);
        Color game = Shot("pinvarra-fade-4-game.png", Middle);
        Near(255, game.B);
        Near(26, game.R);
        Near(89, game.G);
    }

    [Fact]
    public void A_dialog_pops_in_over_a_dimmed_screen_and_closes_away()
    {
        var canvas = GameObject.Find("Canvas")!;
        var root = GameObject.CreateUI("Dialog", canvas.transform);
        var rootRt = (RectTransform)root.transform;
        rootRt.anchorMin = Vector2.Zero;
        rootRt.anchorMax = Vector2.One;
        root.SetActive(false);
        var filter = GameObject.CreateUI(DialogOpenClose.BackFilterName, root.transform);
        var frt = (RectTransform)filter.transform;
        frt.anchorMin = Vector2.Zero;
        frt.anchorMax = Vector2.One;
        // Starts fully transparent, so the dimming measured later comes from the opening
        // animation.
        filter.AddComponent<Engine.UI.Image>().color = new Engine.Color(0, 0, 0, 0);
        var frame = GameObject.CreateUI(DialogOpenClose.FrameName, root.transform);
        ((RectTransform)frame.transform).sizeDelta = new Vector2(500, 300);
        frame.AddComponent<Engine.UI.Image>().color = Engine.Color.white;
        var dialog = root.AddComponent<DialogOpenClose>();
        // 240 units right of the centre: inside the full-size frame (half width 250), outside it while it pops in.
        var edge = new Vector2(360 + 240, 640);

        dialog.Open();
        Frames(3);
        Color early = Shot("pinvarra-dialog-0-opening.png", edge);
        // The white frame reaches this point at a scale of 240 / 250 = 0.96. Below that the pixel
        // is the orange backdrop, whose blue is about 26 at most, against 255 for the frame.
        Assert.True(early.B < 150, $"the frame is still small at its edge: {early}");
        Assert.True(frame.transform.localScale.X < 0.95f);

        Frames(30);
        Assert.Equal(1f, frame.transform.localScale.X, 3);
        Color inside = Shot("pinvarra-dialog-1-open.png", edge);
        Assert.Equal((255, 255, 255), (inside.R, inside.G, inside.B));
        Color dimmed = Shot("pinvarra-dialog-1-open.png", Corner);
        // Red falls from 255 to about 102, which is 40 percent, so the filter has settled near 60
        // percent black.
        Near(102, dimmed.R, 10);

        dialog.Close();
        Frames(8);
        Shot("pinvarra-dialog-2-closing.png", edge);
        Assert.True(frame.transform.localScale.X < 0.8f);
        Frames(30);
        Assert.False(root.activeSelf);
        // Full orange in the middle shows that neither the frame nor the filter is left on screen.
        Color after = Shot("pinvarra-dialog-3-closed.png", Middle);
        Near(255, after.R);
        Near(140, after.G);
    }
}
