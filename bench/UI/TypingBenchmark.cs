using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform;
using Platform.Hosting;
using Platform.UI;

namespace Bench.UI;

/// <summary>
/// The frame in which a long text is typed into a one-line field with no character limit: the time should grow
/// with the text, not with its square (each character used to copy the whole text before it).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(invocationCount: 1, iterationCount: 10, warmupCount: 2)]
public class TypingBenchmark
{
    private HeadlessHost? m_host;
    private InputField? m_field;
    private string m_text = string.Empty;

    [Params(10_000, 100_000, 400_000)]
    public int Characters { get; set; }

    [IterationSetup]
    public void Setup()
    {
        Log.EchoToConsole = false;
        m_host = new HeadlessHost();
        var root = new SceneObject("Canvas", isInterface: true);
        root.AddComponent<Canvas>();
        var box = InterfaceParts.Panel(root, "Field", Color.White);
        box.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(400f, 60f), Vector2.Zero);
        m_field = box.SceneObject.AddComponent<InputField>();
        var text = InterfaceParts.Element(box.SceneObject, "Text").AddComponent<Text>();
        text.Rect.Stretch();
        m_field.TextDisplay = text;
        m_field.Caret = InterfaceParts.Panel(text.SceneObject, "Caret", Color.Black);
        m_field.CharacterLimit = 0;
        m_text = new string('x', Characters);
        m_host.Run(1);
        m_field.StartEditing();
    }

    [Benchmark]
    public int TypeInOneFrame()
    {
        m_host!.Type(m_text);
        m_host.Step();
        return m_field!.Content.Length;
    }

    [IterationCleanup]
    public void Cleanup() => m_host?.World.Shutdown();
}
