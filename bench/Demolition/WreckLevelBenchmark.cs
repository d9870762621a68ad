using BenchmarkDotNet.Attributes;
using Platform;
using Platform.Fracture;
using Platform.Hosting;
using JWorld = Jitter2.World;

namespace Bench.Demolition;

/// <summary>
/// One second (60 frames) of the whole first level during a wreck, every chunk loose and every builder limp:
/// the engine's full frame (physics, game objects, animation, effects) and its physics alone, against a bare
/// simulation world stepping the same bodies with the same number of fixed steps (100 of 0.01 s).
/// </summary>
/// <remarks>
/// On this machine (15 cores shared with other work, so the spread is wide; medians of 30 iterations, last run
/// with the whole game's start-up in the level): the engine's physics alone took 59.6 ms against the bare
/// world's 58.2 ms on one thread (0.98 to 1.14 times over three runs) and 37.0 against 41.3 ms threaded; the
/// whole frames took 73.8 and 51.6 ms (1.17 and 1.25 times the bare world), that is 1.33 and 0.96 ms of work
/// per frame (median), p99 4.8 and 3.9 ms. What the frame adds to the physics, about 0.2 ms, is the rest of the
/// game: the dust and grit (0.06 ms), the crane's projector (0.04 ms), interface events, the mixer, animation.
/// So the threaded stepping stays (a third cheaper per frame), the fixed step stays at 0.01 s (one step per
/// 60 fps frame cost 0.8 ms a frame, a saving the budget does not need, and the crane is tuned at 0.01 s), the
/// solver keeps its 6 + 4 passes, and loose chunks sleep after half a second of rest instead of a second
/// (1.25 against 1.57 ms a frame on one thread in an earlier sweep).
/// Allocations: the bare world allocates too (about 45 KB a second) while its contact pools grow as new pairs of
/// pieces first touch; the engine's frames show the same (about 24 KB) and nothing more, and none at all once the
/// pools have grown, about two seconds into the wreck.
/// </remarks>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 2, iterationCount: 30, invocationCount: 1)]
[MedianColumn]
public class WreckLevelBenchmark
{
    private const int FRAMES = 60;

    private HeadlessHost? m_host;
    private JWorld? m_bare;
    private int m_steps;
    private readonly List<double> m_frameMs = new(FRAMES * 32);

    [Params(false, true)]
    public bool MultiThreaded { get; set; }

    /// <summary>The fixed physics step: the engine's default 0.01 s, or one step per 60 fps frame.</summary>
    /// <remarks>Add 1f / 60f to compare one step per frame.</remarks>
    [Params(0.01f)]
    public float Step { get; set; }

    /// <summary>Seconds a loose chunk must be still before it sleeps (the simulation's default is 1).</summary>
    /// <remarks>Add 1f to compare the simulation's default.</remarks>
    [Params(FracturedObject.DEFAULT_REST_TIME)]
    public float RestTime { get; set; }

    [IterationSetup(Target = nameof(EngineFrames))]
    public void SetUpEngine()
    {
        m_host = WreckedLevel.StartEngine(Step, MultiThreaded, RestTime);
        var host = m_host;
        host.AfterFrame = _ => m_frameMs.Add(host.World.LastFrameWorkMs);
        Settle();
    }

    [IterationSetup(Target = nameof(EnginePhysicsSteps))]
    public void SetUpEnginePhysics()
    {
        m_host = WreckedLevel.StartEngine(Step, MultiThreaded, RestTime);
        m_steps = WreckedLevel.StepsFor(FRAMES);
        Settle();
    }

    /// <summary>Prints the median and the 99th percentile of the engine's work per frame over every measured frame.</summary>
    [GlobalCleanup(Target = nameof(EngineFrames))]
    public void Report()
    {
        if (m_frameMs.Count == 0)
        {
            return;
        }

        var sorted = m_frameMs.ToArray();
        m_frameMs.Clear();
        Array.Sort(sorted);
        Console.WriteLine("// Step " + Step + ", threaded " + MultiThreaded + ", rest " + RestTime + ": engine work per frame over " + sorted.Length + " frames: median " + sorted[sorted.Length / 2].ToString("F3", System.Globalization.CultureInfo.InvariantCulture)
                   + " ms, p99 " + sorted[(int)(sorted.Length * 0.99)].ToString("F3", System.Globalization.CultureInfo.InvariantCulture) + " ms");
    }

    [IterationSetup(Target = nameof(BareSteps))]
    public void SetUpBare()
    {
        m_host = WreckedLevel.StartEngine(Step, MultiThreaded, RestTime);
        m_bare = WreckedLevel.CopyToBare(Platform.Physics.Physics.System, MultiThreaded);
        m_steps = WreckedLevel.StepsFor(FRAMES);
        m_bare.Step(Clock.FixedStep, MultiThreaded);
        Settle();
    }

    /// <summary>The set-up's garbage is collected before the measured second, so no collection lands in it.</summary>
    private static void Settle()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    [IterationCleanup]
    public void CleanUp()
    {
        m_host?.World.Shutdown();
        m_host = null;
        m_bare?.Dispose();
        m_bare = null;
    }

    [Benchmark(Baseline = true)]
    public void BareSteps()
    {
        var world = m_bare!;
        float step = Clock.FixedStep;
        for (int i = 0; i < m_steps; i++)
        {
            world.Step(step, MultiThreaded);
        }
    }

    [Benchmark]
    public void EngineFrames() => m_host!.Run(FRAMES);

    /// <summary>Only the engine's physics (scene sync, simulation, write-back, contact notices), the same steps as the bare world.</summary>
    [Benchmark]
    public void EnginePhysicsSteps()
    {
        var physics = Platform.Physics.Physics.System;
        float step = Clock.FixedStep;
        for (int i = 0; i < m_steps; i++)
        {
            physics.Step(step);
        }
    }
}
