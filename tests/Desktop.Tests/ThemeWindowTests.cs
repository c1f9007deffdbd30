/*
 * Checks the themed widgets by looking at pixels and by pressing them with scripted pointer
 * events. The constructor builds two canvases, one with the buttons and other widgets and one with
 * a dialog that stays shut until the test opens it, then runs two frames so there is a laid-out
 * picture to read. The test goes through one sequence on that state: colours at rest, a held and
 * released button, then the opened dialog. Positions come from the widgets' screen bounds in
 * viewport pixels with y up, so the samples follow the layout.
 */
using System.Numerics;
using Pinvarra.Desktop.Tests.Support;
using Pinvarra.Engine;
using Pinvarra.Engine.UI;
using Pinvarra.Game.Assets;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Ui;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Image = Raylib_cs.Image;

namespace Pinvarra.Desktop.Tests;

/// <summary>The theme's widgets in the real window: a screen of them and a dialog over it, pressed through pointer events.</summary>
[Collection("Window")]
public sealed class ThemeWindowTests : WindowTestBase
{
    readonly Button primary, secondary, neutral, danger;
    readonly DialogParts dialog;
    int clicks;

    public ThemeWindowTests(VirtualDisplay display) : base(display)
    {
        GameAssets.Register();
        var canvas = UiKit.Canvas("Theme Canvas");
        UiKit.Backdrop(canvas.transform);
        var panel = UiKit.Panel(canvas.transform).rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(640, 1000));
        UiKit.Label(panel, "ピンヴァラへようこそ", Theme.TitleSize, bold: true).rectTransform.Band(40, 70);
        UiKit.Label(panel, "Welcome to Pinvarra", Theme.BodySize, Theme.SoftInk).rectTransform.Band(112, 44);
        // The handler counts presses, which lets the test tell one click from none or from a
        // repeated one.
        primary = UiKit.Button(panel, "スタート", ButtonLook.Primary, () => clicks++);
        primary.rectTransform.TopLeft(new Vector2(40, 190), new Vector2(270, Theme.ButtonHeight));
        secondary = UiKit.Button(panel, "Shop", ButtonLook.Secondary);
        secondary.rectTransform.TopLeft(new Vector2(330, 190), new Vector2(270, Theme.ButtonHeight));
        neutral = UiKit.Button(panel, "設定 Settings", ButtonLook.Neutral);
        neutral.rectTransform.TopLeft(new Vector2(40, 310), new Vector2(270, Theme.ButtonHeight));
        danger = UiKit.Button(panel, "やめる Quit", ButtonLook.Danger);
        danger.rectTransform.TopLeft(new Vector2(330, 310), new Vector2(270, Theme.ButtonHeight));
        var bar = UiKit.Bar(panel, Theme.Secondary);
        bar.fillAmount = 0.6f;
        ((RectTransform)bar.transform.parent!.parent!).TopLeft(new Vector2(40, 450), new Vector2(560, 36));
        UiKit.Field(panel, "名前を入力 Your name", 12).rectTransform.TopLeft(new Vector2(40, 520), new Vector2(560, 84));
        string[] icons = [ThemeSprites.Coin, ThemeSprites.Diamond, ThemeSprites.Pin, ThemeSprites.Trophy];
        for (int i = 0; i < icons.Length; i++)
            UiKit.Icon(panel, icons[i]).rectTransform.TopLeft(new Vector2(60 + i * 140, 650), new Vector2(96, 96));
        dialog = UiKit.Dialog(UiKit.Canvas("Dialog Canvas", 10).transform, "Sample Dialog", "お知らせ Notice", new Vector2(560, 420));
        UiKit.Label(dialog.body, "ダイアログの本文です。\nThe dialog's body text.", Theme.BodySize).rectTransform.FillParent();
        Frames(2);
    }

    public override void Dispose()
    {
        // These animations are static and outlive the test instance, so they are cleared before
        // the engine goes down; otherwise a later test could pick up animations made for this one.
        DialogOpenClose.dialogFrameOpenAnim = null;
        DialogOpenClose.dialogFrameCloseAnim = null;
        DialogOpenClose.dialogFilterOpenAnim = null;
        DialogOpenClose.dialogFilterCloseAnim = null;
        base.Dispose();
    }

    /// <summary>
    /// Compares channel by channel after scaling the engine's 0 to 1 floats to bytes, and ignores
    /// alpha. With the default tolerance an expected 0.5 becomes 127.5 and accepts bytes from 104
    /// to 151, which leaves room for blending and rounding.
    /// </summary>
    static bool Near(Color c, Engine.Color e, int tolerance = 24) =>
        Math.Abs(c.R - e.r * 255) <= tolerance && Math.Abs(c.G - e.g * 255) <= tolerance && Math.Abs(c.B - e.b * 255) <= tolerance;

    [Fact]
    public void Buttons_show_their_face_over_a_lip_sink_while_held_and_the_dialog_dims_the_screen()
    {
        var shot = ShotImage("theme-widgets.png");
        try
        {
            foreach (var (button, look) in new[] { (primary, ButtonLook.Primary), (secondary, ButtonLook.Secondary), (neutral, ButtonLook.Neutral), (danger, ButtonLook.Danger) })
            {
                var r = UIGeometry.ScreenBounds(button.rectTransform);
                var (face, lip, _) = Theme.Colours(look);
                // The face is sampled near the left edge, away from the middle of the button, and
                // the lip three pixels above the bottom edge, since y runs up and yMin is the
                // lower side.
                var faceAt = PixelAt(shot, new Vector2(r.xMin + 24, r.center.Y));
                var lipAt = PixelAt(shot, new Vector2(r.center.X, r.yMin + 3));
                Assert.True(Near(faceAt, face), $"{look} face, got {faceAt}");
                Assert.True(Near(lipAt, lip), $"{look} lip, got {lipAt}");
            }
        }
        finally { Raylib.UnloadImage(shot); }

        var faceRect = (RectTransform)primary.transform.Find("Face")!;
        // The resting height is kept as the reference for both the sunk and the released position.
        float up = faceRect.anchoredPosition.Y;
        var at = CenterOf(primary);
        input.PointerDown(at.X, at.Y);
        // The pointer stays down across these frames, so the held look can be read before the
        // release.
        Frames(2);
        Assert.Equal(up - Theme.Lip, faceRect.anchoredPosition.Y);
        input.PointerUp(at.X, at.Y);
        Frames(2);
        Assert.Equal(up, faceRect.anchoredPosition.Y);
        // The click is checked after the release, and the whole press must have counted exactly
        // once.
        Assert.Equal(1, clicks);

        dialog.dialog.Open();
        // Forty frames at a sixtieth of a second are about 0.67 seconds, time for the opening
        // animation to finish before pixels are read.
        Frames(40);
        var withDialog = ShotImage("theme-dialog.png");
        try
        {
            // Viewport point (20, 20) is the bottom left corner, outside the dialog's frame, so it
            // shows the screen behind through the filter.
            var corner = PixelAt(withDialog, new Vector2(20, 20));
            Assert.True(corner.R < 140, $"the back filter dims the screen, got {corner}");
            var frame = UIGeometry.ScreenBounds(dialog.frame);
            Assert.True(Near(PixelAt(withDialog, new Vector2(frame.center.X, frame.yMin + 40)), Theme.Paper), "the frame is cream paper");
        }
        finally { Raylib.UnloadImage(withDialog); }
        // The canvas is looked up from the frame, so the text check covers the dialog's canvas and
        // not the widget screen.
        TextFit.AssertNothingCutOrOverlapping(dialog.frame.GetComponentInParent<Canvas>()!);
    }

}
