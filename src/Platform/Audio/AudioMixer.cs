namespace Platform.Audio;

/// <summary>
/// The software mixer: a tree of groups under the master group, snapshots of group volumes, and every
/// playing source of the world. The output (a sound device, or the silent output without one) pulls
/// mixed stereo through <see cref="Render"/>, possibly from its own thread; everything the render reads
/// is changed under <see cref="Sync"/>, and the render itself allocates nothing.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>The frames a second a mixer renders until a sound output asks for its device's own rate.</summary>
    public const int SAMPLE_RATE = 44100;

    /// <summary>The lowest and highest rates a mixer renders at.</summary>
    public const int MIN_OUTPUT_RATE = 8000;
    public const int MAX_OUTPUT_RATE = 384000;

    /// <summary>One-shots that may sound at once; a further one replaces the oldest.</summary>
    public const int ONE_SHOT_VOICES = 64;

    /// <summary>Samples of recent output kept for meters and tests (about 0.37 s of stereo).</summary>
    public const int HISTORY_SAMPLES = 32768;

    private readonly List<AudioMixerGroup> m_groups = new();
    private readonly List<AudioMixerSnapshot> m_snapshots = new();
    private readonly List<AudioSource> m_sources = new();
    private readonly Voice[] m_oneShots = new Voice[ONE_SHOT_VOICES];
    private readonly float[] m_history = new float[HISTORY_SAMPLES];
    private readonly List<float> m_transitionFrom = new();
    private int m_historyWrite;
    private long m_serial;
    private AudioMixerSnapshot? m_transitionTarget;
    private float m_transitionTime;
    private float m_transitionElapsed;
    private float m_peakHold;

    public AudioMixer(string name = "Mixer", string masterName = "Master")
    {
        Name = name;
        Master = new AudioMixerGroup(this, masterName, null);
        m_groups.Add(Master);
        for (int i = 0; i < m_oneShots.Length; i++)
        {
            m_oneShots[i] = new Voice { IsOneShot = true };
        }
    }

    /// <summary>The mixer of the current world; null when none runs. A sound output holds its world's mixer instead.</summary>
    public static AudioMixer? Main => World.CurrentOrNull?.Audio.Mixer;

    public string Name { get; }

    public AudioMixerGroup Master { get; }

    /// <summary>Every group, parents before children, children in the order they were added.</summary>
    public IReadOnlyList<AudioMixerGroup> Groups => m_groups;

    public IReadOnlyList<AudioMixerSnapshot> Snapshots => m_snapshots;

    /// <summary>The snapshot last switched to, or null.</summary>
    public AudioMixerSnapshot? CurrentSnapshot { get; private set; }

    /// <summary>True while a snapshot transition is under way.</summary>
    public bool IsTransitioning => m_transitionTarget != null;

    /// <summary>Largest absolute sample of the latest render.</summary>
    public float LastPeak { get; private set; }

    /// <summary>Largest absolute sample since <see cref="ResetPeakHold"/>.</summary>
    public float PeakHold
    {
        get
        {
            lock (Sync)
            {
                return m_peakHold;
            }
        }
    }

    /// <summary>Stereo frames rendered since the mixer was made.</summary>
    public long FramesRendered { get; private set; }

    /// <summary>
    /// Frames a second the mixer renders: <see cref="SAMPLE_RATE"/>, or the rate a sound output set with
    /// <see cref="RenderAt"/> so its device plays the mix as it is, without converting it.
    /// </summary>
    public int OutputRate { get; private set; } = SAMPLE_RATE;

    /// <summary>
    /// Renders <paramref name="framesPerSecond"/> frames a second from now on. A sound output calls it before
    /// anything plays; voices read their clips at their own rates, so they sound the same at any output rate.
    /// </summary>
    public void RenderAt(int framesPerSecond)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(framesPerSecond, MIN_OUTPUT_RATE);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(framesPerSecond, MAX_OUTPUT_RATE);
        lock (Sync)
        {
            OutputRate = framesPerSecond;
        }
    }

    internal Lock Sync { get; } = new();

    /// <summary>Adds a group under <paramref name="parent"/> (the master group when null).</summary>
    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        parent ??= Master;
        if (parent.Mixer != this)
        {
            throw new ArgumentException("The parent group belongs to another mixer.", nameof(parent));
        }

        var group = new AudioMixerGroup(this, name, parent);
        lock (Sync)
        {
            parent.AddChild(group);
            m_groups.Clear();
            AddInTreeOrder(Master);
        }

        return group;
    }

    /// <summary>The first group of that name, or null.</summary>
    public AudioMixerGroup? FindGroup(string name)
    {
        foreach (var g in m_groups)
        {
            if (g.Name == name)
            {
                return g;
            }
        }

        return null;
    }

    /// <summary>Groups whose path contains <paramref name="subPath"/> (ignoring case), in tree order; an empty path matches all.</summary>
    public List<AudioMixerGroup> GroupsMatching(string subPath)
    {
        var found = new List<AudioMixerGroup>();
        foreach (var g in m_groups)
        {
            if (string.IsNullOrEmpty(subPath) || g.Path.Contains(subPath, StringComparison.OrdinalIgnoreCase))
            {
                found.Add(g);
            }
        }

        return found;
    }

    public AudioMixerSnapshot AddSnapshot(string name)
    {
        var s = new AudioMixerSnapshot(this, name);
        m_snapshots.Add(s);
        return s;
    }

    public AudioMixerSnapshot? FindSnapshot(string name) => m_snapshots.Find(s => s.Name == name);

    public void ResetPeakHold()
    {
        lock (Sync)
        {
            m_peakHold = 0f;
        }
    }

    /// <summary>Copies the most recent output samples (interleaved stereo) into <paramref name="destination"/>, oldest first.</summary>
    public void CopyRecent(Span<float> destination)
    {
        lock (Sync)
        {
            int n = Math.Min(destination.Length, HISTORY_SAMPLES);
            int start = (m_historyWrite - n + HISTORY_SAMPLES) % HISTORY_SAMPLES;
            for (int i = 0; i < n; i++)
            {
                destination[i] = m_history[(start + i) % HISTORY_SAMPLES];
            }
        }
    }

    /// <summary>Receives each block the mixer has just rendered (interleaved stereo), on the thread that rendered it.</summary>
    public delegate void RenderedHandler(ReadOnlySpan<float> interleavedStereo);

    /// <summary>Told of every rendered block, after clipping: what the output plays. Used to record a run's sound.</summary>
    public event RenderedHandler? Rendered;

    /// <summary>
    /// Mixes every playing source into <paramref name="interleavedStereo"/> (left, right, left, ...),
    /// replacing what it held, and advances them. Safe to call from the output's thread.
    /// </summary>
    public void Render(Span<float> interleavedStereo)
    {
        interleavedStereo.Clear();
        int frames = interleavedStereo.Length / 2;
        lock (Sync)
        {
            // Parents come before children in the list, so one pass gives every group its full gain.
            foreach (var g in m_groups)
            {
                g.UpdateGain();
            }

            foreach (var source in m_sources)
            {
                VoiceMixer.Mix(source.MainVoice, source, interleavedStereo, frames, OutputRate);
            }

            foreach (var v in m_oneShots)
            {
                if (v.Active && v.Owner != null)
                {
                    VoiceMixer.Mix(v, v.Owner, interleavedStereo, frames, OutputRate);
                }
            }

            float peak = 0f;
            for (int i = 0; i < frames * 2; i++)
            {
                float s = Math.Clamp(interleavedStereo[i], -1f, 1f);
                interleavedStereo[i] = s;
                peak = MathF.Max(peak, MathF.Abs(s));
                m_history[m_historyWrite] = s;
                m_historyWrite = (m_historyWrite + 1) % HISTORY_SAMPLES;
            }

            LastPeak = peak;
            m_peakHold = MathF.Max(m_peakHold, peak);
            FramesRendered += frames;
            Rendered?.Invoke(interleavedStereo);
        }
    }

    internal void BlendTo(AudioMixerSnapshot snapshot, float seconds)
    {
        ArgumentNullException.ThrowIfNull(snapshot);
        CurrentSnapshot = snapshot;
        if (seconds <= 0f || float.IsNaN(seconds))
        {
            m_transitionTarget = null;
            foreach (var (group, db) in snapshot.Volumes)
            {
                group.VolumeDb = db;
            }

            return;
        }

        m_transitionFrom.Clear();
        foreach (var (group, _) in snapshot.Volumes)
        {
            m_transitionFrom.Add(group.VolumeDb);
        }

        m_transitionTarget = snapshot;
        m_transitionTime = seconds;
        m_transitionElapsed = 0f;
    }

    /// <summary>Moves a snapshot transition on; the audio system calls it every frame with real time.</summary>
    internal void StepTransition(float seconds)
    {
        var target = m_transitionTarget;
        if (target == null)
        {
            return;
        }

        m_transitionElapsed += seconds;
        float t = Math.Clamp(m_transitionElapsed / m_transitionTime, 0f, 1f);
        var volumes = target.Volumes;
        for (int i = 0; i < volumes.Count && i < m_transitionFrom.Count; i++)
        {
            // Fading in decibels sounds even; silence counts as the bottom of the scale.
            volumes[i].Group.VolumeDb = m_transitionFrom[i] + (volumes[i].Db - m_transitionFrom[i]) * t;
        }

        if (t >= 1f)
        {
            m_transitionTarget = null;
        }
    }

    internal void AddSource(AudioSource source)
    {
        lock (Sync)
        {
            if (!m_sources.Contains(source))
            {
                m_sources.Add(source);
            }
        }
    }

    internal void RemoveSource(AudioSource source)
    {
        lock (Sync)
        {
            m_sources.Remove(source);
            ReleaseOneShots(source);
        }
    }

    /// <summary>Starts a one-shot of <paramref name="owner"/>; call under the lock.</summary>
    internal void StartOneShot(AudioSource owner, AudioClip clip, float volumeScale)
    {
        Voice? pick = null;
        foreach (var v in m_oneShots)
        {
            if (!v.Active)
            {
                pick = v;
                break;
            }

            if (pick == null || v.Serial < pick.Serial)
            {
                pick = v;
            }
        }

        pick!.Owner = owner;
        pick.VolumeScale = volumeScale;
        pick.Start(clip, 0, NextSerial());
    }

    /// <summary>Stops every one-shot of <paramref name="owner"/>; call under the lock.</summary>
    internal void ReleaseOneShots(AudioSource owner)
    {
        foreach (var v in m_oneShots)
        {
            if (v.Owner == owner)
            {
                v.Clear();
            }
        }
    }

    /// <summary>Whether <paramref name="owner"/> has a one-shot sounding or waiting; call under the lock.</summary>
    internal bool HasOneShots(AudioSource owner)
    {
        foreach (var v in m_oneShots)
        {
            if (v.Active && v.Owner == owner)
            {
                return true;
            }
        }

        return false;
    }

    internal long NextSerial() => ++m_serial;

    private void AddInTreeOrder(AudioMixerGroup group)
    {
        m_groups.Add(group);
        foreach (var child in group.Children)
        {
            AddInTreeOrder(child);
        }
    }
}
