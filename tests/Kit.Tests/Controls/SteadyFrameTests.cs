/*
 * Verifies that a running frame allocates no managed memory while a joystick, a swipe detector, a
 * label following a world object and an off-screen marker are all at work. The test puts them in
 * one world, presses the pointer and runs warm-up frames, then measures 20 more. Both loops go
 * through Frame, so the measured frames repeat work that the warm-up has already done.
 */
using System.Numerics;
using BLGameplay;
using BLUserInterface;
using Kit.Tests.Indicators;
using Platform;
using Platform.UI;
using Tests.Shared;

namespace Kit.Tests.Controls;

public sealed class SteadyFrameTests
{
    [Fact]
    public void HeldDragsAndMovingMarkersAllocateNothingFrameToFrame()
    {
        using var rig = new IndicatorRig(i =>
        {
            i.m_rotate = true;
            i.m_scaleWithDistance = true;
            i.m_projectDirection = true;
        });
        var area = InterfaceParts.Panel(rig.Canvas.SceneObject, "TouchArea", Color.Clear);
        area.SceneObject.LayoutRect!.Stretch();
        area.SceneObject.AddComponent<TouchArea>();
        var stick = new SceneObject("Stick");
        stick.AddComponent<RecordingControllable>();
        var joystick = stick.AddComponent<VirtualJoystick>();
        joystick.m_canvas = rig.Canvas;
        joystick.RegisterUIVisuals(InterfaceParts.Element(rig.Canvas.SceneObject, "Knob"));
        stick.AddComponent<SwipeDetector>();
        var follower = InterfaceParts.Element(rig.Canvas.SceneObject, "Label").AddComponent<UIFollowWorldSpaceObject>();
        follower.SetTarget(rig.Target.Transform);
        OnScreenIndicators.AddTarget(rig.Target, null, null);
        var recorder = stick.GetComponent<RecordingControllable>()!;

        rig.Host.Step(); // the joystick takes its controllable when first active
        rig.Host.Press(new Vector2(500f, 900f));
        rig.Host.Step();
        // 200 frames go well past the 20 measured, so buffers that grow with use have grown before
        // counting starts.
        for (int i = 0; i < 200; i++)
        {
            Frame(rig, i);
        }

        // Empties the record before measuring, so that the 20 offsets expected below come from the
        // measured frames alone.
        recorder.Clear();
        long before = ThreadAllocations.Start();
        for (int i = 0; i < 20; i++)
        {
            Frame(rig, i);
        }

        // Read before the assertions, whose own allocations would otherwise be counted.
        long allocated = ThreadAllocations.Since(before);
        Assert.True(recorder.Offsets.Count == 20, "the joystick reported every frame");
        // Together with the offset count this proves the controls were working; idle ones would
        // allocate nothing and pass for the wrong reason.
        Assert.True(rig.Marker()!.IsSwitchedOn);
        Assert.Equal(0, allocated); // the recorder's lists kept their room from the warm-up
    }

    private static void Frame(IndicatorRig rig, int i)
    {
        // The finger circles beyond the follow distance; the target swings about off the left of the view.
        float a = i * 0.1f;
        // Input and target position are both set before the step, so one frame handles the two
        // changes together.
        rig.Host.QueueInput(s_move[i % s_move.Length]);
        rig.Target.Transform.Position = new Vector3(40f + (10f * MathF.Sin(a)), 5f * MathF.Cos(a), 10f);
        rig.Host.Step();
    }

    /// <summary>
    /// Built once, because a new closure per frame would itself allocate. The 16 points lie 0.4
    /// radians apart on a circle of radius 400 round the press point: k = 0 gives (900, 900), k =
    /// 15 is at 6.0 radians, just short of a full turn, and frame 16 starts over.
    /// </summary>
    private static readonly Action<InputState>[] s_move = Enumerable.Range(0, 16)
        .Select(k => (Action<InputState>)(s => s.SetPointer(new Vector2(500f + (400f * MathF.Cos(k * 0.4f)), 900f + (400f * MathF.Sin(k * 0.4f))))))
        .ToArray();
}
