using System.Numerics;

namespace Platform.Physics;

/// <summary>The running world's physics: settings, the layer-pair switch and queries.</summary>
public static class Physics
{
    /// <summary>Every layer but "Ignore Raycast"; triggers are hit.</summary>
    public const int DEFAULT_RAYCAST_LAYERS = ~(1 << Layers.IGNORE_RAYCAST);

    public const int ALL_LAYERS = ~0;

    /// <summary>The physics system of the current world.</summary>
    public static PhysicsSystem System =>
        World.Current.GetSystem<PhysicsSystem>() ?? throw new InvalidOperationException("The running world has no physics.");

    public static Vector3 Gravity
    {
        get => System.Gravity;
        set => System.Gravity = value;
    }

    /// <summary>Stops (or, with false, restores) collisions between every collider on layer <paramref name="a"/> and every one on <paramref name="b"/>.</summary>
    public static void IgnoreLayerCollision(int a, int b, bool ignore = true) => System.IgnoreLayerCollision(a, b, ignore);

    public static bool GetIgnoreLayerCollision(int a, int b) => System.GetIgnoreLayerCollision(a, b);

    /// <summary>The nearest collider along a ray on the layers of <paramref name="layerMask"/>. A collider the ray starts in is not hit.</summary>
    public static bool CastRay(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DEFAULT_RAYCAST_LAYERS) =>
        System.CastRay(origin, direction, out hit, maxDistance, layerMask);

    public static bool CastRay(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DEFAULT_RAYCAST_LAYERS) =>
        System.CastRay(origin, direction, out _, maxDistance, layerMask);

    /// <summary>Every collider along a ray, nearest first, into <paramref name="results"/> (cleared first); returns how many.</summary>
    public static int CastRayAll(Vector3 origin, Vector3 direction, List<RayHit> results, float maxDistance = float.PositiveInfinity, int layerMask = DEFAULT_RAYCAST_LAYERS) =>
        System.CastRayAll(origin, direction, results, maxDistance, layerMask);

    /// <summary>The way and distance <paramref name="a"/> must move to stop overlapping <paramref name="b"/>; false when they do not overlap.</summary>
    public static bool FindSeparation(Collider a, Collider b, out Vector3 direction, out float distance) =>
        System.FindSeparation(a, b, out direction, out distance);
}
