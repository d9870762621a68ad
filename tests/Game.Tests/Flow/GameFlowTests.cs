/*
 * Drives the game's screens through a headless host and checks what the player would see after a
 * given number of frames. Tests change the screen through GameScreenManager or by clicking a
 * button, step the host so the change takes effect, then read the result from ScreenManager,
 * GameplayEvents or a scene object found by name. The flow tests share a setup that loads the
 * first level and a Dispose that shuts the world down; the banner test starts its own host,
 * because its level differs from case to case.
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

    /// <summary>
    /// Boot shows the start screen alone. The system pointer hides only while the crane is worked (the window draws
    /// its own marker then); over the start screen, pop-ups and the end cards it shows, so no marker covers their words.
    /// </summary>
    [Fact]
    public void BootShowsTheStartScreenAloneAndThePointerHidesOnlyInPlay()
    {
        m_host.Step();
        Assert.Equal(1, ScreenManager.Instance.GetScreenStackCount());
        Assert.IsType<StartScreen>(ScreenManager.Instance.GetCurrentScreen());
        Assert.True(m_host.CursorVisible);

        // From here the pointer is followed through play, a pop-up over play, play again and the
        // end card, so both directions of the change are checked.
        GameScreenManager.ReplaceScreen(GameScreenManager.ScreenID.GAME_SCREEN, false);
        m_host.Run(2);
        Assert.False(m_host.CursorVisible);
        var settings = PopUpBase.ShowPopup<PopUpSettings>(PopUpSettings.TEMPLATE_NAME)!;
        m_host.Run(2);
        Assert.True(m_host.CursorVisible);
        settings.Close();
        // Closing gets 60 frames where the other changes get 2, so the pop-up has time to leave
        // before the pointer is checked.
        m_host.Run(60);
        Assert.False(m_host.CursorVisible);

        GameScreenManager.ReplaceScreen(GameScreenManager.ScreenID.GAME_OVER, false);
        m_host.Run(2);
        Assert.True(m_host.CursorVisible);
    }

    /// <summary>While the end card pops in, its heading's box (the words are fitted into it) never reaches past the card's sides.</summary>
    [Theory]
    [InlineData(GameScreenManager.ScreenID.LEVEL_COMPLETE)]
    [InlineData(GameScreenManager.ScreenID.GAME_OVER)]
    public void TheEndCardsHeadingStaysInsideTheCardAsItPopsIn(GameScreenManager.ScreenID end)
    {
        m_host.Step();
        GameScreenManager.ReplaceScreen(end, false);
        var layout = m_host.World.GetSystem<InterfaceLayout>()!;
        // Each of the 40 frames is checked by itself, since a heading that sticks out for a single
        // frame of the animation would not show in the final layout.
        for (int f = 0; f < 40; f++)
        {
            m_host.Step();
            // Both start empty in every frame, so a card or heading that was not drawn fails the
            // test instead of passing on the previous frame's rectangle.
            Rect? card = null;
            Rect? heading = null;
            foreach (var item in layout.DrawList)
            {
                if (item.Graphic.SceneObject.Name == EndCardKit.CARD)
                {
                    card = item.ScreenRect;
                }
                else if (item.Graphic.SceneObject.Name == EndCardKit.HEADING)
                {
                    // The words are fitted into their box, drawn at this frame's scale.
                    heading = item.ScreenRect;
                }
            }

            Assert.NotNull(card);
            Assert.NotNull(heading);
            // Only the sides are compared. A card at X 100 with width 400 allows a heading
            // anywhere from 100 to 500, the edges included.
            Assert.True(heading.Value.X >= card.Value.X && heading.Value.X + heading.Value.Width <= card.Value.X + card.Value.Width,
                "frame " + f + ": the heading spans " + heading + " past the card " + card);
        }
    }

    [Fact]
    public void ClickingStartShowsTheGameScreenWhichRaisesGameStartedOnce()
    {
        int started = 0;
        // Subscribed before the click, so a second raise at any point up to the last check would
        // be counted too.
        GameplayEvents.GameStarted += () => started++;
        m_host.Run(2);
        var button = SceneObject.Find("StartButton")!;
        var center = button.LayoutRect!.ScreenRect.Center;
        // Move, press and release are queued as one batch, which makes a full click at the
        // button's centre. The centre is read after two frames have run, when the button has been
        // laid out.
        m_host.QueueInput(i =>
        {
            i.SetPointer(center);
            i.SetButton(0, true);
            i.SetButton(0, false);
        });
        m_host.Run(3);
        Assert.IsType<GameScreen>(ScreenManager.Instance.GetCurrentScreen());
        Assert.Equal(1, ScreenManager.Instance.GetScreenStackCount());
        Assert.Equal(1, started);
    }

    private static readonly string[] s_restartedFromGameOver = new[] { "restarted with GameOverScreen" };

    [Fact]
    public void RestartRaisesRestartedGameBeforeTheStartScreenReplacesTheEndScreen()
    {
        var order = new List<string>();
        // The handler notes which screen is current at the moment of the event. If the start
        // screen came first, the entry would read "restarted with StartScreen" and the comparison
        // would fail.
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

/// <summary>Each level's banner names its number in the campaign and its own goal, from the text file.</summary>
public sealed class GoalBannerTests
{
    [Theory]
    [InlineData(LevelScenes.LEVEL1)]
    [InlineData(LevelScenes.LEVEL2)]
    public void TheBannerNamesTheLevelsGoal(string level)
    {
        Log.EchoToConsole = false;
        var host = TestGame.StartHost();
        // A failed assertion throws, so the shutdown sits in the finally block and the world does
        // not outlive the test.
        try
        {
            host.World.LoadSceneNow(level);
            host.Run(3);
            GameScreenManager.ReplaceScreen(GameScreenManager.ScreenID.GAME_SCREEN, false);
            host.Run(2);
            var banner = SceneObject.Find("LevelName")!.GetComponent<Text>()!;
            var texts = GameTexts.Current;
            // IndexOf counts from zero while the banner counts from one, so the first level of the
            // campaign is expected as 1.
            int number = CampaignList.IndexOf(CampaignList.Load(AppContext.BaseDirectory), level) + 1;
            Assert.Equal(string.Format(NumberFormats.Device, texts.Campaign.LevelGoal, number, texts.Goals[level]), banner.Content);
        }
        finally
        {
            host.World.Shutdown();
        }
    }
}
