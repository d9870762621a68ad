using BLCore;
using BLGameplay;
using Platform;

/// <summary>
/// The capture scene's one event: the staged sequence has reached its end. A designer binds
/// <see cref="TriggerCompleteEvent"/> to that end (a timeline's end notice, say).
/// </summary>
public class CPICompletedEvent : BaseBehaviour
{
    public delegate void BasicDelegate();

    private static readonly PerWorld<Hub> s_hub = new(static () => new Hub());

    /// <summary>Raised when the staged sequence ends, to every subscriber in subscription order.</summary>
    public static event BasicDelegate CPILevelComplete
    {
        add => EventList.Add(ref s_hub.Value.m_handlers, value);
        remove => EventList.Remove(ref s_hub.Value.m_handlers, value);
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Bound by designers to an instance on the sequence's object.")]
    public void TriggerCompleteEvent()
    {
        var handlers = s_hub.Value.m_handlers;
        for (int i = 0; i < handlers.Length; i++)
        {
            handlers[i]();
        }
    }

    private sealed class Hub
    {
        public BasicDelegate[] m_handlers = Array.Empty<BasicDelegate>();
    }
}
