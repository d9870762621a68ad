namespace Platform.Audio;

/// <summary>
/// One sound being played: the clip, the read position and the start delay. A source owns one for its
/// clip; one-shots take theirs from the mixer's pool. Touched only under the mixer's lock.
/// </summary>
internal sealed class Voice
{
    public AudioSource? Owner;
    public AudioClip? Clip;

    /// <summary>Read position in clip frames, fractional because of pitch.</summary>
    public double Position;

    /// <summary>Output frames still to wait before the first sample sounds.</summary>
    public long DelayFrames;
    public bool Active;
    public bool IsOneShot;
    public float VolumeScale = 1f;

    /// <summary>The gain reached at the end of the previous render; gains ramp from it to avoid clicks.</summary>
    public float LastGain = float.NaN;

    /// <summary>Start order, so a full pool gives up its oldest one-shot first.</summary>
    public long Serial;

    public void Start(AudioClip clip, long delayFrames, long serial)
    {
        Clip = clip;
        Position = 0;
        DelayFrames = Math.Max(0, delayFrames);
        Active = true;
        LastGain = float.NaN;
        Serial = serial;
    }

    public void Clear()
    {
        Active = false;
        Clip = null;
        Position = 0;
        DelayFrames = 0;
        LastGain = float.NaN;
        if (IsOneShot)
        {
            Owner = null;
        }
    }
}
