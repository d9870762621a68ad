using Platform.Audio;

namespace BLAudio;

/// <summary>A sound of the sound list: the clip and its own volume factor. Without a clip it plays nothing.</summary>
[Serializable]
public sealed class AudioClipReference
{
    public AudioClip? audioClip;
    public float volume = 1f;

    public AudioClipReference()
    {
    }

    public AudioClipReference(AudioClip? clip, float clipVolume = 1f)
    {
        audioClip = clip;
        volume = clipVolume;
    }
}
