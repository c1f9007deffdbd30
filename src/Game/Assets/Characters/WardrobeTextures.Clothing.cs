/*
 * Paints the seventeen clothing textures, each an atlas holding top, sleeves, skin, trousers and
 * hood or collar. PaintClothing lists the outfits as colours, two length flags and an optional art
 * step, and PaintOutfit turns each into a texture. It lays down the flat areas, runs the art, then
 * paints bare skin, cuffs, hem and neck ring over it. Art must therefore stay clear of those later
 * strips to remain visible. The small motif methods below are shared pieces that art steps call
 * with atlas coordinates.
 */
using static Pinvarra.Game.Assets.Characters.BowlerLook;
using static Pinvarra.Game.Assets.Characters.TexturePainter;

namespace Pinvarra.Game.Assets.Characters;

public static partial class WardrobeTextures
{
    // Clothing atlas in pixels of a 128 x 128 texture (see BowlerLook): the top at x 0-64, y 64-128 with its front
    // at x 32 (belly y 64-92, chest y 92-128); sleeves x 64-96 (forearm y 64-80, upper arm y 80-128); skin x 96-128;
    // trousers x 0-64, y 0-64 (hips y 48-64, thighs y 22-48, shins y 0-22); hood or collar x 64-128, y 0-64.
    const int ClothSize = 128;
    /// <summary>
    /// Front is the middle of the top's 64-pixel width, so motifs placed at Front plus and minus
    /// the same offset are symmetric on the body.
    /// </summary>
    const float Front = 32f, ChestY = 106f;

    /// <summary>
    /// A null sleeve takes the top's colour, and a null trim gives cuffs and neck ring a darkened
    /// shade of the cloth. The art step may paint anywhere in the atlas.
    /// </summary>
    sealed record Outfit(Color top, Color bottom, Color accent, bool shortSleeves, bool shorts, Action<TexturePainter>? art = null,
        Color? sleeve = null, Color? trim = null);

    static Texture2D[] PaintClothing()
    {
        var navy = Rgb(52, 64, 112);
        var black = Rgb(48, 46, 58);
        var khaki = Rgb(176, 150, 110);
        var denim = Rgb(74, 110, 170);
        var brown = Rgb(110, 78, 60);
        var grey = Rgb(120, 124, 136);
        Outfit[] outfits =
        [
            // 1 Simple T-shirt
            new(Rgb(250, 250, 246), denim, White, true, true, trim: Rgb(214, 214, 214)),
            // 2 BW-101: teal with white side stripes
            new(Rgb(40, 170, 170), black, White, true, false, p =>
            {
                // The stripes are centred 18 pixels either side of Front.
                foreach (float x in new[] { 14f, 50f }) p.Rect(x - 2, 64, x + 2, 128, White);
                // The short-sleeve cuff later covers y 94-98, so this band shows from 98 to 101
                // and joins the white trim into one broad edge.
                p.Rect(64, 96, 96, 101, White);
            }, trim: White),
            // 3 BW-102: orange with a pin on the chest
            new(Rgb(250, 140, 50), brown, White, true, false, p => PinEmblem(p, Front + 8, ChestY, 1f), trim: Rgb(255, 236, 200)),
            // 4 Fire pattern
            new(Rgb(44, 40, 52), Rgb(70, 70, 80), White, true, false, Flames, trim: Rgb(250, 120, 40)),
            // 5 Little snow SB-921
            new(Rgb(170, 214, 250), navy, White, true, false, p =>
            {
                var rnd = new Random(921);
                for (int i = 0; i < 16; i++) Snowflake(p, rnd.Next(2, 62), rnd.Next(68, 124), 3.5f);
                // Sleeve flakes have centres from y 100 up, because short sleeves are repainted as
                // skin and cuff below 98.
                for (int i = 0; i < 5; i++) Snowflake(p, rnd.Next(66, 94), rnd.Next(100, 124), 3f);
            }, trim: White),
            // 6 BW-001: red with a white centre stripe
            new(Rgb(226, 56, 60), navy, White, true, false, p =>
            {
                p.Rect(Front - 4, 64, Front + 4, 128, White);
                // Laid over the wider white stripe, leaving 2.5 pixels of white on each side; in
                // the other order it would vanish.
                p.Rect(Front - 1.5f, 64, Front + 1.5f, 128, navy);
            }, trim: White),
            // 7 BW-002: green with a yellow chest band
            new(Rgb(70, 176, 90), khaki, White, true, false, p =>
            {
                p.Rect(0, 100, 64, 110, Rgb(255, 220, 70));
                p.Rect(64, 112, 96, 118, Rgb(255, 220, 70));
            }, trim: Rgb(255, 220, 70)),
            // 8 High sporty LS-01: long sleeves, a diagonal sash, sporty shorts
            new(Rgb(255, 214, 60), black, White, false, true, p =>
            {
                p.Polygon([new(8, 64), new(20, 64), new(58, 128), new(46, 128)], black);
                p.Polygon([new(21, 64), new(26, 64), new(62, 124), new(60, 128), new(58, 128)], White);
                p.Rect(64, 64, 96, 70, black);
                // The stripes span the full trouser height, but the shorts step repaints
                // everything below y 31, so they show on the cloth only.
                p.Rect(14, 0, 18, 64, White);
                p.Rect(46, 0, 50, 64, White);
            }),
            // 9 Square MNP-15: squares
            new(White, grey, White, true, false, p =>
                p.Pattern(0, 64, 96, 128, Rgb(140, 90, 200), (x, y) => ((x / 8) + (y / 8)) % 2 == 0), trim: Rgb(140, 90, 200)),
            // 10 Red line PA
            new(Rgb(170, 172, 180), black, Rgb(170, 172, 180), false, false, p =>
            {
                p.Rect(0, 96, 64, 100, Rgb(220, 40, 50));
                // Centred on x 80, the middle of the sleeve area.
                p.Rect(78, 64, 82, 128, Rgb(220, 40, 50));
                Pocket(p, Rgb(150, 152, 160));
                p.Rect(64, 0, 128, 6, Rgb(220, 40, 50));
            }),
            // 11 Rolling Star PA
            new(Rgb(50, 62, 120), Rgb(80, 80, 90), Rgb(50, 62, 120), false, false, p =>
            {
                p.Polygon(Star(Front, ChestY - 4, 13, 5.5f), Rgb(255, 210, 60));
                p.Polygon(Star(96, 30, 10, 4.5f), Rgb(255, 210, 60));
                Pocket(p, Rgb(40, 50, 100));
            }),
            // 12 Sunny Side Up PA: a fried egg
            new(Rgb(255, 236, 150), denim, Rgb(255, 236, 150), false, false, p =>
            {
                p.Polygon([new(Front - 14, ChestY - 6), new(Front - 8, ChestY + 10), new(Front + 6, ChestY + 12), new(Front + 15, ChestY + 2),
                    new(Front + 10, ChestY - 12), new(Front - 6, ChestY - 13)], White);
                // Yolk over white, then a small highlight over the yolk; the order builds the egg.
                p.Circle(Front + 1, ChestY - 1, 6.5f, Rgb(255, 170, 30));
                p.Circle(Front + 3, ChestY + 1.5f, 2f, Rgb(255, 230, 170));
                Pocket(p, Rgb(240, 218, 130));
            }),
            // 13 Cotton Parker 16WR
            new(Rgb(226, 210, 180), brown, Rgb(226, 210, 180), false, false, p =>
            {
                Pocket(p, Rgb(206, 188, 156));
                // Two cords hang 4 pixels either side of the front, from just below the neck ring.
                foreach (float x in new[] { Front - 4f, Front + 4f }) p.Line(x, 124, x, 108, 1.6f, White);
                p.Rect(64, 64, 96, 68, Rgb(200, 184, 152));
            }),
            // 14 Dry Polo BP005
            new(Rgb(120, 196, 240), navy, White, true, false, Placket, trim: White),
            // 15 Sporty polo KDM: bands over the shoulders
            new(White, navy, navy, true, false, p =>
            {
                p.Rect(0, 116, 64, 120, Rgb(220, 50, 60));
                p.Rect(0, 112, 64, 115, Rgb(50, 80, 190));
                p.Rect(64, 116, 96, 120, Rgb(220, 50, 60));
                // Comes after the bands so that it interrupts them at the front. The pixel it
                // samples, row 120, lies just above the red band, so it takes the shade of the
                // white cloth.
                Placket(p);
            }, trim: navy),
            // 16 Block check shirt
            new(Rgb(200, 40, 44), black, black, true, false, p =>
            {
                // Integer division makes 8-pixel cells. Cells even both ways turn dark here, those
                // of mixed parity get the lighter tint below, and the rest stay red: a quarter, a
                // half and a quarter of the cloth.
                p.Pattern(0, 64, 96, 128, Rgb(40, 30, 40, 200), (x, y) => (x / 8) % 2 == 0 && (y / 8) % 2 == 0);
                p.Pattern(0, 64, 96, 128, Rgb(90, 20, 30, 120), (x, y) => (x / 8) % 2 != (y / 8) % 2);
                Placket(p);
            }, trim: black),
            // 17 Gingham check shirt
            new(White, khaki, White, true, false, p =>
            {
                // Columns and rows are tinted in separate translucent passes. One pass covers
                // about 59% of the white and both together about 83%, which gives the three tones
                // of gingham.
                p.Pattern(0, 64, 96, 128, Rgb(90, 140, 220, 150), (x, y) => (x / 4) % 2 == 0);
                p.Pattern(0, 64, 96, 128, Rgb(90, 140, 220, 150), (x, y) => (y / 4) % 2 == 0);
                Placket(p);
            }, trim: Rgb(90, 140, 220)),
        ];
        // List position sets both the array index and the number in the name, so inserting an
        // outfit anywhere but the end renumbers those after it.
        return outfits.Select((o, i) => PaintOutfit(o, $"clothing_{i + 1}")).ToArray();
    }

    static Texture2D PaintOutfit(Outfit o, string name)
    {
        var p = new TexturePainter(ClothSize, ClothSize, o.top);
        var sleeve = o.sleeve ?? o.top;
        p.Rect(64, 64, 96, 128, sleeve);
        p.Rect(96, 64, 128, 128, Skin);
        p.Rect(0, 0, 64, 64, o.bottom);
        p.Rect(64, 0, 128, 64, o.accent);
        // Trouser details: a belt line and a crease down the front.
        p.Rect(0, 60, 64, 64, BowlerLook.Scale(o.bottom, 0.7f, 0.7f, 0.75f));
        // A stroke 1 wide centred on the boundary between two columns half covers both, giving a
        // soft crease.
        p.Line(Front, 0, Front, 56, 1f, BowlerLook.Scale(o.bottom, 0.85f, 0.85f, 0.9f));
        // Art runs after the base colours and the belt, so it may cross them, but before the steps
        // below, which cut it off where skin or trim begins.
        o.art?.Invoke(p);
        if (o.shortSleeves)
        {
            // Bare arm up to y 94, then a 4-pixel cuff, leaving y 98-128 as sleeve. Art on the
            // lower sleeve disappears here.
            p.Rect(64, 64, 96, 94, Skin);
            p.Rect(64, 94, 96, 98, o.trim ?? BowlerLook.Scale(sleeve, 0.85f, 0.85f, 0.9f));
        }
        else p.Rect(64, 64, 96, 67, BowlerLook.Scale(sleeve, 0.85f, 0.85f, 0.9f));
        if (o.shorts)
        {
            p.Rect(0, 0, 64, 30, Skin);
            // Overlaps the top two rows of the skin just painted, so it must follow it to give the
            // shorts a clean edge. The white band after it covers the bottom of the shins.
            p.Rect(0, 28, 64, 31, BowlerLook.Scale(o.bottom, 0.8f, 0.8f, 0.85f));
            p.Rect(0, 0, 64, 7, White);
        }
        // A hem at the waist and a ring at the neck.
        p.Rect(0, 64, 64, 67, BowlerLook.Scale(o.top, 0.86f, 0.86f, 0.9f));
        // Painted last, so stripes and patterns that reach y 128 stop at the ring.
        p.Rect(0, 125, 64, 128, o.trim ?? BowlerLook.Scale(o.top, 0.8f, 0.8f, 0.86f));
        return p.ToTexture(name);
    }

    /// <summary>
    /// Builds a pin about 18 pixels tall at scale 1, from y - 10 to y + 8. The rectangle bridges
    /// the body and head ellipses, and the red band goes on last to lie over the neck.
    /// </summary>
    static void PinEmblem(TexturePainter p, float x, float y, float s)
    {
        p.Ellipse(x, y - 4 * s, 4.2f * s, 6 * s, White);
        p.Ellipse(x, y + 5 * s, 2.6f * s, 3f * s, White);
        p.Rect(x - 1.6f * s, y, x + 1.6f * s, y + 4 * s, White);
        p.Rect(x - 2.2f * s, y + 1 * s, x + 2.2f * s, y + 2.4f * s, Rgb(220, 40, 50));
    }

    static void Flames(TexturePainter p)
    {
        var rnd = new Random(4);
        for (int i = 0; i < 9; i++)
        {
            float x = i * 7.5f + rnd.Next(0, 3);
            // Heights run from 18 to 31, so the tallest flame ends at y 95. The yellow core below
            // reaches only 0.6 of that and follows the orange to sit inside it.
            float h = 18 + rnd.Next(0, 14);
            p.Polygon([new(x - 5, 64), new(x + 5, 64), new(x + 2, 64 + h * 0.6f), new(x + 4, 64 + h), new(x - 2, 64 + h * 0.55f), new(x - 4, 64 + h * 0.8f)],
                Rgb(250, 110, 40));
            p.Polygon([new(x - 2.5f, 64), new(x + 2.5f, 64), new(x + 1, 64 + h * 0.45f), new(x - 1.5f, 64 + h * 0.6f)], Rgb(255, 220, 80));
        }
        for (int i = 0; i < 4; i++) p.Polygon([new(64 + i * 8, 64), new(72 + i * 8, 64), new(68 + i * 8, 76)], Rgb(250, 110, 40));
    }

    static void Snowflake(TexturePainter p, float x, float y, float r)
    {
        for (int i = 0; i < 3; i++)
        {
            // Three strokes through the centre at 0, 60 and 120 degrees make six arms.
            float a = i * MathF.PI / 3f;
            p.Line(x - MathF.Cos(a) * r, y - MathF.Sin(a) * r, x + MathF.Cos(a) * r, y + MathF.Sin(a) * r, 1f, White);
        }
    }

    static void Pocket(TexturePainter p, Color c)
    {
        // Tapers from 24 pixels wide to 18 and starts at y 68, just above the waist hem that is
        // painted later over y 64-67.
        p.Polygon([new(Front - 12, 68), new(Front + 12, 68), new(Front + 9, 84), new(Front - 9, 84)], c);
    }

    static void Placket(TexturePainter p)
    {
        // Samples the cloth already painted at the front and darkens it by a tenth, so the strip
        // suits any outfit without being given a colour. Call it after the patterns: earlier, it
        // would pick up the plain base colour and then be painted over.
        p.Rect(Front - 2, 112, Front + 2, 128, BowlerLook.Scale(p.Get((int)Front, 120), 0.9f, 0.9f, 0.9f));
        foreach (float y in new[] { 124f, 119f, 114f }) p.Circle(Front, y, 1.3f, Rgb(240, 240, 240));
    }
}
