using System.Numerics;
using Platform.UI;

namespace Platform.Rendering;

/// <summary>A ray: an origin and a unit direction.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + (Direction * distance);
}

/// <summary>
/// A perspective camera looking along its object's forward axis. Screen points are pixels from the
/// bottom-left corner of the screen; viewport points are fractions of the camera's viewport; in both,
/// z is the distance in front of the camera.
/// </summary>
public sealed class Camera : Component
{

    private float m_fieldOfView = 60f;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView
    {
        get => m_fieldOfView;
        set => m_fieldOfView = Math.Clamp(value, 1f, 179f);
    }

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 500f;

    public Color Background { get; set; } = new(0.55f, 0.78f, 0.95f);

    /// <summary>Clear the background before drawing (the first camera) or draw over what is there.</summary>
    public bool ClearBackground { get; set; } = true;

    /// <summary>The part of the screen this camera draws to, as fractions (0..1) from the bottom-left.</summary>
    public Rect Viewport { get; set; } = new(0f, 0f, 1f, 1f);

    /// <summary>Cameras draw in increasing depth order.</summary>
    public float Depth { get; set; }

    /// <summary>A small offset added to the camera's position when drawing (screen shake).</summary>
    public Vector3 ShakeOffset { get; set; }

    /// <summary>Marks the scene's main camera: the one that <see cref="Main"/> gives and that picking uses.</summary>
    public bool IsMain { get; set; }

    /// <summary>The enabled camera marked <see cref="IsMain"/> (or the first enabled camera).</summary>
    public static Camera? Main
    {
        get
        {
            Camera? first = null;
            var cameras = World.Current.Rendering.Cameras;
            // By index: a foreach over the list's interface would box its enumerator on every call.
            for (int i = 0; i < cameras.Count; i++)
            {
                var c = cameras[i];
                if (c.IsMain)
                {
                    return c;
                }

                first ??= c;
            }

            return first;
        }
    }

    public int PixelWidth => Math.Max(1, (int)MathF.Round(Viewport.Width * World.Host.ScreenWidth));

    public int PixelHeight => Math.Max(1, (int)MathF.Round(Viewport.Height * World.Host.ScreenHeight));

    public float Aspect => PixelWidth / (float)PixelHeight;

    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Transform;
            var position = t.Position + ShakeOffset;
            return Matrix4x4.CreateLookAt(position, position + t.Forward, t.Up);
        }
    }

    public Matrix4x4 ProjectionMatrix =>
        Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * MathUtil.DEG_TO_RAD, Aspect, NearClip, FarClip);

    public Vector3 ToViewport(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewMatrix * ProjectionMatrix);
        float depth = Vector3.Dot(world - Transform.Position, Transform.Forward);
        if (MathF.Abs(clip.W) < 1e-7f)
        {
            return new Vector3(0.5f, 0.5f, depth);
        }

        float x = ((clip.X / clip.W) + 1f) * 0.5f;
        float y = ((clip.Y / clip.W) + 1f) * 0.5f;
        return new Vector3(x, y, depth);
    }

    public Vector3 ToScreen(Vector3 world)
    {
        var v = ToViewport(world);
        return ViewportToScreen(v);
    }

    /// <summary>
    /// The direction on screen, in pixels' proportions, from the centre of the view towards a world point; unlike
    /// the projection it is not mirrored for points behind the camera. Zero for a point on the camera's axis.
    /// </summary>
    public Vector2 ScreenDirectionTowards(Vector3 world)
    {
        var t = Transform;
        var offset = world - t.Position;
        var up = t.Up;
        var right = Vector3.Cross(t.Forward, up);
        return new Vector2(Vector3.Dot(offset, right), Vector3.Dot(offset, up));
    }

    public Vector3 ViewportToScreen(Vector3 viewport) =>
        new((Viewport.X * World.Host.ScreenWidth) + (viewport.X * PixelWidth), (Viewport.Y * World.Host.ScreenHeight) + (viewport.Y * PixelHeight), viewport.Z);

    public Vector3 ScreenToViewport(Vector3 screen) =>
        new((screen.X - (Viewport.X * World.Host.ScreenWidth)) / PixelWidth, (screen.Y - (Viewport.Y * World.Host.ScreenHeight)) / PixelHeight, screen.Z);

    /// <summary>The ray from the camera through a viewport point.</summary>
    public Ray RayThroughViewport(Vector3 viewport)
    {
        Matrix4x4.Invert(ViewMatrix * ProjectionMatrix, out var inverse);
        float nx = (viewport.X * 2f) - 1f;
        float ny = (viewport.Y * 2f) - 1f;
        var near = Vector4.Transform(new Vector4(nx, ny, 0f, 1f), inverse);
        var far = Vector4.Transform(new Vector4(nx, ny, 1f, 1f), inverse);
        var a = new Vector3(near.X, near.Y, near.Z) / near.W;
        var b = new Vector3(far.X, far.Y, far.Z) / far.W;
        return new Ray(a, Vector3.Normalize(b - a));
    }

    public Ray RayThrough(Vector3 screen) => RayThroughViewport(ScreenToViewport(screen));

    /// <summary>The world point at the given screen position and distance in front of the camera.</summary>
    public Vector3 ScreenToWorld(Vector3 screen) => ViewportToWorld(ScreenToViewport(screen));

    public Vector3 ViewportToWorld(Vector3 viewport)
    {
        var ray = RayThroughViewport(viewport);
        var origin = Transform.Position;
        var forward = Transform.Forward;
        float along = Vector3.Dot(ray.Direction, forward);
        if (along < 1e-6f)
        {
            return origin + (forward * viewport.Z);
        }

        // The ray starts on the near plane; measure depth from the camera itself.
        var fromCamera = ray.Origin - origin;
        float startDepth = Vector3.Dot(fromCamera, forward);
        return ray.Origin + (ray.Direction * ((viewport.Z - startDepth) / along));
    }

    protected override void OnEnable() => World.Rendering.Add(this);

    protected override void OnDisable() => World.Rendering.Remove(this);
}
