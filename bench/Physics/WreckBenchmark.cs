#pragma warning disable CA5394 // A seeded heap of chunks for the benchmark, never security.
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Platform;
using Platform.Hosting;
using Platform.Physics;
using JWorld = Jitter2.World;
using RigidBody = Platform.Physics.RigidBody;

namespace Bench.Physics;

/// <summary>
/// A wrecked house: 300 loose wall chunks falling onto the ground in a heap, and a few heavy capsules
/// (builders gone limp) among them. One operation is one second of simulation (100 steps of 0.01 s), run
/// once through the engine's physics and once on a bare simulation world holding the same bodies.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 2, iterationCount: 12)]
public class WreckBenchmark : IDisposable
{
    private const int CHUNKS = 300;
    private const int HEAVY = 4;
    private const int STEPS = 100;
    private const float STEP = 0.01f;

    private HeadlessHost? m_host;
    private PhysicsSystem? m_physics;
    private JWorld? m_bare;

    [Params(false, true)]
    public bool MultiThreaded { get; set; }

    /// <summary>Velocity passes of the solver (relaxation passes are two thirds of it), applied to both worlds.</summary>
    [Params(4, 6)]
    public int Iterations { get; set; }

    [IterationSetup(Target = nameof(EngineLayer))]
    public void SetUpEngine()
    {
        Log.EchoToConsole = false;
        m_host = new HeadlessHost();
        m_physics = Platform.Physics.Physics.System;
        m_physics.MultiThreaded = MultiThreaded;
        m_physics.ThreadsFromAwakeBodies = 0; // the threaded case is measured threaded, whatever the count
        m_physics.SolverIterations = (Iterations, Iterations * 2 / 3);
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 60f);
        ForEachBody((position, isHeavy) =>
        {
            var obj = new SceneObject(isHeavy ? "Builder" : "Chunk") { Layer = isHeavy ? 0 : 11 };
            obj.Transform.Position = position;
            if (isHeavy)
            {
                var capsule = obj.AddComponent<CapsuleCollider>();
                capsule.Radius = 0.3f;
                capsule.Height = 1.6f;
            }
            else
            {
                obj.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
            }

            var body = obj.AddComponent<RigidBody>();
            body.Mass = isHeavy ? 1000f : 20f;
            obj.AddComponent<ChunkListener>();
        });

        // The first step builds the shapes; the measured steps are the steady state.
        m_physics.Step(STEP);
    }

    [IterationSetup(Target = nameof(BareSimulation))]
    public void SetUpBare()
    {
        m_bare = new JWorld { Gravity = new JVector(0f, -9.81f, 0f), SolverIterations = (Iterations, Iterations * 2 / 3) };
        var ground = m_bare.CreateRigidBody();
        ground.AddShape(new BoxShape(60f, 1f, 60f));
        ground.Position = new JVector(0f, -0.5f, 0f);
        ground.MotionType = MotionType.Static;
        float angularDamping = 0.05f * STEP / (1f + (0.05f * STEP));
        ForEachBody((position, isHeavy) =>
        {
            var body = m_bare.CreateRigidBody();
            body.AddShape(isHeavy ? new CapsuleShape(0.3f, 1.0f) : new BoxShape(0.5f));
            body.Position = position;
            body.SetMassInertia(isHeavy ? 1000f : 20f);
            // The same damping the engine derives from its default drags.
            body.Damping = (0f, angularDamping);
        });
        m_bare.Step(STEP, MultiThreaded);
    }

    [IterationCleanup]
    public void CleanUp()
    {
        m_host?.World.Shutdown();
        m_host = null;
        m_bare?.Dispose();
        m_bare = null;
    }

    /// <summary>Lets go of the last iteration's worlds if the run stops before its clean-up.</summary>
    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
        if (disposing)
        {
            CleanUp();
        }
    }

    [Benchmark(Baseline = true)]
    public void BareSimulation()
    {
        var world = m_bare!;
        for (int i = 0; i < STEPS; i++)
        {
            world.Step(STEP, MultiThreaded);
        }
    }

    [Benchmark]
    public void EngineLayer()
    {
        var physics = m_physics!;
        for (int i = 0; i < STEPS; i++)
        {
            physics.Step(STEP);
        }
    }

    /// <summary>A heap of chunks 10 by 10 by 3, a little apart and turned, with the heavy bodies above it.</summary>
    private static void ForEachBody(Action<Vector3, bool> create)
    {
        var random = new Random(7);
        for (int i = 0; i < CHUNKS; i++)
        {
            int x = i % 10;
            int z = (i / 10) % 10;
            int y = i / 100;
            var jitter = new Vector3((float)random.NextDouble(), 0f, (float)random.NextDouble()) * 0.1f;
            create(new Vector3((x - 5f) * 0.6f, 0.3f + (y * 0.7f), (z - 5f) * 0.6f) + jitter, false);
        }

        for (int i = 0; i < HEAVY; i++)
        {
            create(new Vector3((i - 2f) * 1.2f, 3.5f, 0f), true);
        }
    }

    /// <summary>Stands for the game's chunk and builder scripts, which listen to every contact.</summary>
    private sealed class ChunkListener : Component, IContactBeginListener
    {
        public int Count { get; private set; }

        public void OnContactBegin(Contact contact) => Count++;
    }
}
