using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.UI;

/// <summary>What every gallery page shares: the camera, the ground, the canvas and its page layer.</summary>
public sealed class GalleryStage
{
    /// <summary>Canvas units taken by the title bar and its hint line at the top.</summary>
    public const float TOP_BAND = 250f;

    /// <summary>Canvas units taken by the button bar at the bottom.</summary>
    public const float BOTTOM_BAND = 230f;

    public GalleryStage(Camera camera, Canvas canvas, SceneObject pageLayer, SceneObject ground)
    {
        Camera = camera;
        Canvas = canvas;
        PageLayer = pageLayer;
        Ground = ground;
    }

    public Camera Camera { get; }

    public Canvas Canvas { get; }

    /// <summary>The interface layer the pages' overlays live in, under the bars.</summary>
    public SceneObject PageLayer { get; }

    public SceneObject Ground { get; }

    /// <summary>Puts the main camera at <paramref name="position"/> looking at <paramref name="target"/>.</summary>
    public void PlaceCamera(Vector3 position, Vector3 target, float fieldOfView = 50f)
    {
        var t = Camera.Transform;
        t.Position = position;
        t.Rotation = MathUtil.RotationFacing(target - position, Vector3.UnitY);
        Camera.FieldOfView = fieldOfView;
    }

    /// <summary>A world point in canvas units from the canvas's bottom-left corner, through the camera that draws.</summary>
    public Vector2 WorldToCanvas(Vector3 world)
    {
        var camera = Camera.Main ?? Camera;
        var screen = camera.ToScreen(world);
        float factor = Canvas.ScaleFactor > 0f ? Canvas.ScaleFactor : 1f;
        return new Vector2(screen.X / factor, screen.Y / factor);
    }

    /// <summary>
    /// The point of the ground (y = 0) under a screen point, through the drawing camera; false when the ray
    /// runs level with the ground or away from it.
    /// </summary>
    public static bool ScreenToGround(Vector3 screen, out Vector3 point)
    {
        point = Vector3.Zero;
        var camera = Camera.Main;
        if (camera == null)
        {
            return false;
        }

        var ray = camera.RayThrough(screen);
        if (MathF.Abs(ray.Direction.Y) < 1e-4f)
        {
            return false;
        }

        float distance = -ray.Origin.Y / ray.Direction.Y;
        if (distance <= 0f || !float.IsFinite(distance))
        {
            return false;
        }

        point = ray.GetPoint(distance);
        return true;
    }
}
