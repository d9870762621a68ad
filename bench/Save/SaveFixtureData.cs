/*
 * Builds repeatable save contents for the two save benchmarks. Fill writes a store through its
 * typed setters, with many values shifted by the round number, and BucketCodecBenchmarks calls it
 * with round 0. MixedTable needs no store: it returns a plain dictionary that SaveJsonBenchmarks
 * feeds to both JSON writers. Neither method reads a clock or an unseeded random source, so the
 * same input gives the same data.
 */
#pragma warning disable CA5394 // Seeded save contents for the benchmark, never security.
using System.Globalization;
using BLCore;

namespace Bench.Save;

/// <summary>Save data shaped like a player's: the seven buckets filled, and a mixed table for the JSON comparison.</summary>
internal static class SaveFixtureData
{
    /// <summary>
    /// Passed as the second argument of the setters, which keeps one value per upgrade under a
    /// shared key: 8 ids times 5 keys makes 40 values.
    /// </summary>
    public static readonly string[] UPGRADES = { "speed", "reach", "strength", "offline_earnings", "income", "hook", "cable", "turn" };

    /// <summary>Fills every bucket of a store, so each one holds what a long-played save would.</summary>
    public static void Fill(SaveDataManager store, int round)
    {
        store.SetString(BucketDevice.VENDOR_ID, null, "device-" + round.ToString(CultureInfo.InvariantCulture));
        store.SetInt(BucketUseStats.STATS_BOOT_COUNT, null, 120 + round);
        store.SetInt(BucketUseStats.STATS_BOOT_COUNT_THIS_VERSION, null, 12 + round);
        store.SetInt(BucketUseStats.STATS_SESSION_COUNT, null, 300 + round);
        store.SetInt(BucketUseStats.STATS_SESSION_COUNT_THIS_VERSION, null, 30);
        store.SetLong(BucketUseStats.STATS_INSTALL_TIME, null, 1_700_000_000_000 + round);
        store.SetLong(BucketUseStats.STATS_SESSION_FINISHED_TIME_STAMP, null, 1_760_000_000_000 + round);
        store.SetLong(BucketUseStats.ACCUMULATIVE_SESSION_TIME, null, 86_400_000 + round);
        store.SetInt(BucketUseStats.TOTAL_NUMBER_OF_PLAYS, null, 900 + round);
        store.SetString(BucketUseStats.CURRENT_INSTALL_VERSION, null, "0.0.1.0");
        store.SetString(BucketUseStats.ORIGINAL_INSTALL_VERSION, null, "0.0.1.0");
        var settings = new List<string>();
        // Writes 46 small JSON objects as text. Multiples of 3 are disabled, so 0, 3 and so on up
        // to 45 make 16 disabled and 30 enabled.
        for (int i = 0; i < 46; i++)
        {
            settings.Add("{\"m_debugSystem\":" + i.ToString(CultureInfo.InvariantCulture) + ",\"m_isEnabled\":" + (i % 3 != 0 ? "true" : "false") + "}");
        }

        store.SetList(BucketDebug.DEBUGGER_SETTINGS, null, settings);
        store.SetBool(BucketAudio.MUSIC_ENABLED, null, round % 2 == 0);
        store.SetBool(BucketAudio.SFX_ENABLED, null, true);
        store.SetBool(BucketHaptic.HAPTIC_ENABLED, null, round % 3 == 0);

        store.SetLong("simple_bank_money", null, 123_456_789_012 + round);
        store.SetInt("best_score", null, 4_200 + round);
        store.SetInt("current_xp", null, 1_234);
        store.SetInt("current_level", null, 17);
        store.SetInt("progress_manager_level", null, 23);
        store.SetInt("progress_manager_stage", null, 2);
        store.SetLong("while_away_time_stamp", null, 1_760_000_000 + round);
        store.SetFloat("progress_reward_current_progress", null, 0.37f);
        store.SetString("current_cosmetic", null, "crane_yellow");
        store.SetList("unlocked_items", null, new List<string> { "crane_yellow", "crane_red", "hook_gold", "roof_blue", "truck_green" });
        store.SetList("skipped_items", null, new List<string> { "crane_pink" });
        store.SetList("seen_cosmetics", null, new List<string> { "crane_yellow", "crane_red", "hook_gold" });
        // For rounds from 0 up, levels stay within 10 to 16 and decay within 0 to 0.5. Round 8
        // gives level 10 + 1 = 11 and decay 0.125 * 3 = 0.375.
        foreach (var id in UPGRADES)
        {
            store.SetInt("upgrade_manager_upgrade", id, 10 + round % 7);
            store.SetFloat("upgrade_decay", id, 0.125f * (round % 5));
            store.SetInt("upgrade_purchased", id, 3);
            store.SetInt("upgrade_unafford_cost", id, 1);
            store.SetInt("upgrade_afford_cost", id, 2);
        }

        store.SetString("sample_ley", null, "sample " + round.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>1,000 entries of the kinds a bucket holds: ints, floats, strings with escapes, longs as strings, lists as JSON text.</summary>
    public static Dictionary<string, object?> MixedTable()
    {
        // The fixed seed repeats the table from run to run. Three of the five kinds draw from this
        // one sequence, so adding or reordering a draw changes the values after it.
        var rng = new Random(99);
        var table = new Dictionary<string, object?>(StringComparer.Ordinal);
        for (int i = 0; i < 1000; i++)
        {
            string key = "entry_" + i.ToString(CultureInfo.InvariantCulture);
            // Each kind gets 200 of the 1,000 entries; entry_7 has remainder 2 and becomes the
            // string with quotes, a tab, an accent and a line break. The arms share no common
            // type, so each value is boxed as its own type. With the string arms gone, the ints
            // would turn into floats.
            table[key] = (i % 5) switch
            {
                0 => rng.Next(-100_000, 100_000),
                1 => (float)(rng.NextDouble() * 1000),
                2 => "name \"" + i.ToString(CultureInfo.InvariantCulture) + "\"\tcafé\n",
                3 => (rng.NextInt64() / 1000).ToString(CultureInfo.InvariantCulture),
                _ => "{\"savedList\":[\"a\",\"b\",\"c" + i.ToString(CultureInfo.InvariantCulture) + "\"]}",
            };
        }

        return table;
    }
}
