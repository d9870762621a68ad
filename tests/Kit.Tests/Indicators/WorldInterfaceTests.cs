/*
 * Covers interface helpers tied to the world, the clock and the pointer. WorldInterfaceTests works
 * on an IndicatorRig, whose 1080 × 1920 canvas has one unit per pixel, and compares follower
 * positions, canvas conversions, time stoppers, a frame-rate label and an event forwarder with
 * worked-out values. InputHelperTests has a plain host of the same size and borrows a pop-up rig
 * when button queries need the input gate. Clock and RealTime are reached statically, so tests set
 * them before adding the component that reads them.
 */
using System.Numerics;
using BLGameplay;
using BLUserInterface;
using Platform;
using Platform.Hosting;
using Platform.UI;

namespace Kit.Tests.Indicators;

public sealed class WorldInterfaceTests : IDisposable
{
    private readonly IndicatorRig m_rig = new();

    public void Dispose() => m_rig.Dispose();

    /// <summary>
    /// Builds a label on the rig's canvas that follows the rig's target. The canvas may be null, in
    /// which case the follower has to find one itself.
    /// </summary>
    private UIFollowWorldSpaceObject Follower(Canvas? canvas, Vector2 offset)
    {
        var label = InterfaceParts.Element(m_rig.Canvas.SceneObject, "Label");
        var follower = label.AddComponent<UIFollowWorldSpaceObject>();
        follower.m_canvas = canvas;
        follower.m_offset = offset;
        follower.SetTarget(m_rig.Target.Transform);
        return follower;
    }

    [Fact]
    public void AFollowerSitsOverItsTargetPlusTheOffsetAndStopsWhenToldNotToFollow()
    {
        m_rig.Target.Transform.Position = m_rig.AtViewport(0.75f, 0.25f);
        var follower = Follower(m_rig.Canvas, new Vector2(10f, 20f));
        m_rig.Host.Step();
        var p = follower.Transform.LocalPosition;
        // Viewport 0.75 lies a quarter of the width right of the centre: 270 + 10 = 280. Likewise
        // 0.25 lies a quarter of the height below it: -480 + 20 = -460.
        Assert.Equal((0.25f * 1080f) + 10f, p.X, 1);
        Assert.Equal((-0.25f * 1920f) + 20f, p.Y, 1);

        m_rig.Target.Transform.Position = m_rig.AtViewport(0.5f, 0.5f);
        m_rig.Host.Step();
        // The viewport's middle maps to the canvas centre, so what remains is exactly the offset.
        Assert.Equal(new Vector3(10f, 20f, 0f), follower.Transform.LocalPosition);

        // With following off, the label keeps its last position rather than returning to some
        // default.
        follower.m_follow = false;
        m_rig.Target.Transform.Position = m_rig.AtViewport(0.1f, 0.9f);
        m_rig.Host.Step();
        Assert.Equal(new Vector3(10f, 20f, 0f), follower.Transform.LocalPosition);
    }

    [Fact]
    public void AFollowerWithoutACanvasTakesTheScreenStacksRootCanvasAndUsesItsSize()
    {
        // A scaled root canvas: 1242 × 2208 units on this 1080 × 1920 screen.
        var rootObj = new SceneObject("Root", isInterface: true);
        var root = rootObj.AddComponent<Canvas>();
        rootObj.AddComponent<CanvasScaler>();
        ScreenManager.Instance.SetRootCanvas(root);
        m_rig.Target.Transform.Position = m_rig.AtViewport(1f, 1f);
        var follower = Follower(null, Vector2.Zero);
        m_rig.Host.Step();
        // The follower stores the canvas it found in its own field.
        Assert.Same(root, follower.m_canvas);
        // Viewport (1, 1) is the top right corner, half the scaled size from the centre: 1242 / 2
        // = 621 and 2208 / 2 = 1104. Pixel units would give 540 and 960.
        Assert.Equal(621f, follower.Transform.LocalPosition.X, 1);
        Assert.Equal(1104f, follower.Transform.LocalPosition.Y, 1);
    }

    [Fact]
    public void CanvasPositionsAreRelativeToTheCentreInTheCanvasOwnUnits()
    {
        var scaledObj = new SceneObject("Scaled", isInterface: true);
        var scaled = scaledObj.AddComponent<Canvas>();
        scaledObj.AddComponent<CanvasScaler>();

        // Right even before the first layout pass has measured the canvas.
        Assert.Equal(new Vector3(-621f, 1104f, 0f), scaled.ScreenToCanvasPosition(new Vector3(0f, 1920f, 0f)));
        // A quarter up the viewport is a quarter of the height below the centre: -0.25 × 2208 =
        // -552.
        Assert.Equal(new Vector3(0f, -552f, 0f), scaled.ViewportToCanvasPosition(new Vector3(0.5f, 0.25f, 0f)));
        var world = m_rig.AtViewport(0.25f, 0.75f);
        var onCanvas = m_rig.Canvas.WorldToCanvasPosition(world);
        // On the unscaled canvas, a quarter of the size from the centre is -0.25 × 1080 = -270
        // across and 0.25 × 1920 = 480 up.
        Assert.Equal(-270f, onCanvas.X, 1);
        Assert.Equal(480f, onCanvas.Y, 1);
        // Leaving the camera out must give the same result as naming the rig's main camera.
        Assert.Equal(onCanvas, m_rig.Canvas.WorldToCanvasPosition(world, m_rig.Camera));
    }

    [Fact]
    public void TheTimeStopperFreezesTimeAndBringsBackTheScaleItFound()
    {
        Clock.Scale = 0.7f;
        var stopper = new SceneObject("Pop-up").AddComponent<TimeStopper>();
        // Time stops as soon as the component is added, without waiting for a frame.
        Assert.Equal(0f, Clock.Scale);
        Clock.Scale = 0.3f; // something else changes it meanwhile
        SceneObject.Destroy(stopper.SceneObject);
        m_rig.Host.Step();
        // The scale found at the start comes back, so the 0.3 written in between is lost.
        Assert.Equal(0.7f, Clock.Scale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OverlappingTimeStoppersKeepTimeFrozenUntilTheLastGoes(bool firstGoesFirst)
    {
        Clock.Scale = 0.7f;
        var first = new SceneObject("First").AddComponent<TimeStopper>();
        var second = new SceneObject("Second").AddComponent<TimeStopper>();
        // The second stopper starts when the scale is already 0. If each one simply restored what
        // it had found, the first leaving early would unfreeze time at 0.7, and the second leaving
        // last would bring back 0. Both orders are run to rule that out.
        SceneObject.Destroy((firstGoesFirst ? first : second).SceneObject);
        m_rig.Host.Step();
        Assert.Equal(0f, Clock.Scale);
        SceneObject.Destroy((firstGoesFirst ? second : first).SceneObject);
        m_rig.Host.Step();
        Assert.Equal(0.7f, Clock.Scale);
    }

    [Fact]
    public void AStopperThatNeverStartedChangesNothing()
    {
        var off = new SceneObject("Off");
        // Switched off before the component is added, so the stopper never starts and has no scale
        // to give back.
        off.SetSwitchedOn(false);
        off.AddComponent<TimeStopper>();
        Assert.Equal(1f, Clock.Scale);
        SceneObject.Destroy(off);
        // Set between the destroy call and the frame, so a stopper that wrongly restored a scale
        // would overwrite the 0.5.
        Clock.Scale = 0.5f;
        m_rig.Host.Step();
        Assert.Equal(0.5f, Clock.Scale);
    }

    [Theory]
    [InlineData(new[] { 20 }, "FPS: 50")]
    [InlineData(new[] { 16 }, "FPS: 62.5")]
    [InlineData(new[] { 10, 20 }, "FPS: 75")]
    [InlineData(new[] { 10, 20, 10 }, "FPS: 83.33")] // two decimals at most
    [InlineData(new[] { 10, 0 }, "FPS: 100")] // a frame within the same millisecond adds no sample
    public void TheFrameCounterAveragesTheRealFrameRate(int[] milliseconds, string expected)
    {
        var text = FrameCounter();
        foreach (int ms in milliseconds)
        {
            // Real time is moved by hand before each frame, so the widget measures exactly this
            // many milliseconds.
            RealTime.MoveOn(TimeSpan.FromMilliseconds(ms));
            m_rig.Host.Step();
        }

        Assert.Equal(expected, text.Content);
    }

    [Fact]
    public void TheFrameCounterKeepsOnlyTheLatestThirtySamples()
    {
        var text = FrameCounter();
        var widget = text.SceneObject.GetComponent<FrameCounterWidget>()!;
        // Ten more frames than the widget keeps, all at 50 per second. The 30 that follow at 100
        // must push out every one of them, as a single 50 left over would pull the average below
        // 100.
        for (int i = 0; i < 40; i++)
        {
            RealTime.MoveOn(TimeSpan.FromMilliseconds(20));
            m_rig.Host.Step();
        }

        for (int i = 0; i < 30; i++)
        {
            RealTime.MoveOn(TimeSpan.FromMilliseconds(10));
            m_rig.Host.Step();
        }

        Assert.Equal(30, widget.m_fps.Count);
        Assert.Equal("FPS: 100", text.Content);
    }

    private Text FrameCounter()
    {
        // Pins real time before the widget is added. From then on it moves by MoveOn alone, and
        // the very first frame already yields a sample.
        RealTime.SetFixedUnixSeconds(1_800_000_000);
        var text = InterfaceParts.Label(m_rig.Canvas.SceneObject, "Fps", string.Empty, 40f, Color.White);
        text.SceneObject.AddComponent<FrameCounterWidget>();
        return text;
    }

    [Fact]
    public void TheEventPropagatorHandsTheNameToEveryBoundHandler()
    {
        var propagator = new SceneObject("Forwarder").AddComponent<EventPropagator>();
        var heard = new List<string>();
        propagator.m_event.Subscribe(heard.Add);
        propagator.m_event.Subscribe(name => heard.Add(name.ToUpperInvariant()));
        propagator.PropagateEvent("open");
        // Handlers run in the order they subscribed, each receiving the same argument.
        Assert.Equal(s_heard, heard);
    }

    private static readonly string[] s_heard = { "open", "OPEN" };
}

/// <summary>
/// Pointer and button queries, first on a host without the kit's core facade and then through a
/// gate set up by the pop-up rig.
/// </summary>
public sealed class InputHelperTests : IDisposable
{
    private readonly HeadlessHost m_host;

    public InputHelperTests()
    {
        Log.EchoToConsole = false;
        m_host = new HeadlessHost(1080, 1920, content: Kit.Tests.KitTestContent.Create());
    }

    public void Dispose() => m_host.World.Shutdown();

    [Fact]
    public void ThePointerInScreenWidthsDividesBothAxesByTheWidth()
    {
        m_host.Move(new Vector2(540f, 1620f));
        m_host.Step();
        // 540 / 1080 = 0.5 and 1620 / 1080 = 1.5: on a portrait screen y can exceed 1, because the
        // height is not its divisor.
        Assert.Equal(new Vector2(0.5f, 1.5f), InputExtension.unescaledMousePosition);
    }

    [Fact]
    public void ButtonQueriesAnswerThroughTheInputGateAndAreHeldBackByABlockingPopUp()
    {
        // The gate callback allows one finger and names the plain pop-up as one that stops input.
        // The same pop-up is shown further down.
        using var rig = new Kit.Tests.PopUps.PopUpRig(gate: input =>
        {
            input.m_maxFingerCount = 1;
            input.m_popUpsToStopInput.Add(Kit.Tests.PopUps.PopUpRig.Template<PopUpBase>(Kit.Tests.PopUps.PopUpRig.PLAIN)!);
        });
        var asker = new SceneObject("Asker").AddComponent<ButtonAsker>();
        rig.Host.Press(new Vector2(10f, 10f));
        rig.Host.Step();
        // A second frame with the button still down separates "went down this frame" from "is
        // held".
        rig.Host.Step();
        rig.Host.Release(new Vector2(10f, 10f));
        rig.Host.Step();
        // From here the gate is closed, so the press that follows must not reach the asker in any
        // of the three answers.
        PopUpBase.ShowPopup<Kit.Tests.PopUps.TestPopUp>(Kit.Tests.PopUps.PopUpRig.PLAIN);
        rig.Host.Press(new Vector2(10f, 10f));
        rig.Host.Step();
        Assert.Equal(s_gateSeen, asker.Seen);
    }

    /// <summary>
    /// One entry per frame, as down/held/up: pressed, still held, released, and pressed again
    /// behind the pop-up.
    /// </summary>
    private static readonly string[] s_gateSeen = { "True/True/False", "False/True/False", "False/False/True", "False/False/False" };

    private sealed class ButtonAsker : Component
    {
        public List<string> Seen { get; } = new();

        protected override void OnFrame() =>
            Seen.Add(BLInput.GetMouseButtonDown(0) + "/" + BLInput.GetMouseButton(0) + "/" + BLInput.GetMouseButtonUp(0));
    }

    [Fact]
    public void ButtonQueriesWithoutTheCoreFacadeAnswerFalse()
    {
        // The press does reach the host; the queries answer false because there is no facade to
        // ask, and they must not throw.
        m_host.Press(new Vector2(10f, 10f));
        m_host.Step();
        Assert.False(BLInput.GetMouseButtonDown(0));
        Assert.False(BLInput.GetMouseButton(0));
        Assert.False(BLInput.GetMouseButtonUp(0));
    }
}
