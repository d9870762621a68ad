using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Platform.Physics;

/// <summary>Ray casts and penetration tests against the colliders in the world.</summary>
public sealed partial class PhysicsSystem
{
    private readonly DynamicTree.RayCastFilterPre m_rayPre;
    private readonly DynamicTree.RayCastFilterPost m_rayPost;
    private readonly List<RayHit> m_noHits = new();
    private int m_rayMask;
    private bool m_rayCollectAll;
    private JVector m_rayOrigin;
    private JVector m_rayDirection;
    private float m_rayMaxDistance;
    private List<RayHit> m_rayResults = null!;
    private readonly DynamicTree.SweepCastFilterPre m_sweepPre;
    private readonly DynamicTree.SweepCastFilterPost m_sweepPost = SweepPostFilter;
    private Jitter2.Dynamics.RigidBody? m_sweepBody;
    private Func<Collider, bool>? m_sweepPassThrough;
    private int m_sweepMask;

    public bool CastRay(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance, int layerMask)
    {
        hit = default;
        if (!PrepareRay(origin, direction, maxDistance, layerMask, out var unit))
        {
            return false;
        }

        m_rayCollectAll = false;
        var tree = m_simulation.DynamicTree;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(origin, unit, m_rayPre, m_rayPost, out var proxy, out var normal, out float lambda)
            : tree.RayCast(origin, unit, maxDistance, m_rayPre, m_rayPost, out proxy, out normal, out lambda);
        if (!found || proxy is not RigidBodyShape shape || ColliderOf(shape) is not { } collider)
        {
            return false;
        }

        hit = new RayHit(collider, origin + (unit * lambda), normal, lambda);
        return true;
    }

    /// <summary>Every hit along the ray, nearest first, into <paramref name="results"/> (cleared first). Returns the count.</summary>
    public int CastRayAll(Vector3 origin, Vector3 direction, List<RayHit> results, float maxDistance, int layerMask)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!PrepareRay(origin, direction, maxDistance, layerMask, out var unit))
        {
            return 0;
        }

        m_rayCollectAll = true;
        m_rayOrigin = origin;
        m_rayDirection = unit;
        m_rayMaxDistance = maxDistance;
        m_rayResults = results;
        try
        {
            // The filter tests and collects every candidate and turns each down, so the tree visits them all.
            m_simulation.DynamicTree.RayCast(origin, unit, m_rayPre, null, out _, out _, out _);
        }
        finally
        {
            m_rayCollectAll = false;
            m_rayResults = m_noHits;
        }

        results.Sort(RayHitOrder.Instance);
        return results.Count;
    }

    /// <summary>
    /// How far and which way <paramref name="a"/> must move to stop overlapping <paramref name="b"/>, both where
    /// their objects stand now. False (and zero) when they do not overlap or either is not in the world.
    /// </summary>
    public bool FindSeparation(Collider a, Collider b, out Vector3 direction, out float distance)
    {
        direction = Vector3.Zero;
        distance = 0f;
        if (a == null || b == null || a == b)
        {
            return false;
        }

        PrepareQuery();
        if (a.Shape == null || b.Shape == null || a.Link == null || b.Link == null)
        {
            return false;
        }

        var shapeA = a.Shape;
        var shapeB = b.Shape;
        JQuaternion rotationA = a.Link.Transform.Rotation;
        JQuaternion rotationB = b.Link.Transform.Rotation;
        JVector positionA = a.Link.Transform.Position;
        JVector positionB = b.Link.Transform.Position;
        if (!NarrowPhase.Collision(shapeA, shapeB, rotationA, rotationB, positionA, positionB, out _, out _, out var normal, out float penetration)
            || penetration <= 0f)
        {
            return false;
        }

        // The normal points from A towards B; A leaves the overlap the other way.
        direction = -(Vector3)normal;
        distance = penetration;
        return true;
    }

    /// <summary>
    /// Sweeps the solid colliders of <paramref name="body"/>, placed as if the body stood at
    /// <paramref name="position"/> turned by <paramref name="rotation"/>, along <paramref name="offset"/>: the first
    /// solid collider on <paramref name="layerMask"/> they would meet, never one of the body's own and never a
    /// trigger, nor one <paramref name="passThrough"/> lets through. The hit's distance is along the offset's direction;
    /// a collider the shapes already overlap at the start is passed through, as a ray starting inside a collider does
    /// not hit it.
    /// </summary>
    public bool SweepBody(RigidBody body, Vector3 position, Quaternion rotation, Vector3 offset, int layerMask, out RayHit hit, Func<Collider, bool>? passThrough = null)
    {
        ArgumentNullException.ThrowIfNull(body);
        hit = default;
        float length = offset.Length();
        if (!float.IsFinite(length) || length < 1e-6f || !float.IsFinite(position.X + position.Y + position.Z))
        {
            return false;
        }

        PrepareQuery();
        var link = body.Link;
        if (link == null)
        {
            return false;
        }

        m_sweepBody = link.Body;
        m_sweepMask = layerMask;
        m_sweepPassThrough = passThrough;
        JVector direction = offset / length;
        JVector start = position;
        JQuaternion orientation = rotation;
        float nearest = float.PositiveInfinity;
        try
        {
            foreach (var collider in link.Colliders)
            {
                if (collider.IsTrigger || collider.Shape is not { } shape)
                {
                    continue;
                }

                if (m_simulation.DynamicTree.SweepCast(shape, orientation, start, direction, length, m_sweepPre, m_sweepPost, out var proxy, out _, out var pointB, out var normal, out float lambda)
                    && lambda < nearest && proxy is RigidBodyShape other && ColliderOf(other) is { } found)
                {
                    nearest = lambda;
                    hit = new RayHit(found, pointB + (direction * lambda), normal, lambda);
                }
            }
        }
        finally
        {
            m_sweepBody = null;
            m_sweepPassThrough = null;
        }

        return !float.IsPositiveInfinity(nearest);
    }

    private bool SweepPreFilter(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape && shape.RigidBody != m_sweepBody && ColliderOf(shape) is { IsTrigger: false } collider
        && (m_sweepMask & (1 << (collider.SceneObject.Layer & 31))) != 0 && m_sweepPassThrough?.Invoke(collider) != true;

    /// <summary>Shapes that overlap at the start do not stop a sweep.</summary>
    private static bool SweepPostFilter(DynamicTree.SweepCastResult result) => result.Lambda > 0f || result.Normal.LengthSquared() > 0f;

    private bool PrepareRay(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out Vector3 unit)
    {
        unit = Vector3.Zero;
        float length = direction.Length();
        if (!float.IsFinite(length) || length < 1e-12f || float.IsNaN(maxDistance) || maxDistance <= 0f
            || !float.IsFinite(origin.X + origin.Y + origin.Z))
        {
            return false;
        }

        PrepareQuery();
        unit = direction / length;
        m_rayMask = layerMask;
        return true;
    }

    /// <summary>Queries see the scene as it stands: new colliders are built and moved objects put in place.</summary>
    private void PrepareQuery()
    {
        EnsureTopology();
        SyncColliders();
        for (int i = 0; i < m_bodies.Count; i++)
        {
            var link = m_bodies[i];
            var t = link.Transform;
            if (link.IsKinematic)
            {
                if (t.Version == link.SyncedVersion || t.Version == link.QueriedVersion)
                {
                    // Not moved since the last step or the last query: the body already stands there (placing it
                    // again costs a tree update).
                    continue;
                }

                // The next step sweeps from where the body was, so this only serves the query.
                link.QueriedVersion = t.Version;
                Place(link.Body, t.Position, t.Rotation);
            }
            else if (t.Version != link.SyncedVersion)
            {
                link.Body.Position = t.Position;
                link.Body.Orientation = t.Rotation;
                link.Body.SetActivationState(true);
                link.SyncedVersion = t.Version;
            }
        }
    }

    private bool RayPreFilter(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape || ColliderOf(shape) is not { } collider
            || (m_rayMask & (1 << (collider.SceneObject.Layer & 31))) == 0)
        {
            return false;
        }

        if (!m_rayCollectAll)
        {
            return true;
        }

        if (shape.RayCast(m_rayOrigin, m_rayDirection, out var normal, out float lambda)
            && lambda <= m_rayMaxDistance && !StartsInside(normal, lambda))
        {
            m_rayResults.Add(new RayHit(collider, m_rayOrigin + (m_rayDirection * lambda), normal, lambda));
        }

        return false;
    }

    /// <summary>A ray that starts inside a collider does not hit it.</summary>
    private bool RayPostFilter(DynamicTree.RayCastResult result) => !StartsInside(result.Normal, result.Lambda);

    private static bool StartsInside(JVector normal, float lambda) => lambda <= 0f && normal.LengthSquared() == 0f;

    private sealed class RayHitOrder : IComparer<RayHit>
    {
        public static readonly RayHitOrder Instance = new();

        public int Compare(RayHit x, RayHit y) => x.Distance.CompareTo(y.Distance);
    }
}
