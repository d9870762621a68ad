using BLUserInterface;

/// <summary>The title page: its start control begins an attempt.</summary>
public sealed class StartScreen : Screen
{
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "An instance member of the game's documented interface.")]
    public void StartGame() => GameScreenManager.ReplaceScreen(GameScreenManager.ScreenID.GAME_SCREEN, false);
}

/// <summary>The page shown while the player works the crane.</summary>
public sealed class GameScreen : Screen
{
    protected override void OnStart() => GameplayEvents.SendGameStartedEvent();
}

/// <summary>Shown after a drop that left the house standing.</summary>
public sealed class LevelCompleteScreen : Screen
{
    /// <summary>The card's line of numbers: how close to the centre and how level the roof sits.</summary>
    public Platform.UI.Text? m_detailText;

    public void ShowDetail(string detail)
    {
        if (m_detailText != null)
        {
            m_detailText.Content = detail;
        }
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "An instance member of the game's documented interface.")]
    public void ResetGame()
    {
        GameplayEvents.SendRestartGameEvent();
        GameScreenManager.ReplaceScreen(GameScreenManager.ScreenID.START_SCREEN, false);
    }
}

/// <summary>Shown after a drop that wrecked the house or missed it.</summary>
public sealed class GameOverScreen : Screen
{
    /// <summary>What went wrong, so the card can say it.</summary>
    public enum Cause
    {
        HOUSE_WRECKED = 0,
        ROOF_MISSED = 1,
        TRUCK_CRUSHED_HOUSE = 2,
        TRUCK_DROPPED = 3,
    }

    /// <summary>The card's line for each cause, in the order of <see cref="Cause"/>; set by the template.</summary>
    public string[] m_causeLines = System.Array.Empty<string>();

    /// <summary>The card's text that names the cause.</summary>
    public Platform.UI.Text? m_causeText;

    /// <summary>The card's line of numbers: the wall struck and how far off centre, or how far from the house.</summary>
    public Platform.UI.Text? m_detailText;

    public void ShowDetail(string detail)
    {
        if (m_detailText != null)
        {
            m_detailText.Content = detail;
        }
    }

    public Cause ShownCause { get; private set; }

    public void ShowCause(Cause cause)
    {
        ShownCause = cause;
        int index = (int)cause;
        if (m_causeText != null && index >= 0 && index < m_causeLines.Length)
        {
            m_causeText.Content = m_causeLines[index];
        }
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "An instance member of the game's documented interface.")]
    public void ResetGame()
    {
        GameplayEvents.SendRestartGameEvent();
        GameScreenManager.ReplaceScreen(GameScreenManager.ScreenID.START_SCREEN, false);
    }
}

/// <summary>A page with no behaviour of its own; nothing opens it yet.</summary>
public sealed class LevelSelectScreen : Screen
{
}
