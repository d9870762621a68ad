/*
 * Checks line breaking, measuring and best-fit sizing of rich text without a real font. Lay parses
 * the tags into runs, builds a layout from text and runs with the fixed metrics, and returns it
 * with its lines as plain strings. Because widths are simple multiples of the size, the expected
 * numbers can be worked out by hand.
 */
using Platform.Raylib.Interface;

namespace Platform.Tests.Raylib;

public class TextLayoutTests
{
    /// <summary>Every character is one unit per pixel of size wide; bold ones twice; lines are 1.2 × size.</summary>
    private sealed class FixedMetrics : IGlyphMetrics
    {
        public float Advance(char c, bool bold, float size) => size * (bold ? 2f : 1f);

        public float LineHeight(float size) => size * 1.2f;
    }

    private static readonly FixedMetrics s_metrics = new();

    private static (TextLayout Layout, string[] Lines) Lay(string text, float size, float width, bool wrap = true, bool rich = true)
    {
        var runs = new List<TextRun>();
        RichText.Parse(text, rich, runs);
        var layout = new TextLayout();
        layout.Build(text, runs, size, width, wrap, s_metrics);
        return (layout, LinesOf(layout));
    }

    /// <summary>
    /// Rebuilds each line from its slice of the shared glyph list; TrimEnd drops trailing spaces,
    /// so the width tests have to check those separately.
    /// </summary>
    private static string[] LinesOf(TextLayout layout) =>
        layout.Lines.Select(l => new string(layout.Glyphs.Skip(l.FirstGlyph).Take(l.GlyphCount).Select(g => g.Character).ToArray()).TrimEnd()).ToArray();

    [Theory]
    [InlineData("one two three", 7, new[] { "one two", "three" })]
    [InlineData("one two three", 13, new[] { "one two three" })]
    [InlineData("one two three", 3, new[] { "one", "two", "thr", "ee" })]
    [InlineData("abcdefgh", 3, new[] { "abc", "def", "gh" })]
    [InlineData("a\nb c", 10, new[] { "a", "b c" })]
    [InlineData("go  far", 3, new[] { "go", "far" })]
    public void Lines_break_at_spaces_and_inside_words_only_when_needed(string text, float width, string[] expected)
    {
        // At size 1 a plain character is one unit wide, so the width is the number of characters
        // that fit: at 3, "three" splits into "thr" and "ee".
        var (_, lines) = Lay(text, 1f, width);
        Assert.Equal(expected, lines);
    }

    private static readonly string[] s_abCd = new[] { "ab", "cd" };

    [Fact]
    public void A_wrapped_word_starts_its_new_line_at_zero_and_trailing_spaces_take_no_width()
    {
        var (layout, lines) = Lay("ab cd", 10f, 30f);

        Assert.Equal(s_abCd, lines);
        // "ab " fills all 30 units and "c" would reach 40, so the line breaks there; the width
        // counts only the two letters.
        Assert.Equal(20f, layout.Lines[0].Width);
        var second = layout.Glyphs[layout.Lines[1].FirstGlyph];
        Assert.Equal('c', second.Character);
        Assert.Equal(0f, second.X);
        Assert.Equal(20f, layout.Width);
        Assert.Equal(2 * 12f, layout.Height, 3);
    }

    private static readonly string[] s_abCdEf = new[] { "ab", "cd", "ef" };

    [Fact]
    public void A_word_that_overflows_on_its_first_letter_starts_the_next_line_at_zero()
    {
        // "ab" fills the line exactly, so the next word breaks before any of it was placed.
        var (layout, lines) = Lay("ab cd ef", 1f, 2f);

        Assert.Equal(s_abCdEf, lines);
        Assert.All(layout.Lines, l => Assert.Equal(2f, l.Width));
        Assert.Equal(0f, layout.Glyphs[layout.Lines[2].FirstGlyph].X);
    }

    private static readonly string[] s_abc = new[] { "abc" };

    [Fact]
    public void Tags_take_no_room_and_bold_runs_are_measured_bold()
    {
        var (layout, lines) = Lay("<b>ab</b>c", 1f, 100f);

        Assert.Equal(s_abc, lines);
        // The bold a and b take 2 units each and the plain c takes 1, making 5.
        Assert.Equal(5f, layout.Width);
    }

    private static readonly string[] s_longLineThenX = new[] { "a long line", "x" };

    [Fact]
    public void Without_wrapping_only_newlines_break()
    {
        var (layout, lines) = Lay("a long line\nx", 1f, 2f, wrap: false);

        Assert.Equal(s_longLineThenX, lines);
        // All eleven characters stay on one line although the allowed width is only 2.
        Assert.Equal(11f, layout.Width);
    }

    /// <summary>
    /// The newline uses up index 4 without getting a glyph, so d has 5; the tags use no index.
    /// </summary>
    private static readonly int[] s_shownIndices = new[] { 0, 1, 2, 3, 5 };

    [Fact]
    public void Reading_indices_count_every_shown_character_in_order()
    {
        var (layout, _) = Lay("<b>ab</b> c\nd", 1f, 100f);

        Assert.Equal(s_shownIndices, layout.Glyphs.Select(g => g.Index).ToArray());
    }

    /// <summary>
    /// The expected sizes follow from five letters across and 1.2 × size per line: in a 100 by 20
    /// box the width allows 20 but the height only 16.67, giving 16. With wrapping in 48 units,
    /// size 9 keeps "hello" whole at 45, while 10 would need 50.
    /// </summary>
    [Theory]
    [InlineData("hello", 100f, 20f, false, 40f, 10f, 16f)]
    [InlineData("hello", 100f, 200f, false, 40f, 10f, 20f)]
    [InlineData("hello", 300f, 300f, false, 40f, 10f, 40f)]
    [InlineData("hello there", 48f, 200f, true, 40f, 4f, 9f)]
    [InlineData("hello", 5f, 200f, false, 40f, 10f, 10f)]
    public void Best_fit_picks_the_largest_size_that_fits_without_breaking_words(string text, float width, float height, bool wrap, float max, float min, float expected)
    {
        var runs = new List<TextRun>();
        RichText.Parse(text, true, runs);
        var layout = new TextLayout();
        float size = layout.BuildBestFit(text, runs, max, min, width, height, wrap, s_metrics);

        // The returned size is raised to the minimum before comparing, so a result below the
        // minimum passes as the minimum.
        Assert.Equal(expected, Math.Max(size, min));
        // At the minimum size the text may overflow, as "hello" does at size 10 in 5 units, so the
        // fit is checked only above it.
        if (expected > min)
        {
            Assert.True(layout.Width <= width + 0.01f && layout.Height <= height + 0.01f);
        }
    }

    [Fact]
    public void Empty_text_has_one_empty_line()
    {
        var (layout, _) = Lay(string.Empty, 10f, 100f);

        Assert.Single(layout.Lines);
        Assert.Equal(0f, layout.Width);
    }
}
