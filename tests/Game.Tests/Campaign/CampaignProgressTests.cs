using BLCore;
using BLGameplay;
using BLUserInterface;
using Platform;
using Platform.Hosting;

namespace Game.Tests.Campaign;

/// <summary>
/// Which levels are open and done, from the kept bests and the kit's progress counter: earned progress opens the next
/// level, and a damaged value in either store opens nothing that was not earned. The level screen shows it and plays
/// open levels only; Escape leaves it.
/// </summary>
public sealed class CampaignProgressTests : IDisposable
{
    private readonly HeadlessHost m_host;

    public CampaignProgressTests()
    {
        Log.EchoToConsole = false;
        m_host = TestGame.StartHost();
        m_host.World.LoadSceneNow(LevelScenes.LEVEL1);
        m_host.Run(3);
    }

    public void Dispose() => m_host.World.Shutdown();

    private SimpleSceneListData List => CampaignFlow.List(m_host.World)!;

    private static void Keep(int counter, params (string Level, int Best)[] bests)
    {
        foreach (var (level, best) in bests)
        {
            Brenlo.SetInt(ScoreManager.SCORE_MANAGER_BEST_SCORE, best, level);
        }

        GameProgressManager.Instance.OverrideLevel(counter);
    }

    public static TheoryData<int, string, int, int> Saves() => new()
    {
        // counter, bests (level=best;...), levels open, levels done in order
        { 0, "", 1, 0 },
        { 1, "Level1=600", 2, 1 },
        { 2, "Level1=600;Level2=900", 3, 2 },

        // A best without the counter, or the counter without bests: nothing opens.
        { 0, "Level1=600", 1, 1 },
        { 9, "", 1, 0 },
        { 9, "Level1=600", 2, 1 },

        // A best beyond what its level can score, or a best of a later level alone, is no progress.
        { 1, "Level1=999999", 1, 0 },
        { 3, "Level1=600;Level3=700", 2, 1 },
        { 1, "Level1=-40", 1, 0 },
    };

    [Theory]
    [MemberData(nameof(Saves))]
    public void OpenLevelsNeedBothTheBestsAndTheCounter(int counter, string bests, int open, int done)
    {
        var kept = bests.Split(';', StringSplitOptions.RemoveEmptyEntries).Select(b => (b.Split('=')[0], int.Parse(b.Split('=')[1], System.Globalization.CultureInfo.InvariantCulture))).ToArray();
        Keep(counter, kept);
        Assert.Equal(open, CampaignProgress.OpenCount(m_host.World, List));
        Assert.Equal(done, CampaignProgress.DoneInOrder(m_host.World, List));
        Assert.Equal(CampaignProgress.LevelState.LOCKED, CampaignProgress.StateOf(m_host.World, List, open));
    }

    [Fact]
    public void AWinOfTheNextLevelInOrderMovesTheCounterOnAndCatchesUpWithTheBests()
    {
        Keep(0, ("Level1", 600));
        CampaignProgress.RecordWin(m_host.World, List, 0);
        Assert.Equal(1, GameProgressManager.CurrentLevel);

        // Replaying a level already counted moves nothing; a counter left behind its bests catches up.
        CampaignProgress.RecordWin(m_host.World, List, 0);
        Assert.Equal(1, GameProgressManager.CurrentLevel);
        Keep(0, ("Level2", 500));
        CampaignProgress.RecordWin(m_host.World, List, 1);
        Assert.Equal(2, GameProgressManager.CurrentLevel);
        Assert.Equal(3, CampaignProgress.OpenCount(m_host.World, List));
    }

    /// <summary>A damaged best (more than the level can score) counts as none, so a real win replaces it and the level is done.</summary>
    [Fact]
    public void AWinOverADamagedBestIsKeptAndCountsTheLevelDone()
    {
        Keep(0, ("Level1", 999999));
        GameScreenManager.ReplaceScreen(GameScreenManager.ScreenID.GAME_SCREEN, false);
        m_host.Run(3);
        var driver = new Game.Tests.Crane.CraneDriver(m_host);
        driver.HookRoof();
        var house = m_host.World.FindFirst<HouseFootprint>()!;
        Assert.True(driver.AimAt(house.Transform.Position.X, house.Transform.Position.Z), "the house is out of reach");
        driver.HoldRoofAt(house.m_wallTop + 0.4f);
        driver.Release();
        Assert.IsType<LevelCompleteScreen>(driver.RunToEnd());
        m_host.Run(5);

        var result = LevelResults.Last!.Value;
        Assert.True(result.NewBest, "the card does not call the win a new best");
        Assert.Equal(result.Score, result.Best);
        Assert.Equal(result.Score, CampaignProgress.Best(m_host.World, LevelScenes.LEVEL1));
        Assert.Equal(2, CampaignProgress.OpenCount(m_host.World, List));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(499, 1)]
    [InlineData(500, 2)]
    [InlineData(749, 2)]
    [InlineData(750, 3)]
    public void StarsComeFromTheLevelsThresholds(int score, int stars) =>
        Assert.Equal(stars, CampaignProgress.Stars(score, LevelTuning.Load(AppContext.BaseDirectory, LevelScenes.LEVEL1).Score));

    [Theory]
    // metres off, degrees off, seconds: all full, each part gone, half of the time's share.
    [InlineData(0f, 0f, 10f, 1000)]
    [InlineData(1.5f, 0f, 10f, 550)]
    [InlineData(0f, 6f, 10f, 850)]
    [InlineData(0f, 0f, 90f, 700)]
    [InlineData(0f, 0f, 60f, 850)]
    [InlineData(9f, 40f, 500f, 100)]
    public void AWinScoresByPlacementLevelnessAndSpeed(float metres, float degrees, float seconds, int score) =>
        Assert.Equal(score, LevelResults.Score(LevelTuning.Load(AppContext.BaseDirectory, LevelScenes.LEVEL1).Score, metres, degrees, seconds));

    private void Click(string name)
    {
        var target = SceneObject.Find(name)!;
        var center = target.LayoutRect!.ScreenRect.Center;
        m_host.QueueInput(i =>
        {
            i.SetPointer(center);
            i.SetButton(0, true);
            i.SetButton(0, false);
        });
        m_host.Run(3);
    }

    [Fact]
    public void TheLevelScreenShowsEachLevelsStateAndPlaysOnlyOpenOnes()
    {
        Keep(1, ("Level1", 800));
        Click(CampaignTemplates.LEVELS_BUTTON);
        var screen = Assert.IsType<LevelSelectScreen>(ScreenManager.Instance.GetCurrentScreen());
        Assert.Equal(List.levels.Length, screen.m_tiles.Length);
        Assert.Equal(CampaignProgress.LevelState.DONE, screen.m_tiles[0].ShownState);
        Assert.Equal(GameTexts.Current.Campaign.StarRow(3), screen.m_tiles[0].m_stars!.Content);
        Assert.Equal(CampaignProgress.LevelState.OPEN, screen.m_tiles[1].ShownState);
        Assert.Equal(CampaignProgress.LevelState.LOCKED, screen.m_tiles[2].ShownState);

        // A locked tile does nothing; Escape goes back to the start screen.
        Click(CampaignTemplates.TileName(2));
        Assert.IsType<LevelSelectScreen>(ScreenManager.Instance.GetCurrentScreen());
        m_host.QueueInput(i => i.TapKey(Key.Escape));
        m_host.Run(2);
        Assert.IsType<StartScreen>(ScreenManager.Instance.GetCurrentScreen());

        // An open tile plays its level once its site stands.
        Click(CampaignTemplates.LEVELS_BUTTON);
        Click(CampaignTemplates.TileName(1));
        m_host.Run(10);
        Assert.IsType<GameScreen>(ScreenManager.Instance.GetCurrentScreen());
        Assert.Equal(LevelScenes.LEVEL2, CampaignFlow.CurrentLevel);
        Assert.Single(m_host.World.FindAll<global::Crane>());
        Assert.NotNull(SceneObject.Find("Truck"));
    }

    /// <summary>
    /// The crane camera rests on its base view over a level's hook as it starts, however the level was reached:
    /// the seventh level's crane starts turned further than the first's, and the camera kept from the first must
    /// take its rest from the new hook, not the old one.
    /// </summary>
    [Fact]
    public void TheCraneCameraRestsOnItsBaseViewOverANewLevelsHook()
    {
        Keep(0);
        CampaignFlow.Play(m_host.World, CampaignList.IndexOf(List, "Level7"));
        m_host.Run(10);
        Assert.Equal("Level7", CampaignFlow.CurrentLevel);
        var camera = SceneObject.Find("CraneCam")!.Transform.Position;
        Assert.True(System.Numerics.Vector3.Distance(SiteBuilder.CAMERA_POSITION, camera) < 0.01f, "the crane camera rests at " + camera);
    }

    [Fact]
    public void TheBackButtonLeavesTheLevelScreen()
    {
        Click(CampaignTemplates.LEVELS_BUTTON);
        Click(CampaignTemplates.BACK_BUTTON);
        Assert.IsType<StartScreen>(ScreenManager.Instance.GetCurrentScreen());
    }
}
