/*
 * Feeds a touch tracker the fingers that are down in each frame and checks the stages it derives
 * by comparing one update with the previous one. Ids and positions are parallel lists, and a
 * finger missing from them counts as lifted.
 */
using System.Numerics;
using Platform.Raylib.Input;

namespace Platform.Tests.Raylib;

public class TouchTrackerTests
{
    [Fact]
    public void Fingers_begin_move_stay_and_end_once()
    {
        var tracker = new TouchTracker();

        tracker.Update(new[] { 3 }, new[] { new Vector2(10, 10) });
        Assert.Equal(TouchStage.Pressed, tracker.Touches[0].Phase);

        tracker.Update(new[] { 3 }, new[] { new Vector2(12, 10) });
        Assert.Equal(TouchStage.Moved, tracker.Touches[0].Phase);

        // Finger 3 has not moved since the last update, so it is held, while 7 is new and
        // therefore pressed.
        tracker.Update(new[] { 3, 7 }, new[] { new Vector2(12, 10), new Vector2(50, 50) });
        Assert.Equal(TouchStage.Held, tracker.Touches[0].Phase);
        Assert.Equal(TouchStage.Pressed, tracker.Touches[1].Phase);
        Assert.Equal(2, tracker.LiveCount);

        // Leaving out finger 3 lifts it. It is still listed for this update, after the live
        // fingers and at its last known position, but is not counted as live.
        tracker.Update(new[] { 7 }, new[] { new Vector2(50, 50) });
        Assert.Equal(1, tracker.LiveCount);
        Assert.Equal(2, tracker.Touches.Length);
        Assert.Equal(7, tracker.Touches[0].Id);
        Assert.Equal(TouchStage.Lifted, tracker.Touches[1].Phase);
        Assert.Equal(3, tracker.Touches[1].Id);
        Assert.Equal(new Vector2(12, 10), tracker.Touches[1].Position);

        // A lifted finger is reported for a single update and then dropped.
        tracker.Update(new[] { 7 }, new[] { new Vector2(50, 50) });
        Assert.Equal(1, tracker.Touches.Length);
    }

    [Fact]
    public void A_finger_lifted_and_put_down_again_with_the_same_id_begins_anew()
    {
        var tracker = new TouchTracker();
        tracker.Update(new[] { 0 }, new[] { Vector2.Zero });
        // The empty update between the two presses is what ends the first touch; id 0 must then
        // start again as pressed.
        tracker.Update(ReadOnlySpan<int>.Empty, ReadOnlySpan<Vector2>.Empty);
        tracker.Update(new[] { 0 }, new[] { Vector2.Zero });

        Assert.Equal(TouchStage.Pressed, tracker.Touches[0].Phase);
    }

    [Fact]
    public void More_fingers_than_tracked_are_cut_to_the_limit()
    {
        var tracker = new TouchTracker();
        int n = TouchTracker.MAX_TOUCHES + 5;
        var ids = Enumerable.Range(0, n).ToArray();
        var positions = new Vector2[n];

        tracker.Update(ids, positions);
        tracker.Update(ReadOnlySpan<int>.Empty, ReadOnlySpan<Vector2>.Empty);

        // The five fingers over the limit must not turn up on lifting either.
        Assert.Equal(TouchTracker.MAX_TOUCHES, tracker.Touches.Length);
        Assert.All(tracker.Touches.ToArray(), t => Assert.Equal(TouchStage.Lifted, t.Phase));
    }
}
