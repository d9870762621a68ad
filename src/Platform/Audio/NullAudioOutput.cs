namespace Platform.Audio;

/// <summary>
/// The output used without a sound device: it pulls the mixer at the pace of the frames it is given and
/// throws the sound away, so sources start, loop and end on time. The mixer's meters and history still
/// show what would have been heard.
/// </summary>
public sealed class NullAudioOutput
{
    /// <summary>Frames rendered per pull of the mixer.</summary>
    public const int BLOCK_FRAMES = 1024;

    private readonly AudioMixer m_mixer;
    private readonly float[] m_block = new float[BLOCK_FRAMES * 2];
    private double m_owedFrames;

    public NullAudioOutput(AudioMixer mixer)
    {
        ArgumentNullException.ThrowIfNull(mixer);
        m_mixer = mixer;
    }

    /// <summary>Largest absolute sample of the latest <see cref="Pull"/>.</summary>
    public float LastPeak { get; private set; }

    /// <summary>Renders <paramref name="seconds"/> worth of sound, carrying fractions of a sample to the next call.</summary>
    public void Pull(float seconds)
    {
        if (!(seconds > 0f))
        {
            return;
        }

        m_owedFrames += (double)seconds * m_mixer.OutputRate;
        long frames = (long)m_owedFrames;
        m_owedFrames -= frames;
        float peak = 0f;
        while (frames > 0)
        {
            int n = (int)Math.Min(frames, BLOCK_FRAMES);
            m_mixer.Render(m_block.AsSpan(0, n * 2));
            peak = MathF.Max(peak, m_mixer.LastPeak);
            frames -= n;
        }

        LastPeak = peak;
    }
}
