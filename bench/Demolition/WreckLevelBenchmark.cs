using BenchmarkDotNet.Attributes;
using Platform;
using Platform.Hosting;
using JWorld = Jitter2.World;

namespace Bench.Demolition;

/// <summary>
/// One second (60 frames) of the whole first level during a wreck, every chunk loose and every builder limp:
/// the engine's full frame (physics, game objects, animation, effects) against a bare simulation world stepping
/// the same bodies with the same number of fixed steps.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 1, iterationCount: 15, invocationCount: 1)]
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
    [Params(0.01f, 1f / 60f)]
    public float Step { get; set; }

    /// <summary>Seconds a loose chunk must be still before it sleeps (the simulation's default is 1).</summary>
    [Params(0.5f, 1f)]
    public float RestTime { get; set; }

    [IterationSetup(Target = nameof(EngineFrames))]
    public void SetUpEngine()
    {
        m_host = WreckedLevel.StartEngine(Step, MultiThreaded, RestTime);
        var host = m_host;
        host.AfterFrame = _ => m_frameMs.Add(host.World.LastFrameWorkMs);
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
}
