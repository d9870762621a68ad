/*
 * Measures the cost of writing and reading a filled save store. Setup builds the store over
 * in-memory preferences, fills it from SaveFixtureData and saves once, so both benchmarks begin
 * with stored entries. The encode benchmark changes values and saves; the decode benchmark reloads
 * the buckets of that same store.
 */
using BenchmarkDotNet.Attributes;
using BLCore;
using Platform;
using Platform.Hosting;

namespace Bench.Save;

/// <summary>All seven buckets changed and encoded (JSON, gzip, Base64, wrapper), and decoded again.</summary>
[MemoryDiagnoser]
public class BucketCodecBenchmarks
{
    private SaveDataManager m_store = null!;
    private int m_round;

    [GlobalSetup]
    public void Setup()
    {
        Log.EchoToConsole = false;
        // The host is built for what its constructor does; the reference is dropped.
        _ = new HeadlessHost();
        Preferences.OpenInMemory();
        m_store = new SaveDataManager();
        m_store.Initialise(new ProjectSaveDataInterface());
        SaveFixtureData.Fill(m_store, 0);
        m_store.Save();
    }

    /// <summary>One value changes in each bucket, then the save rewrites all seven entries.</summary>
    [Benchmark]
    public void EncodeAllSevenChanged()
    {
        // The counter gives the numbers a new value on each call and flips the two switches: round
        // 1 writes false, round 2 true.
        m_round++;
        m_store.SetString(BucketDevice.VENDOR_ID, null, "device");
        m_store.SetInt(BucketUseStats.TOTAL_NUMBER_OF_PLAYS, null, m_round);
        m_store.SetString(BucketDebug.DEBUGGER_SETTINGS, null, m_store.GetString(BucketDebug.DEBUGGER_SETTINGS, null, ""));
        m_store.SetBool(BucketAudio.MUSIC_ENABLED, null, (m_round & 1) == 0);
        m_store.SetBool(BucketHaptic.HAPTIC_ENABLED, null, (m_round & 1) == 0);
        m_store.SetInt("best_score", null, m_round);
        m_store.SetString("sample_ley", null, "x");
        m_store.Save();
    }

    [Benchmark]
    public int DecodeAllSeven()
    {
        int count = 0;
        foreach (var bucket in m_store.Buckets)
        {
            bucket.LoadFromDisk();
            count += bucket.Count;
        }

        // Returning the sum keeps the loads' result in use, so the work can't be optimised away.
        return count;
    }
}
