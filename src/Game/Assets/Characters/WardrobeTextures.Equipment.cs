/*
 * Paints the worn gear as arrays of 64 x 64 textures, where a design's index is the number in its
 * name less one. Each painter has a local helper that fills flat base areas on a new
 * TexturePainter, runs the design's own art callback and turns the result into a named texture.
 * Later strokes cover earlier ones, so the point at which a helper runs the art decides which base
 * areas the art can cover. The class's lazy fields run each painter on first use and share its
 * array, so callers must not change the elements.
 */
using static Pinvarra.Game.Assets.Characters.BowlerLook;
using static Pinvarra.Game.Assets.Characters.TexturePainter;

namespace Pinvarra.Game.Assets.Characters;

public static partial class WardrobeTextures
{
    // Gloves (64 x 64): x runs around the hand, y from the fingertips (0) to the wrist cuff (64, the cuff from 50).
    static Texture2D[] PaintGloves()
    {
        // The art runs after the cuff and its seam, so nothing clips it: a design that should
        // leave the cuff clean has to stop above y 49 by itself.
        Texture2D Glove(string name, Color hand, Color cuff, Action<TexturePainter>? art = null)
        {
            var p = new TexturePainter(64, 64, hand);
            p.Rect(0, 50, 64, 64, cuff);
            // A darker seam, two rows high, straddles the cuff's edge at 50, so it must come after
            // the cuff fill.
            p.Rect(0, 49, 64, 51, Scale(cuff, 0.8f, 0.8f, 0.85f));
            art?.Invoke(p);
            return p.ToTexture(name);
        }
        var gold = Rgb(250, 200, 60);
        return
        [
            Glove("glove_1", White, Rgb(60, 110, 220)),
            Glove("glove_2", Rgb(54, 54, 62), Rgb(54, 54, 62), p => p.Ellipse(32, 24, 14, 16, Rgb(150, 150, 160))),
            Glove("glove_3", Rgb(140, 80, 200), Rgb(255, 214, 60), p =>
                p.Polyline([new(0, 24), new(8, 34), new(16, 24), new(24, 34), new(32, 24), new(40, 34), new(48, 24), new(56, 34), new(64, 24)], 3f, Rgb(255, 214, 60))),
            Glove("glove_4", Rgb(220, 50, 50), Rgb(40, 40, 46), p =>
            {
                p.Rect(0, 30, 64, 35, Rgb(40, 40, 46));
                p.Rect(0, 14, 64, 18, Rgb(40, 40, 46));
            }),
            Glove("glove_5", White, gold, p => p.Rect(0, 40, 64, 44, gold)),
            Glove("glove_6", Rgb(255, 130, 30), Rgb(40, 40, 46), p =>
            {
                // Each stripe is 4 wide and slides 8 to the right over 48 rows, which is one full
                // stripe period; ending at 48 keeps it off the seam.
                for (int i = 0; i < 8; i++) p.Polygon([new(i * 8, 0), new(i * 8 + 4, 0), new(i * 8 + 12, 48), new(i * 8 + 8, 48)], Rgb(40, 40, 46));
            }),
            Glove("glove_7", Rgb(90, 200, 110), Rgb(40, 130, 70), p =>
            {
                // Rows fall at y 6, 15, 24, 33 and 42. The integer division numbers them 0 to 4,
                // so odd rows start at x 6 instead of 2, half a step across. With radius 2, the
                // dots at x 2 and 62 just touch the texture's edges without crossing them.
                for (int y = 6; y < 48; y += 9)
                    for (int x = (y / 9) % 2 * 4 + 2; x < 64; x += 8) p.Circle(x, y, 2f, Rgb(220, 255, 200));
            }),
            Glove("glove_8", Rgb(40, 38, 48), gold, p =>
            {
                // The two stars sit 32 apart, half the way around the hand, so they lie on
                // opposite sides.
                p.Polygon(Star(16, 28, 9, 4), gold);
                p.Polygon(Star(48, 28, 9, 4), gold);
            }),
        ];
    }

    // Shoes (64 x 64): x runs around the foot's long axis (the sole at both edges, the top at 32), y from heel (0) to toe (64).
    static Texture2D[] PaintShoes()
    {
        // Toe and heel go under the art, while the sole and laces go over it. Art may therefore
        // run the full width, as the band of shoes_7 does, and still end cleanly at the sole, but
        // anything drawn under the laces is partly hidden.
        Texture2D Shoe(string name, Color upper, Color sole, Color? toe = null, Color? heel = null, Color? laces = null, Action<TexturePainter>? art = null)
        {
            var p = new TexturePainter(64, 64, upper);
            if (toe is { } t) p.Rect(0, 46, 64, 64, t);
            if (heel is { } h) p.Rect(0, 0, 64, 14, h);
            art?.Invoke(p);
            // The sole takes both side strips, x 0-10 and 54-64, because the two edges meet under
            // the foot. This leaves x 10-54 for the visible upper.
            p.Rect(0, 0, 10, 64, sole);
            p.Rect(54, 0, 64, 64, sole);
            var lc = laces ?? White;
            // Four laces at y 26, 31, 36 and 41, centred on the top line x 32 and ending short of
            // the toe cap at 46.
            for (int i = 0; i < 4; i++) p.Line(26, 26 + i * 5, 38, 26 + i * 5, 2f, lc);
            return p.ToTexture(name);
        }
        var white = Rgb(248, 248, 244);
        return
        [
            Shoe("shoes_1", white, Rgb(220, 50, 50), heel: Rgb(220, 50, 50), laces: Rgb(200, 200, 200)),
            Shoe("shoes_2", Rgb(60, 110, 220), white, art: p => p.Polyline([new(14, 10), new(24, 30), new(40, 30), new(50, 10)], 4f, white)),
            Shoe("shoes_3", Rgb(40, 40, 46), white, laces: Rgb(160, 255, 60), art: p =>
            {
                // This stripe and the next mirror each other about x 32 (12 and 52, 22 and 42), so
                // both sides of the shoe match.
                p.Line(12, 12, 22, 40, 3f, Rgb(160, 255, 60));
                p.Line(52, 12, 42, 40, 3f, Rgb(160, 255, 60));
            }),
            Shoe("shoes_4", Rgb(250, 170, 200), white, art: p =>
            {
                foreach (var (x, y) in new[] { (18f, 16f), (44f, 22f), (22f, 44f), (42f, 50f), (32f, 10f) })
                {
                    for (int i = 0; i < 5; i++)
                    {
                        // Petals stand 72 degrees apart, 2.6 from the centre. For the flower at
                        // (18, 16), petal 1 lands near (18.8, 18.5). A flower reaches 4.6 from its
                        // centre, so centres need to stay that far inside x 10-54 or the sole cuts
                        // them.
                        float a = i * MathF.Tau / 5f;
                        p.Circle(x + MathF.Cos(a) * 2.6f, y + MathF.Sin(a) * 2.6f, 2f, White);
                    }
                    // Painted after the petals, to cover their inner ends.
                    p.Circle(x, y, 1.6f, Rgb(255, 210, 60));
                }
            }),
            Shoe("shoes_5", Rgb(255, 130, 30), Rgb(40, 40, 46), art: p =>
                p.Polygon([new(14, 8), new(30, 30), new(24, 32), new(50, 56), new(34, 34), new(40, 32), new(22, 8)], Rgb(255, 230, 60))),
            Shoe("shoes_6", Rgb(140, 90, 60), Rgb(60, 40, 30), toe: Rgb(240, 226, 196), heel: Rgb(240, 226, 196), laces: Rgb(240, 226, 196)),
            Shoe("shoes_7", Rgb(40, 54, 110), Rgb(250, 250, 250), toe: white, heel: white, laces: Rgb(250, 200, 60),
                art: p => p.Rect(0, 36, 64, 39, Rgb(250, 200, 60))),
            Shoe("shoes_8", Rgb(210, 40, 44), Rgb(30, 30, 34), heel: Rgb(30, 30, 34), art: p =>
                p.Pattern(10, 30, 54, 40, Rgb(30, 30, 34), (x, y) => (x / 4 + y / 4) % 2 == 0)),
        ];
    }

    // Accessories (64 x 64): the face of the disc or gem in the square x 0-32, y 32-64; its rim x 0-32, y 0-32;
    // the ribbon or chain x 32-64.
    static Texture2D[] PaintAccessories()
    {
        var gold = Rgb(250, 200, 60);
        var silver = Rgb(214, 220, 230);
        // The face colour first fills everything; rim and strap then overwrite their areas,
        // leaving the face in its own square. The art comes last and is not clipped, so it has to
        // stay within x 0-32, y 32-64 or it spills onto the rim or strap.
        Texture2D Piece(string name, Color face, Color rim, Color strap, Action<TexturePainter> art, Color? strap2 = null)
        {
            var p = new TexturePainter(64, 64, face);
            p.Rect(0, 0, 32, 32, rim);
            p.Rect(32, 0, 64, 64, strap);
            // Stripes 3 wide at x 36, 44, 52 and 60, over the strap's base colour.
            if (strap2 is { } s2) for (int x = 36; x < 64; x += 8) p.Rect(x, 0, x + 3, 64, s2);
            p.Ring(16, 48, 14.5f, 2.5f, rim);
            art(p);
            return p.ToTexture(name);
        }
        void Arrow(TexturePainter p)
        {
            // The angles fall from 200 to 20 degrees, so the shaft starts near (10.5, 38.9),
            // arches over the top and ends near (25.5, 45.1), where the head below meets it.
            p.Polyline(Arc(18, 42, 8, 9, 200, 20, 10), 3f, White);
            p.Polygon([new(23, 51), new(28, 47), new(22, 44)], White);
        }
        void Bolt(TexturePainter p) => p.Polygon([new(18, 60), new(10, 46), new(16, 46), new(12, 36), new(22, 51), new(16, 51)], Rgb(255, 236, 80));
        // Two 6 x 2 bars crossing at (27, 56), a spot that both the arrow and the bolt leave free.
        void Plus(TexturePainter p)
        {
            p.Rect(24, 55, 30, 57, gold);
            p.Rect(26, 53, 28, 59, gold);
        }
        return
        [
            Piece("accessory_1", Rgb(60, 120, 230), silver, silver, Arrow),
            Piece("accessory_2", Rgb(230, 60, 60), silver, silver, Bolt),
            Piece("accessory_3", silver, Rgb(170, 176, 190), Rgb(60, 90, 200), p => p.Polygon(Star(16, 48, 9, 4), Rgb(180, 186, 200)), strap2: White),
            Piece("accessory_4", Rgb(60, 120, 230), gold, gold, p => { Arrow(p); Plus(p); }),
            Piece("accessory_5", Rgb(230, 60, 60), gold, gold, p => { Bolt(p); Plus(p); }),
            Piece("accessory_6", gold, Rgb(210, 160, 40), Rgb(220, 50, 60), p => p.Polygon(Star(16, 48, 9, 4), Rgb(255, 236, 140)), strap2: White),
            Piece("accessory_7", Rgb(40, 60, 150), silver, silver, p =>
            {
                // The translucent tail goes first, so that the star covers its wide end at (20,
                // 52).
                p.Polygon([new(20, 52), new(6, 40), new(8, 38)], Rgb(170, 220, 255, 200));
                p.Polygon(Star(20, 52, 5, 2.2f), Rgb(255, 246, 180));
            }),
            Piece("accessory_8", Rgb(120, 60, 180), gold, gold, p =>
            {
                p.Circle(16, 48, 6.5f, Rgb(255, 170, 90));
                p.Ellipse(16, 48, 12, 3, Rgb(255, 230, 160, 220));
                // Repeats the ball's colour to hide the middle of the band: at x 16 it spans y
                // 44.5-54.5, the band only 45-51. The band then shows at the sides and seems to
                // pass behind the ball, so both circles must keep the same colour.
                p.Circle(16, 49.5f, 5f, Rgb(255, 170, 90));
            }),
        ];
    }
}
