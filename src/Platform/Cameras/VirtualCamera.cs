namespace Platform.Cameras;

/// <summary>
/// A camera placement the <see cref="CameraSelector"/> can show: its object's pose, a field of view and a
/// priority. Of the enabled virtual cameras, the one with the highest priority is shown (on a tie, the one
/// switched on last).
/// </summary>
public sealed class VirtualCamera : Component
{
    private static readonly List<VirtualCamera> s_live = new();
    private static int s_enableCounter;

    private float m_fieldOfView = 60f;

    static VirtualCamera()
    {
        StaticResets.Register(static () =>
        {
            s_live.Clear();
            s_enableCounter = 0;
        });
    }

    /// <summary>Higher wins.</summary>
    public int Priority { get; set; } = 10;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView
    {
        get => m_fieldOfView;
        set => m_fieldOfView = Math.Clamp(float.IsFinite(value) ? value : 60f, 1f, 179f);
    }

    /// <summary>The enabled virtual cameras.</summary>
    public static IReadOnlyList<VirtualCamera> Live => s_live;

    internal int EnableOrder { get; private set; }

    /// <summary>The enabled camera with the highest priority, or none.</summary>
    public static VirtualCamera? Highest()
    {
        VirtualCamera? best = null;
        for (int i = 0; i < s_live.Count; i++)
        {
            var c = s_live[i];
            if (best == null || c.Priority > best.Priority || (c.Priority == best.Priority && c.EnableOrder > best.EnableOrder))
            {
                best = c;
            }
        }

        return best;
    }

    protected override void OnEnable()
    {
        EnableOrder = ++s_enableCounter;
        s_live.Add(this);
    }

    protected override void OnDisable() => s_live.Remove(this);
}
