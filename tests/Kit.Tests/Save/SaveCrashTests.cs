#pragma warning disable CA5394 // Seeded test data, never security.
using System.Diagnostics;
using BLCore;
using Kit.Tests.SaveKiller;
using Platform;
using Platform.Hosting;

namespace Kit.Tests.Save;

/// <summary>
/// Kills a process that saves changing values in a loop, at random moments, and checks what it left:
/// the store loads, every bucket decodes, and every bucket holds the values of one save, never a mix.
/// </summary>
public sealed class SaveCrashTests : IDisposable
{
    private const int KILLS = 50;

    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "cranedrop-kill-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> m_warnings = new();

    public SaveCrashTests()
    {
        Log.EchoToConsole = false;
        Directory.CreateDirectory(m_folder);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(m_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void KilledWhileSavingTheStoreAlwaysHoldsOneWholeSave()
    {
        var rng = new Random(2024);
        string assembly = typeof(SaveKillerProgram).Assembly.Location;
        int lastRound = 0;
        var total = Stopwatch.StartNew();

        for (int kill = 0; kill < KILLS; kill++)
        {
            var start = new ProcessStartInfo("dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add(assembly);
            start.ArgumentList.Add(SaveKillerProgram.COMMAND);
            start.ArgumentList.Add(m_folder);
            using var child = Process.Start(start)!;

            // Wait until it has finished one save, then let it run on for a random while and kill it.
            string? line = child.StandardOutput.ReadLine();
            if (line != SaveKillerProgram.READY_LINE)
            {
                child.Kill();
                child.WaitForExit();
                Assert.Fail("the saver did not start: " + line + " " + child.StandardError.ReadToEnd());
            }

            Thread.Sleep(rng.Next(0, 60));
            child.Kill(); // SIGKILL on Linux: no handlers, no flush
            child.WaitForExit();

            int round = CheckStore(kill);
            Assert.True(round > lastRound, "kill " + kill + ": the store went back from round " + lastRound + " to " + round);
            lastRound = round;
        }

        Assert.Empty(m_warnings);
        Assert.InRange(total.Elapsed.TotalSeconds, 0, 90);
    }

    /// <summary>Loads the store as the game would and answers the one round every bucket belongs to.</summary>
    private int CheckStore(int kill)
    {
        using var host = new HostScope();
        Log.MessageLogged += OnLog;
        Bootstrap.OpenStorage(m_folder);
        var store = new SaveDataManager();
        store.Initialise(new KillerBuckets());
        Assert.Empty(m_warnings);

        int round = -1;
        foreach (var (bucket, keys) in SaveKillerProgram.WRITTEN)
        {
            Assert.NotNull(BucketCodec.Decode(Preferences.ReadString(bucket), out _));
            int bucketRound = SaveKillerProgram.RoundOf(store, keys);
            Assert.True(bucketRound > 0, "kill " + kill + ": bucket " + bucket + " mixes values of different saves");
            if (round == -1)
            {
                round = bucketRound;
            }

            Assert.True(round == bucketRound, "kill " + kill + ": bucket " + bucket + " is from round " + bucketRound + ", others from " + round);
        }

        return round;
    }

    private void OnLog(string text, string stackTrace, LogType type)
    {
        if (type is LogType.Warning or LogType.Error)
        {
            m_warnings.Add(text);
        }
    }

    private sealed class HostScope : IDisposable
    {
        private readonly HeadlessHost m_host = new();

        public void Dispose() => m_host.World.Shutdown();
    }
}
