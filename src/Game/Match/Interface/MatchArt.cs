using Pinvarra.Engine.UI.Sprites;
using Pinvarra.Game.Ui;

namespace Pinvarra.Game.Match;

/// <summary>
/// The match interface's painted pictures, made once: the timing cursor's texture and the slide arrows on the local
/// turn (gold cursor, orange arrows) and on the opponent's (teal cursor, grey arrows), and the oil button's two
/// pictures (overlay off, overlay on).
/// </summary>
public static class MatchArt
{
    public const string SlideArrowLocalName = "Match/SlideArrowLocal", SlideArrowOpponentName = "Match/SlideArrowOpponent";
    public const string OilOffName = "Match/OilOff", OilOnName = "Match/OilOn";

    /// <summary>The colour the oil overlay paints the oil in, and the oil button shows when it is on.</summary>
    public static readonly Color OilBlue = new(0.1f, 0.45f, 1f);

    static Texture2D? cursorLocal, cursorOpponent;

    public static Texture2D CursorLocal => cursorLocal ??= Notch("TimingCursorLocal", Theme.Gold);
    public static Texture2D CursorOpponent => cursorOpponent ??= Notch("TimingCursorOpponent", Theme.Secondary);

    public static Sprite SlideArrowLocal => Get(SlideArrowLocalName, () => Arrow(SlideArrowLocalName, Theme.Primary));
    public static Sprite SlideArrowOpponent => Get(SlideArrowOpponentName, () => Arrow(SlideArrowOpponentName, Theme.Hex(0x9A8A80)));
    public static Sprite OilOff => Get(OilOffName, () => Drop(OilOffName, false));
    public static Sprite OilOn => Get(OilOnName, () => Drop(OilOnName, true));

    static Sprite Get(string name, Func<Sprite> paint)
    {
        if (SpriteRegistry.TryGet(name, out var s)) return s;
        s = paint();
        SpriteRegistry.Register(s);
        return s;
    }

    // The cursor notch's face: the colour with a lighter top corner.
    static Texture2D Notch(string name, Color colour)
    {
        var t = new Texture2D(8, 8, name);
        for (int x = 0; x < t.width; x++)
            for (int y = 0; y < t.height; y++)
                t.SetPixel(x, y, x + y > 9 ? Color.Lerp(colour, Color.white, 0.45f) : colour);
        t.Apply();
        return t;
    }

    // A fat left-pointing arrowhead on a white rim with a soft shadow, so it reads on the lane; the right slide arrow
    // shows it mirrored.
    static Sprite Arrow(string name, Color colour) => new SpritePainter(112, 112)
        .FillPolygon([new(14, 60), new(86, 16), new(86, 104)], Theme.Ink with { a = 0.25f })
        .FillPolygon([new(10, 54), new(84, 8), new(84, 100)], Color.white)
        .FillPolygon([new(24, 54), new(76, 22), new(76, 86)], colour)
        .FillPolygon([new(34, 48), new(70, 26), new(70, 44)], Color.Lerp(colour, Color.white, 0.35f))
        .ToSprite(name);

    // An oil drop in a round well: grey and hollow while the overlay is off, blue and full while it is on.
    static Sprite Drop(string name, bool on)
    {
        var ink = on ? OilBlue : Theme.Hex(0x9A8A80);
        var p = new SpritePainter(96, 96)
            .FillCircle(48, 48, 46, on ? Theme.Hex(0xDCEBFF) : Theme.Well)
            .Ring(48, 48, 44, 4, on ? OilBlue : Theme.PaperEdge)
            .FillPolygon([new(48, 16), new(30, 48), new(66, 48)], ink)
            .FillCircle(48, 56, 19, ink);
        if (!on) p = p.FillPolygon([new(48, 27), new(37, 47), new(59, 47)], Theme.Paper).FillCircle(48, 56, 12, Theme.Paper);
        else p = p.FillCircle(41, 54, 5, new Color(1, 1, 1, 0.6f));
        return p.ToSprite(name);
    }
}
