using Platform;

namespace BLCore;

/// <summary>
/// Core notices: back key, pop-ups shown and closed, pause and quit by priority, new play recorded.
/// Subscribing swaps the whole callback list atomically, so a raise always sees a complete list;
/// raising runs the callbacks in subscription order and does nothing without subscribers.
/// </summary>
public static class CoreEvents
{
    public delegate void BasicDelegate();

    public delegate void BoolDelegate(bool value);

    public delegate void PopupDelegate(BaseBehaviour popup);

    static CoreEvents()
    {
        StaticResets.Register(Reset);
    }

    public static event BasicDelegate? SystemBackPressed;

    public static event PopupDelegate? PopupShown;

    public static event PopupDelegate? PopupClosed;

    public static event BoolDelegate? highPriorityOnApplicationPause;

    public static event BoolDelegate? lowPriorityOnApplicationPause;

    public static event BasicDelegate? highPriorityOnApplicationQuit;

    public static event BasicDelegate? lowPriorityOnApplicationQuit;

    public static event BasicDelegate? newPlayRecorded;

    public static void SendSystemBackPressedEvent() => SystemBackPressed?.Invoke();

    public static void SendPopupShownEvent(BaseBehaviour popup) => PopupShown?.Invoke(popup);

    public static void SendPopupClosedEvent(BaseBehaviour popup) => PopupClosed?.Invoke(popup);

    public static void SendHighPriorityOnApplicationPauseEvent(bool pause) => highPriorityOnApplicationPause?.Invoke(pause);

    public static void SendLowPriorityOnApplicationPauseEvent(bool pause) => lowPriorityOnApplicationPause?.Invoke(pause);

    public static void SendHighPriorityOnApplicationQuitEvent() => highPriorityOnApplicationQuit?.Invoke();

    public static void SendLowPriorityOnApplicationQuitEvent() => lowPriorityOnApplicationQuit?.Invoke();

    public static void SendNewPlayRecordedEvent() => newPlayRecorded?.Invoke();

    private static void Reset()
    {
        SystemBackPressed = null;
        PopupShown = null;
        PopupClosed = null;
        highPriorityOnApplicationPause = null;
        lowPriorityOnApplicationPause = null;
        highPriorityOnApplicationQuit = null;
        lowPriorityOnApplicationQuit = null;
        newPlayRecorded = null;
    }
}
