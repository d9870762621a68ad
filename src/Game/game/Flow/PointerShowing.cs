using BLUserInterface;
using Platform;

/// <summary>
/// The system pointer hides only while the crane is worked: on the game screen with no pop-up or pause card over it,
/// where the window draws its own soft marker instead. Over the start screen, the end cards, pop-ups and the pause
/// card the ordinary pointer shows, so nothing is drawn over their words.
/// </summary>
public sealed class PointerShowing : Component
{
    private Action<Screen>? m_onShown;
    private bool m_onGameScreen;

    /// <summary>True while the system pointer is hidden for play.</summary>
    public bool HiddenForPlay { get; private set; }

    /// <summary>Whether the crane is being worked now: the game screen up, and nothing open over it.</summary>
    public bool InPlay() => m_onGameScreen && !PopUpBase.IsTherePopupActive();

    protected override void OnCreate() => m_onShown = s => m_onGameScreen = s is GameScreen;

    protected override void OnEnable() => ScreenManager.ScreenShown += m_onShown;

    protected override void OnDisable() => ScreenManager.ScreenShown -= m_onShown;

    protected override void OnLateFrame()
    {
        bool hide = InPlay();
        if (hide != HiddenForPlay || Display.CursorVisible == hide)
        {
            HiddenForPlay = hide;
            Display.CursorVisible = !hide;
        }
    }
}
