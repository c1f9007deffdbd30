/*
 * Gathers one frame's geometry in two flat lists, with commands that each cover a range of
 * vertices or glyphs, or change the clip. Triangles that follow each other with the same sprite
 * and texture share one command; text, a clip change or another image ends that batch, which keeps
 * the drawing order. Adding triangles takes three steps in order: BeginTriangles, the vertices,
 * then Grow with their number.
 */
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

    /// <summary>A quad textured by an engine texture (a camera's render texture, a written texture).</summary>
    public void Quad(Texture texture, UIVertex bl, UIVertex tl, UIVertex tr, UIVertex br)
    {
        BeginTriangles(null, texture);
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
        // Invisible or empty runs add no command, so they don't split a triangle batch.
        if (run.Count == 0 || color.a <= 0f) return;
        commands.Add(new UIDrawCommand
        {
            kind = UIDrawKind.Text, first = glyphs.Count, count = run.Count, pixelSize = pixelSize, fontStyle = style,
            color = color, outlineColor = outline, outlinePixels = outlinePixels, rotation = rotation,
        });
        // The glyphs go in after the command has read glyphs.Count as its first index. They are
        // copied, so the caller may clear and reuse its run.
        glyphs.AddRange(run);
    }

    public void PushClip(Rect screenRect) => commands.Add(new UIDrawCommand { kind = UIDrawKind.PushClip, clip = screenRect });

    public void PopClip() => commands.Add(new UIDrawCommand { kind = UIDrawKind.PopClip });

    void BeginTriangles(Sprite? sprite, Texture? texture = null)
    {
        if (commands.Count > 0)
        {
            var last = commands[^1];
            if (last.kind == UIDrawKind.Triangles && ReferenceEquals(last.sprite, sprite) && ReferenceEquals(last.texture, texture)) return;
        }
        // Starts at the current end of the vertices, so this must run before they are added.
        commands.Add(new UIDrawCommand { kind = UIDrawKind.Triangles, sprite = sprite, texture = texture, first = vertices.Count, count = 0 });
    }

    /// <summary>
    /// Two quads with one sprite in an empty list give a single command with first 0 and count 12.
    /// </summary>
    void Grow(int n)
    {
        var c = commands[^1];
        c.count += n;
        commands[^1] = c;
    }
}
