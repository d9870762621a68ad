namespace Platform.Audio;

/// <summary>
/// A bus of the mixer. Sources routed here are scaled by this group's volume and every parent's;
/// a muted group silences everything below it.
/// </summary>
public sealed class AudioMixerGroup
{
    /// <summary>Volumes at or below this are silence.</summary>
    public const float SILENT_DB = -80f;

    public const float MAX_DB = 20f;

    private readonly List<AudioMixerGroup> m_children = new();
    private float m_volumeDb;
    private bool m_mute;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
        Path = parent == null ? name : parent.Path + "/" + name;
    }

    public AudioMixer Mixer { get; }

    public string Name { get; }

    /// <summary>Names from the top group down, joined by '/'.</summary>
    public string Path { get; }

    public AudioMixerGroup? Parent { get; }

    public IReadOnlyList<AudioMixerGroup> Children => m_children;

    /// <summary>Attenuation in decibels, clamped to [-80, 20]; 0 leaves the signal as it is.</summary>
    public float VolumeDb
    {
        get => m_volumeDb;
        set
        {
            float v = float.IsNaN(value) ? 0f : Math.Clamp(value, SILENT_DB, MAX_DB);
            lock (Mixer.Sync)
            {
                m_volumeDb = v;
            }
        }
    }

    public bool Mute
    {
        get => m_mute;
        set
        {
            lock (Mixer.Sync)
            {
                m_mute = value;
            }
        }
    }

    /// <summary>The gain applied to sources of this group after its parents, worked out at each render.</summary>
    internal float EffectiveGain { get; set; }

    public static float DbToLinear(float db) => db <= SILENT_DB ? 0f : MathF.Pow(10f, db / 20f);

    public static float LinearToDb(float linear) => linear <= 0.0001f ? SILENT_DB : Math.Clamp(20f * MathF.Log10(linear), SILENT_DB, MAX_DB);

    internal void AddChild(AudioMixerGroup child) => m_children.Add(child);

    /// <summary>Called under the mixer's lock with the parent already worked out.</summary>
    internal void UpdateGain()
    {
        float parent = Parent?.EffectiveGain ?? 1f;
        EffectiveGain = m_mute ? 0f : parent * DbToLinear(m_volumeDb);
    }

    public override string ToString() => Path;
}
