/*
 * Drives VirtualJoystick and OffsetControl with simulated presses, drags and releases, and checks
 * the calls and offsets that a RecordingControllable receives. A test builds its control with
 * Joystick() or Offset() in the world m_rig has opened, presses at START, then drags to pixel
 * distances from START. A frame runs after each rig action, and a held drag past the dead zone
 * reports once per frame unless physics-step sampling is on. Offsets are pixels over the screen
 * width on both axes, so 108 pixels read as 0.1.
 */
using System.Numerics;
using BLGameplay;
using Platform;
using Platform.UI;

namespace Kit.Tests.Controls;

public sealed class DragControlTests : IDisposable
{
    private const float W = ControlsRig.WIDTH;
    private static readonly string[] s_startChanged = { "start", "changed" };
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case gets its own world,
    /// which must exist before a SceneObject is made.
    /// </summary>
    private readonly ControlsRig m_rig = new();

    public void Dispose() => m_rig.Dispose();

    /// <summary>
    /// The recorder sits on the joystick's own object, so the joystick finds it without a
    /// RegisterControllable call. The frame has to run before the caller presses, because a
    /// joystick with no controllable ignores presses.
    /// </summary>
    private (VirtualJoystick Joystick, RecordingControllable Target) Joystick()
    {
        var obj = new SceneObject("Joystick");
        var target = obj.AddComponent<RecordingControllable>();
        var joystick = obj.AddComponent<VirtualJoystick>();
        m_rig.Host.Step(); // first active: takes the controllable on its own object
        return (joystick, target);
    }

    /// <summary>
    /// Unlike the joystick, this control is handed its target explicitly, so no frame is needed
    /// before it is used.
    /// </summary>
    private static (OffsetControl Control, RecordingControllable Target) Offset()
    {
        var obj = new SceneObject("Offset");
        var target = obj.AddComponent<RecordingControllable>();
        var control = obj.AddComponent<OffsetControl>();
        control.RegisterControllable(target);
        return (control, target);
    }

    /// <summary>
    /// Four decimals leave room for float rounding in pixels divided by width, yet still tell apart
    /// offsets a tenth of a pixel or so from each other.
    /// </summary>
    private static void AssertOffset(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
    }

    /// <summary>
    /// 54 / 1080 is exactly 0.05 and stays silent, while 55 / 1080 is about 0.051 and reports. The
    /// drag is repeated at the same spot to show that a still pointer reports again in the next
    /// frame, hence two "changed" calls.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(54f, 0f, false)] // exactly the dead zone, 0.05 screen widths
    [InlineData(55f, 0f, true)]
    [InlineData(0f, -54f, false)] // vertical distances are in widths too
    [InlineData(0f, 55f, true)]
    public void NothingIsReportedUntilTheDragLeavesTheDeadZone(float dx, float dy, bool reports)
    {
        foreach (bool joystick in new[] { true, false })
        {
            var target = joystick ? Joystick().Target : Offset().Target;
            m_rig.Press(ControlsRig.START);
            m_rig.DragTo(dx, dy);
            m_rig.DragTo(dx, dy);
            m_rig.Release();

            var expected = reports ? new[] { "start", "changed", "changed", "stop" } : new[] { "start", "stop" };
            Assert.Equal(expected, target.Calls);
            // The loop tests both controls in one world, so the first must be gone, with a frame
            // run, before the second is pressed.
            SceneObject.Destroy(target.SceneObject);
            m_rig.Host.Step();
        }
    }

    /// <summary>
    /// The dead zone counts only until it is first left. The 108 pixel drag leaves it, after which
    /// 0 and 10 pixels are reported although both are under 54.
    /// </summary>
    [Fact]
    public void OnceMovingADragBackToTheAnchorReportsZeroUntilRelease()
    {
        var (_, target) = Joystick();
        m_rig.Press(ControlsRig.START);
        m_rig.DragTo(108f, 0f);
        m_rig.DragTo(0f, 0f);
        m_rig.DragTo(10f, 0f);
        m_rig.Release();
        m_rig.DragTo(200f, 0f); // not held: nothing

        Assert.Equal(3, target.Offsets.Count);
        AssertOffset(new Vector2(0.1f, 0f), target.Offsets[0]);
        AssertOffset(Vector2.Zero, target.Offsets[1]);
        AssertOffset(new Vector2(10f / W, 0f), target.Offsets[2]);
        Assert.Equal("stop", target.Calls[^1]);
    }

    /// <summary>
    /// 108 / 1080 gives 0.1, where dividing by the height would give 108 / 1920 = 0.05625. Single()
    /// also fails if the drag frame reports more than once.
    /// </summary>
    [Fact]
    public void VerticalOffsetsAreMeasuredInScreenWidths()
    {
        var (_, target) = Joystick();
        m_rig.Press(ControlsRig.START);
        m_rig.DragTo(0f, 108f);
        AssertOffset(new Vector2(0f, 0.1f), target.Offsets.Single());
    }

    [Fact]
    public void TheJoystickCapsAtTheFollowDistanceAndDragsItsAnchorAndKnobAlong()
    {
        var (joystick, target) = Joystick();
        var knob = InterfaceParts.Panel(m_rig.Canvas.SceneObject, "Knob", Color.White).SceneObject;
        joystick.m_canvas = m_rig.Canvas;
        joystick.RegisterUIVisuals(knob);
        // Switched off by hand so that the next check proves the press switched it on.
        knob.SetSwitchedOn(false);

        m_rig.Press(ControlsRig.START);
        Assert.True(knob.IsSwitchedOn);
        // The knob's local position is measured from the canvas centre: 400 - 540 = -140 and 800 -
        // 960 = -160.
        AssertOffset(new Vector2(400f - (W / 2f), 800f - (ControlsRig.HEIGHT / 2f)), knob.Transform.LocalPosition.AsVector2());

        m_rig.DragTo(540f, 0f); // half a screen width to the right
        AssertOffset(new Vector2(0.3f, 0f), target.Offsets[^1]);
        // The pointer is at x = 940 and the cap is 0.3 × 1080 = 324 pixels, so the anchor is
        // pulled to 616 and the knob to 616 - 540 = 76.
        float anchorX = 400f + 540f - (0.3f * W);
        Assert.Equal(anchorX, joystick.m_initialMousePress.X, 2);
        Assert.Equal(800f, joystick.m_initialMousePress.Y, 2);
        Assert.Equal(anchorX - (W / 2f), knob.Transform.LocalPosition.X, 2);

        // The pointer is now at 886, which is 270 pixels from the moved anchor: 270 / 1080 = 0.25.
        // With the anchor still at 400 the offset would have stayed at the cap.
        m_rig.DragTo(540f - 54f, 0f); // back left: the offset drops at once
        AssertOffset(new Vector2(0.25f, 0f), target.Offsets[^1]);

        m_rig.Release();
        Assert.False(knob.IsSwitchedOn);
    }

    /// <summary>
    /// The cap comes before the factor: 108 pixels give 0.1 × 2 = 0.2, and 1000 pixels give about
    /// 0.93, capped to 0.3, then × 2 = 0.6.
    /// </summary>
    [Fact]
    public void TheFactorScalesWhatIsReportedButNotTheCap()
    {
        var (joystick, target) = Joystick();
        joystick.m_factor = 2f;
        m_rig.Press(ControlsRig.START);
        m_rig.DragTo(108f, 0f);
        m_rig.DragTo(1000f, 0f);
        AssertOffset(new Vector2(0.2f, 0f), target.Offsets[0]);
        AssertOffset(new Vector2(0.6f, 0f), target.Offsets[1]);
    }

    [Fact]
    public void ThePhysicsStepSamplingReportsOncePerStepInsteadOfOncePerFrame()
    {
        var (joystick, target) = Joystick();
        var counter = new SceneObject("Steps").AddComponent<StepCounter>();
        // Registered after the frame inside Joystick(), since the joystick's first activation
        // would replace an earlier registration.
        joystick.RegisterControllable(target, usePhysicsStep: true);
        m_rig.Press(ControlsRig.START);
        m_rig.Host.Move(ControlsRig.START + new Vector2(200f, 0f));
        m_rig.Host.Step();
        // Both counts restart between frames with the drag already under way, so they cover the
        // same 30 frames.
        target.Clear();
        counter.Steps = 0;
        m_rig.Host.Run(30);

        Assert.Equal(counter.Steps, target.Offsets.Count);
        Assert.True(counter.Steps > 30, "a 60 fps frame holds more than one 0.01 s step on average");
    }

    [Fact]
    public void WithoutAControllablePressesAreIgnoredAndDisablingEndsThePressQuietly()
    {
        var (joystick, target) = Joystick();
        joystick.DeregisterControllble();
        m_rig.Press(ControlsRig.START);
        m_rig.DragTo(200f, 0f);
        Assert.False(joystick.m_mouseDown);
        Assert.Empty(target.Calls);
        // Ends the ignored press so that the next one, made with a controllable registered, is a
        // fresh press.
        m_rig.Release();

        joystick.RegisterControllable(target, false);
        m_rig.Press(ControlsRig.START);
        m_rig.DragTo(200f, 0f);
        joystick.Enabled = false;
        Assert.False(joystick.m_mouseDown);
        Assert.False(joystick.m_moving);
        m_rig.Release();
        Assert.Equal(s_startChanged, target.Calls); // no stop from disabling, no events while off
    }

    [Fact]
    public void TheJoystickTakesTheControllableOnItsObjectWhenFirstActive()
    {
        var other = new SceneObject("Other").AddComponent<RecordingControllable>();
        var obj = new SceneObject("Joystick");
        var own = obj.AddComponent<RecordingControllable>();
        var joystick = obj.AddComponent<VirtualJoystick>();
        // Registered before the first frame on purpose: on activation the joystick swaps this
        // target for the one on its own object.
        joystick.RegisterControllable(other, false);
        m_rig.Host.Step();
        Assert.Same(own, joystick.m_controllable);
    }

    /// <summary>
    /// 540 pixels report 0.5, past the joystick's 0.3 cap. ResetOffset moves the anchor to the held
    /// pointer, so 108 pixels further on reads 0.1 and not 0.6.
    /// </summary>
    [Fact]
    public void TheOffsetControlHasNoCapAndResetOffsetStartsAgainFromZero()
    {
        var (control, target) = Offset();
        m_rig.Press(ControlsRig.START);
        m_rig.DragTo(540f, 0f);
        AssertOffset(new Vector2(0.5f, 0f), target.Offsets[^1]);

        control.ResetOffset();
        m_rig.DragTo(540f + 108f, 0f);
        AssertOffset(new Vector2(0.1f, 0f), target.Offsets[^1]);

        m_rig.Release();
        var anchor = control.m_initialMousePress;
        control.ResetOffset(); // no press: nothing moves
        Assert.Equal(anchor, control.m_initialMousePress);
    }

    [Fact]
    public void ADestroyedOffsetControlStopsListening()
    {
        var (control, target) = Offset();
        // Only the component is destroyed. The recorder and its object live on, so an empty call
        // list shows that the control itself no longer listens.
        SceneObject.Destroy(control);
        m_rig.Host.Step();
        m_rig.Press(ControlsRig.START);
        Assert.Empty(target.Calls);
    }

    /// <summary>
    /// Gives the physics-step test an independent count of steps to compare with the joystick's
    /// reports.
    /// </summary>
    private sealed class StepCounter : Component
    {
        public int Steps { get; set; }

        protected override void OnPhysicsStep() => Steps++;
    }
}
