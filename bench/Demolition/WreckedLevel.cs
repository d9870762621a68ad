using System.Numerics;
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
        GameContent.RegisterAll();
        var host = new HeadlessHost();
        Clock.FixedStep = fixedStep;
        Platform.Physics.Physics.System.MultiThreaded = multiThreaded;
        Platform.Physics.Physics.System.ThreadsFromAwakeBodies = 0; // the threaded case is measured threaded, whatever the count
        host.World.LoadSceneNow(LevelScenes.LEVEL1);
        foreach (var wall in host.World.FindAll<FracturedObject>(true))
        {
            wall.RestTime = restTime;
        }

        host.Run(2);
        GameplayEvents.SendDropObject();
        GameplayEvents.SendCanDestroyHouse();
        foreach (var wall in host.World.FindAll<FracturedObject>())
        {
            // One blast in the middle of each wall, reaching all of it.
            wall.RestTime = restTime;
            var chunk = wall.Chunks[0];
            chunk.Impact(wall.Transform.Position + new Vector3(0f, 1.2f, 0f), 260f, 10f, true);
        }

        foreach (var builder in host.World.FindAll<Builder>())
        {
            builder.StateMachine.SetState(Builder.States.DEAD);
        }

        host.Run(SETTLE_FRAMES);
        return host;
    }

    /// <summary>A bare world with a body for every body of the engine's world, as it stands now.</summary>
    public static JWorld CopyToBare(PhysicsSystem physics, bool multiThreaded)
    {
        var world = new JWorld
        {
            Gravity = new JVector(0f, -9.81f, 0f),
            SolverIterations = physics.SolverIterations,
            SubstepCount = physics.Substeps,
        };
        _ = multiThreaded;
        var bodies = new Dictionary<RigidBody, JBody>();
        var running = World.Current;
        foreach (var rb in running.FindAll<RigidBody>())
        {
            var body = world.CreateRigidBody();
            foreach (var collider in rb.SceneObject.GetComponents<Collider>())
            {
                if (collider.Enabled && !collider.IsTrigger)
                {
                    body.AddShape(ShapeOf(collider), MassInertiaUpdateMode.Preserve);
                }
            }

            if (body.Shapes.Count == 0)
            {
                world.Remove(body);
                continue;
            }

            body.Position = rb.Transform.Position;
            body.Orientation = rb.Transform.Rotation;
            body.SetMassInertia(rb.Mass);
            body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
            body.Velocity = rb.Velocity;
            body.AngularVelocity = rb.AngularVelocity;
            float angular = 0.05f * Clock.FixedStep / (1f + (0.05f * Clock.FixedStep));
            body.Damping = (0f, angular);
            var chunk = rb.SceneObject.GetComponent<FracturedChunk>();
            if (chunk is { IsLoose: true, FracturedObject: { } owner })
            {
                body.DeactivationTime = TimeSpan.FromSeconds(owner.RestTime);
                body.DeactivationThreshold = (owner.RestSpeed, owner.RestSpeed);
            }

            bodies[rb] = body;
        }

        // Static colliders: the ground, the slab, the site's props.
        foreach (var collider in running.FindAll<Collider>())
        {
            if (collider.IsTrigger || !collider.Enabled || collider.SceneObject.FindInParents<RigidBody>() != null)
            {
                continue;
            }

            var body = world.CreateRigidBody();
            body.AddShape(ShapeOf(collider));
            body.Position = collider.Transform.Position;
            body.Orientation = collider.Transform.Rotation;
            body.MotionType = MotionType.Static;
        }

        foreach (var joint in running.FindAll<BallJoint>())
        {
            var own = joint.SceneObject.GetComponent<RigidBody>()!;
            if (joint.OtherBody == null || !bodies.TryGetValue(own, out var b) || !bodies.TryGetValue(joint.OtherBody, out var a))
            {
                continue;
            }

            JVector anchor = joint.Transform.ToWorldPoint(joint.Anchor);
            world.CreateConstraint<BallSocket>(a, b).Initialize(anchor);
            var axis = (Vector3)b.Position - (Vector3)anchor;
            axis = axis.LengthSquared() < 1e-8f ? joint.Transform.Up : Vector3.Normalize(axis);
            world.CreateConstraint<ConeLimit>(a, b).Initialize(axis, AngularLimit.FromDegree(0f, joint.SwingLimit));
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

    private static RigidBodyShape ShapeOf(Collider collider)
    {
        var scale = collider.Transform.WorldScale;
        RigidBodyShape shape = collider switch
        {
            BoxCollider box => new BoxShape(box.Size.X * scale.X, box.Size.Y * scale.Y, box.Size.Z * scale.Z),
            SphereCollider sphere => new SphereShape(sphere.Radius * scale.X),
            CapsuleCollider capsule => new CapsuleShape(capsule.Radius, MathF.Max(0f, capsule.Height - (2f * capsule.Radius))),
            ConvexMeshCollider mesh => new PointCloudShape(mesh.Points.Select(p => (JVector)p).ToArray()),
            _ => new BoxShape(0.1f),
        };
        return collider.Center != Vector3.Zero ? new TransformedShape(shape, collider.Center * scale, JMatrix.Identity) : shape;
    }
}
