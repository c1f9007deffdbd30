using System.Text;

namespace Pinvarra.Engine.UI;

/// <summary>Settings of one layout.</summary>
public readonly record struct TextSettings(
    int fontSize,
    FontStyle fontStyle = FontStyle.Normal,
    TextAnchor alignment = TextAnchor.UpperLeft,
    bool wrap = true,
    float lineSpacing = 1f);
