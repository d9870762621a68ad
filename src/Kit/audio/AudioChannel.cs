using System.Collections;
using Platform;
using Platform.Audio;

namespace BLAudio;

/// <summary>
/// One channel of the audio manager: a single source routed to one mixer group, with a base volume,
/// an end callback per play and fading pause and resume.
/// </summary>
public sealed class AudioChannel : Component
{
    private float m_baseVolume = 1f;
    private AudioSource? m_audioSource;
    private Action? m_callback;
    private AudioMixerGroup? m_audioMixerGroup;
    private bool m_channelPaused;
    private Routine? m_pauseFn;

    /// <summary>Gives the channel its source on this object, routed to <paramref name="group"/>.</summary>
    public void Init(AudioMixerGroup? group)
    {
        m_audioMixerGroup = group;
        m_audioSource ??= GetComponent<AudioSource>() ?? AddComponent<AudioSource>();
        m_audioSource.OutputGroup = group;
    }

    public void SetVolume(float v) => m_baseVolume = v;

    public float GetVolume() => m_baseVolume;

    public bool GetChannelPaused() => m_channelPaused;

    public void SetLooping(bool b) => Source.Loop = b;

    public AudioSource GetAudioSource() => Source;

    public AudioMixerGroup? GetAudioMixerGroup() => m_audioMixerGroup;

    /// <summary>
    /// Plays the sound on the channel's source after <paramref name="delay"/> samples. With <paramref name="force"/>
    /// false a sound already playing is left alone. The callback stored at the end of one clip length is called then.
    /// </summary>
    public void Play(AudioClipReference? clipRef, ulong delay = 0, bool force = true, bool looping = false, Action? callback = null, float pitch = 1f)
    {
        var clip = clipRef?.audioClip;
        if (clip == null)
        {
            return;
        }

        var source = Source;
        if (source.IsPlaying && !force)
        {
            return;
        }

        source.Clip = clip;
        source.Pitch = pitch;
        m_callback = callback;
        source.Volume = clipRef!.volume * m_baseVolume;
        source.Loop = looping;
        StartRoutine(CallbackAfter(clip.Length));
        source.Play(delay);
    }

    /// <summary>Plays a sound over the channel at <c>clip.volume × volume</c>, then sets the source's pitch.</summary>
    public void PlayOneShot(AudioClipReference? clip, float volume = 1f, float pitch = 1f)
    {
        if (clip?.audioClip == null)
        {
            return;
        }

        Source.PlayOverlapping(clip.audioClip, clip.volume * volume);
        Source.Pitch = pitch;
    }

    public void Stop() => Source.Stop();

    /// <summary>Pauses at once, or fades to silence over <paramref name="time"/> seconds and then pauses.</summary>
    public void Pause(float time = 0f)
    {
        m_channelPaused = true;
        if (IsAboutZero(time))
        {
            Source.Pause();
            return;
        }

        StartFade(0f, time);
    }

    /// <summary>Resumes at once (keeping the volume), or fades back to the base volume over <paramref name="time"/> seconds.</summary>
    public void Unpause(float time = 0f)
    {
        m_channelPaused = false;
        if (IsAboutZero(time))
        {
            Source.Resume();
            return;
        }

        StartFade(m_baseVolume, time);
    }

    private AudioSource Source => m_audioSource ?? throw new InvalidOperationException("The audio channel '" + Name + "' was used before Init.");

    private static bool IsAboutZero(float v) => MathF.Abs(v) < 1e-6f;

    private void StartFade(float target, float time)
    {
        if (m_pauseFn != null)
        {
            StopRoutine(m_pauseFn);
        }

        m_pauseFn = StartRoutine(FadeTo(target, time));
    }

    private IEnumerator FadeTo(float target, float time)
    {
        var source = Source;
        float start = source.Volume;
        if (start <= 0f && target > 0f)
        {
            source.Resume();
        }

        float rate = MathF.Abs(target - start) / time;
        while (true)
        {
            float v = source.Volume;
            // The source keeps volumes in [0, 1]; a target outside that counts as reached at the edge.
            if (MathF.Abs(v - target) < 1e-4f || rate <= 0f || (target > 1f && v >= 1f))
            {
                source.Volume = target;
                if (target <= 0f)
                {
                    source.Pause();
                }

                m_pauseFn = null;
                yield break;
            }

            float step = rate * Clock.FrameTime;
            source.Volume = v < target ? MathF.Min(v + step, target) : MathF.Max(v - step, target);
            yield return null;
        }
    }

    private IEnumerator CallbackAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        // The callback stored now, not the one of the play that started this timer.
        m_callback?.Invoke();
    }
}
