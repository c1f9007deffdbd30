using Pinvarra.Engine.UI.Sprites;

namespace Pinvarra.Engine.UI;

/// <summary>A vertex of interface geometry: a screen point (pixels of the game viewport, y up), a texture coordinate (v down the image) and a colour.</summary>
public struct UIVertex
{
    public Vector2 position;
    public Vector2 uv;
    public byte r, g, b, a;

    public UIVertex(Vector2 position, Vector2 uv, Color color)
    {
        this.position = position;
        this.uv = uv;
        r = ToByte(color.r); g = ToByte(color.g); b = ToByte(color.b); a = ToByte(color.a);
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}

/// <summary>A glyph to draw: code point and baseline origin in screen pixels (y up).</summary>
public readonly record struct UIGlyph(int codepoint, Vector2 origin);

public enum UIDrawKind
{
    /// <summary>Triangles textured by a sprite (or untextured when the sprite is null).</summary>
    Triangles,
    /// <summary>A run of glyphs of one size, style and colour.</summary>
    Text,
    /// <summary>From here on, draw only inside <see cref="UIDrawCommand.clip"/> (intersected with any outer clip).</summary>
    PushClip,
    PopClip,
}

public struct UIDrawCommand
{
    public UIDrawKind kind;
    public Sprite? sprite;
    public int first, count;          // vertices (Triangles, 3 a triangle) or glyphs (Text)
    public float pixelSize;           // Text: font size in screen pixels
    public FontStyle fontStyle;
    public Color color;               // Text: fill colour
    public Color outlineColor;        // Text
    public float outlinePixels;       // Text: 0 for none
    public float rotation;            // Text: degrees, counter-clockwise on screen
    public Rect clip;                 // PushClip: screen pixels, y up
}

/// <summary>
/// Everything one canvas draws this frame, in drawing order. Built by the engine (headless and testable),
/// played by the desktop.
/// </summary>
public sealed class UIDrawList
{
    public readonly List<UIVertex> vertices = new();
    public readonly List<UIGlyph> glyphs = new();
    public readonly List<UIDrawCommand> commands = new();

    public void Clear()
    {
        vertices.Clear();
        glyphs.Clear();
        commands.Clear();
    }

    /// <summary>Adds a quad (corners bottom-left, top-left, top-right, bottom-right) as two triangles.</summary>
    public void Quad(Sprite? sprite, UIVertex bl, UIVertex tl, UIVertex tr, UIVertex br)
    {
        BeginTriangles(sprite);
        vertices.Add(bl); vertices.Add(tl); vertices.Add(tr);
        vertices.Add(bl); vertices.Add(tr); vertices.Add(br);
        Grow(6);
    }

    public void Triangle(Sprite? sprite, UIVertex a, UIVertex b, UIVertex c)
    {
        BeginTriangles(sprite);
        vertices.Add(a); vertices.Add(b); vertices.Add(c);
        Grow(3);
    }

    public void Text(IReadOnlyList<UIGlyph> run, float pixelSize, FontStyle style, Color color, Color outline, float outlinePixels, float rotation)
    {
        if (run.Count == 0 || color.a <= 0f) return;
        commands.Add(new UIDrawCommand
        {
            kind = UIDrawKind.Text, first = glyphs.Count, count = run.Count, pixelSize = pixelSize, fontStyle = style,
            color = color, outlineColor = outline, outlinePixels = outlinePixels, rotation = rotation,
        });
        glyphs.AddRange(run);
    }

    public void PushClip(Rect screenRect) => commands.Add(new UIDrawCommand { kind = UIDrawKind.PushClip, clip = screenRect });

    public void PopClip() => commands.Add(new UIDrawCommand { kind = UIDrawKind.PopClip });

    void BeginTriangles(Sprite? sprite)
    {
        if (commands.Count > 0)
        {
            var last = commands[^1];
            if (last.kind == UIDrawKind.Triangles && ReferenceEquals(last.sprite, sprite)) return;
        }
        commands.Add(new UIDrawCommand { kind = UIDrawKind.Triangles, sprite = sprite, first = vertices.Count, count = 0 });
    }

    void Grow(int n)
    {
        var c = commands[^1];
        c.count += n;
        commands[^1] = c;
    }
}
