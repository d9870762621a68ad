/*
 * Computes two short mono clips sample by sample, with no audio files; each call synthesises a new
 * clip.
 */
using Platform.Audio;

/// <summary>The economy pages' synthesised sounds: a rising two-note chime for a purchase and a soft click for closing.</summary>
public static class GallerySounds
{
    public static AudioClip Chime()
    {
        const float LENGTH = 0.32f;
        int count = (int)MathF.Ceiling(LENGTH * AudioMixer.SAMPLE_RATE);
        var samples = new float[count];
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / AudioMixer.SAMPLE_RATE;
            float pitch = t < LENGTH * 0.4f ? 880f : 1320f;
            // Time since the current note began. The second note starts at 0.128 seconds, where
            // this returns to 0 and gives it its own attack and decay.
            float local = t < LENGTH * 0.4f ? t : t - (LENGTH * 0.4f);
            float envelope = MathF.Exp(-9f * local) * MathF.Min(1f, local / 0.004f);
            samples[i] = 0.5f * envelope * (MathF.Sin(2f * MathF.PI * pitch * t) + (0.3f * MathF.Sin(4f * MathF.PI * pitch * t)));
        }

        return new AudioClip("UpgradeChime", samples, 1);
    }

    public static AudioClip Click()
    {
        const float LENGTH = 0.05f;
        int count = (int)MathF.Ceiling(LENGTH * AudioMixer.SAMPLE_RATE);
        var samples = new float[count];
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / AudioMixer.SAMPLE_RATE;
            // The sine starts at zero, so no attack ramp is needed; the decay reaches about 5% by
            // the end.
            samples[i] = 0.5f * MathF.Exp(-60f * t) * MathF.Sin(2f * MathF.PI * 420f * t);
        }

        return new AudioClip("CloseClick", samples, 1);
    }
}
