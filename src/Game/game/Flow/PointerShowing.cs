using BLUserInterface;
using Platform;

/// <summary>
/// The system pointer hides only while the crane is worked: on the game screen with no pop-up or pause card over it,
/// where the window draws its own soft marker instead. Over the start screen, the end cards, pop-ups and the pause
/// card the ordinary pointer shows, so nothing is drawn over their words.
/// </summary>
public sealed class PointerShowing : Component
{
    /// <summary>True while the system pointer is hidden for play.</summary>
    public bool HiddenForPlay { get; private set; }

    /// <summary>Whether the crane is being worked now: the game screen up, and nothing open over it.</summary>
    public static bool InPlay() =>
        ScreenManager.InstanceUnlessQuitting?.GetCurrentScreen() is GameScreen && !PopUpBase.IsTherePopupActive();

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
