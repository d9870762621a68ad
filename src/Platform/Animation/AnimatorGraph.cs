namespace Platform.Animation;

/// <summary>
/// The controller asset of animators: layers of named states with their transitions. One graph is shared by
/// every animator that uses it (a crowd of characters shares one). Built by code; the first animator that plays it
/// seals it, after which it can no longer change.
/// </summary>
public sealed class AnimatorGraph
{
    private readonly List<AnimatorLayer> m_layers = new();
    private ChannelTable? m_channels;

    public AnimatorGraph(string name = "Graph")
    {
        Name = name;
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorLayer> Layers => m_layers;

    public bool IsSealed => m_channels != null;

    /// <summary>Every distinct (path, property) channel that any clip of the graph animates, numbered.</summary>
    internal ChannelTable Channels => m_channels ??= ChannelTable.Build(this);

    public AnimatorLayer AddLayer(string name = "Base Layer")
    {
        ThrowIfSealed();
        var layer = new AnimatorLayer(this, name, m_layers.Count);
        m_layers.Add(layer);
        return layer;
    }

    /// <summary>The first layer that holds a state with this short-name hash, or -1.</summary>
    public int FindLayerOf(int stateHash)
    {
        for (int i = 0; i < m_layers.Count; i++)
        {
            if (m_layers[i].Find(stateHash) != null)
            {
                return i;
            }
        }

        return -1;
    }

    internal void Seal() => _ = Channels;

    internal void ThrowIfSealed()
    {
        if (m_channels != null)
        {
            throw new InvalidOperationException("The animator graph '" + Name + "' is in use and can no longer change.");
        }
    }
}

/// <summary>One layer of a graph: its states and the one it starts in. Higher layers override lower ones.</summary>
public sealed class AnimatorLayer
{
    private readonly List<AnimatorState> m_states = new();
    private AnimatorState? m_defaultState;

    internal AnimatorLayer(AnimatorGraph graph, string name, int index)
    {
        Graph = graph;
        Name = name;
        Index = index;
    }

    public AnimatorGraph Graph { get; }

    public string Name { get; }

    public int Index { get; }

    public IReadOnlyList<AnimatorState> States => m_states;

    /// <summary>The state the layer starts in; the first state added unless set.</summary>
    public AnimatorState? DefaultState
    {
        get => m_defaultState ?? (m_states.Count > 0 ? m_states[0] : null);
        set
        {
            Graph.ThrowIfSealed();
            if (value != null && value.Layer != this)
            {
                throw new ArgumentException("The default state must belong to this layer.", nameof(value));
            }

            m_defaultState = value;
        }
    }

    /// <summary>Adds a state. <paramref name="loop"/> overrides the clip's own loop flag when given.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip, float speed = 1f, bool? loop = null)
    {
        Graph.ThrowIfSealed();
        ArgumentException.ThrowIfNullOrEmpty(name);
        int hash = Animator.HashOf(name);
        if (Find(hash) != null)
        {
            throw new ArgumentException("The layer '" + Name + "' already has a state named '" + name + "'.", nameof(name));
        }

        var state = new AnimatorState(this, name, hash, clip, speed, loop ?? clip?.Loop ?? false);
        m_states.Add(state);
        return state;
    }

    public AnimatorState? Find(int hash)
    {
        foreach (var s in m_states)
        {
            if (s.NameHash == hash)
            {
                return s;
            }
        }

        return null;
    }

    public AnimatorState? Find(string name) => Find(Animator.HashOf(name));
}

/// <summary>A named state: a clip played at a speed, looping or not, with the transitions that leave it.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> m_transitions = new();

    internal AnimatorState(AnimatorLayer layer, string name, int hash, AnimationClip? clip, float speed, bool loop)
    {
        Layer = layer;
        Name = name;
        NameHash = hash;
        Clip = clip;
        Speed = speed;
        Loop = loop;
    }

    public AnimatorLayer Layer { get; }

    public string Name { get; }

    /// <summary><see cref="Animator.HashOf"/> of <see cref="Name"/>.</summary>
    public int NameHash { get; }

    /// <summary>May be none: an empty state of length 0.</summary>
    public AnimationClip? Clip { get; }

    public float Speed { get; }

    public bool Loop { get; }

    /// <summary>Seconds of one pass of the clip (0 without a clip).</summary>
    public float Length => Clip?.Length ?? 0f;

    public IReadOnlyList<AnimatorTransition> Transitions => m_transitions;

    /// <summary>Per curve of the clip, the graph channel it writes; set when the graph is sealed.</summary>
    internal int[] CurveChannels { get; set; } = [];

    internal List<AnimatorTransition> TransitionList => m_transitions;

    /// <summary>
    /// Leaves this state for <paramref name="destination"/> (a state of the same layer) once its normalised time
    /// reaches <paramref name="exitTime"/>, cross-fading over <paramref name="duration"/> seconds (0 switches at once).
    /// On a looping state an exit time below 1 fires in whichever pass reaches it first; otherwise a state
    /// entered past its exit time leaves at its first update. The destination starts from its beginning.
    /// </summary>
    public AnimatorTransition AddTransition(AnimatorState destination, float exitTime = 1f, float duration = 0f)
    {
        Layer.Graph.ThrowIfSealed();
        ArgumentNullException.ThrowIfNull(destination);
        if (destination.Layer != Layer)
        {
            throw new ArgumentException("A transition must stay on its layer.", nameof(destination));
        }

        var t = new AnimatorTransition(destination, Math.Max(0f, exitTime), Math.Max(0f, duration));
        m_transitions.Add(t);
        return t;
    }

    public override string ToString() => Name;
}

/// <summary>An exit-time transition between two states of a layer.</summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(AnimatorState destination, float exitTime, float duration)
    {
        Destination = destination;
        ExitTime = exitTime;
        Duration = duration;
    }

    public AnimatorState Destination { get; }

    /// <summary>Normalised time of the source state at which the transition starts.</summary>
    public float ExitTime { get; }

    /// <summary>Cross-fade length in seconds.</summary>
    public float Duration { get; }
}
