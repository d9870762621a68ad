using System.Numerics;
using Platform;
using Platform.Rendering;

/// <summary>
/// Keeps the wreck's flying chunks believable and out of the player's face: a loose chunk never flies faster
/// than a cap, and one heading for the camera near it loses the part of its speed that points at the lens.
/// </summary>
public sealed class DebrisGuard : Component
{
    /// <summary>Designer: the fastest a chunk may fly, units per second.</summary>
    public float m_maxSpeed = 14f;

    /// <summary>Designer: within this distance of the camera a chunk may not come any closer.</summary>
    public float m_cameraClearance = 12f;

    private HouseWalls? m_walls;

    protected override void OnCreate() => m_walls = GetComponent<HouseWalls>();

    protected override void OnFrame()
    {
        var chunks = m_walls?.FracturedChunks;
        var camera = Camera.Main;
        if (chunks == null || camera == null)
        {
            return;
        }

        var eye = camera.Transform.Position;
        float maxSq = m_maxSpeed * m_maxSpeed;
        float clearSq = m_cameraClearance * m_cameraClearance;
        for (int i = 0; i < chunks.Count; i++)
        {
            var body = chunks[i].Body;
            if (body.IsKinematic || body.IsAtRest)
            {
                continue;
            }

            var v = body.Velocity;
            bool changed = false;
            if (v.LengthSquared() > maxSq)
            {
                v = Vector3.Normalize(v) * m_maxSpeed;
                changed = true;
            }

            var toEye = eye - body.Position;
            float distSq = toEye.LengthSquared();
            if (distSq < clearSq && distSq > 1e-6f)
            {
                var dir = toEye / MathF.Sqrt(distSq);
                float towards = Vector3.Dot(v, dir);
                if (towards > 0f)
                {
                    v -= dir * towards;
                    changed = true;
                }
            }

            if (changed)
            {
                body.Velocity = v;
            }
        }
    }
}
