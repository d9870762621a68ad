/*
 * Checks TimelineDirector playing a one-second timeline on a host that steps 0.1 s at a time. The
 * constructor gives it a placement track that moves and turns m_mover, and a cue track that writes
 * to m_cues at the start, middle and end. Tests call Play, step the host and read the mover, the
 * cues and the count of Finished events.
 */
using System.Numerics;
using Platform.Hosting;
using Platform.Timelines;

namespace Platform.Tests.Timelines;

public sealed class TimelineDirectorTests : IDisposable
{
    private readonly HeadlessHost m_host;
    private readonly SceneObject m_mover;
    private readonly TimelineDirector m_director;
    private readonly List<string> m_cues = new();
    /// <summary>
    /// Counts Finished events rather than noting one, so a repeated event would show.
    /// </summary>
    private int m_finished;

    public TimelineDirectorTests()
    {
        Log.EchoToConsole = false;
        m_host = new HeadlessHost(frameTime: 0.1f);
        m_mover = new SceneObject("Mover");
        var timeline = new Timeline("Test");
        timeline.Add(new PlacementTrack(m_mover.Transform)
            .Key(0f, Vector3.Zero, Vector3.Zero)
            .Key(1f, new Vector3(10f, 0f, 0f), new Vector3(0f, 90f, 0f)));
        timeline.Add(new CueTrack().Cue(0f, () => m_cues.Add("start")).Cue(0.5f, () => m_cues.Add("half")).Cue(1f, () => m_cues.Add("end")));
        m_director = new SceneObject("Director").AddComponent<TimelineDirector>();
        m_director.Timeline = timeline;
        m_director.Finished += _ => m_finished++;
    }

    public void Dispose() => m_host.World.Shutdown();

    [Fact]
    public void Plays_its_keys_on_game_time_fires_each_cue_once_and_tells_the_end_once()
    {
        m_director.Play();
        // Play applies time 0 at once: the first cue has fired before the host takes a step.
        Assert.Equal(["start"], m_cues);
        Assert.Equal(Vector3.Zero, m_mover.Transform.LocalPosition);

        // 5 steps x 0.1 s = 0.5 s, half the way between the keys: x is 5 of 10 and the angle 45 of
        // 90 degrees.
        m_host.Run(5);
        Assert.Equal(5f, m_mover.Transform.LocalPosition.X, 3);
        Assert.Equal(45f, m_mover.Transform.LocalAngles.Y, 2);
        Assert.Equal(["start", "half"], m_cues);

        // Runs to 1.5 s in all, past the end. The mover must hold its last key and neither the
        // cues nor Finished may repeat.
        m_host.Run(10);
        Assert.Equal(10f, m_mover.Transform.LocalPosition.X, 3);
        Assert.Equal(["start", "half", "end"], m_cues);
        Assert.Equal(1, m_finished);
        Assert.False(m_director.IsPlaying);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 2.5f)]
    [InlineData(1f, 5f)]
    public void The_time_scale_speeds_holds_or_slows_it(float scale, float expectedX)
    {
        m_director.Play();
        // Game time after 5 steps is 0.5 s x scale, so scale 0.5 gives 0.25 s and x = 2.5, and
        // scale 0 leaves x at 0.
        Clock.Scale = scale;
        m_host.Run(5);
        Assert.Equal(expectedX, m_mover.Transform.LocalPosition.X, 3);
        Assert.Equal(0, m_finished);
    }

    [Fact]
    public void Playing_again_starts_over_and_tells_the_end_again()
    {
        m_director.Play();
        // 12 steps are 1.2 s, enough to finish the one-second timeline.
        m_host.Run(12);
        m_director.Play();
        // Checked before the next step, so Play itself must put the mover back at its first key.
        Assert.Equal(0f, m_mover.Transform.LocalPosition.X, 3);
        m_host.Run(12);
        Assert.Equal(2, m_finished);
        // Three cues in each of two full plays.
        Assert.Equal(6, m_cues.Count);
    }

    [Fact]
    public void Keys_out_of_order_are_refused()
    {
        var track = new PlacementTrack(m_mover.Transform).Key(1f, Vector3.Zero, Vector3.Zero);
        // Key times must not go backwards: 0.5 after 1 is refused when it is added, not during
        // play.
        Assert.Throws<ArgumentOutOfRangeException>(() => track.Key(0.5f, Vector3.One, Vector3.Zero));
        // NaN compares false with any number, so a plain check against the previous time would let
        // it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => new CueTrack().Cue(float.NaN, () => { }));
    }
}
