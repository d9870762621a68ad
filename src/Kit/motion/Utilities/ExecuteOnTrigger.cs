using Platform;
using Platform.Physics;

namespace BLGameplay;

/// <summary>Hands every collider that enters this object's trigger to the handlers bound to <see cref="m_events"/>.</summary>
public class ExecuteOnTrigger : Component, ITriggerBeginListener
{
    public delegate void ColliderEvent(Collider other);

    public ColliderEvent? m_events;

    public void OnTriggerBegin(Collider other) => m_events?.Invoke(other);
}
