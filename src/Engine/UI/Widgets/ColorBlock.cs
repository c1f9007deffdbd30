namespace Pinvarra.Engine.UI;

/// <summary>The tints a widget gives its graphic in each state.</summary>
public struct ColorBlock
{
    public Color normalColor;
    public Color pressedColor;
    public Color selectedColor;
    public Color disabledColor;

    /// <summary>Scales the tints (some looks want brighter than white).</summary>
    public float colorMultiplier;

    public static ColorBlock defaultColorBlock => new()
    {
        normalColor = Color.white,
        pressedColor = new Color(0.78f, 0.78f, 0.78f, 1f),
        selectedColor = Color.white,
        disabledColor = new Color(0.78f, 0.78f, 0.78f, 0.5f),
        colorMultiplier = 1f,
    };
}
