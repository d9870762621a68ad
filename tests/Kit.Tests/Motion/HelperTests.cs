/*
 * Checks math helpers, flocking, pooling, timed destruction, camera fitting and cursor hiding. The
 * math cases mostly call MathHelper directly on plain values. Tests that need scene objects build
 * a HeadlessHost first, because the objects live in the world it sets up, and then move time
 * forward by explicit Step or Run calls. The flock test builds its bodies and registered agents
 * through Body and Agent, and all of its agents share the one FlockManager instance, so it clears
 * the agent list between scenarios.
 */
using System.Numerics;
using BLGameplay;
using Platform;
using Platform.Hosting;
using Platform.Physics;
using Platform.Rendering;

namespace Kit.Tests.Motion;

public class HelperTests
{
    [Theory]
    [InlineData(-30f, 330f)]
    [InlineData(720f, 0f)]
    [InlineData(359.5f, 359.5f)]
    [InlineData(-720f, 0f)]
    public void NormalizeAngle_wraps_into_one_turn(float angle, float expected) =>
        Assert.Equal(expected, MathHelper.NormalizeAngle(angle), 4);

    /// <summary>
    /// The limits are moved by whole turns until they lie near the angle, and the result stays in
    /// that turn. For 185 the range -10..10 becomes 350..370, so the nearer limit is 350; for 20 it
    /// stays put and gives 10.
    /// </summary>
    [Theory]
    [InlineData(350f, -10f, 10f, 350f)]
    [InlineData(20f, -10f, 10f, 10f)]
    [InlineData(-20f, -10f, 10f, -10f)]
    [InlineData(5f, -10f, 10f, 5f)]
    [InlineData(185f, -10f, 10f, 350f)]
    [InlineData(90f, 0f, 45f, 45f)]
    public void ClampAngle_shifts_the_range_to_the_angles_turn(float angle, float min, float max, float expected) =>
        Assert.Equal(expected, MathHelper.ClampAngle(angle, min, max), 4);

    /// <summary>
    /// With a step of 90 the tie is at 45, which must go up to 90, while 40 falls back to 0.
    /// </summary>
    [Theory]
    [InlineData(50f, 90f)]
    [InlineData(40f, 0f)]
    [InlineData(45f, 90f)]
    public void RoundRotation2D_snaps_to_the_nearer_step(float degrees, float expected)
    {
        Log.EchoToConsole = false;
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathUtil.DEG_TO_RAD);
        var rounded = MathHelper.RoundRotation2D(q, 90f);
        // The rotation is read back as Euler degrees, so two decimals absorb the loss from the
        // trip through radians and a quaternion.
        Assert.Equal(expected, MathUtil.ToEulerDegrees(rounded).Z, 2);
    }

    [Fact]
    public void Magnitude_keys_and_colours()
    {
        // The vector (3, 4, 0) has length 5, so a limit of 2 scales it by 0.4 to (1.2, 1.6, 0). A
        // limit equal to the length leaves it unchanged.
        Assert.Equal(new Vector3(1.2f, 1.6f, 0f), MathHelper.LimitMagnitude(new Vector3(3f, 4f, 0f), 2f));
        Assert.Equal(new Vector3(3f, 4f, 0f), MathHelper.LimitMagnitude(new Vector3(3f, 4f, 0f), 5f));
        // 15 lies half way between the keys 10 and 20. Inputs outside the keys hold the nearer end
        // value rather than extrapolating.
        Assert.Equal(0.5f, MathHelper.KeyInterpolate(15f, 10f, 20f, 0f, 1f));
        Assert.Equal(0f, MathHelper.KeyInterpolate(5f, 10f, 20f, 0f, 1f));
        Assert.Equal(1f, MathHelper.KeyInterpolate(25f, 10f, 20f, 0f, 1f));
        Assert.Equal("FF0000FF", MathHelper.ColorToHex(Color.Red));
        // Six digits carry no alpha, yet the result must equal the same red that is written with
        // FF as its alpha. Text that is not hex yields Clear instead of throwing.
        Assert.Equal(Color.Red, MathHelper.HexToColor("FF0000"));
        Assert.Equal(Color.Clear, MathHelper.HexToColor("nonsense"));
        // A difference of 0.01 in all four channels still counts as equal, but 0.03 in a single
        // channel is enough to make the colours differ.
        Assert.True(MathHelper.AreColoursEqual(new Color(0.5f, 0.5f, 0.5f, 0.5f), new Color(0.51f, 0.51f, 0.51f, 0.51f)));
        Assert.False(MathHelper.AreColoursEqual(new Color(0.5f, 0.5f, 0.5f, 0.5f), new Color(0.5f, 0.53f, 0.5f, 0.5f)));
        Assert.Equal(1024L, MathHelper.LongPower(2, 10));
        Assert.Equal(1L, MathHelper.LongPower(7, 0));
        // An empty array has no closest point, so callers get negative infinity in each component
        // and must test for it.
        Assert.Equal(new Vector3(float.NegativeInfinity), MathHelper.GetClosest(Vector3.Zero, Array.Empty<Vector3>()));
    }

    [Fact]
    public void Closest_object_counts_only_those_strictly_inside_the_limit_and_keeps_the_first_of_a_tie()
    {
        Log.EchoToConsole = false;
        _ = new HeadlessHost(Kit.Tests.KitTestContent.Create());
        SceneObject At(float x)
        {
            var o = new SceneObject("At" + x);
            o.Transform.Position = new Vector3(x, 0f, 0f);
            return o;
        }

        var a = At(2f);
        var b = At(-2f);
        var c = At(5f);
        // a and b are both 2 away, so a wins only because it comes before b in the list; c, listed
        // first, is 5 away.
        Assert.Same(a, MathHelper.GetClosest(Vector3.Zero, [c, a, b]));
        // Both candidates sit exactly at the limit of 2, which does not count as inside, so the
        // result is null.
        Assert.Null(MathHelper.GetClosest(Vector3.Zero, [a, b], 2f));
        Assert.Same(c, MathHelper.GetClosest(new Vector3(4f, 0f, 0f), new[] { a, b, c }));
    }

    private sealed class Marker : Component
    {
    }

    private static RigidBody Body(SceneObject obj)
    {
        var body = obj.AddComponent<RigidBody>();
        // Without gravity, the velocities read after a step are not mixed with a fall.
        body.UseGravity = false;
        return body;
    }

    /// <summary>
    /// Height grows with x (1.5 gives 4.5), so a force computed from the full 3D distance would
    /// differ from the flat one that the test expects.
    /// </summary>
    private static FlockAgent Agent(float x, float z = 0f)
    {
        var obj = new SceneObject("Agent");
        obj.Transform.Position = new Vector3(x, 3f * x, z);
        Body(obj);
        var agent = obj.AddComponent<FlockAgent>();
        FlockManager.Instance.RegisterFlockAgent(agent);
        return agent;
    }

    [Fact]
    public void Flock_pushes_apart_within_ten_ranges_and_pulls_towards_the_leader_by_flat_distance()
    {
        Log.EchoToConsole = false;
        var host = new HeadlessHost(Kit.Tests.KitTestContent.Create());
        var manager = FlockManager.Instance;
        var a = Agent(0f);
        var b = Agent(1.5f);
        var push = manager.CumulativeRepulsiveForce(a);
        // b stands on the positive x side of a, so the push on a points to negative x, and the
        // height difference of 4.5 adds nothing to Y.
        Assert.Equal(-1f, push.X, 4);
        Assert.Equal(0f, push.Y);
        Assert.NotEqual(a.m_idNumber, b.m_idNumber);

        // Dropping the earlier agents keeps their push out of the next measurement, which expects
        // exactly zero for a neighbour 15 away.
        manager.ClearAgentList();
        var far1 = Agent(0f);
        Agent(15f);
        Assert.Equal(Vector3.Zero, manager.CumulativeRepulsiveForce(far1));

        var leaderObj = new SceneObject("Leader");
        var leader = Body(leaderObj);
        manager.RegisterLeader(leader);
        // Clearing agents leaves the registered leader in place, as the loop below still measures
        // a pull towards it. With one agent left there is no repulsion in the result.
        manager.ClearAgentList();
        var lone = Agent(0f);
        // k is the share of the full attraction weighting expected at each distance: none at 1.5,
        // half at 5 and all of it at 9. The leader's height of 40 must not change it.
        foreach (var (distance, k) in new[] { (5f, 0.5f), (1.5f, 0f), (9f, 1f) })
        {
            leaderObj.Transform.Position = new Vector3(distance, 40f, 0f);
            var v = lone.CalculateFlockVelocity();
            Assert.Equal(k * manager.m_attractionWeighting, v.X, 3);
        }

        // The leader is still 9 away on x, where attraction is full, so an X of 0 shows that this
        // mode drops the pull. What remains is half of the leader's velocity.
        leader.Velocity = new Vector3(0f, 0f, 4f);
        lone.SetFollowMode(FlockAgent.FollowMode.DONT_MOVE_TOWARDS_LEADER);
        Assert.Equal(new Vector3(0f, 0f, 2f), lone.CalculateFlockVelocity());

        lone.SetFollowMode(FlockAgent.FollowMode.NORMAL);
        host.Step();
        Assert.True(lone.GetComponent<RigidBody>()!.Velocity.Length() <= manager.MaxVelocity + 1e-4f);
        // Stopping zeroes the body on the next step but keeps the last velocity in
        // m_lastKnownVelocity.
        lone.SetCanMove(false);
        host.Step();
        Assert.Equal(Vector3.Zero, lone.GetComponent<RigidBody>()!.Velocity);
        Assert.NotEqual(Vector3.Zero, lone.m_lastKnownVelocity);
    }

    [Fact]
    public void Fixed_pool_runs_dry_and_dynamic_pool_grows_with_the_template_name()
    {
        Log.EchoToConsole = false;
        var host = new HeadlessHost(Kit.Tests.KitTestContent.Create());
        var template = SceneObject.CreateDetached("Spark").AddComponent<Marker>();
        var parent = new SceneObject("Pool").Transform;
        var pool = new Pool(false, template, 3, parent);
        // The three elements are made up front and wait switched off; GetElement switches them on.
        Assert.All(pool.m_elements, e => Assert.False(e.SceneObject.IsSwitchedOn));
        var got = new[] { pool.GetElement<Marker>(), pool.GetElement<Marker>(), pool.GetElement<Marker>() };
        Assert.All(got, g => Assert.True(g!.SceneObject.IsSwitchedOn));
        Assert.Null(pool.GetElement<Marker>());
        pool.ReturnElement(got[1]!);
        Assert.Same(got[1], pool.GetElement<Marker>());

        pool.ReturnElement(got[0]!);
        // Clear destroys only what is in the pool at that moment. got[0] was just returned and
        // goes, while got[2] is still handed out and survives. The step lets the destruction
        // complete.
        pool.Clear();
        host.Step();
        Assert.True(got[0]!.SceneObject.IsDestroyed);
        Assert.False(got[2]!.SceneObject.IsDestroyed);

        // Starting from size 0, each request has to create an element, and its name must match the
        // template's without a suffix.
        var dynamic = new Pool(true, template, 0, parent);
        var made = dynamic.GetElement<Marker>();
        Assert.Equal("Spark", made!.Name);
        Assert.NotSame(made, dynamic.GetElement<Marker>());
    }

    [Fact]
    public void Kill_me_please_waits_for_first_activation_when_not_on_creation()
    {
        Log.EchoToConsole = false;
        var host = new HeadlessHost(frameTime: 0.1f, content: Kit.Tests.KitTestContent.Create());
        var obj = new SceneObject("Doomed");
        // The object is off before the component is added, so both settings are in place before
        // its first activation.
        obj.SetSwitchedOn(false);
        var kill = obj.AddComponent<KillMePlease>();
        kill.m_onCreated = false;
        kill.m_killTime = 0.5f;
        // Ten frames of 0.1 s last 1 s, twice the kill time, yet nothing happens while the object
        // is off. Once it is on, it outlives 0.4 s and is gone by 0.7 s.
        host.Run(10);
        Assert.False(obj.IsDestroyed);
        obj.SetSwitchedOn(true);
        host.Run(4);
        Assert.False(obj.IsDestroyed);
        host.Run(3);
        Assert.True(obj.IsDestroyed);
    }

    [Theory]
    [InlineData(1080, 1920, 1.0027f, false)]
    [InlineData(1080, 2340, 0.8228f, true)]
    public void Camera_fit_and_large_device_check_follow_the_screen_shape(int w, int h, float a, bool large)
    {
        Log.EchoToConsole = false;
        var host = new HeadlessHost(w, h, content: Kit.Tests.KitTestContent.Create());
        Assert.Equal(large, CameraUtils.PlayingOnLargeDevice());
        var obj = new SceneObject("Camera");
        var camera = obj.AddComponent<Camera>();
        obj.AddComponent<CameraAutoFit>();
        host.Step();
        var v = camera.Viewport;
        // When a is below 1 the view loses height and is centred vertically: 0.8228 leaves a
        // margin of about 0.0886 below. Otherwise the width shrinks to 1 / a, and 1.0027 gives a
        // side margin of about 0.0014.
        if (a < 1f)
        {
            Assert.Equal(a, v.Height, 3);
            Assert.Equal((1f - a) / 2f, v.Y, 3);
            Assert.Equal(1f, v.Width);
        }
        else
        {
            Assert.Equal(1f / a, v.Width, 3);
            Assert.Equal(0.0014f, v.X, 3);
            Assert.Equal(1f, v.Height);
        }
    }

    [Fact]
    public void Hide_cursor_hides_the_pointer_every_frame()
    {
        Log.EchoToConsole = false;
        var host = new HeadlessHost(Kit.Tests.KitTestContent.Create());
        new SceneObject("Hider").AddComponent<HideCursor>();
        host.Step();
        Assert.False(host.CursorVisible);
        // Showing the pointer again between steps proves that the component hides it each frame,
        // not just once at the start.
        Display.CursorVisible = true;
        host.Step();
        Assert.False(host.CursorVisible);
    }
}
