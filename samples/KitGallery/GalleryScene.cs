/*
 * Registers a scene builder that lays out the shared camera, sun, ground and canvas, then bundles
 * the camera, canvas, page layer and ground into a GalleryStage. The order matters: the stage
 * needs those objects first, and the controller builds every page against it last.
 */
using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.UI;

/// <summary>The "KitGallery" scene: a plain stage, the interface bars and one page per kit area.</summary>
public static class GalleryScene
{
    public const string NAME = "KitGallery";

    public static void Register(SceneRegistry scenes) => scenes.Register(NAME, Build);

    private static void Build(Scene scene)
    {
        SceneLighting.Ambient = new Color(0.42f, 0.46f, 0.54f);

        var cameraObj = scene.CreateObject("Main Camera");
        var camera = cameraObj.AddComponent<Camera>();
        // GalleryStage.ScreenToGround looks up Camera.Main and returns false when there is none.
        camera.IsMain = true;
        camera.Background = GalleryColors.SKY;

        var sun = scene.CreateObject("Sun");
        sun.Transform.Rotation = MathUtil.RotationFacing(new Vector3(-0.4f, -1f, 0.5f), Vector3.UnitY);
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = new Color(1f, 0.97f, 0.9f);
        light.Intensity = 1.05f;
        light.ShadowArea = 40f;

        // Keep the ground at y = 0, since ScreenToGround intersects its rays with that plane and
        // not with this object.
        var ground = scene.CreateObject("Ground");
        ground.AddComponent<MeshRenderer>().Set(MeshFactory.Plane(120f, 120f), GalleryModels.MaterialFor(GalleryColors.GRASS));
        GalleryModels.Box(ground.Transform, "Pad", new Vector3(0f, 0.01f, 0f), new Vector3(18f, 0.02f, 12f), GalleryColors.DIRT);

        var canvasObj = scene.CreateObject("Canvas", isInterface: true);
        var canvas = canvasObj.AddComponent<Canvas>();
        canvasObj.AddComponent<CanvasScaler>();
        // Created before the controller adds its bars to the same canvas, which keeps page
        // overlays beneath them.
        var pageLayer = GalleryUi.Element(canvasObj, "Pages");
        pageLayer.LayoutRect!.Stretch();

        var stage = new GalleryStage(camera, canvas, pageLayer, ground);

        // The economy pages need the kit's services, their content and managers before they are built.
        GalleryProgression.Start(stage);
        var controller = scene.CreateObject("Gallery").AddComponent<GalleryController>();
        // Ends by showing entry 0 of the list, the index page.
        controller.Build(stage, GalleryPages.ALL);
    }
}
