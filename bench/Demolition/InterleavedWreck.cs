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
/// timed. Prints medians and the spread (10th to 90th percentile) over the rounds, in both configurations the game
/// ships with: one thread (scripted runs), and free play in a window, where a step takes worker threads once
/// <see cref="Platform.Physics.PhysicsSystem.ThreadsFromAwakeBodies"/> bodies are awake (the bare world is then
/// stepped threaded too, step for step). The bare world copies the engine's simulation bodies as they stand (see
/// <see cref="WreckedLevel.CopyToBare"/>); both worlds' awake bodies are printed so that can be checked. Also
/// prints what the engine allocates over the measured wreck frames. A first round is run unrecorded, as warm-up. Run: dotnet run -c Release --project bench -- --interleaved
/// </summary>
public static class InterleavedWreck
{
    private const int ROUNDS = 15;
    private const int FRAMES = 60;

    public static void Run()
    {
        var single = new Comparison();
        var threaded = new Comparison();
        var wreckFrames = new List<double>(ROUNDS * FRAMES);
        var quietFrames = new List<double>();
        var wreckBytes = new List<long>();

        // A first round goes unrecorded: it compiles every path it takes, and its slowest frames are that.
        CompareSteps(false);
        CompareSteps(true);
        WreckFrames(new List<double>());
        QuietFrames(new List<double>());
        for (int round = 0; round < ROUNDS; round++)
        {
            single.Add(CompareSteps(false));
            threaded.Add(CompareSteps(true));
            wreckBytes.Add(WreckFrames(wreckFrames));
            QuietFrames(quietFrames);
        }

        single.Print("one thread");
        threaded.Print("threads as shipped");
        Console.WriteLine("engine allocations per round, " + (FRAMES - 1) + " wreck frames after the first (bytes): " + string.Join(" ", wreckBytes));
        Console.WriteLine("wreck frame, whole engine (ms): median and p99 of " + wreckFrames.Count + " frames: "
            + Percentile(wreckFrames, 0.5).ToString("F3", CultureInfo.InvariantCulture) + ", "
            + Percentile(wreckFrames, 0.99).ToString("F3", CultureInfo.InvariantCulture));
        Console.WriteLine("quiet frame, whole engine (ms): median and p99 of " + quietFrames.Count + " frames: "
            + Percentile(quietFrames, 0.5).ToString("F3", CultureInfo.InvariantCulture) + ", "
            + Percentile(quietFrames, 0.99).ToString("F3", CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Steps a fresh wreck and its bare copy alternately. Threaded, the engine decides per step by its awake bodies as
    /// the game does, and the bare world is stepped the same way in that step.
    /// </summary>
    private static Round CompareSteps(bool multiThreaded)
    {
        var host = WreckedLevel.StartEngine(0.01f, multiThreaded, Platform.Fracture.FracturedObject.DEFAULT_REST_TIME);
        var physics = Platform.Physics.Physics.System;
        physics.ThreadsFromAwakeBodies = Platform.Physics.PhysicsSystem.DEFAULT_THREADS_FROM_AWAKE_BODIES;
        JWorld bare = WreckedLevel.CopyToBare(physics, multiThreaded);
        int awakeEngine = physics.Simulation.RigidBodies.ActiveCount;
        int awakeBare = bare.RigidBodies.ActiveCount;
        int steps = WreckedLevel.StepsFor(FRAMES);
        var lastOfFrame = WreckedLevel.LastStepsOfFrames(FRAMES);
        float step = Clock.FixedStep;
        double engine = 0;
        double alone = 0;
        var engineStages = new double[(int)JWorld.Timings.Last];
        var bareStages = new double[(int)JWorld.Timings.Last];
        int threadedSteps = 0;
        bool threads = multiThreaded && physics.Simulation.RigidBodies.ActiveCount >= physics.ThreadsFromAwakeBodies;
        for (int i = 0; i < steps; i++)
        {
            // The engine's steps go as the frame loop takes them: the poses are written to the transforms after a
            // frame's last step.
            bool last = lastOfFrame[i];
            if (i % 2 == 0)
            {
                alone += Time(() => bare.Step(step, threads));
                engine += Time(() => EngineStep(physics, step, last));
            }
            else
            {
                engine += Time(() => EngineStep(physics, step, last));
                alone += Time(() => bare.Step(step, threads));
            }

            for (int k = 0; k < engineStages.Length; k++)
            {
                engineStages[k] += physics.Simulation.DebugTimings[k] / steps;
                bareStages[k] += bare.DebugTimings[k] / steps;
            }

            threadedSteps += physics.LastStepThreaded ? 1 : 0;
            threads = multiThreaded && physics.Simulation.RigidBodies.ActiveCount >= physics.ThreadsFromAwakeBodies;
        }

        bare.Dispose();
        host.World.Shutdown();
        return new Round(engine, alone, awakeEngine, awakeBare, threadedSteps, steps, engineStages, bareStages);
    }

    private static void EngineStep(Platform.Physics.PhysicsSystem physics, float step, bool lastOfFrame)
    {
        physics.HoldPoses = true;
        physics.Step(step);
        if (lastOfFrame)
        {
            physics.HoldPoses = false;
            physics.WritePoses();
        }
    }

    private static long WreckFrames(List<double> into)
    {
        var host = WreckedLevel.StartEngine(0.01f, false, Platform.Fracture.FracturedObject.DEFAULT_REST_TIME);
        host.AfterFrame = _ => into.Add(host.World.LastFrameWorkMs);
        host.Run(1);

        // From an empty allocation buffer, as the allocation tests count: otherwise the count can take in part of a
        // buffer the runtime handed out before the frames ran.
        GC.Collect(0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Run(FRAMES - 1);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        host.World.Shutdown();
        return allocated;
    }

    private static void QuietFrames(List<double> into)
    {
        Log.EchoToConsole = false;
        var host = new HeadlessHost(GameContent.Create());
        host.World.LoadSceneNow(LevelScenes.LEVEL1);
        host.Run(120);
        host.AfterFrame = _ => into.Add(host.World.LastFrameWorkMs);
        host.Run(FRAMES);
        host.World.Shutdown();
    }

    private readonly record struct Round(double Engine, double Bare, int AwakeEngine, int AwakeBare, int ThreadedSteps, int Steps, double[] EngineStages, double[] BareStages);

    /// <summary>The rounds of one configuration.</summary>
    private sealed class Comparison
    {
        private readonly List<double> m_engine = new();
        private readonly List<double> m_bare = new();
        private readonly List<double> m_ratios = new();
        private readonly List<double>[] m_engineStages = NewStages();
        private readonly List<double>[] m_bareStages = NewStages();
        private Round m_last;

        private static List<double>[] NewStages()
        {
            var stages = new List<double>[(int)JWorld.Timings.Last];
            for (int k = 0; k < stages.Length; k++)
            {
                stages[k] = new List<double>();
            }

            return stages;
        }

        public void Add(Round round)
        {
            m_engine.Add(round.Engine);
            m_bare.Add(round.Bare);
            m_ratios.Add(round.Engine / round.Bare);
            for (int k = 0; k < m_engineStages.Length; k++)
            {
                m_engineStages[k].Add(round.EngineStages[k]);
                m_bareStages[k].Add(round.BareStages[k]);
            }

            m_last = round;
        }

        public void Print(string name)
        {
            Console.WriteLine(name + ": awake bodies at the start, engine " + m_last.AwakeEngine + ", bare " + m_last.AwakeBare
                + "; steps on worker threads " + m_last.ThreadedSteps + " of " + m_last.Steps);
            Console.WriteLine("  engine physics, " + m_last.Steps + " wreck steps (ms): " + Describe(m_engine));
            Console.WriteLine("  bare simulation, same bodies (ms):    " + Describe(m_bare));
            Console.WriteLine("  engine / bare, per round:             " + Describe(m_ratios, "F3"));

            // The simulation's own stages (its timings are milliseconds), so work inside a step can be told from work around it.
            var stages = new System.Text.StringBuilder("  simulation stages, engine / bare (us a step, medians):");
            for (int k = 0; k < m_engineStages.Length; k++)
            {
                double e = Percentile(m_engineStages[k], 0.5) * 1000.0;
                double b = Percentile(m_bareStages[k], 0.5) * 1000.0;
                if (e >= 0.5 || b >= 0.5)
                {
                    stages.Append(CultureInfo.InvariantCulture, $" {(JWorld.Timings)k} {e:F1}/{b:F1}");
                }
            }

            Console.WriteLine(stages.ToString());
        }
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
