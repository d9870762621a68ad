using System.Numerics;
using Platform;
using Platform.Physics;
using Platform.Rendering;

/// <summary>The objects the crane can pick up: the loose roof and a truck. Bodies, colliders and markers included.</summary>
public static class HookableModels
{
    public const float ROOF_MASS = 40f;
    public const float TRUCK_MASS = 60f;

    /// <summary>The roof's ridge height above its eaves' underside, and its lifting ring's top: where it hangs from.</summary>
    public const float ROOF_RISE = 1.9f;
    public static readonly Vector3 ROOF_EYE = new(0f, ROOF_RISE + 0.56f, 0f);

    /// <summary>The top of the eye on the truck's mast.</summary>
    public static readonly Vector3 TRUCK_EYE = new(0f, 2.2f, 0.75f);

    /// <summary>The first level's gable roof, made for the first level's house.</summary>
    public static SceneObject BuildRoof(Transform parent, string name, Vector3 position, float yaw) =>
        BuildRoof(parent, name, position, yaw, HouseModel.FOOTPRINT, RoofTuning.DEFAULT);

    /// <summary>
    /// A roof made for a house of outer size <paramref name="house"/>, resting on its eaves, with a lifting ring on top:
    /// a gable, a hip or a flat roof as <paramref name="shape"/> says. Its solid is the convex hull of its outline.
    /// </summary>
    public static SceneObject BuildRoof(Transform parent, string name, Vector3 position, float yaw, Vector3 house, RoofTuning shape)
    {
        ArgumentNullException.ThrowIfNull(shape);
        var roof = Root(parent, name, position, yaw);
        var t = roof.Transform;
        float halfWidth = (house.X / 2f) + shape.Overhang;
        float depth = house.Z + (1.5f * shape.Overhang);
        float rise = shape.Rise;
        float d = (depth - 0.1f) / 2f;
        const float eaves = 0.16f;
        var top = TopOutline(shape.Shape, halfWidth, d, rise);
        switch (shape.Shape)
        {
            case RoofShape.Gable:
                Vector2[] gable = { new(-halfWidth, 0f), new(halfWidth, 0f), new(0f, rise) };
                ModelKit.Part(t, "Shell", new Vector3(0, eaves, 0), MeshFactory.Extrude(gable, depth - 0.1f), Palette.ROOF);
                break;
            case RoofShape.Hip:
                ModelKit.Part(t, "Shell", new Vector3(0, eaves, 0), HipMesh(halfWidth, d, top), Palette.ROOF);
                break;
            default:
                ModelKit.Box(t, "Shell", new Vector3(0, eaves + (rise / 2f), 0), new Vector3(halfWidth * 2f, rise, d * 2f), Palette.ROOF);
                break;
        }

        ModelKit.Box(t, "Eaves", new Vector3(0, 0.08f, 0), new Vector3(halfWidth * 2f, eaves, depth), Palette.SLATE_LIGHT);
        ModelKit.Box(t, "Ring", new Vector3(0, rise + 0.36f, 0), new Vector3(0.3f, 0.4f, 0.3f), Palette.STEEL);

        Collider(roof, new BoxCollider { Center = new Vector3(0, 0.08f, 0), Size = new Vector3(halfWidth * 2f, eaves, depth) });
        var points = new List<Vector3>
        {
            new(-halfWidth, eaves, -d), new(halfWidth, eaves, -d), new(halfWidth, eaves, d), new(-halfWidth, eaves, d),
        };
        foreach (var p in top)
        {
            points.Add(p + new Vector3(0f, eaves, 0f));
        }

        Collider(roof, new ConvexMeshCollider { Points = points.ToArray() });
        Collider(roof, new BoxCollider { Center = new Vector3(0, rise + 0.36f, 0), Size = new Vector3(0.3f, 0.4f, 0.3f) });
        Body(roof, ROOF_MASS);
        Marker(t, new Vector2(halfWidth, d), Palette.ROOF);
        return roof;
    }

    /// <summary>A roof's outline seen from above: its width along x and depth along z.</summary>
    public static Vector2 RoofPlanSize(Vector3 house, RoofTuning shape) =>
        new(house.X + (2f * (shape ?? RoofTuning.DEFAULT).Overhang), house.Z + (1.5f * (shape ?? RoofTuning.DEFAULT).Overhang));

    /// <summary>Where a roof of this shape hangs from: the top of its lifting ring.</summary>
    public static Vector3 RoofEye(RoofTuning shape) => new(0f, (shape ?? RoofTuning.DEFAULT).Rise + 0.56f, 0f);

    /// <summary>
    /// The points of a roof's top above its eaves: a gable's ridge runs the whole depth; a hip's is shortened by its
    /// slopes (45 degrees on the plan) along the longer side; a flat roof's top is its four corners.
    /// </summary>
    private static Vector3[] TopOutline(RoofShape shape, float halfWidth, float halfDepth, float rise)
    {
        switch (shape)
        {
            case RoofShape.Gable:
                return [new(0f, rise, -halfDepth), new(0f, rise, halfDepth)];
            case RoofShape.Hip:
                float ridge = MathF.Max(0.05f, MathF.Abs(halfWidth - halfDepth));
                return halfWidth >= halfDepth
                    ? [new(-ridge, rise, 0f), new(ridge, rise, 0f)]
                    : [new(0f, rise, -ridge), new(0f, rise, ridge)];
            default:
                return [new(-halfWidth, rise, -halfDepth), new(halfWidth, rise, -halfDepth), new(halfWidth, rise, halfDepth), new(-halfWidth, rise, halfDepth)];
        }
    }

    /// <summary>A closed hip roof: four slopes up to the ridge and the underside.</summary>
    private static Mesh HipMesh(float halfWidth, float halfDepth, Vector3[] ridge)
    {
        var a = new Vector3(-halfWidth, 0f, -halfDepth);
        var b = new Vector3(halfWidth, 0f, -halfDepth);
        var c = new Vector3(halfWidth, 0f, halfDepth);
        var e = new Vector3(-halfWidth, 0f, halfDepth);
        var builder = new MeshBuilder();
        if (halfWidth >= halfDepth)
        {
            var (r1, r2) = (ridge[0], ridge[1]);
            builder.AddQuad(a, r1, r2, b);
            builder.AddQuad(c, r2, r1, e);
            builder.AddTriangle(e, r1, a);
            builder.AddTriangle(b, r2, c);
        }
        else
        {
            var (r1, r2) = (ridge[0], ridge[1]);
            builder.AddQuad(b, r1, r2, c);
            builder.AddQuad(e, r2, r1, a);
            builder.AddTriangle(a, r1, b);
            builder.AddTriangle(c, r2, e);
        }

        builder.AddQuad(a, b, c, e);
        return builder.Build("HipRoof");
    }

    /// <summary>A small flatbed truck, tagged so that dropping it always wrecks the house.</summary>
    public static SceneObject BuildTruck(Transform parent, string name, Vector3 position, float yaw)
    {
        var truck = Root(parent, name, position, yaw).WithTag(HookableObject.TAG_TRUCK);
        var t = truck.Transform;
        ModelKit.Box(t, "Chassis", new Vector3(0, 0.55f, 0), new Vector3(1.9f, 0.35f, 4.6f), Palette.SLATE);
        ModelKit.Box(t, "Cab", new Vector3(0, 1.45f, -1.55f), new Vector3(1.9f, 1.45f, 1.4f), Palette.SAFETY_ORANGE);
        ModelKit.Box(t, "Windscreen", new Vector3(0, 1.7f, -2.26f), new Vector3(1.6f, 0.6f, 0.04f), Palette.WINDOW);
        ModelKit.Box(t, "Bed", new Vector3(0, 0.9f, 0.75f), new Vector3(1.9f, 0.35f, 3.0f), Palette.CRANE_YELLOW);
        ModelKit.Box(t, "Mast", new Vector3(0, 1.55f, 0.75f), new Vector3(0.2f, 0.95f, 0.2f), Palette.STEEL);
        ModelKit.Box(t, "Eye", new Vector3(0, 2.1f, 0.75f), new Vector3(0.36f, 0.2f, 0.36f), Palette.STEEL);
        // One mesh serves all four wheels. Its radius equals the height of the wheel centres, so
        // the wheels touch y = 0.
        var wheel = MeshFactory.Cylinder(0.38f, 0.3f, 12);
        foreach (var z in new[] { -1.5f, 1.5f })
        {
            foreach (var x in new[] { -1.0f, 1.0f })
            {
                ModelKit.Part(t, "Wheel", new Vector3(x, 0.38f, z), wheel, Palette.SLATE_LIGHT).Transform.LocalAngles = new Vector3(0, 0, 90f);
            }
        }

        // One box from the ground up to 1.2 covers chassis and bed, so the truck lands on a flat
        // face and not on its wheels.
        Collider(truck, new BoxCollider { Center = new Vector3(0, 0.6f, 0), Size = new Vector3(2.0f, 1.2f, 4.6f) });
        Collider(truck, new BoxCollider { Center = new Vector3(0, 1.45f, -1.55f), Size = new Vector3(1.9f, 1.45f, 1.4f) });
        Collider(truck, new BoxCollider { Center = new Vector3(0, 1.6f, 0.75f), Size = new Vector3(0.4f, 1.2f, 0.4f) });
        Body(truck, TRUCK_MASS);
        Marker(t, new Vector2(1f, 2.3f), Palette.SAFETY_ORANGE);
        return truck;
    }

    private static SceneObject Root(Transform parent, string name, Vector3 position, float yaw)
    {
        var obj = ModelKit.Node(parent, name, position);
        obj.Transform.LocalAngles = new Vector3(0, yaw, 0);
        // Builder.IsDeadly looks for this layer and the marker's mask leaves it out. The colliders
        // sit on this same object, so they carry the layer too.
        obj.Layer = Layers.NumberOf("Hookable");
        return obj;
    }

    private static void Collider(SceneObject obj, Collider collider) => obj.AddComponent(collider);

    private static void Body(SceneObject obj, float mass)
    {
        var body = obj.AddComponent<RigidBody>();
        body.Mass = mass;
        // Physics may move the load but not turn it, so it keeps the yaw set in Root when it hits
        // something.
        body.Locks = BodyLocks.Rotation;
    }

    /// <summary>The aim mark shown under the object while it hangs; it looks past the hook and the hookables.</summary>
    private static void Marker(Transform obj, Vector2 halfSize, Color color)
    {
        var projector = ModelKit.Node(obj, "Projector", new Vector3(0, 0.05f, 0)).AddComponent<Projector>();
        // Half of the shorter half-size keeps the mark inside the load's outline: min(3.4, 2.75) *
        // 0.5 = 1.375 for the roof and 0.5 for the truck.
        projector.Radius = MathF.Min(halfSize.X, halfSize.Y) * 0.5f;
        projector.Color = color.WithAlpha(0.5f);
        projector.ReceiverLayers = Physics.DefaultRayCastLayers & ~Layers.MaskOf("Hook", "Hookable", "HookableShadow");
        // The mark starts hidden and shows once other code switches its object on.
        projector.SceneObject.SetSwitchedOn(false);
    }
}
