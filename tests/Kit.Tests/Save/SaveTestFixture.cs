using BLCore;
using Platform;
using Platform.Hosting;

namespace Kit.Tests.Save;

/// <summary>A fresh world, a preferences file in a temporary data folder, and the warnings logged.</summary>
public sealed class SaveTestFixture : IDisposable
{
    public SaveTestFixture()
    {
        Log.EchoToConsole = false;
        Folder = Path.Combine(Path.GetTempPath(), "cranedrop-save-" + Guid.NewGuid().ToString("N"));
        Host = new HeadlessHost(Kit.Tests.KitTestContent.Create());
        Bootstrap.OpenStorage(Folder);
        Log.MessageLogged += OnLog;
    }

    public HeadlessHost Host { get; private set; }

    public string Folder { get; }

    public string PreferencesPath => Path.Combine(Folder, Preferences.FILE_NAME);

    public List<string> Warnings { get; } = new();

    /// <summary>Starts a new world and reopens the preferences file, as a new run of the game would.</summary>
    public void Restart()
    {
        Host.World.Shutdown();
        Host = new HeadlessHost(Kit.Tests.KitTestContent.Create());
        AppInfo.DataPath = Folder;
        Log.MessageLogged += OnLog;
        Bootstrap.OpenStorage(Folder);
        Warnings.Clear();
    }

    /// <summary>A store with the core buckets and the test's gameplay bucket.</summary>
    public static SaveDataManager NewStore()
    {
        var store = new SaveDataManager();
        store.Initialise(new TestBuckets());
        return store;
    }

    public void Dispose()
    {
        Host.World.Shutdown();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private void OnLog(string text, string stackTrace, LogType type)
    {
        if (type == LogType.Warning)
        {
            lock (Warnings)
            {
                Warnings.Add(text);
            }
        }
    }
}

/// <summary>Project buckets as a game would add them: a gameplay bucket with a few keys of each kind.</summary>
public sealed class TestBuckets : SaveDataManager.IDelegate
{
    public void CreateProjectBuckets(List<BucketBase> bucketsToAdd)
    {
        bucketsToAdd.Add(new TestGameplayBucket());
        bucketsToAdd.Add(new TestSecondBucket());
    }
}

public sealed class TestGameplayBucket : BucketBase
{
    public const string BUCKET_KEY = "BUCKET_GAMEPLAYSUBMODULE";
    public static readonly string[] KEYS = { "upgrade_manager_upgrade", "simple_bank_money", "best_score", "unlocked_items", "upgrade_decay", "cosmetic_map", "note" };

    public override string GetBucketKey() => BUCKET_KEY;

    public override void AddKeys(Dictionary<string, BucketBase> keyBucketDict)
    {
        foreach (var key in KEYS)
        {
            keyBucketDict.Add(key, this);
        }
    }
}

public sealed class TestSecondBucket : BucketBase
{
    public const string BUCKET_KEY = "BUCKET_GAMEPLAY";

    public override string GetBucketKey() => BUCKET_KEY;

    public override void AddKeys(Dictionary<string, BucketBase> keyBucketDict) => keyBucketDict.Add("sample_ley", this);
}
