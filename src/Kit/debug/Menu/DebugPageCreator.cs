using Platform;

namespace BLDebug;

/// <summary>Adds the kit's own pages to the menu on the same object when the menu first runs.</summary>
public sealed class DebugPageCreator : Component
{
    protected override void OnStart()
    {
        var menu = GetComponent<BrenloDebugMenu>();
        if (menu == null)
        {
            return;
        }

        menu.AddPage<BrenloDebugPage>("Core");
        menu.AddPage<DebugMenuDebugPage>("Debug Menu");
        menu.AddPage<DebuggerSettingsDebugPage>("Debugger Settings");
        menu.AddPage<DebugLoggerDebugPage>("Logger");
        menu.AddPage<GraphicsDebugPage>("Graphics");
        menu.AddPage<DeviceInfoDebugPage>("Device Info");
        menu.AllPagesAdded();
    }
}
