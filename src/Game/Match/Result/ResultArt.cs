using Pinvarra.Engine.UI.Sprites;
using Pinvarra.Game.Ui;

namespace Pinvarra.Game.Match;

/// <summary>
/// The result screen's painted pictures: the outcome badges (won, lost, draw, solo) and the box won, one colour a box
/// type. Painted once and kept by name in the sprite registry.
/// </summary>
public static class ResultArt
{
    public const string BadgePrefix = "Result/Badge";
    public const string BoxPrefix = "Result/Box";
    public const int BoxTypes = 4;

    /// <summary>Badge colours: won gold, lost slate, draw teal, solo orange.</summary>
    static readonly (Color face, Color rim)[] Badges =
    [
        (Theme.Gold, Theme.GoldDark),
        (Theme.Hex(0x9AA7B8), Theme.Hex(0x5E6B7C)),
        (Theme.Secondary, Theme.SecondaryLip),
        (Theme.Primary, Theme.PrimaryLip),
    ];

    /// <summary>Box colours by type: wood, silver, gold, jewel.</summary>
    static readonly (Color body, Color band)[] Boxes =
    [
        (Theme.Hex(0xC98B4F), Theme.Hex(0x8A5A2B)),
        (Theme.Hex(0xB9C6D3), Theme.Hex(0x6F8397)),
        (Theme.Gold, Theme.GoldDark),
        (Theme.Hex(0xB57BE8), Theme.Hex(0x6E3FA6)),
    ];

    public static Sprite Badge(int index) => Get(BadgePrefix + Math.Clamp(index, 0, Badges.Length - 1));

    public static Sprite Box(int type) => Get(BoxPrefix + Math.Clamp(type, 0, Boxes.Length - 1));

    static Sprite Get(string name)
    {
        if (SpriteRegistry.TryGet(name, out var s)) return s;
        int index = int.Parse(name[^1..], System.Globalization.CultureInfo.InvariantCulture);
        s = name.StartsWith(BadgePrefix, StringComparison.Ordinal) ? PaintBadge(name, Badges[index]) : PaintBox(name, Boxes[index]);
        SpriteRegistry.Register(s);
        return s;
    }

    /// <summary>A round medal with a rim, a gloss and two ribbon tails.</summary>
    static Sprite PaintBadge(string name, (Color face, Color rim) c) => new SpritePainter(160, 160)
        .FillPolygon([new(52, 110), new(40, 156), new(62, 146), new(74, 158), new(80, 112)], c.rim)
        .FillPolygon([new(108, 110), new(120, 156), new(98, 146), new(86, 158), new(80, 112)], c.rim)
        .FillCircle(80, 72, 66, c.rim)
        .FillCircle(80, 72, 57, c.face)
        .Ring(80, 72, 48, 3, new Color(1, 1, 1, 0.45f))
        .FillCircle(56, 46, 12, new Color(1, 1, 1, 0.5f))
        .ToSprite(name);

    /// <summary>A chest with its lid, a band and a clasp.</summary>
    static Sprite PaintBox(string name, (Color body, Color band) c) => new SpritePainter(160, 160)
        .FillRoundedRect(16, 58, 128, 88, 14, c.band)
        .FillRoundedRect(22, 64, 116, 76, 10, c.body)
        .FillRoundedRect(10, 36, 140, 34, 12, c.band)
        .FillRoundedRect(16, 40, 128, 24, 9, Color.Lerp(c.body, Color.white, 0.2f))
        .FillRoundedRect(70, 36, 20, 110, 4, c.band)
        .FillRoundedRect(66, 66, 28, 30, 6, Theme.Gold)
        .FillCircle(80, 80, 5, Theme.GoldDark)
        .FillCircle(38, 50, 6, new Color(1, 1, 1, 0.55f))
        .ToSprite(name);
}
