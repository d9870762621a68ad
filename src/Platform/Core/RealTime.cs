namespace Platform;

/// <summary>
/// The calendar clock (UTC) for things measured across runs: time away, daily records, cool-downs. Each world
/// reads its own source, so a test can set the time or move it on without waiting.
/// </summary>
public static class RealTime
{
    private static readonly PerWorldValue<Func<DateTimeOffset>> s_source = new(static () => SystemNow);

    /// <summary>Now, in UTC.</summary>
    public static DateTimeOffset UtcNow => s_source.Value();

    /// <summary>Now, in whole seconds since 1 January 1970 (UTC).</summary>
    public static long UnixSeconds => UtcNow.ToUnixTimeSeconds();

    /// <summary>Now, in whole milliseconds since 1 January 1970 (UTC).</summary>
    public static long UnixMilliseconds => UtcNow.ToUnixTimeMilliseconds();

    /// <summary>Replaces the current world's source (tests, tools that replay a day).</summary>
    public static void UseSource(Func<DateTimeOffset> source)
    {
        ArgumentNullException.ThrowIfNull(source);
        s_source.Value = source;
    }

    /// <summary>Freezes the current world's clock at a given moment; <see cref="MoveOn"/> advances it.</summary>
    public static void SetFixed(DateTimeOffset moment)
    {
        var fixedClock = new FixedSource(moment.ToUniversalTime());
        s_source.Value = fixedClock.Read;
    }

    /// <summary>Freezes the clock at a Unix time in seconds.</summary>
    public static void SetFixedUnixSeconds(long seconds) => SetFixed(DateTimeOffset.FromUnixTimeSeconds(seconds));

    /// <summary>Moves a frozen clock on (or back, with a negative span); a live clock is frozen at now plus the span.</summary>
    public static void MoveOn(TimeSpan span) => SetFixed(UtcNow + span);

    /// <summary>Goes back to the system clock.</summary>
    public static void UseSystemClock() => s_source.Value = SystemNow;

    private static DateTimeOffset SystemNow() => DateTimeOffset.UtcNow;

    private sealed class FixedSource(DateTimeOffset moment)
    {
        public DateTimeOffset Read() => moment;
    }
}
