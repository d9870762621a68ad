/*
 * Checks how rigid bodies move, rest, sleep and react to changes made by code. The tests build
 * bodies with PhysicsFixture after NewHost, advance them with host.Run or host.Step, and compare
 * transforms and velocities. Some results are read with no step in between, which pins down what
 * must take effect at once: pushes, lock changes, sleep requests and disabling. Resting heights
 * follow from the floor's top at y = 0, so a unit box settles near y = 0.5. Gravity and the fixed
 * step are static settings, so a test changes them only after NewHost.
 */
using System.Numerics;
using Platform.Physics;
using static Platform.Tests.PhysicsTests.PhysicsFixture;

namespace Platform.Tests.PhysicsTests;

// Inside Platform.* the bare name would mean the namespace.
using Physics = Platform.Physics.Physics;

public class RigidBodyTests
{
    [Fact]
    public void Box_falls_under_gravity_and_rests_on_a_static_floor()
    {
        var host = NewHost();
        Floor();
        var box = Box("Box", new Vector3(0f, 3f, 0f));
        host.Run(10);
        Assert.True(box.Transform.Position.Y < 3f, "the box should have started to fall");
        Assert.True(box.Velocity.Y < -0.5f);

        host.Run(240);
        // Half the box's height is 0.5; the range leaves room for a little sinking into the floor.
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.52f);
        Assert.InRange(box.Velocity.Length(), 0f, 0.05f);
        // The floor is a collider without a RigidBody, so it is not counted as a body.
        Assert.Equal(1, Physics.System.BodyCount);
    }

    [Fact]
    public void Gravity_can_be_changed_and_turned_off_per_body()
    {
        var host = NewHost();
        // Gravity must have its default right after NewHost, whatever value was set before.
        Assert.Equal(new Vector3(0f, -9.81f, 0f), Physics.Gravity);
        var floating = Box("Floating", new Vector3(0f, 5f, 0f));
        floating.UseGravity = false;
        var sideways = Box("Sideways", new Vector3(10f, 5f, 0f));
        Physics.Gravity = new Vector3(5f, 0f, 0f);
        host.Run(30);
        Assert.Equal(5f, floating.Transform.Position.Y, 3);
        Assert.Equal(0f, floating.Transform.Position.X, 3);
        Assert.True(sideways.Transform.Position.X > 10.5f);
        // The new gravity has no Y part, so the height stays while X grows; a leftover downward
        // pull would show here.
        Assert.Equal(5f, sideways.Transform.Position.Y, 2);
    }

    [Fact]
    public void Kinematic_body_follows_its_transform_and_pushes_a_dynamic_body()
    {
        var host = NewHost();
        Floor();
        var pusher = Box("Pusher", new Vector3(-3f, 0.5f, 0f), kinematic: true);
        // Gravity is switched on to show that a kinematic body ignores it: its height must still
        // be 0.5 at the end.
        pusher.UseGravity = true;
        var crate = Box("Crate", new Vector3(0f, 0.5f, 0f));
        host.Run(30);
        Assert.Equal(new Vector3(-3f, 0.5f, 0f), pusher.Transform.Position);

        // Slide the kinematic box through where the crate stands, a little every frame.
        for (int i = 0; i < 90; i++)
        {
            // Ninety moves of 0.05 carry the pusher from x = -3 to 1.5. It meets the crate at x =
            // -1, after 40 moves.
            pusher.Transform.Position += new Vector3(0.05f, 0f, 0f);
            host.Step();
            // Checked after each step, so neither the solver nor the crate's resistance may shift
            // the kinematic transform.
            Assert.Equal(-3f + (0.05f * (i + 1)), pusher.Transform.Position.X, 3);
        }

        Assert.Equal(0.5f, pusher.Transform.Position.Y, 4);
        // Two touching unit boxes have centres 1 apart; 0.9 allows for slight overlap.
        Assert.True(crate.Transform.Position.X > pusher.Transform.Position.X + 0.9f,
            "the crate should have been pushed ahead of the kinematic box, crate at " + crate.Transform.Position.X);
    }

    [Fact]
    public void Frozen_rotation_stays_while_a_free_twin_topples()
    {
        var host = NewHost();
        Floor();
        // About 34 degrees, so the box lands on an edge and does not stay balanced there.
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.6f);
        var frozen = Box("Frozen", new Vector3(0f, 1.5f, 0f));
        frozen.Transform.Rotation = tilt;
        frozen.Locks = BodyLocks.Rotation;
        var free = Box("Free", new Vector3(5f, 1.5f, 0f));
        free.Transform.Rotation = tilt;
        host.Run(150);

        // The dot product of two unit quaternions is the cosine of half the angle between them,
        // and Abs is needed because q and -q are the same rotation. Above 0.9999 means within
        // about 1.6 degrees; below 0.99 means turned by more than about 16.
        Assert.True(MathF.Abs(Quaternion.Dot(tilt, frozen.Transform.Rotation)) > 0.9999f, "frozen rotation changed");
        Assert.True(MathF.Abs(Quaternion.Dot(tilt, free.Transform.Rotation)) < 0.99f, "the free box should have toppled");
        // Rotation is still locked, so the assigned spin must be dropped at once, without a step.
        frozen.AngularVelocity = new Vector3(3f, 2f, 1f);
        Assert.Equal(Vector3.Zero, frozen.AngularVelocity);

        // Clearing the rotation bits keeps the others.
        frozen.Locks = (frozen.Locks & ~BodyLocks.Rotation) | BodyLocks.PositionZ;
        Assert.Equal(BodyLocks.PositionZ, frozen.Locks);
        // The box may have come to rest while locked, so changing the locks must also let it move
        // again.
        host.Run(120);
        Assert.True(MathF.Abs(Quaternion.Dot(tilt, frozen.Transform.Rotation)) < 0.99f, "released, it topples too");
        Assert.Equal(0f, frozen.Transform.Position.Z, 3);
    }

    [Fact]
    public void Switching_kinematic_off_lets_the_body_fall_from_rest()
    {
        var host = NewHost();
        var body = Box("Held", new Vector3(0f, 5f, 0f), kinematic: true);
        host.Run(30);
        // The comparison is exact: a kinematic body is not integrated, so not even rounding drift
        // is allowed.
        Assert.Equal(5f, body.Transform.Position.Y);
        // Moved and freed with no step in between. The one-unit jump must not turn into velocity:
        // it would be upward, and the range below allows only the small downward speed of one
        // step's fall.
        body.Transform.Position = new Vector3(0f, 6f, 0f);
        body.IsKinematic = false;
        host.Step();
        Assert.InRange(body.Velocity.Y, -0.5f, 0f);
        host.Run(30);
        Assert.True(body.Transform.Position.Y < 5.5f);
    }

    [Theory]
    [InlineData(PushKind.Impulse, 2f, 1f)]
    [InlineData(PushKind.VelocityDelta, 2f, 2f)]
    [InlineData(PushKind.ForceOverStep, 200f, 1f)]
    [InlineData(PushKind.AccelerationOverStep, 200f, 2f)]
    public void Force_modes_change_velocity_by_mass_and_step(PushKind mode, float amount, float expectedSpeed)
    {
        // The host is not kept because nothing is stepped: AddForce must change the velocity at
        // once.
        NewHost();
        var body = Box("Body", new Vector3(0f, 5f, 0f));
        body.UseGravity = false;
        body.Mass = 2f;
        // With mass 2 and a step of 0.01, an impulse of 2 gives 2 / 2 = 1 and a force of 200 gives
        // 200 * 0.01 / 2 = 1. The other two kinds ignore mass: 2 stays 2, and 200 * 0.01 = 2.
        Clock.FixedStep = 0.01f;
        body.AddForce(new Vector3(amount, 0f, 0f), mode);
        Assert.Equal(expectedSpeed, body.Velocity.X, 3);
    }

    [Fact]
    public void Explosion_pushes_bodies_away_from_its_centre_and_spares_those_out_of_reach()
    {
        var host = NewHost();
        var left = Box("Left", new Vector3(-1f, 0f, 0f));
        var right = Box("Right", new Vector3(2f, 0f, 0f));
        var far = Box("Far", new Vector3(20f, 0f, 0f));
        foreach (var b in new[] { left, right, far })
        {
            b.UseGravity = false;
            // The blast sits at the origin with a reach of 5, so the bodies at distances 1 and 2
            // are pushed and the one at 20 is not.
            b.PushFromBlast(10f, Vector3.Zero, 5f, 0f, PushKind.Impulse);
        }

        Assert.True(left.Velocity.X < 0f);
        Assert.True(right.Velocity.X > 0f);
        Assert.True(left.Velocity.Length() > right.Velocity.Length(), "the nearer body gets the stronger push");
        Assert.Equal(Vector3.Zero, far.Velocity);

        var lifted = Box("Lifted", new Vector3(1f, 0f, 0f));
        lifted.UseGravity = false;
        // The body is level with the blast's centre, so a plain outward push would have no Y part;
        // the last number supplies the lift.
        lifted.PushFromBlast(10f, Vector3.Zero, 5f, 1f, PushKind.Impulse);
        Assert.True(lifted.Velocity.Y > 0f, "an upwards modifier lifts the body");
        host.Run(5);
        Assert.True(right.Transform.Position.X > 2f);
    }

    [Fact]
    public void Body_sleeps_on_request_and_when_still_and_wakes_when_asked()
    {
        var host = NewHost();
        Floor();
        var box = Box("Box", new Vector3(0f, 0.5f, 0f));
        host.Run(5);
        // The box already stands still on the floor, but a short run is not enough for it to fall
        // asleep by itself.
        Assert.False(box.IsAtRest);
        box.Sleep();
        Assert.True(box.IsAtRest);
        host.Run(2);
        Assert.True(box.IsAtRest);
        Assert.Equal(Vector3.Zero, box.Velocity);

        box.WakeNow();
        Assert.False(box.IsAtRest);
        // Waking must last: the still box may not drop straight back to sleep within the next
        // steps.
        host.Run(2);
        Assert.False(box.IsAtRest);
        box.AddForce(Vector3.UnitY * 3f, PushKind.VelocityDelta);
        host.Run(5);
        Assert.True(box.Transform.Position.Y > 0.6f, "a woken body moves again");

        // Left alone on the floor it comes to rest and falls asleep by itself.
        host.Run(300);
        Assert.True(box.IsAtRest);
    }

    [Fact]
    public void Code_moving_a_dynamic_body_puts_it_there()
    {
        var host = NewHost();
        Floor();
        var box = Box("Box", new Vector3(0f, 0.5f, 0f));
        // The long run lets the box settle first, so the move must also work on a body at rest.
        host.Run(200);
        box.Transform.Position = new Vector3(4f, 3f, 0f);
        host.Step();
        Assert.Equal(4f, box.Transform.Position.X, 2);
        // Just under 3 allows for one step's fall from the new place. The body must arrive in a
        // single step rather than travel there.
        Assert.InRange(box.Transform.Position.Y, 2.9f, 3f);
    }

    [Fact]
    public void Disabling_or_destroying_takes_the_body_out_of_the_world()
    {
        var host = NewHost();
        Floor();
        var box = Box("Box", new Vector3(0f, 3f, 0f));
        host.Run(5);
        Assert.Equal(1, Physics.System.BodyCount);
        // The floor and the box each have a collider, but only the box has a body.
        Assert.Equal(2, Physics.System.ColliderCount);

        box.Enabled = false;
        // Read without a step: disabling must take the body out at once.
        Assert.Equal(0, Physics.System.BodyCount);
        // Its collider stays, now static: the box hangs where it was.
        host.Run(10);
        float y = box.Transform.Position.Y;
        host.Run(10);
        // Exact equality, since a static collider gets no motion at all.
        Assert.Equal(y, box.Transform.Position.Y);
        Assert.Null(box.GetComponent<BoxCollider>()!.OwnerBody);

        box.Enabled = true;
        host.Run(10);
        Assert.True(box.Transform.Position.Y < y, "switched on again, the body falls");
        Assert.Same(box, box.GetComponent<BoxCollider>()!.OwnerBody);

        SceneObject.Destroy(box.SceneObject);
        // The counts are read after a step, so the removal has to be complete by then.
        host.Step();
        Assert.Equal(0, Physics.System.BodyCount);
        Assert.Equal(1, Physics.System.ColliderCount);
        // The ray may well hit the floor; only a hit on the destroyed box would fail the check.
        Assert.False(Physics.CastRay(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit) && hit.SceneObject.Name == "Box");
    }

    [Fact]
    public void Compound_body_carries_child_colliders_and_resized_colliders_are_rebuilt()
    {
        var host = NewHost();
        Floor();
        var body = Box("Body", new Vector3(0f, 0.5f, 0f));
        var arm = new SceneObject("Arm");
        arm.Transform.SetParent(body.Transform, false);
        arm.Transform.LocalPosition = new Vector3(0f, 0f, 3f);
        // The arm gets no RigidBody of its own, so its collider must join the body of its parent.
        var armBox = arm.AddComponent<BoxCollider>();
        host.Run(60);
        Assert.Same(body, armBox.OwnerBody);
        Assert.True(Physics.CastRay(new Vector3(0f, 10f, 3f), -Vector3.UnitY, out var hit));
        Assert.Equal("Arm", hit.SceneObject.Name);
        // The hit names the collider's own object but reports the parent's body, so the two belong
        // to different objects.
        Assert.Same(body, hit.RigidBody);

        // The body carries its child collider along when it is thrown.
        body.AddForce(new Vector3(3f, 0f, 0f), PushKind.VelocityDelta);
        host.Run(60);
        float x = body.Transform.Position.X;
        Assert.True(x > 0.5f);
        // Aimed at where the arm's transform says it is, so the collision shape and the transform
        // must have moved together.
        Assert.True(Physics.CastRay(new Vector3(arm.Transform.Position.X, 10f, arm.Transform.Position.Z), -Vector3.UnitY, out hit));
        Assert.Equal("Arm", hit.SceneObject.Name);

        // A bigger own box lifts the body; a resized static box is seen by the next ray.
        SceneObject.Destroy(arm);
        // With the arm gone, the body's own box alone sets the resting height: half of 2 is 1, up
        // from 0.5.
        body.GetComponent<BoxCollider>()!.Size = new Vector3(2f, 2f, 2f);
        var post = StaticBox("Post", new Vector3(10f, 0.5f, 0f));
        host.Run(120);
        Assert.InRange(body.Transform.Position.Y, 0.95f, 1.02f);
        post.Size = new Vector3(1f, 5f, 1f);
        // No step runs after the resize, so the query must rebuild the shape. Its top is now 0.5 +
        // 5 / 2 = 3.
        Assert.True(Physics.CastRay(new Vector3(10f, 10f, 0f), -Vector3.UnitY, out hit));
        Assert.Equal(3f, hit.Point.Y, 3);
    }

    [Fact]
    public void Ragdoll_bones_switch_from_kinematic_to_heavy_dynamic_bodies()
    {
        var host = NewHost();
        Floor();
        var root = new SceneObject("Builder");
        root.Transform.Position = new Vector3(0f, 2f, 0f);
        var bones = new List<RigidBody>();
        for (int i = 0; i < 3; i++)
        {
            var bone = new SceneObject("Bone" + i);
            // Each bone is a child of the one before, so bodies are nested under bodies. The bones
            // start at heights 2, 1.6 and 1.2.
            bone.Transform.SetParent(i == 0 ? root.Transform : bones[i - 1].Transform, false);
            bone.Transform.LocalPosition = new Vector3(0f, i == 0 ? 0f : -0.4f, 0f);
            var capsule = bone.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.1f;
            capsule.Height = 0.4f;
            var rb = bone.AddComponent<RigidBody>();
            rb.IsKinematic = true;
            bones.Add(rb);
        }

        host.Run(30);
        Assert.Equal(2f, bones[0].Transform.Position.Y, 4);
        foreach (var rb in bones)
        {
            // All are freed in the same frame; from then on each moves as its own body, although
            // its transform still hangs under another's.
            rb.IsKinematic = false;
            rb.Mass = 1000f;
        }

        host.Run(120);
        Assert.True(bones[0].Transform.Position.Y < 1.5f, "the limp bones fall");
        Assert.All(bones, b => Assert.Equal(1000f, b.Mass));
    }
}
