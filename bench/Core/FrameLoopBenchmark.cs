using BenchmarkDotNet.Attributes;
using Platform;
using Platform.Hosting;

namespace Bench.Core;

/// <summary>A component whose frame step does nothing, to measure what the loop itself costs.</summary>
public sealed class EmptyStep : Component
{
    protected override void OnFrame()
    {
    }
}

/// <summary>
/// One frame of the loop with 1,000 scene objects that each have an empty frame step: the engine's
/// own overhead per frame and the bytes it allocates in steady state.
/// </summary>
[MemoryDiagnoser]
public class FrameLoopBenchmark
{
    private HeadlessHost? m_host;

    [Params(1000)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.EchoToConsole = false;
        m_host = new HeadlessHost();
        for (int i = 0; i < Objects; i++)
        {
            new SceneObject("o" + i).AddComponent<EmptyStep>();
        }

        // Warm up: first-active steps, list growth and JIT.
        m_host.Run(10);
    }

    [Benchmark]
    public void Frame() => m_host!.Step();

    [GlobalCleanup]
    public void Cleanup() => m_host?.World.Shutdown();
}
