/*
 * Plays the pages for experience, cosmetics, rewards, scores, ranking and level progress by
 * clicking their named buttons and reading the texts and managers that change. Boot opens the
 * test's data folder, loads the gallery scene and runs one frame; Show then brings up a page by
 * its type. Click runs no frame itself, so tests step or run the host where a result needs time.
 * One test boots twice on the same folder to prove that progress survives a restart, and problems
 * logged during either boot land in one list.
 */
using BLGameplay;
using BLUserInterface;
using Platform;
using Platform.Hosting;
using Platform.Rendering;
using Platform.UI;

namespace KitGallery.Tests;

public sealed class ProgressionPagesTests : IDisposable
{
    private readonly List<string> m_problems = new();
    private readonly string m_dataDir;
    /// <summary>
    /// Not readonly, because the restart test puts a second host here; Dispose shuts down whichever
    /// host is current.
    /// </summary>
    private HeadlessHost m_host;

    public ProgressionPagesTests()
    {
        Log.EchoToConsole = false;
        m_dataDir = Path.Combine(Path.GetTempPath(), "gallery-economy-" + Guid.NewGuid().ToString("N"));
        // Boot reads m_dataDir, so the folder name has to be set first.
        m_host = Boot();
    }

    /// <summary>
    /// Looked up through the current host on each use, so after a restart it finds the new world's
    /// controller.
    /// </summary>
    private GalleryController Controller => m_host.World.FindFirst<GalleryController>()!;

    public void Dispose()
    {
        m_host.World.Shutdown();
        Directory.Delete(m_dataDir, recursive: true);
    }

    [Fact]
    public void The_experience_page_grants_xp_and_shows_the_level_up_with_its_reward()
    {
        var page = Show<ExperiencePage>();
        Click("GiveMediumXP");
        Click("GiveMediumXP");
        m_host.Run(60);
        Assert.Equal("Level 2 ", Find<Text>("LevelText").Content);
        // Two grants make 120 XP, so each gives 60; the first level ends at 100 and the next at
        // 250.
        Assert.Equal("120 / 250 XP", Find<Text>("XPReadout").Content);
        Assert.True(SceneObject.Find("LevelUpBanner")!.IsActive);
        Assert.Contains("20 coins", SceneObject.Find("LevelUpBanner")!.FindInChildren<Text>()!.Content, StringComparison.Ordinal);
        // The bar shows progress within the current level, not from zero: 20 of the 150 XP between
        // 100 and 250, about 0.133, where 120 / 250 would give 0.48.
        Assert.Equal((120f - 100f) / 150f, page.Widget!.m_progressImage!.FillAmount, 3);
        Assert.Empty(m_problems);
    }

    [Fact]
    public void The_cosmetics_page_unlocks_by_its_pop_up_and_the_cycle_button_counts_and_cycles()
    {
        var page = Show<CosmeticsPage>();
        // With a single look unlocked there is nothing to cycle through, so the button stays off
        // until the unlock below.
        Assert.False(page.CycleButton!.SceneObject.IsSwitchedOn);
        Click("UnlockNextButton");
        m_host.Step();
        Assert.Equal(1, PopUpBase.NumPopupsActive());
        // Nobody presses anything in the pop-up: it has to close by itself within these two and a
        // half seconds.
        m_host.Run(150);
        Assert.Equal(0, PopUpBase.NumPopupsActive());
        Assert.Equal("Harbour Teal", Find<Text>("LookName").Content);
        Assert.NotNull(SceneObject.Find("Worn harbour-teal"));
        Assert.True(page.CycleButton.SceneObject.IsActive);
        // One look is unlocked from the start, so the first unlock makes two.
        Assert.Equal("2/5", Find<Text>("Count").Content);

        Click("SkipNextButton");
        Click("CycleCosmeticButton");
        m_host.Step();
        // With two of five looks unlocked, cycling on from the teal one wraps round to the first.
        Assert.Equal("Site Yellow", Find<Text>("LookName").Content);
        Assert.Contains("Skipped: Brick Red", Find<Text>("CosmeticStatus").Content, StringComparison.Ordinal);
        Assert.Empty(m_problems);
    }

    [Fact]
    public void The_progress_reward_page_offers_the_look_at_full_and_the_video_awards_it()
    {
        Show<ProgressRewardPage>();
        Click("RewardPartialButton");
        m_host.Step();
        var popup = m_host.World.FindFirst<PopUpProgressReward>()!;
        Assert.Equal("38%", popup.m_progressRewardItem!.m_progressDisplayText!.Content);
        // The pop-up is left alone until it ends, which reports a reward still in progress.
        m_host.Run(150);
        Assert.Equal("Last result: RewardInProgress", Find<Text>("RewardResult").Content);

        Click("RewardFullButton");
        m_host.Step();
        // Looked up again, since the full reward brings its own pop-up.
        Assert.True(m_host.World.FindFirst<PopUpProgressReward>()!.m_rewardedVideoButton!.IsActive);
        Click("VideoButton");
        m_host.Run(20);
        Assert.Equal("Last result: AdRewardShown", Find<Text>("RewardResult").Content);
        Assert.True(CosmeticManager.Instance.HasUnlockedCosmetic("harbour-teal"));

        Click("AwardKeyButton");
        m_host.Run(70);
        Assert.Equal("Key awarded!", Find<Text>("KeyNote").Content);
        Click("LevelDoneButton");
        // Read with no frame in between, so the click itself must already have written the result.
        Assert.Equal("Level done: PopupNotShown", Find<Text>("RewardResult").Content);
        Assert.Empty(m_problems);
    }

    /// <summary>The key's line tells the latest step, and an award that ends after a later step does not write over it.</summary>
    [Fact]
    public void The_key_note_follows_each_later_step_with_the_key()
    {
        Show<ProgressRewardPage>();
        var said = new List<string>();
        // The use button appears twice because it toggles: the first press uses the key, the
        // second shows it again.
        foreach (string button in new[] { "AwardKeyButton", "LockedKeyButton", "UnlockedKeyButton", "UseKeyButton", "UseKeyButton" })
        {
            Click(button);
            m_host.Run(70);
            said.Add(Find<Text>("KeyNote").Content);
        }

        Assert.Equal(["Key awarded!", "Key still locked", "Key unlocked", "Key used", "Key shown again"], said);

        // Locked pressed while the award still plays: the award's end keeps quiet.
        Click("AwardKeyButton");
        // Five frames leave the award unfinished. The 90 after the next click carry it past its
        // end, as 70 were enough for a whole award above, so a late note would show.
        m_host.Run(5);
        Click("LockedKeyButton");
        m_host.Run(90);
        Assert.Equal("Key still locked", Find<Text>("KeyNote").Content);
        Assert.Empty(m_problems);
    }

    [Fact]
    public void The_score_page_marks_a_new_best_and_the_ranking_page_fills_its_board()
    {
        Show<ScorePage>();
        Click("PlayButton");
        Click("AddTwoHundredButton");
        Click("GameOverButton");
        m_host.Step();
        Assert.True(SceneObject.Find("NewBestTag")!.IsActive);
        Click("StartScreenButton");
        m_host.Step();
        Assert.Equal("200", Find<Text>("BestText").Content);

        var ranking = Show<RankingPage>();
        m_host.Run(5);
        var rows = ranking.Board!.m_elements;
        Assert.All(rows, r => Assert.False(string.IsNullOrEmpty(r.m_nameText!.Content)));
        Click("AddYourPointsButton");
        Click("AddYourPointsButton");
        Click("AddYourPointsButton");
        m_host.Step();
        // Three presses are enough to lift the player to the top row. The extra row is then off,
        // because the player stands among the ordinary ones.
        Assert.Equal("You", rows[0].m_nameText!.Content);
        Assert.False(ranking.Board.m_extraElement!.SceneObject.IsSwitchedOn);
        Assert.Empty(m_problems);
    }

    [Fact]
    public void The_game_progress_page_completes_a_level_in_three_stages_and_paints_its_palette()
    {
        Show<GameProgressPage>();
        Assert.Equal("Palette: Morning", Find<Text>("PaletteText").Content);
        for (int i = 0; i < GameProgressPage.STAGES_PER_LEVEL; i++)
        {
            // No frame runs between the clicks, so stages must count even when they are completed
            // within one frame.
            Click("CompleteStageButton");
        }

        m_host.Step();
        Assert.Equal("Level 2", Find<Text>("LevelText").Content);
        Assert.Equal("Palette: Autumn", Find<Text>("PaletteText").Content);
        Assert.True(SceneObject.Find("LevelCompleteBanner")!.IsActive);
        Assert.Equal(Color.FromHex("#F6C38B"), Camera.Main!.Background);
        Assert.Empty(m_problems);
    }

    [Fact]
    public void A_second_run_on_the_same_data_folder_keeps_level_xp_looks_and_best()
    {
        Show<ExperiencePage>();
        Click("GiveMediumXP");
        Click("GiveMediumXP");
        Show<CosmeticsPage>();
        Click("UnlockNextButton");
        m_host.Run(150);
        Show<ScorePage>();
        Click("PlayButton");
        Click("AddFiftyButton");
        Click("GameOverButton");
        m_host.Step();

        // Quit is raised while the world still exists, so anything that saves on quit can do so
        // before Shutdown.
        AppInfo.RaiseQuit();
        m_host.World.Shutdown();
        m_host = Boot();
        // The manager counts levels from 0: level 1 with 120 XP is what the experience page shows
        // as "Level 2 ".
        Assert.Equal((1, 120), (ExperienceManager.Instance.Level, ExperienceManager.Instance.CurrentXP));
        Assert.Equal("harbour-teal", CosmeticManager.Instance.GetClientIDOfCurrentCosmetic());
        Assert.Equal(2, CosmeticManager.Instance.NumberOfUnlocks());
        Assert.Equal(50, ScoreManager.Instance.BestScore);
        Assert.Empty(m_problems);
    }

    private static T Find<T>(string name)
        where T : Component => SceneObject.Find(name)!.GetComponent<T>()!;

    /// <summary>
    /// Refuses a missing or switched-off button, so a test cannot press what a player could not
    /// see.
    /// </summary>
    private static void Click(string name)
    {
        var target = SceneObject.Find(name);
        Assert.True(target != null && target.IsActive, "no active '" + name + "'");
        target!.GetComponent<Button>()!.Click();
    }

    /// <summary>
    /// The order matters: the log handler comes before the scene so that problems during loading
    /// are caught, and the data folder is opened before it so that the scene starts from the saved
    /// state.
    /// </summary>
    private HeadlessHost Boot()
    {
        var host = new HeadlessHost(GalleryContent.Create());
        host.World.App.Describe(GalleryLaunch.FACTS);
        Log.MessageLogged += OnLog;
        Preferences.OpenDataFolder(m_dataDir);
        host.World.LoadSceneNow(GalleryScene.NAME);
        host.Step();
        return host;
    }

    /// <summary>
    /// Finds the page by type, so tests do not depend on the order of the gallery. It runs one
    /// frame after showing it and throws if no page matches.
    /// </summary>
    private T Show<T>()
        where T : GalleryPage
    {
        var controller = Controller;
        for (int i = 0; i < controller.PageCount; i++)
        {
            if (controller.Pages[i] is T page)
            {
                controller.Show(i);
                m_host.Step();
                return page;
            }
        }

        throw new InvalidOperationException("no page " + typeof(T).Name);
    }

    private void OnLog(string text, string stackTrace, LogType type)
    {
        if (type is LogType.Error or LogType.Exception or LogType.Assert or LogType.Warning)
        {
            lock (m_problems)
            {
                m_problems.Add(type + ": " + text);
            }
        }
    }
}
