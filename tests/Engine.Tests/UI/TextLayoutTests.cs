/*
 * Checks how TextLayout breaks text into lines, aligns them and maps between caret indices and
 * positions. The fixed fallback metrics make every expected number a sum of glyph widths.
 */
using Pinvarra.Engine.UI;

namespace Pinvarra.Engine.Tests.UI;

public class TextLayoutTests
{
    // Fallback metrics at size 20: Latin 11 wide, space 5, Japanese 20, lines 29 apart.
    static string[] Lines(string text, float width, TextAnchor align = TextAnchor.UpperLeft)
    {
        var layout = TextLayout.Build(text, new Rect(0, 0, width, 200), new TextSettings(20, alignment: align), FallbackFontMetrics.Instance);
        // The range from start to end leaves out the space or line break at which the line was
        // cut.
        return layout.lines.Select(l => text[l.start..l.end]).ToArray();
    }

    /// <summary>
    /// Five Japanese characters at 20 fill a width of 100 exactly, so a line may be as wide as the
    /// rectangle. At 60, five letters take 55 and a sixth would need 66.
    /// </summary>
    public static TheoryData<string, float, string[]> Wrapping => new()
    {
        { "one two three", 1000, new[] { "one two three" } },
        { "one two three", 80, new[] { "one two", "three" } },            // "one two" = 33 + 5 + 33 = 71
        { "aaaaaaaaaa", 60, new[] { "aaaaa", "aaaaa" } },                  // a word wider than the line is cut
        { "日本語のテキストです", 100, new[] { "日本語のテ", "キストです" } },
        { "あいうえ、おか", 80, new[] { "あいう", "え、おか" } },              // the comma stays with its character
        { "first\nsecond", 1000, new[] { "first", "second" } },
        { "a\n\nb", 1000, new[] { "a", "", "b" } },
        { "", 100, new[] { "" } },
    };

    [Theory]
    [MemberData(nameof(Wrapping))]
    public void Lines_break_at_spaces_between_Japanese_characters_and_at_line_breaks(string text, float width, string[] expected)
    {
        Assert.Equal(expected, Lines(text, width));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 200f)]
    [InlineData(TextAnchor.MiddleCenter, 39f, 114.5f)]    // (100 - 22) / 2 across, (200 + 29) / 2 down from the top
    [InlineData(TextAnchor.LowerRight, 78f, 29f)]
    public void Alignment_places_the_line_box_in_the_rectangle(TextAnchor align, float x, float top)
    {
        var layout = TextLayout.Build("ab", new Rect(0, 0, 100, 200), new TextSettings(20, alignment: align), FallbackFontMetrics.Instance);
        var line = layout.lines[0];
        Assert.Equal(x, line.x, 2);
        // Y runs upwards, so the top of the line is its baseline plus the ascent; at the bottom of
        // the rectangle that is one line height, 29.
        Assert.Equal(top, line.baseline + layout.ascent, 2);
    }

    [Fact]
    public void Caret_positions_and_hits_follow_the_glyphs()
    {
        var layout = TextLayout.Build("ab cd", new Rect(0, 0, 1000, 100), new TextSettings(20), FallbackFontMetrics.Instance);
        Assert.Equal(0f, layout.CaretPosition(0).X, 2);
        Assert.Equal(11f, layout.CaretPosition(1).X, 2);
        Assert.Equal(49f, layout.CaretPosition(5).X, 2);     // 11 + 11 + 5 + 11 + 11
        float mid = layout.lines[0].baseline;
        Assert.Equal(0, layout.IndexAt(new Vector2(-50, mid)));
        // 7 is past the middle of the first glyph (5.5), so the nearer caret place is after it.
        // Positions beyond either end give the first or last index.
        Assert.Equal(1, layout.IndexAt(new Vector2(7, mid)));
        Assert.Equal(5, layout.IndexAt(new Vector2(500, mid)));
        // Depends on the text alone, not on the 1000 x 100 rectangle.
        Assert.Equal(new Vector2(49, 29), layout.preferredSize);
    }
}
