using Platform;
using Platform.UI;

namespace BLGameplay;

/// <summary>
/// An invisible interface element that turns presses and releases on it into the game's one input
/// event. Listeners read the pointer position themselves.
/// </summary>
public sealed class TouchArea : Component, IPointerPressHandler, IPointerReleaseHandler
{
    public enum PressType
    {
        DOWN = 0,
        UP = 1,
    }

    public delegate void InputDelegate(PressType press);

    private static readonly PerWorld<Hub> s_hub = new(static () => new Hub());

    /// <summary>Also watch for a raw release of the primary pointer (fires once, then clears itself).</summary>
    public bool m_workInScreenTransition;

    /// <summary>Whether a touch area holds a press now.</summary>
    public static bool s_pressed
    {
        get => s_hub.Value.m_pressed;
        set => s_hub.Value.m_pressed = value;
    }

    /// <summary>The game's touch event: DOWN when a touch area is pressed, UP when released.</summary>
    public static event InputDelegate Input
    {
        add => EventList.Add(ref s_hub.Value.m_handlers, value);
        remove => EventList.Remove(ref s_hub.Value.m_handlers, value);
    }

    public static void SendInputEvent(PressType press)
    {
        var handlers = s_hub.Value.m_handlers;
        for (int i = 0; i < handlers.Length; i++)
        {
            handlers[i](press);
        }
    }

    public void OnPointerPress(PointerEvent e)
    {
        s_pressed = true;
        SendInputEvent(PressType.DOWN);
    }

    public void OnPointerRelease(PointerEvent e)
    {
        s_pressed = false;
        SendInputEvent(PressType.UP);
    }

    protected override void OnFrame()
    {
        if (m_workInScreenTransition && s_pressed && Pointer.WasReleased(Pointer.PRIMARY))
        {
            s_pressed = false;
            SendInputEvent(PressType.UP);
            m_workInScreenTransition = false;
        }
    }

    private sealed class Hub
    {
        public InputDelegate[] m_handlers = Array.Empty<InputDelegate>();
        public bool m_pressed;
    }
}
