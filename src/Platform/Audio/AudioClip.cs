namespace Platform.Audio;

/// <summary>
/// A sound held in memory as float samples in [-1, 1], interleaved when it has two channels.
/// Clips are made by code (the game synthesises its own); they never change size once made.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] m_samples;

    /// <summary>Makes a clip over the given samples (kept, not copied).</summary>
    public AudioClip(string name, float[] samples, int channels = 1, int sampleRate = AudioMixer.SAMPLE_RATE)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has one or two channels.");
        }

        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be positive.");
        }

        if (samples.Length % channels != 0)
        {
            throw new ArgumentException("The sample count is not a whole number of frames.", nameof(samples));
        }

        Name = name ?? string.Empty;
        m_samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
        Frames = samples.Length / channels;
    }

    public string Name { get; }

    public int Channels { get; }

    public int SampleRate { get; }

    /// <summary>Samples per channel.</summary>
    public int Frames { get; }

    /// <summary>Length in seconds at normal pitch.</summary>
    public float Length => (float)Frames / SampleRate;

    public ReadOnlySpan<float> Samples => m_samples;

    internal float[] Data => m_samples;

    /// <summary>A silent clip of the given length, to be filled with <see cref="SetData"/>.</summary>
    public static AudioClip Create(string name, int frames, int channels = 1, int sampleRate = AudioMixer.SAMPLE_RATE)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        return new AudioClip(name, new float[frames * Math.Clamp(channels, 1, 2)], channels, sampleRate);
    }

    /// <summary>Copies samples into the clip from a frame offset; what does not fit is dropped.</summary>
    public void SetData(ReadOnlySpan<float> samples, int offsetFrames = 0)
    {
        int start = Math.Clamp(offsetFrames, 0, Frames) * Channels;
        int count = Math.Min(samples.Length, m_samples.Length - start);
        samples[..count].CopyTo(m_samples.AsSpan(start));
    }

    public override string ToString() => Name + " (" + Length.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture) + " s)";
}
