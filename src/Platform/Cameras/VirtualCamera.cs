namespace Platform.Cameras;

/// <summary>
/// A camera placement the <see cref="CameraSelector"/> can show: its object's pose, a field of view and a
/// priority. Of the enabled virtual cameras, the one with the highest priority is shown (on a tie, the one
/// switched on last).
/// </summary>
public sealed class VirtualCamera : Component
{
    private float m_fieldOfView = 60f;

    /// <summary>Higher wins.</summary>
    public int Priority { get; set; } = 10;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView
    {
        get => m_fieldOfView;
        set => m_fieldOfView = Math.Clamp(float.IsFinite(value) ? value : 60f, 1f, 179f);
    }

    internal int EnableOrder { get; set; }

    protected override void OnEnable() => World.VirtualCameras.Add(this);

    protected override void OnDisable() => World.VirtualCameras.Remove(this);
}

/// <summary>A world's enabled virtual cameras (<see cref="World.VirtualCameras"/>).</summary>
public sealed class VirtualCameraRegistry
{
    private readonly List<VirtualCamera> m_live = new();
    private int m_enableCounter;

    internal VirtualCameraRegistry()
    {
    }

    /// <summary>The enabled virtual cameras.</summary>
    public IReadOnlyList<VirtualCamera> Live => m_live;

    /// <summary>The enabled camera with the highest priority, or none.</summary>
    public VirtualCamera? Highest()
    {
        VirtualCamera? best = null;
        for (int i = 0; i < m_live.Count; i++)
        {
            var c = m_live[i];
            if (best == null || c.Priority > best.Priority || (c.Priority == best.Priority && c.EnableOrder > best.EnableOrder))
            {
                best = c;
            }
        }

        return best;
    }

    internal void Add(VirtualCamera camera)
    {
        camera.EnableOrder = ++m_enableCounter;
        m_live.Add(camera);
    }

    internal void Remove(VirtualCamera camera) => m_live.Remove(camera);
}
