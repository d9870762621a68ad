/*
 * Checks the cubic Bezier Spline and the two components that use it, SplineDrawer and
 * SplinePlacer. NewSpline builds either the default four-point line or a spline from given points,
 * and the tests then edit or sample it. Control points at indexes 0, 3, 6 and so on are anchors
 * that the curve passes through; those between are handles. All shapes start as straight lines
 * along x, so lengths and positions can be checked by simple arithmetic.
 */
using System.Numerics;
using BLGameplay;
using Platform;
using Platform.Hosting;

namespace Kit.Tests.Motion;

public class SplineTests
{
    /// <summary>
    /// Creates a new world for each spline. With no points given, the component keeps its own
    /// default shape.
    /// </summary>
    private static Spline NewSpline(params Vector3[] points)
    {
        Log.EchoToConsole = false;
        _ = new HeadlessHost(Kit.Tests.KitTestContent.Create());
        var spline = new SceneObject("Spline").AddComponent<Spline>();
        if (points.Length > 0)
        {
            spline.m_points = points.ToList();
            // CurveCount depends on m_points, so the points are assigned first. There is one mode
            // per anchor, so 7 points make 2 curves and 3 modes, each at the enum's zero value.
            // The length shares are computed last, from the new points.
            spline.m_modes = new Spline.BezierControlPointMode[spline.CurveCount + 1];
            spline.CalculateDistribution();
        }

        return spline;
    }

    /// <summary>Two straight curves along x: 0..1 and 1..4.</summary>
    private static Spline TwoCurves() => NewSpline(
        new(0f, 0f, 0f), new(1f / 3f, 0f, 0f), new(2f / 3f, 0f, 0f), new(1f, 0f, 0f),
        new(2f, 0f, 0f), new(3f, 0f, 0f), new(4f, 0f, 0f));

    [Fact]
    public void Default_spline_is_a_unit_step_line_of_length_3()
    {
        var spline = NewSpline();
        Assert.Equal(4, spline.ControlPointCount);
        Assert.Equal(1, spline.CurveCount);
        var mid = spline.GetPoint(0.5f);
        // The points run from x = 1 to 4, so the middle is 2.5. A parameter above 1 is held at the
        // end, as the 1.5 below shows.
        Assert.Equal(2.5f, mid.X, 4);
        Assert.Equal(3f, spline.GetLengthApproximately(0f, 1f, 100f), 3);
        Assert.Equal(new Vector3(4f, 0f, 0f), spline.GetPoint(1.5f));
    }

    [Fact]
    public void Distributed_evaluation_reaches_the_junction_by_length_share()
    {
        var spline = TwoCurves();
        // The curves are 1 and 3 long, so the first holds 1/4 of the length. Plain evaluation
        // gives each curve half of the parameter range, which puts the junction at 0.5.
        Assert.Equal(0.25f, spline.m_segmentDistribution[0], 3);
        Assert.Equal(1f, spline.GetPoint(0.5f).X, 3);
        spline.m_distributedEvaluation = true;
        Assert.Equal(1f, spline.GetPoint(0.25f).X, 2);
        // 0.625 lies half way between 0.25 and 1, hence half way along the second curve from 1 to
        // 4.
        Assert.Equal(2.5f, spline.GetPoint(0.625f).X, 2);
    }

    [Fact]
    public void Moving_an_anchor_carries_its_handles_and_the_loop_keeps_the_ends_together()
    {
        var spline = TwoCurves();
        // Point 3 is the anchor shared by both curves. It moves up by 1, and its handles 2 and 4
        // move by the same amount.
        spline.SetControlPoint(3, new Vector3(1f, 1f, 0f));
        Assert.Equal(new Vector3(2f / 3f, 1f, 0f), spline.GetControlPoint(2));
        Assert.Equal(new Vector3(2f, 1f, 0f), spline.GetControlPoint(4));

        spline.Loop = true;
        Assert.Equal(spline.GetControlPoint(0), spline.GetControlPoint(6));
        // In a loop the first and last anchors are one point, so the move by 2 on z also reaches
        // point 6 and the handles on both sides, 1 and 5.
        spline.SetControlPoint(0, new Vector3(0f, 0f, 2f));
        Assert.Equal(new Vector3(0f, 0f, 2f), spline.GetControlPoint(6));
        Assert.Equal(new Vector3(1f / 3f, 0f, 2f), spline.GetControlPoint(1));
        Assert.Equal(2f, spline.GetControlPoint(5).Z, 5);
    }

    [Fact]
    public void Mirrored_mirrors_the_opposite_handle_and_aligned_keeps_its_length()
    {
        var spline = TwoCurves();
        // The mode has to be set before the handle moves, as the move is what applies it.
        // Reflecting (1, -1, 0) through the anchor at (1, 0, 0) gives (1, 1, 0).
        spline.SetControlPointMode(3, Spline.BezierControlPointMode.Mirrored);
        spline.SetControlPoint(2, new Vector3(1f, -1f, 0f));
        Assert.Equal(new Vector3(1f, 1f, 0f), spline.GetControlPoint(4));

        var aligned = TwoCurves();
        aligned.SetControlPointMode(3, Spline.BezierControlPointMode.Aligned);
        aligned.SetControlPoint(2, new Vector3(1f, -1f, 0f));
        var handle = aligned.GetControlPoint(4);
        // Point 4 began 1 away from the anchor. Aligned turns it to face away from the moved
        // handle but keeps that length.
        Assert.Equal(1f, Vector3.Distance(handle, new Vector3(1f, 0f, 0f)), 4);
        Assert.Equal(1f, handle.X, 4);
        Assert.True(handle.Y > 0.99f);
    }

    [Fact]
    public void World_space_splines_give_and_take_world_points()
    {
        var spline = NewSpline();
        spline.Transform.Position = new Vector3(0f, 5f, 0f);
        // With this flag, GetPoint returns and SetControlPoint accepts world positions, while
        // GetControlPoint still returns the stored local ones. World y 6 under an object at y 5 is
        // therefore stored as 1.
        spline.m_isInWorldSpace = true;
        Assert.Equal(new Vector3(1f, 5f, 0f), spline.GetPoint(0f));
        spline.SetControlPoint(3, new Vector3(4f, 6f, 0f));
        Assert.Equal(new Vector3(4f, 1f, 0f), spline.GetControlPoint(3));
        // Closing the loop puts the last anchor on the first. The stored local point must not be
        // converted from world space again, which would turn its y of 0 into -5.
        spline.Loop = true;
        Assert.Equal(new Vector3(1f, 0f, 0f), spline.GetControlPoint(0));
        Assert.Equal(new Vector3(1f, 0f, 0f), spline.GetControlPoint(3));
    }

    [Fact]
    public void Closest_point_samples_below_the_end()
    {
        var spline = NewSpline();
        // An accuracy of 10 samples in steps of 0.1 and stops before 1, so even a target past the
        // end gets 0.9, at x = 1 + 3 * 0.9 = 3.7.
        var p = spline.FindClosestPoint(new Vector3(10f, 0f, 0f), out float t, 10f);
        Assert.Equal(0.9f, t, 3);
        Assert.Equal(3.7f, p.X, 3);
    }

    [Fact]
    public void Adding_a_point_splits_a_curve_half_way()
    {
        var spline = NewSpline();
        // The curve's middle at 2.5 becomes a new anchor with a handle 1 away on each side. That
        // adds three points and one mode.
        spline.AddPointAtIndex(1);
        Assert.Equal(7, spline.ControlPointCount);
        Assert.Equal(3, spline.m_modes.Length);
        Assert.Equal(new Vector3(2.5f, 0f, 0f), spline.GetControlPoint(3));
        Assert.Equal(new Vector3(1.5f, 0f, 0f), spline.GetControlPoint(2));
        Assert.Equal(new Vector3(3.5f, 0f, 0f), spline.GetControlPoint(4));
    }

    [Fact]
    public void Drawer_fills_a_line_and_placer_spreads_copies_from_the_start()
    {
        var spline = NewSpline();
        var drawer = spline.SceneObject.AddComponent<SplineDrawer>();
        drawer.m_spline = spline;
        drawer.m_accuracy = 10f;

        var template = SceneObject.CreateDetached("Marker");
        var placer = spline.SceneObject.AddComponent<SplinePlacer>();
        placer.m_spline = spline;
        placer.m_objectToSpawn = template;

        // This placer has neither a spline nor an object, so it has to log both messages and carry
        // on. The listener is attached before the step that triggers them.
        var nothing = new SceneObject("Empty").AddComponent<SplinePlacer>();
        var logged = new List<string>();
        Log.MessageLogged += (text, _, _) => logged.Add(text);
        ((HeadlessHost)World.Current.Host).Step();

        Assert.NotNull(drawer.m_lr);
        // Ten intervals need 11 points, because both ends of the spline are drawn.
        Assert.Equal(11, drawer.m_lr!.PointCount);
        Assert.Equal(4f, drawer.m_lr.GetPoint(10).X, 3);
        var placed = spline.Transform.SceneObject.FindAllInChildren<Component>();
        // The copies are children of the spline's object and are picked out by name, in child
        // order, so the first one is expected at the spline's start.
        var xs = Enumerable.Range(0, spline.Transform.ChildCount)
            .Select(i => spline.Transform.GetChild(i))
            .Where(c => c.SceneObject.Name.StartsWith("Marker", StringComparison.Ordinal))
            .Select(c => c.Position.X).ToArray();
        Assert.Equal(3, xs.Length);
        Assert.Equal(1f, xs[0], 3);
        Assert.Contains("Spline is null", logged);
        Assert.Contains("Object to spawn on spline is null", logged);
        Assert.NotNull(nothing);
        Assert.NotNull(placed);
    }
}
