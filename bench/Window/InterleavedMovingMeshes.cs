#pragma warning disable CA1303 // A measuring tool's console table, not text for players.
using System.Globalization;
using Launch;
using Platform;
using Platform.Raylib;
using Platform.Raylib.Rendering;

namespace Bench.Window;

/// <summary>
/// Moving small meshes drawn alone from their uploaded buffers, each with its matrix, against batched with the
/// still ones (placed in world space on the processor and uploaded every frame), in a window: the wall demo plays
/// uncapped, scripted (1/60 s a frame, so every run plays the same), and the two ways take turns frame by frame.
/// Prints the median and spread of each way's main-thread frame work (the engine, the scene and the interface
/// submitted; not the wait for the rasteriser) in play and in the wreck. Needs a display (Xvfb does).
/// Run: dotnet run -c Release --project bench -- --moving-meshes
/// </summary>
public static class InterleavedMovingMeshes
{
    private const int FRAMES = 900;
    private const int PLAY_FROM = 120;

    /// <summary>The wall demo's drop; the wreck follows.</summary>
    private const int WRECK_FROM = 705;

    /// <summary>In the whole-house run, the frame every wall is blown apart, as in the physics benchmark's wreck.</summary>
    private const int BLAST_FRAME = 60;

    public static void Run(int rounds)
    {
        var alone = (Play: new List<double>(), Wreck: new List<double>());
        var batched = (Play: new List<double>(), Wreck: new List<double>());
        var aloneBlast = (Play: new List<double>(), Wreck: new List<double>());
        var batchedBlast = (Play: new List<double>(), Wreck: new List<double>());
        for (int round = 0; round < rounds; round++)
        {
            // Which way goes first swaps every round.
            RunOnce(round % 2 == 0, false, alone, batched);
            RunOnce(round % 2 == 1, true, aloneBlast, batchedBlast);
        }

        Console.WriteLine("in a window, " + rounds + " runs of each, the two ways frame by frame; main-thread frame work (ms):");
        Console.WriteLine("  wall demo, play (frames " + PLAY_FROM + "-" + (WRECK_FROM - 1) + "):  moving meshes alone " + Describe(alone.Play) + "; batched " + Describe(batched.Play));
        Console.WriteLine("  wall demo, wreck (frames " + WRECK_FROM + "-" + (FRAMES - 1) + "): moving meshes alone " + Describe(alone.Wreck) + "; batched " + Describe(batched.Wreck));
        Console.WriteLine("  every wall blown at frame " + BLAST_FRAME + " (frames " + (BLAST_FRAME + 1) + "-" + (BLAST_FRAME + 240) + "): moving meshes alone " + Describe(aloneBlast.Wreck) + "; batched " + Describe(batchedBlast.Wreck));
    }

    private static void RunOnce(bool aloneOnEven, bool blast, (List<double> Play, List<double> Wreck) alone, (List<double> Play, List<double> Wreck) batched)
    {
        Log.EchoToConsole = false;
        var player = new ScriptPlayer(blast ? new List<ScriptStep>() : InputScript.Load(DemoScript("roof-on-wall.json")));
        World? world = null;
        var options = new WindowOptions
        {
            Content = GameContent.Create(),
            Title = "moving meshes",
            MaxFrames = blast ? BLAST_FRAME + 241 : FRAMES,
            FrameRateCap = 0,
            FixedFrameTime = 1f / 60f,
        };
        options.AfterPoll = (frame, input) =>
        {
            SceneRenderer.DrawMovingMeshesAlone = (frame % 2 == 0) == aloneOnEven;
            player.Apply(frame, input);
            if (blast && frame == BLAST_FRAME && world != null)
            {
                Demolition.WreckedLevel.Blast(world);
            }
        };
        options.AfterFrame = frame =>
        {
            if (world == null || frame < PLAY_FROM)
            {
                return;
            }

            var into = SceneRenderer.DrawMovingMeshesAlone ? alone : batched;
            bool wreck = blast ? frame > BLAST_FRAME : frame >= WRECK_FROM;
            (wreck ? into.Wreck : into.Play).Add(world.LastFrameWorkMs);
        };
        string data = Directory.CreateTempSubdirectory("crane-drop-bench-").FullName;
        WindowHost.Run(
            w =>
            {
                world = w;
                w.App.Describe(GameContent.FACTS);
                Preferences.OpenDataFolder(data);
                w.LoadSceneNow(LevelScenes.LEVEL1);
            },
            options);
        SceneRenderer.DrawMovingMeshesAlone = false;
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

    private static double Percentile(List<double> samples, double p)
    {
        var sorted = samples.ToArray();
        Array.Sort(sorted);
        return sorted.Length == 0 ? double.NaN : sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
    }

    private static string Describe(List<double> samples)
    {
        string F(double v) => v.ToString("F3", CultureInfo.InvariantCulture);
        return "median " + F(Percentile(samples, 0.5)) + " (p10 " + F(Percentile(samples, 0.1)) + ", p90 " + F(Percentile(samples, 0.9)) + ")";
    }
}
