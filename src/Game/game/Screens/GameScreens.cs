using BLUserInterface;

/// <summary>The title page: its start control begins an attempt.</summary>
public sealed class StartScreen : Screen
{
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
    public void ResetGame()
    {
        GameplayEvents.SendRestartGameEvent();
        GameScreenManager.ReplaceScreen(GameScreenManager.ScreenID.START_SCREEN, false);
    }
}

/// <summary>Shown after a drop that wrecked the house.</summary>
public sealed class GameOverScreen : Screen
{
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
