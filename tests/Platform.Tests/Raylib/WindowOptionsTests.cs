/*
 * Checks that a screenshot request of the form frame:path is split into its two parts, and that a
 * malformed one is refused and leaves the list empty.
 */
using Platform.Raylib;

namespace Platform.Tests.Raylib;

public class WindowOptionsTests
{
    /// <summary>
    /// The split falls at the first colon, so a drive letter's colon stays in the path.
    /// </summary>
    [Theory]
    [InlineData("120:shots/start.png", 120, "shots/start.png")]
    [InlineData("0:/tmp/a.png", 0, "/tmp/a.png")]
    [InlineData("5:C:\\shots\\x.png", 5, "C:\\shots\\x.png")]
    public void Screenshot_requests_read_frame_then_path(string request, int frame, string path)
    {
        var options = new WindowOptions();

        Assert.True(options.AddScreenshot(request));
        Assert.Equal((frame, path), options.Screenshots.Single());
    }

    /// <summary>
    /// The last number is too large for an int and must be refused without throwing.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("shot.png")]
    [InlineData(":shot.png")]
    [InlineData("12:")]
    [InlineData("-3:shot.png")]
    [InlineData("ten:shot.png")]
    [InlineData("99999999999:shot.png")]
    public void Bad_screenshot_requests_add_nothing(string request)
    {
        var options = new WindowOptions();

        Assert.False(options.AddScreenshot(request));
        Assert.Empty(options.Screenshots);
    }
}
