/*
 * Checks what a single source does with its clip: pitch, looping, delayed start, pausing,
 * one-shots and stopping. Each test makes a host, sets up sources, renders a number of frames and
 * compares chosen frames with values worked out by hand. Successive Render calls continue the same
 * stream, so a position or delay left over from one block carries into the next. The ramp clip
 * rises from 0 by one part in its length per sample, which lets a sample's value tell the position
 * it was read from.
 */
using Platform.Audio;
using static Platform.Tests.Audio.AudioFixture;

namespace Platform.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// Output frame 10 reads clip position 10 times the pitch: position 20 of 1000 gives 0.02 at
    /// pitch 2, and position 5 gives 0.005 at pitch 0.5.
    /// </summary>
    [Theory]
    [InlineData(2f, 10, 0.02f)]
    [InlineData(0.5f, 10, 0.005f)]
    [InlineData(1f, 10, 0.01f)]
    public void Pitch_reads_the_clip_faster_or_slower(float pitch, int frame, float expected)
    {
        Host();
        var source = Source(Ramp(1000));
        source.Pitch = pitch;
        source.Play();

        var out1 = Render(64);

        Assert.Equal(expected, Left(out1, frame), 4);
    }

    [Fact]
    public void A_clip_at_double_pitch_ends_in_half_the_time()
    {
        Host();
        var source = Source(Constant(0.5f, 1000));
        source.Pitch = 2f;
        source.Play();

        var out1 = Render(600);

        // 1000 samples at two per output frame last 500 frames, so 499 is the last frame with
        // sound and 500 the first silent one.
        Assert.Equal(0.5f, Left(out1, 499));
        Assert.Equal(0f, Left(out1, 500));
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_looping_clip_wraps_and_a_plain_one_ends()
    {
        Host();
        var looped = Source(Ramp(100));
        looped.Loop = true;
        looped.Play();
        // The level is this low so that the sum at frame 99, 0.99 + 0.005 = 0.995, stays under the
        // clipping limit.
        var once = Source(Constant(0.005f, 100));
        once.Play();

        var out1 = Render(250);

        // Frame 230 of the loop is frame 30 of the ramp; the plain clip has stopped by then.
        Assert.Equal(0.3f, Left(out1, 230), 4);
        Assert.Equal(0.005f + 0.99f, Left(out1, 99), 4);
        Assert.True(looped.IsPlaying);
        Assert.False(once.IsPlaying);
    }

    [Fact]
    public void A_delayed_start_waits_exactly_the_given_samples_across_blocks()
    {
        Host();
        var source = Source(Constant(0.5f));
        source.Play(300);

        var first = Render(256);
        // A source that still waits for its start counts as playing.
        Assert.True(source.IsPlaying);
        var second = Render(256);

        Assert.All(first, s => Assert.Equal(0f, s));
        // The first block uses up 256 of the 300 samples, which leaves 44: frames 0 to 43 are
        // silent and frame 44 is the first to sound.
        Assert.Equal(0f, Left(second, 43));
        Assert.Equal(0.5f, Left(second, 44));
    }

    [Fact]
    public void PlayDelayed_counts_seconds_at_the_output_rate()
    {
        Host();
        var source = Source(Constant(0.5f));
        source.PlayAfter(0.01f);

        var out1 = Render(500);

        // 0.01 s at 44100 samples per second is 441 samples, so sound begins exactly at frame 441.
        Assert.Equal(0f, Left(out1, 440));
        Assert.Equal(0.5f, Left(out1, 441));
    }

    [Fact]
    public void One_shots_overlap_each_other_and_the_clip_and_stop_with_the_source()
    {
        Host();
        var source = Source(Constant(0.1f));
        source.Play();
        source.PlayOverlapping(Constant(0.25f));
        source.PlayOverlapping(Constant(0.25f), 0.5f);
        // A null clip is passed over and adds no voice to the sum below.
        source.PlayOverlapping(null);

        var out1 = Render(32);
        // The second argument scales its own one-shot, so the second 0.25 adds 0.125 and the sum
        // is 0.475.
        Assert.Equal(0.1f + 0.25f + 0.125f, Left(out1, 5), 4);

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, Left(Render(32), 5));
    }

    [Fact]
    public void One_shots_follow_the_source_volume_and_pitch_while_they_sound()
    {
        Host();
        var source = Source(Ramp(1000));
        source.PlayOverlapping(Ramp(1000));
        // Volume and pitch are set after the one-shot has started, so the voice must take them
        // from the source at render time and not keep those it began with.
        source.Volume = 0.5f;
        source.Pitch = 2f;

        var out1 = Render(64);

        // Pitch 2 reads position 20 of the ramp at frame 10, which is 0.02, and half the volume
        // makes it 0.01.
        Assert.Equal(0.5f * 0.02f, Left(out1, 10), 4);
        // Play was not called, so the one-shot alone makes the source count as playing.
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void A_full_pool_of_one_shots_gives_up_the_oldest()
    {
        Host();
        var source = Source(Constant(0.001f));
        var other = Source(Constant(0.5f));
        // This takes the first voice of a pool that the sources share. The loop then asks for as
        // many voices as the pool holds, and its last request has to take this oldest one.
        other.PlayOverlapping(other.Clip);
        for (int i = 0; i < AudioMixer.ONE_SHOT_VOICES; i++)
        {
            source.PlayOverlapping(source.Clip);
        }

        Assert.False(other.IsPlaying);
        // The sum shows both halves of the rule: the 0.5 of the evicted voice is gone, and each of
        // the new voices sounds.
        Assert.Equal(AudioMixer.ONE_SHOT_VOICES * 0.001f, Left(Render(8), 2), 4);
    }

    [Fact]
    public void Pause_holds_the_position_and_UnPause_goes_on_from_it()
    {
        Host();
        var source = Source(Ramp(1000));
        source.Play();
        Render(100);

        source.Pause();
        var paused = Render(100);
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Assert.All(paused, s => Assert.Equal(0f, s));

        source.Resume();
        var resumed = Render(10);
        // The ramp goes on at sample 100, which is 0.1. Had the position run on during the pause,
        // it would read 0.2.
        Assert.Equal(0.1f, Left(resumed, 0), 4);
        // 100 frames before the pause and 10 after it; the paused block does not count.
        Assert.Equal(110, source.PositionInSamples);
        Assert.Equal(110f / AudioMixer.SAMPLE_RATE, source.Time, 6);
    }

    [Fact]
    public void Play_again_restarts_and_disabling_the_source_silences_it()
    {
        Host();
        var source = Source(Ramp(1000));
        source.Play();
        Render(500);
        source.Play();
        // Without the restart this frame would read sample 500 of the ramp, which is 0.5.
        Assert.Equal(0f, Left(Render(1), 0));

        source.Enabled = false;
        Assert.False(source.IsPlaying);
        Assert.All(Render(16), s => Assert.Equal(0f, s));
        source.Enabled = true;
        source.Play();
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Without_a_clip_nothing_plays()
    {
        Host();
        var source = Source(Constant(1f));
        source.Clip = null;
        source.Play();
        source.PlayOverlapping(null);

        Assert.False(source.IsPlaying);
        // With no clip no object is made, and callers get null back.
        Assert.Null(AudioSource.PlayOnceAt(null, default));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(0)]
    public void Clips_need_one_or_two_channels(int channels)
    {
        // Six samples divide evenly by three, so the length cannot be what is refused here.
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("bad", new float[6], channels));
    }

    [Fact]
    public void Clip_sample_count_must_fill_whole_stereo_frames()
    {
        // Assert.Throws wants the exact type, so the out-of-range exception for a bad channel
        // count would not pass here.
        Assert.Throws<ArgumentException>(() => new AudioClip("bad", new float[5], 2));
    }
}
