/*
 * Starts a headless world holding an audio manager whose settings live in memory and whose mixer
 * layout is known. Start makes the host, then the store, the configuration and the manager, and
 * returns all four so that a test can drive the manager and look at what it stored. The
 * configuration is the manager's delegate: its constructor builds the groups and snapshots once,
 * and the getters hand out those same objects.
 */
using BLAudio;
using Platform;
using Platform.Audio;
using Platform.Hosting;

namespace Kit.Tests.Audio;

/// <summary>A settings store in memory that remembers which buckets it was asked to save.</summary>
internal sealed class MemorySettingsStore : IAudioSettingsStore
{
    public Dictionary<string, bool> Values { get; } = new();

    public List<string> SavedBuckets { get; } = new();

    public int Saves => SavedBuckets.Count;

    /// <summary>
    /// Entries are keyed by bucket, a slash and key, so a test can seed or read Values directly; a
    /// missing entry gives the caller's default and is not added.
    /// </summary>
    public bool GetBool(string bucket, string key, bool defaultValue) =>
        Values.TryGetValue(bucket + "/" + key, out var v) ? v : defaultValue;

    public void SetBool(string bucket, string key, bool value) => Values[bucket + "/" + key] = value;

    public void Save(string bucket) => SavedBuckets.Add(bucket);
}

/// <summary>The project's mixer as the game lays it out: master, music, effects and two project groups, four snapshots.</summary>
internal sealed class TestAudioConfig : AudioManager.IDelegate
{
    public TestAudioConfig()
    {
        Mixer = AudioMixer.Main!;
        Music = Mixer.AddGroup("Music");
        Sfx = Mixer.AddGroup("SFX");
        Mixer.AddGroup("Example");
        Mixer.AddGroup("Example2");
        // Each snapshot sets both Music and SFX, at 0 or -80; the two Example groups get no level
        // in any of them.
        All = Mixer.AddSnapshot("All").SetVolume(Music, 0f).SetVolume(Sfx, 0f);
        None = Mixer.AddSnapshot("None").SetVolume(Music, -80f).SetVolume(Sfx, -80f);
        MusicOnly = Mixer.AddSnapshot("Music").SetVolume(Music, 0f).SetVolume(Sfx, -80f);
        SfxOnly = Mixer.AddSnapshot("SFX").SetVolume(Music, -80f).SetVolume(Sfx, 0f);
        Click = new AudioClipReference(Clip(0.5f, 2205), 0.8f);
        Sounds.AutoButton = Click;
    }

    public AudioMixer Mixer { get; }

    public AudioMixerGroup Music { get; }

    public AudioMixerGroup Sfx { get; }

    public AudioMixerSnapshot All { get; }

    public AudioMixerSnapshot None { get; }

    public AudioMixerSnapshot MusicOnly { get; }

    public AudioMixerSnapshot SfxOnly { get; }

    public AudioClipReference Click { get; }

    public AudioSoundList Sounds { get; } = new();

    /// <summary>
    /// Every sample has the same value, so what a clip contributes does not depend on the playback
    /// position.
    /// </summary>
    public static AudioClip Clip(float value, int frames)
    {
        var data = new float[frames];
        Array.Fill(data, value);
        return new AudioClip("test", data);
    }

    public static (HeadlessHost Host, AudioManager Manager, TestAudioConfig Config, MemorySettingsStore Store) Start(Action<MemorySettingsStore>? presets = null)
    {
        Log.EchoToConsole = false;
        var host = new HeadlessHost(Kit.Tests.KitTestContent.Create());
        var store = new MemorySettingsStore();
        // Presets go into the store before the manager is constructed, so its initialisation
        // already finds them there.
        presets?.Invoke(store);
        var config = new TestAudioConfig();
        var manager = new AudioManager(store);
        manager.Initialise(config);
        return (host, manager, config, store);
    }

    public AudioMixer GetAudioMixer() => Mixer;

    public AudioMixerSnapshot GetAllSnapshot() => All;

    public AudioMixerSnapshot GetNoneSnapshot() => None;

    public AudioMixerSnapshot GetMusicSnapshot() => MusicOnly;

    public AudioMixerSnapshot GetSFXSnapshot() => SfxOnly;

    public AudioSoundList GetAudioSoundList() => Sounds;
}
