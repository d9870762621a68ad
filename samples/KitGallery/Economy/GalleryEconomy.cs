using BLAudio;
using BLCore;
using BLGameplay;
using Platform;
using Platform.Content;
using Platform.UI;

/// <summary>
/// The economy pages' shared set-up, made once per run: the kit's core services (save store with the
/// gallery's economy bucket, pop-ups on the gallery's canvas), the two resources, and the upgrades read from
/// the gallery's content files, configured on the first frame so a pay for time away shows above the bars.
/// </summary>
public static class GalleryEconomy
{
    public const string UPGRADES_FOLDER = "content/Upgrades";
    public const string SPEED = "gallery_speed";
    public const string REACH = "gallery_reach";
    public const string MAGNET = "gallery_magnet";
    public const string OFFLINE = "offline_earnings";
    public const string WOOD = "wood";
    public const string STONE = "stone";

    /// <summary>The upgrades the gallery registers, in order.</summary>
    public static readonly string[] UPGRADES = [SPEED, REACH, MAGNET, OFFLINE];

    private static readonly PerWorldValue<bool> s_started = new();

    /// <summary>Reads every upgrade file, so a broken one stops the gallery before its window opens.</summary>
    public static void CheckContent()
    {
        foreach (string name in UPGRADES)
        {
            UpgradeContent.Load(UPGRADES_FOLDER, name);
        }
    }

    /// <summary>Starts the services and registers the economy, once per world; later calls do nothing.</summary>
    public static void EnsureStarted(GalleryStage stage)
    {
        if (s_started.Value)
        {
            return;
        }

        s_started.Value = true;

        // The kit's save store and pop-up canvas, without the start-up's log file: the gallery's data folder
        // holds only what its pages save.
        var store = new SaveDataManager();
        store.Initialise(new GallerySaveData());
        var coreUI = new CoreUI();
        coreUI.Initialise(new GalleryCoreUI(stage.Canvas));
        Dedozozo.InitialiseCoreDedozozo(store, null, null, null, coreUI, null, null);
        var services = new SceneObject("EconomyServices");
        services.KeepAcrossScenes();
        services.AddComponent<GalleryLifecycle>().m_store = store;

        ResourcesManager.Instance.RegisterResource(WOOD);
        ResourcesManager.Instance.RegisterResource(STONE);
        var upgrades = UpgradeManager.Instance;
        foreach (string name in UPGRADES)
        {
            UpgradeData data;
            try
            {
                data = UpgradeContent.Load(UPGRADES_FOLDER, name);
            }
            catch (ContentFileException e)
            {
                // The launcher refuses broken files; a file broken since then leaves its upgrade out.
                Log.Error(e.Message);
                continue;
            }

            if (name == OFFLINE)
            {
                upgrades.RegisterOfflineEarnings(name, data);
            }
            else
            {
                upgrades.Register(name, data);
            }
        }
    }

    /// <summary>Connects the gallery's running audio to the kit's facade, with an upgrade chime and a close click.</summary>
    internal static void ConnectAudio()
    {
        if (Dedozozo.Audio != null || AudioManager.Active is not { } manager || manager.AudioSoundList is not { } sounds)
        {
            return;
        }

        sounds.UpgradeButton = new AudioClipReference(GallerySounds.Chime(), 0.5f);
        sounds.ButtonNegative = new AudioClipReference(GallerySounds.Click(), 0.4f);
        Dedozozo.InitialiseAudioDedozozo(new AudioManagerAccess(manager));
    }
}

/// <summary>Gives the kit's pop-ups the gallery's canvas.</summary>
public sealed class GalleryCoreUI(Canvas canvas) : CoreUI.IDelegate
{
    public SceneObject? GetInfoPopUp() => null;

    public SceneObject? GetForceConnectionPopUp() => null;

    public Canvas? GetCanvas() => canvas;
}

/// <summary>The gallery's economy bucket for the save store.</summary>
public sealed class GallerySaveData : SaveDataManager.IDelegate
{
    public void CreateProjectBuckets(List<BucketBase> bucketsToAdd) => bucketsToAdd.Add(new GalleryEconomyBucket());
}

/// <summary>
/// Passes the window's pause and quit notices to the kit as its start-up does (high-priority notice, save,
/// low-priority notice), and on the first frame, once the bars exist, connects the sound and configures the
/// upgrades, which runs the offline check.
/// </summary>
public sealed class GalleryLifecycle : Component
{
    public SaveDataManager? m_store;

    protected override void OnCreate()
    {
        AppInfo.PauseChanged += OnPause;
        AppInfo.Quitting += OnQuit;
    }

    protected override void OnStart()
    {
        GalleryEconomy.ConnectAudio();
        UpgradeManager.Instance.Configure();
    }

    protected override void OnDestroy()
    {
        AppInfo.PauseChanged -= OnPause;
        AppInfo.Quitting -= OnQuit;
    }

    private void OnPause(bool pause)
    {
        CoreEvents.SendHighPriorityOnApplicationPauseEvent(pause);
        m_store?.DoOnApplicationPause(pause);
        CoreEvents.SendLowPriorityOnApplicationPauseEvent(pause);
    }

    private void OnQuit()
    {
        CoreEvents.SendHighPriorityOnApplicationQuitEvent();
        m_store?.DoOnApplicationQuit();
        CoreEvents.SendLowPriorityOnApplicationQuitEvent();
    }
}
