using Pinvarra.Game.Foundation;

namespace Pinvarra.Game.Ui;

/// <summary>
/// The one look of every screen: warm colours, type sizes and spacing. Screens take their colours and sizes
/// from here and build their widgets through <see cref="UiKit"/>, so a new dialog looks like the others.
/// </summary>
public static class Theme
{
    // Ink and paper.
    public static readonly Color Ink = Hex(0x3B2A24);
    public static readonly Color SoftInk = Hex(0x7A5F55);
    public static readonly Color Paper = Hex(0xFFF8EE);
    public static readonly Color PaperEdge = Hex(0xE8CFB0);
    public static readonly Color Well = Hex(0xF4E7D6);
    public static readonly Color OnColour = Color.white;

    // The warm backdrop behind every screen.
    public static readonly Color BackdropTop = Hex(0xFFE1AE);
    public static readonly Color BackdropBottom = Hex(0xF59B6E);

    // Button faces and the darker lip under each, which makes them read as pressable.
    public static readonly Color Primary = Hex(0xFF8A3D);
    public static readonly Color PrimaryLip = Hex(0xC45A1C);
    public static readonly Color Secondary = Hex(0x34B7A4);
    public static readonly Color SecondaryLip = Hex(0x1F8474);
    public static readonly Color Neutral = Hex(0xF6EAD9);
    public static readonly Color NeutralLip = Hex(0xCFB497);
    public static readonly Color Danger = Hex(0xE8574A);
    public static readonly Color DangerLip = Hex(0xAC372D);

    // Currencies and rewards.
    public static readonly Color Gold = Hex(0xFFC83D);
    public static readonly Color GoldDark = Hex(0xD08A12);
    public static readonly Color Diamond = Hex(0x5BC8F5);
    public static readonly Color DiamondDark = Hex(0x2B86C2);
    public static readonly Color Trophy = Hex(0xF5A623);
    public static readonly Color Good = Hex(0x5DBB4A);

    /// <summary>The dimming behind a dialog (its alpha is animated by the dialog animation).</summary>
    public static readonly Color Filter = new(0.12f, 0.06f, 0.03f, 1f);

    // Type sizes, in canvas units of the 720 x 1280 reference canvas.
    public const int TitleSize = 48;
    public const int HeadingSize = 36;
    public const int BodySize = 28;
    public const int SmallSize = 22;
    public const int ButtonSize = 32;

    // Spacing and shapes.
    public const float Gap = 16f;
    public const float Pad = 28f;
    public const float Radius = 28f;
    public const float SmallRadius = 16f;
    public const float ButtonHeight = 96f;
    public const float Lip = 8f;
    public const float ScreenWidth = 720f;
    public const float ScreenHeight = 1280f;

    /// <summary>The text for the language in force: Japanese, or English when English is chosen.</summary>
    public static string Pick(string ja, string en) => Language.NowLanguage == Language.LANGUAGE.English ? en : ja;

    public static Color Hex(int rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f, alpha);

    /// <summary>Face and lip colours of a button look.</summary>
    public static (Color face, Color lip, Color ink) Colours(ButtonLook look) => look switch
    {
        ButtonLook.Primary => (Primary, PrimaryLip, OnColour),
        ButtonLook.Secondary => (Secondary, SecondaryLip, OnColour),
        ButtonLook.Danger => (Danger, DangerLip, OnColour),
        _ => (Neutral, NeutralLip, Ink),
    };
}
