using BLUserInterface;
using Platform;

/// <summary>
/// The pause card over play: game time stands still while it is open (its time stopper), and it offers to resume,
/// to start the attempt over, or the settings. Escape closes it, as it closes any pop-up alone on screen, and closes the
/// settings opened over it.
/// </summary>
public sealed class PopUpPause : PopUpBase
{
    public const string TEMPLATE_NAME = "Prefabs/Popups/PopUpPause";

    private int m_openedOnFrame = -1;
    private PopUpSettings? m_settings;
    private int m_settingsClosedOnFrame = -1;
    private Action? m_onBack;

    /// <summary>Opens the pause card, unless a pop-up is already up.</summary>
    public static PopUpPause? Open()
    {
        var card = IsTherePopupActive() ? null : ShowPopup<PopUpPause>(TEMPLATE_NAME);
        if (card != null)
        {
            card.m_openedOnFrame = Clock.FrameCount;
        }

        return card;
    }

    public void OnResumePressed() => Close();

    /// <summary>Back to the start screen with everything put back, as the end cards' button does.</summary>
    public void OnRestartPressed()
    {
        Close();
        GameplayEvents.SendRestartGameEvent();
        GameScreenManager.ReplaceScreen(GameScreenManager.ScreenID.START_SCREEN, false);
    }

    public void OnSettingsPressed() => m_settings = ShowPopup<PopUpSettings>(PopUpSettings.TEMPLATE_NAME, () => m_settings = null);

    /// <summary>Not in the frame whose Escape closed the settings over the card: that press was theirs.</summary>
    public override bool AllowHardBackButtonPress() => Clock.FrameCount != m_settingsClosedOnFrame;

    protected override void OnCreate()
    {
        base.OnCreate();
        m_onBack = OnBack;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        AppInfo.BackPressed += m_onBack;
    }

    protected override void OnDisable()
    {
        AppInfo.BackPressed -= m_onBack;
        base.OnDisable();
    }

    // The kit's pop-ups close on Escape only when alone on screen; the settings opened from the card close on it too.
    private void OnBack()
    {
        if (m_settings != null && NumPopupsActive() == 2 && m_settings.AllowHardBackButtonPress())
        {
            m_settingsClosedOnFrame = Clock.FrameCount;
            m_settings.Close();
        }
    }

    /// <summary>The gamepad's Start button resumes, as it paused (not in the frame that opened the card).</summary>
    protected override void OnFrame()
    {
        if (Gamepad.WasPressed(PadButton.Start) && Clock.FrameCount != m_openedOnFrame && NumPopupsActive() == 1)
        {
            Close();
        }
    }
}

/// <summary>On the game screen: its pause button, the Escape key and the gamepad's Start button open the pause card.</summary>
public sealed class PauseOpener : Component
{
    private Action? m_onBack;

    /// <summary>Opens the pause card (the pause button's handler).</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Bound to the pause button.")]
    public void OnPausePressed() => PopUpPause.Open();

    protected override void OnCreate() => m_onBack = OnBack;

    protected override void OnEnable() => AppInfo.BackPressed += m_onBack;

    protected override void OnDisable() => AppInfo.BackPressed -= m_onBack;

    protected override void OnFrame()
    {
        if (Gamepad.WasPressed(PadButton.Start))
        {
            OnBack();
        }
    }

    /// <summary>Escape in play: opens the card; with a pop-up up, that pop-up deals with it.</summary>
    private void OnBack()
    {
        if (!PopUpBase.IsTherePopupActive())
        {
            PopUpPause.Open();
        }
    }
}
