using BLAudio;
using BLCore;

namespace Kit.Tests;

/// <summary>The services start-up builds through other kit parts, installed in the current world as a game installs them.</summary>
internal static class KitServices
{
    public static void Install()
    {
        PopUpServices.Install();
        AudioServices.Install();
    }
}
