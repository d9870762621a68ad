/*
 * Tests collision helpers in a small headless physics world. Box supplies unit cubes, solid or
 * trigger, whose overlaps can be worked out from their centres. One test asks whether an object
 * intersects others in a list, one drops a body through a trigger to see the collider handed on,
 * and one samples random points in a sphere and a box.
 */
using System.Numerics;
using BLGameplay;
using Platform;
using Platform.Hosting;
using Platform.Physics;

namespace Kit.Tests.Motion;

public class CollisionTests
{
    private static SceneObject Box(string name, Vector3 position, bool trigger = false)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = Vector3.One;
        box.IsTrigger = trigger;
        return obj;
    }

    [Fact]
    public void Spawned_objects_overlap_only_when_near_and_touching()
    {
        Log.EchoToConsole = false;
        var host = new HeadlessHost(Kit.Tests.KitTestContent.Create());
        var bare = new SceneObject("Bare");
        // An object without a collider counts as intersecting, even against an empty list.
        Assert.True(CollisionHelper.DoesIntersectWithOtherSpawnedObjects(bare, []));

        var target = Box("Target", Vector3.Zero);
        var touching = Box("Touching", new Vector3(0.5f, 0f, 0f));
        var apart = Box("Apart", new Vector3(3f, 0f, 0f));
        host.Step();
        // The list may hold the object itself and null entries; both are passed over. The
        // remaining box is 3 units away and so clear of it.
        Assert.False(CollisionHelper.DoesIntersectWithOtherSpawnedObjects(target, [target, apart, null]));
        Assert.True(CollisionHelper.DoesIntersectWithOtherSpawnedObjects(target, [apart, touching]));
        // The cubes still overlap, but their centres are 0.5 apart. That is beyond the 0.4 limit,
        // so the neighbour isn't considered.
        Assert.False(CollisionHelper.DoesIntersectWithOtherSpawnedObjects(target, [touching], distance: 0.4f));
    }

    [Fact]
    public void Trigger_forwarder_hands_over_the_entering_collider()
    {
        Log.EchoToConsole = false;
        var host = new HeadlessHost(Kit.Tests.KitTestContent.Create());
        var zone = Box("Zone", Vector3.Zero, trigger: true);
        var forwarder = zone.AddComponent<ExecuteOnTrigger>();
        var entered = new List<Collider>();
        forwarder.m_events += entered.Add;

        var faller = Box("Faller", new Vector3(0f, 3f, 0f));
        faller.AddComponent<RigidBody>();
        // The cube's underside starts at 2.5 and the zone's top is at 0.5, so it has to fall 2
        // units within these frames.
        host.Run(90);
        Assert.Contains(entered, c => c.SceneObject == faller);
    }

    [Fact]
    public void Random_points_stay_inside_their_volume()
    {
        Log.EchoToConsole = false;
        _ = new HeadlessHost(Kit.Tests.KitTestContent.Create());
        var obj = new SceneObject("Ball");
        obj.Transform.Position = new Vector3(5f, 0f, 0f);
        obj.Transform.LocalScale = new Vector3(2f);
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.Radius = 0.5f;
        for (int i = 0; i < 200; i++)
        {
            // The scale counts: radius 0.5 × 2 gives 1 in world units. The small margin allows for
            // float rounding.
            Assert.True(Vector3.Distance(sphere.RandomPointInSphere(), obj.Transform.Position) <= 1f + 1e-5f);
            // The arguments are the lowest and highest corners; each axis has its own range, so
            // mixed-up axes would show.
            var p = ColliderExtension.RandomPointInBounds(new Vector3(-1f, 0f, 2f), new Vector3(1f, 1f, 3f));
            Assert.InRange(p.X, -1f, 1f);
            Assert.InRange(p.Y, 0f, 1f);
            Assert.InRange(p.Z, 2f, 3f);
        }
    }
}
