using System.Numerics;
using Platform.Physics;

namespace Platform.Rendering;

/// <summary>
/// Casts a round marker straight down onto whatever lies below its object, found by a physics ray. The
/// spot is worked out once per frame in the late step (after animation has posed the scene), so the
/// renderer only reads <see cref="HitPoint"/>, <see cref="HitNormal"/> and <see cref="HasHit"/>.
/// </summary>
public sealed class Projector : Component
{
    public Color Color { get; set; } = new(0.1f, 0.1f, 0.1f, 0.45f);

    /// <summary>Radius of the marker in world units.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>How far down the ray looks.</summary>
    public float MaxDistance { get; set; } = 200f;

    /// <summary>Layers the marker can land on; the object's own layers are usually left out.</summary>
    public int ReceiverLayers { get; set; } = Physics.Physics.DefaultRayCastLayers;

    /// <summary>Whether the ray found something this frame.</summary>
    public bool HasHit { get; private set; }

    public Vector3 HitPoint { get; private set; }

    public Vector3 HitNormal { get; private set; } = Vector3.UnitY;

    /// <summary>What the marker lies on this frame, or null.</summary>
    public Collider? HitCollider { get; private set; }

    /// <summary>The renderer draws the marker only while this is true.</summary>
    public bool Visible => HasHit && IsLive;

    /// <summary>Casts the ray now (the late step does this every frame).</summary>
    public void Refresh()
    {
        if (World.Physics.CastRay(Transform.Position, -Vector3.UnitY, out var hit, MaxDistance, ReceiverLayers))
        {
            HasHit = true;
            HitPoint = hit.Point;
            HitNormal = hit.Normal;
            HitCollider = hit.Collider;
        }
        else
        {
            HasHit = false;
            HitCollider = null;
        }
    }

    protected override void OnEnable() => World.Rendering.AddOther(this);

    protected override void OnLateFrame() => Refresh();

    protected override void OnDisable()
    {
        World.Rendering.RemoveOther(this);
        HasHit = false;
        HitCollider = null;
    }
}
