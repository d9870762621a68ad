using BLGameplay;
using Platform;

namespace BLUserInterface;

/// <summary>
/// Notices about the open pop-ups: each carries the number of pop-ups open after the change.
/// Subscribing swaps the whole callback list atomically; raising runs the callbacks in subscription order.
/// </summary>
public static class UIEvents
{
    public delegate void IntDelegate(int count);

    private static readonly PerWorld<Hub> s_hub = new(static () => new Hub());

    public static event IntDelegate PopUpShown
    {
        add => EventList.Add(ref s_hub.Value.m_popUpShown, value);
        remove => EventList.Remove(ref s_hub.Value.m_popUpShown, value);
    }

    public static event IntDelegate PopUpClosed
    {
        add => EventList.Add(ref s_hub.Value.m_popUpClosed, value);
        remove => EventList.Remove(ref s_hub.Value.m_popUpClosed, value);
    }

    public static void SendPopUpShownEvent(int count) => Raise(Volatile.Read(ref s_hub.Value.m_popUpShown), count);

    public static void SendPopUpClosedEvent(int count) => Raise(Volatile.Read(ref s_hub.Value.m_popUpClosed), count);

    private static void Raise(IntDelegate[] list, int count)
    {
        foreach (var handler in list)
        {
            handler(count);
        }
    }

    private sealed class Hub
    {
        public IntDelegate[] m_popUpShown = Array.Empty<IntDelegate>();
        public IntDelegate[] m_popUpClosed = Array.Empty<IntDelegate>();
    }
}
