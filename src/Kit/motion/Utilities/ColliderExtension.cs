#pragma warning disable CA5394 // Gameplay points in a shape, never security.
using System.Numerics;
using Platform.Physics;

namespace BLGameplay;

public static class ColliderExtension
{
    /// <summary>A uniformly random point inside the sphere (radius scaled by the object's local x scale).</summary>
    public static Vector3 RandomPointInSphere(this SphereCollider col)
    {
        var random = Random.Shared;
        Vector3 p;
        do
        {
            p = new Vector3((random.NextSingle() * 2f) - 1f, (random.NextSingle() * 2f) - 1f, (random.NextSingle() * 2f) - 1f);
        }
        while (p.LengthSquared() > 1f);

        return col.Transform.Position + (p * col.Radius * col.Transform.LocalScale.X);
    }

    /// <summary>Each coordinate drawn uniformly between the box's minimum and maximum.</summary>
    public static Vector3 RandomPointInBounds(Vector3 min, Vector3 max)
    {
        var random = Random.Shared;
        return new Vector3(
            min.X + ((max.X - min.X) * random.NextSingle()),
            min.Y + ((max.Y - min.Y) * random.NextSingle()),
            min.Z + ((max.Z - min.Z) * random.NextSingle()));
    }
}
