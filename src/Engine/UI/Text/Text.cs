namespace Pinvarra.Engine.UI;

/// <summary>
/// Text in Japanese or English inside its rectangle: size, style, colour, alignment, wrapping and line
/// spacing. Add an <see cref="Outline"/> to keep it readable over the 3D scene.
/// </summary>
public class Text : Graphic
{
    string value = "";
    TextLayout? cached;
    (string text, int size, FontStyle style, TextAnchor align, bool wrap, float spacing, Vector2 box, IFontMetrics metrics) cacheKey;
    readonly List<UIGlyph> run = new();

    public Text() => color = new Color(0.196f, 0.196f, 0.196f, 1f);

    public string text { get => value; set => this.value = value ?? ""; }
    public int fontSize { get; set; } = 28;
    public FontStyle fontStyle { get; set; } = FontStyle.Normal;
    public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Lines wrap at the rectangle's width; off, they run on as one line each.</summary>
    public bool wrap { get; set; } = true;
    public float lineSpacing { get; set; } = 1f;

    /// <summary>The width and height the text takes when laid out in its rectangle.</summary>
    public float preferredWidth => Layout().preferredSize.X;
    public float preferredHeight => Layout().preferredSize.Y;

    /// <summary>The layout of the current text in the current rectangle (reused while nothing changes).</summary>
    public TextLayout Layout()
    {
        var r = rectTransform.rect;
        var key = (value, fontSize, fontStyle, alignment, wrap, lineSpacing, new Vector2(r.width, r.height), FontMetrics.current);
        if (cached != null && key == cacheKey) return cached;
        cacheKey = key;
        cached = TextLayout.Build(value, r, new TextSettings(fontSize, fontStyle, alignment, wrap, lineSpacing));
        return cached;
    }

    protected internal override void Populate(UIDrawList list, float alpha)
    {
        if (value.Length == 0) return;
        var c = Faded(color, alpha);
        if (c.a <= 0f) return;
        var layout = Layout();
        var m = rectTransform.localToWorldMatrix;
        var (scale, degrees) = UIGeometry.ScaleAndRotation(m);
        run.Clear();
        foreach (var g in layout.glyphs)
        {
            if (g.codepoint == ' ' || g.codepoint == '\u3000') continue;
            run.Add(new UIGlyph(g.codepoint, Vector2.Transform(new Vector2(g.x, g.baseline), m)));
        }
        var outline = GetComponent<Outline>();
        bool outlined = outline != null && outline.enabled;
        list.Text(run, fontSize * scale, fontStyle, c,
            outlined ? Faded(outline!.effectColor, alpha) : Color.clear,
            outlined ? outline!.effectDistance * scale : 0f, degrees);
    }
}
