using Pinvarra.Engine.UI.Sprites;

namespace Pinvarra.Engine.UI;

/// <summary>
/// Everything one canvas draws this frame, in drawing order. Built by the engine (headless and testable),
/// played by the desktop.
/// </summary>
public sealed class UIDrawList
{
    public readonly List<UIVertex> vertices = new();
    public readonly List<UIGlyph> glyphs = new();
    public readonly List<UIDrawCommand> commands = new();

    int clipDepth;

    public void Clear()
    {
        vertices.Clear();
        glyphs.Clear();
        commands.Clear();
        clipDepth = 0;
    }

    /// <summary>Adds a quad (corners bottom-left, top-left, top-right, bottom-right) as two triangles.</summary>
    public void Quad(Sprite? sprite, UIVertex bl, UIVertex tl, UIVertex tr, UIVertex br)
    {
        // An upright quad of full alpha over an opaque part of its picture hides what is under it and needs no blending.
        bool opaque = bl.a == 255 && tl.a == 255 && tr.a == 255 && br.a == 255
            && bl.position.X == tl.position.X && br.position.X == tr.position.X
            && bl.position.Y == br.position.Y && tl.position.Y == tr.position.Y
            && (sprite == null || sprite.IsOpaqueWithin(bl.uv.X, bl.uv.Y, tr.uv.X, tr.uv.Y));
        BeginTriangles(sprite, opaque);
        vertices.Add(bl); vertices.Add(tl); vertices.Add(tr);
        vertices.Add(bl); vertices.Add(tr); vertices.Add(br);
        Grow(6);
        if (opaque && clipDepth == 0)
        {
            float x0 = MathF.Min(bl.position.X, tr.position.X), y0 = MathF.Min(bl.position.Y, tr.position.Y);
            var r = new Rect(x0, y0, MathF.Max(bl.position.X, tr.position.X) - x0, MathF.Max(bl.position.Y, tr.position.Y) - y0);
            var c = commands[^1];
            if (r.width * r.height > c.cover.width * c.cover.height)
            {
                c.cover = r;
                commands[^1] = c;
            }
        }
    }

    /// <summary>A quad textured by an engine texture (a camera's render texture, a written texture).</summary>
    public void Quad(Texture texture, UIVertex bl, UIVertex tl, UIVertex tr, UIVertex br)
    {
        BeginTriangles(null, opaque: false, texture);
        vertices.Add(bl); vertices.Add(tl); vertices.Add(tr);
        vertices.Add(bl); vertices.Add(tr); vertices.Add(br);
        Grow(6);
    }

    public void Triangle(Sprite? sprite, UIVertex a, UIVertex b, UIVertex c)
    {
        BeginTriangles(sprite, opaque: false);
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

    public void PushClip(Rect screenRect)
    {
        commands.Add(new UIDrawCommand { kind = UIDrawKind.PushClip, clip = screenRect });
        clipDepth++;
    }

    public void PopClip()
    {
        commands.Add(new UIDrawCommand { kind = UIDrawKind.PopClip });
        clipDepth = Math.Max(0, clipDepth - 1);
    }

    /// <summary>
    /// The first command worth drawing when the picture is <paramref name="area"/>: the last one whose opaque quad
    /// covers all of it (everything before is hidden), or 0. Negative when nothing in the list covers the area.
    /// </summary>
    public int FirstVisible(Rect area)
    {
        for (int i = commands.Count - 1; i >= 0; i--)
        {
            var c = commands[i];
            if (c.kind == UIDrawKind.Triangles && c.cover.width > 0 && c.cover.xMin <= area.xMin && c.cover.yMin <= area.yMin
                && c.cover.xMax >= area.xMax && c.cover.yMax >= area.yMax) return i;
        }
        return -1;
    }

    void BeginTriangles(Sprite? sprite, bool opaque, Texture? texture = null)
    {
        if (commands.Count > 0)
        {
            var last = commands[^1];
            if (last.kind == UIDrawKind.Triangles && ReferenceEquals(last.sprite, sprite) && ReferenceEquals(last.texture, texture)
                && last.opaque == opaque) return;
        }
        commands.Add(new UIDrawCommand { kind = UIDrawKind.Triangles, sprite = sprite, texture = texture, first = vertices.Count, count = 0, opaque = opaque });
    }

    void Grow(int n)
    {
        var c = commands[^1];
        c.count += n;
        commands[^1] = c;
    }
}
