/*
 * Checks the two interface components that use the audio manager: AudioAutoButton, which clicks
 * when a control is pressed, and SoundToggleWidget, which flips both switches. The click tests
 * replace the InterfacePress hooks to decide what lies under the pointer, then press through the
 * host and read the mixer's peak hold. That peak is reset just before the action, so earlier sound
 * cannot count.
 */
using System.Numerics;
using BLAudio;
using Platform;
using Platform.Audio;

namespace Kit.Tests.Audio;

public class AudioWidgetTests
{
    /// <summary>
    /// Makes the new control the selected object and the only interactive one, whatever position
    /// the test presses.
    /// </summary>
    private static SceneObject PressableControl(string tag = SceneObject.NO_TAG)
    {
        var control = new SceneObject("Button").WithTag(tag);
        InterfacePress.SelectedObject = () => control;
        InterfacePress.IsInteractive = o => o == control;
        return control;
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_press_on_a_control_clicks_only_with_effects_on(bool effects, bool heard)
    {
        var (host, manager, _, _) = TestAudioConfig.Start();
        new SceneObject("Interface").AddComponent<AudioAutoButton>();
        PressableControl();
        manager.SFXEnabled = effects;
        host.Run(2);
        var mixer = AudioMixer.Main!;
        mixer.ResetPeakHold();

        host.Press(new Vector2(10, 10));
        host.Step();

        Assert.Equal(heard, mixer.PeakHold > 0f);
    }

    [Fact]
    public void With_effects_off_a_click_played_on_the_effects_channel_is_silence()
    {
        var (host, manager, config, _) = TestAudioConfig.Start();
        manager.SFXEnabled = false;
        var mixer = AudioMixer.Main!;
        mixer.ResetPeakHold();

        manager.PlayOneShot(config.Click, AudioManager.CHANNEL_SFX);
        host.Step();
        Assert.Equal(0f, mixer.PeakHold);
        // Lets the muted click of about three frames run out, so it cannot be heard once effects
        // are switched on.
        host.Run(5);

        manager.SFXEnabled = true;
        mixer.ResetPeakHold();
        manager.PlayOneShot(config.Click, AudioManager.CHANNEL_SFX);
        host.Step();
        // Clip level 0.5 times reference volume 0.8.
        Assert.Equal(0.4f, mixer.PeakHold, 3);
    }

    [Theory]
    [InlineData(AudioAutoButton.EXEMPT_TAG, true)]
    [InlineData(SceneObject.NO_TAG, false)]
    public void No_click_for_an_exempt_control_or_a_press_on_nothing(string tag, bool pressOnNothing)
    {
        var (host, _, _, _) = TestAudioConfig.Start();
        new SceneObject("Interface").AddComponent<AudioAutoButton>();
        PressableControl(tag);
        if (pressOnNothing)
        {
            // Nothing is under the pointer in this case; in the other a control is found but does
            // not count as interactive.
            InterfacePress.SelectedObject = () => null;
        }
        else
        {
            InterfacePress.IsInteractive = _ => false;
        }

        AudioMixer.Main!.ResetPeakHold();
        host.Press(new Vector2(10, 10));
        host.Step();

        Assert.Equal(0f, AudioMixer.Main!.PeakHold);
    }

    [Fact]
    public void The_sound_toggle_switches_both_settings_from_the_music_state_and_shows_it()
    {
        var (host, manager, _, store) = TestAudioConfig.Start();
        // Leaves the switches different, music on and effects off, to show that the widget follows
        // music alone.
        manager.SFXEnabled = false;
        var on = new SceneObject("On");
        var off = new SceneObject("Off");
        var widget = new SceneObject("Toggle").AddComponent<SoundToggleWidget>();
        widget.m_on = on;
        widget.m_off = off;
        host.Step();
        Assert.True(on.IsSwitchedOn);
        Assert.False(off.IsSwitchedOn);

        widget.OnMusicTooglePressed();
        Assert.False(manager.MusicEnabled);
        // Effects were off already: both switches take the opposite of the music state, they are
        // not flipped one by one.
        Assert.False(manager.SFXEnabled);
        Assert.False(on.IsSwitchedOn);
        Assert.True(off.IsSwitchedOn);
        Assert.False(store.Values["Audio/MUSIC_ENABLED"]);
        Assert.False(store.Values["Audio/SFX_ENABLED"]);
        Assert.Equal(new[] { AudioManager.SAVE_BUCKET }, store.SavedBuckets); // one save for both switches

        widget.OnMusicTooglePressed();
        Assert.True(manager.MusicEnabled);
        // Effects end up on although they were off at the start, because the earlier mix is not
        // remembered.
        Assert.True(manager.SFXEnabled);
        Assert.True(on.IsSwitchedOn);
    }
}
