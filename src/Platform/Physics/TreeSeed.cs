#pragma warning disable CA5394 // Seeded box padding of the simulation's broad phase, never security.
using System.Runtime.CompilerServices;
using Jitter2.Collision;

namespace Platform.Physics;

/// <summary>
/// The simulation pads each moving shape's box in its broad phase by a random share, drawn from a generator
/// seeded by the clock. Which pairs it looks at, and so the order contacts are solved in, then differ from run to
/// run; seeding that generator makes a run with the same input come out the same every time.
/// </summary>
internal static class TreeSeed
{
    public const int SEED = 12345;

    /// <summary>The broad phase's private field that holds its generator.</summary>
    internal const string RANDOM_FIELD = "random";

    /// <returns>Whether the tree now draws from the seeded generator; a warning is logged when not.</returns>
    public static bool Apply(DynamicTree tree)
    {
        try
        {
            PaddingRandom(tree) = new Random(SEED);
            return true;
        }
        catch (MissingFieldException)
        {
            Log.Warning("Physics: this version of the simulation has no box padding generator to seed; runs may differ.");
            return false;
        }
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = RANDOM_FIELD)]
    private static extern ref Random PaddingRandom(DynamicTree tree);
}
