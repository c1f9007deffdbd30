using static Pinvarra.Game.Assets.Characters.TexturePainter;

namespace Pinvarra.Game.Assets.Characters;

/// <summary>The colours every bowler shares: skin, outline, the hair palette, and the clothing atlas layout.</summary>
public static class BowlerLook
{
    public static readonly Color Skin = Rgb(255, 218, 186);
    public static readonly Color SkinShade = Rgb(238, 176, 150);
    public static readonly Color Ink = Rgb(62, 40, 38);
    public static readonly Color Blush = Rgb(255, 140, 140, 150);
    public static readonly Color White = Rgb(255, 255, 255);

    /// <summary>Hair colours: base, first shade, second shade (dark brown, black, chestnut, blonde, pink, blue).</summary>
    public static readonly Color[] HairBase =
    [
        Rgb(120, 78, 52), Rgb(58, 54, 70), Rgb(196, 104, 58), Rgb(250, 212, 110), Rgb(248, 150, 182), Rgb(96, 150, 230),
    ];
    public static readonly Color[] HairShade = HairBase.Select(c => Scale(c, 0.78f, 0.74f, 0.86f)).ToArray();
    public static readonly Color[] HairShade2 = HairBase.Select(c => Scale(c, 0.55f, 0.52f, 0.68f)).ToArray();

    public static Color Scale(Color c, float r, float g, float b) => new(c.r * r, c.g * g, c.b * b, c.a);

    public static Color Mix(Color a, Color b, float t) => new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, 1f);

    // The clothing atlas (fractions of the texture): where each part of a body mesh takes its colours.
    // Each area keeps a pixel clear of its neighbours, so smooth sampling never bleeds one into the next.
    public static readonly Rect TopArea = Inset(0f, 0.5f, 0.5f, 0.5f);
    public static readonly Rect SleeveArea = Inset(0.5f, 0.5f, 0.25f, 0.5f);
    public static readonly Rect SkinArea = Inset(0.75f, 0.5f, 0.25f, 0.5f);
    public static readonly Rect BottomArea = Inset(0f, 0f, 0.5f, 0.5f);
    public static readonly Rect AccentArea = Inset(0.5f, 0f, 0.5f, 0.5f);

    const float Texel = 1f / 128f;

    static Rect Inset(float x, float y, float w, float h) => new(x + Texel, y + Texel, w - 2 * Texel, h - 2 * Texel);

    /// <summary>A point of the face texture that is plain skin (for the neck and ears).</summary>
    public static readonly Vector2 FaceSkinPoint = new(0.25f, 0.42f);
}
