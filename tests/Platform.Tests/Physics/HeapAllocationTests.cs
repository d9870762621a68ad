using System.Numerics;
using Platform.Physics;
using static Platform.Tests.PhysicsTests.PhysicsFixture;

namespace Platform.Tests.PhysicsTests;

/// <summary>
/// A heap of boxes tumbling onto a floor and onto each other, as a wreck's chunks do: new pairs touch, islands merge,
/// split and fall asleep, and none of it may allocate once the shapes are built.
/// </summary>
public class HeapAllocationTests
{
    private const int BOXES = 30;

    [Fact]
    public void A_heap_coming_down_allocates_nothing_once_its_shapes_are_built()
    {
        // The first heap compiles the code paths; the second is measured from its first step on.
        _ = FallingHeap(out _);
        long allocated = FallingHeap(out int touching);
        Assert.True(touching > BOXES, "the boxes should land on each other, not only on the floor: " + touching + " contacts");
        Assert.Equal(0, allocated);
    }

    /// <summary>Runs a heap down to rest; returns the bytes allocated after the first step, and the contacts seen.</summary>
    private static long FallingHeap(out int touching)
    {
        var host = NewHost();
        Floor();
        var listeners = new List<ContactCounter>();
        for (int i = 0; i < BOXES; i++)
        {
            var position = new Vector3((i % 3) * 0.7f, 0.6f + (i / 9 * 1.1f), (i / 3 % 3) * 0.7f);
            var box = Box("Box" + i, position + new Vector3(0.05f * (i % 2), 0f, 0.05f * (i % 5)), size: 0.6f);
            box.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(i * 0.4f, i * 0.3f, 0f);
            listeners.Add(box.SceneObject.AddComponent<ContactCounter>());
        }

        host.Run(1);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Run(400);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, Platform.Physics.Physics.System.Simulation.RigidBodies.ActiveCount);
        touching = listeners.Sum(l => l.Count);
        host.World.Shutdown();
        return allocated;
    }

    private sealed class ContactCounter : Component, IContactBeginListener
    {
        public int Count { get; private set; }

        public void OnContactBegin(Contact contact) => Count++;
    }
}
