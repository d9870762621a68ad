/*
 * Checks the layer table and the questions code can ask of the physics world: ray casts, the way
 * out of an overlap, and body sweeps. Tests build their scene with the PhysicsFixture helpers
 * after making a host, since layers and queries are reached through static members that the new
 * host sets up. Scenes are mostly static or kinematic boxes, so positions stay exact and the
 * expected distances follow from box centres and half sizes. Many tests take one step before
 * asking, while one leaves it out on purpose to show that queries see changes without it.
 */
using System.Numerics;
using Platform.Physics;
using static Platform.Tests.PhysicsTests.PhysicsFixture;

namespace Platform.Tests.PhysicsTests;

// Inside Platform.* the bare name would mean the namespace.
using Physics = Platform.Physics.Physics;

public class QueryTests
{
    [Fact]
    public void Layers_have_their_names_and_masks()
    {
        _ = NewHost();
        Assert.Equal(0, Layers.NumberOf("Default"));
        Assert.Equal(UNSEEN, Layers.NumberOf("Unseen"));
        Assert.Equal(8, Layers.NumberOf("Hook"));
        Assert.Equal(9, Layers.NumberOf("Hookable"));
        Assert.Equal(10, Layers.NumberOf("HookableShadow"));
        Assert.Equal(11, Layers.NumberOf("PieceWall"));
        // An unknown name and null both give -1 instead of throwing. For numbers, 40 is out of
        // range and 30 is in range but undefined, and both give an empty name.
        Assert.Equal(-1, Layers.NumberOf("Nope"));
        Assert.Equal(-1, Layers.NumberOf(null));
        Assert.Equal("PieceWall", Layers.NameOf(11));
        Assert.Equal(string.Empty, Layers.NameOf(40));
        Assert.Equal(string.Empty, Layers.NameOf(30));
        // A name that is not defined adds no bit, so the mask is 512 + 1024 = 1536.
        Assert.Equal((1 << 9) | (1 << 10), Layers.MaskOf("Hookable", "HookableShadow", "Nope"));
        // Every bit is set except bit 2, the one layer defined as left out of default ray casts.
        Assert.Equal(~(1 << UNSEEN), Physics.DefaultRayCastLayers);
    }

    [Theory]
    [InlineData(25, "Spare", true)] // a new number and name
    [InlineData(8, "Hook", true)] // the same definition again changes nothing
    [InlineData(8, "Crate", false)] // a number cannot get a second name
    [InlineData(26, "Hook", false)] // nor a name a second number
    [InlineData(11, "PieceWall", true)]
    [InlineData(32, "Outside", false)]
    public void A_layer_keeps_its_first_definition(int number, string name, bool kept)
    {
        var content = PhysicsFixture.Content();
        // The definition has to be in the content before the host is made from it. The fixture has
        // already defined 8 and 11, so several rows collide with an existing entry.
        content.Layers.Define(number, name);
        _ = new Platform.Hosting.HeadlessHost(content);
        // A refused name reads as -1 or as its earlier number: "Crate" gives -1 and not 8, "Hook"
        // gives 8 and not 26.
        Assert.Equal(kept, Layers.NumberOf(name) == number);
        Assert.Equal(8, Layers.NumberOf("Hook"));
        Assert.Equal(~(1 << UNSEEN), Physics.DefaultRayCastLayers);
    }

    [Fact]
    public void Ray_hits_the_nearest_collider_with_point_normal_and_distance()
    {
        var host = NewHost();
        Floor();
        var near = StaticBox("Near", new Vector3(0f, 3f, 0f));
        StaticBox("Far", new Vector3(0f, 1f, 0f));
        host.Step();

        // The direction has length 2, yet distance is measured in world units: from y = 10 to the
        // top of Near at 3.5 is 6.5. Counting in lengths of the direction would give 3.25.
        Assert.True(Physics.CastRay(new Vector3(0f, 10f, 0f), new Vector3(0f, -2f, 0f), out var hit));
        Assert.Same(near, hit.Collider);
        Assert.Equal("Near", hit.SceneObject.Name);
        Assert.Equal(6.5f, hit.Distance, 3);
        Assert.Equal(3.5f, hit.Point.Y, 3);
        Assert.True(hit.Normal.Y > 0.99f);
        Assert.Null(hit.RigidBody);

        // A reach of 5 ends at y = 5, short of Near's top. The next two casts, one pointing away
        // from everything and one with no direction, are plain misses.
        Assert.False(Physics.CastRay(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out _, maxDistance: 5f));
        Assert.False(Physics.CastRay(new Vector3(0f, 10f, 0f), Vector3.UnitY));
        Assert.False(Physics.CastRay(new Vector3(0f, 10f, 0f), Vector3.Zero));
    }

    [Fact]
    public void Ray_honours_the_mask_hits_triggers_and_skips_unseen_layers_by_default()
    {
        var host = NewHost();
        Floor();
        StaticBox("Hidden", new Vector3(0f, 5f, 0f), layer: UNSEEN);
        var zone = StaticBox("Zone", new Vector3(0f, 3f, 0f), trigger: true);
        var wall = StaticBox("Wall", new Vector3(0f, 1f, 0f), layer: 11);
        host.Step();
        var origin = new Vector3(0f, 10f, 0f);

        // The default mask passes over Hidden, although it is nearest, and a trigger counts as a
        // hit like any solid collider.
        Assert.True(Physics.CastRay(origin, -Vector3.UnitY, out var hit));
        Assert.Same(zone, hit.Collider);

        Assert.True(Physics.CastRay(origin, -Vector3.UnitY, out hit, float.PositiveInfinity, Physics.ALL_LAYERS));
        Assert.Equal("Hidden", hit.SceneObject.Name);

        // The mask is applied before the nearest hit is chosen, so Hidden and Zone above the wall
        // do not block the ray.
        Assert.True(Physics.CastRay(origin, -Vector3.UnitY, out hit, 100f, Layers.MaskOf("PieceWall")));
        Assert.Same(wall, hit.Collider);

        // A layer change is seen by the next query.
        wall.SceneObject.Layer = 0;
        Assert.False(Physics.CastRay(origin, -Vector3.UnitY, out _, 100f, Layers.MaskOf("PieceWall")));
    }

    [Fact]
    public void Ray_starting_inside_a_collider_passes_through_it()
    {
        var host = NewHost();
        Floor();
        var roof = Box("Roof", new Vector3(0f, 5f, 0f), size: 2f);
        // Being kinematic keeps the roof at y = 5 through the step, so the ray starts at its very
        // centre. The roof spans 4 to 6, and the ray leaves through its lower face without
        // reporting it.
        roof.IsKinematic = true;
        host.Step();
        Assert.True(Physics.CastRay(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit));
        Assert.Equal("Floor", hit.SceneObject.Name);
    }

    /// <summary>
    /// Expected order for the test below, which creates B before A so that creation order cannot
    /// pass for distance order.
    /// </summary>
    private static readonly string[] s_hitsNearestFirst = new[] { "A", "B", "Floor" };

    [Fact]
    public void Ray_all_lists_every_hit_nearest_first()
    {
        var host = NewHost();
        Floor();
        StaticBox("B", new Vector3(0f, 1f, 0f));
        StaticBox("A", new Vector3(0f, 3f, 0f));
        StaticBox("Hidden", new Vector3(0f, 5f, 0f), layer: UNSEEN);
        host.Step();
        var hits = new List<RayHit>();

        // The tops lie at 3.5, 1.5 and 0, giving distances of 6.5, 8.5 and 10. Hidden is on a
        // layer the default mask leaves out.
        int count = Physics.CastRayAll(new Vector3(0f, 10f, 0f), -Vector3.UnitY, hits);
        Assert.Equal(3, count);
        Assert.Equal(s_hitsNearestFirst, hits.Select(h => h.SceneObject.Name));
        Assert.True(hits[0].Distance < hits[1].Distance && hits[1].Distance < hits[2].Distance);

        // Only A, at 6.5, is within 7. The same list is passed again, so a single entry shows that
        // the earlier three were cleared first.
        Assert.Equal(1, Physics.CastRayAll(new Vector3(0f, 10f, 0f), -Vector3.UnitY, hits, 7f));
        Assert.Single(hits);
    }

    /// <summary>
    /// No step is run after the box is created or moved, so each query itself must bring the world
    /// up to date. There is no floor, which makes the miss at the old place certain.
    /// </summary>
    [Fact]
    public void Query_sees_objects_created_and_moved_in_the_same_frame()
    {
        var host = NewHost();
        host.Step();
        var box = StaticBox("Late", new Vector3(0f, 0f, 0f));
        Assert.True(Physics.CastRay(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(box, hit.Collider);

        box.Transform.Position = new Vector3(20f, 0f, 0f);
        Assert.False(Physics.CastRay(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out _));
        Assert.True(Physics.CastRay(new Vector3(20f, 10f, 0f), -Vector3.UnitY, out _));
    }

    [Fact]
    public void Penetration_gives_the_way_out_of_an_overlap()
    {
        var host = NewHost();
        var a = StaticBox("A", new Vector3(0f, 0f, 0f));
        var b = StaticBox("B", new Vector3(0.8f, 0f, 0f));
        var apart = StaticBox("Apart", new Vector3(5f, 0f, 0f));
        host.Step();

        // A ends at x = 0.5 and B begins at 0.3, so they overlap by 0.2. The direction is the way
        // the first collider has to move: A goes 0.2 towards -X.
        Assert.True(Physics.FindSeparation(a, b, out var direction, out float distance));
        Assert.Equal(-1f, direction.X, 3);
        Assert.Equal(0.2f, distance, 3);
        // Reuses the variables that hold the last answer, to show that a miss resets both to zero.
        Assert.False(Physics.FindSeparation(a, apart, out direction, out distance));
        Assert.Equal(Vector3.Zero, direction);
        Assert.Equal(0f, distance);
    }

    /// <summary>
    /// A kinematic unit box swept 10 along +X from a start pose, past what stands in the way: the first solid
    /// collider it meets, and how far it got. A trigger, its own second collider, a layer off the mask, a collider it
    /// already overlaps at the start and one let through never stop it.
    /// </summary>
    [Theory]
    [InlineData("wall", 3f, 0f, false, 0, true)]
    [InlineData("trigger", 3f, 0f, true, 0, false)]
    [InlineData("other layer", 3f, 0f, false, 9, false)]
    [InlineData("overlapped at the start", 0.5f, 0f, false, 0, false)]
    [InlineData("beside the path", 3f, 2f, false, 0, false)]
    [InlineData("let through", 3f, 0f, false, 0, false)]
    public void Sweeping_a_body_meets_the_first_solid_collider_in_its_way(string what, float x, float z, bool trigger, int layer, bool stops)
    {
        var host = NewHost();
        // The body stands far off: the sweep starts where it is told, not where the body is.
        var mover = Box("Mover", new Vector3(0f, 20f, 0f), kinematic: true);
        // The child has no RigidBody of its own, so its collider belongs to the mover. It spans x
        // = 0.3 to 1.3 at the start of the sweep and lies ahead of the mover's own box, which it
        // must not be stopped by.
        var second = new SceneObject("Second");
        second.Transform.SetParent(mover.Transform, false);
        second.Transform.LocalPosition = new Vector3(0.8f, 0f, 0f);
        second.AddComponent<BoxCollider>();
        var obstacle = StaticBox(what, new Vector3(x, 0f, z), layer: layer, trigger: trigger);
        host.Step();

        // Only layer 0 is in the mask, which is why the obstacle on layer 9 does not stop the
        // sweep.
        int mask = 1 << 0;
        // Returning true lets the sweep pass through that collider; null means no collider is
        // excused.
        Func<Collider, bool>? through = what == "let through" ? c => c == obstacle : null;
        bool found = Physics.SweepBody(mover, Vector3.Zero, Quaternion.Identity, new Vector3(10f, 0f, 0f), out var hit, mask, through);
        // At x = 0.5 the obstacle spans 0 to 1 and already overlaps the mover's box, so it is
        // ignored. At z = 2 it begins at 1.5, clear of the path, which reaches only to 0.5.
        Assert.Equal(stops, found);
        if (found)
        {
            // The second collider, 0.8 ahead of the body, leads with its face at 1.3; the wall's near face is at 2.5.
            Assert.Same(obstacle, hit.Collider);
            Assert.Equal(2.5f - 1.3f, hit.Distance, 2);
        }
    }
}
