/*
 * Plays a level headlessly and checks three cues: the goal banner, the paused notice and the drop
 * line with its roof highlight. The tests raise the game's events directly instead of playing up
 * to them, then step a frame or two where the cue is updated by the running world. The constructor
 * loads the level and runs two frames so that its objects exist before they are looked up.
 */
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
        // One frame is all the banner gets to disappear after the drop.
        m_host.Step();
        Assert.Null(SceneObject.Find("LevelTag"));
    }

    [Fact]
    public void APauseShowsThePausedCardAndResumingHidesIt()
    {
        var notice = m_host.World.FindFirst<PauseNotice>()!;
        Assert.False(notice.Showing);
        // No frame is run between raising the pause and checking it, so the notice has to switch
        // within the call itself.
        AppInfo.RaisePause(true);
        Assert.True(notice.Showing);

        // It says how to carry on, in the text file's words.
        var hint = SceneObject.Find("PausedHint")!.GetComponent<Platform.UI.Text>()!;
        Assert.Equal(GameTexts.Current.Pause.FocusHint, hint.Content);
        AppInfo.RaisePause(false);
        Assert.False(notice.Showing);
    }

    [Fact]
    public void TheDropLineRunsFromTheHookDownToTheRoofsTopAndGoesWithTheDrop()
    {
        var line = m_host.World.FindFirst<DropLine>()!;
        var roof = SceneObject.Find("Roof")!.GetComponent<HookableObject>()!;
        var highlight = roof.GetComponent<HookableHighlight>()!;
        var hook = SceneObject.Find("Hook")!.Transform;
        // With the crane disabled, the hook stays where this test puts it further down.
        SceneObject.Find("Crane")!.GetComponent<global::Crane>()!.Enabled = false;
        GameplayEvents.SendGameStartedEvent();
        m_host.Run(2);
        Assert.True(line.Showing);
        Assert.True(SceneObject.Find("DropLine")!.IsSwitchedOn);
        // The hook is not over the roof yet, so the line reaches down to about height 0 and the
        // roof stays unlit.
        Assert.InRange(line.End.Y, -0.1f, 0.1f);
        Assert.False(highlight.Lit);

        // Over the roof, just above its ridge: the line stops on the roof and the roof lights up.
        hook.Position = roof.Transform.Position + new System.Numerics.Vector3(0f, 4f, 0f);
        m_host.Run(2);
        Assert.True(line.End.Y > 1f, "the line should end on the roof, not at " + line.End);
        Assert.True(highlight.Lit);

        GameplayEvents.SendDropObject();
        m_host.Step();
        Assert.False(line.Showing);
        // The line's object may be either gone or switched off: a missing object gives null, which
        // counts as false here.
        Assert.False(SceneObject.Find("DropLine")?.IsSwitchedOn ?? false);
    }
}
