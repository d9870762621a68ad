using BLCore;
using Platform;

namespace BLUserInterface;

/// <summary>
/// Turns the engine's back-key notice (Escape on desktop) into the core's system-back notice, once per world.
/// Pop-ups listen to the core notice only, so anything else may raise it too.
/// </summary>
public static class BackKey
{
    private static bool s_connected;

    static BackKey()
    {
        // The engine drops its subscribers with the world; connect again in the next one.
        StaticResets.Register(static () => s_connected = false);
    }

    public static bool IsConnected => s_connected;

    public static void Connect()
    {
        if (s_connected)
        {
            return;
        }

        s_connected = true;
        AppInfo.BackPressed += CoreEvents.SendSystemBackPressedEvent;
    }
}
