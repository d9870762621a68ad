/*
 * Checks the game's text file both as shipped and with one thing broken at a time. The shipped
 * file must load with its placeholders in place. For the bad cases the raw text is read, one piece
 * is replaced and the result goes to Parse, which must throw an error carrying the file, the key
 * and the problem.
 */
using Platform.Content;

namespace Game.Tests.Flow;

/// <summary>The text file: the shipped one loads with every line filled; a bad one is refused with one line naming the key.</summary>
public sealed class GameTextsTests
{
    private static string Shipped() => File.ReadAllText(GameTexts.PathIn(AppContext.BaseDirectory));

    [Fact]
    public void TheShippedTextsLoadAndTheirFormatsTakeTheirNumbers()
    {
        var t = GameTexts.Load(AppContext.BaseDirectory);
        var e = t.EndCards;
        Assert.Contains("{1}", e.WreckDetail, StringComparison.Ordinal);
        Assert.Contains("{0}", e.MissDetail, StringComparison.Ordinal);
        Assert.Equal(4, e.CauseLines().Length);
        Assert.NotEqual(t.Verdict.SitsOnHouse, t.Verdict.WrecksHouse);
    }

    /// <summary>
    /// The second case removes the trailing comma along with the entry, so the JSON stays readable
    /// and the missing key is what gets reported.
    /// </summary>
    [Theory]
    [InlineData("\"hooked\": \"Hooked!\"", "\"hooked\": \"\"", "cues.hooked", "must be a non-empty text")]
    [InlineData("\"hooked\": \"Hooked!\",", "", "cues.hooked", "is missing")]
    [InlineData("\"released\": \"Released!\"", "\"released\": \"Released!\", \"bonus\": \"x\"", "cues.bonus", "is not a known key")]
    [InlineData("It came down {0} m", "It came down {2} m", "endCards.missDetail", "must be a format")]
    [InlineData("off centre.", "off centre {", "endCards.wreckDetail", "must be a format")]
    public void ABadTextFileIsRefusedWithOneLineNamingTheKey(string find, string replace, string key, string problem)
    {
        string text = Shipped();
        // Replace returns the text unchanged when it finds nothing, so a reworded shipped file
        // fails here, with a clear cause.
        Assert.Contains(find, text, StringComparison.Ordinal);
        var e = Assert.Throws<ContentFileException>(() => GameTexts.Parse(text.Replace(find, replace, StringComparison.Ordinal)));
        Assert.Equal(GameTexts.FILE, e.File);
        Assert.Equal(key, e.Key);
        Assert.Contains(problem, e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain("\n", e.Message, StringComparison.Ordinal);
    }
}
