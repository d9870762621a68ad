using System.Numerics;
using System.Reflection;
using System.Text;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Jitter2.Unmanaged;
using Platform.Physics;
using static Platform.Tests.PhysicsTests.PhysicsFixture;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Platform.Tests.PhysicsTests;

// Inside Platform.* the bare name would mean the namespace.
using Physics = Platform.Physics.Physics;

/// <summary>
/// The engine reaches into private members of the simulation and of the runtime for repeatable runs and for a wreck
/// that allocates nothing (docs/reach-ins.md lists them). Each reach-in falls back to a warning when its member is
/// gone, so these tests are what notices: every member is still there with the type the engine expects, and each
/// reach-in still has its effect on a world the engine made.
/// </summary>
public class ReachInTests
{
    private const BindingFlags INSTANCE = BindingFlags.Instance | BindingFlags.NonPublic;
    private const BindingFlags STATIC = BindingFlags.Static | BindingFlags.NonPublic;

    private static readonly Type s_table = Type.GetType("Jitter2.DataStructures.ShardedDictionary`2, Jitter2", throwOnError: true)!
        .MakeGenericType(typeof(ArbiterKey), typeof(Arbiter));

    private static readonly Type s_newBag = BagOf(typeof(Arbiter));

    private static readonly Type s_endedBag = BagOf(typeof(JHandle<ContactData>));

    private static readonly Type s_islandHelper = Type.GetType(ContactRoom.ISLAND_HELPER, throwOnError: true)!;

    /// <summary>Owner, member, whether it is static, and the type the engine reads or writes it as.</summary>
    private static readonly (Type Owner, string Member, bool Static, Type Expected)[] s_members =
    [
        (typeof(JWorld), ContactRoom.CONTACT_TABLE, false, s_table),
        (s_table, ContactRoom.TABLE_SHARDS, false, typeof(Dictionary<ArbiterKey, Arbiter>[])),
        (typeof(JWorld), ContactRoom.NEW_CONTACTS, false, s_newBag),
        (s_newBag, ContactRoom.BAG_ITEMS, false, typeof(Arbiter[])),
        (typeof(JWorld), ContactRoom.ENDED_CONTACTS, false, s_endedBag),
        (s_endedBag, ContactRoom.BAG_ITEMS, false, typeof(JHandle<ContactData>[])),
        (typeof(JWorld), ContactRoom.SPARE_RECORDS, false, typeof(Stack<Arbiter>)),
        (typeof(JWorld), ContactRoom.FALLING_ASLEEP, false, typeof(Stack<(Island Island, bool RaiseEvent)>)),
        (typeof(JBody), ContactRoom.BODY_CONTACTS, false, typeof(HashSet<Arbiter>)),
        (typeof(JBody), ContactRoom.BODY_TOUCHES, false, typeof(List<JBody>)),
        (typeof(Island), ContactRoom.ISLAND_MEMBERS, false, typeof(HashSet<JBody>)),
        (s_islandHelper, ContactRoom.LEFT_QUEUE, true, typeof(Queue<JBody>)),
        (s_islandHelper, ContactRoom.RIGHT_QUEUE, true, typeof(Queue<JBody>)),
        (s_islandHelper, ContactRoom.LEFT_VISITED, true, typeof(List<JBody>)),
        (s_islandHelper, ContactRoom.RIGHT_VISITED, true, typeof(List<JBody>)),
        (typeof(HashCode), RepeatableRuns.SEED_FIELD, true, typeof(uint)),
    ];

    [Fact]
    public void Every_member_reached_into_is_there_with_the_type_the_engine_expects()
    {
        var wrong = new List<string>();
        foreach (var (owner, member, isStatic, expected) in s_members)
        {
            var field = owner.GetField(member, isStatic ? STATIC : INSTANCE);
            if (field == null)
            {
                wrong.Add(owner.Name + "." + member + " is gone");
            }
            else if (field.FieldType != expected)
            {
                wrong.Add(owner.Name + "." + member + " is now " + field.FieldType + ", not " + expected);
            }
        }

        Assert.True(wrong.Count == 0, string.Join("; ", wrong));
    }

    [Fact]
    public void A_new_world_has_room_for_a_wreck_s_contacts()
    {
        _ = NewHost();
        var world = Physics.System.Simulation;
        var shards = (Dictionary<ArbiterKey, Arbiter>[])Read(Read(world, ContactRoom.CONTACT_TABLE), ContactRoom.TABLE_SHARDS);
        var checks = new (string What, int Room, int Wanted)[]
        {
            ("smallest shard of the contact table", shards.Min(s => s.Capacity), ContactRoom.CONTACTS_PER_SHARD),
            ("new contacts of a step", ((Array)Read(Read(world, ContactRoom.NEW_CONTACTS), ContactRoom.BAG_ITEMS)).Length, ContactRoom.CONTACTS_PER_STEP),
            ("ended contacts of a step", ((Array)Read(Read(world, ContactRoom.ENDED_CONTACTS), ContactRoom.BAG_ITEMS)).Length, ContactRoom.CONTACTS_PER_STEP),
            ("spare contact records", ((Stack<Arbiter>)Read(world, ContactRoom.SPARE_RECORDS)).Count, ContactRoom.SPARE_CONTACTS),
            ("islands falling asleep", ((Stack<(Island, bool)>)Read(world, ContactRoom.FALLING_ASLEEP)).Capacity, ContactRoom.ISLANDS_TO_SLEEP),
            ("island search, left queue", ((Queue<JBody>)ReadStatic(ContactRoom.LEFT_QUEUE)).Capacity, ContactRoom.ISLAND_SEARCH),
            ("island search, right queue", ((Queue<JBody>)ReadStatic(ContactRoom.RIGHT_QUEUE)).Capacity, ContactRoom.ISLAND_SEARCH),
            ("island search, left visits", ((List<JBody>)ReadStatic(ContactRoom.LEFT_VISITED)).Capacity, ContactRoom.ISLAND_SEARCH),
            ("island search, right visits", ((List<JBody>)ReadStatic(ContactRoom.RIGHT_VISITED)).Capacity, ContactRoom.ISLAND_SEARCH),
        };

        AssertRoom(checks);
    }

    [Fact]
    public void Each_body_has_room_for_its_contacts_when_it_joins()
    {
        var host = NewHost();
        Floor();
        Box("Falling", new Vector3(0f, 5f, 0f));
        Box("Carried", new Vector3(3f, 5f, 0f), kinematic: true);
        host.Run(1);
        var world = Physics.System.Simulation;
        var checks = new List<(string What, int Room, int Wanted)>();
        int moving = 0;
        foreach (var body in world.RigidBodies)
        {
            if (body == world.NullBody)
            {
                continue;
            }

            var contacts = ((HashSet<Arbiter>)Read(body, ContactRoom.BODY_CONTACTS)).Capacity;
            if (body.MotionType == MotionType.Static)
            {
                checks.Add(("contacts of a static body", contacts, ContactRoom.STATIC_CONTACTS));
                continue;
            }

            moving++;
            checks.Add(("contacts of a " + body.MotionType + " body", contacts, ContactRoom.MOVING_CONTACTS));
            checks.Add(("bodies a " + body.MotionType + " body touches", ((List<JBody>)Read(body, ContactRoom.BODY_TOUCHES)).Capacity, ContactRoom.MOVING_TOUCHES));
            checks.Add(("island of a " + body.MotionType + " body", ((HashSet<JBody>)Read(body.Island, ContactRoom.ISLAND_MEMBERS)).Capacity, ContactRoom.ISLAND_BODIES));
        }

        Assert.Equal(2, moving);
        Assert.Contains(checks, c => c.What == "contacts of a static body");
        AssertRoom(checks);
    }

    [Fact]
    public void Two_new_worlds_pad_a_moving_box_alike()
    {
        // The broad phase pads a moving box by a random share of its motion. The simulation seeds that generator
        // with a fixed value of its own, so nothing of ours pins it; should an update seed it by the clock, the
        // boxes, and with them the order contacts are solved in, differ here first.
        Assert.Equal(PaddedBoxes(), PaddedBoxes());
    }

    [Fact]
    public void The_hash_seed_is_read_where_the_pin_writes_it()
    {
        var field = typeof(HashCode).GetField(RepeatableRuns.SEED_FIELD, STATIC);
        Assert.NotNull(field);
        Assert.Equal((uint)field.GetValue(null)!, RepeatableRuns.StoredHashSeed());
    }

    /// <summary>The expanded broad-phase box of a box flying through an empty world, after each of its steps.</summary>
    private static string PaddedBoxes()
    {
        using var world = new JWorld { Gravity = JVector.Zero };
        var body = world.CreateRigidBody();
        var shape = new BoxShape(1f);
        body.AddShape(shape);
        body.Velocity = new JVector(6f, 0f, 3f);
        var boxes = new StringBuilder();
        for (int i = 0; i < 40; i++)
        {
            world.Step(1f / 60f, false);
            boxes.Append(world.DynamicTree.Nodes[((IDynamicTreeProxy)shape).NodePtr].ExpandedBox.AsJBoundingBox()).Append('\n');
        }

        return boxes.ToString();
    }

    private static void AssertRoom(IEnumerable<(string What, int Room, int Wanted)> checks)
    {
        var missing = checks.Where(c => c.Room < c.Wanted).Select(c => c.What + ": room for " + c.Room + ", wanted " + c.Wanted).ToList();
        Assert.True(missing.Count == 0, string.Join("; ", missing));
    }

    private static Type BagOf(Type item) =>
        Type.GetType("Jitter2.DataStructures.SlimBag`1, Jitter2", throwOnError: true)!.MakeGenericType(item);

    private static object Read(object owner, string member) =>
        (owner.GetType().GetField(member, INSTANCE) ?? throw new MissingFieldException(owner.GetType().Name, member)).GetValue(owner)
        ?? throw new InvalidOperationException(owner.GetType().Name + "." + member + " is empty");

    /// <summary>A static of the island search, as this thread (the one that made the world) sees it.</summary>
    private static object ReadStatic(string member) =>
        (s_islandHelper.GetField(member, STATIC) ?? throw new MissingFieldException(s_islandHelper.Name, member)).GetValue(null)
        ?? throw new InvalidOperationException(s_islandHelper.Name + "." + member + " was never made");
}
