namespace Platform.Audio;

/// <summary>
/// A stored mix: a volume for some of the mixer's groups. Switching to it moves those groups to
/// their stored volumes over a transition time; groups it does not name keep theirs.
/// </summary>
public sealed class AudioMixerSnapshot
{
    private readonly List<(AudioMixerGroup Group, float Db)> m_volumes = new();

    internal AudioMixerSnapshot(AudioMixer mixer, string name)
    {
        Mixer = mixer;
        Name = name;
    }

    public AudioMixer Mixer { get; }

    public string Name { get; }

    internal IReadOnlyList<(AudioMixerGroup Group, float Db)> Volumes => m_volumes;

    /// <summary>Sets the volume this snapshot gives a group; returns the snapshot for builders.</summary>
    public AudioMixerSnapshot SetVolume(AudioMixerGroup group, float db)
    {
        ArgumentNullException.ThrowIfNull(group);
        if (group.Mixer != Mixer)
        {
            throw new ArgumentException("The group '" + group.Path + "' belongs to another mixer.", nameof(group));
        }

        float v = float.IsNaN(db) ? 0f : Math.Clamp(db, AudioMixerGroup.SILENT_DB, AudioMixerGroup.MAX_DB);
        int i = m_volumes.FindIndex(e => e.Group == group);
        if (i >= 0)
        {
            m_volumes[i] = (group, v);
        }
        else
        {
            m_volumes.Add((group, v));
        }

        return this;
    }

    /// <summary>The volume this snapshot gives the group, or null when it leaves the group alone.</summary>
    public float? GetVolume(AudioMixerGroup group)
    {
        foreach (var (g, db) in m_volumes)
        {
            if (g == group)
            {
                return db;
            }
        }

        return null;
    }

    /// <summary>Moves the mixer to this snapshot over <paramref name="seconds"/> of real time (0 or less: at once).</summary>
    public void BlendTo(float seconds) => Mixer.BlendTo(this, seconds);

    public override string ToString() => Name;
}
