using System.Numerics;
using Pinvarra.Engine;
using Pinvarra.Engine.UI;
using Raylib_cs;
using Texture2D = Raylib_cs.Texture2D;

namespace Pinvarra.Desktop.UI;

/// <summary>
/// Plays a canvas's draw list into the game viewport of the window: triangles through the batch renderer,
/// text from the font atlas, clips as scissor rectangles. The list's points are viewport pixels with y
/// up; the window's are y down from the viewport's top-left corner.
/// </summary>
public sealed class UIRenderer
{
    const int ChunkVertices = 3000;
    readonly FontAtlas font;
    readonly SpriteTextures textures;
    readonly Stack<Rectangle> clips = new();

    /// <summary>Where engine textures shown by the interface (render textures, written textures) are found drawn.</summary>
    public Scene3DLayer? scene3D { get; set; }

    public UIRenderer(FontAtlas font, SpriteTextures textures)
    {
        this.font = font;
        this.textures = textures;
    }

    /// <summary>Plays the list from command <paramref name="first"/> (those before it are hidden under it).</summary>
    public void Draw(UIDrawList list, Rectangle viewport, int first = 0)
    {
        font.Prepare(list);
        Rlgl.DisableBackfaceCulling();
        bool blendingOff = false;
        for (int c = first; c < list.commands.Count; c++)
        {
            var cmd = list.commands[c];
            bool opaque = cmd.kind == UIDrawKind.Triangles && cmd.opaque;
            if (opaque != blendingOff)
            {
                // Opaque quads write their colour as it is: no blending (a software driver reads every pixel to blend).
                Rlgl.DrawRenderBatchActive();
                if (opaque) Rlgl.DisableColorBlend();
                else Rlgl.EnableColorBlend();
                blendingOff = opaque;
            }
            switch (cmd.kind)
            {
                case UIDrawKind.Triangles: DrawTriangles(list, cmd, viewport); break;
                case UIDrawKind.Text: DrawText(list, cmd, viewport); break;
                case UIDrawKind.PushClip: PushClip(cmd.clip, viewport); break;
                case UIDrawKind.PopClip: PopClip(); break;
            }
        }
        while (clips.Count > 0) PopClip();
        Rlgl.DrawRenderBatchActive();
        if (blendingOff) Rlgl.EnableColorBlend();
        Rlgl.EnableBackfaceCulling();
    }

    void DrawTriangles(UIDrawList list, UIDrawCommand cmd, Rectangle vp)
    {
        uint tex = cmd.sprite != null ? textures.Get(cmd.sprite).Id : Rlgl.GetTextureIdDefault();
        bool flip = false;
        if (cmd.texture != null)
        {
            // Engine textures keep their rows bottom first, as the 3D layer uploads and draws them.
            if (scene3D == null) return;
            if (cmd.texture is Pinvarra.Engine.RenderTexture rt)
            {
                if (!scene3D.TryGetRenderTexture(rt, out var drawn)) return;
                tex = drawn.Id;
            }
            else tex = scene3D.TextureFor(cmd.texture).Id;
            flip = true;
        }
        float bottom = vp.Y + vp.Height;
        for (int start = cmd.first; start < cmd.first + cmd.count; start += ChunkVertices)
        {
            int n = Math.Min(ChunkVertices, cmd.first + cmd.count - start);
            Rlgl.CheckRenderBatchLimit(n);
            // The batch renderer starts a new draw with the quad mode when the texture changes, and resets the
            // texture when the mode changes: texture, mode, texture again gives a triangle draw with our texture.
            Rlgl.SetTexture(tex);
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.SetTexture(tex);
            for (int i = start; i < start + n; i++)
            {
                var v = list.vertices[i];
                Rlgl.Color4ub(v.r, v.g, v.b, v.a);
                Rlgl.TexCoord2f(v.uv.X, flip ? 1f - v.uv.Y : v.uv.Y);
                Rlgl.Vertex2f(vp.X + v.position.X, bottom - v.position.Y);
            }
            Rlgl.End();
        }
    }

    void DrawText(UIDrawList list, UIDrawCommand cmd, Rectangle vp)
    {
        int size = FontAtlas.PixelSize(cmd.pixelSize);
        float bottom = vp.Y + vp.Height;
        var pages = font.pageTextures;
        var fill = ToRaylib(cmd.color);
        if (cmd.outlinePixels > 0 && cmd.outlineColor.a > 0)
        {
            var outline = ToRaylib(cmd.outlineColor);
            float o = cmd.outlinePixels, d = o * 0.7071f;
            ReadOnlySpan<Vector2> offsets = [new(o, 0), new(-o, 0), new(0, o), new(0, -o), new(d, d), new(-d, d), new(d, -d), new(-d, -d)];
            foreach (var off in offsets) Glyphs(list, cmd, size, vp.X + off.X, bottom + off.Y, outline, pages);
        }
        Glyphs(list, cmd, size, vp.X, bottom, fill, pages);
    }

    void Glyphs(UIDrawList list, UIDrawCommand cmd, int size, float left, float bottom, Raylib_cs.Color tint, IReadOnlyList<Texture2D> pages)
    {
        for (int i = cmd.first; i < cmd.first + cmd.count; i++)
        {
            var g = list.glyphs[i];
            if (!font.TryGet(cmd.fontStyle, size, g.codepoint, out var glyph) || glyph.page < 0 || glyph.page >= pages.Count) continue;
            float x = left + g.origin.X, y = bottom - g.origin.Y;
            if (cmd.rotation == 0f)
            {
                var dest = new Rectangle(MathF.Round(x + glyph.offsetX), MathF.Round(y + glyph.offsetY), glyph.source.Width, glyph.source.Height);
                Raylib.DrawTexturePro(pages[glyph.page], glyph.source, dest, Vector2.Zero, 0f, tint);
            }
            else
            {
                var dest = new Rectangle(x, y, glyph.source.Width, glyph.source.Height);
                Raylib.DrawTexturePro(pages[glyph.page], glyph.source, dest, new Vector2(-glyph.offsetX, -glyph.offsetY), -cmd.rotation, tint);
            }
        }
    }

    void PushClip(Rect clip, Rectangle vp)
    {
        var r = new Rectangle(vp.X + clip.x, vp.Y + vp.Height - clip.yMax, clip.width, clip.height);
        if (clips.Count > 0) r = Intersect(r, clips.Peek());
        clips.Push(r);
        Scissor(r);
    }

    void PopClip()
    {
        clips.Pop();
        if (clips.Count > 0) Scissor(clips.Peek());
        else
        {
            Rlgl.DrawRenderBatchActive();
            Raylib.EndScissorMode();
        }
    }

    static void Scissor(Rectangle r)
    {
        Rlgl.DrawRenderBatchActive();
        int x0 = (int)MathF.Floor(r.X), y0 = (int)MathF.Floor(r.Y);
        int x1 = (int)MathF.Ceiling(r.X + r.Width), y1 = (int)MathF.Ceiling(r.Y + r.Height);
        Raylib.BeginScissorMode(x0, y0, Math.Max(x1 - x0, 0), Math.Max(y1 - y0, 0));
    }

    static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.X + a.Width, b.X + b.Width), y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return new Rectangle(x0, y0, MathF.Max(x1 - x0, 0), MathF.Max(y1 - y0, 0));
    }

    static Raylib_cs.Color ToRaylib(Pinvarra.Engine.Color c) =>
        new((byte)Math.Clamp((int)(c.r * 255 + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.g * 255 + 0.5f), 0, 255),
            (byte)Math.Clamp((int)(c.b * 255 + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.a * 255 + 0.5f), 0, 255));
}
