using Platform;

namespace BLGameplay;

/// <summary>A marker designers leave on objects whose box collider was fitted to their mesh; it does nothing in play.</summary>
public class MatchBoxCollider : Component
{
}
