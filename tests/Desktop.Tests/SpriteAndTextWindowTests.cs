/*
 * Draws sprites and texts in the real window and judges them by the pixels of a screenshot, since
 * a glyph can be in the font atlas and still not reach the screen. Each test builds a small
 * canvas, runs two frames, asks the host's font for the glyphs and then reads colours at places
 * worked out with UIGeometry.ScreenBounds. Native images are released in finally blocks, as the
 * garbage collector does not free them.
 */
using System.Numerics;
using Pinvarra.Desktop.Tests.Support;
using Pinvarra.Desktop.UI;
using Pinvarra.Engine;
using Pinvarra.Engine.UI;
using Pinvarra.Engine.UI.Sprites;
using Raylib_cs;
using Color = Pinvarra.Engine.Color;
using Image = Pinvarra.Engine.UI.Image;

namespace Pinvarra.Desktop.Tests;

[Collection("Window")]
public sealed class SpriteAndTextWindowTests : WindowTestBase
{
    public SpriteAndTextWindowTests(VirtualDisplay display) : base(display) { }

    [Fact]
    public void Png_sprites_by_name_and_rare_characters_with_an_outline_are_drawn()
    {
        // A new name for each run keeps test processes running side by side out of each other's
        // files.
        string dir = Path.Combine(Path.GetTempPath(), "pinvarra-png-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var png = Raylib.GenImageColor(8, 8, new Raylib_cs.Color(220, 30, 40, 255));
            Assert.True(Raylib.ExportImage(png, Path.Combine(dir, "badge.png")));
            Raylib.UnloadImage(png);
            // The sprite's name is the prefix plus the file name without its extension, so
            // badge.png is found as Test/badge.
            SpriteRegistry.RegisterPngFolder(dir, "Test/");

            var canvas = GameObject.CreateUI("Canvas").AddComponent<Canvas>();
            var icon = GameObject.CreateUI("Icon", canvas.transform).AddComponent<Image>();
            icon.sprite = SpriteRegistry.Get("Test/badge");
            icon.rectTransform.sizeDelta = new Vector2(100, 100);
            // Icon and label are placed far apart, so that neither's pixels fall into the area
            // sampled for the other.
            icon.rectTransform.anchoredPosition = new Vector2(-200, 300);

            var label = GameObject.CreateUI("Label", canvas.transform).AddComponent<Text>();
            label.text = "鬱蒼と茂る樹々";      // characters no list names ahead
            label.fontSize = 48;
            label.color = Color.white;
            label.alignment = TextAnchor.MiddleCenter;
            label.rectTransform.sizeDelta = new Vector2(600, 100);
            label.rectTransform.anchoredPosition = new Vector2(0, -200);
            label.gameObject.AddComponent<Outline>().effectDistance = 3;
            Frames(2);

            // A glyph counts as present only with a page of 0 or more; being found is not enough.
            Assert.True(host.ui!.font.TryGet(FontStyle.Normal, 48, '鬱', out var glyph) && glyph.page >= 0);
            var shot = Raylib.LoadImage(host.Screenshot());
            try
            {
                var c = PixelAt(shot, UIGeometry.ScreenBounds(icon.rectTransform).center);
                // The image is one flat colour, so its centre keeps the exact value when 8 x 8
                // pixels are stretched to 100 x 100.
                Assert.Equal((220, 30, 40), (c.R, c.G, c.B));
                var box = UIGeometry.ScreenBounds(label.rectTransform);
                // Only near-white and near-black pixels are counted; the blended greys at glyph
                // edges fall in neither group.
                int white = 0, dark = 0;
                for (int y = (int)box.yMin; y < box.yMax; y++)
                    for (int x = (int)box.xMin; x < box.xMax; x++)
                    {
                        var p = PixelAt(shot, new Vector2(x, y));
                        if (p.R > 240 && p.G > 240 && p.B > 240) white++;
                        else if (p.R < 60 && p.G < 60 && p.B < 60) dark++;
                    }
                Assert.True(white > 1500, $"glyph fill drawn ({white} px)");
                // The dark count covers the whole label box, so it includes dark background as
                // well as outline.
                Assert.True(dark > 1500, $"outline drawn ({dark} px)");
            }
            finally { Raylib.UnloadImage(shot); }
        }
        finally
        {
            // The registry is static and would carry the test sprites into later tests.
            SpriteRegistry.Reset();
            Directory.Delete(dir, true);
        }
    }

    [Theory]
    [InlineData(FontStyle.Normal)]
    [InlineData(FontStyle.Bold)]
    public void Marks_the_main_font_lacks_are_drawn_in_both_weights(FontStyle style)
    {
        var canvas = GameObject.CreateUI("Canvas").AddComponent<Canvas>();
        var label = GameObject.CreateUI("Label", canvas.transform).AddComponent<Text>();
        label.text = "★◯※～";
        label.fontSize = 64;
        label.fontStyle = style;
        label.color = Color.white;
        label.alignment = TextAnchor.MiddleCenter;
        label.rectTransform.sizeDelta = new Vector2(600, 120);
        Frames(2);

        // The font works in screen pixels: at a canvas scale of 1.5, for example, size 64 is drawn
        // at 96.
        float px = 64 * canvas.scaleFactor;
        foreach (char c in label.text)
            Assert.True(host.ui!.font.TryGet(style, FontAtlas.PixelSize(px), c, out var glyph) && glyph.page >= 0, "no glyph drawn for " + c);
        var shot = Raylib.LoadImage(host.Screenshot());
        try
        {
            // Each mark covers ink in its own quarter of the line.
            var box = UIGeometry.ScreenBounds(label.rectTransform);
            // The same metrics at the same pixel size and style as the drawn text, so that the
            // columns measured below line up with the marks.
            var advances = label.text.Select(c => host.ui!.font.metrics.Advance(c, px, style)).ToList();
            // Centred text starts half its total advance left of the middle: with the centre at
            // 360 and four advances of 64, left is 360 - 128 = 232.
            float left = box.center.X - advances.Sum() / 2;
            foreach (float advance in advances)
            {
                int ink = 0;
                for (int y = (int)box.yMin; y < box.yMax; y++)
                    for (int x = (int)left; x < left + advance; x++)
                        if (PixelAt(shot, new Vector2(x, y)).R > 200) ink++;
                // Counted for each mark separately, so one missing glyph can't be hidden by the
                // ink of its neighbours.
                Assert.True(ink > 150, $"a mark drawn at x {left} ({ink} px)");
                left += advance;
            }
        }
        finally { Raylib.UnloadImage(shot); }
    }
}
