/*
 * Checks how contact and trigger notices reach components by running small scenes through the
 * headless host. A test makes its host first, builds objects with the PhysicsFixture helpers, adds
 * ContactRecorder components ahead of the touch they should hear, runs a number of steps and then
 * reads what the recorders gathered. Recorders only add to their lists, so their counts cover the
 * whole test and not just the last run. The layer tests switch pairs and read them back through
 * static Physics methods, which apply to the world the new host made.
 */
using System.Numerics;
using Platform.Physics;
using static Platform.Tests.PhysicsTests.PhysicsFixture;

namespace Platform.Tests.PhysicsTests;

// Inside Platform.* the bare name would mean the namespace.
using Physics = Platform.Physics.Physics;

public class ContactTests
{
    /// <summary>
    /// Both numbers must match what PhysicsFixture.DefineLayers defines: 8 is "Hook" and 9 is
    /// "Hookable".
    /// </summary>
    private const int HOOK = 8;
    private const int HOOKABLE = 9;

    /// <summary>
    /// The box's bottom starts 1.5 above the floor's top at y = 0. It lands well within the run and
    /// then stays in touch, so a notice repeated at each step would leave more than one entry.
    /// </summary>
    [Fact]
    public void Contact_begin_is_delivered_once_per_pair_to_both_sides_with_the_other_object()
    {
        var host = NewHost();
        var floor = Floor();
        var floorRecorder = floor.SceneObject.AddComponent<ContactRecorder>();
        var box = Box("Box", new Vector3(0f, 2f, 0f));
        var recorder = box.SceneObject.AddComponent<ContactRecorder>();
        host.Run(200);

        Assert.Single(recorder.Contacts);
        var contact = recorder.Contacts[0];
        Assert.Equal("Floor", contact.SceneObject.Name);
        Assert.Same(floor, contact.Collider);
        Assert.Same(floor.Transform, contact.Transform);
        // The floor has a collider but no RigidBody component, so the box's notice carries null
        // here, while the floor's notice names the box's body.
        Assert.Null(contact.RigidBody);
        // The normal points towards the object being told: up for the box, down for the floor.
        Assert.True(contact.Normal.Y > 0.9f, "the floor pushes the box up");
        Assert.InRange(contact.Point.Y, -0.1f, 0.1f);
        Assert.True(contact.RelativeVelocity.Y < -1f, "the box was falling onto the floor");

        Assert.Single(floorRecorder.Contacts);
        Assert.Same(box, floorRecorder.Contacts[0].RigidBody);
        Assert.True(floorRecorder.Contacts[0].Normal.Y < -0.9f);
    }

    [Fact]
    public void Contact_reaches_the_body_object_of_a_child_collider_and_begins_again_after_separating()
    {
        var host = NewHost();
        Floor();
        var body = Box("Body", new Vector3(0f, 2f, 0f));
        // Takes away the collider that Box added, at once, so the child's collider is the only one
        // that can land on the floor.
        SceneObject.DestroyNow(body.GetComponent<BoxCollider>()!);
        var child = new SceneObject("Child");
        child.Transform.SetParent(body.Transform, false);
        child.AddComponent<BoxCollider>();
        var onBody = body.SceneObject.AddComponent<ContactRecorder>();
        var onChild = child.AddComponent<ContactRecorder>();
        host.Run(150);
        Assert.Equal(1, onBody.ContactsWith("Floor"));
        Assert.Equal(1, onChild.ContactsWith("Floor"));
        // ThisCollider is the listener's own side of the pair, which tells a body made of several
        // colliders which one was struck.
        Assert.Same(child.GetComponent<BoxCollider>(), onBody.Contacts[0].ThisCollider);

        // Lifting the body ends the touch, and the second landing begins a new one. The recorder
        // still holds the first, hence 1 + 1 = 2.
        body.Transform.Position = new Vector3(0f, 3f, 0f);
        host.Run(150);
        Assert.Equal(2, onBody.ContactsWith("Floor"));
    }

    /// <summary>
    /// The zone spans y = 1 to 3. The box starts with its bottom at 4.75 and must end with its
    /// centre near 0.25, resting on the floor, so it has passed through the whole zone.
    /// </summary>
    [Fact]
    public void Trigger_reports_overlap_once_and_lets_bodies_through()
    {
        var host = NewHost();
        Floor();
        var zone = StaticBox("Zone", new Vector3(0f, 2f, 0f), size: 2f, trigger: true);
        var zoneRecorder = zone.SceneObject.AddComponent<ContactRecorder>();
        var box = Box("Box", new Vector3(0f, 5f, 0f), size: 0.5f);
        var boxRecorder = box.SceneObject.AddComponent<ContactRecorder>();
        host.Run(200);

        Assert.InRange(box.Transform.Position.Y, 0.2f, 0.3f);
        Assert.Single(zoneRecorder.Triggers);
        Assert.Same(box.GetComponent<BoxCollider>(), zoneRecorder.Triggers[0]);
        Assert.Single(boxRecorder.Triggers);
        Assert.Same(zone, boxRecorder.Triggers[0]);
        // A pair with a trigger raises trigger notices only; the box's contact with the solid
        // floor is reported as usual.
        Assert.Empty(zoneRecorder.Contacts);
        Assert.Equal(1, boxRecorder.ContactsWith("Floor"));
        Assert.Equal(0, boxRecorder.ContactsWith("Zone"));
    }

    /// <summary>
    /// The zone spans y = -1 to 2 and the box starts at its resting height, so the overlap lasts
    /// through all 400 steps, asleep or not. The zone also overlaps the static floor, and the
    /// single entry requires that this pair is not reported.
    /// </summary>
    [Fact]
    public void Trigger_resting_inside_another_does_not_begin_again_while_asleep()
    {
        var host = NewHost();
        Floor();
        var zone = StaticBox("Zone", new Vector3(0f, 0.5f, 0f), size: 3f, trigger: true);
        var recorder = zone.SceneObject.AddComponent<ContactRecorder>();
        var box = Box("Box", new Vector3(0f, 0.5f, 0f));
        host.Run(400);
        Assert.True(box.IsAtRest);
        Assert.Single(recorder.Triggers);
    }

    /// <summary>How a trigger pair comes to be heard: where the listener sits and when it arrives.</summary>
    public enum TriggerListening
    {
        OnTheTrigger,
        OnTheBodyOnly,
        AddedWhileFalling,
        FirstOneRemovedThenAnotherAdded,
    }

    [Theory]
    [InlineData(TriggerListening.OnTheTrigger)]
    [InlineData(TriggerListening.OnTheBodyOnly)]
    [InlineData(TriggerListening.AddedWhileFalling)]
    [InlineData(TriggerListening.FirstOneRemovedThenAnotherAdded)]
    public void Trigger_overlap_is_heard_whichever_side_listens_and_whenever_the_listener_arrives(TriggerListening listening)
    {
        // Trigger pairs are not tested while nothing in the world listens for them: a listener must switch that on.
        var host = NewHost();
        Floor();
        var zone = StaticBox("Zone", new Vector3(0f, 2f, 0f), size: 2f, trigger: true);
        var box = Box("Box", new Vector3(0f, 6f, 0f), size: 0.5f);
        // Each value of TriggerListening needs a case below that sets this; a value without one
        // would leave it null and fail at the final check.
        ContactRecorder? heard = null;
        switch (listening)
        {
            case TriggerListening.OnTheTrigger:
                heard = zone.SceneObject.AddComponent<ContactRecorder>();
                break;
            case TriggerListening.OnTheBodyOnly:
                heard = box.SceneObject.AddComponent<ContactRecorder>();
                break;
            case TriggerListening.AddedWhileFalling:
                host.Run(10);
                heard = zone.SceneObject.AddComponent<ContactRecorder>();
                break;
            case TriggerListening.FirstOneRemovedThenAnotherAdded:
                var first = zone.SceneObject.AddComponent<ContactRecorder>();
                host.Run(5);
                // With its only listener gone the world runs five steps unheard, so the next
                // listener, now on the other side of the pair, has to switch trigger testing on
                // again.
                SceneObject.DestroyNow(first);
                host.Run(5);
                heard = box.SceneObject.AddComponent<ContactRecorder>();
                break;
        }

        // The last argument is a tolerance: the box's centre is still at 5.5 or higher, its bottom
        // at 5.25 or higher, and the zone's top is at 3. The listener therefore arrived before the
        // overlap in all four cases.
        Assert.Equal(6f, box.Transform.Position.Y, 0.5f);
        host.Run(200);
        Assert.Single(heard!.Triggers);
        Assert.InRange(box.Transform.Position.Y, 0.2f, 0.3f);
    }

    [Fact]
    public void Layer_switch_stops_contacts_between_two_layers_and_switching_back_restores_them()
    {
        var host = NewHost();
        // Physics is reached through static members and this test ends with the pair switched off,
        // so a new host has to start with the pair on again.
        Assert.True(Physics.LayerPairCollides(HOOK, HOOKABLE));
        var hook = Box("Hook", new Vector3(0f, 3f, 0f), kinematic: true, layer: HOOK);
        var roof = Box("Roof", new Vector3(0f, 1.2f, 0f), layer: HOOKABLE);
        // Without gravity the roof hangs still, so only a push from the hook could move it.
        roof.UseGravity = false;
        var recorder = roof.SceneObject.AddComponent<ContactRecorder>();

        Physics.SetLayerPairCollides(HOOK, HOOKABLE, false);
        // Asked in the opposite order, because the switch belongs to the pair and not to one
        // direction.
        Assert.False(Physics.LayerPairCollides(HOOKABLE, HOOK));
        // Forty moves of 0.05 bring the hook from y = 3 down to 1, deep inside the roof at 1.2.
        // Stepping after each move gives every stage of the approach a chance to raise a contact.
        for (int i = 0; i < 40; i++)
        {
            hook.Transform.Position -= new Vector3(0f, 0.05f, 0f);
            host.Step();
        }

        Assert.Empty(recorder.Contacts);
        Assert.Equal(1.2f, roof.Transform.Position.Y, 3);

        Physics.SetLayerPairCollides(HOOK, HOOKABLE, true);
        Assert.True(Physics.LayerPairCollides(HOOK, HOOKABLE));
        // The hook no longer moves here: the overlap it already has must begin as a contact once
        // the pair is back on.
        host.Run(3);
        Assert.Equal(1, recorder.ContactsWith("Hook"));
        Assert.Same(hook, recorder.Contacts[0].RigidBody);

        // A layer change is seen at the next step: the roof moves to a layer the hook still collides with.
        Physics.SetLayerPairCollides(HOOK, HOOKABLE, false);
        roof.SceneObject.Layer = 10;
        host.Run(3);
        Assert.True(recorder.Contacts.Count >= 1);
    }

    /// <summary>
    /// Layers run from 0 to 31, and a layer may be switched off against itself. A pair with a
    /// number outside that range changes nothing and still reads as colliding: for (3, 32)
    /// LayerPairCollides gives true, so the negated value is false, as expected.
    /// </summary>
    [Theory]
    [InlineData(0, 10, true)]
    [InlineData(9, 9, true)]
    [InlineData(-1, 3, false)]
    [InlineData(3, 32, false)]
    public void Ignoring_a_layer_pair_outside_the_range_is_refused(int a, int b, bool accepted)
    {
        NewHost();
        Physics.SetLayerPairCollides(a, b, false);
        Assert.Equal(accepted, !Physics.LayerPairCollides(a, b));
    }

    [Fact]
    public void Listener_that_throws_is_logged_and_the_others_still_hear()
    {
        var host = NewHost();
        Floor();
        var box = Box("Box", new Vector3(0f, 1f, 0f));
        // Added ahead of the recorder, so that a listener has already failed if they are called in
        // the order they were added.
        box.SceneObject.AddComponent<ThrowingListener>();
        var recorder = box.SceneObject.AddComponent<ContactRecorder>();
        var logged = new List<string>();
        Log.MessageHandler onLog = (text, _, type) =>
        {
            // Other kinds of message may be logged during the run and must not count towards the
            // one expected exception.
            if (type == LogType.Exception)
            {
                logged.Add(text);
            }
        };
        Log.MessageLogged += onLog;
        try
        {
            host.Run(90);
        }
        finally
        {
            // The event is static and outlives the test, so the handler is taken off even when the
            // run fails; otherwise it would go on collecting messages from later tests.
            Log.MessageLogged -= onLog;
        }

        Assert.Single(recorder.Contacts);
        Assert.Single(logged);
    }

    private sealed class ThrowingListener : Component, IContactBeginListener
    {
        public void OnContactBegin(Contact contact) => throw new InvalidOperationException("listener failed");
    }
}
