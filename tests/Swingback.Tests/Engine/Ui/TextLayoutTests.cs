/*
 * Checks that TextLayout breaks, sizes and aligns text in a box, and that it skips the work when
 * nothing has changed. Fixed glyph widths from HalfWidthMetrics replace a real font, so the
 * expected positions can be worked out by hand. A test parses its text with TextMarkup, passes it
 * to Build and then reads Glyphs, FontSize or Extent, which describe the latest build.
 */
using System.Numerics;
using Swingback.Engine.Ui;

namespace Swingback.Tests.Engine.Ui;

public class TextLayoutTests
{
    /// <summary>Every glyph half as wide as the font size; glyphs above U+2E80 come from font 1.</summary>
    private sealed class HalfWidthMetrics : IGlyphMetrics
    {
        /// <summary>
        /// Widths are shares of the font size: at size 20 a Latin glyph is 10 wide and a CJK glyph
        /// 20.
        /// </summary>
        public float Advance(int codepoint, out byte font)
        {
            font = codepoint >= 0x2E80 ? (byte)1 : (byte)0;
            return codepoint >= 0x2E80 ? 1f : 0.5f;
        }
    }

    private static readonly HalfWidthMetrics Metrics = new();

    /// <summary>
    /// Rebuilds the lines from glyph positions: glyphs with the same Y form one line, and the
    /// sorted keys put the lines in reading order, since Y grows downwards. Spaces left at a line's
    /// end are trimmed and so don't affect the comparison.
    /// </summary>
    private static string[] Lines(TextLayout layout, string plain)
    {
        var lines = new SortedDictionary<float, string>();
        var glyphs = layout.Glyphs;
        foreach (var g in glyphs)
            lines[g.Y] = lines.GetValueOrDefault(g.Y, "") + char.ConvertFromUtf32(g.Codepoint);
        return lines.Values.Select(l => l.TrimEnd()).ToArray();
    }

    /// <summary>
    /// "three four" is exactly ten glyphs and still fits. The sixteen letter word has no space to
    /// break at and is cut after ten, and the run of spaces before "wrapped" does not indent the
    /// new line.
    /// </summary>
    [Theory]
    // 10 units per glyph, 100 wide: ten glyphs per line.
    [InlineData("one two three four", new[] { "one two", "three four" })]
    [InlineData("line\nbreak", new[] { "line", "break" })]
    [InlineData("abcdefghijklmnop", new[] { "abcdefghij", "klmnop" })]
    [InlineData("ok     wrapped", new[] { "ok", "wrapped" })]
    public void Wraps_at_spaces_breaks_and_long_words(string text, string[] expected)
    {
        var layout = new TextLayout();
        layout.Build(TextMarkup.Parse(text), new Vector2(100, 500), 20, TextAnchor.UpperLeft, true, false, 10, 1f, Metrics);
        Assert.Equal(expected, Lines(layout, text));
    }

    [Fact]
    public void Cjk_text_breaks_between_characters()
    {
        // Four glyphs of 20 fill the width of 80, so the line breaks after the fourth although
        // there is no space.
        var layout = new TextLayout();
        layout.Build(TextMarkup.Parse("你好世界和平"), new Vector2(80, 500), 20, TextAnchor.UpperLeft, true, false, 10, 1f, Metrics);
        Assert.Equal(["你好世界", "和平"], Lines(layout, ""));
        Assert.All(layout.Glyphs.ToArray(), g => Assert.Equal(1, g.Font));
    }

    [Fact]
    public void Auto_size_shrinks_until_the_text_fits()
    {
        var layout = new TextLayout();
        // "PERFECT" at size 40 is 140 wide; the box is 70 wide and one line high.
        layout.Build(TextMarkup.Parse("PERFECT"), new Vector2(70, 40), 40, TextAnchor.MiddleCenter, false, true, 8, 1f, Metrics);
        // Seven glyphs at half the size fill 70 at size 20, so the result should come close to 20
        // without passing it.
        Assert.InRange(layout.FontSize, 19f, 20f);
        Assert.True(layout.Extent.X <= 70.01f);

        // With a minimum of 30 the text would be 105 wide and still not fit; the size stops at the
        // minimum and the text overflows.
        layout.Build(TextMarkup.Parse("PERFECT"), new Vector2(70, 40), 40, TextAnchor.MiddleCenter, false, true, 30, 1f, Metrics);
        Assert.Equal(30, layout.FontSize);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 40f, 40f)]
    [InlineData(TextAnchor.LowerRight, 80f, 80f)]
    public void Aligns_in_the_box(TextAnchor alignment, float x, float y)
    {
        var layout = new TextLayout();
        layout.Build(TextMarkup.Parse("ab"), new Vector2(100, 100), 20, alignment, true, false, 10, 1f, Metrics);
        Assert.Equal(x, layout.Glyphs[0].X, 3);
        Assert.Equal(y, layout.Glyphs[0].Y, 3);
    }

    [Fact]
    public void Rebuilds_only_when_an_input_changes()
    {
        var layout = new TextLayout();
        var marked = TextMarkup.Parse("<color=red>a</color>b");
        // Build returns true when it laid the text out and false when it kept the last result;
        // here only the box width differs between the second and third call.
        Assert.True(layout.Build(marked, new Vector2(100, 100), 20, TextAnchor.UpperLeft, true, false, 10, 1f, Metrics));
        Assert.False(layout.Build(marked, new Vector2(100, 100), 20, TextAnchor.UpperLeft, true, false, 10, 1f, Metrics));
        Assert.True(layout.Build(marked, new Vector2(120, 100), 20, TextAnchor.UpperLeft, true, false, 10, 1f, Metrics));
        // A glyph carries the index of its colour run, so the red a is in run 0 and the plain b in
        // run 1.
        Assert.Equal([0, 1], layout.Glyphs.ToArray().Select(g => (int)g.Run));
    }
}
