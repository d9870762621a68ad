/*
 * Plays the gallery's joystick, swipe, steering and indicator pages as a user would, with pointer
 * presses, moves and releases followed by host frames. The test class is created anew for each
 * test case, so each gets its own GalleryRig, disposed at the end. A test shows a page, steps once
 * so the page is live, sends input through Drag and Release, then compares the page's state or
 * positions projected onto the screen. Each test ends by requiring that the rig collected no
 * problems.
 */
using System.Numerics;
using BLUserInterface;
using Platform;
using Platform.Rendering;
using Platform.UI;

namespace KitGallery.Tests;

/// <summary>The drag-control and indicator pages, driven by real pointer input on the 540 × 960 headless screen.</summary>
public sealed class ControlPagesTests : IDisposable
{
    /// <summary>
    /// Half of 540 × 960. Drags start here, so their deltas are offsets from the middle of the
    /// screen in pixels.
    /// </summary>
    private static readonly Vector2 s_centre = new(270f, 480f);
    private readonly GalleryRig m_rig;

    public ControlPagesTests()
    {
        m_rig = new GalleryRig("gallery-controls-");
        m_rig.Host.Step();
    }

    public void Dispose() => m_rig.Dispose();

    private GalleryController Controller => m_rig.Controller;

    /// <summary>Presses at the centre, moves by <paramref name="delta"/> over a few frames and holds.</summary>
    private void Drag(Vector2 delta, int holdFrames)
    {
        // The press gets a frame of its own, then the path is covered in four equal moves of one
        // frame each. The pointer stays down afterwards; a test that needs it up must call
        // Release.
        m_rig.Host.Press(s_centre);
        m_rig.Host.Step();
        for (int i = 1; i <= 4; i++)
        {
            m_rig.Host.Move(s_centre + (delta * (i / 4f)));
            m_rig.Host.Step();
        }

        m_rig.Host.Run(holdFrames);
    }

    private void Release(Vector2 at)
    {
        // The step lets the page handle the release before the caller checks anything.
        m_rig.Host.Release(at);
        m_rig.Host.Step();
    }

    [Fact]
    public void The_joystick_page_drives_the_vehicle_right_and_shows_its_knob_only_while_pressed()
    {
        var page = ShowPage<JoystickPage>();
        m_rig.Host.Step();
        var start = page.Rover!.Transform.Position;
        var camera = Camera.Main!;
        Assert.False(page.Knob!.IsSwitchedOn);

        Drag(new Vector2(120f, 0f), 30);
        Assert.True(page.Knob.IsSwitchedOn);
        Assert.True(page.Joystick!.m_moving);
        // The offset is a fraction of the screen width: 120 of 540 pixels is about 0.222.
        Assert.Equal(120f / 540f, page.Rover.Offset.X, 3);
        // The vehicle moved to the right of the screen.
        Assert.True(camera.ToScreen(page.Rover.Transform.Position).X > camera.ToScreen(start).X + 20f);

        Release(s_centre + new Vector2(120f, 0f));
        Assert.False(page.Knob.IsSwitchedOn);
        Assert.Empty(m_rig.Problems);
    }

    [Fact]
    public void A_flick_on_the_offset_page_lights_its_arrow_and_a_slow_drag_only_moves_the_dot()
    {
        var page = ShowPage<OffsetSwipePage>();
        m_rig.Host.Step();
        m_rig.Host.Press(s_centre);
        m_rig.Host.Step();
        // Press and release are one frame apart with no move between, which makes this a flick.
        // Index 2 is the arrow that answers to the left.
        Release(s_centre + new Vector2(-150f, 0f)); // 150 pixels in 1/60 s
        Assert.True(page.IsLit(2));
        Assert.Equal(1, page.Counts[2]);
        Assert.False(page.IsLit(0) || page.IsLit(1) || page.IsLit(3));

        // Without this wait the arrow lit by the flick could still be on during the second half.
        m_rig.Host.Run(60); // the light goes out
        Drag(new Vector2(0f, 100f), 60);
        Release(s_centre + new Vector2(0f, 100f)); // over a second: too slow to swipe
        Assert.Equal(0, page.Counts[0]);
        Assert.False(page.IsLit(0));
        Assert.Empty(m_rig.Problems);
    }

    /// <summary>On screen the ball goes the way the finger drags (right is right, up is up), and the other way inverted.</summary>
    [Theory]
    [InlineData(100f, 0f)]
    [InlineData(0f, 100f)]
    [InlineData(-100f, 0f)]
    [InlineData(0f, -100f)]
    public void The_steering_page_moves_the_ball_on_screen_along_the_drag_and_against_it_inverted(float dx, float dy)
    {
        var page = ShowPage<DragSteeringPage>();
        m_rig.Host.Step();
        var ball = page.Ball!;
        var camera = Camera.Main!;
        // Reduced to length 1, so the dot products below are the cosine of the angle between drag
        // and movement: above 0.95 means within about 18 degrees, below -0.95 the same around the
        // opposite direction.
        var drag = Vector2.Normalize(new Vector2(dx, dy));
        var start = camera.ToScreen(ball.Transform.Position);
        Drag(new Vector2(dx, dy), 30);
        Assert.True(Vector2.Dot(OnScreen(camera.ToScreen(ball.Transform.Position) - start), drag) > 0.95f);
        Release(s_centre + new Vector2(dx, dy));

        SceneObject.Find(DragSteeringPage.INVERT_BUTTON)!.GetComponent<Button>()!.Click();
        // Clears the speed left from the first drag and measures from a new start, so only the
        // inverted drag counts.
        ball.Velocity = Vector3.Zero;
        var from = camera.ToScreen(ball.Transform.Position);
        Drag(new Vector2(dx, dy), 60);
        Assert.True(Vector2.Dot(OnScreen(camera.ToScreen(ball.Transform.Position) - from), drag) < -0.95f);
        // Projects a point ahead of the ball and the ball itself; the difference is its heading as
        // seen on screen.
        var nose = camera.ToScreen(ball.Transform.Position + ball.Transform.Forward) - camera.ToScreen(ball.Transform.Position);
        Assert.True(Vector2.Dot(OnScreen(nose), drag) < -0.9f, "the ball faces away from the drag");
        Assert.Empty(m_rig.Problems);
    }

    /// <summary>
    /// Drops the depth and keeps the direction. A ball that did not move gives NaN, which fails
    /// every comparison, so standing still cannot pass.
    /// </summary>
    private static Vector2 OnScreen(Vector3 moved) => Vector2.Normalize(new Vector2(moved.X, moved.Y));

    /// <summary>Each visit starts afresh, and a ball found outside the pen (or lost to a bad number) is put back in the middle.</summary>
    [Fact]
    public void The_steering_page_starts_afresh_on_entry_and_keeps_the_ball_in_its_pen()
    {
        var page = ShowPage<DragSteeringPage>();
        m_rig.Host.Step();
        var ball = page.Ball!;
        // Changes the direction, position and speed first, so that the checks after coming back
        // show a real reset.
        page.SetDirection(BLGameplay.InfinityControls.Direction.INVERT);
        Drag(new Vector2(100f, 60f), 40);
        Release(s_centre);
        Assert.NotEqual(DragSteeringPage.START, ball.Transform.Position);

        // Leaves the page and returns to it, with a frame on each side so that both changes take
        // effect.
        Controller.Previous();
        m_rig.Host.Step();
        Controller.Next();
        m_rig.Host.Step();
        Assert.Equal(DragSteeringPage.START, ball.Transform.Position);
        Assert.Equal(Vector3.Zero, ball.Velocity);
        Assert.Equal(BLGameplay.InfinityControls.Direction.NON_INVERT, page.Controls!.m_direction);

        // One ball lies beyond the pen, the other has NaN coordinates. NaN compares false with any
        // limit, so a plain "greater than the edge" check would miss it.
        foreach (var lost in new[] { new Vector3(30f, 0.6f, 2f), new Vector3(float.NaN, 0.6f, float.NaN) })
        {
            ball.Transform.Position = lost;
            m_rig.Host.Run(2);
            Assert.Equal(DragSteeringPage.START, ball.Transform.Position);
            Drag(new Vector2(0f, 80f), 20);
            Release(s_centre);
            // After being put back the ball must still obey a drag: it moves towards larger Z and
            // stays finite.
            Assert.True(float.IsFinite(ball.Transform.Position.Z) && ball.Transform.Position.Z > DragSteeringPage.START.Z);
        }

        // One return per lost ball; the page change and the ordinary drags must not add to the
        // count.
        Assert.Equal(2, page.PutBack);
        Assert.Empty(m_rig.Problems);
    }

    [Fact]
    public void The_indicators_page_marks_the_drones_and_the_trucks_path_and_counts_frames()
    {
        var page = ShowPage<IndicatorsPage>();
        // 240 frames are four seconds, time for the drones and the truck to move before the
        // markers are checked.
        m_rig.Host.Run(240);
        var edge = page.EdgeMarkers!;
        Assert.Equal(IndicatorsPage.DRONE_COUNT, edge.m_targets.Count);
        Assert.Single(page.PathMarkers!.m_targets);
        Assert.Same(page.PathMarkers, OnScreenIndicators.s_currentInstance);

        // Every marker shown sits inside the overlay, off the centre, and those of drones behind the camera too.
        var area = ((LayoutRect)edge.Transform.Parent!).SizeNow() / 2f;
        // Markers that are switched off are skipped in the loop, so the count guards against a
        // pass in which none was checked.
        int shown = 0;
        foreach (var data in edge.m_targetData)
        {
            if (data.indicator!.IsSwitchedOn)
            {
                shown++;
                // Local positions are measured from the overlay's centre, so half its size is the
                // limit on each axis.
                var p = data.indicator.Transform.LocalPosition;
                Assert.InRange(MathF.Abs(p.X), 0f, area.X);
                Assert.InRange(MathF.Abs(p.Y), 0f, area.Y);
            }
        }

        Assert.True(shown > 0);
        Assert.StartsWith("FPS: ", page.FrameCounter!.Content, StringComparison.Ordinal);
        Assert.Empty(m_rig.Problems);
    }

    private T ShowPage<T>()
        where T : GalleryPage => m_rig.ShowPage<T>();
}
