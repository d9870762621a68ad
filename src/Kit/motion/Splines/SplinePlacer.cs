/*
 * Instantiates the template at evenly spaced spline parameters once, at start, parents the copies
 * to this object and can turn each along the curve; later changes to the spline do not move them.
 */
using Platform;

namespace BLGameplay;

/// <summary>Places copies of a template along a spline, <see cref="m_density"/> per unit parameter, from its start.</summary>
public class SplinePlacer : Component
{
    /// <summary>
    /// The numbers are passed on to DirectionAxes.Of, so they must keep their meaning there.
    /// </summary>
    public enum DirectionVector
    {
        UP = 0,
        DOWN = 1,
        FORWARD = 2,
        BACKWARD = 3,
        LEFT = 4,
        RIGHT = 5,
    }

    public Spline? m_spline;
    public float m_density = 3f;
    public SceneObject? m_objectToSpawn;
    public bool m_faceDirection;
    public DirectionVector m_rotationDirection;

    protected override void OnStart()
    {
        if (m_spline == null)
        {
            Log.Error("Spline is null");
        }

        if (m_objectToSpawn == null)
        {
            Log.Error("Object to spawn on spline is null");
        }

        if (m_spline == null || m_objectToSpawn == null)
        {
            return;
        }

        float step = 1f / m_density;
        float t = 0f;
        // A density of 3 places copies at 0, 1/3 and 2/3, leaving the end free; 2.5 places three,
        // at 0, 0.4 and 0.8. Zero or less places none.
        for (int i = 0; i < m_density; i++)
        {
            var copy = SceneObject.Instantiate(m_objectToSpawn);
            copy.Transform.Position = m_spline.GetPoint(t);
            copy.Transform.Rotation = System.Numerics.Quaternion.Identity;
            copy.Transform.SetParent(Transform, true);
            if (m_faceDirection)
            {
                var direction = m_spline.GetVelocity(t);
                // Where the derivative is zero there is no direction to face, and the copy keeps
                // the identity rotation.
                if (direction.LengthSquared() > 0f)
                {
                    copy.Transform.Rotation = MathUtil.RotationFacing(direction, DirectionAxes.Of(Transform, (int)m_rotationDirection));
                }
            }

            t += step;
        }
    }
}
