using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using Platform;
using Platform.Fracture;
using Platform.Hosting;
using Platform.Physics;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;
using RigidBody = Platform.Physics.RigidBody;

namespace Bench.Demolition;

/// <summary>
/// The first level in the middle of a wreck: the drop judged to wreck the house, every wall chunk blown loose,
/// every builder gone limp. Also builds a bare simulation world holding the same bodies, shapes, velocities and
/// joints, so the two can be stepped side by side.
/// </summary>
internal static class WreckedLevel
{
    public const float FRAME = 1f / 60f;

    /// <summary>Frames the wreck runs before measuring, so the first contacts and the shape building are behind it.</summary>
    public const int SETTLE_FRAMES = 3;

    public static HeadlessHost StartEngine(float fixedStep, bool multiThreaded, float restTime)
    {
        Log.EchoToConsole = false;
        var host = new HeadlessHost(GameContent.Create());
        Clock.FixedStep = fixedStep;
        Platform.Physics.Physics.System.MultiThreaded = multiThreaded;
        Platform.Physics.Physics.System.ThreadsFromAwakeBodies = 0; // the threaded case is measured threaded, whatever the count
        host.World.LoadSceneNow(LevelScenes.LEVEL1);
        foreach (var wall in host.World.FindAll<FracturedObject>(true))
        {
            wall.RestTime = restTime;
        }

        host.Run(2);
        Blast(host.World, restTime);
        host.Run(SETTLE_FRAMES);
        return host;
    }

    /// <summary>The drop judged a wreck, every wall blown apart from its middle, every builder gone limp.</summary>
    public static void Blast(World world, float restTime = FracturedObject.DEFAULT_REST_TIME)
    {
        GameplayEvents.SendDropObject();
        GameplayEvents.SendCanDestroyHouse();
        foreach (var wall in world.FindAll<FracturedObject>())
        {
            // One blast in the middle of each wall, reaching all of it.
            wall.RestTime = restTime;
            var chunk = wall.Chunks[0];
            chunk.Impact(wall.Transform.Position + new Vector3(0f, 1.2f, 0f), 260f, 10f, true);
        }

        foreach (var builder in world.FindAll<Builder>())
        {
            builder.StateMachine.SetState(Builder.States.DEAD);
        }
    }

    /// <summary>
    /// A bare world with a body for every solid body of the engine's simulation as it stands now: the same shapes
    /// (copied from the simulation's own, so child colliders sit where the engine put them), mass and inertia,
    /// motion type (a still kinematic body the engine parked is static here too), velocities, damping, sleeping
    /// thresholds and state, friction and restitution, and the same layer pairs held apart. Trigger shapes are
    /// left out: they only serve the engine's notices and ray casts, which a bare world does not have.
    /// </summary>
    public static JWorld CopyToBare(PhysicsSystem physics, bool multiThreaded)
    {
        var source = physics.Simulation;
        var world = new JWorld
        {
            Gravity = source.Gravity,
            SolverIterations = source.SolverIterations,
            SubstepCount = source.SubstepCount,
            AllowDeactivation = source.AllowDeactivation,
        };
        _ = multiThreaded;
        var ignored = new uint[32];
        for (int a = 0; a < 32; a++)
        {
            for (int b = 0; b < 32; b++)
            {
                if (!physics.LayerPairCollides(a, b))
                {
                    ignored[a] |= 1u << b;
                }
            }
        }

        world.BroadPhaseFilter = new LayerFilter(ignored);
        var copies = new Dictionary<JBody, JBody>();
        foreach (var from in source.RigidBodies)
        {
            if (from == source.NullBody)
            {
                continue;
            }

            var body = world.CreateRigidBody();
            int layer = -1;
            foreach (var shape in from.Shapes)
            {
                var collider = PhysicsSystem.ColliderOf(shape);
                if (collider is { IsTrigger: true })
                {
                    continue;
                }

                layer = layer < 0 && collider != null ? collider.SceneObject.Layer : layer;
                body.AddShape(Copy(shape), MassInertiaUpdateMode.Preserve);
            }

            if (body.Shapes.Count == 0)
            {
                world.Remove(body);
                continue;
            }

            body.Tag = layer < 0 ? 0 : layer;
            body.Position = from.Position;
            body.Orientation = from.Orientation;
            body.MotionType = from.MotionType;
            if (from.MotionType == MotionType.Dynamic)
            {
                body.SetMassInertia(from.InverseInertia, 1f / from.Mass, true);
            }

            body.AffectedByGravity = from.AffectedByGravity;
            body.AllowedMotion = from.AllowedMotion;
            body.Damping = from.Damping;
            body.DeactivationTime = from.DeactivationTime;
            body.DeactivationThreshold = from.DeactivationThreshold;
            body.Friction = from.Friction;
            body.Restitution = from.Restitution;
            if (from.MotionType != MotionType.Static)
            {
                body.Velocity = from.Velocity;
                body.AngularVelocity = from.AngularVelocity;
                body.SetActivationState(from.IsActive);
            }
            copies[from] = body;
        }

        var running = World.Current;
        foreach (var joint in running.FindAll<BallJoint>())
        {
            var own = joint.SceneObject.GetComponent<RigidBody>();
            if (own?.Link == null || joint.OtherBody?.Link == null
                || !copies.TryGetValue(own.Link.Body, out var b) || !copies.TryGetValue(joint.OtherBody.Link.Body, out var a))
            {
                continue;
            }

            JVector anchor = joint.Transform.ToWorldPoint(joint.Anchor);
            world.CreateConstraint<BallSocket>(a, b).Initialize(anchor);
            var axis = (Vector3)b.Position - (Vector3)anchor;
            axis = axis.LengthSquared() < 1e-8f ? joint.Transform.Up : Vector3.Normalize(axis);
            world.CreateConstraint<ConeLimit>(a, b).Initialize(axis, AngularLimit.FromDegree(0f, Math.Clamp(joint.SwingLimit, 1f, 179f)));
        }

        return world;
    }

    /// <summary>How many fixed steps the engine takes over <paramref name="frames"/> frames.</summary>
    public static int StepsFor(int frames)
    {
        float accumulator = 0f;
        int steps = 0;
        for (int i = 0; i < frames; i++)
        {
            accumulator += FRAME;
            while (accumulator >= Clock.FixedStep - 1e-6f)
            {
                accumulator -= Clock.FixedStep;
                steps++;
            }
        }

        return steps;
    }

    /// <summary>For each of the steps <see cref="StepsFor"/> counts, whether it is the last step of its frame.</summary>
    public static bool[] LastStepsOfFrames(int frames)
    {
        var last = new bool[StepsFor(frames)];
        float accumulator = 0f;
        int steps = 0;
        for (int i = 0; i < frames; i++)
        {
            accumulator += FRAME;
            int first = steps;
            while (accumulator >= Clock.FixedStep - 1e-6f)
            {
                accumulator -= Clock.FixedStep;
                steps++;
            }

            if (steps > first)
            {
                last[steps - 1] = true;
            }
        }

        return last;
    }

    /// <summary>A new shape with the same geometry as one of the engine's.</summary>
    private static RigidBodyShape Copy(RigidBodyShape shape) => shape switch
    {
        BoxShape box => new BoxShape(box.Size),
        SphereShape sphere => new SphereShape(sphere.Radius),
        CapsuleShape capsule => new CapsuleShape(capsule.Radius, capsule.Length),
        PointCloudShape cloud => cloud.Clone(),
        TransformedShape placed => new TransformedShape(Copy(placed.OriginalShape), placed.Translation, placed.Transformation),
        _ => throw new NotSupportedException("no copy for " + shape.GetType().Name),
    };

    /// <summary>The layer pairs the engine holds apart, by the layer each body was tagged with.</summary>
    private sealed class LayerFilter(uint[] ignored) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
            proxyA is not RigidBodyShape { RigidBody.Tag: int a } || proxyB is not RigidBodyShape { RigidBody.Tag: int b }
            || (ignored[a & 31] & (1u << (b & 31))) == 0;
    }
}
