using Platform;

namespace BLGameplay;

/// <summary>Keeps the system pointer hidden while the object is active.</summary>
public class HideCursor : Component
{
    protected override void OnFrame()
    {
        Display.CursorVisible = false;
    }
}
