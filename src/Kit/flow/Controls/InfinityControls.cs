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
/// <remarks>
/// By default the drag is read in world axes: right as +x, up as +z. In our right-handed world a camera looking
/// down with +z up the screen shows +x on the left, so a drag to the right would push the body to the left;
/// <see cref="m_alongView"/> lays the drag on the ground as the camera shows it instead.
/// </remarks>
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

    /// <summary>Off: the drag in world axes (right is +x, up is +z). On: right and up as the main camera shows them on the ground.</summary>
    public bool m_alongView;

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

        // A pointer position the camera cannot place (not a finite number) steers nowhere rather than poisoning the body.
        v = length > 0f && float.IsFinite(length) ? v / length : Vector2.Zero;
        m_directionVec = m_alongView ? AlongView(m_camera, v) : new Vector3(v.X, 0f, v.Y);
    }

    /// <summary>
    /// A unit screen direction laid on the ground as <paramref name="camera"/> shows it: right on screen (the
    /// camera's -x here) and up the screen (away from the camera, over the ground). Zero when it has no length.
    /// </summary>
    public static Vector3 AlongView(Camera camera, Vector2 screen)
    {
        var t = camera.Transform;
        var right = Flat(-t.Right);
        var up = Flat(Flat(t.Forward) + Flat(t.Up));
        var d = (right * screen.X) + (up * screen.Y);
        float length = d.Length();
        return length > 1e-6f && float.IsFinite(length) ? d / length : Vector3.Zero;
    }

    private static Vector3 Flat(Vector3 v)
    {
        var flat = new Vector3(v.X, 0f, v.Z);
        float length = flat.Length();
        return length > 1e-6f ? flat / length : Vector3.Zero;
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

            // Only a real heading turns the body: a rotation made from nothing would be all NaN.
            if (facing.LengthSquared() > 1e-8f && float.IsFinite(facing.LengthSquared()))
            {
                var look = MathUtil.RotationFacing(facing, Vector3.UnitY);
                Transform.Rotation = Quaternion.Slerp(Transform.Rotation, look, m_rotationLerp);
            }
        }
    }
}
