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
