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

    /// <summary>The gable roof, resting on its eaves, with a lifting ring on the ridge.</summary>
    public static SceneObject BuildRoof(Transform parent, string name, Vector3 position, float yaw)
    {
        var roof = Root(parent, name, position, yaw);
        var t = roof.Transform;
        float halfWidth = (HouseModel.FOOTPRINT.X / 2f) + 0.4f;
        float depth = HouseModel.FOOTPRINT.Z + 0.6f;
        const float rise = ROOF_RISE;
        Vector2[] gable = { new(-halfWidth, 0f), new(halfWidth, 0f), new(0f, rise) };
        ModelKit.Part(t, "Shell", new Vector3(0, 0.16f, 0), MeshFactory.Extrude(gable, depth - 0.1f), Palette.ROOF);
        ModelKit.Box(t, "Eaves", new Vector3(0, 0.08f, 0), new Vector3(halfWidth * 2f, 0.16f, depth), Palette.SLATE_LIGHT);
        ModelKit.Box(t, "Ring", new Vector3(0, rise + 0.36f, 0), new Vector3(0.3f, 0.4f, 0.3f), Palette.STEEL);

        Collider(roof, new BoxCollider { Center = new Vector3(0, 0.08f, 0), Size = new Vector3(halfWidth * 2f, 0.16f, depth) });
        float d = (depth - 0.1f) / 2f;
        var shell = new ConvexMeshCollider
        {
            Points = new[]
            {
                new Vector3(-halfWidth, 0.16f, -d), new Vector3(halfWidth, 0.16f, -d), new Vector3(0, 0.16f + rise, -d),
                new Vector3(-halfWidth, 0.16f, d), new Vector3(halfWidth, 0.16f, d), new Vector3(0, 0.16f + rise, d),
            },
        };
        Collider(roof, shell);
        Collider(roof, new BoxCollider { Center = new Vector3(0, rise + 0.36f, 0), Size = new Vector3(0.3f, 0.4f, 0.3f) });
        Body(roof, ROOF_MASS);
        Marker(t, new Vector2(halfWidth, d), Palette.ROOF);
        return roof;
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
        var wheel = MeshFactory.Cylinder(0.38f, 0.3f, 12);
        foreach (var z in new[] { -1.5f, 1.5f })
        {
            foreach (var x in new[] { -1.0f, 1.0f })
            {
                ModelKit.Part(t, "Wheel", new Vector3(x, 0.38f, z), wheel, Palette.SLATE_LIGHT).Transform.LocalAngles = new Vector3(0, 0, 90f);
            }
        }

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
        obj.Layer = Layers.NumberOf("Hookable");
        return obj;
    }

    private static void Collider(SceneObject obj, Collider collider) => obj.AddComponent(collider);

    private static void Body(SceneObject obj, float mass)
    {
        var body = obj.AddComponent<RigidBody>();
        body.Mass = mass;
        body.Locks = BodyLocks.Rotation;
    }

    /// <summary>The aim mark shown under the object while it hangs; it looks past the hook and the hookables.</summary>
    private static void Marker(Transform obj, Vector2 halfSize, Color color)
    {
        var projector = ModelKit.Node(obj, "Projector", new Vector3(0, 0.05f, 0)).AddComponent<Projector>();
        projector.Radius = MathF.Min(halfSize.X, halfSize.Y) * 0.5f;
        projector.Color = color.WithAlpha(0.5f);
        projector.ReceiverLayers = Physics.DefaultRayCastLayers & ~Layers.MaskOf("Hook", "Hookable", "HookableShadow");
        projector.SceneObject.SetSwitchedOn(false);
    }
}
