/*
 * Drives CPIAnimationPlayer with simulated presses and releases and checks how it ramps play up
 * and down. The constructor builds a host with a walking character under one root; Start then adds
 * a timeline if asked for, and the player last, since the player finds its animators and directors
 * under that root. Without a timeline the ramp shows in the character's Speed, with one in
 * Clock.Scale. Frames pass only when a test steps the host, so each expected value follows from a
 * frame count.
 */
using System.Numerics;
using BLGameplay;
using Platform;
using Platform.Animation;
using Platform.Hosting;
using Platform.Timelines;

namespace Game.Tests.Capture;

/// <summary>The capture player on a small fixture: one animated character, and a timeline where the case needs one.</summary>
public sealed class CapturePlayerTests : IDisposable
{
    private const float RAMP = 0.5f;
    /// <summary>
    /// The ramp time in frames at 60 a second: 0.5 × 60 = 30. Change the two together, since the
    /// tests count in frames.
    /// </summary>
    private const int RAMP_FRAMES = 30;
    private readonly HeadlessHost m_host;
    private readonly Animator m_character;
    private readonly SceneObject m_root;
    private TimelineDirector? m_director;
    private CPIAnimationPlayer? m_player;

    public CapturePlayerTests()
    {
        Log.EchoToConsole = false;
        m_host = new HeadlessHost(GameContent.Create());
        m_root = new SceneObject("Staged");
        var graph = new AnimatorGraph("Walker");
        graph.AddLayer().AddState("Walk", AnimationClip.Create("Walk").Length(1f).Looping()
            .Curve(string.Empty, AnimatedProperty.PositionX, AuthoredCurve.Linear(0f, 0f, 1f, 1f)).Build());
        var body = new SceneObject("Character");
        body.Transform.SetParent(m_root.Transform, false);
        m_character = body.AddComponent<Animator>();
        m_character.Graph = graph;
        m_host.Step();
    }

    public void Dispose() => m_host.World.Shutdown();

    /// <summary>
    /// Must run before a test touches m_player or m_director; without a timeline m_director stays
    /// null.
    /// </summary>
    private void Start(bool withTimeline)
    {
        if (withTimeline)
        {
            var mover = new SceneObject("Mover");
            mover.Transform.SetParent(m_root.Transform, false);
            var timeline = new Timeline("Staged");
            // One unit a second for 20 seconds, far longer than a test lasts: the longest runs 113
            // frames, under 2 seconds, so the timeline cannot reach its end and disturb a check.
            timeline.Add(new PlacementTrack(mover.Transform).Key(0f, Vector3.Zero, Vector3.Zero).Key(20f, new Vector3(20f, 0f, 0f), Vector3.Zero));
            var holder = new SceneObject("Director");
            holder.Transform.SetParent(m_root.Transform, false);
            m_director = holder.AddComponent<TimelineDirector>();
            m_director.Timeline = timeline;
        }

        var obj = new SceneObject("Player");
        // Off until its fields are set, so that the player wakes with the scene objects and the
        // ramp time already given.
        obj.SetSwitchedOn(false);
        m_player = obj.AddComponent<CPIAnimationPlayer>();
        m_player.m_sceneObjects = [m_root];
        m_player.m_playStopTime = RAMP;
        // A scale other than 1 makes the player's own reset visible; from 1, the check for it
        // would pass even if the player did nothing.
        Clock.Scale = 0.3f;
        obj.SetSwitchedOn(true);
    }

    private static void Press() => TouchArea.SendInputEvent(TouchArea.PressType.DOWN);

    private static void Release() => TouchArea.SendInputEvent(TouchArea.PressType.UP);

    [Fact]
    public void It_starts_frozen_with_the_time_scale_at_one()
    {
        Start(withTimeline: true);
        Assert.Equal(0f, m_character.Speed);
        Assert.Equal(1f, Clock.Scale);
        Assert.Same(m_character, Assert.Single(m_player!.m_animators));
        Assert.Single(m_player.m_directors);
        Assert.False(m_director!.IsPlaying);
        Assert.False(m_player.m_playing);
    }

    [Fact]
    public void Without_a_timeline_a_press_ramps_the_character_up_over_the_ramp_time_and_a_release_back_down()
    {
        Start(withTimeline: false);
        Press();
        m_host.Run(RAMP_FRAMES / 2);
        Assert.Equal(0.5f, m_character.Speed, 2);
        // 15 and 14 frames make 29 of 30, so the ramp must still be just short of its end. The two
        // frames that follow pass the end, and the speed must then be exactly 1, not beyond it.
        m_host.Run((RAMP_FRAMES / 2) - 1);
        Assert.True(m_character.Speed < 1f);
        m_host.Run(2);
        Assert.Equal(1f, m_character.Speed);

        Release();
        m_host.Run(RAMP_FRAMES / 2);
        Assert.Equal(0.5f, m_character.Speed, 2);
        m_host.Run((RAMP_FRAMES / 2) + 1);
        Assert.Equal(0f, m_character.Speed);
        Assert.Equal(1f, Clock.Scale);
    }

    [Fact]
    public void With_a_timeline_the_first_press_starts_it_and_later_ones_ramp_the_time_scale_on_real_time()
    {
        Start(withTimeline: true);
        Press();
        // No frame has run yet, so the press must be handled within the send itself.
        Assert.True(m_director!.IsPlaying);
        m_host.Run(RAMP_FRAMES + 1);
        Assert.Equal(1f, Clock.Scale);

        Release();
        m_host.Run(RAMP_FRAMES / 2);
        Assert.Equal(0.5f, Clock.Scale, 2);
        m_host.Run((RAMP_FRAMES / 2) + 1);
        // Reaching zero on schedule shows that the ramp counts real time. On scaled time it would
        // slow down as the scale fell, and the next press could never lift it from zero.
        Assert.Equal(0f, Clock.Scale);
        float frozenAt = m_director.Time;
        m_host.Run(20);
        Assert.Equal(frozenAt, m_director.Time);
        // The director is held by the time scale and not stopped, so the next press goes on from
        // frozenAt and not from the beginning.
        Assert.True(m_director.IsPlaying);

        Press();
        m_host.Run(RAMP_FRAMES / 2);
        Assert.Equal(0.5f, Clock.Scale, 2);
        m_host.Run((RAMP_FRAMES / 2) + 1);
        Assert.Equal(1f, Clock.Scale);
        Assert.True(m_director.Time > frozenAt);
    }

    [Fact]
    public void A_quick_press_and_release_run_side_by_side_and_the_later_ramp_wins()
    {
        Start(withTimeline: false);
        Press();
        m_host.Run(10);
        Release();
        // The upward ramp ends at frame 30; the downward one, begun at frame 10, ends at frame 40.
        // These 32 frames bring the count to 42, which sees both out.
        m_host.Run(RAMP_FRAMES + 2);
        Assert.Equal(0f, m_character.Speed);
    }

    [Fact]
    public void After_the_completion_event_presses_change_nothing()
    {
        Start(withTimeline: true);
        Press();
        m_host.Run(RAMP_FRAMES + 1);
        // Sent once the first press has settled, so that speed and scale both stand at 1 and a
        // later change would show.
        new SceneObject("Done").AddComponent<CPICompletedEvent>().TriggerCompleteEvent();
        Assert.False(m_player!.m_enabled);

        Release();
        m_host.Run(RAMP_FRAMES + 1);
        Press();
        m_host.Run(5);
        // Had the release been obeyed, its 31 frames would have taken the time scale to 0, and the
        // press would have brought it back only to 5/30, about 0.17.
        Assert.Equal(1f, m_character.Speed);
        Assert.Equal(1f, Clock.Scale);
    }

    [Fact]
    public void A_destroyed_player_stops_listening()
    {
        Start(withTimeline: false);
        // The character sits under another root and outlives the player, so its speed can still be
        // read. A player still listening would have ramped it to 1 within the 31 frames.
        SceneObject.DestroyNow(m_player!.SceneObject);
        Press();
        m_host.Run(RAMP_FRAMES + 1);
        Assert.Equal(0f, m_character.Speed);
    }
}
