using System.Numerics;
using Platform.UI;

namespace Platform.Raylib.Interface;

/// <summary>
/// Conversions between the engine's screen space (pixels from the bottom-left) and the window's
/// (pixels from the top-left, possibly in a different unit on high-density screens).
/// </summary>
public static class ScreenSpace
{
    /// <summary>A window point (top-left origin, window units) as engine pixels from the bottom-left.</summary>
    public static Vector2 WindowToEngine(Vector2 window, Vector2 pixelsPerUnit, float screenHeightPixels) =>
        new(window.X * pixelsPerUnit.X, screenHeightPixels - (window.Y * pixelsPerUnit.Y));

    /// <summary>The top edge, in top-left pixels, of a rectangle given from the bottom-left.</summary>
    public static float TopFromBottomLeft(Rect rect, float screenHeight) => screenHeight - (rect.Y + rect.Height);

    /// <summary>An engine point (bottom-left origin) in top-left pixels.</summary>
    public static Vector2 ToTopLeft(Vector2 point, float screenHeight) => new(point.X, screenHeight - point.Y);
}
