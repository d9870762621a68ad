using BLUserInterface;
using Platform;
using Platform.UI;

namespace MyGame;

/// <summary>Gives the kit's screen stack its canvas and shows the start screen.</summary>
public sealed class GameFlow : Component
{
    public Canvas? m_canvas;

    protected override void OnStart()
    {
        if (m_canvas == null)
        {
            Log.Error("GameFlow: the scene has no canvas; the screens cannot be shown.");
            return;
        }

        ScreenManager.Instance.SetRootCanvas(m_canvas);
        ScreenManager.Instance.PushScreen(GameScreens.START, false);
    }
}
