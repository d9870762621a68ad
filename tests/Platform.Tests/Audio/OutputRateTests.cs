/*
 * Sets the world's mixer to several output rates and checks that lengths in seconds stay the same
 * while the number of frames follows the rate. Each test calls Host for a fresh world and sets the
 * rate with RenderAt before it plays, steps or records anything. Expected frame counts are worked
 * out from the rate, with a frame or two of slack for rounding.
 */
using System.Buffers.Binary;
using Platform.Audio;
using static Platform.Tests.Audio.AudioFixture;

namespace Platform.Tests.Audio;

/// <summary>A mixer set to a device's own rate sounds the same in seconds: clips, delays, the silent output and recordings.</summary>
public class OutputRateTests
{
    public static TheoryData<int> Rates => new() { 22050, 44100, 48000, 96000 };

    [Theory]
    [MemberData(nameof(Rates))]
    public void A_clip_lasts_as_long_and_a_delay_waits_as_long_at_any_output_rate(int rate)
    {
        Host();
        var mixer = AudioMixer.Main!;
        mixer.RenderAt(rate);

        // A tenth of a second of clip at the mixer's usual rate, a hundredth of a second late.
        var source = Source(Constant(0.5f, AudioMixer.SAMPLE_RATE / 10));
        source.PlayAfter(0.01f);
        // A fifth of a second is longer than the delay and the clip together (0.11 s), so the end
        // of the sound falls inside the buffer.
        var output = Render(rate / 5);

        int firstHeard = Enumerable.Range(0, rate / 5).First(f => Left(output, f) != 0f);
        int lastHeard = Enumerable.Range(0, rate / 5).Last(f => Left(output, f) != 0f);
        // At 48000 the sound starts near frame 480 and lasts about 4800 frames; at 22050 it is
        // about 220 and 2205.
        Assert.InRange(firstHeard, (rate / 100) - 1, (rate / 100) + 1);
        Assert.InRange(lastHeard - firstHeard + 1, (rate / 10) - 2, (rate / 10) + 2);
    }

    [Theory]
    [MemberData(nameof(Rates))]
    public void The_silent_output_renders_a_second_of_frames_a_second(int rate)
    {
        var host = Host();
        var mixer = AudioMixer.Main!;
        mixer.RenderAt(rate);
        long before = mixer.FramesRendered;

        host.Run(60);

        Assert.InRange(mixer.FramesRendered - before, rate - 1, rate + 1);
    }

    [Theory]
    [MemberData(nameof(Rates))]
    public void A_recording_says_the_rate_it_was_rendered_at(int rate)
    {
        Host();
        var mixer = AudioMixer.Main!;
        mixer.RenderAt(rate);
        string path = Path.Combine(Path.GetTempPath(), "output-rate-" + Guid.NewGuid().ToString("N") + ".wav");
        try
        {
            // The recorder is disposed before the file is read, so that it has finished with the
            // file and its header.
            using (new WavRecorder(path, mixer))
            {
                Render(100);
            }

            var header = File.ReadAllBytes(path).AsSpan(0, WavRecorder.HEADER_BYTES);
            // A WAV header holds the sample rate at byte 24 and the bytes per second at byte 28. A
            // stereo frame takes four bytes here, so 48000 gives 192000.
            Assert.Equal((uint)rate, BinaryPrimitives.ReadUInt32LittleEndian(header[24..]));
            Assert.Equal((uint)(rate * 4), BinaryPrimitives.ReadUInt32LittleEndian(header[28..]));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Theory]
    [InlineData(AudioMixer.MIN_OUTPUT_RATE - 1)]
    [InlineData(AudioMixer.MAX_OUTPUT_RATE + 1)]
    [InlineData(0)]
    public void A_rate_no_device_plays_at_is_refused(int rate)
    {
        Host();
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioMixer.Main!.RenderAt(rate));
        // A refused rate must leave the mixer at its usual one.
        Assert.Equal(AudioMixer.SAMPLE_RATE, AudioMixer.Main!.OutputRate);
    }
}
