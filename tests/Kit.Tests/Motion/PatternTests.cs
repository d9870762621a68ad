/*
 * Checks how PatternMovement moves an object over time and how Pattern chains several movements.
 * Each test builds a world with a chosen frame time, sets up movements on a scene object, plays
 * them and steps the host, so expected positions follow from frames times frame time. When a
 * movement ends, its callback receives the time by which the last frame overshot the end. Pattern
 * passes that surplus on to the next movement, so a sequence keeps its total length whatever the
 * frame rate.
 */
using System.Numerics;
using BLGameplay;
using Platform;
using Platform.Animation;
using Platform.Hosting;

namespace Kit.Tests.Motion;

public class PatternTests
{
    private static HeadlessHost Host(float frameTime = 1f / 30f)
    {
        Log.EchoToConsole = false;
        return new HeadlessHost(frameTime: frameTime, content: Kit.Tests.KitTestContent.Create());
    }

    /// <summary>
    /// The linear curve makes progress equal to elapsed time over duration, so expected positions
    /// can be worked out by hand. Callers may still change any field before Play.
    /// </summary>
    private static PatternMovement Position(SceneObject obj, float duration, Vector3 end)
    {
        var m = obj.AddComponent<PatternMovement>();
        m.m_type = PatternMovement.TYPE.POSITION;
        m.m_initial = Vector3.Zero;
        m.m_end = end;
        m.m_duration = duration;
        m.m_curve = AuthoredCurve.Linear(0f, 0f, 1f, 1f);
        return m;
    }

    [Fact]
    public void Ping_pong_loop_goes_out_and_back_then_reports_its_overshoot()
    {
        var host = Host(0.3f);
        var obj = new SceneObject("Mover");
        var m = Position(obj, 2f, new Vector3(10f, 0f, 0f));
        // One extra loop with ping-pong makes two passes, 2 s out and 2 s back.
        m.m_loops = 1;
        m.m_pingpong = true;
        float? leftover = null;
        m.Play(t => leftover = t);

        float maxX = 0f;
        int frames = 0;
        // The frame cap ends the test with a failure instead of a hang if the callback never
        // comes.
        while (leftover == null && frames < 100)
        {
            host.Step();
            frames++;
            maxX = MathF.Max(maxX, obj.Transform.LocalPosition.X);
        }

        // 4 s in 0.3 s frames: the 14th frame ends at 4.2 s.
        Assert.Equal(14, frames);
        // Frames end at 1.8 s and 2.1 s, never at 2 s, so reaching 10 means the object is put on
        // the end point itself at the turn.
        Assert.Equal(10f, maxX, 3);
        Assert.Equal(0.2f, leftover!.Value, 3);
        Assert.False(m.IsPlaying);
        Assert.True(obj.Transform.LocalPosition.X < 1.5f);
    }

    [Fact]
    public void A_phased_movement_starts_half_way_wraps_and_ends_after_one_pass()
    {
        var host = Host(0.25f);
        var obj = new SceneObject("Mover");
        var m = Position(obj, 2f, new Vector3(10f, 0f, 0f));
        // Starting 1 s into a 2 s movement, the first frame reaches 1.25 s, which is 6.25. The
        // fifth reaches 2.25 s and wraps to 0.25 s, which is 1.25. After 8 frames a full 2 s has
        // passed and the object is back at its phase, 5.
        m.m_initialTime = 1f;
        bool done = false;
        m.Play(_ => done = true);
        var xs = new List<float>();
        int frames = 0;
        while (!done && frames < 40)
        {
            host.Step();
            frames++;
            xs.Add(obj.Transform.LocalPosition.X);
        }

        Assert.Equal(8, frames);
        Assert.Equal(6.25f, xs[0], 3);
        Assert.Equal(1.25f, xs[4], 3);
        Assert.Equal(5f, xs[^1], 3);
    }

    [Fact]
    public void Reversed_spline_runs_the_curve_backwards_while_reversed_position_runs_it_from_the_end()
    {
        var host = Host(0.1f);
        // With end slopes 0 and 2 this curve is t squared: slow at the start, fast at the end.
        var easeIn = new AuthoredCurve(new CurveKey(0f, 0f, 0f, 0f), new CurveKey(1f, 1f, 2f, 2f));
        var splineObj = new SceneObject("Path");
        var spline = splineObj.AddComponent<Spline>();
        var runner = new SceneObject("Runner");
        var onSpline = runner.AddComponent<PatternMovement>();
        onSpline.m_type = PatternMovement.TYPE.SPLINE;
        onSpline.m_spline = spline;
        onSpline.m_duration = 1f;
        onSpline.m_curve = easeIn;
        onSpline.m_reversed = true;
        onSpline.Play(null);

        var slider = new SceneObject("Slider");
        var onLine = Position(slider, 1f, new Vector3(4f, 0f, 0f));
        onLine.m_initial = new Vector3(1f, 0f, 0f);
        onLine.m_curve = easeIn;
        onLine.m_reversed = true;
        onLine.Play(null);

        host.Step();
        // Both movers start at 4 and head for 1. The spline samples the curve at 0.9, giving 0.81
        // and a step of about 0.57; the line swaps its ends and samples at 0.1, giving 0.01 and a
        // step of about 0.03.
        float splineFirstStep = 4f - runner.Transform.LocalPosition.X;
        float lineFirstStep = 4f - slider.Transform.LocalPosition.X;
        Assert.True(splineFirstStep > 0.4f, "the spline mover leaves its end fast");
        Assert.True(lineFirstStep < 0.1f, "the position mover leaves its end slowly");
        host.Run(12);
        Assert.Equal(1f, runner.Transform.LocalPosition.X, 3);
        Assert.Equal(1f, slider.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void A_sequence_carries_the_overshoot_into_the_next_movement()
    {
        var host = Host(0.3f);
        var obj = new SceneObject("Sequenced");
        // Keeping the object off until all components are added means that Pattern starts with
        // both movements present and configured.
        obj.SetSwitchedOn(false);
        var a = Position(obj, 1f, new Vector3(10f, 0f, 0f));
        var b = Position(obj, 1f, new Vector3(0f, 10f, 0f));
        obj.AddComponent<Pattern>();
        obj.SetSwitchedOn(true);

        // Frames end at 0.3, 0.6, 0.9, 1.2: the fourth passes the first movement by 0.2 s.
        host.Run(4);
        Assert.False(a.IsPlaying);
        Assert.True(b.IsPlaying);
        Assert.Equal(0.2f, b.m_timer, 3);
        host.Step();
        Assert.Equal(0.5f, b.m_timer, 3);
        Assert.Equal(5f, obj.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void A_sequence_skips_movements_the_carried_time_already_covers()
    {
        Host();
        var obj = new SceneObject("Sequenced");
        obj.SetSwitchedOn(false);
        var a = Position(obj, 1f, Vector3.UnitX);
        var b = Position(obj, 0.5f, Vector3.UnitY);
        var c = Position(obj, 1f, Vector3.UnitZ);
        var pattern = obj.AddComponent<Pattern>();
        // Without this, switching the object on would start the sequence before the test sets its
        // own position and offset.
        pattern.m_playOnStart = false;
        obj.SetSwitchedOn(true);
        // PlayNext moves on from m_current, so the first candidate is b. The carried 0.7 s covers
        // its 0.5 s, and the remaining 0.2 s becomes c's starting time.
        pattern.m_current = 0;
        pattern.m_timeOffset = 0.7f;
        pattern.PlayNext();
        Assert.False(a.IsPlaying);
        Assert.False(b.IsPlaying);
        Assert.True(c.IsPlaying);
        Assert.Equal(0.2f, c.m_timer, 4);
    }

    [Fact]
    public void A_negative_loop_count_repeats_until_stopped()
    {
        var host = Host(0.1f);
        var obj = new SceneObject("Forever");
        var m = Position(obj, 0.5f, Vector3.UnitX);
        m.m_loops = -1;
        bool done = false;
        m.Play(_ => done = true);
        // 100 frames of 0.1 s cover 10 s, or twenty passes of 0.5 s.
        host.Run(100);
        Assert.True(m.IsPlaying);
        Assert.False(done);
        m.Stop();
        Assert.False(m.IsPlaying);
        // After Stop the object has to be exactly at its initial point, not wherever the last
        // frame left it.
        Assert.Equal(Vector3.Zero, obj.Transform.LocalPosition);
    }
}
