using Platform.Raylib;

namespace Platform.Tests.Raylib;

/// <summary>A remembered window comes back wholly on a display that is there now.</summary>
public class WindowPlacementTests
{
    private static readonly ScreenArea[] s_one = [new(0, 0, 1920, 1080)];
    private static readonly ScreenArea[] s_two = [new(0, 0, 1920, 1080), new(1920, 0, 1280, 1024)];

    public static TheoryData<WindowPlacement, ScreenArea[], WindowPlacement> Cases() => new()
    {
        // Already on screen: kept as it is, fullscreen choice and all.
        { new(100, 50, 540, 960, true), s_one, new(100, 50, 540, 960, true) },

        // Its display has gone: brought back onto the first one.
        { new(2200, 40, 540, 960, false), s_one, new(1380, 40, 540, 960, false) },
        { new(-5000, -300, 540, 960, false), s_one, new(0, 0, 540, 960, false) },

        // Half off the edge of the desktop: moved in.
        { new(1700, 500, 540, 960, false), s_one, new(1380, 120, 540, 960, false) },

        // Larger than the display: shrunk to it.
        { new(0, 0, 4000, 3000, false), s_one, new(0, 0, 1920, 1080, false) },

        // Mostly on the second display: kept there.
        { new(2000, 10, 540, 960, false), s_two, new(2000, 10, 540, 960, false) },
        { new(1800, 10, 540, 960, false), s_two, new(1920, 10, 540, 960, false) },

        // Below the smallest size: grown to it.
        { new(10, 10, 20, 20, false), s_one, new(10, 10, 180, 320, false) },

        // No displays known: left alone but for the smallest size.
        { new(-9000, 9000, 540, 960, false), [], new(-9000, 9000, 540, 960, false) },

        // Far out values from a damaged file do not overflow.
        { new(int.MaxValue - 10, int.MinValue + 10, 540, 960, false), s_one, new(1380, 0, 540, 960, false) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void KeptOnScreen(WindowPlacement saved, ScreenArea[] screens, WindowPlacement expected) =>
        Assert.Equal(expected, WindowPlacementRules.KeptOnScreen(saved, screens, 180, 320));
}
