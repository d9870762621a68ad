/*
 * Steps a headless world frame by frame and checks which bodies stay asleep, and that transforms
 * match the simulated poses when code reads them. The tests build bodies through the fixture's
 * helpers, advance with Step or Run, and then look at the simulated body through Link. xUnit makes
 * a new instance of the class per test, so each test gets its own host, and Dispose shuts that
 * world down afterwards.
 */
using System.Numerics;
using Platform.Physics;
using static Platform.Tests.PhysicsTests.PhysicsFixture;

namespace Platform.Tests.PhysicsTests;

/// <summary>What a step leaves out of its work, and when the simulation's poses reach the transforms.</summary>
public sealed class StepWorkTests : IDisposable
{
    private readonly Platform.Hosting.HeadlessHost m_host = NewHost();

    public void Dispose() => m_host.World.Shutdown();

    [Fact]
    public void A_kinematic_body_with_nothing_to_touch_waits_asleep_and_is_where_its_transform_is_when_it_gets_a_shape()
    {
        var obj = new SceneObject("Walker");
        var body = obj.AddComponent<RigidBody>();
        body.IsKinematic = true;
        for (int i = 0; i < 20; i++)
        {
            // Moving the transform in each frame shows that a new pose alone does not keep a body
            // without a collider awake.
            obj.Transform.Position = new Vector3(i * 0.1f, 1f, 0f);
            m_host.Step();

            // The simulation puts a body to sleep at the step after it is asked to.
            Assert.True(i == 0 || !body.Link!.Body.IsActive, "a shapeless kinematic body was awake at frame " + i);
        }

        obj.AddComponent<BoxCollider>().Size = Vector3.One;
        // The loop left the body at x = 1.9, so a ray at x = 5 hits only if the simulation uses
        // the transform's present place.
        obj.Transform.Position = new Vector3(5f, 1f, 0f);
        m_host.Run(2);

        Assert.True(body.Link!.Body.IsActive);
        Assert.True(Physics.Physics.CastRay(new Vector3(5f, 10f, 0f), -Vector3.UnitY, out var hit));
        Assert.Equal("Walker", hit.Collider!.SceneObject.Name);
        // A unit box centred at y = 1 has its top face at 1.5; the 3 is the number of decimals
        // compared.
        Assert.Equal(1.5f, hit.Point.Y, 3);
    }

    [Fact]
    public void A_static_trigger_sleeps_while_nothing_listens_and_is_still_heard_and_hit()
    {
        var trigger = StaticBox("Strip", new Vector3(0f, 1f, 0f), trigger: true);
        m_host.Run(2);
        Assert.False(trigger.Link!.Body.IsActive);

        // Still there for ray casts.
        Assert.True(Physics.Physics.CastRay(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit));
        Assert.Equal("Strip", hit.Collider!.SceneObject.Name);

        var box = Box("Falling", new Vector3(0f, 3f, 0f), 0.5f);
        // The recorder sits on the falling box, so the trigger still has no listener on its own
        // object.
        var listener = box.SceneObject.AddComponent<ContactRecorder>();
        m_host.Run(60);
        Assert.Contains(listener.Triggers, c => c.SceneObject.Name == "Strip");
    }

    [Fact]
    public void Poses_reach_the_transforms_once_a_frame_yet_every_reader_between_steps_sees_the_last_step()
    {
        Floor();
        var box = Box("Falling", new Vector3(0f, 3f, 0f));
        m_host.Step();
        int twoStepFrames = 0;
        for (int i = 0; i < 30; i++)
        {
            int version = box.Transform.Version;
            var before = box.Link!.Body.Position;
            m_host.Step();
            Assert.True(box.Transform.Version - version <= 1, "written more than once in frame " + i);
            Assert.Equal((Vector3)box.Link!.Body.Position, box.Transform.Position);
            // Counts the frames in which the body moved at all, however many steps they held; the
            // assertion after the loop keeps a body that stood still from passing.
            twoStepFrames += Vector3.Distance(before, box.Link.Body.Position) > 0f ? 1 : 0;
        }

        Assert.True(twoStepFrames > 0);

        // A physics hook reads the pose of the step before it; so does a contact listener, of the step that touched.
        var reader = box.SceneObject.AddComponent<PoseReader>();
        m_host.Run(120);
        // Zero mismatches would prove nothing if the hooks had not run, so both the step and the
        // contact counts are checked too.
        Assert.True(reader.Steps > 100);
        Assert.True(reader.Mismatches == 0, reader.Mismatches + " reads out of step");
        Assert.True(reader.Contacts > 0);
    }

    private sealed class PoseReader : Component, IContactBeginListener
    {
        public int Steps { get; private set; }

        public int Contacts { get; private set; }

        public int Mismatches { get; private set; }

        public void OnContactBegin(Contact contact)
        {
            Contacts++;
            Check();
        }

        protected override void OnPhysicsStep()
        {
            Steps++;
            Check();
        }

        /// <summary>
        /// Called from both hooks; it only counts differences, and the test judges the total after
        /// the run.
        /// </summary>
        private void Check()
        {
            var body = GetComponent<RigidBody>()!;
            if (Vector3.Distance((Vector3)body.Link!.Body.Position, Transform.Position) > 1e-6f)
            {
                Mismatches++;
            }
        }
    }
}
