using System.Numerics;
using Platform.Physics;
using static Platform.Tests.PhysicsTests.PhysicsFixture;

namespace Platform.Tests.PhysicsTests;

// Inside Platform.* the bare name would mean the namespace.
using Physics = Platform.Physics.Physics;

/// <summary>
/// A kinematic body that stands still waits as a static one: it leaves the step's work, yet what falls on it
/// still strikes it, raises its contact and rests on it, and it moves or falls again when asked.
/// </summary>
public class ParkedBodyTests
{
    [Fact]
    public void Still_kinematic_bodies_leave_the_step_but_are_still_struck_and_wake_when_freed()
    {
        var host = NewHost();
        var pillars = new List<RigidBody>();
        for (int i = 0; i < 5; i++)
        {
            pillars.Add(Box("Pillar" + i, new Vector3(i * 3f, 0.5f, 0f), kinematic: true));
        }

        var recorder = pillars[0].SceneObject.AddComponent<ContactRecorder>();
        host.Run(PhysicsSystem.PARK_AFTER_STILL_STEPS + 5);
        Assert.Equal(0, Physics.System.Simulation.RigidBodies.ActiveCount);

        var crate = Box("Crate", new Vector3(0f, 3f, 0f));
        host.Run(120);
        Assert.Equal(1, recorder.ContactsWith("Crate"));
        Assert.InRange(crate.Transform.Position.Y, 1.45f, 1.55f);
        Assert.Equal(new Vector3(0f, 0.5f, 0f), pillars[0].Transform.Position);

        // Freed, the struck pillar falls (there is no floor); the others stay where they stand.
        pillars[0].IsKinematic = false;
        host.Run(30);
        Assert.True(pillars[0].Transform.Position.Y < 0f, "the freed pillar should fall, at " + pillars[0].Transform.Position.Y);
        Assert.Equal(new Vector3(3f, 0.5f, 0f), pillars[1].Transform.Position);
    }

    [Fact]
    public void A_parked_body_moved_by_code_sweeps_from_where_it_waited()
    {
        var host = NewHost();
        var wall = Box("Wall", new Vector3(0f, 0.5f, 0f), kinematic: true);
        host.Run(PhysicsSystem.PARK_AFTER_STILL_STEPS + 5);
        var ball = Box("Ball", new Vector3(1.2f, 0.5f, 0f), size: 0.5f);
        ball.UseGravity = false;
        host.Step();

        // One step's move into the ball: a sweep pushes it, a jump would leave it buried.
        wall.Transform.Position = new Vector3(0.6f, 0.5f, 0f);
        host.Run(10);
        Assert.True(ball.Transform.Position.X > 1.3f, "the ball should have been pushed, at " + ball.Transform.Position.X);
        Assert.True(ball.Velocity.X > 0f);
    }
}
