/*
 * Runs the capture scene in a headless host and checks what a press, a hold and a release do to
 * its player, timeline, video and interface. The constructor loads the scene and steps one frame
 * before each test, and Dispose shuts the world down. Frozen takes two forms here: before the
 * first press the animators have zero speed while Clock.Scale is 1, but after letting go
 * Clock.Scale itself is 0. The last tests need no scene and cover reading the tuning file.
 */
using BLUserInterface;
using Platform;
using Platform.Content;
using Platform.Hosting;
using Platform.Timelines;

namespace Game.Tests.Capture;

/// <summary>The "Capture" scene as the game runs it: frozen until pressed, the wreck while held, the panel, continue.</summary>
public sealed class CaptureSceneTests : IDisposable
{
    private readonly HeadlessHost m_host;

    public CaptureSceneTests()
    {
        Log.EchoToConsole = false;
        m_host = TestGame.StartHost();
        m_host.World.LoadSceneNow(CaptureScene.NAME);
        m_host.Step();
    }

    public void Dispose() => m_host.World.Shutdown();

    /// <summary>
    /// Looked up afresh on each call, because continue puts a different player in the scene; a test
    /// that needs the earlier one must keep it in a local.
    /// </summary>
    private static CPIAnimationPlayer Player => SceneObject.Find("CapturePlayer")!.GetComponent<CPIAnimationPlayer>()!;

    private static TimelineDirector Director => Player.m_directors[0];

    private static System.Numerics.Vector2 Middle => new(270f, 480f);

    private static void AssertFrozen()
    {
        var player = Player;
        Assert.False(player.m_playing);
        // The minimum count keeps the speed check below from passing on an empty list.
        Assert.True(player.m_animators.Count >= 5);
        Assert.All(player.m_animators, a => Assert.Equal(0f, a.Speed));
        Assert.False(Director.IsPlaying);
        Assert.False(Assert.Single(player.m_videos).IsPlaying);
        // Time still runs at this point, so the stillness comes from the stopped parts and not
        // from the clock.
        Assert.Equal(1f, Clock.Scale);
        // Passes when the panel is absent as well as when it is inactive.
        Assert.False(SceneObject.Find(CaptureInterface.PANEL) is { IsActive: true });
        Assert.Equal(CPIFTUE.ANIM_CPI_FTUE_IN, SceneObject.Find(CaptureInterface.HINT)!.GetComponent<UIAnimator>()!.GetCurrentAnim());
    }

    [Fact]
    public void Frozen_until_pressed_plays_while_held_completes_and_continue_starts_over_frozen()
    {
        AssertFrozen();
        // A second of untouched frames shows that nothing starts by itself.
        m_host.Run(60);
        AssertFrozen();

        m_host.Press(Middle);
        m_host.Run(40);
        var player = Player;
        Assert.True(player.m_playing);
        Assert.True(Director.IsPlaying);
        Assert.All(player.m_animators, a => Assert.Equal(1f, a.Speed));
        Assert.True(player.m_videos[0].IsPlaying);
        Assert.Equal(CPIFTUE.ANIM_CPI_FTUE_OUT, SceneObject.Find(CaptureInterface.HINT)!.GetComponent<UIAnimator>()!.GetCurrentAnim());

        // Held to the end of the wreck: the house breaks, then the panel shows and the hint goes.
        float length = Director.Timeline!.Length;
        // Turns seconds into frames at 60 a second: a length of 5 gives 310. The ten spare frames,
        // with the 40 already run, carry it past the end.
        m_host.Run((int)(length * 60f) + 10);
        Assert.False(Director.IsPlaying);
        Assert.Contains(SceneObject.Find("House")!.GetComponent<HouseWalls>()!.FracturedChunks, c => c.IsLoose);
        Assert.True(SceneObject.Find(CaptureInterface.PANEL)!.IsActive);
        Assert.Null(SceneObject.Find(CaptureInterface.HINT));
        Assert.False(player.m_enabled);

        // The wreck has played out, so this release must leave the time scale at 1, whereas one in
        // the middle of play brings it to 0 within the same 40 frames.
        m_host.Release(Middle);
        m_host.Run(40);
        Assert.Equal(1f, Clock.Scale);
        Assert.Null(SceneObject.Find(CaptureInterface.HINT));

        var continueButton = SceneObject.Find(CaptureInterface.CONTINUE_BUTTON)!;
        var at = continueButton.LayoutRect!.ScreenRect.Center;
        m_host.Press(at);
        m_host.Step();
        m_host.Release(at);
        m_host.Run(2);
        // A different instance shows that the player was replaced, not rewound.
        Assert.NotSame(player, Player);
        AssertFrozen();
    }

    [Fact]
    public void Letting_go_freezes_the_whole_scene_through_the_time_scale()
    {
        m_host.Press(Middle);
        m_host.Run(60);
        m_host.Release(Middle);
        m_host.Run(40);
        Assert.Equal(0f, Clock.Scale);
        Assert.All(Player.m_animators, a => Assert.Equal(0f, a.Speed));
        Assert.False(Player.m_videos[0].IsPlaying);
        // Read only once the scale has reached 0, so the exact comparisons after another 60 frames
        // hold.
        float at = Director.Time;
        int frame = Player.m_videos[0].Frame;
        m_host.Run(60);
        Assert.Equal(at, Director.Time);
        Assert.Equal(frame, Player.m_videos[0].Frame);
        Assert.Equal(CPIFTUE.ANIM_CPI_FTUE_IN, SceneObject.Find(CaptureInterface.HINT)!.GetComponent<UIAnimator>()!.GetCurrentAnim());
    }

    /// <summary>
    /// One case each for a negative value, a zero, a missing key and an unknown key.
    /// </summary>
    [Theory]
    [InlineData("""{ "playStopTime": -1, "hangSeconds": 1, "fallSeconds": 1, "settleSeconds": 1 }""", "playStopTime")]
    [InlineData("""{ "playStopTime": 0.5, "hangSeconds": 0, "fallSeconds": 1, "settleSeconds": 1 }""", "hangSeconds")]
    [InlineData("""{ "playStopTime": 0.5, "hangSeconds": 1, "fallSeconds": 1 }""", "settleSeconds")]
    [InlineData("""{ "playStopTime": 0.5, "hangSeconds": 1, "fallSeconds": 1, "settleSeconds": 1, "speed": 2 }""", "speed")]
    public void A_capture_file_that_cannot_be_used_names_the_file_and_the_key(string text, string key)
    {
        var e = Assert.Throws<ContentFileException>(() => CaptureTuning.Parse(text));
        Assert.Contains(CaptureTuning.FILE, e.Message, StringComparison.Ordinal);
        Assert.Contains(key, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_shipped_capture_file_reads()
    {
        var tuning = CaptureTuning.Load(AppContext.BaseDirectory);
        Assert.True(tuning.PlayStopTime > 0f);
    }
}
