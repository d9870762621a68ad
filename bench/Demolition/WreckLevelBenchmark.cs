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
/// Scripted runs step physics on one thread, so they repeat exactly; free play in a window takes worker threads
/// once 200 bodies are awake, which a wreck (about 207) just reaches. The threaded row here is threaded whatever
/// the count. For the engine against a bare world with the steps interleaved, use the --interleaved run: this
/// runner times all of one configuration before the next, so the machine's drift lands on one side.
/// Allocations: the engine gives the simulation's contact bookkeeping its room when the world and the bodies are
/// made, so the measured second allocates nothing in the engine's rows; the bare world still grows its own.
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
