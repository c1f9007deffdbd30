namespace Pinvarra.Engine.UI;

/// <summary>
/// Something an interface draws in its rectangle, tinted by <see cref="color"/>. With
/// <see cref="raycastTarget"/> set it also takes the pointer; clear it to let touches pass through.
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color color { get; set; } = Color.white;

    public bool raycastTarget { get; set; } = true;

    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>The canvas this graphic belongs to, or null outside any canvas.</summary>
    public Canvas? canvas => GetComponentInParent<Canvas>();

    /// <summary>Adds this graphic's geometry; <paramref name="alpha"/> is the canvas groups' fade.</summary>
    protected internal abstract void Populate(UIDrawList list, float alpha);

    /// <summary>Whether a screen point lands on this graphic.</summary>
    public virtual bool Raycast(Vector2 screenPoint) => UIGeometry.Contains(rectTransform, screenPoint);

    /// <summary>Multiplies the colour without changing it: the look a widget's state gives its graphic.</summary>
    internal Color stateTint = Color.white;

    protected Color Faded(Color c, float alpha) => new(c.r * stateTint.r, c.g * stateTint.g, c.b * stateTint.b, c.a * stateTint.a * alpha);
}
