using System.Numerics;
using Platform.Physics;
using static Platform.Tests.PhysicsTests.PhysicsFixture;

namespace Platform.Tests.PhysicsTests;

// Inside Platform.* the bare name would mean the namespace.
using Physics = Platform.Physics.Physics;

/// <summary>Threads are taken only when allowed and only once enough bodies are awake to pay for them.</summary>
public class ThreadingTests
{
    [Theory]
    [InlineData(false, 0, false)]
    [InlineData(true, PhysicsSystem.DEFAULT_THREADS_FROM_AWAKE_BODIES, false)]
    [InlineData(true, 4, true)]
    [InlineData(true, 7, false)]
    public void A_step_is_threaded_only_when_allowed_and_enough_bodies_are_awake(bool allowed, int fromAwake, bool threaded)
    {
        var host = NewHost();
        Floor();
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
