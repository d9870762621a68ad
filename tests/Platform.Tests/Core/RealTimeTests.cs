/*
 * Pins and shifts the wall clock in one headless world, then checks that a second world, made
 * after the first shuts down, reads system time.
 */
using Platform.Hosting;

namespace Platform.Tests.Core;

public sealed class RealTimeTests
{
    [Fact]
    public void EachWorldKeepsItsOwnClockAndCanMoveIt()
    {
        Log.EchoToConsole = false;
        var first = new HeadlessHost();
        RealTime.SetFixedUnixSeconds(1_700_000_000);
        RealTime.MoveOn(TimeSpan.FromHours(-2));
        Assert.Equal(1_700_000_000 - 7200, RealTime.UnixSeconds);
        Assert.Equal((1_700_000_000L - 7200) * 1000, RealTime.UnixMilliseconds);
        first.World.Shutdown();

        var second = new HeadlessHost();
        long system = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        // The margin absorbs seconds that tick over between the two reads.
        Assert.InRange(RealTime.UnixSeconds, system - 5, system + 5);
        second.World.Shutdown();
    }
}
