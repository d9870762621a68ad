using Platform;

namespace BLGameplay;

public static class CameraUtils
{
    /// <summary>Height over width of the phones the layouts were drawn for.</summary>
    public const float STANDARD_ASPECT = 1.8f;

    /// <summary>True on screens taller than the standard phone.</summary>
    public static bool PlayingOnLargeDevice() => (float)Display.Height / Display.Width > STANDARD_ASPECT;
}
