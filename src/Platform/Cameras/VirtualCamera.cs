namespace Platform.Cameras;

/// <summary>
/// A camera placement the <see cref="CameraSelector"/> can show: its object's pose, a field of view and a
/// priority. Of the enabled virtual cameras, the one with the highest priority is shown (on a tie, the one
/// switched on last).
/// </summary>
public sealed class VirtualCamera : Component
{
    private static readonly PerWorld<Registry> s_registry = new(static () => new Registry());

    private float m_fieldOfView = 60f;

    /// <summary>Higher wins.</summary>
    public int Priority { get; set; } = 10;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView
    {
        get => m_fieldOfView;
        set => m_fieldOfView = Math.Clamp(float.IsFinite(value) ? value : 60f, 1f, 179f);
    }

    /// <summary>The enabled virtual cameras.</summary>
    public static IReadOnlyList<VirtualCamera> Live => s_registry.Value.Live;

    internal int EnableOrder { get; private set; }

    /// <summary>The enabled camera with the highest priority, or none.</summary>
    public static VirtualCamera? Highest()
    {
        VirtualCamera? best = null;
        var live = s_registry.Value.Live;
        for (int i = 0; i < live.Count; i++)
        {
            var c = live[i];
            if (best == null || c.Priority > best.Priority || (c.Priority == best.Priority && c.EnableOrder > best.EnableOrder))
            {
                best = c;
            }
        }

        return best;
    }

    protected override void OnEnable()
    {
        var registry = s_registry.Value;
        EnableOrder = ++registry.EnableCounter;
        registry.Live.Add(this);
    }

    protected override void OnDisable() => s_registry.ValueOrNull?.Live.Remove(this);

    private sealed class Registry
    {
        public readonly List<VirtualCamera> Live = new();
        public int EnableCounter;
    }
}
