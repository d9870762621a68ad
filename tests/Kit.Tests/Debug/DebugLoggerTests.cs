/*
 * Checks how the debug logger turns messages into tagged, wrapped lines and shows a window of them
 * in a text element. NewLogger ties a logger to a text of a chosen size; the tests feed it through
 * OnNewMessage, AddString or the global Log, then read back the stored lines, the window's line
 * ids and the scroll figures. Expected counts follow from the element's size, at 5 units a
 * character and 12 units a line.
 */
using BLDebug;
using Platform;
using Platform.UI;

namespace Kit.Tests.Debug;

public sealed class DebugLoggerTests : IDisposable
{
    private readonly DebugMenuRig m_rig = new(boot: false);

    public void Dispose() => m_rig.Dispose();

    /// <summary>
    /// At the default size a line holds 1000 / 5 = 200 characters and the window 83 whole lines, so
    /// tests of wrapping or scrolling pass a smaller size.
    /// </summary>
    private static (DebugLogger Logger, Text Text) NewLogger(float height = 1000f, float width = 1000f)
    {
        var text = LoggerRig.MakeText(height, width);
        var logger = new SceneObject("Logger").AddComponent<DebugLogger>();
        logger.Initialize([text]);
        return (logger, text);
    }

    private static List<string> Lines(DebugLogger logger, Text text) => logger.TextFor(text)!.LoggerLines;

    [Fact]
    public void AMessageGetsTimeAndTypeTagsAndANewSecondASeparator()
    {
        var (logger, text) = NewLogger();
        logger.OnNewMessage("one", "", LogType.Message);
        logger.OnNewMessage("two", "", LogType.Warning);
        // 70 frames at 60 a second are about 1.17 s, which moves the time tag from 00:00 to 00:01.
        // The separator is a stored line of one space.
        m_rig.Host.Run(70);
        logger.OnNewMessage("three", "", LogType.Error);
        Assert.Equal(
            [
                "[00:00] <b><color=#fafafa>Log</color></b> one",
                "[00:00] <b><color=#ffc040>Warning</color></b> two",
                " ",
                "[00:01] <b><color=#ff3f14>Error</color></b> three",
            ],
            Lines(logger, text));
    }

    [Theory]
    [InlineData(LogType.Exception, 4)]
    [InlineData(LogType.Error, 2)]
    [InlineData(LogType.Message, 2)]
    public void EmptyLinesAreDroppedAndOnlyExceptionsShowTheirStack(LogType type, int lines)
    {
        var (logger, text) = NewLogger();
        // An exception gives two message lines and two stack lines, 4 in all. The other types are
        // given the same stack and keep just the 2 message lines.
        logger.OnNewMessage("first\n\nsecond", "at A()\n\nat B()", type);
        Assert.Equal(lines, Lines(logger, text).Count);
        Assert.EndsWith("first", Lines(logger, text)[0], StringComparison.Ordinal);
        Assert.Equal("second", Lines(logger, text)[1]);
    }

    [Fact]
    public void MarkupInAMessageIsRemovedAndNamesMethodsAndBooleansAreHighlighted()
    {
        Assert.Equal("<color=#61ff8c>AUDIO</color> :: x", DebugLoggerText.Highlight("AUDIO :: x"));
        // The space before the method name falls inside the colour tag, so the expected string has
        // it there.
        Assert.Equal("a::<color=#a3d6ff> Save()</color>", DebugLoggerText.Highlight("a:: Save()"));
        Assert.Equal("is <color=#90f5f3>true</color>, not <color=#90f5f3>False</color>", DebugLoggerText.Highlight("is true, not False"));
        var (logger, text) = NewLogger();
        logger.OnNewMessage("<color=#ff0000>red</color> <b>bold</b>", "", LogType.Message);
        Assert.EndsWith("> red bold", Lines(logger, text)[0], StringComparison.Ordinal);
    }

    [Fact]
    public void LinesBreakBetweenCharactersAtTheWidthAndTagsTakeNoRoom()
    {
        // 100 units at 5 a character: 20 characters a line.
        var (logger, text) = NewLogger(width: 100f);
        var t = logger.TextFor(text)!;
        t.AddString(new string('a', 45));
        // 21 visible characters are one too many, so c wraps. The break comes right before c,
        // which leaves its opening tag on the full line and its closing tag on the next.
        t.AddString("<b></b>" + new string('b', 20) + "<i>c</i>");
        Assert.Equal([new string('a', 20), new string('a', 20), new string('a', 5), "<b></b>" + new string('b', 20) + "<i>", "c</i>"], t.LoggerLines);
    }

    [Fact]
    public void TenLinesShowWhole_AHundredWithRoomForTwentyShowAFifth()
    {
        // The window holds 240 / 12 = 20 lines: ten lines fit whole with a scroll size of 1, and a
        // hundred give 20 / 100 = 0.2.
        var (logger, text) = NewLogger(height: 240f);
        var t = logger.TextFor(text)!;
        for (int i = 0; i < 10; i++)
        {
            t.AddString("line " + i);
        }

        logger.DisplayFirstLogs(text);
        Assert.Equal(10, t.DisplayedLines.Lines.Count);
        Assert.Equal(1f, logger.GetScrollSize(text));
        for (int i = 10; i < 100; i++)
        {
            t.AddString("line " + i);
        }

        logger.DisplayFirstLogs(text);
        Assert.Equal(20, t.DisplayedLines.Lines.Count);
        Assert.False(logger.IsDisplayingBottomLogs(text));
        Assert.Equal(0.2f, logger.GetScrollSize(text), 4);
        Assert.Equal(0f, logger.GetScrollValue(text));

        // Up at the top changes nothing; down moves the window; the bottom stops it.
        logger.DisplayShiftedLogs(text, -5);
        Assert.Equal(0, t.DisplayedLines.FirstLineId);
        logger.DisplayShiftedLogs(text, 40);
        Assert.Equal((40, 59), (t.DisplayedLines.FirstLineId, t.DisplayedLines.LastLineId));
        Assert.Equal(0.5f, logger.GetScrollValue(text), 4);
        logger.DisplayShiftedLogs(text, 1000);
        Assert.Equal((80, 99), (t.DisplayedLines.FirstLineId, t.DisplayedLines.LastLineId));
        Assert.True(logger.IsDisplayingBottomLogs(text));
        logger.DisplayShiftedLogs(text, 3);
        Assert.Equal(80, t.DisplayedLines.FirstLineId);
        logger.DisplayLastLogs(text);
        Assert.Equal("line 99", t.DisplayedLines.Lines[^1]);
        m_rig.Host.Run(1);
        Assert.Equal(string.Join("\n", Enumerable.Range(80, 20).Select(i => "line " + i)), text.Content);
    }

    [Fact]
    public void UnknownTextsAnswerNothing()
    {
        var (logger, _) = NewLogger();
        // This text was not passed to Initialize, so the logger holds no lines for it and must
        // answer with false, zero or an empty string instead of throwing.
        var stranger = LoggerRig.MakeText(100f);
        logger.DisplayLastLogs(stranger);
        Assert.False(logger.IsDisplayingBottomLogs(stranger));
        Assert.Equal(0f, logger.GetScrollValue(stranger));
        Assert.Equal(string.Empty, logger.GetAllLogs(stranger));
    }

    [Fact]
    public void CollectedMessagesAreReplayedAndTheCollectorGoes()
    {
        var collector = new SceneObject("Collector").AddComponent<LogsCollector>();
        // The collector has to be active before the message is logged, and the logger has to come
        // after it, or there would be nothing to replay.
        collector.Activate();
        Log.Message("early");
        var (logger, text) = NewLogger();
        Assert.EndsWith("early", Lines(logger, text)[0], StringComparison.Ordinal);
        m_rig.Host.Run(1);
        Assert.True(collector.IsDestroyed);
        Log.Message("later");
        Assert.Equal(2, Lines(logger, text).Count);
    }

    /// <summary>
    /// The expected speeds fit 20 * 10^(held / 3): 1.5 s gives 20 * 3.16228 = 63.2456, and from 3 s
    /// on the speed stays at 200.
    /// </summary>
    [Theory]
    [InlineData(0f, 20f)]
    [InlineData(1.5f, 63.2456f)]
    [InlineData(3f, 200f)]
    [InlineData(10f, 200f)]
    public void HoldingScrollsFasterUpToTwoHundredLinesASecond(float held, float speed) =>
        Assert.Equal(speed, DebugLoggerScrollButton.Speed(held), 3);

    [Fact]
    public void ABurstOfAThousandLinesAndALongMessageWrapInOneFrame()
    {
        var (logger, text) = NewLogger(height: 240f);
        for (int i = 0; i < 1000; i++)
        {
            Log.Message("burst " + i);
        }

        Log.Message(new string('x', 20_000));
        m_rig.Host.Run(1);
        var lines = Lines(logger, text);

        // 1000 lines, one separator at most, and the long message in lines of 200 characters.
        Assert.InRange(lines.Count, 1000 + 101, 1000 + 102);
        // The visible tags take 12 characters, so the long message fills 188 + 99 * 200 + 12
        // characters over 101 lines. The last line but one is therefore full, and the sum below
        // shows that no character is lost in wrapping.
        Assert.Equal(new string('x', 200), lines[^2]);
        Assert.Equal(20_000, lines.Skip(lines.Count - 101).Sum(l => l.Count(c => c == 'x')));
        logger.DisplayLastLogs(text);
        Assert.Equal(20, logger.TextFor(text)!.DisplayedLines.Lines.Count);
    }
}
