using BLCore;
using Platform;

namespace MyGame;

/// <summary>
/// The kit's save store with the game's own bucket. Values are kept in the data folder's preferences file; the
/// store writes a changed bucket when the game saves, is paused and quits.
/// </summary>
public sealed class GameSave : MonoSingleton<GameSave>
{
    private SaveDataManager? m_store;

    public SaveDataManager Store => m_store ??= Open();

    /// <summary>How often START was pressed, over every run.</summary>
    public int Starts => Store.GetInt(GameBucket.STARTS, null, 0);

    public void CountStart()
    {
        Store.SetInt(GameBucket.STARTS, null, Starts + 1);
        Store.Save();
    }

    protected override void Init()
    {
        m_store ??= Open();
        AppInfo.PauseChanged += OnPause;
        AppInfo.Quitting += OnQuit;
    }

    protected override void OnDestroy()
    {
        AppInfo.PauseChanged -= OnPause;
        AppInfo.Quitting -= OnQuit;
        base.OnDestroy();
    }

    private static SaveDataManager Open()
    {
        var store = new SaveDataManager();
        store.Initialise(new GameSaveData());
        return store;
    }

    private void OnPause(bool pause) => m_store?.DoOnApplicationPause(pause);

    private void OnQuit() => m_store?.DoOnApplicationQuit();
}

/// <summary>Adds the game's bucket to the store, after the kit's own.</summary>
public sealed class GameSaveData : SaveDataManager.IDelegate
{
    public void CreateProjectBuckets(List<BucketBase> bucketsToAdd) => bucketsToAdd.Add(new GameBucket());
}

/// <summary>The game's saved values, kept together as one entry of the preferences file.</summary>
public sealed class GameBucket : BucketBase
{
    public const string BUCKET_KEY = "BUCKET_MYGAME";
    public const string STARTS = "mygame_starts";

    public override string GetBucketKey() => BUCKET_KEY;

    public override void AddKeys(Dictionary<string, BucketBase> keyBucketDict)
    {
        base.AddKeys(keyBucketDict);
        keyBucketDict.Add(STARTS, this);
    }
}
