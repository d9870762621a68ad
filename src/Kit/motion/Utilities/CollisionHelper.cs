using System.Numerics;
using Platform;
using Platform.Physics;

namespace BLGameplay;

public static class CollisionHelper
{
    /// <summary>
    /// Whether the target overlaps any of the objects closer than <paramref name="distance"/>. A target without a
    /// collider counts as overlapping. (Every mesh collider the engine has is convex, so each one can be tested.)
    /// </summary>
    public static bool DoesIntersectWithOtherSpawnedObjects(SceneObject target, IReadOnlyList<SceneObject?> objectsToCheck, float distance = float.MaxValue)
    {
        var own = target.GetComponent<Collider>();
        if (own == null)
        {
            return true;
        }

        var position = target.Transform.Position;
        float limit = distance * distance;
        foreach (var other in objectsToCheck)
        {
            if (other == null || other.IsDestroyed || other == target)
            {
                continue;
            }

            if (Vector3.DistanceSquared(other.Transform.Position, position) >= limit)
            {
                continue;
            }

            var collider = other.GetComponent<Collider>();
            if (collider != null && Physics.FindSeparation(own, collider, out _, out _))
            {
                return true;
            }
        }

        return false;
    }
}
