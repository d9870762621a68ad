using System.Numerics;
using Jitter2.Collision.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Platform.Physics;

/// <summary>
/// One simulation body and what it stands for: a <see cref="RigidBody"/> component with the colliders that
/// belong to it, or a single static collider.
/// </summary>
internal sealed class BodyLink
{
    public BodyLink(JBody body, RigidBody? owner, Transform transform)
    {
        Body = body;
        Owner = owner;
        Transform = transform;
        body.Tag = this;
    }

    public JBody Body { get; }

    /// <summary>The component, or null for a static collider's body.</summary>
    public RigidBody? Owner { get; }

    /// <summary>The transform the body's pose is read from and written to.</summary>
    public Transform Transform { get; }

    public List<Collider> Colliders { get; } = new(1);

    /// <summary>The transform version after the last write-back; any other value means code moved the object.</summary>
    public int SyncedVersion { get; set; } = -1;

    /// <summary>Depth in the hierarchy, so parents are written back before their children.</summary>
    public int Depth { get; set; }

    public bool MassDirty { get; set; } = true;

    /// <summary>Where a kinematic body stood after the last step; the next step sweeps it from there.</summary>
    public Vector3 LastPosition { get; set; }

    public Quaternion LastRotation { get; set; } = Quaternion.Identity;

    /// <summary>A kinematic body that has stood still long enough to wait in the simulation as a static one.</summary>
    public bool Parked { get; set; }

    /// <summary>The transform version a query last placed this kinematic body at, between steps.</summary>
    public int QueriedVersion { get; set; } = -1;

    /// <summary>Steps in a row this kinematic body has not moved.</summary>
    public int StillSteps { get; set; }

    /// <summary>Where the simulation left this awake dynamic body at its last step, until it is written to the transform.</summary>
    public Vector3 PendingPosition;

    public Quaternion PendingRotation;

    public bool HasPendingPose;

    public bool IsDynamic => Owner != null && !Owner.IsKinematic;

    public bool IsKinematic => Owner != null && Owner.IsKinematic;

    /// <summary>The collider that owns a shape of this body (a short list, usually one).</summary>
    public Collider? ColliderFor(RigidBodyShape shape)
    {
        var list = Colliders;
        for (int i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i].Shape, shape))
            {
                return list[i];
            }
        }

        return null;
    }

    /// <summary>Turns the per-second drags into the simulation's per-step damping.</summary>
    public void ResetDamping()
    {
        if (Owner == null)
        {
            return;
        }

        float step = Owner.World.Clock.FixedStep;
        var (linear, angular) = Owner.DragPair;
        Body.Damping = (PerStep(linear, step), PerStep(angular, step));
    }

    public int ComputeDepth()
    {
        int depth = 0;
        for (var t = Transform.Parent; t != null; t = t.Parent)
        {
            depth++;
        }

        return depth;
    }

    private static float PerStep(float drag, float step) => Math.Clamp(drag * step / (1f + (drag * step)), 0f, 1f);
}
