using BLUserInterface;
using Platform;
using Platform.Hosting;

namespace Game.Tests.Flow;

/// <summary>What the interface tells the player around the drop and a pause.</summary>
public sealed class PlayFeedbackTests : IDisposable
{
    private readonly HeadlessHost m_host;

    public PlayFeedbackTests()
    {
        Log.EchoToConsole = false;
        m_host = TestGame.StartHost();
        m_host.World.LoadSceneNow(LevelScenes.LEVEL1);
        m_host.Run(2);
    }

    public void Dispose() => m_host.World.Shutdown();

    [Fact]
    public void TheGoalBannerGoesOnceTheObjectIsDropped()
    {
        ScreenManager.Instance.ReplaceScreen(GameScreenManager.GetScreenDir(GameScreenManager.ScreenID.GAME_SCREEN), false);
        m_host.Run(2);
        Assert.NotNull(SceneObject.Find("LevelTag"));
        GameplayEvents.SendDropObject();
        m_host.Step();
        Assert.Null(SceneObject.Find("LevelTag"));
    }

    [Fact]
    public void APauseShowsThePausedCardAndResumingHidesIt()
    {
        var notice = m_host.World.FindFirst<PauseNotice>()!;
        Assert.False(notice.Showing);
        AppInfo.RaisePause(true);
        Assert.True(notice.Showing);
        AppInfo.RaisePause(false);
        Assert.False(notice.Showing);
    }
}
