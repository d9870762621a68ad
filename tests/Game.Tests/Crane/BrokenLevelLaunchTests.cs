using System.Diagnostics;

namespace Game.Tests.Crane;

/// <summary>
/// The real executable, started on a copy of its folder whose first level file is broken: it must stop with the
/// usage exit code and one line naming the file and the key, before it opens a window (none is asked for headless
/// here, so a check that came too late would try to open one).
/// </summary>
public sealed class BrokenLevelLaunchTests : IDisposable
{
    private readonly string m_dir = Directory.CreateTempSubdirectory("crane-drop-launch-").FullName;

    public void Dispose() => Directory.Delete(m_dir, recursive: true);

    [Theory]
    [InlineData("\"speed\": 28", "\"speedd\": 28", "crane-drop: content/Levels/Level1.json: crane.turn.speedd is not a known key")]
    [InlineData("\"speed\": 28", "\"speed\": 0", "crane-drop: content/Levels/Level1.json: crane.turn.speed must be above 0")]
    public async Task ABrokenLevelFileStopsTheGameWithOneLine(string find, string replace, string line)
    {
        string game = CopyOfTheGameWithLevel1(text => text.Replace(find, replace, StringComparison.Ordinal));
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        foreach (var arg in new[] { Path.Combine(game, "CraneDrop.dll"), "--level", "Level1", "--data-dir", Path.Combine(m_dir, "data") })
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        try
        {
            await process.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the game did not stop on a broken level file");
        }

        Assert.Equal(Program.EXIT_USAGE, process.ExitCode);
        var lines = (await stderr).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith(line, lines[0], StringComparison.Ordinal);
        Assert.Equal(string.Empty, await stdout);
    }

    /// <summary>
    /// Copies the files beside the executable into a new folder (links would not do: the host follows them back
    /// to the real folder and its good level files), with the first level file edited.
    /// </summary>
    private string CopyOfTheGameWithLevel1(Func<string, string> edit)
    {
        string from = AppContext.BaseDirectory;
        string to = Path.Combine(m_dir, "game");
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }

        string levels = Path.Combine(to, LevelTuning.FOLDER);
        Directory.CreateDirectory(levels);
        foreach (var file in Directory.EnumerateFiles(Path.Combine(from, LevelTuning.FOLDER)))
        {
            File.Copy(file, Path.Combine(levels, Path.GetFileName(file)));
        }

        string level1 = Path.Combine(levels, "Level1.json");
        string text = File.ReadAllText(level1);
        string broken = edit(text);
        Assert.NotEqual(text, broken);
        File.WriteAllText(level1, broken);
        return to;
    }
}
