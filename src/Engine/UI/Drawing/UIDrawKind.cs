using Pinvarra.Engine.UI.Sprites;

namespace Pinvarra.Engine.UI;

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
