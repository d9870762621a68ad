namespace Platform.Raylib;

/// <summary>
/// Where a window sits and how big it is in window units (points on a high-density screen), and whether it fills
/// the screen. While it fills the screen, the position and size are those it goes back to.
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen);

/// <summary>One display's area on the desktop, in the same units as a window's position.</summary>
public readonly record struct ScreenArea(int X, int Y, int Width, int Height);

/// <summary>Keeps a remembered window on the displays there are now.</summary>
public static class WindowPlacementRules
{
    /// <summary>
    /// The placement moved wholly onto the display it overlaps most (the first display when it overlaps none, as
    /// when the display it was on has gone), and shrunk to fit that display, never below the smallest size given.
    /// With no displays known it is returned as it is.
    /// </summary>
    public static WindowPlacement KeptOnScreen(WindowPlacement placement, IReadOnlyList<ScreenArea> screens, int minWidth, int minHeight)
    {
        ArgumentNullException.ThrowIfNull(screens);
        var p = placement with { Width = Math.Max(minWidth, placement.Width), Height = Math.Max(minHeight, placement.Height) };
        if (screens.Count == 0)
        {
            return p;
        }

        var target = screens[0];
        long best = 0;
        foreach (var s in screens)
        {
            long overlap = Overlap(p.X, p.Width, s.X, s.Width) * Overlap(p.Y, p.Height, s.Y, s.Height);
            if (overlap > best)
            {
                best = overlap;
                target = s;
            }
        }

        int width = Math.Clamp(p.Width, minWidth, Math.Max(minWidth, target.Width));
        int height = Math.Clamp(p.Height, minHeight, Math.Max(minHeight, target.Height));
        int x = Math.Clamp(p.X, target.X, Math.Max(target.X, target.X + target.Width - width));
        int y = Math.Clamp(p.Y, target.Y, Math.Max(target.Y, target.Y + target.Height - height));
        return p with { X = x, Y = y, Width = width, Height = height };
    }

    private static long Overlap(long start, long length, long areaStart, long areaLength) =>
        Math.Max(0L, Math.Min(start + length, areaStart + areaLength) - Math.Max(start, areaStart));
}
