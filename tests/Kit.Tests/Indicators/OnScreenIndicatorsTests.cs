/*
 * Checks where OnScreenIndicators puts its markers, when it shows them and when it calls back,
 * using the camera, canvas and target of IndicatorRig. A test builds its rig through Rig, which
 * places and registers the target, then moves the target and runs frames before reading the
 * marker. Positions are canvas units from the centre, and world +x lies to the left. Markers glide
 * a limited distance per frame, so tests run enough frames for them to arrive, except where the
 * single step or the jump is the point. Callbacks are collected in m_calls.
 */
using System.Numerics;
using BLUserInterface;
using Platform;

namespace Kit.Tests.Indicators;

public sealed class OnScreenIndicatorsTests : IDisposable
{
    private const float EDGE_X = IndicatorRig.EDGE_X;
    private const float EDGE_Y = IndicatorRig.EDGE_Y;

    // The screen diagonal of 1080 × 1920 times 0.005: the most a gliding marker moves in a frame.
    private static readonly float s_glide = MathF.Sqrt((1080f * 1080f) + (1920f * 1920f)) * 0.005f;

    private IndicatorRig? m_rig;
    private readonly List<string> m_calls = new();

    public void Dispose() => m_rig?.Dispose();

    /// <summary>
    /// Builds the rig, then moves the target before registering it, so the indicators never see it
    /// at its initial place. The rig is kept in m_rig for Dispose; the default start is off screen
    /// to the left.
    /// </summary>
    private IndicatorRig Rig(Action<OnScreenIndicators>? configure = null, Vector3? start = null)
    {
        m_rig = new IndicatorRig(configure);
        m_rig.Target.Transform.Position = start ?? IndicatorRig.FAR_LEFT;
        OnScreenIndicators.AddTarget(m_rig.Target, () => m_calls.Add("enter"), () => m_calls.Add("exit"));
        return m_rig;
    }

    private static void Near(Vector2 expected, Vector2 actual, int digits = 2)
    {
        Assert.Equal(expected.X, actual.X, digits);
        Assert.Equal(expected.Y, actual.Y, digits);
    }

    [Fact]
    public void AnOffScreenTargetsMarkerGlidesToTheEdgeHidesOnScreenAndJumpsBackWhenItLeaves()
    {
        var rig = Rig();
        rig.Host.Step();
        Assert.True(rig.Marker()!.IsSwitchedOn);
        Near(new Vector2(-s_glide, 0f), rig.MarkerAt()); // one glide step from the template's place
        Assert.Empty(m_calls);

        // 45 steps reach the edge 490 units away; the remaining frames show that the marker stays
        // there.
        rig.Host.Run(60);
        Near(new Vector2(-EDGE_X, 0f), rig.MarkerAt()); // left edge: world +x shows on the left

        rig.MoveTarget(IndicatorRig.AHEAD);
        Assert.False(rig.Marker()!.IsSwitchedOn);
        Assert.Equal(s_enter, m_calls);

        rig.MoveTarget(IndicatorRig.FAR_RIGHT);
        Assert.True(rig.Marker()!.IsSwitchedOn);
        Near(new Vector2(EDGE_X, 0f), rig.MarkerAt()); // straight there, no glide
        Assert.Equal(s_enterExit, m_calls);

        rig.MoveTarget(IndicatorRig.FAR_LEFT); // now it glides
        // One step back from the right edge, about 490 - 11 = 479: the jump was used up by the
        // previous move.
        Near(new Vector2(EDGE_X - s_glide, 0f), rig.MarkerAt());
    }

    private static readonly string[] s_enter = { "enter" };
    private static readonly string[] s_enterExit = { "enter", "exit" };

    [Fact]
    public void CallbacksFireOncePerRegistrationAndANewRegistrationArmsThemAgain()
    {
        var rig = Rig();
        // Three crossings in and out, yet one enter and one exit in total.
        for (int i = 0; i < 3; i++)
        {
            rig.MoveTarget(IndicatorRig.AHEAD, 2);
            rig.MoveTarget(IndicatorRig.FAR_RIGHT, 2);
        }

        Assert.Equal(s_enterExit, m_calls);

        OnScreenIndicators.RemoveTarget(rig.Target);
        // The removal is checked after a frame has run, when the target, its data and its marker
        // object are all gone.
        rig.Host.Step();
        Assert.Empty(rig.Indicators.m_targets);
        Assert.Empty(rig.Indicators.m_targetData);
        Assert.Equal(0, rig.Indicators.Transform.ChildCount); // its marker went with it

        m_calls.Clear();
        OnScreenIndicators.AddTarget(rig.Target, () => m_calls.Add("enter"), () => m_calls.Add("exit"));
        rig.MoveTarget(IndicatorRig.AHEAD);
        rig.MoveTarget(IndicatorRig.FAR_RIGHT);
        Assert.Equal(s_enterExit, m_calls);
    }

    [Fact]
    public void AnExitWithoutAnEntryTellsNothing()
    {
        var rig = Rig();
        // The target goes from one side to the other without a frame on screen, so there is no
        // entry for an exit to follow.
        rig.MoveTarget(IndicatorRig.FAR_RIGHT, 5);
        Assert.Empty(m_calls);
    }

    [Theory]
    [InlineData(false, false, false)] // defaults: hidden while on screen
    [InlineData(true, false, true)] // forced: shown on the target
    [InlineData(false, true, true)] // clear on exit also shows on-screen markers
    public void WhetherAnOnScreenTargetHasAMarker(bool force, bool clearOnExit, bool shown)
    {
        var rig = Rig(i =>
        {
            // Set before the rig's first frame and before the target is registered.
            i.m_forceShowOnScreen = force;
            i.m_clearOnScreenExit = clearOnExit;
        }, rig => rig.AtViewport(0.75f, 0.25f));
        rig.Host.Step();
        Assert.Equal(shown, rig.Marker()!.IsSwitchedOn);
        if (shown)
        {
            // Viewport (0.75, 0.25) lies a quarter of the screen right of and below the centre, so
            // the marker belongs at (270, -480) after a single frame.
            Near(new Vector2(0.25f * 1080f, -0.25f * 1920f), rig.MarkerAt(), 0); // jumps onto the target
        }
    }

    /// <summary>
    /// For starting points that need the rig's camera, which exists only once the rig is built. No
    /// frame runs between the two placements, so the indicators only see the second.
    /// </summary>
    private IndicatorRig Rig(Action<OnScreenIndicators> configure, Func<IndicatorRig, Vector3> start)
    {
        var rig = Rig(configure, IndicatorRig.AHEAD);
        rig.Target.Transform.Position = start(rig);
        return rig;
    }

    [Fact]
    public void WithClearOnExitATargetThatWasOnScreenNeverGetsItsMarkerBack()
    {
        var rig = Rig(i => i.m_clearOnScreenExit = true);
        rig.Host.Run(3);
        Assert.True(rig.Marker()!.IsSwitchedOn); // never seen yet: marked
        rig.MoveTarget(IndicatorRig.AHEAD);
        // Ten times as far in the same direction, so still off screen to the right. Without the
        // clear flag, the marker would come back here.
        rig.MoveTarget(IndicatorRig.FAR_RIGHT * 10f, 5);
        Assert.False(rig.Marker()!.IsSwitchedOn);
    }

    [Fact]
    public void HideSwitchesEveryMarkerOffEachFrameUntilShow()
    {
        var rig = Rig();
        rig.Host.Step();
        // Hiding affects the markers only: the target stays registered, so Show brings its marker
        // back without another AddTarget.
        OnScreenIndicators.Hide();
        rig.Host.Run(3);
        Assert.False(rig.Marker()!.IsSwitchedOn);
        Assert.Single(rig.Indicators.m_targets);
        OnScreenIndicators.Show();
        rig.Host.Step();
        Assert.True(rig.Marker()!.IsSwitchedOn);
    }

    [Fact]
    public void AddTargetWithoutAnIndicatorComponentDoesNothing()
    {
        // Builds the rig directly because Rig would already register the target.
        m_rig = new IndicatorRig();
        SceneObject.Destroy(m_rig.Indicators.SceneObject);
        // The component has to be gone before AddTarget is called, and its destruction takes
        // effect with this frame.
        m_rig.Host.Step();
        OnScreenIndicators.AddTarget(m_rig.Target, null, null);
        OnScreenIndicators.RemoveTarget(m_rig.Target);
        Assert.Null(OnScreenIndicators.s_currentInstance);
        Assert.Empty(m_rig.Indicators.m_targets);
    }

    [Theory]
    [InlineData(5f, 0f, -EDGE_X, 0f)] // behind and to the left (world +x is screen left)
    [InlineData(-5f, 0f, EDGE_X, 0f)]
    [InlineData(0f, 5f, 0f, EDGE_Y)] // behind and above
    [InlineData(0f, 0f, 0f, -EDGE_Y)] // right behind: the bottom edge
    public void ATargetBehindTheCameraIsMarkedOnTheEdgeOfTheSideItReallyLies(float x, float y, float markerX, float markerY)
    {
        var rig = Rig(start: new Vector3(x, y, -10f));
        // The top and bottom edges are 910 units away, 83 glide steps, so 60 frames would not be
        // enough.
        rig.Host.Run(120);
        Assert.True(rig.Marker()!.IsSwitchedOn);
        Assert.Empty(m_calls); // never counted as on screen
        Near(new Vector2(markerX, markerY), rig.MarkerAt(), 0);
    }

    [Fact]
    public void RotatedMarkersPointFromTheCentreTowardsTheirPlace()
    {
        var rig = Rig(i => i.m_rotate = true);
        rig.Host.Run(60);
        var up = rig.Marker()!.Transform.Up;
        Assert.Equal(-1f, up.X, 3); // left edge: up turned to the left
        Assert.Equal(0f, up.Y, 3);

        // From the left edge to the top edge is about 1034 units, at least 94 glide steps, so the
        // 120 frames leave some room.
        rig.MoveTarget(new Vector3(0f, 100f, 10f), 120);
        up = rig.Marker()!.Transform.Up;
        Assert.Equal(0f, up.X, 3);
        Assert.Equal(1f, up.Y, 3);
    }

    [Fact]
    public void ScaledMarkersAreLargestNearTheCentreAndGlideSmallerFurtherOut()
    {
        var rig = Rig(i =>
        {
            i.m_scaleWithDistance = true;
            i.m_forceShowOnScreen = true;
        }, IndicatorRig.AHEAD);
        rig.Host.Step();
        Assert.Equal(2f, rig.Marker()!.Transform.LocalScale.X, 4); // just seen on screen: set at once

        // Three quarters of a screen right of the centre: scale 2 - 1.5 + 1 = 1.5, reached 0.05 a frame.
        rig.MoveTarget(rig.AtViewport(1.25f, 0.5f));
        var scale = rig.Marker()!.Transform.LocalScale;
        // The 0.05 is the length of the change over all three axes together. From 2 to 1.5 on each
        // axis is a distance of about 0.87, some 18 frames, so the 30 that follow are enough.
        Assert.Equal(0.05f, Vector3.Distance(new Vector3(2f), scale), 4);
        rig.Host.Run(30);
        Assert.Equal(1.5f, rig.Marker()!.Transform.LocalScale.X, 3);

        rig.MoveTarget(rig.AtViewport(3f, 0.5f), 60); // beyond a screen: the smallest
        Assert.Equal(1f, rig.Marker()!.Transform.LocalScale.Y, 3);
    }

    [Fact]
    public void AProjectedMarkerShowsWhereTheTargetsPathEntersTheViewAndStaysThere()
    {
        var rig = Rig(i => i.m_projectDirection = true, new Vector3(30f, 0f, 20f));
        // The projected path follows the target's facing, not its movement: the target stands
        // still at x = 30 and looks towards -x.
        rig.Target.Transform.Rotation = MathUtil.RotationFacing(-Vector3.UnitX, Vector3.UnitY); // heading into view
        rig.Host.Run(200);

        // The view is 2 × tan 30° × 20 × 1080 / 1920 ≈ 13 units wide at z = 20: the first whole step in is x = 6.
        var data = rig.Indicators.m_targetData[0];
        Assert.True(data.projectionCalculated);
        // Half the view's width is about 6.5, so x = 7 is still outside and x = 6 is the first
        // whole step inside, 24 steps from the start.
        Assert.Equal(new Vector3(6f, 0f, 20f), data.projectedPosition);
        var screen = rig.Camera.ToScreen(data.projectedPosition);
        Assert.InRange(screen.X, 0f, 50f); // just inside the view, so the marker keeps its 50-unit margin
        // The projected point is about 41 pixels from the left border, inside the 50-unit margin,
        // so the marker is held at 50 - 540 = -490 while its height follows the point.
        Near(new Vector2(50f - 540f, screen.Y - 960f), rig.MarkerAt(), 1);

        rig.MoveTarget(new Vector3(25f, 0f, 20f), 3); // closer, still off screen: the same point
        Assert.Equal(new Vector3(6f, 0f, 20f), rig.Indicators.m_targetData[0].projectedPosition);

        rig.MoveTarget(new Vector3(0f, 0f, 20f)); // on screen: forgotten
        Assert.False(rig.Indicators.m_targetData[0].projectionCalculated);
    }

    [Fact]
    public void APathThatNeverEntersTheViewIsNotCached()
    {
        var rig = Rig(i => i.m_projectDirection = true, new Vector3(30f, 0f, 20f));
        rig.Target.Transform.Rotation = MathUtil.RotationFacing(Vector3.UnitX, Vector3.UnitY); // heading away
        rig.Host.Step();
        var data = rig.Indicators.m_targetData[0];
        Assert.False(data.projectionCalculated);
        // The search gives up 1000 units along the path, 30 + 1000 = 1030. That end point is still
        // used as the position but not marked as calculated.
        Assert.Equal(new Vector3(1030f, 0f, 20f), data.projectedPosition);
    }

    [Fact]
    public void TargetsArePlacedInRegistrationOrderAndTheJumpFlagIsShared()
    {
        var rig = Rig(start: IndicatorRig.AHEAD);
        var second = new SceneObject("Second");
        second.Transform.Position = IndicatorRig.FAR_RIGHT;
        OnScreenIndicators.AddTarget(second, null, null);
        rig.Host.Step();

        // The first target is on screen and hidden; it left the flag set, so the second's marker jumps.
        Assert.False(rig.Marker(0)!.IsSwitchedOn);
        Near(new Vector2(EDGE_X, 0f), rig.MarkerAt(1));
        // Placing the second target's off-screen marker used the flag up, so a target after it
        // would glide.
        Assert.False(rig.Indicators.m_wasOnScreen);
    }

    [Theory]
    [InlineData(2f, 4f, 8f, 0.25f, 0.5f, 1f)]
    [InlineData(-3f, 1f, 2f, -1.5f, 0.5f, 1f)] // x counts as at least 0
    public void Vector3MaximizeDividesByTheLargestComponent(float x, float y, float z, float ex, float ey, float ez)
    {
        var rig = Rig();
        Assert.Equal(new Vector3(ex, ey, ez), rig.Indicators.Vector3Maximize(new Vector3(x, y, z)));
    }
}
