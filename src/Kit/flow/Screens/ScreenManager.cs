/*
 * Keeps the interface's full-screen pages in a stack whose top is the current page. SetRootCanvas
 * has to come first, because CreateInstance refuses to build a page without a canvas to parent it
 * to. Each push or replace creates the new page, notes the old top, changes the stack, raises
 * ScreenShown and ends in Swap. Pages that leave the stack wait in m_screensToDestory until Swap,
 * which switches the old top off and then destroys the waiting ones.
 */
using System.Numerics;
using BLCore;
using Platform;
using Platform.UI;

namespace BLUserInterface;

/// <summary>
/// The stack of full-screen pages. Pages are created from templates as children of the root canvas;
/// a push hides the page beneath, pages that leave the stack are destroyed in the same call.
/// </summary>
public sealed class ScreenManager : MonoSingleton<ScreenManager>
{
    private Canvas? m_canvas;
    private CanvasScaler? m_canvasScaler;
    private readonly Stack<Screen> m_screenStack = new();
    /// <summary>
    /// Pages already off the stack but not yet destroyed; filled by the replace and pop methods and
    /// emptied by Swap before they return.
    /// </summary>
    private readonly List<Screen> m_screensToDestory = new();

    /// <summary>Raised with every new screen instance, as it goes on the stack (the automation report listens).</summary>
    private static readonly PerWorldValue<Action<Screen>?> s_screenShown = new();

    /// <summary>
    /// Raised by pushes and replaces that produced a page, not by PopScreen.
    /// </summary>
    public static event Action<Screen>? ScreenShown
    {
        add => s_screenShown.Value += value;
        remove => s_screenShown.Value -= value;
    }

    public void SetRootCanvas(Canvas canvas)
    {
        m_canvas = canvas;
        // The scaler is looked up only here, so one added to the canvas later is not noticed until
        // this is called again.
        m_canvasScaler = canvas.GetComponent<CanvasScaler>();
    }

    public Canvas? GetCanvas() => m_canvas;

    /// <summary>
    /// Zero until a canvas with a scaler is set, so check before dividing by it.
    /// </summary>
    public Vector2 GetCanvasRefResolution() => m_canvasScaler?.ReferenceResolution ?? Vector2.Zero;

    /// <summary>
    /// Prefers the size of the canvas's layout rectangle, falls back to the canvas's own size, and
    /// gives zero when no canvas is set.
    /// </summary>
    public Vector2 GetCanvasResolution()
    {
        if (m_canvas?.Transform is LayoutRect rt)
        {
            return rt.LocalRect.Size;
        }

        return m_canvas?.Size ?? Vector2.Zero;
    }

    /// <summary>
    /// Returns the template itself, not a page on the stack; CreateInstance makes the page from it.
    /// A null result may be passed on, as CreateInstance logs it and returns null.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "An instance member of the kit's documented interface.")]
    public Screen? GetScreenModel(string screenDir) => Templates.Load<Screen>(screenDir);

    public Screen? PushScreen(string screenDir, bool pushBehind) => PushScreen(GetScreenModel(screenDir), pushBehind);

    public Screen? PushScreen(Screen? screenModel, bool pushBehind)
    {
        var instance = CreateInstance(screenModel);
        // Read before the push, since afterwards Peek would return the new page.
        var previous = m_screenStack.Count > 0 ? m_screenStack.Peek() : null;
        if (instance != null)
        {
            m_screenStack.Push(instance);
            if (pushBehind && previous != null)
            {
                // Only the order among siblings changes: the new page takes the old one's place
                // under the canvas, yet it is still the top of the stack and the current screen.
                instance.Transform.SiblingIndex = previous.Transform.SiblingIndex;
            }

            // Listeners run before Swap, so the new page is already the current screen while this
            // call has not yet switched the old one off.
            s_screenShown.Value?.Invoke(instance);
        }

        Swap(previous, instance);
        return instance;
    }

    public Screen? ReplaceScreen(string screenDir, bool pushBehind) => ReplaceScreen(GetScreenModel(screenDir), pushBehind);

    public Screen? ReplaceScreen(Screen? screenModel, bool pushBehind)
    {
        var instance = CreateInstance(screenModel);
        var previous = m_screenStack.Count > 0 ? m_screenStack.Pop() : null;
        if (pushBehind && previous != null && instance != null)
        {
            // Has to happen before Swap, which destroys the previous page whose index is read
            // here.
            instance.Transform.SiblingIndex = previous.Transform.SiblingIndex;
        }

        if (previous != null)
        {
            m_screensToDestory.Add(previous);
        }

        if (instance != null)
        {
            m_screenStack.Push(instance);
            s_screenShown.Value?.Invoke(instance);
        }

        Swap(previous, instance);
        return instance;
    }

    public void ReplaceScreenAtStackLevel(string screenDir, int stackLevel) => ReplaceScreenAtStackLevel(GetScreenModel(screenDir), stackLevel);

    /// <summary>
    /// Pops pages until stackLevel of them remain, then puts the new page on top. With three pages
    /// and level 1, two are popped and the stack ends with two. A level at or above the count pops
    /// nothing, so the call acts like a push.
    /// </summary>
    public Screen? ReplaceScreenAtStackLevel(Screen? screenModel, int stackLevel)
    {
        var instance = CreateInstance(screenModel);
        var previous = m_screenStack.Count > 0 ? m_screenStack.Peek() : null;
        // The second test stops the loop at an empty stack when the level is negative.
        while (m_screenStack.Count > stackLevel && m_screenStack.Count > 0)
        {
            m_screensToDestory.Add(m_screenStack.Pop());
        }

        if (instance != null)
        {
            m_screenStack.Push(instance);
            s_screenShown.Value?.Invoke(instance);
        }

        Swap(previous, instance);
        return instance;
    }

    public Screen? ReplaceAllScreens(string screenDir) => ReplaceAllScreens(GetScreenModel(screenDir));

    public Screen? ReplaceAllScreens(Screen? screenModel) => ReplaceScreenAtStackLevel(screenModel, 0);

    public void PopScreen()
    {
        if (m_screenStack.Count == 0)
        {
            return;
        }

        var popped = m_screenStack.Pop();
        m_screensToDestory.Add(popped);
        Swap(popped, null);
    }

    public Screen? GetCurrentScreen() => m_screenStack.Count > 0 ? m_screenStack.Peek() : null;

    /// <summary>
    /// Hands out the live stack, not a copy: pushing or popping on it directly skips Swap and
    /// ScreenShown, so pages would be neither hidden nor destroyed.
    /// </summary>
    public Stack<Screen> GetScreenStack() => m_screenStack;

    public int GetScreenStackCount() => m_screenStack.Count;

    protected override void Init()
    {
    }

    private Screen? CreateInstance(Screen? model)
    {
        if (model == null)
        {
            Log.Warning("ScreenManager: no screen template to create.");
            return null;
        }

        if (m_canvas == null)
        {
            Log.Error("ScreenManager: the root canvas is not set; call SetRootCanvas before creating screens.");
            return null;
        }

        return SceneObject.Instantiate(model, m_canvas.Transform);
    }

    private void Swap(Screen? previous, Screen? next)
    {
        _ = next;
        // A page may have been destroyed elsewhere while it was still on the stack, hence the test
        // here and in the loop below.
        if (previous != null && !previous.IsDestroyed)
        {
            previous.SceneObject.SetSwitchedOn(false);
        }

        foreach (var s in m_screensToDestory)
        {
            if (!s.IsDestroyed)
            {
                SceneObject.Destroy(s.SceneObject);
            }
        }

        // Otherwise the next Swap would go through the same pages again and the list would keep
        // them referenced.
        m_screensToDestory.Clear();
    }
}
