using System.Numerics;
using Platform;
using Platform.Physics;

/// <summary>Steers the flock's leader by its body towards the ground point under the pointer.</summary>
public sealed class FlockLeader : Component
{
    public const float MAX_SPEED = 7f;
    public const float GAIN = 2.5f;

    // Closer than this the leader stops instead of circling its target.
    public const float ARRIVED = 0.3f;

    public RigidBody? m_body;
    public Transform? m_marker;

    /// <summary>Where the leader is heading: the last ground point the pointer was over.</summary>
    public Vector3 Target { get; set; }

    protected override void OnFrame()
    {
        if (GalleryStage.ScreenToGround(Pointer.Position, out var point))
        {
            Target = new Vector3(point.X, 0f, point.Z);
        }

        if (m_marker != null)
        {
            m_marker.Position = Target + new Vector3(0f, 0.03f, 0f);
        }

        if (m_body == null)
        {
            return;
        }

        var here = Transform.Position;
        var toTarget = new Vector3(Target.X - here.X, 0f, Target.Z - here.Z);
        float distance = toTarget.Length();
        var velocity = distance < ARRIVED ? Vector3.Zero : toTarget * GAIN;
        float speed = velocity.Length();
        if (speed > MAX_SPEED)
        {
            velocity *= MAX_SPEED / speed;
        }

        m_body.Velocity = velocity;
        if (speed > 0.5f)
        {
            Transform.Rotation = MathUtil.RotationFacing(velocity, Vector3.UnitY);
        }
    }
}
