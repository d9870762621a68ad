using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Platform.Physics;

/// <summary>
/// Puts its object under physics. Dynamic bodies are moved by the simulation and written back to the
/// transform each physics step; kinematic bodies follow their transform, with a velocity derived from the
/// motion so they push dynamic bodies out of the way. Colliders on the object and its children (down to the
/// next body) make up its shape.
/// </summary>
public sealed class RigidBody : Component
{
    private bool m_isKinematic;
    private float m_mass = 1f;
    private bool m_useGravity = true;
    private float m_linearDamping;
    private float m_angularDamping = 0.05f;
    private BodyLocks m_locks;
    private Vector3 m_velocity;
    private Vector3 m_angularVelocity;
    private bool? m_requestedAwake;

    /// <summary>The simulation body while this component is in the world.</summary>
    internal BodyLink? Link { get; set; }

    /// <summary>Follows the transform instead of being moved by forces and contacts.</summary>
    public bool IsKinematic
    {
        get => m_isKinematic;
        set
        {
            if (m_isKinematic == value)
            {
                return;
            }

            m_isKinematic = value;
            if (Link != null)
            {
                PhysicsSystem.ApplyMotionType(Link);
            }
        }
    }

    /// <summary>Mass in kilograms; the shape's inertia is scaled to it.</summary>
    public float Mass
    {
        get => m_mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                Log.Warning("RigidBody on '" + Name + "': mass " + value + " is not positive; keeping " + m_mass + ".");
                return;
            }

            m_mass = value;
            if (Link != null)
            {
                Link.MassDirty = true;
                PhysicsSystem.ApplyMass(Link);
            }
        }
    }

    public bool UseGravity
    {
        get => m_useGravity;
        set
        {
            m_useGravity = value;
            if (Link != null)
            {
                Link.Body.AffectedByGravity = value;
                Link.Body.SetActivationState(true);
            }
        }
    }

    /// <summary>Linear drag per second (0 = none).</summary>
    public float LinearDamping
    {
        get => m_linearDamping;
        set
        {
            m_linearDamping = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
            Link?.ResetDamping();
        }
    }

    /// <summary>Angular drag per second.</summary>
    public float AngularDamping
    {
        get => m_angularDamping;
        set
        {
            m_angularDamping = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
            Link?.ResetDamping();
        }
    }

    /// <summary>World axes along or about which a dynamic body may not move. Kinematic bodies ignore them.</summary>
    public BodyLocks Locks
    {
        get => m_locks;
        set
        {
            m_locks = value;
            if (Link != null)
            {
                PhysicsSystem.ApplyMotionType(Link);
            }
        }
    }

    /// <summary>World velocity in units per second. A sleeping body reads as still.</summary>
    public Vector3 Velocity
    {
        get
        {
            if (Link == null)
            {
                return m_velocity;
            }

            return Link.Body.IsActive || m_isKinematic ? Link.Body.Velocity : Vector3.Zero;
        }

        set
        {
            if (!IsFinite(value))
            {
                Log.Warning("RigidBody on '" + Name + "': ignoring velocity " + value + ".");
                return;
            }

            value = MaskLinear(value);
            m_velocity = value;
            if (Link != null && !m_isKinematic)
            {
                Link.Body.Velocity = value;
                if (value != Vector3.Zero)
                {
                    Wake();
                }
            }
        }
    }

    /// <summary>World angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get
        {
            if (Link == null)
            {
                return m_angularVelocity;
            }

            return Link.Body.IsActive || m_isKinematic ? Link.Body.AngularVelocity : Vector3.Zero;
        }

        set
        {
            if (!IsFinite(value))
            {
                Log.Warning("RigidBody on '" + Name + "': ignoring angular velocity " + value + ".");
                return;
            }

            value = MaskAngular(value);
            m_angularVelocity = value;
            if (Link != null && !m_isKinematic)
            {
                Link.Body.AngularVelocity = value;
                if (value != Vector3.Zero)
                {
                    Wake();
                }
            }
        }
    }

    /// <summary>World position of the body (its object's position).</summary>
    public Vector3 Position => Link != null && !m_isKinematic ? Link.Body.Position : Transform.Position;

    public Quaternion Rotation => Link != null && !m_isKinematic ? Link.Body.Orientation : Transform.Rotation;

    /// <summary>True while the simulation has put the body to rest (or a request to sleep is pending).</summary>
    public bool IsAtRest
    {
        get
        {
            if (Link == null)
            {
                return false;
            }

            return m_requestedAwake.HasValue ? !m_requestedAwake.Value : !Link.Body.IsActive;
        }
    }

    /// <summary>Adds a push to the body; see <see cref="PushKind"/>. Kinematic bodies ignore it.</summary>
    public void AddForce(Vector3 force, PushKind mode = PushKind.ForceOverStep)
    {
        if (m_isKinematic || !IsFinite(force))
        {
            return;
        }

        float step = World.Clock.FixedStep;
        var change = mode switch
        {
            PushKind.ForceOverStep => force * (step / m_mass),
            PushKind.AccelerationOverStep => force * step,
            PushKind.Impulse => force / m_mass,
            _ => force,
        };
        Velocity = Velocity + change;
    }

    /// <summary>Adds a turning push about a world axis. Kinematic bodies ignore it.</summary>
    public void AddTorque(Vector3 torque, PushKind mode = PushKind.ForceOverStep)
    {
        if (m_isKinematic || !IsFinite(torque))
        {
            return;
        }

        float step = World.Clock.FixedStep;
        Vector3 change;
        if (mode is PushKind.ForceOverStep or PushKind.Impulse)
        {
            var amount = mode == PushKind.ForceOverStep ? torque * step : torque;
            change = Link != null ? JVector.Transform(amount, Link.Body.Data.InverseInertiaWorld) : amount / m_mass;
        }
        else
        {
            change = mode == PushKind.AccelerationOverStep ? torque * step : torque;
        }

        AngularVelocity = AngularVelocity + change;
    }

    /// <summary>
    /// Pushes the body away from <paramref name="position"/>, fading linearly to nothing at <paramref name="radius"/>
    /// (a radius of 0 or less reaches any distance at full force). <paramref name="centreDrop"/> lowers the
    /// apparent centre of the blast, so bodies are thrown upwards as well.
    /// </summary>
    public void PushFromBlast(float force, Vector3 position, float radius, float centreDrop = 0f, PushKind mode = PushKind.ForceOverStep)
    {
        if (m_isKinematic || !float.IsFinite(force) || !IsFinite(position))
        {
            return;
        }

        var center = Position;
        float distance = Vector3.Distance(center, position);
        if (radius > 0f && distance > radius)
        {
            return;
        }

        float falloff = radius > 0f ? 1f - (distance / radius) : 1f;
        var direction = center - (position - (Vector3.UnitY * centreDrop));
        direction = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : Vector3.UnitY;
        AddForce(direction * (force * falloff), mode);
    }

    /// <summary>Puts the body to rest until something touches it or it is woken.</summary>
    public void Sleep()
    {
        if (Link == null)
        {
            return;
        }

        m_requestedAwake = false;
        Link.Body.SetActivationState(false);
    }

    public void WakeNow()
    {
        if (Link == null)
        {
            return;
        }

        Wake();
    }

    /// <summary>Moves the body to a world position; kinematic bodies sweep there during the next step, pushing what is in the way.</summary>
    public void SweepTo(Vector3 position)
    {
        if (IsFinite(position))
        {
            Transform.Position = position;
        }
    }

    /// <summary>Turns the body to a world rotation; kinematic bodies sweep there during the next step.</summary>
    public void SweepRotationTo(Quaternion rotation) => Transform.Rotation = rotation;

    internal (float Linear, float Angular) DragPair => (m_linearDamping, m_angularDamping);

    internal Vector3 StoredVelocity => m_velocity;

    internal Vector3 StoredAngularVelocity => m_angularVelocity;

    /// <summary>Keeps the velocities when the body leaves the world, so switching it on again carries on.</summary>
    internal void StoreVelocities(Vector3 linear, Vector3 angular)
    {
        m_velocity = linear;
        m_angularVelocity = angular;
    }

    internal void ClearActivationRequest() => m_requestedAwake = null;

    internal MotionAxes AllowedMotion()
    {
        if (m_isKinematic)
        {
            return MotionAxes.All;
        }

        var axes = MotionAxes.All;
        if ((m_locks & BodyLocks.PositionX) != 0)
        {
            axes &= ~MotionAxes.LinearX;
        }

        if ((m_locks & BodyLocks.PositionY) != 0)
        {
            axes &= ~MotionAxes.LinearY;
        }

        if ((m_locks & BodyLocks.PositionZ) != 0)
        {
            axes &= ~MotionAxes.LinearZ;
        }

        if ((m_locks & BodyLocks.RotationX) != 0)
        {
            axes &= ~MotionAxes.AngularX;
        }

        if ((m_locks & BodyLocks.RotationY) != 0)
        {
            axes &= ~MotionAxes.AngularY;
        }

        if ((m_locks & BodyLocks.RotationZ) != 0)
        {
            axes &= ~MotionAxes.AngularZ;
        }

        return axes;
    }

    protected override void OnCloned(Component original)
    {
        Link = null;
        m_requestedAwake = null;
    }

    private void Wake()
    {
        m_requestedAwake = true;
        Link!.Body.SetActivationState(true);
    }

    private Vector3 MaskLinear(Vector3 v)
    {
        if (m_isKinematic)
        {
            return v;
        }

        return new Vector3(
            (m_locks & BodyLocks.PositionX) != 0 ? 0f : v.X,
            (m_locks & BodyLocks.PositionY) != 0 ? 0f : v.Y,
            (m_locks & BodyLocks.PositionZ) != 0 ? 0f : v.Z);
    }

    private Vector3 MaskAngular(Vector3 v)
    {
        if (m_isKinematic)
        {
            return v;
        }

        return new Vector3(
            (m_locks & BodyLocks.RotationX) != 0 ? 0f : v.X,
            (m_locks & BodyLocks.RotationY) != 0 ? 0f : v.Y,
            (m_locks & BodyLocks.RotationZ) != 0 ? 0f : v.Z);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
