using System.Numerics;
using Platform.Physics;
using Tests.Shared;
using static Platform.Tests.PhysicsTests.PhysicsFixture;

namespace Platform.Tests.PhysicsTests;

/// <summary>
/// A heap of boxes tumbling onto a floor and onto each other, as a wreck's chunks do: new pairs touch, islands merge,
/// split and fall asleep, and none of it may allocate once the shapes are built.
/// </summary>
public class HeapAllocationTests
{
    private const int BOXES = 30;

    /// <summary>Heaps run at most before one must come down without allocating.</summary>
    private const int SETTLING_HEAPS = 5;

    /// <summary>Frames a heap is run at least (it lands and piles up in them), and at most while it still moves.</summary>
    private const int MIN_FRAMES = 400;
    private const int MAX_FRAMES = 2000;

    [Fact]
    public void A_heap_coming_down_allocates_nothing_once_its_shapes_are_built()
    {
        // The first heap compiles the code paths. Code still waiting to be optimised may box or allocate what its
        // optimised form keeps on the stack, and on a busy machine that can take a few heaps; a real fault allocates in
        // every heap, since each is a new world.
        _ = FallingHeap(out _, out _);
        long allocated = 0;
        int touching = 0;
        string frames = "";
        for (int heap = 0; heap < SETTLING_HEAPS; heap++)
        {
            allocated = FallingHeap(out touching, out frames);
            if (allocated == 0)
            {
                break;
            }
        }

        Assert.True(touching > BOXES, "the boxes should land on each other, not only on the floor: " + touching + " contacts");
        Assert.True(allocated == 0, allocated + " bytes allocated, by frame:" + frames);
    }

    /// <summary>
    /// Runs a heap down to rest; returns the bytes allocated after the first step, the contacts seen, and the frames
    /// that allocated.
    /// </summary>
    private static long FallingHeap(out int touching, out string frames)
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

        // Down to rest: within 400 frames on a quiet machine; where the solver's threads are starved of time the heap
        // can take longer to fall asleep, so it runs on until it does rather than fail on the clock.
        var perFrame = new long[MAX_FRAMES];
        int run = 0;
        var bodies = Platform.Physics.Physics.System.Simulation.RigidBodies;
        while (run < perFrame.Length && (run < MIN_FRAMES || bodies.ActiveCount > 0))
        {
            long before = ThreadAllocations.Start();
            host.Step();
            perFrame[run++] = ThreadAllocations.Since(before);
        }

        long allocated = perFrame.Sum();
        frames = string.Concat(perFrame.Take(run).Select((bytes, i) => bytes == 0 ? "" : " " + i + ": " + bytes));
        Assert.Equal(0, bodies.ActiveCount);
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
