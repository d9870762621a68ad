using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Platform.Physics;

/// <summary>
/// Collision geometry of a scene object. It belongs to the nearest enabled <see cref="RigidBody"/> on its
/// object or above it, and moves with that body; without one it is static. Sizes are in the object's local
/// units and follow its world scale.
/// </summary>
public abstract class Collider : Component
{
    private const float MIN_EXTENT = 1e-4f;

    private bool m_isTrigger;
    private Vector3 m_center;

    /// <summary>The simulation body this collider's shape sits on; null while it is out of the world.</summary>
    internal BodyLink? Link { get; set; }

    internal RigidBodyShape? Shape { get; set; }

    /// <summary>True when the shape must be rebuilt before the next step or query.</summary>
    internal bool ShapeDirty { get; set; } = true;

    /// <summary>The transform version the shape and placement were last synchronised with.</summary>
    internal int SyncedVersion { get; set; } = -1;

    internal Vector3 BuiltScale { get; set; }

    internal Vector3 BuiltOffset { get; set; }

    internal Quaternion BuiltRotation { get; set; } = Quaternion.Identity;

    /// <summary>A trigger only reports overlaps; nothing bounces off it.</summary>
    public bool IsTrigger
    {
        get => m_isTrigger;
        set => m_isTrigger = value;
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => m_center;
        set
        {
            m_center = value;
            MarkShapeDirty();
        }
    }

    /// <summary>The body this collider moves with, or null when it is static (or not in the world).</summary>
    public RigidBody? OwnerBody => Link?.Owner;

    public int Layer => SceneObject.Layer;

    /// <summary>Builds the shape around the local origin, sizes already multiplied by <paramref name="scale"/>.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    /// <summary>Call after any change of the geometry; the shape is rebuilt before the next step or query.</summary>
    protected void MarkShapeDirty()
    {
        ShapeDirty = true;
        SceneObject?.WorldOrNull?.Physics.MarkShapesDirty();
    }

    /// <summary>A usable length: finite, positive, at least a tenth of a millimetre.</summary>
    protected static float SafeExtent(float value, string what)
    {
        if (float.IsFinite(value) && value >= MIN_EXTENT)
        {
            return value;
        }

        Log.Warning("Collider: " + what + " " + value + " is not a usable size; using " + MIN_EXTENT + ".");
        return MIN_EXTENT;
    }

    protected static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));

    protected override void OnCloned(Component original)
    {
        // The copy gets its own shape when it is switched on.
        Link = null;
        Shape = null;
        ShapeDirty = true;
        SyncedVersion = -1;
    }

    /// <summary>The shape with this collider's centre and its placement inside the body applied.</summary>
    internal RigidBodyShape BuildPlacedShape(Vector3 scale, Vector3 offset, Quaternion rotation)
    {
        var shape = CreateShape(scale);
        BuiltScale = scale;
        BuiltOffset = offset;
        BuiltRotation = rotation;
        bool rotated = MathF.Abs(rotation.W) < 0.99999f;
        if (!rotated && offset.LengthSquared() < 1e-12f)
        {
            return shape;
        }

        JVector translation = offset;
        var matrix = rotated ? JMatrix.CreateFromQuaternion(rotation) : JMatrix.Identity;
        return new TransformedShape(shape, translation, matrix);
    }
}

/// <summary>A box of <see cref="Size"/> around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 m_size = Vector3.One;

    public Vector3 Size
    {
        get => m_size;
        set
        {
            m_size = value;
            MarkShapeDirty();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale) => new BoxShape(
        SafeExtent(MathF.Abs(m_size.X * scale.X), "box width"),
        SafeExtent(MathF.Abs(m_size.Y * scale.Y), "box height"),
        SafeExtent(MathF.Abs(m_size.Z * scale.Z), "box depth"));
}

/// <summary>A sphere; the largest axis of the world scale sets its size.</summary>
public sealed class SphereCollider : Collider
{
    private float m_radius = 0.5f;

    public float Radius
    {
        get => m_radius;
        set
        {
            m_radius = value;
            MarkShapeDirty();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        float s = MathF.Max(MaxAbs(scale.X, scale.Y), MathF.Abs(scale.Z));
        return new SphereShape(SafeExtent(MathF.Abs(m_radius) * s, "sphere radius"));
    }
}

/// <summary>A capsule along a local axis; <see cref="Height"/> is its whole length, caps included.</summary>
public sealed class CapsuleCollider : Collider
{
    private float m_radius = 0.5f;
    private float m_height = 2f;
    private CapsuleAxis m_axis = CapsuleAxis.Y;

    public float Radius
    {
        get => m_radius;
        set
        {
            m_radius = value;
            MarkShapeDirty();
        }
    }

    public float Height
    {
        get => m_height;
        set
        {
            m_height = value;
            MarkShapeDirty();
        }
    }

    public CapsuleAxis Axis
    {
        get => m_axis;
        set
        {
            m_axis = value;
            MarkShapeDirty();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        float along;
        float across;
        switch (m_axis)
        {
            case CapsuleAxis.X:
                along = MathF.Abs(scale.X);
                across = MaxAbs(scale.Y, scale.Z);
                break;
            case CapsuleAxis.Z:
                along = MathF.Abs(scale.Z);
                across = MaxAbs(scale.X, scale.Y);
                break;
            default:
                along = MathF.Abs(scale.Y);
                across = MaxAbs(scale.X, scale.Z);
                break;
        }

        float radius = SafeExtent(MathF.Abs(m_radius) * across, "capsule radius");
        // A height shorter than the two caps leaves a sphere, as the caps alone already give that length.
        float length = MathF.Max(0f, (MathF.Abs(m_height) * along) - (2f * radius));
        var capsule = new CapsuleShape(radius, length);
        if (m_axis == CapsuleAxis.Y)
        {
            return capsule;
        }

        // The simulation's capsule runs along Y; turn it onto the chosen axis.
        var turn = m_axis == CapsuleAxis.X
            ? JMatrix.CreateRotationZ(MathF.PI / 2f)
            : JMatrix.CreateRotationX(MathF.PI / 2f);
        return new TransformedShape(capsule, JVector.Zero, turn);
    }
}

/// <summary>The convex hull of a set of local points (interior points are allowed).</summary>
public sealed class ConvexMeshCollider : Collider
{
    private const float FALLBACK_EXTENT = 0.01f;

    private Vector3[] m_points = [];

    /// <summary>The hull's points in local space. Assign a new array to change them.</summary>
    public Vector3[] Points
    {
        get => m_points;
        set
        {
            m_points = value ?? [];
            MarkShapeDirty();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        if (m_points.Length < 4)
        {
            Log.Warning("ConvexMeshCollider on '" + Name + "' has " + m_points.Length + " points; using a small box instead.");
            return new BoxShape(FALLBACK_EXTENT);
        }

        var scaled = new JVector[m_points.Length];
        for (int i = 0; i < m_points.Length; i++)
        {
            scaled[i] = m_points[i] * scale;
        }

        try
        {
            return new PointCloudShape(new ReadOnlySpan<JVector>(scaled));
        }
        catch (ArgumentException e)
        {
            // Flat or repeated points give no volume.
            Log.Warning("ConvexMeshCollider on '" + Name + "': " + e.Message + " Using a small box instead.");
            return new BoxShape(FALLBACK_EXTENT);
        }
    }
}
