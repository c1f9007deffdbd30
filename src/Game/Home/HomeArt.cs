using Pinvarra.Engine.UI.Sprites;
using Pinvarra.Game.Match;
using Pinvarra.Game.Ui;

namespace Pinvarra.Game.Home;

/// <summary>
/// The home screen's painted pictures: one picture a lane (its hall's colours, the lane running to the pins),
/// the tab icons, the padlock and the arrows. Painted once and kept by name in the sprite registry.
/// </summary>
public static class HomeArt
{
    public const string House = "Home/House";
    public const string Shirt = "Home/Shirt";
    public const string Bag = "Home/Bag";
    public const string Lock = "Home/Lock";
    public const string ArrowLeft = "Home/ArrowLeft";
    public const string ArrowRight = "Home/ArrowRight";
    public const string Gift = "Home/Gift";
    public const string Scroll = "Home/Scroll";
    public const string Pencil = "Home/Pencil";
    public const string Box = "Home/Box";
    public const string Glow = "Home/Glow";

    public static string LaneName(int lane) => "Home/Lane" + lane;

    /// <summary>Paints every picture of the home screen that is not painted yet, so the theme's builders find them by name.</summary>
    public static void PaintAll()
    {
        foreach (var n in Names()) Get(n);
    }

    static IEnumerable<string> Names() =>
        new[] { House, Shirt, Bag, Lock, ArrowLeft, ArrowRight, Gift, Scroll, Pencil, Box, Glow }
            .Concat(Enumerable.Range(0, LaneArt.Halls).Select(LaneName));

    static readonly object gate = new();
    static Dictionary<string, Lazy<Sprite>>? painting;

    /// <summary>
    /// Starts painting every picture in the background (once a run); returns at once. <see cref="Get"/> takes a
    /// picture from there: done, being painted (it waits for it), or not reached yet (it paints it itself).
    /// </summary>
    public static void Prewarm()
    {
        Dictionary<string, Lazy<Sprite>> all;
        lock (gate)
        {
            if (painting != null) return;
            painting = all = Names().ToDictionary(n => n, n => new Lazy<Sprite>(() => Paint(n)), StringComparer.Ordinal);
        }
        Pinvarra.Game.Assets.Prewarm.InBackground("home art", all.Values.Select(p => (Action)(() => _ = p.Value)).ToList());
    }

    public static Sprite Get(string name)
    {
        if (SpriteRegistry.TryGet(name, out var s)) return s;
        s = Painted(name) ?? Paint(name);
        SpriteRegistry.Register(s);
        return s;
    }

    /// <summary>The background's picture of <paramref name="name"/>, taken once; null when there is none (or it failed: it is painted again here).</summary>
    static Sprite? Painted(string name)
    {
        Lazy<Sprite>? picture;
        lock (gate)
            if (painting == null || !painting.Remove(name, out picture)) return null;
        try { return picture.Value; }
        catch (Exception) { return null; }
    }

    static Sprite Paint(string name)
    {
        if (name.StartsWith("Home/Lane", StringComparison.Ordinal)) return PaintLane(int.Parse(name["Home/Lane".Length..], System.Globalization.CultureInfo.InvariantCulture), name);
        return name switch
        {
            House => PaintHouse(),
            Shirt => PaintShirt(),
            Bag => PaintBag(),
            Lock => PaintLock(),
            ArrowLeft => PaintArrow(false),
            ArrowRight => PaintArrow(true),
            Gift => PaintGift(),
            Scroll => PaintScroll(),
            Pencil => PaintPencil(),
            Box => PaintBox(),
            Glow => PaintGlow(),
            _ => throw new ArgumentException("the home screen paints no sprite named " + name, nameof(name)),
        };
    }

    static Vector2 V(float x, float y) => new(x, y);

    /// <summary>A lane seen from the foul line: the hall's wall with its stripe, the boards narrowing to ten pins.</summary>
    static Sprite PaintLane(int lane, string name)
    {
        var pal = LaneArt.Of(lane);
        const int w = 320, h = 160;
        var p = new SpritePainter(w, h).Gradient(pal.Sky, pal.Wall);
        p.FillRoundedRect(0, 52, w, 14, 0, pal.WallStripe);
        p.FillRoundedRect(0, 58, w, 4, 0, pal.Trim);
        for (int i = 0; i < 6; i++) p.FillCircle(20 + i * 56, 28, 7, pal.Accent.WithAlpha(0.6f));
        // The pit and the pins.
        p.FillRoundedRect(118, 62, 84, 14, 3, pal.Deep);
        p.FillPolygon(new[] { V(40, h), V(124, 74), V(196, 74), V(280, h) }, pal.WoodDark);
        p.FillPolygon(new[] { V(56, h), V(128, 74), V(192, 74), V(264, h) }, pal.Wood);
        for (int b = 1; b < 8; b++)
        {
            float t = b / 8f;
            p.Line(56 + (264 - 56) * t, h, 128 + (192 - 128) * t, 74, 1, pal.WoodDark.WithAlpha(0.45f));
        }
        // Arrows on the boards.
        for (int a = 0; a < 5; a++)
        {
            float x = 124 + a * 18, y = 128;
            p.FillPolygon(new[] { V(x, y - 8), V(x - 5, y + 4), V(x + 5, y + 4) }, pal.Trim.WithAlpha(0.8f));
        }
        int[] rows = { 4, 3, 2, 1 };
        for (int r = 0; r < rows.Length; r++)
            for (int k = 0; k < rows[r]; k++)
            {
                float x = 160 + (k - (rows[r] - 1) / 2f) * 12, y = 64 + r * 4;
                p.FillRoundedRect(x - 3.5f, y - 4, 7, 14, 3, Color.white);
                p.FillRoundedRect(x - 3.5f, y + 1, 7, 2, 1, Theme.Danger);
            }
        return p.ToSprite(name);
    }

    static Sprite PaintHouse() => new SpritePainter(96, 96)
        .FillPolygon(new[] { V(48, 8), V(90, 46), V(6, 46) }, Color.white)
        .FillRoundedRect(18, 40, 60, 48, 6, Color.white)
        .FillRoundedRect(40, 58, 16, 30, 4, new Color(0, 0, 0, 0))
        .ToSprite(House);

    static Sprite PaintShirt() => new SpritePainter(96, 96)
        .FillPolygon(new[] { V(30, 12), V(4, 30), V(16, 50), V(26, 44), V(26, 88), V(70, 88), V(70, 44), V(80, 50), V(92, 30), V(66, 12), V(58, 20), V(38, 20) }, Color.white)
        .ToSprite(Shirt);

    static Sprite PaintBag() => new SpritePainter(96, 96)
        .Ring(48, 32, 18, 7, Color.white)
        .FillRoundedRect(12, 34, 72, 54, 10, Color.white)
        .ToSprite(Bag);

    static Sprite PaintLock() => new SpritePainter(96, 96)
        .Ring(48, 38, 22, 9, Theme.Ink)
        .FillRoundedRect(18, 40, 60, 48, 10, Theme.Ink)
        .FillRoundedRect(22, 44, 52, 40, 8, Theme.Gold)
        .FillCircle(48, 60, 7, Theme.Ink)
        .FillRoundedRect(45, 60, 6, 14, 2, Theme.Ink)
        .ToSprite(Lock);

    static Sprite PaintArrow(bool right)
    {
        var pts = right ? new[] { V(30, 14), V(76, 48), V(30, 82) } : new[] { V(66, 14), V(20, 48), V(66, 82) };
        return new SpritePainter(96, 96).FillPolygon(pts, Color.white).ToSprite(right ? ArrowRight : ArrowLeft);
    }

    static Sprite PaintGift() => new SpritePainter(96, 96)
        .FillRoundedRect(12, 36, 72, 52, 8, Theme.Danger)
        .FillRoundedRect(6, 26, 84, 18, 6, Theme.Danger.Lighter(0.15f))
        .FillRoundedRect(42, 26, 12, 62, 0, Theme.Gold)
        .Ring(36, 18, 10, 5, Theme.Gold)
        .Ring(60, 18, 10, 5, Theme.Gold)
        .ToSprite(Gift);

    static Sprite PaintScroll() => new SpritePainter(96, 96)
        .FillRoundedRect(18, 10, 60, 78, 10, Theme.Paper)
        .FillRoundedRect(14, 6, 68, 14, 7, Theme.PaperEdge)
        .FillRoundedRect(14, 78, 68, 14, 7, Theme.PaperEdge)
        .FillRoundedRect(28, 30, 40, 6, 3, Theme.SoftInk)
        .FillRoundedRect(28, 44, 40, 6, 3, Theme.SoftInk)
        .FillRoundedRect(28, 58, 28, 6, 3, Theme.SoftInk)
        .ToSprite(Scroll);

    static Sprite PaintPencil() => new SpritePainter(96, 96)
        .Line(24, 72, 70, 26, 16, Color.white)
        .FillPolygon(new[] { V(14, 82), V(18, 64), V(32, 78) }, Color.white)
        .ToSprite(Pencil);

    static Sprite PaintBox() => new SpritePainter(96, 96)
        .FillRoundedRect(10, 34, 76, 54, 8, Theme.PrimaryLip)
        .FillRoundedRect(14, 38, 68, 46, 6, Theme.Primary)
        .FillRoundedRect(6, 24, 84, 18, 6, Theme.Gold)
        .FillRoundedRect(42, 24, 12, 64, 0, Theme.Gold)
        .FillCircle(30, 30, 4, new Color(1, 1, 1, 0.6f))
        .ToSprite(Box);

    /// <summary>A soft round light, white, brightest in the middle and fading to nothing at the rim (tinted where used).</summary>
    static Sprite PaintGlow()
    {
        var p = new SpritePainter(128, 128);
        for (int r = 62; r > 2; r -= 2) p.FillCircle(64, 64, r, new Color(1, 1, 1, 0.045f));
        return p.ToSprite(Glow);
    }

    static Color WithAlpha(this Color c, float a) => new(c.r, c.g, c.b, a);

    static Color Lighter(this Color c, float t) => Color.Lerp(c, Color.white, t);
}
