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

    private static InputDelegate[] s_handlers = Array.Empty<InputDelegate>();

    public static bool s_pressed;

    /// <summary>Also watch for a raw release of the primary pointer (fires once, then clears itself).</summary>
    public bool m_workInScreenTransition;

    static TouchArea()
    {
        StaticResets.Register(static () =>
        {
            s_handlers = Array.Empty<InputDelegate>();
            s_pressed = false;
        });
    }

    /// <summary>The game's touch event: DOWN when a touch area is pressed, UP when released.</summary>
    public static event InputDelegate Input
    {
        add => EventList.Add(ref s_handlers, value);
        remove => EventList.Remove(ref s_handlers, value);
    }

    public static void SendInputEvent(PressType press)
    {
        var handlers = s_handlers;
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
}
