using Platform;
using Platform.Physics;

/// <summary>
/// Something on the site that must not be hit: a load that runs into it while it hangs, or falls onto it, ends the
/// attempt as a fail. Its colliders carry <see cref="TAG"/>; this component on its root says what it is.
/// </summary>
public sealed class Obstacle : Component
{
    public const string TAG = "Obstacle";

    /// <summary>Designer: what the obstacle is, for the end card's line.</summary>
    public ObstacleKind m_kind;

    /// <summary>The obstacle a collider belongs to, if it belongs to one.</summary>
    public static Obstacle? Of(Collider? collider) =>
        collider != null && collider.Tag == TAG ? collider.SceneObject.FindInParents<Obstacle>() : null;
}
