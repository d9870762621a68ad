using System.Numerics;

namespace Platform.Physics;

/// <summary>
/// The start of a collision, as seen from one side: what was hit, where, and how fast the two came together.
/// </summary>
public readonly struct Contact
{
    internal Contact(Collider thisCollider, Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        ThisCollider = thisCollider;
        Collider = other;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The collider on the receiving side.</summary>
    public Collider ThisCollider { get; }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.Transform;

    /// <summary>The other collider's body, or null when it is static.</summary>
    public RigidBody? RigidBody => Collider.OwnerBody;

    /// <summary>A world point where the two touch.</summary>
    public Vector3 Point { get; }

    /// <summary>Unit normal pointing from the other collider towards this one (the way this side is pushed).</summary>
    public Vector3 Normal { get; }

    /// <summary>This side's velocity minus the other side's, taken when the contact began.</summary>
    public Vector3 RelativeVelocity { get; }
}

/// <summary>Receives the start of every collision of a collider on its object or on the body it belongs to.</summary>
public interface IContactBeginListener
{
    void OnContactBegin(Contact contact);
}

/// <summary>
/// Receives the moment another collider starts to overlap a trigger (either side may be the trigger). Trigger pairs
/// are only tested while such a listener is live somewhere in the world, so one that arrives while its collider is
/// already inside a trigger hears that overlap begin at the next step.
/// </summary>
public interface ITriggerBeginListener
{
    void OnTriggerBegin(Collider other);
}

/// <summary>One hit of a ray cast.</summary>
public readonly struct RayHit
{
    internal RayHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    public Collider Collider { get; }

    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.Transform;

    /// <summary>The hit collider's body, or null when it is static.</summary>
    public RigidBody? RigidBody => Collider.OwnerBody;

    public Vector3 Point { get; }

    public Vector3 Normal { get; }

    /// <summary>Distance from the ray's origin along its (normalised) direction.</summary>
    public float Distance { get; }
}
