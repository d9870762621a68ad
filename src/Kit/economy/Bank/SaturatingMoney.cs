using Platform;

namespace BLGameplay;

/// <summary>Sums of money and resource amounts that stop at the ends of the 64-bit range instead of wrapping to the other sign.</summary>
public static class SaturatingMoney
{
    /// <summary><paramref name="amount"/> + <paramref name="change"/>, held at the range's end (with a warning naming <paramref name="what"/>) when it would overflow.</summary>
    public static long Add(long amount, long change, string what)
    {
        long sum = unchecked(amount + change);

        // Overflow only when both have the same sign and the sum has the other one.
        if (((amount ^ sum) & (change ^ sum)) < 0)
        {
            long held = change > 0 ? long.MaxValue : long.MinValue;
            Log.Warning(what + ": adding " + change.ToString(NumberFormats.Invariant) + " to " + amount.ToString(NumberFormats.Invariant)
                + " leaves the 64-bit range; the amount stays at " + held.ToString(NumberFormats.Invariant) + ".");
            return held;
        }

        return sum;
    }
}
