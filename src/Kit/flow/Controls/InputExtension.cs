using System.Numerics;
using Platform;

namespace BLGameplay;

/// <summary>The pointer measured in screen widths.</summary>
public static class InputExtension
{
    /// <summary>
    /// The pointer position divided by the screen width on both axes, so a distance reads the same
    /// whichever way it runs.
    /// </summary>
    public static Vector2 unescaledMousePosition
    {
        get
        {
            var p = Pointer.Position;
            float width = Math.Max(1, Display.Width);
            return new Vector2(p.X / width, p.Y / width);
        }
    }
}
