namespace Launch;

/// <summary>
/// Counts of times in milliseconds, in fixed memory however long the run (152 KB): each power of two from 2^-14 ms
/// (61 ns) to 2^24 ms (4.7 hours) is cut into 1024 equal buckets, so a bucket is at most 1/1024 of the times it holds wide.
/// A quantile is the middle of the bucket that holds the time of that rank, so it is within 1/2048 (0.05 %) of
/// the exact figure; times outside the range count in its end buckets. The shortest and longest are kept exactly,
/// and no quantile is reported outside them.
/// </summary>
internal sealed class TimeHistogram
{
    private const int SUB_BITS = 10;
    private const int SUB_BUCKETS = 1 << SUB_BITS;
    private const int MIN_EXPONENT = -14;
    private const int MAX_EXPONENT = 24;
    private const int MANTISSA_BITS = 52;

    private readonly int[] m_counts = new int[(MAX_EXPONENT - MIN_EXPONENT) * SUB_BUCKETS];

    public long Count { get; private set; }

    public double Min { get; private set; } = double.PositiveInfinity;

    public double Max { get; private set; } = double.NegativeInfinity;

    public void Add(double ms)
    {
        if (double.IsNaN(ms))
        {
            return;
        }

        m_counts[IndexOf(ms)]++;
        Count++;
        Min = Math.Min(Min, ms);
        Max = Math.Max(Max, ms);
    }

    /// <summary>
    /// The time below or at which a share <paramref name="p"/> of the times lie: the one of rank ⌈p·n⌉ among n in
    /// order, as a sorted list would give it, to within the bucket's half-width. 0 with no times.
    /// </summary>
    public double Quantile(double p)
    {
        if (Count == 0)
        {
            return 0;
        }

        long rank = Math.Clamp((long)Math.Ceiling(p * Count), 1, Count);
        long seen = 0;
        for (int i = 0; i < m_counts.Length; i++)
        {
            seen += m_counts[i];
            if (seen >= rank)
            {
                return Math.Clamp(MiddleOf(i), Min, Max);
            }
        }

        return Max;
    }

    private static int IndexOf(double ms)
    {
        if (!(ms >= Math.ScaleB(1.0, MIN_EXPONENT)))
        {
            return 0;
        }

        if (ms >= Math.ScaleB(1.0, MAX_EXPONENT))
        {
            return (MAX_EXPONENT - MIN_EXPONENT) * SUB_BUCKETS - 1;
        }

        // A positive double's bits: the exponent, then the mantissa, whose top bits pick the bucket in its power of two.
        long bits = BitConverter.DoubleToInt64Bits(ms);
        int exponent = (int)(bits >> MANTISSA_BITS) - 1023;
        int sub = (int)((bits >> (MANTISSA_BITS - SUB_BITS)) & (SUB_BUCKETS - 1));
        return ((exponent - MIN_EXPONENT) * SUB_BUCKETS) + sub;
    }

    private static double MiddleOf(int index)
    {
        int exponent = (index / SUB_BUCKETS) + MIN_EXPONENT;
        int sub = index % SUB_BUCKETS;
        return Math.ScaleB(1.0 + ((sub + 0.5) / SUB_BUCKETS), exponent);
    }
}
