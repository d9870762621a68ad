/*
 * Runs small worlds of falling boxes and checks when a step uses worker threads, and that those
 * workers hold no current world afterwards. Both settings, the permission and the awake-body
 * threshold, are set before the host runs, because the result describes steps already taken.
 */
using System.Numerics;
using Platform.Physics;
using static Platform.Tests.PhysicsTests.PhysicsFixture;

namespace Platform.Tests.PhysicsTests;

// Inside Platform.* the bare name would mean the namespace.
using Physics = Platform.Physics.Physics;

/// <summary>Threads are taken only when allowed and only once enough bodies are awake to pay for them.</summary>
public class ThreadingTests
{
    [Fact]
    public void The_shared_workers_carry_no_world_of_the_flow_that_first_steps_threaded()
    {
        var host = NewHost();
        host.World.Physics.MultiThreaded = true;
        // A threshold of zero lets the single box below be enough for a threaded step.
        host.World.Physics.ThreadsFromAwakeBodies = 0;
        Box("Falling", new System.Numerics.Vector3(0f, 5f, 0f));
        host.Run(3);

        var seen = PhysicsSystem.WorldsSeenOnWorkers(64);
        Assert.All(seen, Assert.Null);
        host.World.Shutdown();
    }

    [Theory]
    [InlineData(false, 0, false)]
    [InlineData(true, PhysicsSystem.DEFAULT_THREADS_FROM_AWAKE_BODIES, false)]
    [InlineData(true, 4, true)]
    [InlineData(true, 7, false)]
    public void A_step_is_threaded_only_when_allowed_and_enough_bodies_are_awake(bool allowed, int fromAwake, bool threaded)
    {
        var host = NewHost();
        Floor();
        // Five boxes in the air are awake, which reaches a threshold of 4 but not one of 7.
        for (int i = 0; i < 5; i++)
        {
            Box("Box" + i, new Vector3(i * 2f, 2f, 0f));
        }

        Physics.System.MultiThreaded = allowed;
        Physics.System.ThreadsFromAwakeBodies = fromAwake;
        host.Run(3);
        Assert.Equal(threaded, Physics.System.LastStepThreaded);
    }
}
