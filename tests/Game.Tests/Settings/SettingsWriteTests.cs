/*
 * Drives the settings switches through a full start-up of the game and counts how often the
 * preferences file is written. Each test takes Preferences.FileWrites after its set-up, acts by a
 * tap or by setters and commits, and compares the count. It then calls RestartAfterCrash, which
 * skips the quit save, so the values read afterwards can only come from the writes just counted.
 */
using System.Numerics;
using BLAudio;
using BLCore;
using BLHaptics;
using BLUserInterface;
using Platform;

namespace Game.Tests.Settings;

/// <summary>
/// Every write of the preferences file rewrites all of it, so a press of a settings control writes it once,
/// with only the bucket of the switches it changed; other pending values wait for the next full save.
/// </summary>
public sealed class SettingsWriteTests : IDisposable
{
    /// <summary>
    /// Differs from the default 0 that the last read falls back to, so a score that reached the
    /// disk would show.
    /// </summary>
    private const int BEST_SCORE = 41;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each one gets its own rig
    /// and preferences folder.
    /// </summary>
    private readonly SettingsRig m_rig = new();

    public void Dispose() => m_rig.Dispose();

    /// <summary>
    /// Looked up on each use, because a restart runs the start-up again and a kept reference could
    /// belong to the earlier run.
    /// </summary>
    private static SaveDataManager Store => Dedozozo.Core!.SaveDataManager!;

    private static bool Pending(string bucket) => Store.GetBucketByStorageKey(bucket)!.NeedsSaveToDisk;

    [Theory]
    [InlineData("sound")]
    [InlineData("vibration")]
    public void OneSwitchFlippedWritesTheFileOnceWithOnlyItsOwnBucket(string which)
    {
        var popup = m_rig.OpenFromStartScreen();
        bool sound = which == "sound";
        var pressed = sound ? popup.m_soundToggle! : popup.m_hapticToggle!;
        string own = sound ? AudioManager.SAVE_BUCKET : HapticsManager.SAVE_BUCKET;
        string other = sound ? HapticsManager.SAVE_BUCKET : AudioManager.SAVE_BUCKET;

        // Unsaved changes elsewhere: the other switch's bucket and a gameplay value.
        if (sound)
        {
            // The setter only marks the bucket. This false must be lost in the crash, so vibration
            // reads true again at the end.
            m_rig.Haptics.Enabled = false;
        }
        else
        {
            // Music is changed rather than effects, so the final check on SFXEnabled still depends
            // on the pressed switch alone.
            m_rig.Audio.MusicEnabled = false;
        }

        Brenlo.SetInt(BucketGameplaySubmodule.SCORE_MANAGER_BEST_SCORE, BEST_SCORE);
        // Taken after the unsaved changes, so the one write expected below belongs to the tap.
        int before = Preferences.FileWrites;

        m_rig.Tap(pressed.SceneObject);

        Assert.Equal(PopUpSettings.ANIM_SLIDEOFF, pressed.GetCurrentAnim());
        Assert.Equal(before + 1, Preferences.FileWrites);
        Assert.False(Pending(own));
        Assert.True(Pending(other));
        Assert.True(Pending(BucketGameplaySubmodule.BUCKET_KEY));
        Assert.False(Preferences.Contains(BucketGameplaySubmodule.BUCKET_KEY));

        // Killed before any other save: the flipped switch is on disk, the rest was never written.
        m_rig.RestartAfterCrash();
        // With "sound" pressed, effects come back off and vibration on; with "vibration" pressed
        // it is the reverse.
        Assert.Equal(!sound, m_rig.Audio.SFXEnabled);
        Assert.Equal(sound, m_rig.Haptics.Enabled);
        Assert.True(m_rig.Audio.MusicEnabled);
        Assert.Equal(0, Brenlo.GetInt(BucketGameplaySubmodule.SCORE_MANAGER_BEST_SCORE, 0));
    }

    [Fact]
    public void TheSoundTogglePressedOnceWritesBothSwitchesInOneWrite()
    {
        var toggle = UiKit.Button(m_rig.Canvas.SceneObject, "SoundToggle", "Sound", Palette.CREAM, Palette.SLATE, new Vector2(300f, 150f), UiKit.CENTER, new Vector2(0f, -700f));
        var widget = toggle.SceneObject.AddComponent<SoundToggleWidget>();
        toggle.OnClick.Subscribe(widget.OnMusicTooglePressed);
        // Runs a frame with the new widget in place before the count is taken and the tap is made.
        m_rig.Host.Step();
        int before = Preferences.FileWrites;

        m_rig.Tap(toggle.SceneObject);

        Assert.False(m_rig.Audio.MusicEnabled);
        Assert.False(m_rig.Audio.SFXEnabled);
        Assert.Equal(before + 1, Preferences.FileWrites);

        // Both switches must survive without a quit save, which proves that the single write held
        // the two of them.
        m_rig.RestartAfterCrash();
        Assert.False(m_rig.Audio.MusicEnabled);
        Assert.False(m_rig.Audio.SFXEnabled);
    }

    [Fact]
    public void SettersOnlyMarkTheirBucketAndEachCommitWritesOnce()
    {
        int before = Preferences.FileWrites;
        m_rig.Audio.MusicEnabled = false;
        m_rig.Audio.SFXEnabled = false;
        m_rig.Haptics.Enabled = false;
        Assert.Equal(before, Preferences.FileWrites);
        Assert.True(Pending(AudioManager.SAVE_BUCKET));
        Assert.True(Pending(HapticsManager.SAVE_BUCKET));

        m_rig.Audio.SaveSettings();
        Assert.Equal(before + 1, Preferences.FileWrites);
        // The audio commit leaves the vibration bucket pending, so each manager has to be saved by
        // its own call.
        Assert.True(Pending(HapticsManager.SAVE_BUCKET));
        m_rig.Haptics.SaveSettings();
        Assert.Equal(before + 2, Preferences.FileWrites);

        m_rig.RestartAfterCrash();
        Assert.False(m_rig.Audio.MusicEnabled);
        Assert.False(m_rig.Audio.SFXEnabled);
        Assert.False(m_rig.Haptics.Enabled);
    }
}
