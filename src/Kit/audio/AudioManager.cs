using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using Platform;
using Platform.Audio;

namespace BLAudio;

/// <summary>
/// Plays the game's sounds through one channel per group of the project's mixer and owns the music and
/// sound-effect switches, which pick one of the four mixer snapshots.
/// </summary>
public sealed class AudioManager
{
    public const int CHANNEL_ONESHOT = -1;
    public const int CHANNEL_MASTER = 0;
    public const int CHANNEL_MUSIC = 1;
    public const int CHANNEL_SFX = 2;

    public const string SAVE_BUCKET = "Audio";
    public const string KEY_MUSIC_ENABLED = "MUSIC_ENABLED";
    public const string KEY_SFX_ENABLED = "SFX_ENABLED";
    public const string CHANNEL_NAME_PATTERN = "{0} Channel ({1})";

    private static readonly CompositeFormat s_channelName = CompositeFormat.Parse(CHANNEL_NAME_PATTERN);
    private static readonly PerWorldValue<AudioManager?> s_active = new();

    private readonly IAudioSettingsStore m_store;
    private IDelegate? m_delegate;
    private List<AudioChannel> m_channels = new();
    private bool m_sfxEnabled = true;
    private bool m_musicEnabled = true;

    public AudioManager(IAudioSettingsStore? store = null)
    {
        m_store = store ?? new PreferencesSettingsStore();
    }

    /// <summary>The project's audio configuration: the mixer, its four snapshots and the sound list.</summary>
    public interface IDelegate
    {
        AudioMixer GetAudioMixer();

        AudioMixerSnapshot GetAllSnapshot();

        AudioMixerSnapshot GetNoneSnapshot();

        AudioMixerSnapshot GetMusicSnapshot();

        AudioMixerSnapshot GetSFXSnapshot();

        AudioSoundList GetAudioSoundList();
    }

    /// <summary>The manager the latest <see cref="Initialise"/> set up; the interface widgets play through it.</summary>
    public static AudioManager? Active => s_active.Value;

    public bool MusicEnabled
    {
        get => m_musicEnabled;
        set
        {
            m_musicEnabled = value;
            UpdateChannels();
            StoreSettings();
        }
    }

    public bool SFXEnabled
    {
        get => m_sfxEnabled;
        set
        {
            m_sfxEnabled = value;
            UpdateChannels();
            StoreSettings();
        }
    }

    public AudioSoundList? AudioSoundList => m_delegate?.GetAudioSoundList();

    public int ChannelCount => m_channels.Count;

    /// <summary>Makes a channel for every group of the mixer, loads the switches and applies their snapshot.</summary>
    public void Initialise(IDelegate? del)
    {
        m_delegate = del;
        if (del == null)
        {
            return;
        }

        s_active.Value = this;
        m_channels = new List<AudioChannel>();
        var groups = del.GetAudioMixer().GroupsMatching(string.Empty);
        for (int i = 0; i < groups.Count; i++)
        {
            var obj = new SceneObject(string.Format(CultureInfo.InvariantCulture, s_channelName, groups[i].Name, i));
            obj.KeepAcrossScenes();
            var channel = obj.AddComponent<AudioChannel>();
            channel.Init(groups[i]);
            m_channels.Add(channel);
        }

        m_musicEnabled = m_store.GetBool(SAVE_BUCKET, KEY_MUSIC_ENABLED, true);
        m_sfxEnabled = m_store.GetBool(SAVE_BUCKET, KEY_SFX_ENABLED, true);
        UpdateChannels();
    }

    /// <summary>Plays on a channel; a channel outside the list plays the sound once at the origin instead.</summary>
    public void Play(AudioClipReference? clipRef, int channel = CHANNEL_MASTER, ulong delay = 0, bool force = true, bool looping = false, Action? callback = null, float pitch = 1f)
    {
        if (IsChannel(channel))
        {
            m_channels[channel].Play(clipRef, delay, force, looping, callback, pitch);
        }
        else
        {
            PlayClipAtPoint(clipRef, Vector3.Zero);
        }
    }

    public void PlayOneShot(AudioClipReference? clip, int channel = CHANNEL_ONESHOT, float volume = 1f, float pitch = 1f)
    {
        if (IsChannel(channel))
        {
            m_channels[channel].PlayOneShot(clip, volume, pitch);
        }
        else
        {
            PlayClipAtPoint(clip, Vector3.Zero);
        }
    }

    /// <summary>Plays the clip once at full volume from a temporary source outside every channel.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "An instance member of the kit's documented interface.")]
    public void PlayClipAtPoint(AudioClipReference? clip, Vector3 position)
    {
        if (clip?.audioClip != null)
        {
            AudioSource.PlayOnceAt(clip.audioClip, Vector3.Zero, 1f);
        }
    }

    public void Stop(int channel = CHANNEL_MASTER)
    {
        if (IsChannel(channel))
        {
            m_channels[channel].Stop();
        }
    }

    public void SetLooping(int channel, bool looping) => m_channels[channel].SetLooping(looping);

    public AudioChannel GetChannel(int channel = CHANNEL_MASTER) => m_channels[channel];

    public AudioSource GetAudioSourceForChannel(int channel) => m_channels[channel].GetAudioSource();

    /// <summary>Sets the channel's source volume at once, or fades it there over <paramref name="time"/> seconds of game time.</summary>
    public void SetChannelVolumeInTime(int channel, float volume, float time)
    {
        var source = m_channels[channel].GetAudioSource();
        if (time <= 0f)
        {
            source.Volume = volume;
            return;
        }

        source.World.Routines.Start(null, FadeVolume(source, volume, time));
    }

    /// <summary>
    /// Writes the two switches out now. Setting a switch only stores it in memory, so a control that sets
    /// one or both calls this once afterwards: one file write per press.
    /// </summary>
    public void SaveSettings() => m_store.Save(SAVE_BUCKET);

    public void PauseChannel(int channel = CHANNEL_MASTER, float time = 0f) => m_channels[channel].Pause(time);

    public void UnpauseChannel(int channel = CHANNEL_MASTER, float time = 0f) => m_channels[channel].Unpause(time);

    /// <summary>An advert took over the screen: silence everything.</summary>
    public void OnAdStarted() => m_delegate?.GetNoneSnapshot().BlendTo(0f);

    public void OnAdShown() => UpdateChannels();

    public void OnAdFailed() => UpdateChannels();

    private static IEnumerator FadeVolume(AudioSource source, float volume, float time)
    {
        float initial = source.Volume;
        float timer = 0f;
        while (timer < time)
        {
            timer += Clock.FrameTime;
            source.Volume = initial + ((volume - initial) * Math.Clamp(timer / time, 0f, 1f));
            yield return null;
        }

        source.Volume = volume;
    }

    private bool IsChannel(int channel) => channel >= 0 && channel < m_channels.Count;

    private void UpdateChannels()
    {
        var del = m_delegate;
        if (del == null)
        {
            return;
        }

        var snapshot = (m_musicEnabled, m_sfxEnabled) switch
        {
            (true, true) => del.GetAllSnapshot(),
            (true, false) => del.GetMusicSnapshot(),
            (false, true) => del.GetSFXSnapshot(),
            _ => del.GetNoneSnapshot(),
        };
        snapshot.BlendTo(0f);
    }

    private void StoreSettings()
    {
        m_store.SetBool(SAVE_BUCKET, KEY_MUSIC_ENABLED, m_musicEnabled);
        m_store.SetBool(SAVE_BUCKET, KEY_SFX_ENABLED, m_sfxEnabled);
    }
}
