using System.Numerics;
using BLUserInterface;
using Platform;
using Platform.Physics;
using Platform.Rendering;

/// <summary>The moving parts of a built crane, for the level to wire up.</summary>
public sealed record CraneRig(SceneObject Top, Transform Hooker, Transform Pivot, Transform EndZone, Transform Hook, UIAnimator HookAnimator, Projector Projector);

/// <summary>
/// The tower crane: a lattice tower, the slewing top with jib and counter-jib, the trolley on the jib, the
/// string hanging from the trolley and the hook block at its end. The jib runs along the top's local -Z, so
/// the trolley's forward coordinate grows as it runs in towards the tower.
/// </summary>
public static class CraneModel
{
    public const float TOWER_HEIGHT = 16f;
    public const float JIB_LENGTH = 20f;

    /// <summary>The hook's lowest point (the barb's tip) below the hook's origin.</summary>
    public const float HOOK_TIP = 1.1f;

    /// <summary>Height of the trolley's underside below the top's origin.</summary>
    public const float PIVOT_DROP = 0.25f;

    /// <summary>Builds the crane turned to <paramref name="yaw"/>; its top is the object that turns.</summary>
    public static CraneRig Build(Transform parent, Vector3 position, float yaw)
    {
        var root = ModelKit.Node(parent, "CraneSite", position);
        BuildTower(root.Transform);

        var top = ModelKit.Node(root.Transform, "Crane", new Vector3(0, TOWER_HEIGHT, 0));
        var t = top.Transform;

        // The tower, and the turning top as a whole, are drawn as one mesh per material; the trolley and the hook
        // are drawn alone once they move along the jib.
        root.AddComponent<MergedMeshes>();
        top.AddComponent<MergedMeshes>();
        t.LocalAngles = new Vector3(0, yaw, 0);
        ModelKit.Box(t, "Slewing", new Vector3(0, 0.3f, 0), new Vector3(1.6f, 0.6f, 1.6f), Palette.STEEL);
        ModelKit.Box(t, "Cab", new Vector3(1.2f, -0.6f, -0.2f), new Vector3(1.2f, 1.3f, 1.2f), Palette.CREAM);
        ModelKit.Box(t, "CabWindow", new Vector3(1.2f, -0.5f, -0.81f), new Vector3(1.0f, 0.7f, 0.05f), Palette.WINDOW);
        ModelKit.Box(t, "Apex", new Vector3(0, 2.2f, 0), new Vector3(0.5f, 4f, 0.5f), Palette.CRANE_YELLOW);

        BuildLatticeBeam(t, "Jib", new Vector3(0, 0.55f, -((JIB_LENGTH / 2f) + 0.5f)), JIB_LENGTH, 0.8f);
        BuildLatticeBeam(t, "CounterJib", new Vector3(0, 0.55f, 3.2f), 5.4f, 0.8f);
        ModelKit.Box(t, "Counterweight", new Vector3(0, 0.1f, 5.2f), new Vector3(1.3f, 1.4f, 1.4f), Palette.CONCRETE);
        Tie(t, "TieFront", new Vector3(0, 4.2f, 0), new Vector3(0, 0.95f, -JIB_LENGTH * 0.6f));
        Tie(t, "TieBack", new Vector3(0, 4.2f, 0), new Vector3(0, 0.95f, 5.2f));

        var hooker = ModelKit.Box(t, "Hooker", new Vector3(0, 0f, -10f), new Vector3(1.0f, 0.35f, 1.1f), Palette.SAFETY_ORANGE);
        ModelKit.Box(hooker.Transform, "Wheels", new Vector3(0, 0.22f, 0), new Vector3(1.1f, 0.12f, 0.8f), Palette.SLATE);
        var projector = ModelKit.Node(hooker.Transform, "HookProjector", new Vector3(0, -0.3f, 0)).AddComponent<Projector>();
        projector.Radius = 0.55f;
        projector.Color = Palette.SAFETY_ORANGE.WithAlpha(0.55f);
        projector.ReceiverLayers = Physics.DefaultRayCastLayers & ~Layers.MaskOf("Hook");

        var pivot = ModelKit.Node(hooker.Transform, "HookPivot", new Vector3(0, -PIVOT_DROP, 0));
        // A unit string hanging from the pivot: the pivot's vertical scale is its length.
        ModelKit.Part(pivot.Transform, "String", new Vector3(0, -0.5f, 0), MeshFactory.Cylinder(0.05f, 1f, 6), Palette.SLATE);
        var endZone = ModelKit.Node(pivot.Transform, "HookEndZone", new Vector3(0, -1f, 0));
        var hookAnimator = CraneAnimations.AddHookAnimator(pivot);

        var hook = ModelKit.Node(t, "Hook", new Vector3(0, -6f, -10f)).WithTag(HookableObject.TAG_HOOK);
        hook.Layer = Layers.NumberOf("Hook");
        ModelKit.Box(hook.Transform, "Block", new Vector3(0, -0.3f, 0), new Vector3(0.8f, 0.6f, 0.55f), Palette.CRANE_YELLOW);
        ModelKit.Box(hook.Transform, "Stripe", new Vector3(0, -0.3f, 0), new Vector3(0.82f, 0.14f, 0.57f), Palette.SLATE);
        ModelKit.Part(hook.Transform, "Barb", new Vector3(0, -0.85f, 0), MeshFactory.Cylinder(0.15f, 0.5f, 8), Palette.STEEL);
        var body = hook.AddComponent<RigidBody>();
        body.IsKinematic = true;
        var collider = hook.AddComponent<BoxCollider>();
        collider.Center = new Vector3(0, -0.55f, 0);
        collider.Size = new Vector3(0.9f, 1.1f, 0.7f);
        return new CraneRig(top, hooker.Transform, pivot.Transform, endZone.Transform, hook.Transform, hookAnimator, projector);
    }

    /// <summary>The drop line: a thin see-through orange rod, one unit long, stretched each frame from the hook to what lies below.</summary>
    public static SceneObject BuildDropLine(Transform site)
    {
        var line = ModelKit.Part(site, "DropLine", Vector3.Zero, MeshFactory.Cylinder(0.06f, 1f, 8, "DropLine"), Palette.SAFETY_ORANGE);
        var renderer = line.GetComponent<MeshRenderer>()!;
        renderer.Material = new Material("DropLine", Palette.SAFETY_ORANGE.WithAlpha(0.75f)) { Unlit = true, Transparent = true };
        renderer.CastShadows = false;
        renderer.ReceiveShadows = false;
        return line;
    }

    private static void Tie(Transform parent, string name, Vector3 from, Vector3 to)
    {
        var mid = (from + to) * 0.5f;
        var length = Vector3.Distance(from, to);
        var tie = ModelKit.Box(parent, name, mid, new Vector3(0.08f, 0.08f, length), Palette.STEEL);
        tie.Transform.LocalRotation = MathUtil.RotationFacing(to - from, Vector3.UnitY);
    }

    private static void BuildTower(Transform parent)
    {
        ModelKit.Box(parent, "Footing", new Vector3(0, 0.25f, 0), new Vector3(3f, 0.5f, 3f), Palette.CONCRETE)
            .AddComponent<BoxCollider>().Size = new Vector3(3f, 0.5f, 3f);

        // The tower is solid to a load swung into it.
        var mast = ModelKit.Node(parent, "TowerBlock", new Vector3(0, TOWER_HEIGHT / 2f, 0));
        mast.AddComponent<BoxCollider>().Size = new Vector3(1.36f, TOWER_HEIGHT, 1.36f);
        const float w = 1.2f;
        for (int i = 0; i < 4; i++)
        {
            float x = (i % 2 == 0 ? -1 : 1) * w / 2f;
            float z = (i < 2 ? -1 : 1) * w / 2f;
            ModelKit.Box(parent, "Leg" + i, new Vector3(x, TOWER_HEIGHT / 2f, z), new Vector3(0.16f, TOWER_HEIGHT, 0.16f), Palette.CRANE_YELLOW);
        }

        // Cross braces every 1.5 units make the tower read as a lattice.
        for (float y = 1f; y < TOWER_HEIGHT - 0.5f; y += 1.5f)
        {
            ModelKit.Box(parent, "BraceX", new Vector3(0, y, -w / 2f), new Vector3(w, 0.08f, 0.08f), Palette.CRANE_YELLOW).Transform.LocalAngles = new Vector3(0, 0, 40f);
            ModelKit.Box(parent, "BraceX", new Vector3(0, y, w / 2f), new Vector3(w, 0.08f, 0.08f), Palette.CRANE_YELLOW).Transform.LocalAngles = new Vector3(0, 0, -40f);
            ModelKit.Box(parent, "BraceZ", new Vector3(-w / 2f, y, 0), new Vector3(0.08f, 0.08f, w), Palette.CRANE_YELLOW).Transform.LocalAngles = new Vector3(40f, 0, 0);
            ModelKit.Box(parent, "BraceZ", new Vector3(w / 2f, y, 0), new Vector3(0.08f, 0.08f, w), Palette.CRANE_YELLOW).Transform.LocalAngles = new Vector3(-40f, 0, 0);
        }
    }

    /// <summary>A triangular lattice beam along local Z.</summary>
    private static void BuildLatticeBeam(Transform parent, string name, Vector3 center, float length, float height)
    {
        var beam = ModelKit.Node(parent, name, center);
        var b = beam.Transform;
        ModelKit.Box(b, "ChordTop", new Vector3(0, height / 2f, 0), new Vector3(0.12f, 0.12f, length), Palette.CRANE_YELLOW);
        ModelKit.Box(b, "ChordLeft", new Vector3(-0.4f, -height / 2f, 0), new Vector3(0.12f, 0.12f, length), Palette.CRANE_YELLOW);
        ModelKit.Box(b, "ChordRight", new Vector3(0.4f, -height / 2f, 0), new Vector3(0.12f, 0.12f, length), Palette.CRANE_YELLOW);
        int bays = Math.Max(2, (int)(length / 1.2f));
        for (int i = 0; i < bays; i++)
        {
            float z = -length / 2f + ((i + 0.5f) * length / bays);
            float tilt = i % 2 == 0 ? 45f : -45f;
            ModelKit.Box(b, "Web", new Vector3(-0.2f, 0, z), new Vector3(0.07f, height * 1.3f, 0.07f), Palette.CRANE_YELLOW).Transform.LocalAngles = new Vector3(tilt, 0, 25f);
            ModelKit.Box(b, "Web", new Vector3(0.2f, 0, z), new Vector3(0.07f, height * 1.3f, 0.07f), Palette.CRANE_YELLOW).Transform.LocalAngles = new Vector3(tilt, 0, -25f);
        }
    }
}
