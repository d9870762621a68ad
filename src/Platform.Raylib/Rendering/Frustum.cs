using System.Numerics;

namespace Platform.Raylib.Rendering;

/// <summary>The six planes of a view-projection (OpenGL clip space), for skipping what lies outside.</summary>
public struct Frustum
{
    private Vector4 m_left;
    private Vector4 m_right;
    private Vector4 m_bottom;
    private Vector4 m_top;
    private Vector4 m_near;
    private Vector4 m_far;

    /// <summary>Planes of a row-vector view-projection matrix (clip = world × matrix).</summary>
    public static Frustum FromViewProjection(Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            m_left = Normalize(c4 + c1),
            m_right = Normalize(c4 - c1),
            m_bottom = Normalize(c4 + c2),
            m_top = Normalize(c4 - c2),
            m_near = Normalize(c4 + c3),
            m_far = Normalize(c4 - c3),
        };
    }

    /// <summary>False only when the sphere is wholly outside one of the planes.</summary>
    public readonly bool Intersects(Vector3 center, float radius) =>
        Distance(m_left, center) >= -radius
        && Distance(m_right, center) >= -radius
        && Distance(m_bottom, center) >= -radius
        && Distance(m_top, center) >= -radius
        && Distance(m_near, center) >= -radius
        && Distance(m_far, center) >= -radius;

    /// <summary>The world-space sphere around a mesh's bounds placed by a row-vector world matrix.</summary>
    public static void BoundingSphere(Vector3 boundsMin, Vector3 boundsMax, Matrix4x4 world, out Vector3 center, out float radius)
    {
        center = Vector3.Transform((boundsMin + boundsMax) * 0.5f, world);
        float sx = new Vector3(world.M11, world.M12, world.M13).Length();
        float sy = new Vector3(world.M21, world.M22, world.M23).Length();
        float sz = new Vector3(world.M31, world.M32, world.M33).Length();
        radius = (boundsMax - boundsMin).Length() * 0.5f * MathF.Max(sx, MathF.Max(sy, sz));
    }

    private static float Distance(Vector4 plane, Vector3 p) => (plane.X * p.X) + (plane.Y * p.Y) + (plane.Z * p.Z) + plane.W;

    private static Vector4 Normalize(Vector4 plane)
    {
        float len = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return len > 1e-8f ? plane / len : plane;
    }
}
