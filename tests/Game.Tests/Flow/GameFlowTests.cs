/*
 * Follows the screens from boot into play and from game over back to the start, on a headless
 * Level1 loaded afresh for each test. A test acts through queued input or a button click, steps
 * the host so that the change can take effect, then reads the current screen from ScreenManager.
 * Handlers on GameplayEvents record how often an event came, or which screen was up when it did.
 */
using BLUserInterface;
using Platform;
using Platform.Hosting;
using Platform.UI;

namespace Game.Tests.Flow;

public sealed class GameFlowTests : IDisposable
{
    private readonly HeadlessHost m_host;

    public GameFlowTests()
    {
        Log.EchoToConsole = false;
        m_host = TestGame.StartHost();
        m_host.World.LoadSceneNow(LevelScenes.LEVEL1);
    }

    public void Dispose() => m_host.World.Shutdown();

    [Theory]
    [InlineData(GameScreenManager.ScreenID.START_SCREEN, "Prefabs/Screens/StartScreen")]
    [InlineData(GameScreenManager.ScreenID.GAME_OVER, "Prefabs/Screens/GameOverScreen")]
    [InlineData(GameScreenManager.ScreenID.LEVEL_SELECT, "Prefabs/Screens/LevelSelectScreen")]
    public void ScreenPaths(GameScreenManager.ScreenID id, string path) => Assert.Equal(path, GameScreenManager.GetScreenDir(id));

    [Fact]
    public void BootShowsTheStartScreenAloneAndHidesThePointer()
    {
        m_host.Step();
        Assert.Equal(1, ScreenManager.Instance.GetScreenStackCount());
        Assert.IsType<StartScreen>(ScreenManager.Instance.GetCurrentScreen());
        Assert.False(m_host.CursorVisible);
    }

    [Fact]
    public void ClickingStartShowsTheGameScreenWhichRaisesGameStartedOnce()
    {
        int started = 0;
        GameplayEvents.GameStarted += () => started++;
        m_host.Run(2);
        var button = SceneObject.Find("StartButton")!;
        var center = button.LayoutRect!.ScreenRect.Center;
        // Press and release are queued as one action at the button's centre, in screen
        // coordinates, and the frames run next turn them into a click.
        m_host.QueueInput(i =>
        {
            i.SetPointer(center);
            i.SetButton(0, true);
            i.SetButton(0, false);
        });
        m_host.Run(3);
        Assert.IsType<GameScreen>(ScreenManager.Instance.GetCurrentScreen());
        Assert.Equal(1, ScreenManager.Instance.GetScreenStackCount());
        // Exactly 1 after three frames rules out a missing raise as well as a repeated one.
        Assert.Equal(1, started);
    }

    private static readonly string[] s_restartedFromGameOver = new[] { "restarted with GameOverScreen" };

    [Fact]
    public void RestartRaisesRestartedGameBeforeTheStartScreenReplacesTheEndScreen()
    {
        var order = new List<string>();
        // The handler notes which screen is current at the moment of the raise. If the start
        // screen had already taken over, the entry would read "restarted with StartScreen" and the
        // comparison would fail.
        GameplayEvents.RestartedGame += () => order.Add("restarted with " + ScreenManager.Instance.GetCurrentScreen()!.GetType().Name);
        m_host.Step();
        GameScreenManager.ReplaceScreen(GameScreenManager.ScreenID.GAME_OVER, false);
        m_host.Step();
        SceneObject.Find("RestartButton")!.GetComponent<Button>()!.Click();
        m_host.Step();
        Assert.Equal(s_restartedFromGameOver, order);
        Assert.IsType<StartScreen>(ScreenManager.Instance.GetCurrentScreen());
    }
}
