using Platform;

namespace BLGameplay;

/// <summary>The number rules under the upgrade curves: truncation that saturates, the squared level, safe formats.</summary>
public static class UpgradeMath
{
    // 2^63 as a float; every float at or above it is past the 64-bit range.
    private const float LONG_LIMIT = 9.223372E+18f;

    /// <summary>Truncates towards zero; past the 64-bit range it stays at the range's end, and not-a-number gives 0.</summary>
    public static long TruncateToLong(float value)
    {
        if (float.IsNaN(value))
        {
            return 0;
        }

        if (value >= LONG_LIMIT)
        {
            return long.MaxValue;
        }

        return value <= -LONG_LIMIT ? long.MinValue : (long)value;
    }

    /// <summary>level × level as a whole number first, then as a float (the curves square the level exactly).</summary>
    public static float Square(int level) => (float)((long)level * level);

    /// <summary>step × level without wrapping.</summary>
    public static long Multiply(long step, int level)
    {
        Int128 product = (Int128)step * level;
        return product > long.MaxValue ? long.MaxValue : product < long.MinValue ? long.MinValue : (long)product;
    }

    /// <summary>Puts a text into a composite format; a broken format shows the text alone and says so once per call.</summary>
    public static string Compose(string format, string text, string upgradeName)
    {
        try
        {
            return string.Format(NumberFormats.Invariant, format, text);
        }
        catch (FormatException)
        {
            Log.Warning("UpgradeData '" + upgradeName + "': the format '" + format + "' is not a composite format; showing the number alone.");
            return text;
        }
    }
}
