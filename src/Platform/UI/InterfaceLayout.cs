using System.Numerics;

namespace Platform.UI;

/// <summary>One graphic to draw, in screen pixels from the bottom-left, in drawing order.</summary>
public readonly record struct InterfaceDrawItem(Graphic Graphic, Rect ScreenRect, float Alpha, float Scale, float RotationDegrees, Rect Clip, bool Clipped);

/// <summary>
/// Lays out the canvases (rectangles in screen pixels) and lists what to draw, front-most last. A canvas is laid
/// out again only when something in it changed since its last pass (an element's placement, size, scale or turn,
/// what is switched on, which components are live, a group's, fitter's or fade's setting, the screen size or the
/// canvas's scale factor); otherwise its rectangles and its part of the list stand. A pass that itself changes
/// something (a fitter growing its element) lays the canvas out again at the next refresh, until nothing moves,
/// as a pass every frame would. Runs before the pointer is tested against the interface and again before
/// drawing. Allocates nothing once its lists have grown to the scene's size.
/// </summary>
public sealed class InterfaceLayout : IFrameSystem
{
    private readonly List<InterfaceDrawItem> m_drawList = new(256);
    private readonly List<Canvas> m_listed = new();
    private readonly List<InterfaceDrawItem> m_check = new();
    private readonly List<(LayoutRect Rect, Rect Local, Rect Screen, float Scale)> m_checkRects = new();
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

    /// <summary>Canvases laid out since the world started (a canvas left standing is not counted).</summary>
    public long CanvasPasses { get; private set; }

    /// <summary>
    /// When true, every canvas left standing is also laid out from scratch, and each element or draw item that pass
    /// would place differently is counted in <see cref="StaleFound"/>: a check for tests, at the cost of a full pass.
    /// </summary>
    public bool CheckStandingCanvases { get; set; }

    /// <summary>Elements and draw items a standing canvas had wrong, found by <see cref="CheckStandingCanvases"/>.</summary>
    public int StaleFound { get; private set; }

    /// <summary>The first of them, described, or null.</summary>
    public string? FirstStale { get; private set; }

    /// <summary>Lays every canvas out at every refresh, changed or not, as the layout once did (for measuring the difference).</summary>
    internal bool LayOutEveryRefresh { get; set; }

    public void Step(float seconds) => Refresh();

    /// <summary>Lays out the canvases that changed and lists what to draw.</summary>
    public void Refresh()
    {
        float width = m_world.Host.ScreenWidth;
        float height = m_world.Host.ScreenHeight;
        var screenSize = new Vector2(width, height);
        m_world.Canvases.Sort();
        var canvases = m_world.Canvases.Canvases;
        bool relist = canvases.Count != m_listed.Count;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            relist |= !relist && m_listed[i] != canvas;
            var scaler = canvas.GetComponent<CanvasScaler>();
            float factor = scaler?.ScaleFactorFor(width, height) ?? 1f;
            var size = new Vector2(width / factor, height / factor);
            var rt = canvas.Transform as LayoutRect;
            bool stale = LayOutEveryRefresh || rt == null || rt.NeedsLayout || canvas.LaidOutForScreen != screenSize
                || !canvas.ScaleFactor.Equals(factor) || !canvas.Size.Equals(size);
            if (!stale)
            {
                if (CheckStandingCanvases)
                {
                    Check(canvas, screenSize, factor);
                }

                continue;
            }

            canvas.ScaleFactor = factor;
            canvas.Size = size;
            canvas.LaidOutForScreen = screenSize;
            LayOutCanvas(canvas, rt, screenSize, factor, canvas.LaidOut);
            relist = true;
        }

        if (relist)
        {
            m_drawList.Clear();
            m_listed.Clear();
            for (int i = 0; i < canvases.Count; i++)
            {
                m_drawList.AddRange(canvases[i].LaidOut);
                m_listed.Add(canvases[i]);
            }
        }

        // Found at every refresh: a colour can turn opaque or clear without a new layout.
        OpaqueCoverIndex = -1;
        for (int i = m_drawList.Count - 1; i >= 0; i--)
        {
            if (CoversScreen(m_drawList[i], width, height))
            {
                OpaqueCoverIndex = i;
                break;
            }
        }
    }

    private void LayOutCanvas(Canvas canvas, LayoutRect? rt, Vector2 screenSize, float factor, List<InterfaceDrawItem> into)
    {
        // Cleared first: whatever this pass changes itself asks for another.
        if (rt != null)
        {
            rt.NeedsLayout = false;
        }

        CanvasPasses++;
        into.Clear();
        var screen = new Rect(Vector2.Zero, screenSize);
        if (rt != null)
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
            LayOut(children[c], screen, factor, alpha, 0f, screen, false, into);
        }
    }

    /// <summary>Lays a standing canvas out again from scratch and counts what it had wrong.</summary>
    private void Check(Canvas canvas, Vector2 screenSize, float factor)
    {
        m_checkRects.Clear();
        CollectRects(canvas.Transform);
        var rt = (LayoutRect)canvas.Transform;
        bool needed = rt.NeedsLayout;
        long passes = CanvasPasses;
        LayOutCanvas(canvas, rt, screenSize, factor, m_check);
        CanvasPasses = passes;
        rt.NeedsLayout |= needed;
        var kept = canvas.LaidOut;
        for (int i = 0; i < Math.Max(kept.Count, m_check.Count); i++)
        {
            if (i >= kept.Count || i >= m_check.Count || kept[i] != m_check[i])
            {
                Stale("draw item " + i + " of canvas '" + canvas.Name + "': kept " + (i < kept.Count ? kept[i] : "nothing") + ", now " + (i < m_check.Count ? m_check[i] : "nothing"));
            }
        }

        foreach (var (r, local, screen, scale) in m_checkRects)
        {
            if (r.SceneObject.IsActive && (r.LocalRect != local || r.ScreenRect != screen || !r.ScaleToScreen.Equals(scale)))
            {
                Stale("element '" + r.SceneObject.Name + "' of canvas '" + canvas.Name + "': kept " + screen + ", now " + r.ScreenRect);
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

    private void CollectRects(Transform t)
    {
        if (t is LayoutRect r)
        {
            m_checkRects.Add((r, r.LocalRect, r.ScreenRect, r.ScaleToScreen));
        }

        foreach (var child in t.Children)
        {
            CollectRects(child);
        }
    }

    private void Stale(string what)
    {
        StaleFound++;
        FirstStale ??= what;
    }

    private static void LayOut(Transform t, Rect parentScreen, float parentScale, float parentAlpha, float parentRotation, Rect clip, bool clipped, List<InterfaceDrawItem> into)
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
                into.Add(new InterfaceDrawItem(g, rect, alpha, scale, rotation, clip, clipped));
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
            LayOut(children[c], rect, scale, alpha, rotation, clip, clipped, into);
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
