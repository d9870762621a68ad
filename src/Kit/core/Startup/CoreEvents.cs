/*
 * Carries notices between parts of the program that hold no reference to each other: a static
 * event stores its handlers in the current world's Hub, and the matching Send method calls them
 * before it returns. Bootstrap drives the pause and quit pairs, raising the high-priority event
 * first, doing its own work including the save, then raising the low-priority one.
 */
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

    /// <summary>
    /// Handlers belong to the world they were added in; another world gets its own Hub, with no
    /// handlers.
    /// </summary>
    private static readonly PerWorld<Hub> s_hub = new(static () => new Hub());

    public static event BasicDelegate? SystemBackPressed
    {
        add => s_hub.Value.m_SystemBackPressed += value;
        remove => s_hub.Value.m_SystemBackPressed -= value;
    }

    public static event PopupDelegate? PopupShown
    {
        add => s_hub.Value.m_PopupShown += value;
        remove => s_hub.Value.m_PopupShown -= value;
    }

    public static event PopupDelegate? PopupClosed
    {
        add => s_hub.Value.m_PopupClosed += value;
        remove => s_hub.Value.m_PopupClosed -= value;
    }

    /// <summary>
    /// The value is true on pause and false on resume. Handlers run before the statistics, save and
    /// push notification steps, so state that must be in the save is written here.
    /// </summary>
    public static event BoolDelegate? highPriorityOnApplicationPause
    {
        add => s_hub.Value.m_highPriorityOnApplicationPause += value;
        remove => s_hub.Value.m_highPriorityOnApplicationPause -= value;
    }

    /// <summary>
    /// For a pause, Bootstrap has already called the save by now, so a change made here comes too
    /// late for that call.
    /// </summary>
    public static event BoolDelegate? lowPriorityOnApplicationPause
    {
        add => s_hub.Value.m_lowPriorityOnApplicationPause += value;
        remove => s_hub.Value.m_lowPriorityOnApplicationPause -= value;
    }

    /// <summary>
    /// On quit only the save step lies between this event and the low-priority one; statistics and
    /// push notifications are not called.
    /// </summary>
    public static event BasicDelegate? highPriorityOnApplicationQuit
    {
        add => s_hub.Value.m_highPriorityOnApplicationQuit += value;
        remove => s_hub.Value.m_highPriorityOnApplicationQuit -= value;
    }

    public static event BasicDelegate? lowPriorityOnApplicationQuit
    {
        add => s_hub.Value.m_lowPriorityOnApplicationQuit += value;
        remove => s_hub.Value.m_lowPriorityOnApplicationQuit -= value;
    }

    public static event BasicDelegate? newPlayRecorded
    {
        add => s_hub.Value.m_newPlayRecorded += value;
        remove => s_hub.Value.m_newPlayRecorded -= value;
    }

    /// <summary>
    /// Delegates are immutable, so a handler that subscribes or unsubscribes during a raise affects
    /// the next raise, not the running one. An exception from a handler skips the remaining
    /// handlers and reaches the caller, which for pause and quit is Bootstrap, ahead of its save in
    /// the high-priority case.
    /// </summary>
    public static void SendSystemBackPressedEvent() => s_hub.Value.m_SystemBackPressed?.Invoke();

    public static void SendPopupShownEvent(BaseBehaviour popup) => s_hub.Value.m_PopupShown?.Invoke(popup);

    public static void SendPopupClosedEvent(BaseBehaviour popup) => s_hub.Value.m_PopupClosed?.Invoke(popup);

    public static void SendHighPriorityOnApplicationPauseEvent(bool pause) => s_hub.Value.m_highPriorityOnApplicationPause?.Invoke(pause);

    public static void SendLowPriorityOnApplicationPauseEvent(bool pause) => s_hub.Value.m_lowPriorityOnApplicationPause?.Invoke(pause);

    public static void SendHighPriorityOnApplicationQuitEvent() => s_hub.Value.m_highPriorityOnApplicationQuit?.Invoke();

    public static void SendLowPriorityOnApplicationQuitEvent() => s_hub.Value.m_lowPriorityOnApplicationQuit?.Invoke();

    public static void SendNewPlayRecordedEvent() => s_hub.Value.m_newPlayRecorded?.Invoke();

    /// <summary>
    /// A new notice needs a field here, an event whose add and remove use that field, and a Send
    /// method that raises it.
    /// </summary>
    private sealed class Hub
    {
        public BasicDelegate? m_SystemBackPressed;
        public PopupDelegate? m_PopupShown;
        public PopupDelegate? m_PopupClosed;
        public BoolDelegate? m_highPriorityOnApplicationPause;
        public BoolDelegate? m_lowPriorityOnApplicationPause;
        public BasicDelegate? m_highPriorityOnApplicationQuit;
        public BasicDelegate? m_lowPriorityOnApplicationQuit;
        public BasicDelegate? m_newPlayRecorded;
    }
}
