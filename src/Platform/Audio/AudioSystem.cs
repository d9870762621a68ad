namespace Platform.Audio;

/// <summary>
/// The world's audio: makes the world's mixer, moves snapshot transitions on, removes finished temporary
/// sources, and, while no sound device pulls the mixer, renders each frame's worth of sound into the silent
/// output so the mix keeps time (and tests can read it).
/// </summary>
public sealed class AudioSystem : IFrameSystem
{
    private readonly List<AudioSource> m_temporary = new();

    internal AudioSystem()
    {
        Mixer = new AudioMixer("Main");
        SilentOutput = new NullAudioOutput(Mixer);
    }

    /// <summary>Set by a sound device output while it pulls this world's mixer itself; the silent output then rests.</summary>
    public bool DeviceOutputActive { get; set; }

    public FramePhase Phase => FramePhase.BeforeRender;

    public AudioMixer Mixer { get; }

    /// <summary>The output that renders the mix when there is no sound device.</summary>
    public NullAudioOutput SilentOutput { get; }

    public void Step(float seconds)
    {
        Mixer.StepTransition(seconds);
        for (int i = m_temporary.Count - 1; i >= 0; i--)
        {
            var s = m_temporary[i];
            if (s.IsDestroyed || !s.IsPlaying)
            {
                m_temporary.RemoveAt(i);
                if (!s.IsDestroyed)
                {
                    SceneObject.Destroy(s.SceneObject);
                }
            }
        }

        if (!DeviceOutputActive)
        {
            SilentOutput.Pull(seconds);
        }
    }

    public void Dispose()
    {
    }

    internal void AddTemporary(AudioSource source) => m_temporary.Add(source);
}
