/*
 * Plays the shipped campaign level by level, taking the names from the campaign list itself, so a
 * level added there is tested without a change here. One theory runs the whole program headless
 * and reads its report; the win and fail tests start a host in-process, load a level, put up the
 * game screen and steer through CraneDriver until an end screen comes. Those host tests shut their
 * world down in a finally block, so that a failed check does not leave it running.
 */
using System.Numerics;
using System.Text.Json;
using Game.Tests.Crane;
using Platform;

namespace Game.Tests.Campaign;

/// <summary>Every level of the shipped campaign loads, runs and can be won; running into an obstacle is a fail.</summary>
public sealed class CampaignLevelsTests : IDisposable
{
    private readonly string m_dir = Directory.CreateTempSubdirectory("crane-drop-campaign-").FullName;

    public void Dispose() => Directory.Delete(m_dir, recursive: true);

    public static TheoryData<string> Levels()
    {
        var data = new TheoryData<string>();
        foreach (var entry in CampaignList.Load(AppContext.BaseDirectory).levels)
        {
            data.Add(entry.scene.GetName());
        }

        return data;
    }

    [Fact]
    public void TheCampaignHoldsAtLeastTwelveLevelsWithTheFirstTwoFirst()
    {
        var list = CampaignList.Load(AppContext.BaseDirectory);
        Assert.True(list.levels.Length >= 12, "the campaign lists " + list.levels.Length + " levels");
        Assert.Equal(LevelScenes.LEVEL1, CampaignList.NameAt(list, 0));
        Assert.Equal(LevelScenes.LEVEL2, CampaignList.NameAt(list, 1));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void EveryLevelStartsAndPlaysHeadlessWithoutErrors(string level)
    {
        // The click comes at frame 5 of 90, which leaves 85 frames in which the started level can
        // log an error.
        var script = Path.Combine(m_dir, "start.json");
        File.WriteAllText(script, """[{"frame": 5, "click": "StartButton"}]""");
        var report = Path.Combine(m_dir, "report.json");
        int code = Program.Main(["--headless", "--frames", "90", "--level", level, "--script", script, "--report", report, "--data-dir", Path.Combine(m_dir, "data")]);
        Assert.Equal(0, code);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal(0, doc.RootElement.GetProperty("errors").GetArrayLength());
        Assert.Equal(level, doc.RootElement.GetProperty("level").GetString());
        // The report lists screens in the order they were shown, so the last one is where the run
        // ended: the click took effect and nothing replaced the game screen afterwards.
        Assert.Equal("GameScreen", doc.RootElement.GetProperty("screens").EnumerateArray().Last().GetString());
    }

    /// <summary>The real crane takes the roof where the level leaves it, carries it over the house's middle and lets go just above the wall tops.</summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void EveryLevelCanBeWon(string level)
    {
        Log.EchoToConsole = false;
        var host = TestGame.StartHost();
        try
        {
            host.World.LoadSceneNow(level);
            host.Run(3);
            // The game screen is put up directly, without the click on StartButton that the
            // scripted run uses. The frames before and after let the scene, then the screen, take
            // hold before the driver acts.
            GameScreenManager.ReplaceScreen(GameScreenManager.ScreenID.GAME_SCREEN, false);
            host.Run(3);
            var driver = new CraneDriver(host);
            driver.HookRoof();
            var house = host.World.FindFirst<HouseFootprint>()!;
            Assert.True(driver.AimAt(house.Transform.Position.X, house.Transform.Position.Z), "the house is out of reach");
            // The height follows this level's own walls: with a wall top at 3 the roof is held at
            // 3.4. One fixed height for the whole campaign could strike a taller house or drop the
            // roof too far onto a lower one.
            driver.HoldRoofAt(house.m_wallTop + 0.4f);
            driver.Release();
            var end = driver.RunToEnd();
            Assert.IsType<LevelCompleteScreen>(end);
            var result = LevelResults.Last;
            Assert.NotNull(result);
            Assert.Equal(level, result.Value.Level);
            // Zero stars belong to a score of nothing, so even a poor win must give at least one.
            Assert.InRange(result.Value.Stars, 1, 3);
        }
        finally
        {
            host.World.Shutdown();
        }
    }

    /// <summary>Carried low into the fence of the fifth level, the roof ends the attempt on the game over card, which names the fence.</summary>
    [Fact]
    public void RunningTheLoadIntoAnObstacleEndsTheAttemptAsAFail()
    {
        Log.EchoToConsole = false;
        var host = TestGame.StartHost();
        try
        {
            host.World.LoadSceneNow("Level5");
            host.Run(3);
            GameScreenManager.ReplaceScreen(GameScreenManager.ScreenID.GAME_SCREEN, false);
            host.Run(3);
            var driver = new CraneDriver(host);
            driver.HookRoof();
            // Here 0.4 is the height itself, not a margin over the wall top as in the winning run,
            // so the load travels low enough to meet the fence.
            driver.HoldRoofAt(0.4f);

            // The trolley runs in, towards the house: the fence stands between.
            driver.Hold(global::Crane.InputType.JOYSTICK, new Vector3(0f, 0f, 1f), 150);
            var end = driver.RunToEnd(120);
            var over = Assert.IsType<GameOverScreen>(end);
            Assert.Equal(GameOverScreen.Cause.OBSTACLE_HIT, over.ShownCause);
            Assert.Contains(GameTexts.Current.Campaign.Fence, over.m_causeText!.Content, StringComparison.Ordinal);
            // A fail must leave no result. A value here would mean that the attempt was scored or
            // that an earlier win was still being held.
            Assert.Null(LevelResults.Last);
        }
        finally
        {
            host.World.Shutdown();
        }
    }
}
