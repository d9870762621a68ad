using BLCore;
using Game.Tests.Crane;
using Platform;
using Platform.Hosting;
using Platform.UI;

namespace Game.Tests.Flow;

/// <summary>
/// The guided first attempt: shown on a fresh data folder only, one step at a time as the player does each, skipped with
/// one press, saved as done, brought back by the settings' switch, and never in the way of a press.
/// </summary>
public sealed class GuideTests : IDisposable
{
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "cranedrop-guide-" + Guid.NewGuid().ToString("N"));
    private HeadlessHost m_host;

    public GuideTests()
    {
        Log.EchoToConsole = false;
        m_host = StartRun();
    }

    public void Dispose()
    {
        m_host.World.Shutdown();
        Directory.Delete(m_folder, recursive: true);
    }

    private HeadlessHost StartRun()
    {
        var host = TestGame.StartHost();
        Bootstrap.OpenStorage(m_folder);
        host.World.LoadSceneNow(LevelScenes.LEVEL1);
        host.Run(3);
        return host;
    }

    private FirstAttemptGuide Play()
    {
        GameScreenManager.ReplaceScreen(GameScreenManager.ScreenID.GAME_SCREEN, false);
        m_host.Run(3);
        return m_host.World.FindFirst<FirstAttemptGuide>()!;
    }

    private static string Hint => SceneObject.Find("GuideHint")!.GetComponent<Text>()!.Content;

    [Fact]
    public void OnAFreshFolderItWalksThroughTheStepsAsThePlayerDoesThemAndIsNotShownAgain()
    {
        var texts = GameTexts.Current.Guide;
        var guide = Play();
        var driver = new CraneDriver(m_host);
        Assert.True(guide.Running);
        Assert.Equal(FirstAttemptGuide.Steps.AIM, guide.Shown);
        Assert.Equal(texts.Steps[0], Hint);

        var roof = driver.Roof.Transform.Position;
        Assert.True(driver.AimAt(roof.X, roof.Z));
        m_host.Step();
        Assert.Equal(FirstAttemptGuide.Steps.LOWER, guide.Shown);

        for (int i = 0; i < 20 && driver.Roof.m_stateMachine.IsState(HookableObject.States.IDLE); i++)
        {
            driver.LetOut(30);
        }

        m_host.Step();
        Assert.Equal(FirstAttemptGuide.Steps.LIFT, guide.Shown);
        driver.WindIn();
        Assert.Equal(FirstAttemptGuide.Steps.CARRY, guide.Shown);
        Assert.Equal(texts.Steps[3], Hint);
        Assert.True(driver.AimAt(0f, 0f));
        m_host.Step();
        Assert.Equal(FirstAttemptGuide.Steps.RELEASE, guide.Shown);
        Assert.False(FirstAttemptGuide.IsDone);

        driver.Release();
        Assert.Equal(texts.Done, Hint);
        Assert.True(FirstAttemptGuide.IsDone);
        Assert.False(guide.m_skip!.IsActive);

        // The next run on the same folder plays without it.
        AppInfo.RaiseQuit();
        m_host.World.Shutdown();
        m_host = StartRun();
        var next = Play();
        Assert.False(next.Running);
        Assert.False(next.m_card!.IsActive);
    }

    [Fact]
    public void OnePressSkipsItAndTheSettingsSwitchBringsItBack()
    {
        var guide = Play();
        Assert.True(guide.Running);
        SceneObject.Find("GuideSkipButton")!.GetComponent<Button>()!.Click();
        m_host.Step();
        Assert.False(guide.Running);
        Assert.False(guide.m_card!.IsActive);
        Assert.True(FirstAttemptGuide.IsDone);

        // The switch in the settings shows it is off; turned on while the roof waits, it brings the guide back at
        // once, and it stays for the next attempt.
        var settings = BLUserInterface.PopUpBase.ShowPopup<BLUserInterface.PopUpSettings>(BLUserInterface.PopUpSettings.TEMPLATE_NAME)!;
        m_host.Run(20);
        Assert.False(TutorialSwitch.WillReplay);
        SceneObject.Find("TutorialSwitch")!.GetComponent<Button>()!.Click();
        m_host.Run(20);
        Assert.True(TutorialSwitch.WillReplay);
        settings.Close();
        m_host.Run(30);
        Assert.True(guide.Running);
        Assert.True(guide.m_card!.IsActive);
        GameplayEvents.SendRestartGameEvent();
        GameScreenManager.ReplaceScreen(GameScreenManager.ScreenID.START_SCREEN, false);
        m_host.Run(3);
        Assert.True(Play().Running);
    }

    /// <summary>Nothing of the guide but its skip button takes the pointer, so it never stands between a press and the controls.</summary>
    [Fact]
    public void OnlyTheSkipButtonTakesThePointer()
    {
        Play();
        var catching = new List<string>();
        foreach (var root in new[] { "GuideCard", "GuidePointer" })
        {
            foreach (var g in SceneObject.Find(root)!.FindAllInChildren<Graphic>(true))
            {
                if (g.CatchesPointer && g.SceneObject.FindInParents<Button>()?.SceneObject.Name != "GuideSkipButton")
                {
                    catching.Add(g.SceneObject.Name);
                }
            }
        }

        Assert.Empty(catching);
    }
}
