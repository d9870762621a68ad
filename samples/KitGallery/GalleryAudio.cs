/*
 * Supplies AudioManager with its mixer, snapshots and sounds by acting as its delegate.
 * EnsureStarted creates the component on an object kept across scenes, runs Build to fill the
 * mixer and snapshot fields, and only then passes it to Initialise. The getters for those fields
 * throw until Build has run, so that order must hold. The sound list is different: its clips are
 * synthesised when the component is constructed.
 */
using BLAudio;
using Platform;
using Platform.Audio;

/// <summary>
/// The gallery's audio configuration, started once when nothing else has: the mixer's music and effects
/// groups, the four snapshots, and a sound list with the typewriter's talk blip.
/// </summary>
public sealed class GalleryAudio : Component, AudioManager.IDelegate
{
    private AudioMixer? m_mixer;
    private AudioMixerSnapshot? m_all;
    private AudioMixerSnapshot? m_none;
    private AudioMixerSnapshot? m_music;
    private AudioMixerSnapshot? m_sfx;
    private readonly AudioSoundList m_sounds = new()
    {
        Talk = new AudioClipReference(TalkBlip(), 0.35f),
        NewRecord = new AudioClipReference(GalleryProgressionSounds.RecordFanfare(), 0.5f),
        PrizeBoxKeyUnlocked = new AudioClipReference(GalleryProgressionSounds.KeyChime(), 0.5f),
    };

    public static void EnsureStarted()
    {
        // An audio manager that is already active is left alone, which also makes repeated calls
        // harmless.
        if (AudioManager.Active != null)
        {
            return;
        }

        try
        {
            var obj = new SceneObject("GalleryAudio");
            obj.KeepAcrossScenes();
            var config = obj.AddComponent<GalleryAudio>();
            config.Build();
            new AudioManager().Initialise(config);
        }
        catch (InvalidOperationException e)
        {
            // Without audio the gallery simply stays silent.
            Log.Warning("The gallery's audio could not start (" + e.Message + "); the pages stay silent.");
        }
    }

    public AudioMixer GetAudioMixer() => m_mixer ?? throw NotBuilt();

    public AudioMixerSnapshot GetAllSnapshot() => m_all ?? throw NotBuilt();

    public AudioMixerSnapshot GetNoneSnapshot() => m_none ?? throw NotBuilt();

    public AudioMixerSnapshot GetMusicSnapshot() => m_music ?? throw NotBuilt();

    public AudioMixerSnapshot GetSFXSnapshot() => m_sfx ?? throw NotBuilt();

    public AudioSoundList GetAudioSoundList() => m_sounds;

    // The kit's channels follow the mixer's groups in order: master, music, effects.
    private void Build()
    {
        var mixer = AudioMixer.Main ?? throw new InvalidOperationException("No world is running.");
        // Existing groups are reused by name; when both are missing, music has to be added before
        // effects to keep the channel order.
        var music = mixer.FindGroup("Music") ?? mixer.AddGroup("Music");
        var sfx = mixer.FindGroup("SFX") ?? mixer.AddGroup("SFX");
        const float SILENT = AudioMixerGroup.SILENT_DB;
        m_mixer = mixer;
        // Volumes are in decibels, so 0 leaves a group at its normal level rather than muting it.
        m_all = mixer.AddSnapshot("All").SetVolume(music, 0f).SetVolume(sfx, 0f);
        m_none = mixer.AddSnapshot("None").SetVolume(music, SILENT).SetVolume(sfx, SILENT);
        m_music = mixer.AddSnapshot("Music").SetVolume(music, 0f).SetVolume(sfx, SILENT);
        m_sfx = mixer.AddSnapshot("SFX").SetVolume(music, SILENT).SetVolume(sfx, 0f);
    }

    /// <summary>A short square-wave blip gliding down from 520 Hz, with a quick attack and an exponential fade.</summary>
    private static AudioClip TalkBlip()
    {
        const float LENGTH = 0.045f;
        const float ATTACK = 0.003f;
        int count = (int)MathF.Ceiling(LENGTH * AudioMixer.SAMPLE_RATE);
        var samples = new float[count];
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / AudioMixer.SAMPLE_RATE;
            // Summing the phase step by step lets the pitch fall from 520 to 480 Hz without jumps
            // in the wave.
            phase += (520f - (40f * t / LENGTH)) / AudioMixer.SAMPLE_RATE;
            // The exponential alone would end near 2%; the linear factor brings the level down to
            // zero at LENGTH.
            float envelope = t < ATTACK ? t / ATTACK : MathF.Exp(-4f * (t - ATTACK) / (LENGTH - ATTACK)) * (1f - (t / LENGTH));
            samples[i] = (phase - Math.Floor(phase) < 0.5 ? 0.6f : -0.6f) * envelope;
        }

        return new AudioClip("Talk", samples, 1);
    }

    private InvalidOperationException NotBuilt() => new("The gallery's audio on '" + Name + "' was used before it was built.");
}
