/*
 * Checks the log viewer page of the debug menu, the on-screen console it controls and the file it
 * saves. Log lines go in through Log and are kept by the page's logger, whose TextFor gives the
 * line store and the displayed range behind a given text element. The drawn text catches up when
 * the host runs a frame, so tests log, run a frame and then read. Most use the shared rig already
 * booted; the early-line test makes its own without a boot to log before the services exist.
 */
using BLDebug;
using Platform;

namespace Kit.Tests.Debug;

public sealed class LoggerPageTests : IDisposable
{
    private readonly DebugMenuRig m_rig = new();

    public void Dispose() => m_rig.Dispose();

    [Fact]
    public void ThePageShowsNewLinesAtTheBottomAndKeepsItsPlaceWhenScrolledUp()
    {
        var menu = m_rig.Build();
        var page = m_rig.Page<DebugLoggerDebugPage>();
        menu.OnTogglePressed();
        // Turns to page 3, the Logger page, so that it is switched on while frames run.
        while (menu.CurrentPage != 3)
        {
            menu.OnNextPagePressed();
        }

        // 300 lines are more than the page can show at once, which is what brings up the
        // scrollbar.
        for (int i = 0; i < 300; i++)
        {
            Log.Message("line " + i);
        }

        m_rig.Host.Run(1);
        Assert.EndsWith("line 299", page.m_loggerText!.Content, StringComparison.Ordinal);
        Assert.True(page.m_scrollbar!.SceneObject.IsSwitchedOn);
        page.Scroll(-50);
        m_rig.Host.Run(1);
        var shown = page.m_loggerText.Content;
        Log.Message("line 300");
        m_rig.Host.Run(1);
        Assert.Equal(shown, page.m_loggerText.Content);
        // Returning to the bottom makes the view show the newest line again.
        page.GoToBottom();
        m_rig.Host.Run(1);
        Assert.EndsWith("line 300", page.m_loggerText.Content, StringComparison.Ordinal);
        page.GoToTop();
        Assert.Equal(0f, page.m_scrollbar.Value);
    }

    [Fact]
    public void HoldingTheLowerHalfForThreeSecondsScrollsTwoHundredLinesASecond()
    {
        var menu = m_rig.Build();
        var page = m_rig.Page<DebugLoggerDebugPage>();
        // Enough lines that the scroll, about 240 and then 200 more, never meets the end of the
        // log and is not cut short.
        for (int i = 0; i < 2000; i++)
        {
            Log.Message("line " + i);
        }

        page.GoToTop();
        var down = page.SceneObject.FindAllInChildren<DebugLoggerScrollButton>(true).Single(b => b.m_direction == 1);
        var logger = page.m_debugLogger!.TextFor(page.m_loggerText!)!;
        // Hold takes the elapsed time directly, so 180 calls of 1/60 s stand for three seconds
        // without running the host.
        for (int f = 0; f < 180; f++)
        {
            down.Hold(1f / 60f);
        }

        int before = logger.DisplayedLines.FirstLineId;
        for (int f = 0; f < 60; f++)
        {
            down.Hold(1f / 60f);
        }

        // Sixty calls make one second at full speed, 200 lines; one line either way allows for
        // rounding of the summed fractions.
        Assert.InRange(logger.DisplayedLines.FirstLineId - before, 199, 201);
        // The first three seconds cover only about 240 lines, roughly 80 a second on average, so
        // the speed must build up and not start at 200.
        Assert.InRange(before, 230, 250);
    }

    /// <summary>
    /// A line logged before the log file and the collector open (a damaged save set aside at start-up, say) still
    /// reaches the log file, the Logger page and the saved logs, once each.
    /// </summary>
    [Fact]
    public void ALineLoggedBeforeTheLogFileAndTheCollectorOpenReachesAllThree()
    {
        // Without a boot there is no log file or collector yet, so the next line must be held
        // until each opens.
        using var rig = new DebugMenuRig(boot: false);
        Log.Warning("early bird line");
        rig.Boot();
        Log.Message("after the log file");
        var sw = DebugMenuSwitch.Install(true);
        rig.Host.Run(6);
        Log.Message("after the menu");
        var page = sw.Menu!.Pages.OfType<DebugLoggerDebugPage>().Single();

        string file = File.ReadAllText(Debugger.LogFilePath!);
        Assert.Equal(1, Count(file, "early bird line"));
        // The held line must be written ahead of later ones, so the file keeps the order of
        // logging.
        Assert.True(file.IndexOf("early bird line", StringComparison.Ordinal) < file.IndexOf("after the log file", StringComparison.Ordinal));
        var lines = string.Join("\n", page.m_debugLogger!.TextFor(page.m_loggerText!)!.LoggerLines);
        Assert.Equal(1, Count(lines, "early bird line"));
        Assert.Equal(1, Count(lines, "after the log file"));
        Assert.Equal(1, Count(lines, "after the menu"));
        page.SaveLogs();
        Assert.Equal(1, Count(File.ReadAllText(Path.Combine(rig.Folder, DebugLoggerDebugPage.SAVE_FILE_NAME)), "early bird line"));
    }

    /// <summary>
    /// Counts matches that do not overlap, stepping past each by its whole length: "aa" is found
    /// once in "aaa". The part must not be empty, or the search would never move on.
    /// </summary>
    private static int Count(string text, string part)
    {
        int n = 0;
        for (int at = text.IndexOf(part, StringComparison.Ordinal); at >= 0; at = text.IndexOf(part, at + part.Length, StringComparison.Ordinal))
        {
            n++;
        }

        return n;
    }

    /// <summary>Quiet play logs almost nothing: the empty page says so, and the note goes with the first line.</summary>
    [Fact]
    public void AnEmptyLogSaysNothingIsLoggedYet()
    {
        var menu = m_rig.Build();
        var page = m_rig.Page<DebugLoggerDebugPage>();
        menu.OnTogglePressed();
        while (menu.CurrentPage != 3)
        {
            menu.OnNextPagePressed();
        }

        m_rig.Host.Run(1);
        // Building and opening the menu must log nothing themselves, or the note would never be
        // seen.
        Assert.Empty(page.m_debugLogger!.TextFor(page.m_loggerText!)!.LoggerLines);
        Assert.True(page.m_emptyNote!.SceneObject.IsActive);
        Assert.Equal(DebugLoggerDebugPage.NOTHING_LOGGED, page.m_emptyNote.Content);
        Log.Message("the first line");
        m_rig.Host.Run(1);
        Assert.False(page.m_emptyNote.SceneObject.IsActive);
    }

    [Fact]
    public void SaveLogsWritesThePlainLogToTheDataFolder()
    {
        m_rig.Build();
        var page = m_rig.Page<DebugLoggerDebugPage>();
        Log.Warning("<b>saved</b> line");
        page.SaveLogs();
        string saved = File.ReadAllText(Path.Combine(m_rig.Folder, DebugLoggerDebugPage.SAVE_FILE_NAME));
        // The saved line carries its level as a word and loses its markup, so "<b>saved</b> line"
        // becomes "Warning saved line".
        Assert.Contains("Warning saved line", saved, StringComparison.Ordinal);
        Assert.DoesNotContain("<", saved, StringComparison.Ordinal);
    }

    // What is planted where the saved logs go: a link to a file outside the data folder, or a link to nowhere.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SaveLogsReplacesALinkPlantedInTheDataFolderAndNeverWritesWhereItPoints(bool targetExists)
    {
        m_rig.Build();
        var page = m_rig.Page<DebugLoggerDebugPage>();
        string outside = Path.Combine(Directory.CreateTempSubdirectory("cranedrop-outside-").FullName, "victim.txt");
        if (targetExists)
        {
            File.WriteAllText(outside, "keep me");
        }

        string saved = Path.Combine(m_rig.Folder, DebugLoggerDebugPage.SAVE_FILE_NAME);
        // The link needs its folder to exist; the call does nothing if it already does.
        Directory.CreateDirectory(m_rig.Folder);
        File.CreateSymbolicLink(saved, outside);
        try
        {
            Log.Warning("after the link");
            page.SaveLogs();

            // With no target, a write through the link would create the file, so its absence
            // matters as much as the kept text does in the other case.
            Assert.Equal(targetExists, File.Exists(outside));
            if (targetExists)
            {
                Assert.Equal("keep me", File.ReadAllText(outside));
            }

            // A null LinkTarget means the path now holds an ordinary file, so the link was
            // replaced and not followed.
            Assert.Null(new FileInfo(saved).LinkTarget);
            Assert.Contains("Warning after the link", File.ReadAllText(saved), StringComparison.Ordinal);
            // The wildcard would also catch a temporary file named after the log, so none may be
            // left beside it.
            Assert.Equal([saved], Directory.GetFiles(m_rig.Folder, DebugLoggerDebugPage.SAVE_FILE_NAME + "*"));
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(outside)!, recursive: true);
        }
    }

    [Fact]
    public void TheConsoleShowsTheNewestLinesWhileEnabled()
    {
        m_rig.Build();
        var page = m_rig.Page<DebugLoggerDebugPage>();
        var console = page.m_onScreenConsole!;
        Assert.False(console.m_console!.Enabled);
        page.ToggleOnScreenConsole();
        // The label names what the next press will do, so it reads "Disable" while the console is
        // on.
        Assert.Equal("Disable Console", page.m_consoleToggleLabel!.Content);
        Log.Message("over the game");
        m_rig.Host.Run(1);
        Assert.True(console.m_console.Enabled);
        // The console lies over the game, so it must let pointer input through.
        Assert.False(console.m_console.CatchesPointer);
        Assert.EndsWith("over the game", console.Text!.Content, StringComparison.Ordinal);
        page.ToggleOnScreenConsole();
        Assert.Equal("Enable Console", page.m_consoleToggleLabel.Content);
        Assert.False(console.Text.Enabled);
    }

    /// <summary>The console dims only its own band over the lower screen; the game above it shows undimmed.</summary>
    [Fact]
    public void TheConsoleDimsOnlyItsOwnBand()
    {
        m_rig.Build();
        var page = m_rig.Page<DebugLoggerDebugPage>();
        page.ToggleOnScreenConsole();
        Log.Message("over the game");
        m_rig.Host.Run(1);
        var band = page.m_onScreenConsole!.m_console!.Rect.ScreenRect;
        var text = page.m_onScreenConsole.Text!.Rect.ScreenRect;
        float height = m_rig.Host.World.Host.ScreenHeight;
        // The band's edges are fractions of the screen height, compared in screen units to one
        // decimal.
        Assert.Equal(OnScreenDebugConsole.BAND_BOTTOM * height, band.Y, 1);
        Assert.Equal(OnScreenDebugConsole.BAND_TOP * height, band.Max.Y, 1);
        // The text must stay inside the band from bottom to top, or lines would be drawn over the
        // undimmed game.
        Assert.True(text.Y >= band.Y && text.Max.Y <= band.Max.Y);
        Assert.EndsWith("over the game", page.m_onScreenConsole.Text.Content, StringComparison.Ordinal);
    }
}
