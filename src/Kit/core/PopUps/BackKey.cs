using BLCore;
using Platform;

namespace BLUserInterface;

/// <summary>
/// Turns the engine's back-key notice (Escape on desktop) into the core's system-back notice, once per world.
/// Pop-ups listen to the core notice only, so anything else may raise it too.
/// </summary>
public static class BackKey
{
    // The engine drops its subscribers with the world; each world connects again.
    private static readonly PerWorldValue<bool> s_connected = new();

    public static bool IsConnected => s_connected.Value;

    public static void Connect()
    {
        if (s_connected.Value)
        {
            return;
        }

        s_connected.Value = true;
        AppInfo.BackPressed += CoreEvents.SendSystemBackPressedEvent;
    }
}
