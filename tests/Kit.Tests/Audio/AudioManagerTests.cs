/*
 * Checks AudioManager from start-up to fades against the mixer and store that
 * TestAudioConfig.Start supplies. Tests act through the manager, advance the host by frames, and
 * then read the channel's source or the mixer's measured peak. Timings assume 60 frames and 44100
 * samples to a second, so a clip of 44100 samples lasts 60 frames. Frame counts stop a little
 * before or after a deadline, since an event lands on a frame boundary.
 */
using BLAudio;
using Platform;
using Platform.Audio;
using static Kit.Tests.Audio.TestAudioConfig;

namespace Kit.Tests.Audio;

public class AudioManagerTests
{
    [Fact]
    public void A_first_start_makes_one_named_channel_per_group_with_both_switches_on()
    {
        var (_, manager, config, store) = Start();

        Assert.True(manager.MusicEnabled);
        Assert.True(manager.SFXEnabled);
        Assert.Same(config.All, config.Mixer.CurrentSnapshot);
        // The master plus the four groups added by the config: Music, SFX, Example and Example2.
        Assert.Equal(5, manager.ChannelCount);
        Assert.Equal("Master Channel (0)", manager.GetChannel(AudioManager.CHANNEL_MASTER).Name);
        Assert.Equal("Music Channel (1)", manager.GetChannel(AudioManager.CHANNEL_MUSIC).Name);
        Assert.Same(config.Sfx, manager.GetChannel(AudioManager.CHANNEL_SFX).GetAudioMixerGroup());
        Assert.Same(config.Sfx, manager.GetAudioSourceForChannel(2).OutputGroup);
        Assert.Equal("KeepAcrossScenes", manager.GetChannel(4).SceneObject.Scene!.Name);
        Assert.Same(config.Sounds, manager.AudioSoundList);
        // Loading the defaults must not ask for a save.
        Assert.Equal(0, store.Saves);
    }

    /// <summary>
    /// Covers the four combinations; the last argument is the name given to the mixer snapshot, so
    /// music alone selects "Music".
    /// </summary>
    [Theory]
    [InlineData(true, true, "All")]
    [InlineData(true, false, "Music")]
    [InlineData(false, true, "SFX")]
    [InlineData(false, false, "None")]
    public void The_switches_pick_the_snapshot_and_store_both_keys_and_one_save_writes_their_bucket(bool music, bool sfx, string snapshot)
    {
        var (_, manager, config, store) = Start();

        manager.MusicEnabled = music;
        manager.SFXEnabled = sfx;

        Assert.Equal(snapshot, config.Mixer.CurrentSnapshot!.Name);
        Assert.Equal(music, store.Values["Audio/MUSIC_ENABLED"]);
        Assert.Equal(sfx, store.Values["Audio/SFX_ENABLED"]);
        Assert.Equal(0, store.Saves); // setting only marks; the control that set them saves once

        manager.SaveSettings();
        Assert.Equal(new[] { AudioManager.SAVE_BUCKET }, store.SavedBuckets);
    }

    [Fact]
    public void Saved_switches_are_loaded_at_start()
    {
        // Only the music key is preset. The effects key is missing and falls back to its default,
        // which is on.
        var (_, manager, config, _) = Start(s => s.Values["Audio/MUSIC_ENABLED"] = false);

        Assert.False(manager.MusicEnabled);
        Assert.True(manager.SFXEnabled);
        Assert.Same(config.SfxOnly, config.Mixer.CurrentSnapshot);
        // The snapshot has to be applied to the group as well, not just recorded as current.
        Assert.Equal(AudioMixerGroup.SILENT_DB, config.Music.VolumeDb);
    }

    [Fact]
    public void The_default_store_keeps_the_switches_in_the_preferences()
    {
        Start();
        // Replaces the preferences with an empty set in memory, which the two managers below share
        // through their default store.
        Preferences.OpenInMemory();
        var manager = new AudioManager();
        manager.Initialise(new TestAudioConfig());
        manager.MusicEnabled = false;

        var again = new AudioManager();
        again.Initialise(new TestAudioConfig());
        Assert.False(again.MusicEnabled);
        // Each fallback is the opposite of the expected value, so a missing key would fail. The
        // effects key reads 1 although the test never sets that switch.
        Assert.Equal(0, Preferences.ReadInt("MUSIC_ENABLED", 1));
        Assert.Equal(1, Preferences.ReadInt("SFX_ENABLED", 0));
    }

    [Fact]
    public void Without_a_configuration_there_are_no_channels_and_sounds_play_at_the_origin()
    {
        Start();
        var manager = new AudioManager(new MemorySettingsStore());
        manager.Initialise(null);

        // Channel 2 doesn't exist here, so the sound goes to a temporary source and the
        // reference's volume of 0.2 is not used.
        manager.Play(new AudioClipReference(Clip(0.5f, 100), 0.2f), 2);
        // Stopping a missing channel and setting a switch without a mixer must both pass without
        // an exception.
        manager.Stop(3);
        manager.MusicEnabled = false;

        Assert.Equal(0, manager.ChannelCount);
        var temp = World.Current.FindFirst<AudioSource>();
        Assert.NotNull(temp);
        Assert.Equal("One shot audio", temp.Name);
        Assert.Equal(1f, temp.Volume);
        // Unlike Play and Stop, SetLooping rejects a channel that is not there.
        Assert.Throws<ArgumentOutOfRangeException>(() => manager.SetLooping(0, true));
    }

    [Fact]
    public void A_one_shot_on_channel_minus_one_plays_at_full_volume_whatever_the_reference_says()
    {
        var (host, manager, _, _) = Start();

        // No channel is given, so the default applies. The clip's 4000 samples outlast the frame
        // of about 735, so it is still sounding when the peak is read.
        manager.PlayOneShot(new AudioClipReference(Clip(0.5f, 4000), 0.1f));
        host.Step();

        // The clip's own level of 0.5; applying the reference's 0.1 would give 0.05.
        Assert.Equal(0.5f, AudioMixer.Main!.LastPeak, 4);
        Assert.Contains(World.Current.FindAll<AudioSource>(), s => s.Name == "One shot audio");
    }

    [Fact]
    public void Play_applies_reference_and_base_volume_and_force_false_leaves_a_playing_sound_alone()
    {
        var (host, manager, _, _) = Start();
        var first = new AudioClipReference(Clip(0.5f, 44100), 0.5f);
        var second = new AudioClipReference(Clip(0.25f, 44100));
        int firstCalls = 0;
        int secondCalls = 0;
        manager.GetChannel(2).SetVolume(0.5f);

        manager.Play(first, 2, callback: () => firstCalls++);
        // Channel 2 is busy and force is false, so this call is dropped together with its
        // callback.
        manager.Play(second, 2, force: false, callback: () => secondCalls++);
        var source = manager.GetAudioSourceForChannel(2);

        Assert.Same(first.audioClip, source.Clip);
        // Reference volume 0.5 times channel volume 0.5.
        Assert.Equal(0.25f, source.Volume);
        // 70 frames run past the end of the 60-frame clip, so a callback that was going to come
        // has come.
        host.Run(70);
        Assert.Equal(1, firstCalls);
        Assert.Equal(0, secondCalls);
    }

    [Fact]
    public void The_end_callback_comes_one_clip_length_after_play_despite_stop_or_looping()
    {
        var (host, manager, _, _) = Start();
        // 88200 samples are 2 seconds, or 120 frames.
        var clip = new AudioClipReference(Clip(0.1f, 88200));
        int stopped = 0;
        int looped = 0;

        manager.Play(clip, 2, callback: () => stopped++);
        manager.Play(clip, 3, looping: true, callback: () => looped++);
        host.Run(60);
        manager.Stop(2);
        // Frame 118, just short of the clip's length. The stop at frame 60 has not brought the
        // callback forward.
        host.Run(58);
        Assert.Equal(0, stopped);

        host.Run(4);
        Assert.Equal(1, stopped);
        Assert.Equal(1, looped);
        // Longer than another full pass of the loop, yet the callback is not repeated while the
        // channel plays on.
        host.Run(200);
        Assert.Equal(1, looped);
        Assert.True(manager.GetAudioSourceForChannel(3).IsPlaying);
    }

    [Fact]
    public void A_later_play_replaces_the_callback_the_first_timer_calls()
    {
        var (host, manager, _, _) = Start();
        var longClip = new AudioClipReference(Clip(0.1f, 44100));
        var calls = new List<string>();

        manager.Play(longClip, 2, callback: () => calls.Add("first"));
        host.Run(30);
        manager.Play(longClip, 2, callback: () => calls.Add("second"));
        // Frame 65: the timer of the first play has run out at about frame 60, but it calls the
        // callback the channel holds now.
        host.Run(35);

        Assert.Equal(["second"], calls);
        // Frame 100: the second play's own timer, due at about frame 90, calls the same callback
        // again.
        host.Run(35);
        Assert.Equal(["second", "second"], calls);
    }

    [Fact]
    public void A_delayed_play_waits_the_samples_and_a_null_clip_plays_nothing()
    {
        var (host, manager, _, _) = Start();
        // A reference without a clip and a missing reference are both accepted and leave the
        // channel idle.
        manager.Play(new AudioClipReference(null), 2);
        manager.Play(null, 2);
        Assert.False(manager.GetAudioSourceForChannel(2).IsPlaying);

        manager.Play(new AudioClipReference(Clip(0.5f, 44100)), 2, delay: 44100);
        // Half of the one-second delay; the peak hold shows that nothing sounded in any frame so
        // far.
        host.Run(30);
        Assert.Equal(0f, AudioMixer.Main!.PeakHold);
        host.Run(31);
        Assert.Equal(0.5f, AudioMixer.Main!.LastPeak, 4);
    }

    [Fact]
    public void A_second_one_shot_with_another_pitch_changes_the_first_still_sounding()
    {
        var (_, manager, _, _) = Start();
        var sound = new AudioClipReference(Clip(0.1f, 44100), 0.5f);

        manager.PlayOneShot(sound, 2, 1f, 1f);
        manager.PlayOneShot(sound, 2, 1f, 1.5f);
        var source = manager.GetAudioSourceForChannel(2);

        // Both one-shots share the channel's source, so the later pitch applies to the earlier
        // sound too.
        Assert.Equal(1.5f, source.Pitch);
        var buffer = new float[64];
        AudioMixer.Main!.Render(buffer);
        // Two sounds of 0.1 × 0.5 add up to 0.1; one alone would give 0.05.
        Assert.Equal(0.1f, buffer[10], 4);
    }

    [Fact]
    public void Pause_and_unpause_fade_over_the_given_time()
    {
        var (host, manager, _, _) = Start();
        manager.GetChannel(2).SetVolume(0.8f);
        manager.Play(new AudioClipReference(Clip(0.1f, 441000)), 2, looping: true);
        var source = manager.GetAudioSourceForChannel(2);

        manager.PauseChannel(2, 1f);
        Assert.True(manager.GetChannel(2).GetChannelPaused());
        host.Run(30);
        // Halfway through the fade the volume is near 0.8 × 0.5 = 0.4, and the source keeps
        // playing until the fade has ended.
        Assert.InRange(source.Volume, 0.35f, 0.45f);
        Assert.True(source.IsPlaying);
        host.Run(32);
        Assert.Equal(0f, source.Volume);
        Assert.False(source.IsPlaying);

        manager.UnpauseChannel(2, 1f);
        host.Step();
        // Playback resumes at the start of the fade-in, otherwise the rise could not be heard.
        Assert.True(source.IsPlaying);
        host.Run(29);
        Assert.InRange(source.Volume, 0.35f, 0.45f);
        host.Run(32);
        // The fade returns to the channel's volume of 0.8, not to full volume.
        Assert.Equal(0.8f, source.Volume);
        Assert.False(manager.GetChannel(2).GetChannelPaused());
    }

    [Fact]
    public void An_instant_pause_and_resume_keep_the_volume()
    {
        var (_, manager, _, _) = Start();
        manager.Play(new AudioClipReference(Clip(0.1f, 44100), 0.6f), 2);
        var source = manager.GetAudioSourceForChannel(2);

        // With no fade time the source pauses at once and its volume is left alone, so resuming
        // has nothing to restore.
        manager.PauseChannel(2);
        Assert.False(source.IsPlaying);
        manager.UnpauseChannel(2);

        Assert.True(source.IsPlaying);
        Assert.Equal(0.6f, source.Volume);
    }

    [Fact]
    public void Channel_volume_fades_in_game_time_and_sets_exactly_at_the_end()
    {
        var (host, manager, _, _) = Start();
        var source = manager.GetAudioSourceForChannel(1);

        // A time of zero sets the volume immediately, without waiting for a frame.
        manager.SetChannelVolumeInTime(1, 0f, 0f);
        Assert.Equal(0f, source.Volume);
        manager.SetChannelVolumeInTime(1, 1f, 0.5f);
        host.Run(14);
        // 14 of the 30 frames give about 0.47; the range leaves room for a frame either way.
        Assert.InRange(source.Volume, 0.4f, 0.55f);
        host.Run(20);
        Assert.Equal(1f, source.Volume);
        // Only channels 0 to 4 exist.
        Assert.Throws<ArgumentOutOfRangeException>(() => manager.SetChannelVolumeInTime(9, 1f, 0f));
    }
}
