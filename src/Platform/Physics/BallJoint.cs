using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Platform.Physics;

/// <summary>
/// Ties the body on this object to <see cref="OtherBody"/> at a shared point, with the swing between them
/// limited to a cone (a shoulder, a hip, a neck). The tie holds only while both bodies are dynamic; while either is
/// kinematic (a ragdoll driven by its animation) there is nothing to hold, and the tie is made again, at the pose
/// of that moment, when both go limp.
/// </summary>
public sealed class BallJoint : Component
{
    private BallSocket? m_socket;
    private ConeLimit? m_cone;
    private BodyLink? m_ownLink;
    private BodyLink? m_otherLink;
    private RigidBody? m_ownBody;

    /// <summary>The body this one hangs from.</summary>
    public RigidBody? OtherBody { get; set; }

    /// <summary>The shared point, in this object's local space.</summary>
    public Vector3 Anchor { get; set; }

    /// <summary>How far, in degrees, this body may swing away from the pose it had when the tie was made.</summary>
    public float SwingLimit { get; set; } = 60f;

    /// <summary>True while the tie is in the simulation.</summary>
    public bool IsHolding => m_socket != null;

    /// <summary>Whether the next <see cref="Tend"/> makes the tie, reading the transforms where it is made.</summary>
    internal bool WillMake => m_socket == null && Wanted(out _, out _);

    private bool Wanted(out RigidBody? own, out RigidBody? other)
    {
        own = m_ownBody ??= GetComponent<RigidBody>();
        other = OtherBody;
        return own is { Link: not null, IsKinematic: false } && other is { Link: not null, IsKinematic: false, IsLive: true };
    }

    /// <summary>
    /// Makes or releases the tie as the two bodies now are; the physics calls it for every live joint at the start of
    /// each step, after the physics hooks, in the order the joints went live.
    /// </summary>
    internal void Tend()
    {
        bool wanted = Wanted(out var own, out var other);
        if (wanted && m_socket != null && (m_ownLink != own!.Link || m_otherLink != other!.Link))
        {
            // A body left the simulation and came back; the tie went with it.
            Forget();
        }

        if (!wanted)
        {
            Release();
            return;
        }

        if (m_socket == null)
        {
            Make(own!, other!);
        }
    }

    protected override void OnDisable() => Release();

    protected override void OnCloned(Component original)
    {
        m_socket = null;
        m_cone = null;
        m_ownLink = null;
        m_otherLink = null;
        m_ownBody = null;
    }

    private void Make(RigidBody own, RigidBody other)
    {
        var world = World.Physics.Simulation;
        m_ownLink = own.Link;
        m_otherLink = other.Link;
        var a = m_otherLink!.Body;
        var b = m_ownLink!.Body;
        JVector anchor = Transform.ToWorldPoint(Anchor);
        m_socket = world.CreateConstraint<BallSocket>(a, b);
        m_socket.Initialize(anchor);
        var axis = (Vector3)b.Position - (Vector3)anchor;
        if (axis.LengthSquared() < 1e-8f)
        {
            axis = Transform.Up;
        }

        m_cone = world.CreateConstraint<ConeLimit>(a, b);
        m_cone.Initialize(Vector3.Normalize(axis), AngularLimit.FromDegree(0f, Math.Clamp(SwingLimit, 1f, 179f)));
    }

    private void Release()
    {
        if (m_socket == null)
        {
            return;
        }

        var physics = World.Physics;
        bool alive = m_ownLink?.Owner?.Link == m_ownLink && m_otherLink?.Owner?.Link == m_otherLink;
        if (alive)
        {
            physics.Simulation.Remove(m_socket);
            physics.Simulation.Remove(m_cone!);
        }

        Forget();
    }

    private void Forget()
    {
        m_socket = null;
        m_cone = null;
        m_ownLink = null;
        m_otherLink = null;
    }
}
