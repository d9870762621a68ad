using System.Numerics;

namespace Platform.UI;

/// <summary>One graphic to draw, in screen pixels from the bottom-left, in drawing order.</summary>
public readonly record struct InterfaceDrawItem(Graphic Graphic, Rect ScreenRect, float Alpha, float Scale, float RotationDegrees, Rect Clip, bool Clipped);

/// <summary>
/// Lays out every canvas (rectangles in screen pixels) and lists what to draw, front-most last.
/// Runs before the pointer is tested against the interface and again before drawing. Allocates nothing
/// once its lists have grown to the scene's size.
/// </summary>
public sealed class InterfaceLayout : IFrameSystem
{
    private readonly List<InterfaceDrawItem> m_drawList = new(256);
    private readonly World m_world;

    internal InterfaceLayout(World world)
    {
        m_world = world;
    }

    public FramePhase Phase => FramePhase.BeforeRender;

    /// <summary>What to draw this frame, back to front.</summary>
    public IReadOnlyList<InterfaceDrawItem> DrawList => m_drawList;

    /// <summary>
    /// The last item of <see cref="DrawList"/> that hides everything drawn before it, the 3D scene too: an
    /// opaque plain rectangle over the whole screen (a full-screen menu's background); -1 when there is none.
    /// A host may then draw from that item on and leave the rest out.
    /// </summary>
    public int OpaqueCoverIndex { get; private set; } = -1;

    /// <summary>The layout of the running world.</summary>
    public static InterfaceLayout? Current => World.CurrentOrNull?.GetSystem<InterfaceLayout>();

    public void Step(float seconds) => Refresh();

    /// <summary>Recomputes every rectangle and the draw list.</summary>
    public void Refresh()
    {
        m_drawList.Clear();
        OpaqueCoverIndex = -1;
        float width = m_world.Host.ScreenWidth;
        float height = m_world.Host.ScreenHeight;
        m_world.Canvases.Sort();
        var canvases = m_world.Canvases.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            var scaler = canvas.GetComponent<CanvasScaler>();
            float factor = scaler?.ScaleFactorFor(width, height) ?? 1f;
            canvas.ScaleFactor = factor;
            canvas.Size = new Vector2(width / factor, height / factor);
            var screen = new Rect(0f, 0f, width, height);
            if (canvas.Transform is LayoutRect rt)
            {
                rt.LocalRect = new Rect(Vector2.Zero, canvas.Size);
                rt.ScreenRect = screen;
                rt.ScaleToScreen = factor;
            }

            // An opacity group on the canvas's own object fades the whole canvas.
            float alpha = canvas.GetComponent<OpacityGroup>()?.Alpha ?? 1f;
            var children = canvas.Transform.Children;
            for (int c = 0; c < children.Count; c++)
            {
                LayOut(children[c], screen, factor, alpha, 0f, screen, false);
            }
        }
    }

    /// <summary>An opaque, untextured, unturned, whole rectangle over every pixel of a screen this size.</summary>
    private static bool CoversScreen(InterfaceDrawItem item, float width, float height)
    {
        if (item.Graphic is not Image { Shape: ImageShape.Rectangle, Texture: null, FillAmount: >= 1f } image
            || MathF.Abs(item.RotationDegrees) > 0.01f || (image.Color * image.Tint).A * item.Alpha < 1f)
        {
            return false;
        }

        // Within half a pixel: a stretched rectangle's edges come out of the canvas scale a hair short.
        const float SLACK = 0.5f;
        var r = item.ScreenRect;
        bool whole = r.X <= SLACK && r.Y <= SLACK && r.Max.X >= width - SLACK && r.Max.Y >= height - SLACK;
        var c = item.Clip;
        return whole && (!item.Clipped || (c.X <= SLACK && c.Y <= SLACK && c.Max.X >= width - SLACK && c.Max.Y >= height - SLACK));
    }

    private void LayOut(Transform t, Rect parentScreen, float parentScale, float parentAlpha, float parentRotation, Rect clip, bool clipped)
    {
        var obj = t.SceneObject;
        if (!obj.IsActive || t is not LayoutRect rt)
        {
            return;
        }

        // A fitter sizes its element from its content before the element is placed.
        var fitter = obj.GetComponent<ContentSizeFitter>();
        if (fitter is { IsLive: true })
        {
            fitter.Fit();
        }

        // Offsets and sizes are in canvas units; the parent's scale turns them into pixels.
        var local = rt.ComputeRect(new Rect(Vector2.Zero, parentScreen.Size / parentScale));
        var rect = new Rect(parentScreen.Min + (local.Min * parentScale), local.Size * parentScale);
        var scale2 = new Vector2(t.LocalScale.X, t.LocalScale.Y);
        var pivotPoint = rect.Min + (rect.Size * rt.Pivot);
        if (scale2 != Vector2.One)
        {
            rect = rect.ScaledAbout(pivotPoint, scale2);
        }

        float scale = parentScale * (MathF.Abs(scale2.X) + MathF.Abs(scale2.Y)) * 0.5f;
        float rotation = parentRotation + SignedZ(t);
        rt.LocalRect = local;
        rt.ScreenRect = rect;
        rt.ScaleToScreen = scale;

        float alpha = parentAlpha;
        var group = obj.GetComponent<OpacityGroup>();
        if (group != null)
        {
            alpha *= group.Alpha;
        }

        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic g && g.IsLive)
            {
                var item = new InterfaceDrawItem(g, rect, alpha, scale, rotation, clip, clipped);
                if (CoversScreen(item, m_world.Host.ScreenWidth, m_world.Host.ScreenHeight))
                {
                    OpaqueCoverIndex = m_drawList.Count;
                }

                m_drawList.Add(item);
            }
        }

        if (obj.GetComponent<ClipMask>() is { IsLive: true })
        {
            clip = clipped ? Intersect(clip, rect) : rect;
            clipped = true;
        }

        // A layout group places its children inside the rectangle just worked out.
        var arranger = obj.GetComponent<LayoutGroup>();
        if (arranger is { IsLive: true })
        {
            arranger.Arrange(local.Size);
        }

        var children = t.Children;
        for (int c = 0; c < children.Count; c++)
        {
            LayOut(children[c], rect, scale, alpha, rotation, clip, clipped);
        }
    }

    private static float SignedZ(Transform t)
    {
        float z = t.LocalAngles.Z;
        return z > 180f ? z - 360f : z;
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        var min = Vector2.Max(a.Min, b.Min);
        var max = Vector2.Min(a.Max, b.Max);
        return new Rect(min, Vector2.Max(Vector2.Zero, max - min));
    }

    public void Dispose()
    {
    }
}
