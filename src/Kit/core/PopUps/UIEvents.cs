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

    private static IntDelegate[] s_popUpShown = Array.Empty<IntDelegate>();
    private static IntDelegate[] s_popUpClosed = Array.Empty<IntDelegate>();

    static UIEvents()
    {
        StaticResets.Register(static () =>
        {
            s_popUpShown = Array.Empty<IntDelegate>();
            s_popUpClosed = Array.Empty<IntDelegate>();
        });
    }

    public static event IntDelegate PopUpShown
    {
        add => EventList.Add(ref s_popUpShown, value);
        remove => EventList.Remove(ref s_popUpShown, value);
    }

    public static event IntDelegate PopUpClosed
    {
        add => EventList.Add(ref s_popUpClosed, value);
        remove => EventList.Remove(ref s_popUpClosed, value);
    }

    public static void SendPopUpShownEvent(int count) => Raise(Volatile.Read(ref s_popUpShown), count);

    public static void SendPopUpClosedEvent(int count) => Raise(Volatile.Read(ref s_popUpClosed), count);

    private static void Raise(IntDelegate[] list, int count)
    {
        foreach (var handler in list)
        {
            handler(count);
        }
    }
}
