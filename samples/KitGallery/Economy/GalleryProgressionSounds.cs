using Platform.Audio;

/// <summary>The economy pages' synthesised sounds: a rising fanfare for a new record, a bright chime for a key.</summary>
public static class GalleryProgressionSounds
{
    /// <summary>Three rising notes (C, E, G), each a soft triangle wave with a short fade.</summary>
    public static AudioClip RecordFanfare() => Notes("NewRecord", 0.14f, 523.25f, 659.25f, 783.99f, 1046.5f);

    /// <summary>Two high bell-like notes.</summary>
    public static AudioClip KeyChime() => Notes("PrizeBoxKeyUnlocked", 0.12f, 1318.5f, 1975.5f);

    private static AudioClip Notes(string name, float noteLength, params float[] frequencies)
    {
        int perNote = (int)(noteLength * AudioMixer.SAMPLE_RATE);
        int tail = perNote * 2;
        var samples = new float[(perNote * frequencies.Length) + tail];
        for (int n = 0; n < frequencies.Length; n++)
        {
            int start = n * perNote;
            int length = n == frequencies.Length - 1 ? perNote + tail : perNote;
            double phase = 0;
            for (int i = 0; i < length; i++)
            {
                float t = (float)i / AudioMixer.SAMPLE_RATE;
                phase += frequencies[n] / AudioMixer.SAMPLE_RATE;
                double f = phase - Math.Floor(phase);
                float triangle = (float)(f < 0.5 ? (4 * f) - 1 : 3 - (4 * f));
                float envelope = MathF.Min(1f, t / 0.004f) * MathF.Exp(-5f * t / (length / (float)AudioMixer.SAMPLE_RATE));
                samples[start + i] += 0.45f * triangle * envelope;
            }
        }

        return new AudioClip(name, samples, 1);
    }
}
