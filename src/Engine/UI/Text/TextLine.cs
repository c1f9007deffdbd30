using System.Text;

namespace Pinvarra.Engine.UI;

/// <summary>One laid-out line: the string indices it covers, its baseline, its left edge and its width.</summary>
public readonly record struct TextLine(int start, int end, float x, float baseline, float width);
