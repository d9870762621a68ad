#pragma warning disable CA5394 // A seeded pile of boxes for the measurement, never security.
#pragma warning disable CA1303 // A measuring tool's console table, not text for players.
using System.Diagnostics;
using System.Globalization;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace Bench.Physics;

/// <summary>
/// Where threads start to pay for a step: for each count of awake bodies, two identical worlds of boxes falling
/// into a heap, one stepped on one thread and one threaded, alternating step by step in one process so the
/// machine's drift lands on both. Prints the median and spread of each. Run:
/// dotnet run -c Release --project bench -- --crossover
/// </summary>
public static class ThreadingCrossover
{
    private static readonly int[] s_counts = { 25, 50, 100, 200, 400, 800, 1600 };
    private const int ROUNDS = 5;
    private const int STEPS = 60;
    private const float STEP = 0.01f;

    public static void Run()
    {
        Console.WriteLine("awake bodies | one thread: median µs/step (p10-p90) | threaded: median µs/step (p10-p90)");
        foreach (int count in s_counts)
        {
            var single = new List<double>();
            var threaded = new List<double>();
            for (int round = 0; round < ROUNDS; round++)
            {
                using var a = Pile(count);
                using var b = Pile(count);
                for (int i = 0; i < STEPS; i++)
                {
                    // Alternate which goes first, so neither always steps on a warmer cache.
                    if (i % 2 == 0)
                    {
                        single.Add(Time(a, false));
                        threaded.Add(Time(b, true));
                    }
                    else
                    {
                        threaded.Add(Time(b, true));
                        single.Add(Time(a, false));
                    }
                }
            }

            Console.WriteLine(count.ToString(CultureInfo.InvariantCulture).PadLeft(12) + " | " + Describe(single) + " | " + Describe(threaded));
        }
    }

    private static double Time(JWorld world, bool threads)
    {
        long start = Stopwatch.GetTimestamp();
        world.Step(STEP, threads);
        return Stopwatch.GetElapsedTime(start).TotalMicroseconds;
    }

    private static string Describe(List<double> samples)
    {
        var sorted = samples.ToArray();
        Array.Sort(sorted);
        string F(double v) => v.ToString("F0", CultureInfo.InvariantCulture);
        return F(sorted[sorted.Length / 2]).PadLeft(6) + " (" + F(sorted[sorted.Length / 10]) + "-" + F(sorted[sorted.Length * 9 / 10]) + ")";
    }

    private static JWorld Pile(int count)
    {
        var world = new JWorld();
        var ground = world.CreateRigidBody();
        ground.AddShape(new BoxShape(60f, 1f, 60f));
        ground.Position = new JVector(0f, -0.5f, 0f);
        ground.MotionType = MotionType.Static;
        var random = new Random(7);
        for (int i = 0; i < count; i++)
        {
            var body = world.CreateRigidBody();
            body.AddShape(new BoxShape(0.5f, 0.4f, 0.3f));
            body.Position = new JVector((random.NextSingle() * 4f) - 2f, 0.5f + (i * 0.05f), (random.NextSingle() * 4f) - 2f);
        }

        return world;
    }
}
