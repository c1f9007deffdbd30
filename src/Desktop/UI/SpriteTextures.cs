/*
 * Keeps one GPU texture per sprite object, matched by reference, so equal-looking sprites don't
 * share. Get returns the stored texture while the sprite's version matches; otherwise it unloads
 * the old one, and Make builds another from pixels or file. Entries stay until Dispose, and calls
 * need the thread that holds the graphics context.
 */
using Pinvarra.Engine;
using Pinvarra.Engine.UI.Sprites;
using Raylib_cs;
using Texture2D = Raylib_cs.Texture2D;

namespace Pinvarra.Desktop.UI;

/// <summary>GPU textures of sprites, made on first draw and remade when painted pixels change.</summary>
public sealed unsafe class SpriteTextures : IDisposable
{
    readonly Dictionary<Sprite, (Texture2D texture, int version)> textures = new(ReferenceEqualityComparer.Instance);

    /// <summary>The sprites uploaded and their bytes drawn, and the bytes of the pixels the sprites keep themselves.</summary>
    public IEnumerable<HeldMemory> Held()
    {
        long drawn = 0, kept = 0;
        foreach (var (sprite, entry) in textures)
        {
            drawn += (long)entry.texture.Width * entry.texture.Height * 4;
            kept += sprite.pixels?.Length ?? 0;
        }
        yield return new HeldMemory("interface sprites, drawn copies", textures.Count, drawn);
        yield return new HeldMemory("interface sprites, engine's pixels", textures.Count, kept);
    }

    public Texture2D Get(Sprite sprite)
    {
        if (textures.TryGetValue(sprite, out var entry) && entry.version == sprite.version) return entry.texture;
        // A missing entry comes back as default with Id 0, so only a real texture is unloaded.
        // Textures handed out earlier for this sprite are invalid from here on.
        if (entry.texture.Id != 0) Raylib.UnloadTexture(entry.texture);
        var tex = Make(sprite);
        // A failed load is stored too, so it isn't retried or logged again until the version
        // changes.
        textures[sprite] = (tex, sprite.version);
        return tex;
    }

    static Texture2D Make(Sprite sprite)
    {
        Texture2D tex;
        if (sprite.pixels != null)
        {
            var img = Raylib.GenImageColor(sprite.width, sprite.height, new Raylib_cs.Color(0, 0, 0, 0));
            // The span's length comes from pixels, so that array must fit the image's width *
            // height * 4 bytes.
            sprite.pixels.CopyTo(new Span<byte>(img.Data, sprite.pixels.Length));
            tex = Raylib.LoadTextureFromImage(img);
            // The upload has copied the pixels to the GPU, so the CPU image can go.
            Raylib.UnloadImage(img);
        }
        else
        {
            tex = Raylib.LoadTexture(sprite.filePath!);
            if (tex.Id == 0) Debug.LogError("sprite file could not be loaded: " + sprite.filePath);
        }
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    public void Dispose()
    {
        foreach (var (tex, _) in textures.Values) Raylib.UnloadTexture(tex);
        textures.Clear();
    }
}
