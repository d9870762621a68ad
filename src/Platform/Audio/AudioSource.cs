using System.Numerics;

namespace Platform.Audio;

/// <summary>
/// Plays clips into a mixer group: one clip at a time with volume, pitch (by resampling), looping,
/// a start delay counted in samples, pause and resume, plus overlapping one-shots that share the
/// source's volume, pitch and group. Disabling the source stops it.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? m_clip;
    private AudioMixerGroup? m_outputGroup;
    private AudioMixer? m_mixer;
    private float m_volume = 1f;
    private float m_pitch = 1f;
    private bool m_loop;
    private bool m_mute;
    private bool m_isPaused;

    public AudioClip? Clip
    {
        get => m_clip;
        set
        {
            if (m_clip == value)
            {
                return;
            }

            // A new clip ends the old one, as swapping the tape would.
            var mixer = m_mixer;
            if (mixer == null)
            {
                MainVoice.Clear();
                m_isPaused = false;
                m_clip = value;
                return;
            }

            lock (mixer.Sync)
            {
                MainVoice.Clear();
                m_isPaused = false;
                m_clip = value;
            }
        }
    }

    /// <summary>The group the source plays into; null plays straight into the master group of the world's mixer.</summary>
    public AudioMixerGroup? OutputGroup
    {
        get => m_outputGroup;
        set
        {
            if (m_outputGroup == value)
            {
                return;
            }

            bool live = m_mixer != null;
            var next = value?.Mixer ?? SceneObject?.WorldOrNull?.Audio.Mixer ?? AudioMixer.Main;
            if (live && next != m_mixer)
            {
                Detach();
                m_outputGroup = value;
                Attach();
            }
            else
            {
                m_outputGroup = value;
            }
        }
    }

    /// <summary>Volume factor in [0, 1].</summary>
    public float Volume
    {
        get => m_volume;
        set
        {
            float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            m_volume = v;
        }
    }

    /// <summary>Playback speed and pitch: 2 plays an octave up in half the time. Clamped to [0, 8].</summary>
    public float Pitch
    {
        get => m_pitch;
        set
        {
            float v = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 8f);
            m_pitch = v;
        }
    }

    public bool Loop
    {
        get => m_loop;
        set
        {
            m_loop = value;
        }
    }

    public bool Mute
    {
        get => m_mute;
        set
        {
            m_mute = value;
        }
    }

    /// <summary>True while the clip or a one-shot is sounding or waiting for its delayed start, and the source is not paused.</summary>
    public bool IsPlaying
    {
        get
        {
            var mixer = m_mixer;
            if (mixer == null)
            {
                return false;
            }

            lock (mixer.Sync)
            {
                return !m_isPaused && (MainVoice.Active || mixer.HasOneShots(this));
            }
        }
    }

    public bool IsPaused => m_isPaused;

    /// <summary>Play position of the clip in seconds.</summary>
    public float Time
    {
        get => m_clip == null ? 0f : (float)(ReadPosition() / m_clip.SampleRate);
        set
        {
            if (m_clip != null)
            {
                SetPosition(Math.Clamp(value, 0f, m_clip.Length) * m_clip.SampleRate);
            }
        }
    }

    /// <summary>Play position of the clip in clip samples.</summary>
    public int PositionInSamples
    {
        get => (int)ReadPosition();
        set => SetPosition(Math.Max(0, value));
    }

    internal Voice MainVoice { get; } = new();

    internal AudioMixerGroup? OutputGroupForMixer => m_outputGroup ?? m_mixer?.Master;

    internal float VolumeForMixer => m_volume;

    internal float PitchForMixer => m_pitch;

    internal bool LoopForMixer => m_loop;

    internal bool MuteForMixer => m_mute;

    internal bool PausedForMixer => m_isPaused;

    /// <summary>Plays a clip once from a temporary object, in the master group, and removes the object when it ends.</summary>
    public static AudioSource? PlayOnceAt(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip == null)
        {
            return null;
        }

        var obj = new SceneObject("One shot audio");
        obj.Transform.Position = position;
        var source = obj.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = volume;
        source.Play();
        obj.World.GetSystem<AudioSystem>()?.AddTemporary(source);
        return source;
    }

    /// <summary>Plays the clip from the start after <paramref name="delaySamples"/> output samples (the mixer's <see cref="AudioMixer.OutputRate"/> a second).</summary>
    public void Play(ulong delaySamples = 0)
    {
        var clip = m_clip;
        var mixer = m_mixer;
        if (clip == null)
        {
            return;
        }

        if (mixer == null)
        {
            Log.Warning("Audio source on '" + SceneObject.Name + "' cannot play while it is switched off.");
            return;
        }

        long delay = delaySamples > long.MaxValue ? long.MaxValue : (long)delaySamples;
        lock (mixer.Sync)
        {
            MainVoice.Owner = this;
            MainVoice.Start(clip, delay, mixer.NextSerial());
            m_isPaused = false;
        }
    }

    /// <summary>Plays the clip from the start after <paramref name="seconds"/>.</summary>
    public void PlayAfter(float seconds) =>
        Play((ulong)Math.Max(0.0, Math.Round((double)seconds * (m_mixer?.OutputRate ?? AudioMixer.SAMPLE_RATE))));

    /// <summary>Plays a clip over whatever the source is playing, at <paramref name="volumeScale"/> of its volume.</summary>
    public void PlayOverlapping(AudioClip? clip, float volumeScale = 1f)
    {
        var mixer = m_mixer;
        if (clip == null || mixer == null)
        {
            return;
        }

        float scale = float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale);
        lock (mixer.Sync)
        {
            mixer.StartOneShot(this, clip, scale);
        }
    }

    /// <summary>Stops the clip and every one-shot of this source.</summary>
    public void Stop()
    {
        var mixer = m_mixer;
        if (mixer == null)
        {
            return;
        }

        lock (mixer.Sync)
        {
            MainVoice.Clear();
            mixer.ReleaseOneShots(this);
            m_isPaused = false;
        }
    }

    /// <summary>Holds the clip and the one-shots where they are until <see cref="Resume"/>.</summary>
    public void Pause() => m_isPaused = true;

    public void Resume() => m_isPaused = false;

    protected override void OnEnable() => Attach();

    protected override void OnDisable() => Detach();

    private void Attach()
    {
        m_mixer = m_outputGroup?.Mixer ?? World.Audio.Mixer;
        m_mixer?.AddSource(this);
    }

    private void Detach()
    {
        var mixer = m_mixer;
        if (mixer == null)
        {
            return;
        }

        lock (mixer.Sync)
        {
            MainVoice.Clear();
            m_isPaused = false;
            mixer.RemoveSource(this);
        }

        m_mixer = null;
    }

    private double ReadPosition()
    {
        var mixer = m_mixer;
        if (mixer == null)
        {
            return MainVoice.Position;
        }

        lock (mixer.Sync)
        {
            return MainVoice.Position;
        }
    }

    private void SetPosition(double frames)
    {
        double max = m_clip == null ? 0 : Math.Max(0, m_clip.Frames - 1);
        var mixer = m_mixer;
        if (mixer == null)
        {
            MainVoice.Position = Math.Min(frames, max);
            return;
        }

        lock (mixer.Sync)
        {
            MainVoice.Position = Math.Min(frames, max);
        }
    }
}
