using Platform;
using Platform.UI;

namespace BLUserInterface;

/// <summary>Forwards a named event (from an animation event or a button) to the handlers bound to <see cref="m_event"/>.</summary>
public sealed class EventPropagator : Component
{
    public ValueEvent<string> m_event = new();

    public void PropagateEvent(string eventName) => m_event.Invoke(eventName);
}
