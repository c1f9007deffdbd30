using Pinvarra.Engine.UI.Sprites;

namespace Pinvarra.Engine.UI;

/// <summary>
/// A coloured rectangle, a sprite, a panel with round corners or a circle. Filled images draw only part of
/// themselves (<see cref="fillAmount"/>), left to right, bottom to top or round like a clock, for gauges.
/// </summary>
public partial class Image : Graphic
{
    public Sprite? sprite { get; set; }
    public Type type { get; set; } = Type.Simple;
    public FillMethod fillMethod { get; set; } = FillMethod.Radial360;

    float fill = 1f;
    public float fillAmount { get => fill; set => fill = Math.Clamp(value, 0f, 1f); }

    /// <summary>Side or point the fill grows from: <see cref="OriginHorizontal"/>, <see cref="OriginVertical"/> or <see cref="Origin360"/> as an int.</summary>
    public int fillOrigin { get; set; }
    public bool fillClockwise { get; set; } = true;

    /// <summary>Scales a sliced sprite's borders: 2 halves them.</summary>
    public float pixelsPerUnitMultiplier { get; set; } = 1f;

    /// <summary>A shape drawn without a sprite of its own (the sprite, if set, wins).</summary>
    public Shape shape { get; set; } = Shape.None;

    /// <summary>Corner radius in canvas units for <see cref="Shape.RoundedRectangle"/>.</summary>
    public float cornerRadius { get; set; } = 24f;

    /// <summary>Keeps the sprite's proportions inside the rectangle (simple and filled images).</summary>
    public bool preserveAspect { get; set; }

    /// <summary>Makes the rectangle the sprite's own size.</summary>
    public void SetNativeSize()
    {
        if (sprite == null) return;
        rectTransform.sizeDelta = sprite.size / sprite.pixelsPerUnit;
    }

    /// <summary>Shortcut for a panel: the rounded-rectangle shape with a corner radius.</summary>
    public Image Rounded(float radius)
    {
        shape = Shape.RoundedRectangle;
        cornerRadius = radius;
        return this;
    }

    protected internal override void Populate(UIDrawList list, float alpha)
    {
        var c = Faded(color, alpha);
        if (c.a <= 0f) return;
        var rt = rectTransform;
        var r = rt.rect;
        if (r.width <= 0 || r.height <= 0) return;
        var m = rt.localToWorldMatrix;

        var s = sprite;
        var kind = type;
        float borderScale = s != null ? 1f / (s.pixelsPerUnit * pixelsPerUnitMultiplier) : 1f;
        if (s == null && shape == Shape.RoundedRectangle)
        {
            s = SpriteRegistry.Get(BuiltinSprites.RoundedRect);
            if (kind == Type.Simple) kind = Type.Sliced;
            borderScale = MathF.Max(cornerRadius, 0f) / BuiltinSprites.RoundedRectRadius;
        }
        else if (s == null && shape == Shape.Circle)
        {
            s = SpriteRegistry.Get(BuiltinSprites.Circle);
            if (kind == Type.Sliced) kind = Type.Simple;
        }
        if (preserveAspect && s != null && kind != Type.Sliced) r = FitAspect(r, s.width / (float)s.height);

        switch (kind)
        {
            case Type.Sliced when s != null && s.border != Vector4.Zero:
                ImageGeometry.Sliced(list, s, r, m, c, borderScale);
                break;
            case Type.Filled:
                ImageGeometry.Filled(list, s, r, m, c, fillMethod, fillAmount, fillOrigin, fillClockwise);
                break;
            default:
                ImageGeometry.Simple(list, s, r, m, c);
                break;
        }
    }

    static Rect FitAspect(Rect r, float aspect)
    {
        if (r.width / r.height > aspect)
        {
            float w = r.height * aspect;
            return new Rect(r.center.X - w / 2f, r.yMin, w, r.height);
        }
        float h = r.width / aspect;
        return new Rect(r.xMin, r.center.Y - h / 2f, r.width, h);
    }
}
