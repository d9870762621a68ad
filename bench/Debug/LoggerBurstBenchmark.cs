using System.Numerics;
using BenchmarkDotNet.Attributes;
using BLDebug;
using Platform;
using Platform.Hosting;
using Platform.UI;

namespace Bench.Debug;

/// <summary>
/// The frame in which the on-screen logger takes a burst: a thousand short lines, or one 20,000-character
/// message, wrapped into a text box 600 units wide and shown in its last window. The logger keeps every line
/// for the run, so each iteration starts from a fresh world.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(invocationCount: 1, iterationCount: 30, warmupCount: 5)]
public class LoggerBurstBenchmark
{
    private static readonly string s_long = new('x', 20_000);

    private HeadlessHost? m_host;
    private DebugLogger? m_logger;
    private Text? m_text;

    [Params("1000 lines", "20000 characters")]
    public string Burst { get; set; } = "1000 lines";

    [IterationSetup]
    public void Setup()
    {
        Log.EchoToConsole = false;
        m_host = new HeadlessHost();
        var root = new SceneObject("LoggerCanvas", isInterface: true);
        root.AddComponent<Canvas>();
        m_text = InterfaceParts.Element(root, "LoggerText").AddComponent<Text>();
        m_text.FontSize = 25f;
        m_text.Wrap = false;
        m_text.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(600f, 900f), Vector2.Zero);
        m_logger = new SceneObject("Logger").AddComponent<DebugLogger>();
        m_logger.Initialize([m_text]);
        m_host.Run(2);
    }

    [Benchmark]
    public int BurstAndFrame()
    {
        if (Burst == "1000 lines")
        {
            for (int i = 0; i < 1000; i++)
            {
                Log.Message("burst line");
            }
        }
        else
        {
            Log.Message(s_long);
        }

        m_logger!.DisplayLastLogs(m_text!);
        m_host!.Step();
        return m_logger.TextFor(m_text!)!.LoggerLines.Count;
    }

    [IterationCleanup]
    public void Cleanup() => m_host?.World.Shutdown();
}
