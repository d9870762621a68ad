using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.UI;

namespace BLUserInterface;

/// <summary>
/// Screen, viewport and world points as local positions on a canvas, relative to its centre: right for an
/// element that is a direct child of the canvas anchored at its middle.
/// </summary>
public static class CanvasPositioningExtensions
{
    /// <summary>A screen point (pixels from the bottom-left) on the canvas.</summary>
    public static Vector3 ScreenToCanvasPosition(this Canvas canvas, Vector3 screenPosition)
    {
        float width = Math.Max(1, Display.Width);
        float height = Math.Max(1, Display.Height);
        return canvas.ViewportToCanvasPosition(new Vector3(screenPosition.X / width, screenPosition.Y / height, 0f));
    }

    /// <summary>A viewport point (0..1 on both axes from the bottom-left) on the canvas.</summary>
    public static Vector3 ViewportToCanvasPosition(this Canvas canvas, Vector3 viewportPosition)
    {
        var size = canvas.SizeNow();
        return new Vector3((viewportPosition.X - 0.5f) * size.X, (viewportPosition.Y - 0.5f) * size.Y, 0f);
    }

    /// <summary>A world point seen through <paramref name="camera"/> (the main camera when none) on the canvas; the centre without any camera.</summary>
    public static Vector3 WorldToCanvasPosition(this Canvas canvas, Vector3 worldPosition, Camera? camera = null)
    {
        camera ??= Camera.Main;
        if (camera == null)
        {
            return Vector3.Zero;
        }

        return canvas.ViewportToCanvasPosition(camera.ToViewport(worldPosition));
    }
}
