using Platform.Audio;

namespace Platform.Tests.Audio;

public class DevicePaceTests
{
    /// <summary>
    /// A device at 48 000 frames a second judged every frame for two seconds: how many frames it takes a second
    /// after its opening burst, and whether it is still judged to keep pace.
    /// </summary>
    [Theory]
    [InlineData(48000, 0, true)] // plays at its rate
    [InlineData(48000, 48000, true)] // a full second buffered as it opens
    [InlineData(96000, 0, true)] // twice its rate: a clock running fast, not a device that never waits
    [InlineData(100_000_000, 0, false)] // a null device spinning
    [InlineData(48000 * 20, 0, false)] // twenty times its rate
    [InlineData(0, 0, true)] // stalled: the stream runs dry, which the game hears, but nothing spins
    public void A_device_that_takes_far_more_than_it_plays_is_told_apart(int framesPerSecond, int burst, bool keepsPace)
    {
        var pace = new DevicePace(48000);
        bool kept = true;
        for (int frame = 0; frame <= 120; frame++)
        {
            double seconds = frame / 60.0;
            long taken = frame == 0 ? 0 : burst + (long)(seconds * framesPerSecond);
            kept &= pace.KeepsPace(seconds, taken);
        }

        Assert.Equal(keepsPace, kept);
    }

    [Fact]
    public void A_spinning_device_is_found_within_two_windows()
    {
        var pace = new DevicePace(48000);
        int frame = 0;
        while (pace.KeepsPace(frame / 60.0, frame * 100_000L))
        {
            frame++;
        }

        Assert.InRange(frame / 60.0, DevicePace.WINDOW_SECONDS, 2 * DevicePace.WINDOW_SECONDS);
    }
}
