#pragma warning disable CA5394 // Seeded noise for the synthesised sounds, never security.
using Platform.Audio;

/// <summary>
/// The small synthesiser the game's sounds are made with: oscillators, an attack-decay envelope, noise and a
/// one-pole filter, all writing into mono float buffers at the mixer's rate.
/// </summary>
internal static class SoundSynth
{
    public const int RATE = AudioMixer.SAMPLE_RATE;

    public enum Wave
    {
        SINE,
        TRIANGLE,
        SQUARE,
        SAW,
        COUNT,
    }

    public static float[] Buffer(float seconds) => new float[(int)MathF.Ceiling(seconds * RATE)];

    public static float Oscillator(Wave wave, double phase)
    {
        double p = phase - Math.Floor(phase);
        return wave switch
        {
            Wave.TRIANGLE => (float)(p < 0.5 ? (4 * p) - 1 : 3 - (4 * p)),
            Wave.SQUARE => p < 0.5 ? 0.7f : -0.7f,
            Wave.SAW => (float)((2 * p) - 1) * 0.7f,
            _ => (float)Math.Sin(p * 2 * Math.PI),
        };
    }

    /// <summary>Rises over <paramref name="attack"/> seconds, then falls exponentially; exactly 0 at <paramref name="length"/>.</summary>
    public static float Envelope(float t, float attack, float length, float sharpness = 5f)
    {
        if (t < 0f || t >= length)
        {
            return 0f;
        }

        if (t < attack)
        {
            return t / attack;
        }

        float u = (t - attack) / Math.Max(1e-4f, length - attack);
        // The exponential is pulled down to meet zero at the end, so notes never end on a step.
        float e = MathF.Exp(-sharpness * u);
        float end = MathF.Exp(-sharpness);
        return (e - end) / (1f - end);
    }

    /// <summary>Adds a note that slides from <paramref name="fromHz"/> to <paramref name="toHz"/> over its length.</summary>
    public static void AddTone(float[] buffer, float startSeconds, float length, float fromHz, float toHz, float gain, Wave wave = Wave.SINE, float attack = 0.005f, float sharpness = 5f)
    {
        int start = (int)(startSeconds * RATE);
        int count = Math.Min((int)(length * RATE), buffer.Length - start);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / RATE;
            float hz = fromHz + ((toHz - fromHz) * (t / length));
            phase += hz / RATE;
            buffer[start + i] += Oscillator(wave, phase) * Envelope(t, attack, length, sharpness) * gain;
        }
    }

    /// <summary>Adds filtered noise; a low <paramref name="brightness"/> (0..1) gives a dull rumble, a high one a hiss.</summary>
    public static void AddNoise(float[] buffer, float startSeconds, float length, float gain, float brightness, int seed, float attack = 0.002f, float sharpness = 6f)
    {
        var random = new Random(seed);
        int start = (int)(startSeconds * RATE);
        int count = Math.Min((int)(length * RATE), buffer.Length - start);
        float low = 0f;
        float a = Math.Clamp(brightness, 0.01f, 1f);
        for (int i = 0; i < count; i++)
        {
            float white = ((float)random.NextDouble() * 2f) - 1f;
            low += (white - low) * a;
            float t = (float)i / RATE;
            buffer[start + i] += low * Envelope(t, attack, length, sharpness) * gain;
        }
    }

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/>.</summary>
    public static float[] Normalise(float[] buffer, float peak)
    {
        float max = 0f;
        foreach (float s in buffer)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }

        if (max > 0f)
        {
            float k = peak / max;
            for (int i = 0; i < buffer.Length; i++)
            {
                buffer[i] *= k;
            }
        }

        return buffer;
    }

    public static float Note(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);

    public static AudioClip Clip(string name, float[] buffer, float peak = 0.8f) => new(name, Normalise(buffer, peak), 1);
}
