using System.Globalization;
using BLCore;
using Platform;
using Platform.Hosting;

namespace Kit.Tests.SaveKiller;

/// <summary>
/// Entry point of the test assembly when it is run as a program ("dotnet Kit.Tests.dll save-killer FOLDER"):
/// it saves changing values in a loop until it is killed. The crash test kills it at random moments and
/// checks what it left behind.
/// </summary>
public static class SaveKillerProgram
{
    public const string COMMAND = "save-killer";
    /// <summary>
    /// Printed once, after the first Save has returned, so a process waiting for it knows that a
    /// round has gone through Save.
    /// </summary>
    public const string READY_LINE = "saving";

    // Set before WRITTEN, which is built from it.
    private static readonly string[] s_secondBucketValues = new[] { "s0", "s1", "s2", "s3", "s4" };

    /// <summary>Per bucket, the keys written with the round number in every round.</summary>
    public static readonly (string Bucket, string[] Keys)[] WRITTEN = BuildWritten();

    public static int Main(string[] args)
    {
        if (args.Length < 2 || args[0] != COMMAND)
        {
            return 0;
        }

        Log.EchoToConsole = false;
        _ = new HeadlessHost(Kit.Tests.KitTestContent.Create());
        Bootstrap.OpenStorage(args[1]);
        var store = new SaveDataManager();
        store.Initialise(new KillerBuckets());

        int round = store.GetInt(BucketUseStats.TOTAL_NUMBER_OF_PLAYS, null, 0);
        bool announced = false;
        while (true)
        {
            round++;
            WriteRound(store, round);
            store.Save();
            if (!announced)
            {
                Console.Out.WriteLine(READY_LINE);
                Console.Out.Flush();
                announced = true;
            }
        }
    }

    /// <summary>One round: every key of every bucket gets a value derived from the round number.</summary>
    public static void WriteRound(SaveDataManager store, int round)
    {
        foreach (var (_, keys) in WRITTEN)
        {
            for (int k = 0; k < keys.Length; k++)
            {
                string key = keys[k];
                // The position in the bucket picks the type. Round 3 gives the int 3, the long
                // 3000000021, the text "round 3xxx" and the float 3.5, then the pattern repeats.
                switch (k % 4)
                {
                    case 0:
                        store.SetInt(key, null, round);
                        break;
                    case 1:
                        // The L matters: as an int product this would overflow from round 3 on.
                        store.SetLong(key, "id", round * 1_000_000_007L);
                        break;
                    case 2:
                        // The tail grows from 0 to 49 characters and starts over, so the length of
                        // the saved text changes between rounds.
                        store.SetString(key, null, "round " + round.ToString(CultureInfo.InvariantCulture) + new string('x', round % 50));
                        break;
                    default:
                        store.SetFloat(key, "f", round + 0.5f);
                        break;
                }
            }
        }
    }

    /// <summary>The round a bucket's values belong to, or -1 when they are not all from one round.</summary>
    public static int RoundOf(SaveDataManager store, string[] keys)
    {
        // The first key sets the round the others are checked against, so the list must not be
        // empty. With nothing stored, a bucket of one or two keys gives 0; from three keys on, the
        // missing text fails the check and gives -1.
        int round = store.GetInt(keys[0], null, 0);
        for (int k = 1; k < keys.Length; k++)
        {
            string key = keys[k];
            bool same = (k % 4) switch
            {
                0 => store.GetInt(key, null, 0) == round,
                1 => store.GetLong(key, "id", 0) == round * 1_000_000_007L,
                2 => store.GetString(key, null, null) == "round " + round.ToString(CultureInfo.InvariantCulture) + new string('x', round % 50),
                _ => store.GetFloat(key, "f", 0) == round + 0.5f,
            };
            if (!same)
            {
                return -1;
            }
        }

        return round;
    }

    private static (string, string[])[] BuildWritten()
    {
        var buckets = new List<(string, string[])>
        {
            (BucketUseStats.BUCKET_KEY, new[] { BucketUseStats.TOTAL_NUMBER_OF_PLAYS, BucketUseStats.STATS_INSTALL_TIME, BucketUseStats.CURRENT_INSTALL_VERSION, BucketUseStats.STATS_SESSION_COUNT }),
            (BucketDevice.BUCKET_KEY, new[] { BucketDevice.VENDOR_ID }),
            (BucketDebug.BUCKET_KEY, new[] { BucketDebug.DEBUGGER_SETTINGS }),
            (BucketAudio.BUCKET_KEY, new[] { BucketAudio.MUSIC_ENABLED, BucketAudio.SFX_ENABLED }),
            (BucketHaptic.BUCKET_KEY, new[] { BucketHaptic.HAPTIC_ENABLED }),
        };
        var gameplay = new List<string>();
        for (int i = 0; i < KillerBuckets.GAMEPLAY_KEYS; i++)
        {
            gameplay.Add("k" + i.ToString(CultureInfo.InvariantCulture));
        }

        buckets.Add((KillerBuckets.GAMEPLAY_BUCKET, gameplay.ToArray()));
        buckets.Add((KillerBuckets.SECOND_BUCKET, s_secondBucketValues));
        return buckets.ToArray();
    }
}

/// <summary>Two project buckets, one of them large, so a save writes a sizeable file.</summary>
public sealed class KillerBuckets : SaveDataManager.IDelegate
{
    public const string GAMEPLAY_BUCKET = "BUCKET_GAMEPLAYSUBMODULE";
    public const string SECOND_BUCKET = "BUCKET_GAMEPLAY";
    public const int GAMEPLAY_KEYS = 400;

    public void CreateProjectBuckets(List<BucketBase> bucketsToAdd)
    {
        bucketsToAdd.Add(new KeyListBucket(GAMEPLAY_BUCKET, SaveKillerProgram.WRITTEN[5].Keys));
        bucketsToAdd.Add(new KeyListBucket(SECOND_BUCKET, SaveKillerProgram.WRITTEN[6].Keys));
    }

    private sealed class KeyListBucket : BucketBase
    {
        private readonly string m_storageKey;
        private readonly string[] m_keys;

        public KeyListBucket(string storageKey, string[] keys)
        {
            m_storageKey = storageKey;
            m_keys = keys;
        }

        public override string GetBucketKey() => m_storageKey;

        public override void AddKeys(Dictionary<string, BucketBase> keyBucketDict)
        {
            foreach (var key in m_keys)
            {
                // Add throws on a key that is already in the dictionary, so the names in a list
                // must be distinct.
                keyBucketDict.Add(key, this);
            }
        }
    }
}
