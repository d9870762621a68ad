using BLAudio;
using Platform;
using Platform.Audio;

/// <summary>
/// The project's audio configuration handed to the audio manager: the mixer with its groups master, music,
/// sound effects and the two project groups, the four snapshots, and the sound list.
/// </summary>
public sealed class AudioInterface : Component, AudioManager.IDelegate
{
    public const float SILENT = AudioMixerGroup.SILENT_DB;

    public AudioMixer? m_audioMixer;
    public AudioMixerSnapshot? m_allSnapshot;
    public AudioMixerSnapshot? m_noneSnapshot;
    public AudioMixerSnapshot? m_musicSnapshot;
    public AudioMixerSnapshot? m_sfxSnapshot;
    public AudioSoundList? m_audioSoundList;

    /// <summary>Lays out the world's mixer and fills the fields; the start-up scene calls it once.</summary>
    public void Build()
    {
        var mixer = AudioMixer.Main ?? throw new InvalidOperationException("No world is running.");
        var music = mixer.FindGroup("Music") ?? mixer.AddGroup("Music");
        var sfx = mixer.FindGroup("SFX") ?? mixer.AddGroup("SFX");
        var example = mixer.FindGroup("Example") ?? mixer.AddGroup("Example");
        var example2 = mixer.FindGroup("Example2") ?? mixer.AddGroup("Example2");
        music.VolumeDb = -4f;
        m_audioMixer = mixer;
        m_allSnapshot = mixer.AddSnapshot("All").SetVolume(music, -4f).SetVolume(sfx, 0f).SetVolume(example, 0f).SetVolume(example2, 0f);
        m_noneSnapshot = mixer.AddSnapshot("None").SetVolume(music, SILENT).SetVolume(sfx, SILENT).SetVolume(example, SILENT).SetVolume(example2, SILENT);
        m_musicSnapshot = mixer.AddSnapshot("Music").SetVolume(music, -4f).SetVolume(sfx, SILENT).SetVolume(example, SILENT).SetVolume(example2, SILENT);
        m_sfxSnapshot = mixer.AddSnapshot("SFX").SetVolume(music, SILENT).SetVolume(sfx, 0f).SetVolume(example, 0f).SetVolume(example2, 0f);
        m_audioSoundList = GameSounds.Instance.List;
    }

    public AudioMixer GetAudioMixer() => m_audioMixer ?? throw NotBuilt();

    public AudioMixerSnapshot GetAllSnapshot() => m_allSnapshot ?? throw NotBuilt();

    public AudioMixerSnapshot GetNoneSnapshot() => m_noneSnapshot ?? throw NotBuilt();

    public AudioMixerSnapshot GetMusicSnapshot() => m_musicSnapshot ?? throw NotBuilt();

    public AudioMixerSnapshot GetSFXSnapshot() => m_sfxSnapshot ?? throw NotBuilt();

    public AudioSoundList GetAudioSoundList() => m_audioSoundList ?? throw NotBuilt();

    private InvalidOperationException NotBuilt() => new("The audio interface on '" + Name + "' was used before Build.");
}
