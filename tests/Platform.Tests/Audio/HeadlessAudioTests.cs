/*
 * Runs the audio system and the camera shake through whole host frames, with no sound device
 * present. Each host step advances the world by 1/60 s, and the audio system pulls that much sound
 * from the mixer into a silent output. Sources therefore end, and their objects go away, at the
 * pace of game time, which these tests count in frames.
 */
using Platform.Audio;
using Platform.Rendering;
using static Platform.Tests.Audio.AudioFixture;

namespace Platform.Tests.Audio;

public class HeadlessAudioTests
{
    [Fact]
    public void Without_a_device_the_mixer_is_pulled_a_frame_of_sound_per_frame()
    {
        var host = Host();
        var source = Source(Constant(0.5f, AudioMixer.SAMPLE_RATE));
        source.Play();

        host.Run(30);
        var mixer = AudioMixer.Main!;
        // Half a second of frames gives half the sample rate, give or take one sample for
        // rounding.
        Assert.InRange(mixer.FramesRendered, (AudioMixer.SAMPLE_RATE / 2) - 1, (AudioMixer.SAMPLE_RATE / 2) + 1);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, host.World.GetSystem<AudioSystem>()!.SilentOutput.LastPeak);

        // 61 frames at 735 samples make 44835, which is 735 past the end of the one-second clip,
        // so the 256 latest values are all silence.
        host.Run(31);
        Assert.False(source.IsPlaying);
        var recent = new float[256];
        mixer.CopyRecent(recent);
        Assert.All(recent, s => Assert.Equal(0f, s));
    }

    [Fact]
    public void The_peak_hold_shows_whether_anything_sounded()
    {
        var host = Host();
        var mixer = AudioMixer.Main!;
        var source = Source(Constant(0.3f, 100));

        mixer.ResetPeakHold();
        host.Step();
        Assert.Equal(0f, mixer.PeakHold);

        // The clip lasts 100 samples, well under one frame of sound, and the hold still reports it
        // after the step.
        source.Play();
        host.Step();
        Assert.Equal(0.3f, mixer.PeakHold, 4);
    }

    [Fact]
    public void A_clip_played_at_a_point_removes_its_object_when_it_ends()
    {
        var host = Host();
        var source = AudioSource.PlayOnceAt(Constant(0.2f, 2000), new System.Numerics.Vector3(1, 2, 3), 0.5f)!;

        host.Step();
        Assert.True(source.IsPlaying);
        // 0.2 at volume 0.5 gives 0.1; the position given does not lower the level.
        Assert.Equal(0.1f, AudioMixer.Main!.LastPeak, 4);

        // The 2000 samples end within the third frame (3 * 735 = 2205), and the fourth leaves time
        // for the object to be removed.
        host.Run(3);
        Assert.True(source.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_new_world_gets_a_fresh_mixer_and_no_shake()
    {
        Host();
        var first = AudioMixer.Main;
        first!.AddGroup("Music");
        CameraShake.Request(1f, 1f);

        Host();

        Assert.NotSame(first, AudioMixer.Main);
        Assert.Null(AudioMixer.Main!.FindGroup("Music"));
        Assert.Equal(0, CameraShake.RequestCount);
        Assert.Equal(0f, CameraShake.CurrentStrength);
    }

    [Fact]
    public void A_camera_shake_fades_over_its_time_and_a_weaker_request_does_not_cut_it_short()
    {
        var host = Host();
        CameraShake.Request(1f, 0.5f);
        host.Run(15);
        // 15 frames are 0.25 s, half of the shake's time, and the strength has faded to about
        // half.
        Assert.InRange(CameraShake.CurrentStrength, 0.4f, 0.6f);
        Assert.NotEqual(System.Numerics.Vector3.Zero, CameraShake.CurrentOffset);

        // The weaker request comes while about 0.5 is left. Had it replaced the running shake, it
        // would still be going after 16 more frames, when 31/60 s has passed and the first one is
        // over.
        CameraShake.Request(0.1f, 5f);
        host.Run(16);
        Assert.Equal(0f, CameraShake.CurrentStrength);
        Assert.Equal(2, CameraShake.RequestCount);
        // A request of zero strength is not counted, whereas the weaker one above was.
        CameraShake.Request(0f, 1f);
        Assert.Equal(2, CameraShake.RequestCount);
    }
}
