using BLCore;
using BLUserInterface;
using Platform;
using Platform.UI;

/// <summary>Boots the game: gives the screen stack its canvas, shows the start screen (over the next open level, when the launch asks), hides the pointer.</summary>
public sealed class GameManager : MonoSingleton<GameManager>
{
    public Canvas? m_canvas;

    protected override void Init()
    {
        if (m_canvas == null)
        {
            Log.Error("GameManager: no root canvas was set in the level; the screens cannot be shown.");
            return;
        }

        ScreenManager.Instance.SetRootCanvas(m_canvas);
        GameScreenManager.PushScreen(GameScreenManager.ScreenID.START_SCREEN, false);
        Display.CursorVisible = false;
        CampaignFlow.OnBoot(World);
    }
}
