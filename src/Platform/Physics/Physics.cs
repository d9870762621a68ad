using System.Numerics;

namespace Platform.Physics;

/// <summary>The running world's physics: settings, the layer-pair switch and queries.</summary>
public static class Physics
{
    public const int ALL_LAYERS = ~0;

    /// <summary>The layers a ray cast that names none looks at: every layer not flagged as left out of default ray casts. Triggers are hit.</summary>
    public static int DefaultRayCastLayers => ~Layers.LeftOutOfDefaultRayCasts;

    /// <summary>The physics system of the current world.</summary>
    public static PhysicsSystem System => World.Current.Physics;

    public static Vector3 Gravity
    {
        get => System.Gravity;
        set => System.Gravity = value;
    }

    /// <summary>The layer-pair switch: whether colliders on layer <paramref name="a"/> collide with those on <paramref name="b"/> (all pairs do at first).</summary>
    public static void SetLayerPairCollides(int a, int b, bool collides) => System.SetLayerPairCollides(a, b, collides);

    public static bool LayerPairCollides(int a, int b) => System.LayerPairCollides(a, b);

    /// <summary>The nearest collider along a ray on the layers of <paramref name="layerMask"/>. A collider the ray starts in is not hit.</summary>
    public static bool CastRay(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity, int? layerMask = null) =>
        System.CastRay(origin, direction, out hit, maxDistance, layerMask ?? DefaultRayCastLayers);

    public static bool CastRay(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int? layerMask = null) =>
        System.CastRay(origin, direction, out _, maxDistance, layerMask ?? DefaultRayCastLayers);

    /// <summary>Every collider along a ray, nearest first, into <paramref name="results"/> (cleared first); returns how many.</summary>
    public static int CastRayAll(Vector3 origin, Vector3 direction, List<RayHit> results, float maxDistance = float.PositiveInfinity, int? layerMask = null) =>
        System.CastRayAll(origin, direction, results, maxDistance, layerMask ?? DefaultRayCastLayers);

    /// <summary>The first solid collider a body's solid colliders would meet moving by an offset from a pose; see <see cref="PhysicsSystem.SweepBody"/>.</summary>
    public static bool SweepBody(RigidBody body, Vector3 position, Quaternion rotation, Vector3 offset, out RayHit hit, int? layerMask = null, Func<Collider, bool>? passThrough = null) =>
        System.SweepBody(body, position, rotation, offset, layerMask ?? DefaultRayCastLayers, out hit, passThrough);

    /// <summary>The way and distance <paramref name="a"/> must move to stop overlapping <paramref name="b"/>; false when they do not overlap.</summary>
    public static bool FindSeparation(Collider a, Collider b, out Vector3 direction, out float distance) =>
        System.FindSeparation(a, b, out direction, out distance);
}
