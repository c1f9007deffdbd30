using Pinvarra.Engine.UI.Sprites;

namespace Pinvarra.Engine.UI;

public struct UIDrawCommand
{
    public UIDrawKind kind;
    public Sprite? sprite;
    public Texture? texture;          // Triangles: an engine texture (a render texture or a written one) in place of a sprite
    public int first, count;          // vertices (Triangles, 3 a triangle) or glyphs (Text)
    public float pixelSize;           // Text: font size in screen pixels
    public FontStyle fontStyle;
    public Color color;               // Text: fill colour
    public Color outlineColor;        // Text
    public float outlinePixels;       // Text: 0 for none
    public float rotation;            // Text: degrees, counter-clockwise on screen
    public Rect clip;                 // PushClip: screen pixels, y up
    public bool opaque;               // Triangles: every one fully opaque, drawn without blending
    public Rect cover;                // Triangles: the largest opaque upright quad of the command drawn unclipped, or empty
}
