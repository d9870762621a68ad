/*
 * Checks how marked-up text is split into styled runs and how colour values are read.
 * RichText.Parse fills a list with runs that point into the source string by start and length, so
 * recognised tags are left out simply because no run covers them. Visible joins the runs back
 * together to show what a reader would see, while the runs themselves carry colour and weight.
 */
using Platform.Raylib.Interface;

namespace Platform.Tests.Raylib;

public class RichTextTests
{
    private static List<TextRun> Parse(string text, bool rich = true)
    {
        var runs = new List<TextRun>();
        RichText.Parse(text, rich, runs);
        return runs;
    }

    private static string Visible(string text, List<TextRun> runs) =>
        string.Concat(runs.Select(r => text.Substring(r.Start, r.Length)));

    [Fact]
    public void Colour_and_bold_tags_style_their_runs_and_are_not_shown()
    {
        const string text = "Score <color=#FF8000>12</color> <b>best</b>";
        var runs = Parse(text);

        Assert.Equal("Score 12 best", Visible(text, runs));
        // Single throws unless exactly one run holds "12", so the number may be neither split nor
        // merged with its neighbours.
        var number = runs.Single(r => text.Substring(r.Start, r.Length) == "12");
        Assert.True(number.HasColor);
        Assert.Equal(1f, number.Color.R, 3);
        // Hex 80 is 128 out of 255.
        Assert.Equal(128f / 255f, number.Color.G, 3);
        Assert.Equal(0f, number.Color.B, 3);
        Assert.False(runs[0].HasColor);
        Assert.True(runs[^1].Bold);
        Assert.False(runs[0].Bold);
    }

    [Fact]
    public void Nested_colours_return_to_the_outer_one()
    {
        const string text = "<color=#FF0000>a<color=#00FF00>b</color>c</color>d";
        var runs = Parse(text);

        Assert.Equal("abcd", Visible(text, runs));
        Assert.Equal(Color.Red, runs[0].Color);
        Assert.Equal(Color.Green, runs[1].Color);
        // Closing the inner tag must bring back red, not clear the colour; only the second closing
        // tag does that.
        Assert.Equal(Color.Red, runs[2].Color);
        Assert.False(runs[3].HasColor);
    }

    [Theory]
    [InlineData("a < b", "a < b")]
    [InlineData("1 <2> 3", "1 <2> 3")]
    [InlineData("open <b", "open <b")]
    [InlineData("<color=#XYZ>x</color>", "<color=#XYZ>x")]
    [InlineData("<size=40>big</size>", "<size=40>big</size>")]
    [InlineData("</b>extra close", "extra close")]
    [InlineData("<i>slant</i>", "slant")]
    public void Text_that_is_not_a_known_tag_stays_as_written(string text, string shown)
    {
        // Unknown or broken tags stay visible, while a known closing tag is hidden even without a
        // valid opening one: in the #XYZ row the bad opening tag shows but its </color> does not.
        Assert.Equal(shown, Visible(text, Parse(text)));
    }

    [Fact]
    public void Without_rich_text_tags_are_plain_characters()
    {
        const string text = "<b>x</b>";
        var runs = Parse(text, rich: false);

        Assert.Single(runs);
        Assert.Equal(text, Visible(text, runs));
        Assert.False(runs[0].Bold);
    }

    [Fact]
    public void Deep_nesting_beyond_the_stack_does_not_throw()
    {
        // Forty openings against 45 closings test both ends: nesting too deep and closing too
        // often. The y after them must be back to no colour.
        string text = string.Concat(Enumerable.Repeat("<color=#112233>", 40)) + "x" + string.Concat(Enumerable.Repeat("</color>", 45)) + "y";
        var runs = Parse(text);

        Assert.Equal("xy", Visible(text, runs));
        Assert.False(runs[^1].HasColor);
    }

    [Theory]
    [InlineData("#FFFFFF", 1f, 1f, 1f, 1f)]
    [InlineData("#00000080", 0f, 0f, 0f, 0.502f)]
    [InlineData("\"#FF0000\"", 1f, 0f, 0f, 1f)]
    [InlineData("yellow", 1f, 0.92f, 0.016f, 1f)]
    public void Colour_values_parse(string value, float r, float g, float b, float a)
    {
        // Six digits mean full alpha, and eight add it: 80 is 128 / 255, about 0.502. Surrounding
        // quotes are ignored and colour names are accepted.
        Assert.True(RichText.TryParseColor(value, out var c));
        Assert.Equal(r, c.R, 2);
        Assert.Equal(g, c.G, 2);
        Assert.Equal(b, c.B, 2);
        Assert.Equal(a, c.A, 2);
    }

    [Theory]
    [InlineData("#12345")]
    [InlineData("#GG0000")]
    [InlineData("")]
    [InlineData("nocolour")]
    public void Bad_colour_values_are_refused(string value)
    {
        // A wrong digit count, a non-hex digit and an unknown name must return false rather than
        // throw.
        Assert.False(RichText.TryParseColor(value, out _));
    }
}
