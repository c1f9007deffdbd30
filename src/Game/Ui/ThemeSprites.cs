/*
 * Turns a name constant into a shared sprite drawn by code, with no image files involved. Get is
 * the way in: it looks in the sprite registry, and on a miss Paint picks the painter whose result
 * is registered and returned. Painters layer shapes on a small pixel canvas whose y runs downward,
 * so later calls cover earlier ones and their order is part of the picture. The colour helpers at
 * the end derive shades from Theme, so a palette change reaches sprites not yet painted.
 */
using Pinvarra.Engine.UI.Sprites;

namespace Pinvarra.Game.Ui;

/// <summary>
/// The theme's painted pictures: the warm backdrop and the coin, diamond, pin, trophy, star, gear and ball icons. They are
/// painted the first time a screen asks for them and kept by name in the sprite registry.
/// </summary>
public static class ThemeSprites
{
    /// <summary>
    /// Each constant serves as registry key, Paint case and the name given to ToSprite. A new
    /// picture needs its own arm in Paint, or Get throws for it.
    /// </summary>
    public const string Backdrop = "Theme/Backdrop";
    public const string Coin = "Theme/Coin";
    public const string Diamond = "Theme/Diamond";
    public const string Pin = "Theme/Pin";
    public const string Trophy = "Theme/Trophy";
    public const string Star = "Theme/Star";
    public const string Gloss = "Theme/Gloss";
    public const string Gear = "Theme/Gear";
    public const string Ball = "Theme/Ball";

    public static Sprite Get(string name)
    {
        // The registry is asked first, so a sprite already registered under this name wins over
        // the painted one. An unknown name throws in Paint, before anything is registered.
        if (SpriteRegistry.TryGet(name, out var sprite)) return sprite;
        sprite = Paint(name);
        // Register receives no separate key, so a painter that passed another name to ToSprite
        // would miss the lookup above and be painted again on every call.
        SpriteRegistry.Register(sprite);
        return sprite;
    }

    static Sprite Paint(string name) => name switch
    {
        Backdrop => PaintBackdrop(),
        Coin => PaintCoin(),
        Diamond => PaintDiamond(),
        Pin => PaintPin(),
        Trophy => PaintTrophy(),
        Star => PaintStar(),
        Gear => PaintGear(),
        Ball => PaintBall(),
        Gloss => new SpritePainter(4, 64).Gradient(new Color(1, 1, 1, 0.45f), new Color(1, 1, 1, 0f)).ToSprite(Gloss),
        _ => throw new ArgumentException("the theme paints no sprite named " + name, nameof(name)),
    };

    /// <summary>A warm vertical gradient with soft round dots, like light on a bowling hall's wall.</summary>
    static Sprite PaintBackdrop()
    {
        // A quarter of the 720 x 1280 reference canvas each way, which keeps its proportions when
        // stretched over a screen.
        var p = new SpritePainter(180, 320).Gradient(Theme.BackdropTop, Theme.BackdropBottom);
        var dot = new Color(1f, 1f, 1f, 0.10f);
        for (int row = 0; row < 9; row++)
            for (int col = 0; col < 6; col++)
            {
                // Odd rows shift by 18, half the 36 column pitch, to stagger the dots; the radius
                // cycles through 6, 7 and 8.
                float x = col * 36 + (row % 2 == 0 ? 8 : 26), y = row * 38 + 14;
                p.FillCircle(x, y, 6 + (row + col) % 3, dot);
            }
        return p.ToSprite(Backdrop);
    }

    static Sprite PaintCoin()
    {
        // The dark disc sits 4 pixels lower than the gold one of equal radius, leaving a crescent
        // at the bottom as the coin's thickness.
        var p = new SpritePainter(96, 96)
            .FillCircle(48, 50, 44, Theme.GoldDark)
            .FillCircle(48, 46, 44, Theme.Gold)
            .Ring(48, 46, 34, 5, Theme.GoldDark.WithAlpha(0.55f))
            .FillRoundedRect(41, 26, 14, 40, 6, Theme.GoldDark.WithAlpha(0.7f))
            .FillCircle(32, 30, 9, new Color(1, 1, 1, 0.55f));
        return p.ToSprite(Coin);
    }

    static Sprite PaintDiamond()
    {
        var outline = new System.Numerics.Vector2[] { new(48, 88), new(8, 38), new(26, 12), new(70, 12), new(88, 38) };
        // Repeats the outline's upper four points, so the light crown covers the dark base fully
        // there; move both together.
        var top = new System.Numerics.Vector2[] { new(8, 38), new(26, 12), new(70, 12), new(88, 38) };
        var p = new SpritePainter(96, 96)
            .FillPolygon(outline, Theme.DiamondDark)
            .FillPolygon(new System.Numerics.Vector2[] { new(48, 82), new(14, 40), new(82, 40) }, Theme.Diamond)
            .FillPolygon(top, Theme.Diamond.Lighter(0.35f))
            .FillPolygon(new System.Numerics.Vector2[] { new(30, 16), new(44, 16), new(36, 34) }, new Color(1, 1, 1, 0.7f));
        return p.ToSprite(Diamond);
    }

    static Sprite PaintPin()
    {
        var edge = Theme.PaperEdge;
        // All edge shapes come before the white ones, which are 3 pixels smaller at the head and
        // belly. Pairing them instead would leave edge-coloured seams where the parts overlap.
        var p = new SpritePainter(64, 128)
            .FillCircle(32, 18, 16, edge)
            .FillRoundedRect(22, 24, 20, 26, 8, edge)
            .FillCircle(32, 84, 27, edge)
            .FillRoundedRect(9, 84, 46, 41, 16, edge)
            .FillCircle(32, 18, 13, Color.white)
            .FillRoundedRect(25, 26, 14, 22, 6, Color.white)
            .FillCircle(32, 84, 24, Color.white)
            .FillRoundedRect(12, 84, 40, 38, 14, Color.white)
            .FillRoundedRect(23, 38, 18, 5, 2, Theme.Danger)
            .FillRoundedRect(22, 46, 20, 5, 2, Theme.Danger)
            .FillCircle(24, 14, 4, new Color(1, 1, 1, 0.9f));
        return p.ToSprite(Pin);
    }

    static Sprite PaintTrophy()
    {
        // The handles are centred on the cup's sides, x 20 and 76, and painted first so the cup
        // hides their inner halves.
        var p = new SpritePainter(96, 96)
            .Ring(20, 34, 14, 7, Theme.GoldDark)
            .Ring(76, 34, 14, 7, Theme.GoldDark)
            .FillRoundedRect(20, 12, 56, 44, 22, Theme.Trophy)
            .FillRoundedRect(42, 52, 12, 18, 4, Theme.GoldDark)
            .FillRoundedRect(26, 68, 44, 16, 6, Theme.Trophy)
            .FillRoundedRect(30, 18, 10, 26, 5, new Color(1, 1, 1, 0.45f));
        return p.ToSprite(Trophy);
    }

    static Sprite PaintStar()
    {
        var pts = new System.Numerics.Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Ten points 36 degrees apart alternate between tip and notch, starting straight up: i
            // = 0 gives (48, 6), i = 1 about (59, 35).
            float a = -MathF.PI / 2 + i * MathF.PI / 5, r = i % 2 == 0 ? 44 : 19;
            pts[i] = new System.Numerics.Vector2(48 + r * MathF.Cos(a), 50 + r * MathF.Sin(a));
        }
        return new SpritePainter(96, 96).FillPolygon(pts, Color.white).ToSprite(Star);
    }

    /// <summary>A white cog (drawn tinted on buttons): eight teeth round a ring.</summary>
    static Sprite PaintGear()
    {
        var p = new SpritePainter(96, 96);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            Vector2 At(float r, float da) => new(48 + r * MathF.Cos(a + da), 48 + r * MathF.Sin(a + da));
            // The half-angle shrinks as the radius grows, keeping the tooth's sides nearly
            // parallel: 27 x 0.27 and 44 x 0.17 are both about 7.4.
            p.FillPolygon(new[] { At(27, -0.27f), At(44, -0.17f), At(44, 0.17f), At(27, 0.27f) }, Color.white);
        }
        return p.Ring(48, 48, 32, 18, Color.white).ToSprite(Gear);
    }

    /// <summary>A glossy bowling ball with its three finger holes.</summary>
    static Sprite PaintBall()
    {
        // The holes follow the translucent glow so that it does not lighten them.
        var p = new SpritePainter(96, 96)
            .FillCircle(48, 50, 44, Theme.DiamondDark.Darker(0.35f))
            .FillCircle(48, 47, 43, Theme.DiamondDark)
            .FillCircle(40, 36, 26, Theme.Diamond.WithAlpha(0.35f))
            .FillCircle(56, 30, 6, Theme.DiamondDark.Darker(0.55f))
            .FillCircle(68, 40, 6, Theme.DiamondDark.Darker(0.55f))
            .FillCircle(58, 54, 7, Theme.DiamondDark.Darker(0.55f))
            .FillCircle(30, 26, 8, new Color(1, 1, 1, 0.6f));
        return p.ToSprite(Ball);
    }

    /// <summary>
    /// Replaces the alpha instead of scaling the one the colour had.
    /// </summary>
    static Color WithAlpha(this Color c, float a) => new(c.r, c.g, c.b, a);

    static Color Lighter(this Color c, float t) => Color.Lerp(c, Color.white, t);

    /// <summary>
    /// A larger t is darker: 0.35 keeps 65% of each colour channel.
    /// </summary>
    static Color Darker(this Color c, float t) => Color.Lerp(c, Color.black, t);
}
