using System.Runtime.CompilerServices;

namespace Platform.Physics;

/// <summary>
/// Makes two runs of the same input come out the same. The simulation keeps its candidate shape pairs in a hash
/// set whose slots come from the runtime's combined hash, and the runtime seeds that hash at random in every
/// process: the pairs, and so the contacts, are then solved in a different order each run, and a wreck scatters
/// differently. Pinning the seed gives every process the same order.
/// </summary>
public static class RepeatableRuns
{
    /// <summary>The seed every process uses for combined hashes once pinned.</summary>
    public const uint HASH_SEED = 0x5EED_C0DEu;

    // A fixed pair and what it combines to under HASH_SEED.
    private const int PROBE_FIRST = 0x5EED;
    private const int PROBE_SECOND = 0xC0DE;
    private const int PROBE_HASH_WHEN_PINNED = -1892331988;

    /// <summary>
    /// Whether combined hashes come from the pinned seed now: a fixed pair is hashed and compared with what it
    /// gives under <see cref="HASH_SEED"/>. False in a process the program does not own (it is not pinned
    /// there), and false when the pin did not reach the code that hashes.
    /// </summary>
    public static bool HashSeedPinned => HashCode.Combine(PROBE_FIRST, PROBE_SECOND) == PROBE_HASH_WHEN_PINNED;

    /// <summary>
    /// Pins the combined-hash seed. Call it first thing in the program, before any hash set or dictionary keyed
    /// by combined hashes is filled: entries already stored would no longer be found. The seed guards services
    /// that hash text from strangers, which a game run from its own content files does not do.
    /// </summary>
    public static void PinHashSeed()
    {
        try
        {
            HashSeed(default) = HASH_SEED;
        }
        catch (MissingFieldException)
        {
            Log.Warning("Physics: this runtime keeps its hash seed elsewhere; runs with the same input may differ.");
        }
    }

    [UnsafeAccessor(UnsafeAccessorKind.StaticField, Name = "s_seed")]
    private static extern ref uint HashSeed(HashCode owner);
}
