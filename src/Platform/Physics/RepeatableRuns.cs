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

    /// <summary>The runtime's private static field that holds the combined-hash seed.</summary>
    internal const string SEED_FIELD = "s_seed";

    /// <summary>A value whose combined hash shows which seed the runtime hashes with.</summary>
    internal const int PROBE = 7;

    /// <summary>The runtime's combined hash of <see cref="PROBE"/> under <see cref="HASH_SEED"/>.</summary>
    internal const int PINNED_PROBE_HASH = 555475698;

    /// <summary>
    /// Pins the combined-hash seed. Call it first thing in the program, before any hash set or dictionary keyed
    /// by combined hashes is filled: entries already stored would no longer be found. It must also come before the
    /// runtime has optimised its hashing code, which may then have the old seed built in. The seed guards services
    /// that hash text from strangers, which a game run from its own content files does not do.
    /// </summary>
    /// <returns>Whether combined hashes now come out under the pinned seed; a warning is logged when not.</returns>
    public static bool PinHashSeed()
    {
        try
        {
            HashSeed(default) = HASH_SEED;
        }
        catch (MissingFieldException)
        {
            Log.Warning("Physics: this runtime keeps its hash seed elsewhere; runs with the same input may differ.");
            return false;
        }

        if (!HashesArePinned())
        {
            Log.Warning("Physics: the hash seed was set but combined hashes do not follow it; runs with the same input may differ.");
            return false;
        }

        return true;
    }

    /// <summary>
    /// Whether combined hashes come from the pinned seed now. False in a process the program does not own (it is
    /// not pinned there), and false when the pin did not reach the code that hashes.
    /// </summary>
    public static bool HashSeedPinned => HashesArePinned();

    /// <summary>Whether the runtime's combined hashes come out as they do under <see cref="HASH_SEED"/>.</summary>
    internal static bool HashesArePinned() => HashCode.Combine(PROBE) == PINNED_PROBE_HASH;

    /// <summary>The seed as the runtime stores it, read through the same field the pin writes.</summary>
    internal static uint StoredHashSeed() => HashSeed(default);

    [UnsafeAccessor(UnsafeAccessorKind.StaticField, Name = SEED_FIELD)]
    private static extern ref uint HashSeed(HashCode owner);
}
