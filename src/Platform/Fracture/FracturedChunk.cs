using System.Numerics;
using Platform.Physics;

namespace Platform.Fracture;

/// <summary>
/// One piece of a <see cref="FracturedObject"/>, on its own object with its own rigid body and collider.
/// Attached, the body is kinematic and the piece holds its first pose; loose, physics moves it.
/// </summary>
public sealed class FracturedChunk : Component
{
    private List<FracturedChunk> m_neighbours = new(6);
    private RigidBody? m_body;
    private FracturedObject? m_owner;
    private Vector3 m_firstPosition;
    private Quaternion m_firstRotation = Quaternion.Identity;
    private bool m_recorded;
    private float m_attachedAngularDamping = -1f;

    /// <summary>Broken away from its object and moved by physics.</summary>
    public bool IsLoose { get; private set; }

    /// <summary>Rests on the ground: attached anchors hold up the chunks joined to them.</summary>
    public bool IsAnchor { get; set; }

    /// <summary>The attached chunks this one touches along a face.</summary>
    public IReadOnlyList<FracturedChunk> Neighbours => m_neighbours;

    /// <summary>The fractured object this chunk belongs to (its nearest ancestor with one).</summary>
    public FracturedObject? FracturedObject => m_owner ??= FindOwner();

    public RigidBody Body => m_body ??= GetComponent<RigidBody>() ?? throw new InvalidOperationException("The chunk '" + Name + "' has no rigid body.");

    internal List<FracturedChunk> NeighbourList => m_neighbours;

    internal int VisitStamp { get; set; }

    public void AddNeighbour(FracturedChunk other)
    {
        if (other != this && !m_neighbours.Contains(other))
        {
            m_neighbours.Add(other);
            other.m_neighbours.Add(this);
        }
    }

    /// <summary>
    /// Breaks this chunk, and the attached chunks of its object within <paramref name="radius"/>, loose and throws them
    /// away from <paramref name="position"/> with <paramref name="force"/> (an impulse, full at the centre and fading
    /// outwards). With <paramref name="pushLoose"/> the loose chunks within reach are thrown as well.
    /// </summary>
    public void Impact(Vector3 position, float force, float radius, bool pushLoose)
    {
        if (!float.IsFinite(position.X + position.Y + position.Z) || !float.IsFinite(force) || !float.IsFinite(radius))
        {
            Log.Warning("FracturedChunk '" + Name + "': ignoring an impact at " + position + " with force " + force + " and radius " + radius + ".");
            return;
        }

        var owner = FracturedObject;
        if (owner != null)
        {
            owner.ImpactAt(this, position, force, radius, pushLoose);
            return;
        }

        // A chunk without an object only throws itself.
        SetLoose();
        Body.PushFromBlast(force, position, 0f, FracturedObject.UPWARDS_MODIFIER, PushKind.Impulse);
    }

    /// <summary>Puts the chunk back at its first pose under <paramref name="target"/>, attached and at rest.</summary>
    public void ResetChunk(FracturedObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        EnsureRecorded();
        var body = Body;
        if (!body.IsKinematic)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }

        if (Transform.Parent != target.Transform)
        {
            Transform.SetParent(target.Transform, false);
        }

        Transform.LocalPosition = m_firstPosition;
        Transform.LocalRotation = m_firstRotation;

        body.AngularDamping = m_attachedAngularDamping;

        // Kinematic again only once it stands in place, so it jumps there instead of sweeping through the heap.
        body.IsKinematic = true;
        IsLoose = false;
        if (m_owner != target)
        {
            m_owner?.Unregister(this);
            m_owner = target;
            target.Register(this);
        }
    }

    internal void SetLoose()
    {
        if (IsLoose)
        {
            return;
        }

        IsLoose = true;
        var body = Body;
        // Loose, the chunk leaves its object for the top of the scene: nothing above it moves it any more, and
        // writing a root's pose each physics step is cheap next to working it out under three parents.
        Transform.SetParent(null, true);
        body.IsKinematic = false;
        var link = body.Link;
        var owner = FracturedObject;
        if (owner != null)
        {
            body.AngularDamping = owner.LooseAngularDamping;
        }

        if (link != null && owner != null)
        {
            link.Body.DeactivationTime = TimeSpan.FromSeconds(Math.Max(0f, owner.RestTime));
            float speed = Math.Max(0f, owner.RestSpeed);
            link.Body.DeactivationThreshold = (speed, speed);
        }
    }

    protected override void OnCreate()
    {
        EnsureRecorded();
        FracturedObject?.Register(this);
    }

    protected override void OnDestroy() => m_owner?.Unregister(this);

    protected override void OnCloned(Component original)
    {
        m_body = null;
        m_owner = null;
        m_recorded = false;
        IsLoose = false;
        m_neighbours = new List<FracturedChunk>(6);
    }

    private void EnsureRecorded()
    {
        if (m_recorded)
        {
            return;
        }

        m_recorded = true;
        m_attachedAngularDamping = Body.AngularDamping;
        var owner = FracturedObject;
        if (owner != null && Transform.Parent != owner.Transform)
        {
            // Recorded in the object's space, as the reset puts the chunk straight under it.
            m_firstPosition = owner.Transform.ToLocalPoint(Transform.Position);
            m_firstRotation = Quaternion.Normalize(Quaternion.Inverse(owner.Transform.Rotation) * Transform.Rotation);
            return;
        }

        m_firstPosition = Transform.LocalPosition;
        m_firstRotation = Transform.LocalRotation;
    }

    private FracturedObject? FindOwner()
    {
        for (var t = Transform.Parent; t != null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<FracturedObject>();
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }
}
