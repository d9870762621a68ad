using System.Numerics;
using BLUserInterface;
using Platform;
using Platform.Hosting;
using Platform.Rendering;
using Platform.UI;

namespace Kit.Tests.Indicators;

/// <summary>
/// A camera at the origin looking along +z on a 1080 × 1920 screen, a canvas without a scaler (canvas units
/// are pixels) and an indicator component stretched over it. World +x shows on the left of the screen.
/// </summary>
internal sealed class IndicatorRig : IDisposable
{
    public const int WIDTH = 1080;
    public const int HEIGHT = 1920;

    /// <summary>Where the markers' rectangle reaches, 50 units inside the canvas border, from its centre.</summary>
    public const float EDGE_X = (WIDTH / 2f) - 50f;
    public const float EDGE_Y = (HEIGHT / 2f) - 50f;

    public IndicatorRig(Action<OnScreenIndicators>? configure = null)
    {
        Log.EchoToConsole = false;
        Host = new HeadlessHost(WIDTH, HEIGHT, content: Kit.Tests.KitTestContent.Create());
        var cameraObj = new SceneObject("Camera");
        Camera = cameraObj.AddComponent<Camera>();
        Camera.IsMain = true;

        var canvasObj = new SceneObject("Canvas", isInterface: true);
        Canvas = canvasObj.AddComponent<Canvas>();
        var holder = InterfaceParts.Element(canvasObj, "Indicators");
        holder.LayoutRect!.Stretch();
        Indicators = holder.AddComponent<OnScreenIndicators>();
        Indicators.m_indicatorModel = MarkerTemplate();
        configure?.Invoke(Indicators);
        Target = new SceneObject("Target");
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public Camera Camera { get; }

    public Canvas Canvas { get; }

    public OnScreenIndicators Indicators { get; }

    public SceneObject Target { get; }

    public SceneObject? Marker(int index = 0) => Indicators.m_targetData[index].indicator;

    public Vector2 MarkerAt(int index = 0)
    {
        var p = Marker(index)!.Transform.LocalPosition;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A point straight ahead, off to the left of the view, on screen, or off to the right.</summary>
    public static readonly Vector3 FAR_LEFT = new(100f, 0f, 10f);
    public static readonly Vector3 AHEAD = new(0f, 0f, 10f);
    public static readonly Vector3 FAR_RIGHT = new(-100f, 0f, 10f);

    /// <summary>The world point the camera shows at a viewport position, 10 units ahead.</summary>
    public Vector3 AtViewport(float x, float y) => Camera.ViewportToWorld(new Vector3(x, y, 10f));

    public void MoveTarget(Vector3 to, int frames = 1)
    {
        Target.Transform.Position = to;
        Host.Run(frames);
    }

    public void Dispose() => Host.World.Shutdown();

    private static SceneObject MarkerTemplate()
    {
        var marker = SceneObject.CreateDetached("Marker", isInterface: true);
        marker.AddComponent<Image>();
        marker.LayoutRect!.Place(new Vector2(0.5f, 0.5f), new Vector2(60f, 60f), Vector2.Zero);
        return marker;
    }
}
