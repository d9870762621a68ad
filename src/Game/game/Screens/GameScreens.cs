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
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "An instance member of the game's documented interface.")]
    public void ResetGame()
    {
        GameplayEvents.SendRestartGameEvent();
        GameScreenManager.ReplaceScreen(GameScreenManager.ScreenID.START_SCREEN, false);
    }
}

/// <summary>Shown after a drop that wrecked the house.</summary>
public sealed class GameOverScreen : Screen
{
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
