/*
 * Exercises the screen stack: pushing, replacing at various depths, popping, and where a pushed
 * screen lands among the canvas's children. The constructor builds a headless world, registers
 * templates A to D under "Test/Screens/" and hands ScreenManager.Instance a root canvas, which has
 * to happen before a test pushes. xUnit creates the class anew for each test, so stacks don't
 * carry over. Tests look at hiding straight after the call, but at destruction after a further
 * frame of the host.
 */
using BLUserInterface;
using Platform;
using Platform.Hosting;
using Platform.UI;

namespace Kit.Tests.Flow;

public sealed class ScreenManagerTests : IDisposable
{
    private readonly HeadlessHost m_host;
    private readonly ScreenManager m_manager;
    private readonly Canvas m_canvas;

    public ScreenManagerTests()
    {
        Log.EchoToConsole = false;
        m_host = new HeadlessHost(Kit.Tests.KitTestContent.Create());
        foreach (var name in new[] { "A", "B", "C", "D" })
        {
            // The factory builds a fresh detached object per call; its name is the short letter,
            // which is what StackNames and the current-screen assertions compare.
            World.Current.Templates.Register("Test/Screens/" + name, () =>
            {
                var root = SceneObject.CreateDetached(name, isInterface: true);
                root.AddComponent<Screen>();
                return root;
            });
        }

        var canvasObj = new SceneObject("Canvas", isInterface: true);
        m_canvas = canvasObj.AddComponent<Canvas>();
        canvasObj.AddComponent<CanvasScaler>();
        m_manager = ScreenManager.Instance;
        m_manager.SetRootCanvas(m_canvas);
    }

    public void Dispose() => m_host.World.Shutdown();

    private static string Path(string name) => "Test/Screens/" + name;

    /// <summary>
    /// The manager lists the top screen first, so the reversal makes the arrays read bottom to top:
    /// A pushed before B gives "A", "B".
    /// </summary>
    private string[] StackNames() => m_manager.GetScreenStack().Reverse().Select(s => s.Name).ToArray();

    private static readonly string[] s_stackAThenB = new[] { "A", "B" };

    [Fact]
    public void PushBehindTakesThePreviousSiblingIndex()
    {
        var other = new SceneObject("Popup", isInterface: true);
        var a = m_manager.PushScreen(Path("A"), false)!;
        // Parented after A, so the popup is a later sibling. If A sits at 0 and the popup at 1,
        // pushing B behind gives B 0, A 1 and the popup 2.
        other.Transform.SetParent(m_canvas.Transform);
        int aIndex = a.Transform.SiblingIndex;
        var b = m_manager.PushScreen(Path("B"), true)!;

        Assert.Equal(s_stackAThenB, StackNames());
        // A is covered in the stack, so it is switched off at once, although B was placed behind
        // it in drawing order.
        Assert.False(a.SceneObject.IsSwitchedOn);
        Assert.Equal(aIndex, b.Transform.SiblingIndex);
        Assert.True(b.Transform.SiblingIndex < a.Transform.SiblingIndex);
        Assert.True(b.Transform.SiblingIndex < other.Transform.SiblingIndex);
    }

    [Fact]
    public void ReplaceAllLeavesOnlyTheNewScreen()
    {
        var a = m_manager.PushScreen(Path("A"), false)!;
        var b = m_manager.PushScreen(Path("B"), false)!;
        m_manager.ReplaceAllScreens(Path("C"));
        // Destruction is asserted after a frame has run, not right after the call.
        m_host.Step();
        Assert.Equal(1, m_manager.GetScreenStackCount());
        Assert.Equal("C", m_manager.GetCurrentScreen()!.Name);
        Assert.True(a.IsDestroyed && b.IsDestroyed);
    }

    private static readonly string[] s_stackAThenC = new[] { "A", "C" };

    [Fact]
    public void ReplaceAtStackLevelKeepsTheLowerScreens()
    {
        var a = m_manager.PushScreen(Path("A"), false)!;
        var b = m_manager.PushScreen(Path("B"), false)!;
        var d = m_manager.PushScreen(Path("D"), false)!;
        // Levels count from 0 at the bottom: A is 0, B is 1, D is 2. Replacing level 1 therefore
        // removes B and D and leaves A, still switched off beneath C.
        m_manager.ReplaceScreenAtStackLevel(Path("C"), 1);
        m_host.Step();
        Assert.Equal(s_stackAThenC, StackNames());
        Assert.True(b.IsDestroyed && d.IsDestroyed);
        Assert.False(a.IsDestroyed);
        Assert.False(a.SceneObject.IsSwitchedOn);
    }

    [Fact]
    public void PopAndBackButtonEmptyTheStack()
    {
        var a = m_manager.PushScreen(Path("A"), false)!;
        a.OnBackPressed();
        m_host.Step();
        Assert.Equal(0, m_manager.GetScreenStackCount());
        Assert.Null(m_manager.GetCurrentScreen());
        Assert.True(a.IsDestroyed);
        // Popping an empty stack must be harmless: the count stays 0 and nothing is thrown.
        m_manager.PopScreen();
        Assert.Equal(0, m_manager.GetScreenStackCount());
    }

    [Fact]
    public void ReplaceHidesAndDestroysThePreviousScreen()
    {
        var a = m_manager.PushScreen(Path("A"), false)!;
        var b = m_manager.ReplaceScreen(Path("B"), false)!;
        // The old screen is hidden before the frame that sees it destroyed, so the two screens
        // don't show together.
        Assert.False(a.SceneObject.IsSwitchedOn);
        m_host.Step();
        Assert.True(a.IsDestroyed);
        Assert.Same(b, m_manager.GetCurrentScreen());
        Assert.Same(m_canvas.Transform, b.Transform.Parent);
    }
}
