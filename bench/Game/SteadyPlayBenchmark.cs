using BenchmarkDotNet.Attributes;
using Launch;
using Platform;
using Platform.Hosting;

namespace Bench.Game;

/// <summary>
/// Frames of the real level in play: the game screen shown, the crane idle or turning under a held drag.
/// Measures the engine's and the game's work per frame and what a frame allocates in steady play.
/// </summary>
[MemoryDiagnoser]
public class SteadyPlayBenchmark
{
    private HeadlessHost? m_host;

    [GlobalSetup]
    public void Setup()
    {
        Log.EchoToConsole = false;
        m_host = new HeadlessHost(GameContent.Create());
        m_host.World.App.Describe(GameContent.FACTS);
        m_host.World.LoadSceneNow(LevelScenes.LEVEL1);
        m_host.Run(3);
        var start = SceneObject.Find("StartButton")!.LayoutRect!.ScreenRect.Center;
        m_host.QueueInput(i =>
        {
            i.SetPointer(start);
            i.SetButton(0, true);
            i.SetButton(0, false);
        });
        m_host.Run(30);

        // Hold the joystick pushed sideways, so the crane keeps turning between its bounds.
        var joystick = ScriptPlayer.Resolve(new ScriptTarget(null, "Joystick"), 0);
        m_host.QueueInput(i =>
        {
            i.SetPointer(joystick);
            i.SetButton(0, true);
        });
        m_host.Run(2);
        m_host.QueueInput(i => i.SetPointer(joystick + new System.Numerics.Vector2(120f, 0f)));
        m_host.Run(120);
    }

    [Benchmark]
    public void Frame() => m_host!.Step();

    [GlobalCleanup]
    public void Cleanup() => m_host?.World.Shutdown();
}
