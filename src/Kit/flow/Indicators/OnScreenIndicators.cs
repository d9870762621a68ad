using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.UI;

namespace BLUserInterface;

/// <summary>
/// Keeps a marker at the screen edge for every registered world object that is out of view, pointing the way
/// to it. Markers are children of this object, placed in its parent's rectangle relative to the centre; they
/// glide along the edge and jump when a target has just been on screen. Each target's entry and exit
/// callbacks fire at most once per registration.
/// </summary>
public sealed class OnScreenIndicators : Component
{
    public const int MAX_ITERATIONS = 1000;
    public const float SCALE_SPEED = 0.05f;
    public const float MOVE_SPEED = 0.005f;
    public const float DOUBLE_SCREEN_SIZE = 2f;

    private static readonly PerWorld<Shared> s_shared = new(static () => new Shared());

    public delegate void BasicDelegate();

    public SceneObject? m_indicatorModel;
    public bool m_rotate;
    public bool m_forceShowOnScreen;
    public bool m_clearOnScreenExit;
    public bool m_projectDirection;
    public bool m_scaleWithDistance;
    public float m_edgeBuffer = 50f;
    public float m_projectionStep = 1f;
    public float m_maxScale = 2f;
    public float m_minScale = 1f;
    public float m_moveSpeedScaled;
    public bool m_wasOnScreen;
    public List<TargetData> m_targetData = new();
    public List<SceneObject> m_targets = new();

    /// <summary>Whether markers are shown at all (all indicator components of the world).</summary>
    public static bool s_showing
    {
        get => s_shared.Value.m_showing;
        set => s_shared.Value.m_showing = value;
    }

    /// <summary>The most recently created indicator component, while it exists.</summary>
    public static OnScreenIndicators? s_currentInstance
    {
        get => s_shared.Value.m_current is { IsDestroyed: false } current ? current : null;
        private set => s_shared.Value.m_current = value;
    }

    public static void AddTarget(SceneObject target, BasicDelegate? enterScreenCallback = null, BasicDelegate? exitScreenCallback = null)
    {
        var instance = s_currentInstance;
        if (instance == null || target == null)
        {
            return;
        }

        instance.m_targets.Add(target);
        SceneObject? marker = null;
        if (instance.m_indicatorModel != null)
        {
            marker = SceneObject.Instantiate(instance.m_indicatorModel, instance.Transform);
        }
        else
        {
            Log.Warning("OnScreenIndicators on '" + instance.Name + "' has no marker template; '" + target.Name + "' gets no marker.");
        }

        instance.m_targetData.Add(new TargetData
        {
            indicator = marker,
            enterScreenCallback = enterScreenCallback,
            exitScreenCallback = exitScreenCallback,
        });
    }

    public static void RemoveTarget(SceneObject target)
    {
        var instance = s_currentInstance;
        if (instance == null)
        {
            return;
        }

        int index = instance.m_targets.IndexOf(target);
        if (index < 0)
        {
            return;
        }

        var data = instance.m_targetData[index];
        instance.m_targets.RemoveAt(index);
        instance.m_targetData.RemoveAt(index);
        SceneObject.Destroy(data.indicator);
    }

    public static void Show() => s_showing = true;

    public static void Hide() => s_showing = false;

    /// <summary>The vector divided by the largest of its components, x counting as at least 0.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "An instance member of the kit's documented interface.")]
    public Vector3 Vector3Maximize(Vector3 vector)
    {
        float largest = MathF.Max(MathF.Max(vector.X, 0f), MathF.Max(vector.Y, vector.Z));
        return vector / largest;
    }

    protected override void OnCreate()
    {
        float diagonal = MathF.Sqrt((Display.Width * (float)Display.Width) + (Display.Height * (float)Display.Height));
        m_moveSpeedScaled = diagonal * MOVE_SPEED;
        s_currentInstance = this;
    }

    protected override void OnDestroy()
    {
        if (s_shared.Value.m_current == this)
        {
            s_currentInstance = null;
        }
    }

    protected override void OnLateFrame()
    {
        if (!s_showing)
        {
            for (int i = 0; i < m_targetData.Count; i++)
            {
                m_targetData[i].indicator?.SetSwitchedOn(false);
            }

            return;
        }

        var camera = Camera.Main;
        if (camera == null)
        {
            return;
        }

        var area = Transform.Parent is LayoutRect parent ? parent.SizeNow() : new Vector2(Display.Width, Display.Height);
        for (int i = 0; i < m_targets.Count; i++)
        {
            PlaceIndicator(camera, area, m_targets[i], m_targetData[i]);
        }
    }

    private static bool IsOnScreen(Vector3 viewport) =>
        viewport.Z > 0f && viewport.X >= 0f && viewport.X <= 1f && viewport.Y >= 0f && viewport.Y <= 1f;

    /// <summary>Clamps into [min, max], or gives the middle when the range is empty (a rectangle smaller than its margins).</summary>
    private static float ClampInside(float value, float min, float max) =>
        min <= max ? Math.Clamp(value, min, max) : (min + max) * 0.5f;

    /// <summary>
    /// Where a point behind the camera is shown: on the screen border, in the direction the point really lies
    /// (the projection would mirror it through the centre).
    /// </summary>
    private static Vector3 BorderPointTowards(Camera camera, Vector3 world)
    {
        var direction = camera.ScreenDirectionTowards(world);
        if (direction == Vector2.Zero)
        {
            direction = -Vector2.UnitY;
        }

        var half = new Vector2(Display.Width, Display.Height) * 0.5f;
        float reach = MathF.Max(MathF.Abs(direction.X) / MathF.Max(half.X, 1f), MathF.Abs(direction.Y) / MathF.Max(half.Y, 1f));
        var point = half + (direction / reach);
        return new Vector3(point, -1f);
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float most)
    {
        var step = to - from;
        float length = step.Length();
        return length <= most || length == 0f ? to : from + (step / length * most);
    }

    private void PlaceIndicator(Camera camera, Vector2 area, SceneObject target, TargetData data)
    {
        var marker = data.indicator;
        if (target == null || target.IsDestroyed)
        {
            marker?.SetSwitchedOn(false);
            return;
        }

        var p = target.Transform.Position;
        var v = camera.ToViewport(p);
        bool onScreen = IsOnScreen(v);
        if (onScreen)
        {
            data.projectionCalculated = false;
            m_wasOnScreen = true;
            NotifyEntry(data);
            data.onceOnScreen = true;
        }
        else
        {
            if (m_projectDirection)
            {
                p = Project(camera, target.Transform, data);
            }

            NotifyExit(data);
        }

        if (marker == null)
        {
            return;
        }

        if ((!onScreen && data.onceOnScreen && m_clearOnScreenExit) || (onScreen && !m_clearOnScreenExit && !m_forceShowOnScreen))
        {
            marker.SetSwitchedOn(false);
            return;
        }

        var s = camera.ToViewport(p).Z > 0f ? camera.ToScreen(p) : BorderPointTowards(camera, p);
        float screenWidth = Math.Max(1, Display.Width);
        float screenHeight = Math.Max(1, Display.Height);
        float x = ClampInside(s.X * area.X / screenWidth, m_edgeBuffer, area.X - m_edgeBuffer) - (area.X * 0.5f);
        float y = ClampInside(s.Y * area.Y / screenHeight, m_edgeBuffer, area.Y - m_edgeBuffer) - (area.Y * 0.5f);
        var goal = new Vector3(x, y, 0f);
        var t = marker.Transform;
        t.LocalPosition = m_wasOnScreen ? goal : MoveTowards(t.LocalPosition, goal, m_moveSpeedScaled);

        if (m_rotate)
        {
            // Positive to the left of up: the marker's up turns towards (x, y).
            t.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(-x, y));
        }

        if (m_scaleWithDistance)
        {
            float dx = (s.X - (screenWidth * 0.5f)) / screenWidth;
            float dy = (s.Y - (screenHeight * 0.5f)) / screenHeight;
            float d = MathF.Sqrt((dx * dx) + (dy * dy));
            float c = ClampInside((m_maxScale - m_minScale) * DOUBLE_SCREEN_SIZE * d, m_minScale, m_maxScale);
            float size = m_maxScale - c + m_minScale;
            var scale = new Vector3(size);
            t.LocalScale = m_wasOnScreen ? scale : MoveTowards(t.LocalScale, scale, SCALE_SPEED);
        }

        marker.SetSwitchedOn(true);
        m_wasOnScreen = false;
    }

    /// <summary>
    /// The first point along the target's forward path, one step at a time, that is on screen; cached while the
    /// target stays off screen. Without one within the limit the last point is used and nothing is cached.
    /// </summary>
    private Vector3 Project(Camera camera, Transform target, TargetData data)
    {
        if (data.projectionCalculated)
        {
            return data.projectedPosition;
        }

        var point = target.Position;
        var step = target.Forward * m_projectionStep;
        for (int i = 0; i < MAX_ITERATIONS; i++)
        {
            point += step;
            if (i < MAX_ITERATIONS - 1 && IsOnScreen(camera.ToViewport(point)))
            {
                data.projectionCalculated = true;
                break;
            }
        }

        data.projectedPosition = point;
        return point;
    }

    private static void NotifyEntry(TargetData data)
    {
        if (!data.onScreenNotified)
        {
            data.enterScreenCallback?.Invoke();
            data.onScreenNotified = true;
        }
    }

    private static void NotifyExit(TargetData data)
    {
        if (data.onScreenNotified && !data.outOfScreenNotified)
        {
            data.exitScreenCallback?.Invoke();
            data.outOfScreenNotified = true;
        }
    }

    /// <summary>What the component keeps for one target.</summary>
    public sealed class TargetData
    {
        public SceneObject? indicator;
        public bool projectionCalculated;
        public bool onceOnScreen;
        public Vector3 projectedPosition;
        public bool onScreenNotified;
        public bool outOfScreenNotified;
        public BasicDelegate? enterScreenCallback;
        public BasicDelegate? exitScreenCallback;
    }

    private sealed class Shared
    {
        public bool m_showing = true;
        public OnScreenIndicators? m_current;
    }
}
