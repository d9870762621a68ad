using BLAudio;
using BLCore;
using BLGameplay;
using Platform;
using Platform.Content;
using Platform.Rendering;
using Platform.UI;

/// <summary>
/// What the economy pages share: the kit's start-up (save store with the economy's bucket, pop-ups on the
/// gallery's canvas, the sounds), the designer data from "content/Economy", the look templates and pictures
/// built from it, and the managers set up from it. Saved values live in the gallery's own data folder.
/// </summary>
public static class GalleryEconomy
{
    public const string FOLDER = "content/Economy";
    public const string XP_FILE = FOLDER + "/xp_table.json";
    public const string COSMETICS_FILE = FOLDER + "/cosmetics.json";
    public const string SCHEMES_FILE = FOLDER + "/crane_schemes.json";
    public const string PALETTES_FILE = FOLDER + "/level_palettes.json";
    public const string LOOK_PREFIX = "Looks/Crane/";

    private static readonly PerWorldValue<string?> s_problem = new();

    /// <summary>Why the economy pages run without their content, or null when it loaded.</summary>
    public static string? Problem => s_problem.Value;

    /// <summary>Reads every economy content file; the first fault is thrown as one line naming file and key.</summary>
    public static void CheckContent()
    {
        ExpDataFile.Load(PathOf(XP_FILE), XP_FILE);
        CosmeticListFile.Load(PathOf(COSMETICS_FILE), COSMETICS_FILE);
        var schemes = PaletteListFile.Load(PathOf(SCHEMES_FILE), SCHEMES_FILE);
        var cosmetics = CosmeticListFile.Load(PathOf(COSMETICS_FILE), COSMETICS_FILE);
        for (int i = 0; i < cosmetics.Cosmetics.Count; i++)
        {
            if (schemes.Find(cosmetics.Cosmetics[i].ClientID) == null)
            {
                throw new ContentFileException(SCHEMES_FILE, "palettes", "has no scheme named '" + cosmetics.Cosmetics[i].ClientID + "' for the cosmetic of that id");
            }
        }

        PaletteListFile.Load(PathOf(PALETTES_FILE), PALETTES_FILE);
    }

    /// <summary>
    /// Starts the kit's services and the managers for this world, before the pages are built: the save store
    /// with the economy's bucket (saved on pause and quit), the core interface on the gallery's canvas, and
    /// the facade over both. The gallery keeps no log file, so the kit's full start-up object is not used.
    /// </summary>
    public static void Start(Canvas canvas)
    {
        var holder = new SceneObject("GalleryEconomyServices");
        holder.SetSwitchedOn(false);
        var coreUIProvider = holder.AddComponent<GalleryCoreUI>();
        coreUIProvider.m_canvas = canvas;
        var keeper = holder.AddComponent<GallerySaveKeeper>();
        keeper.m_store = new SaveDataManager();
        keeper.m_store.Initialise(new GallerySaveData());
        var coreUI = new CoreUI();
        coreUI.Initialise(coreUIProvider);
        Dedozozo.InitialiseCoreDedozozo(keeper.m_store, null, null, null, coreUI, null, null);
        holder.SetSwitchedOn(true);
        GalleryEconomyTemplates.RegisterPopUps();
        RandomAINameManager.ShuffleList();

        try
        {
            CheckContent();
            SetUpManagers();
            s_problem.Value = null;
        }
        catch (ContentFileException e)
        {
            // The pages still open, with a note; the gallery's start-up check has already said this once.
            s_problem.Value = e.Message;
            Log.Error(e.Message);
        }
    }

    /// <summary>Points the facade's sound calls at the gallery's audio once it runs (it starts on the first frame).</summary>
    public static void ConnectAudio()
    {
        if (AudioManager.Active is { } audio && Dedozozo.Audio == null)
        {
            Dedozozo.InitialiseAudioDedozozo(new AudioManagerAccess(audio));
        }
    }

    private static string PathOf(string file) => Path.Combine(AppContext.BaseDirectory, file);

    private static void SetUpManagers()
    {
        var xpObj = new SceneObject("ExperienceManager");
        xpObj.SetSwitchedOn(false);
        var xp = xpObj.AddComponent<Experience>();
        xp.m_xpData = ExpDataFile.Load(PathOf(XP_FILE), XP_FILE);
        xpObj.AddComponent<ExperienceManager>().m_saveBetweenBoots = true;
        xpObj.SetSwitchedOn(true);

        var schemes = PaletteListFile.Load(PathOf(SCHEMES_FILE), SCHEMES_FILE);
        var pictures = new Dictionary<string, Texture>(StringComparer.Ordinal);
        foreach (var scheme in schemes.ToPalettes())
        {
            Templates.Register(LOOK_PREFIX + scheme.name, () => GalleryEconomyTemplates.CraneLook(scheme));
            pictures[scheme.name] = GalleryEconomyTemplates.Swatch(scheme);
        }

        var cosmeticsObj = new SceneObject("CosmeticManager");
        cosmeticsObj.SetSwitchedOn(false);
        var cosmetics = cosmeticsObj.AddComponent<CosmeticManager>();
        CosmeticListFile.Load(PathOf(COSMETICS_FILE), COSMETICS_FILE).ApplyTo(cosmetics, name => pictures.GetValueOrDefault(name), COSMETICS_FILE);
        cosmeticsObj.SetSwitchedOn(true);

        SimplePaletteManager.Instance.m_palettes = PaletteListFile.Load(PathOf(PALETTES_FILE), PALETTES_FILE).ToPalettes();
    }
}

/// <summary>The gallery's one bucket: the economy's saved keys, under the names a game's project bucket uses.</summary>
public sealed class GalleryEconomyBucket : BucketBase
{
    public const string BUCKET_KEY = "BUCKET_GAMEPLAYSUBMODULE";

    private static readonly string[] s_keys =
    {
        ScoreManager.SCORE_MANAGER_BEST_SCORE,
        ExperienceManager.CURRENT_XP,
        ExperienceManager.CURRENT_LEVEL,
        GameProgressManager.PROGRESS_MANAGER_LEVEL,
        GameProgressManager.PROGRESS_MANAGER_STAGE,
        UnlockManager.UNLOCKED_ITEMS,
        UnlockManager.SKIPPED_ITEMS,
        UnlockManager.CURRENT_COSMETIC,
        ProgressRewardManager.PROGRESS_REWARD_CURRENT_PERCENT,
        UnlockManager.SEEN_COSMETICS,
    };

    public override string GetBucketKey() => BUCKET_KEY;

    public override void AddKeys(Dictionary<string, BucketBase> keyBucketDict)
    {
        base.AddKeys(keyBucketDict);
        foreach (string key in s_keys)
        {
            keyBucketDict.Add(key, this);
        }
    }
}

public sealed class GallerySaveData : SaveDataManager.IDelegate
{
    public void CreateProjectBuckets(List<BucketBase> bucketsToAdd) => bucketsToAdd.Add(new GalleryEconomyBucket());
}

/// <summary>Writes the gallery's save store out when the window is minimised or left, and when it closes.</summary>
public sealed class GallerySaveKeeper : Component
{
    public SaveDataManager? m_store;

    protected override void OnEnable() => AppInfo.PauseChanged += OnPause;

    protected override void OnDisable() => AppInfo.PauseChanged -= OnPause;

    protected override void OnAppQuit() => m_store?.DoOnApplicationQuit();

    private void OnPause(bool paused) => m_store?.DoOnApplicationPause(paused);
}

/// <summary>Gives the kit's pop-ups the gallery's canvas.</summary>
public sealed class GalleryCoreUI : Component, CoreUI.IDelegate
{
    public Canvas? m_canvas;

    public SceneObject? GetInfoPopUp() => null;

    public SceneObject? GetForceConnectionPopUp() => null;

    public Canvas? GetCanvas() => m_canvas;
}
