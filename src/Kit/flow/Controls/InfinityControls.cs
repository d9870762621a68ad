using System.Numerics;
using Platform;
using Platform.Physics;
using Platform.Rendering;

namespace BLGameplay;

/// <summary>
/// Drag to steer a rigid body over the ground: the drag's direction on screen (from where the finger went
/// down, any length) pushes the body that way every physics step, up the screen towards world +z, and can
/// turn it to face where it goes. <see cref="Direction.INVERT"/> pushes the other way.
/// </summary>
public sealed class InfinityControls : Component
{
    public enum Direction
    {
        NON_INVERT = 1,
        INVERT = -1,
    }

    public float m_speed = 10f;
    public float m_rotationLerp = 0.5f;
    public Direction m_direction = Direction.NON_INVERT;
    public bool m_setLookAt;
    public RigidBody? m_body;
    public Vector3 m_initialMousePress;
    public Vector3 m_directionVec;
    public Camera? m_camera;

    public Vector3 GetMoveDirecrtion() => m_directionVec;

    public float GetSpeed() => m_speed;

    protected override void OnCreate()
    {
        m_body = SceneObject.GetComponent<RigidBody>();
        m_camera = Camera.Main;
    }

    protected override void OnFrame()
    {
        if (m_camera == null || m_camera.IsDestroyed)
        {
            m_camera = Camera.Main;
        }

        if (m_camera == null || !Pointer.IsHeld())
        {
            m_directionVec = Vector3.Zero;
            return;
        }

        var viewport = m_camera.ScreenToViewport(Pointer.Position);
        if (Pointer.WasPressed())
        {
            m_initialMousePress = viewport;
        }

        var v = new Vector2(viewport.X - m_initialMousePress.X, viewport.Y - m_initialMousePress.Y);
        float length = v.Length();
        v = length > 0f ? v / length : Vector2.Zero;
        m_directionVec = new Vector3(v.X, 0f, v.Y);
    }

    protected override void OnPhysicsStep()
    {
        if (m_directionVec == Vector3.Zero)
        {
            return;
        }

        float sign = (int)m_direction;
        m_body?.AddForce(m_directionVec * (m_speed * sign * Clock.FixedStep));
        if (m_setLookAt)
        {
            var facing = m_directionVec * sign;
            facing.Y = 0f;
            var look = MathUtil.RotationFacing(facing, Vector3.UnitY);
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, look, m_rotationLerp);
        }
    }
}
