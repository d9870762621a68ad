/*
 * Keeps usage figures in the save data, under the keys of BucketUseStats, next to two values held
 * only in memory: the plays of this boot and the start of the current session. Initialise takes
 * the store, records the install time and versions, and counts the boot. After that
 * DoOnApplicationPause drives the session figures: a pause adds the elapsed stretch to the stored
 * total, and a resume counts a session and restarts the clock. Getters read the store directly, so
 * they give 0 for stored figures until Initialise has run.
 */
using Platform;

namespace BLCore;

/// <summary>Counts boots, sessions and plays, and the time spent in the foreground, in the usage-statistics bucket.</summary>
public class UseStatsManager
{
    /// <summary>
    /// Null until Initialise; the null-conditional calls then skip writes and let reads fall back
    /// to 0.
    /// </summary>
    protected SaveDataManager? m_saveDataManager;
    protected int m_gamesPlayedThisBoot;
    /// <summary>
    /// Epoch milliseconds at construction or at the latest resume; every elapsed-time figure is
    /// measured from here.
    /// </summary>
    protected long m_sessionStartTime;

    private static readonly PerWorldValue<Func<long>> s_nowMilliseconds = new(static () => SystemNow);

    public UseStatsManager()
    {
        m_sessionStartTime = NowMilliseconds();
    }

    /// <summary>The clock the statistics use, in whole epoch milliseconds (tests replace it).</summary>
    public static Func<long> NowMilliseconds
    {
        get => s_nowMilliseconds.Value;
        set => s_nowMilliseconds.Value = value;
    }

    private static long SystemNow() => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    public void Initialise(SaveDataManager saveDataManager)
    {
        m_saveDataManager = saveDataManager;
        var store = saveDataManager;
        // 0 means not yet recorded, so later boots keep the first time written.
        if (store.GetLong(BucketUseStats.STATS_INSTALL_TIME, null, 0) == 0)
        {
            store.SetLong(BucketUseStats.STATS_INSTALL_TIME, null, NowMilliseconds());
        }

        store.SetInt(BucketUseStats.STATS_BOOT_COUNT, null, OneMore(store.GetInt(BucketUseStats.STATS_BOOT_COUNT, null, 0)));
        store.SetInt(BucketUseStats.STATS_BOOT_COUNT_THIS_VERSION, null, OneMore(store.GetInt(BucketUseStats.STATS_BOOT_COUNT_THIS_VERSION, null, 0)));

        // The reset follows the increment: the first start of a version leaves its count at 0.
        if (store.GetString(BucketUseStats.CURRENT_INSTALL_VERSION, null, string.Empty) != AppInfo.Version)
        {
            // A stored version that differs, or none at all, restarts both per-version counts.
            // With 7 boots stored, an update raises the count to 8 and then sets it to 0; the next
            // boot of that version makes it 1.
            store.SetInt(BucketUseStats.STATS_SESSION_COUNT_THIS_VERSION, null, 0);
            store.SetInt(BucketUseStats.STATS_BOOT_COUNT_THIS_VERSION, null, 0);
            store.SetString(BucketUseStats.CURRENT_INSTALL_VERSION, null, AppInfo.Version);
        }

        // Written only while empty, so updates leave the first recorded version in place.
        if (string.IsNullOrEmpty(store.GetString(BucketUseStats.ORIGINAL_INSTALL_VERSION, null, string.Empty)))
        {
            store.SetString(BucketUseStats.ORIGINAL_INSTALL_VERSION, null, AppInfo.Version);
        }
    }

    public void DoOnApplicationPause(bool paused)
    {
        long now = NowMilliseconds();
        if (paused)
        {
            m_saveDataManager?.SetLong(BucketUseStats.STATS_SESSION_FINISHED_TIME_STAMP, null, now);
            // Only a pause adds to the stored total. With 60000 stored and a session begun 5000 ms
            // ago, 65000 is written.
            m_saveDataManager?.SetLong(BucketUseStats.ACCUMULATIVE_SESSION_TIME, null, Sum(GetStoredLong(BucketUseStats.ACCUMULATIVE_SESSION_TIME), now - m_sessionStartTime));
            return;
        }

        // A session is counted on resume, not in Initialise.
        m_saveDataManager?.SetInt(BucketUseStats.STATS_SESSION_COUNT, null, OneMore(GetNumberOfSessions()));
        m_saveDataManager?.SetInt(BucketUseStats.STATS_SESSION_COUNT_THIS_VERSION, null, OneMore(GetNumberOfSessionsThisVersion()));
        // Restarting here keeps the time spent paused out of the next stretch.
        m_sessionStartTime = now;
    }

    public void RecordANewPlay()
    {
        m_gamesPlayedThisBoot++;
        m_saveDataManager?.SetInt(BucketUseStats.TOTAL_NUMBER_OF_PLAYS, null, OneMore(GetTotalNumberOfPlays()));
        // Sent after both counters have moved, so a listener that reads them sees the new play
        // included.
        CoreEvents.SendNewPlayRecordedEvent();
    }

    public int GetNumberOfBoots() => GetStoredInt(BucketUseStats.STATS_BOOT_COUNT);

    public int GetNumberOfBootsThisVersion() => GetStoredInt(BucketUseStats.STATS_BOOT_COUNT_THIS_VERSION);

    public int GetNumberOfSessions() => GetStoredInt(BucketUseStats.STATS_SESSION_COUNT);

    public int GetNumberOfSessionsThisVersion() => GetStoredInt(BucketUseStats.STATS_SESSION_COUNT_THIS_VERSION);

    public long GetInstallTime() => GetStoredLong(BucketUseStats.STATS_INSTALL_TIME);

    public long GetLastSessionFinishedTimeStamp() => GetStoredLong(BucketUseStats.STATS_SESSION_FINISHED_TIME_STAMP);

    public int GetTotalNumberOfPlays() => GetStoredInt(BucketUseStats.TOTAL_NUMBER_OF_PLAYS);

    public int GetInterstitialsWatched() => GetStoredInt(BucketUseStats.INTERSTITIALS_WATCHED);

    public int GetNumberOfPlaysThisBoot() => m_gamesPlayedThisBoot;

    public long GetSessionStartTime() => m_sessionStartTime;

    public long GetTimeSinceSessionStartTime() => NowMilliseconds() - m_sessionStartTime;

    public long GetTimeSinceInstallTime() => NowMilliseconds() - GetInstallTime();

    /// <summary>
    /// Adds the running stretch, which the store receives only at the next pause.
    /// </summary>
    public long GetAccumulativeSessionTime() => GetStoredLong(BucketUseStats.ACCUMULATIVE_SESSION_TIME) + (NowMilliseconds() - m_sessionStartTime);

    /// <summary>A count one higher, held at the top of the 32-bit range instead of wrapping to negative.</summary>
    private static int OneMore(int count) => count == int.MaxValue ? count : count + 1;

    /// <summary>A total that stays at the end of the 64-bit range instead of wrapping.</summary>
    private static long Sum(long a, long b)
    {
        // Overflow shows when both operands differ in sign from the wrapped sum. For long.MaxValue
        // + 1 the sum wraps to long.MinValue, the test is negative, and as a is positive the
        // result is long.MaxValue.
        long sum = unchecked(a + b);
        return ((a ^ sum) & (b ^ sum)) < 0 ? (a < 0 ? long.MinValue : long.MaxValue) : sum;
    }

    private int GetStoredInt(string key) => m_saveDataManager?.GetInt(key, null, 0) ?? 0;

    private long GetStoredLong(string key) => m_saveDataManager?.GetLong(key, null, 0) ?? 0;
}
