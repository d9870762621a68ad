using System.Numerics;
using Platform;

namespace BLGameplay;

/// <summary>The measuring shared by the drag controls: the pointer's distance from the anchor in screen widths.</summary>
internal static class DragOffset
{
    public static float ScreenWidth => Math.Max(1, Display.Width);

    /// <summary>
    /// The offset from the anchor, every component divided by the screen width; false while the dead zone has
    /// not yet been left during this press (nothing to report). Leaving it sets <paramref name="moving"/>.
    /// </summary>
    public static bool Measure(Vector3 anchor, float deadZone, ref bool moving, out Vector3 offset)
    {
        offset = (Pointer.Position - anchor) / ScreenWidth;
        offset.Z = 0f;
        if (offset.Length() > deadZone)
        {
            moving = true;
        }

        return moving;
    }
}
