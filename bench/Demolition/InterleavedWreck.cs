#pragma warning disable CA1303 // A measuring tool's console table, not text for players.
using System.Diagnostics;
using System.Globalization;
using Platform;
using Platform.Hosting;
using JWorld = Jitter2.World;

namespace Bench.Demolition;

/// <summary>
/// The wreck and a quiet frame, measured so that the machine's drift lands on both sides of a comparison: in every
/// round a fresh wrecked level and a bare simulation world holding the same bodies are stepped alternately, step by
/// step, the one going first changing each step; then the same wreck's whole frames and a quiet level's frames are
/// timed. Prints medians and the spread (10th to 90th percentile) over the rounds, in the configuration the game
/// ships with (one thread). Run: dotnet run -c Release --project bench -- --interleaved
/// </summary>
public static class InterleavedWreck
{
    private const int ROUNDS = 15;
    private const int FRAMES = 60;

    public static void Run()
    {
        var ratios = new List<double>();
        var engineMs = new List<double>();
        var bareMs = new List<double>();
        var wreckFrames = new List<double>();
        var quietFrames = new List<double>();
        for (int round = 0; round < ROUNDS; round++)
        {
            var (engine, bare) = CompareSteps();
            engineMs.Add(engine);
            bareMs.Add(bare);
            ratios.Add(engine / bare);
            WreckFrames(wreckFrames);
            QuietFrames(quietFrames);
        }

        Console.WriteLine("engine physics, 100 wreck steps (ms):    " + Describe(engineMs));
        Console.WriteLine("bare simulation, same bodies (ms):        " + Describe(bareMs));
        Console.WriteLine("engine / bare, per round:                 " + Describe(ratios, "F3"));
        Console.WriteLine("wreck frame, whole engine (ms): median and p99 of " + wreckFrames.Count + " frames: "
            + Percentile(wreckFrames, 0.5).ToString("F3", CultureInfo.InvariantCulture) + ", "
            + Percentile(wreckFrames, 0.99).ToString("F3", CultureInfo.InvariantCulture));
        Console.WriteLine("quiet frame, whole engine (ms): median and p99 of " + quietFrames.Count + " frames: "
            + Percentile(quietFrames, 0.5).ToString("F3", CultureInfo.InvariantCulture) + ", "
            + Percentile(quietFrames, 0.99).ToString("F3", CultureInfo.InvariantCulture));
    }

    private static (double Engine, double Bare) CompareSteps()
    {
        var host = WreckedLevel.StartEngine(0.01f, false, Platform.Fracture.FracturedObject.DEFAULT_REST_TIME);
        var physics = Platform.Physics.Physics.System;
        JWorld bare = WreckedLevel.CopyToBare(physics, false);
        int steps = WreckedLevel.StepsFor(FRAMES);
        float step = Clock.FixedStep;
        double engine = 0;
        double alone = 0;
        for (int i = 0; i < steps; i++)
        {
            if (i % 2 == 0)
            {
                alone += Time(() => bare.Step(step, false));
                engine += Time(() => physics.Step(step));
            }
            else
            {
                engine += Time(() => physics.Step(step));
                alone += Time(() => bare.Step(step, false));
            }
        }

        bare.Dispose();
        host.World.Shutdown();
        return (engine, alone);
    }

    private static void WreckFrames(List<double> into)
    {
        var host = WreckedLevel.StartEngine(0.01f, false, Platform.Fracture.FracturedObject.DEFAULT_REST_TIME);
        host.AfterFrame = _ => into.Add(host.World.LastFrameWorkMs);
        host.Run(FRAMES);
        host.World.Shutdown();
    }

    private static void QuietFrames(List<double> into)
    {
        Log.EchoToConsole = false;
        var host = new HeadlessHost();
        host.World.LoadSceneNow(LevelScenes.LEVEL1);
        host.Run(120);
        host.AfterFrame = _ => into.Add(host.World.LastFrameWorkMs);
        host.Run(FRAMES);
        host.World.Shutdown();
    }

    private static double Time(Action action)
    {
        long start = Stopwatch.GetTimestamp();
        action();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private static double Percentile(List<double> samples, double p)
    {
        var sorted = samples.ToArray();
        Array.Sort(sorted);
        return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
    }

    private static string Describe(List<double> samples, string format = "F2")
    {
        string F(double v) => v.ToString(format, CultureInfo.InvariantCulture);
        return "median " + F(Percentile(samples, 0.5)) + " (p10 " + F(Percentile(samples, 0.1)) + ", p90 " + F(Percentile(samples, 0.9)) + ")";
    }
}
