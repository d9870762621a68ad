using BLUserInterface;

/// <summary>The title page: its start control begins an attempt on the level whose site stands; the levels button opens the level screen.</summary>
public sealed class StartScreen : Screen
{
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "An instance member of the game's documented interface.")]
    public void StartGame()
    {
        if (!CampaignFlow.IsSwitching)
        {
            GameScreenManager.ReplaceScreen(GameScreenManager.ScreenID.GAME_SCREEN, false);
        }
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "An instance member of the game's documented interface.")]
    public void OpenLevels()
    {
        if (!CampaignFlow.IsSwitching)
        {
            GameScreenManager.ReplaceScreen(GameScreenManager.ScreenID.LEVEL_SELECT, false);
        }
    }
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

    /// <summary>The win's score, stars and ranking, and the way on to the next level; nothing to show without a scored level.</summary>
    public void ShowResult(LevelResult? result) => GetComponent<LevelResultCard>()?.Show(result);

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
        OBSTACLE_HIT = 4,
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

    /// <summary>The load ran into an obstacle, or fell onto one: the card names it.</summary>
    public void ShowObstacle(ObstacleKind kind)
    {
        ShownCause = Cause.OBSTACLE_HIT;
        var texts = GameTexts.Current.Campaign;
        if (m_causeText != null)
        {
            m_causeText.Content = string.Format(Platform.NumberFormats.Device, texts.ObstacleHit, texts.NameOf(kind));
        }

        ShowDetail(texts.ObstacleDetail);
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "An instance member of the game's documented interface.")]
    public void ResetGame()
    {
        GameplayEvents.SendRestartGameEvent();
        GameScreenManager.ReplaceScreen(GameScreenManager.ScreenID.START_SCREEN, false);
    }
}
