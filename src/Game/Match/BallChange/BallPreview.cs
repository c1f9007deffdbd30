using Pinvarra.Engine.UI.Sprites;
using Pinvarra.Game.Assets.Characters;

namespace Pinvarra.Game.Match;

/// <summary>
/// A shaded round picture of a ball, painted from its wardrobe texture wrapped on a sphere seen slightly from
/// above, so the list and the dialog show the real ball designs without a camera of their own.
/// </summary>
public static class BallPreview
{
    public const int Size = 96;
    static readonly Dictionary<int, Sprite> Cache = new();

    static BallPreview() => Pinvarra.Engine.StaticReset.Register(Cache.Clear);

    /// <summary>The picture of the ball design at a texture index; an index out of range shows the first design.</summary>
    public static Sprite Get(int textureIndex)
    {
        var balls = WardrobeTextures.Balls;
        if (textureIndex < 0 || textureIndex >= balls.Length) textureIndex = 0;
        if (Cache.TryGetValue(textureIndex, out var sprite)) return sprite;
        sprite = Paint(balls[textureIndex], "BallPreview_" + textureIndex);
        Cache[textureIndex] = sprite;
        return sprite;
    }

    static Sprite Paint(Texture2D texture, string name)
    {
        var pixels = texture.GetPixels();
        int tw = texture.width, th = texture.height;
        var rgba = new byte[Size * Size * 4];
        const float tilt = -0.6f; // look down on the ball so the finger holes face the player
        float ct = MathF.Cos(tilt), st = MathF.Sin(tilt);
        var light = Vector3.Normalize(new Vector3(-0.45f, 0.6f, 0.65f));
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float nx = (x + 0.5f) / Size * 2f - 1f, ny = 1f - (y + 0.5f) / Size * 2f;
                float r2 = nx * nx + ny * ny;
                float edge = Math.Clamp((1f - MathF.Sqrt(r2)) * Size * 0.5f, 0f, 1f);
                if (edge <= 0f) continue;
                float nz = MathF.Sqrt(MathF.Max(0f, 1f - r2));
                // Turn the view normal into the ball's own frame (about the x axis).
                float by = ny * ct - nz * st, bz = ny * st + nz * ct;
                float lat = MathF.Asin(Math.Clamp(by, -1f, 1f));
                float lon = MathF.Atan2(nx, bz);
                int u = Math.Clamp((int)((lon / (2f * MathF.PI) + 0.5f) * tw), 0, tw - 1);
                int v = Math.Clamp((int)((0.5f + lat / MathF.PI) * th), 0, th - 1);
                Color c = pixels[v * tw + u];
                float diffuse = MathF.Max(0f, Vector3.Dot(new Vector3(nx, ny, nz), light));
                float shade = 0.5f + 0.5f * diffuse;
                float spec = MathF.Pow(MathF.Max(0f, Vector3.Dot(Vector3.Normalize(light + Vector3.UnitZ), new Vector3(nx, ny, nz))), 40f) * 0.6f;
                int i = (y * Size + x) * 4;
                rgba[i] = ToByte(c.r * shade + spec);
                rgba[i + 1] = ToByte(c.g * shade + spec);
                rgba[i + 2] = ToByte(c.b * shade + spec);
                rgba[i + 3] = ToByte(edge);
            }
        return new Sprite(name, Size, Size, rgba);
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
