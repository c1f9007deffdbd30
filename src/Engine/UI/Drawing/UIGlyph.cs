using Pinvarra.Engine.UI.Sprites;

namespace Pinvarra.Engine.UI;

/// <summary>A glyph to draw: code point and baseline origin in screen pixels (y up).</summary>
public readonly record struct UIGlyph(int codepoint, Vector2 origin);
