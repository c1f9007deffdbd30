/*
 * Paints the fifteen ball textures, each from a base colour, an optional art step and the finger
 * holes. The local Ball function fixes that order, while Stars and Marble supply motifs that
 * several balls share. Scattered motifs draw from a Random with a fixed seed, so their layout
 * depends on the seed and on the order and number of draws.
 */
using static Pinvarra.Game.Assets.Characters.BowlerLook;
using static Pinvarra.Game.Assets.Characters.TexturePainter;

namespace Pinvarra.Game.Assets.Characters;

public static partial class WardrobeTextures
{
    // Balls (128 x 64) wrap a sphere: x around it, y from pole to pole; the finger holes sit near the top.
    const int BallW = 128, BallH = 64;

    static Texture2D[] PaintBalls()
    {
        Texture2D Ball(string name, Color c, Action<TexturePainter>? art = null)
        {
            var p = new TexturePainter(BallW, BallH, c);
            // Art runs before the holes, so no motif can cover them.
            art?.Invoke(p);
            // Thumb and two finger holes.
            var hole = Rgb(30, 26, 34);
            p.Circle(58, 50, 3.2f, hole);
            p.Circle(70, 52, 2.6f, hole);
            p.Circle(70, 45, 2.6f, hole);
            return p.ToTexture(name);
        }
        void Stars(TexturePainter p, Color c, int count, int seed, float size)
        {
            var rnd = new Random(seed);
            // Next excludes its upper bound, so centres fall in x 4-123 and y 8-55, clear of the
            // poles. Each star takes x first and then y from the sequence; swapping them would
            // move the stars.
            for (int i = 0; i < count; i++) p.Polygon(Star(rnd.Next(4, 124), rnd.Next(8, 56), size, size * 0.45f), c);
        }
        return
        [
            Ball("ball_1", Rgb(70, 130, 230), p => Marble(p, Rgb(110, 170, 250, 120), 1, 2f)),
            Ball("ball_2", Rgb(246, 246, 240), p =>
            {
                p.Rect(0, 22, 128, 26, Rgb(220, 50, 60));
                p.Rect(0, 30, 128, 34, Rgb(50, 90, 210));
                p.Rect(0, 38, 128, 42, Rgb(40, 40, 48));
            }),
            Ball("ball_3", Rgb(40, 50, 120), p => Stars(p, Rgb(255, 214, 60), 14, 3, 5f)),
            Ball("ball_4", Rgb(255, 150, 40), p =>
            {
                Marble(p, Rgb(120, 210, 60, 200), 4, 3f);
                // Dots sit 26 apart from x 12 to 116, alternating between y 20 and y 40.
                for (int i = 0; i < 5; i++) p.Circle(12 + i * 26, 20 + (i % 2) * 20, 4, Rgb(255, 240, 120));
            }),
            Ball("ball_5", Rgb(214, 180, 120), p => Marble(p, Rgb(160, 120, 70, 170), 5, 4f)),
            Ball("ball_6", Rgb(20, 40, 110), p => Marble(p, Rgb(60, 130, 230, 170), 6, 2.5f)),
            Ball("ball_7", Rgb(30, 30, 36), p =>
            {
                // Four copies of one six-point bolt, 32 pixels apart, so the spacing also holds
                // across the seam of the 128-wide texture.
                for (int i = 0; i < 4; i++)
                    p.Polygon([new(10 + i * 32, 60), new(2 + i * 32, 34), new(12 + i * 32, 34), new(6 + i * 32, 6), new(22 + i * 32, 40), new(12 + i * 32, 40)],
                        Rgb(240, 50, 40));
            }),
            Ball("ball_8", Rgb(220, 90, 50), p =>
            {
                Marble(p, Rgb(180, 60, 30, 120), 8, 2f);
                var rnd = new Random(8);
                for (int i = 0; i < 9; i++) p.Circle(rnd.Next(4, 124), rnd.Next(8, 56), rnd.Next(2, 6), Rgb(170, 60, 30, 200));
            }),
            Ball("ball_9", Rgb(110, 60, 170), p => Marble(p, Rgb(200, 170, 240, 150), 9, 3f)),
            Ball("ball_10", Rgb(200, 30, 40), p => Marble(p, Rgb(255, 150, 160, 140), 10, 3.5f)),
            Ball("ball_11", Rgb(30, 40, 60), p =>
            {
                for (int x = 0; x < 128; x += 12) p.Rect(x, 0, x + 1.5f, 64, Rgb(60, 230, 240));
                for (int y = 4; y < 64; y += 12) p.Rect(0, y, 128, y + 1.5f, Rgb(60, 230, 240));
                for (int i = 0; i < 8; i++) p.Circle(6 + i * 16, 10 + (i % 3) * 12, 2f, Rgb(180, 255, 255));
            }),
            Ball("ball_12", Rgb(30, 30, 90), p =>
            {
                Stars(p, Rgb(255, 250, 200), 16, 12, 3.5f);
                p.Circle(100, 22, 8, Rgb(255, 240, 160));
                // Bites a crescent out of the moon by painting over it in the ball's base colour.
                // The two colours must stay equal, or the bite shows as a disc.
                p.Circle(104, 25, 7, Rgb(30, 30, 90));
            }),
            Ball("ball_13", Rgb(140, 200, 250), p =>
            {
                var rnd = new Random(13);
                for (int i = 0; i < 22; i++)
                {
                    float x = rnd.Next(2, 126), y = rnd.Next(6, 58);
                    p.Circle(x, y, 2.4f, Rgb(40, 110, 220));
                    // The triangle's tip rises 6 above the circle's centre. With y at most 57 it
                    // ends at 63, inside the 64-pixel height.
                    p.Polygon([new(x - 2.2f, y + 0.8f), new(x + 2.2f, y + 0.8f), new(x, y + 6)], Rgb(40, 110, 220));
                }
            }),
            Ball("ball_14", Rgb(60, 20, 100), p =>
            {
                Marble(p, Rgb(250, 100, 200, 160), 14, 2f);
                Stars(p, White, 12, 14, 2.6f);
            }),
            Ball("ball_15", Rgb(240, 190, 50), p =>
            {
                Marble(p, Rgb(255, 240, 150, 140), 15, 2f);
                p.Rect(0, 28, 128, 36, Rgb(200, 40, 50));
                // Eight stars 16 apart fill the 128 pixels evenly, seam included, and a radius of
                // 3.6 keeps them inside the band's half height of 4.
                for (int i = 0; i < 8; i++) p.Polygon(Star(8 + i * 16, 32, 3.6f, 1.6f), White);
            }),
        ];
    }

    /// <summary>Veins of colour laid over the ball like marbled resin.</summary>
    static void Marble(TexturePainter p, Color vein, int seed, float scale)
    {
        // The seed sets only the two phases, which shift the bends of the veins; scale sets how
        // many waves go round the ball.
        var rnd = new Random(seed);
        float a = (float)rnd.NextDouble() * 6f, b = (float)rnd.NextDouble() * 6f;
        p.Pattern(0, 0, p.width, p.height, vein, (x, y) =>
        {
            // Pixels become angles: x 64 is half a turn and y 32 is the equator.
            float u = x * MathF.Tau / p.width, v = y / (float)p.height * MathF.PI;
            float w = MathF.Sin(u * scale + MathF.Sin(v * 3f + a) * 2.2f + MathF.Cos(u * 2f + b) * 1.3f);
            // A sine stays above 0.55 for a little under a third of its cycle, so a higher
            // threshold gives thinner veins. The cut is hard-edged; the vein colour's alpha sets
            // how strongly it tints.
            return w > 0.55f;
        });
    }
}
