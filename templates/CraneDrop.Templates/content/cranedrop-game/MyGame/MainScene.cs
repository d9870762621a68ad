using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.UI;

namespace MyGame;

/// <summary>The one scene: a camera, the sun, the ground, a lit model that turns, and the canvas the screens go on.</summary>
public static class MainScene
{
    public const string NAME = "Main";

    private static readonly Color s_sky = new(0.55f, 0.75f, 0.95f);
    private static readonly Color s_grass = new(0.36f, 0.6f, 0.3f);
    private static readonly Color s_stone = new(0.78f, 0.74f, 0.68f);
    private static readonly Color s_roof = new(0.75f, 0.3f, 0.22f);

    public static void Build(Scene scene)
    {
        SceneLighting.Ambient = new Color(0.42f, 0.46f, 0.54f);

        var cameraObj = scene.CreateObject("Main Camera");
        var camera = cameraObj.AddComponent<Camera>();
        camera.IsMain = true;
        camera.Background = s_sky;
        var eye = new Vector3(0f, 5f, -11f);
        cameraObj.Transform.Position = eye;
        cameraObj.Transform.Rotation = MathUtil.RotationFacing(new Vector3(0f, 1.5f, 0f) - eye, Vector3.UnitY);

        var sun = scene.CreateObject("Sun");
        sun.Transform.Rotation = MathUtil.RotationFacing(new Vector3(-0.4f, -1f, 0.5f), Vector3.UnitY);
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = new Color(1f, 0.97f, 0.9f);
        light.Intensity = 1.05f;
        light.ShadowArea = 30f;

        var ground = scene.CreateObject("Ground");
        ground.AddComponent<MeshRenderer>().Set(MeshFactory.Plane(60f, 60f), ModelParts.MaterialFor(s_grass));

        // A small tower of coloured parts; lit by the sun, it throws its shadow on the ground as it turns.
        var tower = scene.CreateObject("Tower");
        ModelParts.Box(tower.Transform, "Base", new Vector3(0f, 0.75f, 0f), new Vector3(2f, 1.5f, 2f), s_stone);
        ModelParts.Box(tower.Transform, "Top", new Vector3(0f, 1.9f, 0f), new Vector3(1.4f, 0.8f, 1.4f), s_roof);
        tower.AddComponent<Turner>();

        var canvasObj = scene.CreateObject("Canvas", isInterface: true);
        var canvas = canvasObj.AddComponent<Canvas>();
        canvasObj.AddComponent<CanvasScaler>();
        scene.CreateObject("GameFlow").AddComponent<GameFlow>().m_canvas = canvas;
    }
}

/// <summary>Turns its object about the vertical at a steady rate.</summary>
public sealed class Turner : Component
{
    /// <summary>Radians per second.</summary>
    public float m_speed = 0.6f;

    private float m_angle;

    protected override void OnFrame()
    {
        m_angle = (m_angle + (m_speed * World.Clock.FrameTime)) % MathF.Tau;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, m_angle);
    }
}
