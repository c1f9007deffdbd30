namespace Pinvarra.Engine.UI;

/// <summary>Draws a ring of <see cref="effectColor"/> around the glyphs of the <see cref="Text"/> on the same object.</summary>
public class Outline : Behaviour
{
    public Color effectColor { get; set; } = new(0f, 0f, 0f, 0.6f);

    /// <summary>Width of the ring in canvas units.</summary>
    public float effectDistance { get; set; } = 2f;
}
