#pragma warning disable CA5394 // Seeded test timing, never security.
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using BLCore;
using Platform;
using Platform.Hosting;

namespace Game.Tests.Save;

/// <summary>
/// Kills the real game with SIGKILL at random moments across whole scripted runs that save all the time (the
/// settings switches are flipped every few frames, each press a save) and checks the whole store after every
/// kill: it loads without a warning, every bucket decodes, nothing was set aside, no temporary is left, and the
/// boot count only ever moves on by whole runs. A few kills by default; CRANE_DROP_KILLS=100 for the long test.
/// </summary>
public sealed class GameKillTests : IDisposable
{
    private const string KILLS_VARIABLE = "CRANE_DROP_KILLS";
    private const int DEFAULT_KILLS = 5;
    private const int FRAMES = 600;

    private readonly string m_dir = Directory.CreateTempSubdirectory("crane-drop-kill-").FullName;
    private readonly List<string> m_problems = new();

    public void Dispose() => Directory.Delete(m_dir, recursive: true);

    private string DataDir => Path.Combine(m_dir, "data");

    [Fact]
    public void KilledAnywhereInARunTheStoreAlwaysLoadsWhole()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        int kills = int.TryParse(Environment.GetEnvironmentVariable(KILLS_VARIABLE), NumberStyles.None, CultureInfo.InvariantCulture, out int k) && k > 0 ? k : DEFAULT_KILLS;
        string script = WriteScript();
        var rng = new Random(20261224);

        // One whole run first: it sets the length of a run the kills are spread over, and the first whole save.
        var watch = Stopwatch.StartNew();
        using (var whole = Start(script))
        {
            Assert.True(whole.WaitForExit(120_000), "a whole run did not end");
            Assert.Equal(0, whole.ExitCode);
        }

        double runMs = watch.Elapsed.TotalMilliseconds;
        int boots = CheckStore("the whole run");
        Assert.Equal(1, boots);

        var killedAt = new List<int>();
        for (int kill = 0; kill < kills; kill++)
        {
            int delay = rng.Next(0, (int)(runMs * 1.1));
            using var game = Start(script);
            bool ended = game.WaitForExit(delay);
            if (!ended)
            {
                game.Kill(); // SIGKILL: no handler runs, nothing is flushed
                game.WaitForExit();
            }

            killedAt.Add(delay);
            int now = CheckStore("kill " + kill + " at " + delay + " ms");
            Assert.True(now == boots || now == boots + 1, "kill " + kill + ": the boot count went from " + boots + " to " + now);
            boots = now;
        }

        Assert.Empty(m_problems);
        Console.WriteLine("GameKillTests: " + kills + " kills over runs of " + runMs.ToString("0", CultureInfo.InvariantCulture) + " ms; " + boots + " runs reached their last save; every store loaded whole");
    }

    private string WriteScript()
    {
        var steps = new List<string> { """{"frame": 10, "click": "SettingsButton"}""" };
        for (int frame = 30; frame < FRAMES - 10; frame += 4)
        {
            steps.Add("{\"frame\": " + frame.ToString(CultureInfo.InvariantCulture) + ", \"click\": \"" + (frame % 8 == 0 ? "SoundSwitch" : "VibrationSwitch") + "\"}");
        }

        string path = Path.Combine(m_dir, "switches.json");
        File.WriteAllText(path, "[" + string.Join(",\n", steps) + "]");
        return path;
    }

    private Process Start(string script)
    {
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        string[] args = [Path.Combine(AppContext.BaseDirectory, "CraneDrop.dll"), "--headless", "--frames", FRAMES.ToString(CultureInfo.InvariantCulture), "--script", script, "--data-dir", DataDir];
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        var process = Process.Start(info)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    /// <summary>Opens the store as the game does and checks all of it; answers the boot count it holds.</summary>
    private int CheckStore(string when)
    {
        string file = Path.Combine(DataDir, Preferences.FILE_NAME);
        if (File.Exists(file))
        {
            // The file itself is one whole JSON document: never a torn or empty write.
            using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
            Assert.Equal(JsonValueKind.Object, doc.RootElement.ValueKind);
        }

        var host = new HeadlessHost(GameContent.Create());
        try
        {
            host.World.App.Describe(GameContent.FACTS);
            var logged = new List<string>();
            Log.MessageLogged += (text, _, type) =>
            {
                if (type != LogType.Message)
                {
                    logged.Add(type + ": " + text);
                }
            };
            Log.EchoToConsole = false;
            Bootstrap.OpenStorage(DataDir);
            var store = new SaveDataManager();
            store.Initialise(new ProjectSaveDataInterface());
            foreach (var bucket in store.Buckets)
            {
                string entry = Preferences.ReadString(bucket.GetBucketKey());
                if (entry.Length > 0 && BucketCodec.Decode(entry, out string? problem) == null)
                {
                    m_problems.Add(when + ": bucket " + bucket.GetBucketKey() + " does not decode: " + problem);
                }

                if (Preferences.Contains(bucket.GetBucketKey() + BucketBase.DAMAGED_SUFFIX))
                {
                    m_problems.Add(when + ": bucket " + bucket.GetBucketKey() + " was set aside as damaged");
                }
            }

            m_problems.AddRange(logged.Select(l => when + ": " + l));
            foreach (var name in Directory.GetFiles(DataDir).Select(Path.GetFileName))
            {
                if (name!.Contains(PreferencesStore.SET_ASIDE_MARK, StringComparison.Ordinal) || name.Contains(AtomicFile.TEMPORARY_MARK, StringComparison.Ordinal))
                {
                    m_problems.Add(when + ": left in the data folder: " + name);
                }
            }

            Assert.True(m_problems.Count == 0, string.Join("\n", m_problems));
            return store.GetInt(BucketUseStats.STATS_BOOT_COUNT, null, 0);
        }
        finally
        {
            host.World.Shutdown();
        }
    }
}
