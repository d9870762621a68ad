/*
 * Drives the level headlessly through the pause card's life: opened by Escape or the pause button,
 * closed by Escape or by its own buttons. The constructor loads the level and each test then puts
 * the game screen up itself, because the card opens only over play. Clicks and keys take effect
 * over frames, so a run of frames follows each one before anything is checked. The card is looked
 * up afresh in the current world on each check, and Clock.Scale shows whether game time is stopped
 * (0) or running (1).
 */
using BLUserInterface;
using Platform;
using Platform.Hosting;
using Platform.UI;

namespace Game.Tests.Flow;

/// <summary>Pause in play: the pause button and Escape open the pause card, game time stands still, and each of its buttons does its job.</summary>
public sealed class PauseTests : IDisposable
{
    private readonly HeadlessHost m_host;

    public PauseTests()
    {
        Log.EchoToConsole = false;
        m_host = TestGame.StartHost();
        m_host.World.LoadSceneNow(LevelScenes.LEVEL1);
        m_host.Run(3);
    }

    public void Dispose() => m_host.World.Shutdown();

    private void Escape()
    {
        m_host.QueueInput(i => i.TapKey(Key.Escape));
        m_host.Run(30);
    }

    private static PopUpPause? Card => Platform.World.Current.FindFirst<PopUpPause>();

    private static void Click(string name) => SceneObject.Find(name)!.GetComponent<Button>()!.Click();

    [Fact]
    public void EscapeOpensTheCardOnlyInPlayFreezesTimeAndClosesItAgain()
    {
        // No game screen has been put up yet, so this Escape must leave the card closed.
        Escape();
        Assert.Null(Card);

        GameScreenManager.ReplaceScreen(GameScreenManager.ScreenID.GAME_SCREEN, false);
        m_host.Run(3);
        Escape();
        Assert.NotNull(Card);
        Assert.Equal(0f, Clock.Scale);

        // Time stands still: the roof's hookable and the crane get no time.
        float before = Clock.Time;
        // Frames still run while paused, but at scale 0 they add nothing, so the time must be
        // exactly equal after 20 of them.
        m_host.Run(20);
        Assert.Equal(before, Clock.Time);

        Escape();
        Assert.Null(Card);
        Assert.Equal(1f, Clock.Scale);
    }

    [Theory]
    [InlineData("ResumeButton")]
    [InlineData("PauseRestartButton")]
    [InlineData("PauseSettingsButton")]
    public void ThePauseButtonOpensTheCardAndEachOfItsButtonsDoesItsJob(string button)
    {
        // Counts the calls rather than noting one, so a restart raised twice by a single click
        // fails too.
        int restarted = 0;
        GameplayEvents.RestartedGame += () => restarted++;
        GameScreenManager.ReplaceScreen(GameScreenManager.ScreenID.GAME_SCREEN, false);
        m_host.Run(3);
        Click("PauseButton");
        m_host.Run(30);
        Assert.NotNull(Card);

        Click(button);
        m_host.Run(30);
        switch (button)
        {
            case "ResumeButton":
                Assert.Null(Card);
                Assert.IsType<GameScreen>(ScreenManager.Instance.GetCurrentScreen());
                Assert.Equal(1f, Clock.Scale);
                break;
            case "PauseRestartButton":
                Assert.Null(Card);
                Assert.Equal(1, restarted);
                Assert.IsType<StartScreen>(ScreenManager.Instance.GetCurrentScreen());
                Assert.Equal(1f, Clock.Scale);
                break;
            // The settings case: the pop-up opens over the card without closing it, so each Escape
            // must take away just the topmost of the two.
            default:
                Assert.NotNull(Platform.World.Current.FindFirst<PopUpSettings>());
                Assert.NotNull(Card);

                // Escape closes the settings over the card, then the card.
                Escape();
                m_host.Run(30);
                Assert.Null(Platform.World.Current.FindFirst<PopUpSettings>());
                Assert.NotNull(Card);
                Escape();
                m_host.Run(30);
                Assert.Null(Card);
                break;
        }
    }
}
