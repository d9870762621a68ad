#pragma warning disable CA1303 // A measuring tool's console table, not text for players.
using System.Globalization;
using Launch;
using Platform;
using Platform.Hosting;
using Platform.UI;

namespace Bench.Screens;

/// <summary>
/// The interface layout kept while nothing changes against the layout done at every refresh, as it once was: in
/// every round two fresh game worlds play the wall demo (start screen, carrying the roof, the drop and the wreck,
/// the game over card) side by side, frame for frame, the one going first changing each frame; one of them lays
/// every canvas out at every refresh. Prints the medians of the rounds' median frame (the whole engine) and the
/// canvases laid out a frame. Run: dotnet run -c Release --project bench -- --layout
/// </summary>
public static class InterleavedLayout
{
    private const int ROUNDS = 10;
    private const int FRAMES = 900;

    /// <summary>Frames left out at the start of each round: loading and first-use work.</summary>
    private const int SETTLE_FRAMES = 60;

    public static void Run()
    {
        string script = DemoScript("roof-on-wall.json");
        var kept = new List<double>();
        var every = new List<double>();
        var keptPasses = new List<double>();
        var everyPasses = new List<double>();
        Round(script, null, null, null, null);
        for (int round = 0; round < ROUNDS; round++)
        {
            Round(script, kept, every, keptPasses, everyPasses);
        }

        Console.WriteLine("wall demo, " + (FRAMES - SETTLE_FRAMES) + " frames a round, " + ROUNDS + " rounds; median frame of each round, whole engine (ms):");
        Console.WriteLine("  laid out when changed:  " + Describe(kept, "F4") + "; canvases laid out a frame " + Describe(keptPasses, "F2"));
        Console.WriteLine("  laid out every refresh: " + Describe(every, "F4") + "; canvases laid out a frame " + Describe(everyPasses, "F2"));
    }

    private static void Round(string script, List<double>? kept, List<double>? every, List<double>? keptPasses, List<double>? everyPasses)
    {
        var a = StartApart(script, false);
        var b = StartApart(script, true);
        var framesA = new List<double>(FRAMES);
        var framesB = new List<double>(FRAMES);
        long passesA = 0;
        long passesB = 0;
        for (int frame = 0; frame < FRAMES; frame++)
        {
            bool measure = frame >= SETTLE_FRAMES;
            if (frame == SETTLE_FRAMES)
            {
                passesA = Layout(a).CanvasPasses;
                passesB = Layout(b).CanvasPasses;
            }

            if (frame % 2 == 0)
            {
                Step(a, measure ? framesA : null);
                Step(b, measure ? framesB : null);
            }
            else
            {
                Step(b, measure ? framesB : null);
                Step(a, measure ? framesA : null);
            }
        }

        kept?.Add(Median(framesA));
        every?.Add(Median(framesB));
        keptPasses?.Add((Layout(a).CanvasPasses - passesA) / (double)(FRAMES - SETTLE_FRAMES));
        everyPasses?.Add((Layout(b).CanvasPasses - passesB) / (double)(FRAMES - SETTLE_FRAMES));
        a.World.MakeCurrent();
        a.World.Shutdown();
        b.World.MakeCurrent();
        b.World.Shutdown();
    }

    // A world started on a thread shuts down the one that thread started before, so each starts on a thread of its
    // own; both are then stepped here, each made current for its frame.
    private static HeadlessHost StartApart(string script, bool layOutEveryRefresh)
    {
        HeadlessHost? host = null;
        var starter = new Thread(() => host = Start(script, layOutEveryRefresh));
        starter.Start();
        starter.Join();
        return host!;
    }

    private static HeadlessHost Start(string script, bool layOutEveryRefresh)
    {
        Log.EchoToConsole = false;
        var host = new HeadlessHost(GameContent.Create());
        host.World.App.Describe(GameContent.FACTS);
        Preferences.OpenDataFolder(Directory.CreateTempSubdirectory("crane-drop-bench-").FullName);
        host.World.LoadSceneNow(LevelScenes.LEVEL1);
        host.BeforePoll = new ScriptPlayer(InputScript.Load(script)).Apply;
        Layout(host).LayOutEveryRefresh = layOutEveryRefresh;
        return host;
    }

    private static InterfaceLayout Layout(HeadlessHost host) => host.World.GetSystem<InterfaceLayout>()!;

    private static void Step(HeadlessHost host, List<double>? into)
    {
        host.World.MakeCurrent();
        host.Step();
        into?.Add(host.World.LastFrameWorkMs);
    }

    private static string DemoScript(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "demos", name);
            if (File.Exists(path))
            {
                return path;
            }
        }

        throw new FileNotFoundException("demo script not found above the benchmark's folder", name);
    }

    private static double Median(List<double> samples) => Percentile(samples, 0.5);

    private static double Percentile(List<double> samples, double p)
    {
        var sorted = samples.ToArray();
        Array.Sort(sorted);
        return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
    }

    private static string Describe(List<double> samples, string format)
    {
        string F(double v) => v.ToString(format, CultureInfo.InvariantCulture);
        return "median " + F(Percentile(samples, 0.5)) + " (p10 " + F(Percentile(samples, 0.1)) + ", p90 " + F(Percentile(samples, 0.9)) + ")";
    }
}
