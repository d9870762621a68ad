using System.Numerics;
using Platform;
using Platform.Rendering;

/// <summary>
/// The tower crane: a lattice tower, a slewing top with jib and counter-jib, the trolley on the jib, the
/// string hanging from the trolley and the hook block at its end. Names are what the crane code looks up.
/// </summary>
public static class CraneModel
{
    public const float TOWER_HEIGHT = 15f;
    public const float JIB_LENGTH = 15f;

    /// <summary>Builds the crane; returns its turning top, whose children are the moving parts.</summary>
    public static SceneObject Build(Transform parent, Vector3 position)
    {
        var root = ModelKit.Node(parent, "CraneSite", position);
        BuildTower(root.Transform);

        var top = ModelKit.Node(root.Transform, "Crane", new Vector3(0, TOWER_HEIGHT, 0));
        var t = top.Transform;
        ModelKit.Box(t, "Slewing", new Vector3(0, 0.3f, 0), new Vector3(1.6f, 0.6f, 1.6f), Palette.STEEL);
        ModelKit.Box(t, "Cab", new Vector3(0.2f, -0.6f, 1.2f), new Vector3(1.2f, 1.3f, 1.2f), Palette.CREAM);
        ModelKit.Box(t, "CabWindow", new Vector3(0.2f, -0.5f, 1.81f), new Vector3(1.0f, 0.7f, 0.05f), Palette.WINDOW);
        ModelKit.Box(t, "Apex", new Vector3(0, 2.2f, 0), new Vector3(0.5f, 4f, 0.5f), Palette.CRANE_YELLOW);

        // Jib along +X, counter-jib along -X.
        BuildLatticeBeam(t, "Jib", new Vector3(JIB_LENGTH / 2f + 0.5f, 0.55f, 0), JIB_LENGTH, 0.8f);
        BuildLatticeBeam(t, "CounterJib", new Vector3(-3.2f, 0.55f, 0), 5.4f, 0.8f);
        ModelKit.Box(t, "Counterweight", new Vector3(-5.2f, 0.1f, 0), new Vector3(1.4f, 1.4f, 1.3f), Palette.CONCRETE);
        ModelKit.Box(t, "TieFront", new Vector3(JIB_LENGTH / 4f, 2.6f, 0), new Vector3(JIB_LENGTH / 2f + 1.2f, 0.08f, 0.08f), Palette.STEEL)
            .Transform.LocalEulerAngles = new Vector3(0, 0, -15f);
        ModelKit.Box(t, "TieBack", new Vector3(-2.5f, 2.6f, 0), new Vector3(5.6f, 0.08f, 0.08f), Palette.STEEL)
            .Transform.LocalEulerAngles = new Vector3(0, 0, 20f);

        var hooker = ModelKit.Box(t, "Hooker", new Vector3(9f, 0f, 0), new Vector3(1.1f, 0.35f, 1.0f), Palette.SAFETY_ORANGE);
        var pivot = ModelKit.Node(hooker.Transform, "HookPivot", new Vector3(0, -0.2f, 0));
        pivot.Transform.LocalScale = new Vector3(1f, 6f, 1f);
        // A unit string hanging down from the pivot; the pivot's vertical scale is its length.
        ModelKit.Part(pivot.Transform, "String", new Vector3(0, -0.5f, 0), MeshFactory.Cylinder(0.04f, 1f, 6), Palette.SLATE);
        ModelKit.Node(pivot.Transform, "HookEndZone", new Vector3(0, -1f, 0));

        var hook = ModelKit.Node(t, "Hook", new Vector3(9f, -6.2f, 0));
        ModelKit.Box(hook.Transform, "Block", new Vector3(0, -0.25f, 0), new Vector3(0.7f, 0.5f, 0.5f), Palette.CRANE_YELLOW);
        ModelKit.Part(hook.Transform, "Barb", new Vector3(0, -0.75f, 0), MeshFactory.Cylinder(0.14f, 0.5f, 8), Palette.STEEL);
        return top;
    }

    private static void BuildTower(Transform parent)
    {
        ModelKit.Box(parent, "Footing", new Vector3(0, 0.25f, 0), new Vector3(3f, 0.5f, 3f), Palette.CONCRETE);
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
            ModelKit.Box(parent, "BraceX", new Vector3(0, y, -w / 2f), new Vector3(w, 0.08f, 0.08f), Palette.CRANE_YELLOW).Transform.LocalEulerAngles = new Vector3(0, 0, 40f);
            ModelKit.Box(parent, "BraceX", new Vector3(0, y, w / 2f), new Vector3(w, 0.08f, 0.08f), Palette.CRANE_YELLOW).Transform.LocalEulerAngles = new Vector3(0, 0, -40f);
            ModelKit.Box(parent, "BraceZ", new Vector3(-w / 2f, y, 0), new Vector3(0.08f, 0.08f, w), Palette.CRANE_YELLOW).Transform.LocalEulerAngles = new Vector3(40f, 0, 0);
            ModelKit.Box(parent, "BraceZ", new Vector3(w / 2f, y, 0), new Vector3(0.08f, 0.08f, w), Palette.CRANE_YELLOW).Transform.LocalEulerAngles = new Vector3(-40f, 0, 0);
        }
    }

    private static void BuildLatticeBeam(Transform parent, string name, Vector3 center, float length, float height)
    {
        var beam = ModelKit.Node(parent, name, center);
        var b = beam.Transform;
        ModelKit.Box(b, "ChordTop", new Vector3(0, height / 2f, 0), new Vector3(length, 0.12f, 0.12f), Palette.CRANE_YELLOW);
        ModelKit.Box(b, "ChordLeft", new Vector3(0, -height / 2f, -0.4f), new Vector3(length, 0.12f, 0.12f), Palette.CRANE_YELLOW);
        ModelKit.Box(b, "ChordRight", new Vector3(0, -height / 2f, 0.4f), new Vector3(length, 0.12f, 0.12f), Palette.CRANE_YELLOW);
        int bays = Math.Max(2, (int)(length / 1.2f));
        for (int i = 0; i < bays; i++)
        {
            float x = -length / 2f + ((i + 0.5f) * length / bays);
            float tilt = i % 2 == 0 ? 45f : -45f;
            ModelKit.Box(b, "Web", new Vector3(x, 0, -0.2f), new Vector3(0.07f, height * 1.3f, 0.07f), Palette.CRANE_YELLOW).Transform.LocalEulerAngles = new Vector3(25f, 0, tilt);
            ModelKit.Box(b, "Web", new Vector3(x, 0, 0.2f), new Vector3(0.07f, height * 1.3f, 0.07f), Palette.CRANE_YELLOW).Transform.LocalEulerAngles = new Vector3(-25f, 0, tilt);
        }
    }
}
