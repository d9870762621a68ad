namespace Platform.Animation;

/// <summary>
/// Plays an <see cref="AnimatorGraph"/> on its object and the objects below it. The animation system advances
/// every live animator once per frame (after the frame hooks, before the late hooks) and applies its pose.
/// Switching the component off (<see cref="Component.Enabled"/>) freezes it and stops it writing, so physics
/// or code can take the bones over; switching it back on carries on where it stopped.
/// </summary>
/// <remarks>
/// Play and cross-fade requests take effect at the animator's next update (the frame's animation step or an
/// <see cref="Advance"/>), so the state reported before then is still the old one.
/// </remarks>
public sealed class Animator : Component
{
    private AnimatorGraph? m_graph;
    private LayerPlayback[] m_layers = [];
    private PoseBinder? m_binder;
    private float m_speed = 1f;

    public AnimatorGraph? Graph
    {
        get => m_graph;
        set
        {
            if (m_graph == value)
            {
                return;
            }

            m_graph = value;
            m_layers = [];
            m_binder = null;
        }
    }

    /// <summary>Playback speed factor of every layer; 0 holds the pose.</summary>
    public float Speed
    {
        get => m_speed;
        set => m_speed = float.IsFinite(value) ? value : 0f;
    }

    public AnimatorTimeSource TimeSource { get; set; } = AnimatorTimeSource.Automatic;

    /// <summary>Whether the animator runs on real time (see <see cref="AnimatorTimeSource.Automatic"/>).</summary>
    public bool UsesUnscaledTime => TimeSource == AnimatorTimeSource.RealTime
        || (TimeSource == AnimatorTimeSource.Automatic && SceneObject.LayoutRect != null);

    public int LayerCount => m_graph?.Layers.Count ?? 0;

    /// <summary>
    /// A stable 32-bit hash of a state name: FNV-1a over the name's UTF-16 code units, low byte first
    /// (offset basis 2166136261, prime 16777619), read as a signed int. The same text always gives the same
    /// number, in every run and on every machine. Allocates nothing.
    /// </summary>
    public static int HashOf(string name)
    {
        uint hash = 2166136261u;
        if (name != null)
        {
            foreach (char ch in name)
            {
                hash = (hash ^ (byte)ch) * 16777619u;
                hash = (hash ^ (byte)(ch >> 8)) * 16777619u;
            }
        }

        return unchecked((int)hash);
    }

    /// <summary>
    /// Switches <paramref name="layer"/> (-1: the first layer holding the state) to the state at once, from
    /// <paramref name="normalisedTime"/>; NegativeInfinity starts from 0, or keeps the time when the state
    /// already plays. An unknown state is logged and ignored.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalisedTime = float.NegativeInfinity) =>
        Play(HashOf(stateName), layer, normalisedTime);

    public void Play(int stateHash, int layer = -1, float normalisedTime = float.NegativeInfinity)
    {
        var playback = Resolve(stateHash, layer, out var state);
        playback?.RequestPlay(state!, normalisedTime);
    }

    /// <summary>Cross-fades into the state over <paramref name="normalisedDuration"/> times the state's length.</summary>
    public void CrossFade(string stateName, float normalisedDuration, int layer = -1) =>
        CrossFade(HashOf(stateName), normalisedDuration, layer);

    public void CrossFade(int stateHash, float normalisedDuration, int layer = -1)
    {
        var playback = Resolve(stateHash, layer, out var state);
        playback?.RequestCrossFade(state!, Math.Max(0f, normalisedDuration) * state!.Length);
    }

    /// <summary>Cross-fades into the state over a number of seconds.</summary>
    public void CrossFadeOverSeconds(string stateName, float seconds, int layer = -1)
    {
        var playback = Resolve(HashOf(stateName), layer, out var state);
        playback?.RequestCrossFade(state!, seconds);
    }

    /// <summary>The state <paramref name="layer"/> plays (the one it fades out of, during a cross-fade).</summary>
    public AnimatorPlayback CurrentState(int layer)
    {
        var playback = LayerAt(layer);
        return playback == null ? default : new AnimatorPlayback(playback.Current, playback.Time);
    }

    /// <summary>The state a cross-fade on <paramref name="layer"/> leads into, or an invalid snapshot.</summary>
    public AnimatorPlayback NextState(int layer)
    {
        var playback = LayerAt(layer);
        return playback?.Next == null ? default : new AnimatorPlayback(playback.Next, playback.NextTime);
    }

    public bool IsCrossFading(int layer) => LayerAt(layer)?.Next != null;

    /// <summary>Seconds of the clip of the current state on <paramref name="layer"/> (0 without one).</summary>
    public float GetCurrentClipLength(int layer) => LayerAt(layer)?.Current?.Length ?? 0f;

    public bool HasState(int layer, int stateHash) =>
        m_graph != null && layer >= 0 && layer < m_graph.Layers.Count && m_graph.Layers[layer].Find(stateHash) != null;

    /// <summary>Moves on by <paramref name="seconds"/> (times <see cref="Speed"/>) and applies the pose now. Does nothing while switched off.</summary>
    public void Advance(float seconds)
    {
        if (IsLive)
        {
            Tick(seconds);
        }
    }

    /// <summary>Looks up the bound objects again (after renaming objects; reparenting is noticed by itself).</summary>
    public void FindBoundObjectsAgain()
    {
        if (EnsurePlayback())
        {
            m_binder!.EnsureBound(Transform, force: true);
        }
    }

    internal void Tick(float seconds)
    {
        if (!EnsurePlayback())
        {
            return;
        }

        float scaled = seconds * m_speed;
        var binder = m_binder!;
        binder.EnsureBound(Transform);
        binder.BeginPose();
        foreach (var layer in m_layers)
        {
            layer.Update(scaled);
            binder.SampleLayer(layer);
        }

        binder.ApplyPose();
    }

    protected override void OnEnable() => World.GetSystem<AnimationSystem>()?.Add(this);

    protected override void OnDisable() => World.GetSystem<AnimationSystem>()?.Remove(this);

    protected override void OnCloned(Component original)
    {
        // A copy starts from the graph's default states with bindings of its own.
        m_layers = [];
        m_binder = null;
    }

    private bool EnsurePlayback()
    {
        if (m_graph == null)
        {
            return false;
        }

        if (m_binder == null)
        {
            m_graph.Seal();
            var layers = m_graph.Layers;
            m_layers = new LayerPlayback[layers.Count];
            for (int i = 0; i < layers.Count; i++)
            {
                m_layers[i] = new LayerPlayback(layers[i]);
            }

            m_binder = new PoseBinder(m_graph.Channels);
        }

        return true;
    }

    private LayerPlayback? LayerAt(int layer)
    {
        if (!EnsurePlayback() || layer < 0 || layer >= m_layers.Length)
        {
            return null;
        }

        return m_layers[layer];
    }

    private LayerPlayback? Resolve(int stateHash, int layer, out AnimatorState? state)
    {
        state = null;
        if (!EnsurePlayback())
        {
            Log.Warning("Animator on '" + Name + "' has no graph; play request ignored.");
            return null;
        }

        int index = layer < 0 ? m_graph!.FindLayerOf(stateHash) : layer;
        if (index >= 0 && index < m_layers.Length)
        {
            state = m_layers[index].Layer.Find(stateHash);
        }

        if (state == null)
        {
            Log.Warning("Animator on '" + Name + "' has no state with hash " + stateHash + " on layer " + layer + "; play request ignored.");
            return null;
        }

        return m_layers[index];
    }
}
