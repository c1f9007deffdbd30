using System.Text;

namespace Pinvarra.Engine.UI;

/// <summary>One character placed by <see cref="TextLayout"/>: its code point, its string index and its baseline origin.</summary>
public readonly record struct PlacedGlyph(int codepoint, int index, float x, float baseline, float advance);
