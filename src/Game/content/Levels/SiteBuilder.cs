using System.Numerics;
using Platform;
using Platform.Physics;
using Platform.Rendering;
using Platform.UI;

/// <summary>Builds the building site every level shares: ground, light, camera, canvas and the game manager.</summary>
public static class SiteBuilder
{
    public static readonly Vector3 HOUSE_POSITION = new(0f, 0f, 0f);
    public static readonly Vector3 CRANE_POSITION = new(1f, 0f, 11f);

    /// <summary>The camera looks down over the roof's spot in front, the house, and the crane behind it.</summary>
    public static readonly Vector3 CAMERA_POSITION = new(0f, 23f, -30f);
    public static readonly Vector3 CAMERA_TARGET = new(0f, 3.5f, -1f);

    /// <summary>The camera, the light, the ground with its props, and the interface root; the light, ground and canvas kept across scenes when <paramref name="keep"/> says so.</summary>
    public static (Canvas Canvas, Camera Camera) BuildStage(Scene scene, bool keep = false)
    {
        SceneLighting.Ambient = new Color(0.50f, 0.54f, 0.62f);

        var cameraObj = scene.CreateObject("Main Camera");
        cameraObj.Transform.Position = CAMERA_POSITION;
        cameraObj.Transform.Rotation = MathUtil.RotationFacing(CAMERA_TARGET - CAMERA_POSITION, Vector3.UnitY);
        var camera = cameraObj.AddComponent<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = 58f;
        camera.Background = Palette.SKY;

        var sun = scene.CreateObject("Sun");
        sun.Transform.Rotation = MathUtil.RotationFacing(new Vector3(-0.45f, -1f, 0.55f), Vector3.UnitY);
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = new Color(1f, 0.97f, 0.9f);
        light.Intensity = 1.05f;
        light.ShadowArea = 46f;
        light.ShadowFocus = new Vector3(0f, 0f, 3f);

        var ground = BuildGround(scene);

        var canvasObj = scene.CreateObject("Canvas", isInterface: true);
        var canvas = canvasObj.AddComponent<Canvas>();
        canvasObj.AddComponent<CanvasScaler>();
        if (keep)
        {
            sun.KeepAcrossScenes();
            ground.KeepAcrossScenes();
            canvasObj.KeepAcrossScenes();
        }

        return (canvas, camera);
    }

    private static SceneObject BuildGround(Scene scene)
    {
        var ground = scene.CreateObject("Ground");
        // The ground is a thick slab whose top is y = 0, so nothing falls through it.
        var groundCollider = ground.AddComponent<BoxCollider>();
        groundCollider.Center = new Vector3(0f, -1f, 0f);
        groundCollider.Size = new Vector3(160f, 2f, 160f);
        ground.AddComponent<MeshRenderer>().Set(MeshFactory.Plane(160f, 160f), ModelKit.MaterialFor(Palette.GRASS));
        // The site's still scenery is drawn as one mesh per material.
        ground.AddComponent<MergedMeshes>();
        var pad = ModelKit.Box(null, "SitePad", new Vector3(0f, 0.01f, 2f), new Vector3(26f, 0.02f, 20f), Palette.DIRT);
        pad.Transform.SetParent(ground.Transform, false);

        // A fence line, a few cones, a pallet of bricks and trees give the eye a sense of scale; they are solid, so a
        // load carried low is stopped by them as by the house.
        for (int i = 0; i < 14; i++)
        {
            float x = -13f + (i * 2f);
            ModelKit.Box(ground.Transform, "FencePost", new Vector3(x, 0.5f, 12.5f), new Vector3(0.12f, 1f, 0.12f), Palette.CREAM);
        }

        ModelKit.Box(ground.Transform, "FenceRail", new Vector3(0f, 0.8f, 12.5f), new Vector3(26f, 0.1f, 0.06f), Palette.SAFETY_ORANGE);
        ModelKit.Box(ground.Transform, "FenceRailLow", new Vector3(0f, 0.4f, 12.5f), new Vector3(26f, 0.1f, 0.06f), Palette.SAFETY_ORANGE);
        Solid(ground.Transform, "Fence", new Vector3(0f, 0.5f, 12.5f), new Vector3(26.2f, 1f, 0.14f));
        var cone = MeshFactory.Cone(0.3f, 0.7f, 10);
        foreach (var p in CONES)
        {
            ModelKit.Part(ground.Transform, "Cone", p, cone, Palette.SAFETY_ORANGE);
            Solid(ground.Transform, "ConeBlock", p, new Vector3(0.42f, 0.7f, 0.42f));
        }

        ModelKit.Box(ground.Transform, "Pallet", new Vector3(-6.5f, 0.15f, 3.5f), new Vector3(1.4f, 0.3f, 1.1f), Shade(Palette.DIRT, 0.8f));
        ModelKit.Box(ground.Transform, "Bricks", new Vector3(-6.5f, 0.55f, 3.5f), new Vector3(1.1f, 0.5f, 0.9f), Palette.BRICK);
        Solid(ground.Transform, "PalletBlock", new Vector3(-6.5f, 0.4f, 3.5f), new Vector3(1.4f, 0.8f, 1.1f));
        var tree = MeshFactory.Cone(1.6f, 4f, 9);
        var trunk = MeshFactory.Cylinder(0.25f, 1.2f, 7);
        foreach (var p in new[] { new Vector3(-16f, 0f, 16f), new Vector3(14f, 0f, 18f), new Vector3(19f, 0f, 6f), new Vector3(-19f, 0f, 4f) })
        {
            ModelKit.Part(ground.Transform, "Trunk", p + new Vector3(0, 0.6f, 0), trunk, Shade(Palette.DIRT, 0.6f));
            ModelKit.Part(ground.Transform, "Tree", p + new Vector3(0, 3.1f, 0), tree, Shade(Palette.GRASS, 0.75f));
            Solid(ground.Transform, "TreeBlock", p + new Vector3(0, 2.55f, 0), new Vector3(2.2f, 5.1f, 2.2f));
        }

        return ground;
    }

    /// <summary>Where the cones stand: clear of the loads' resting places and the builders' paths.</summary>
    public static readonly Vector3[] CONES =
    [
        new(-8.5f, 0.35f, -9f), new(8.5f, 0.35f, -9.5f), new(11f, 0.35f, -4f), new(-12.5f, 0.35f, -3.5f),
    ];

    /// <summary>An unseen solid block standing for a piece of scenery.</summary>
    private static void Solid(Transform parent, string name, Vector3 center, Vector3 size)
    {
        var block = ModelKit.Node(parent, name, center);
        block.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>A darker shade of a palette colour, still opaque (scaling a colour scales its alpha too).</summary>
    private static Color Shade(Color color, float k) => (color * k).WithAlpha(color.A);
}
