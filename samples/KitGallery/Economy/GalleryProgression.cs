using BLGameplay;
using Platform;
using Platform.Content;
using Platform.Rendering;

/// <summary>
/// What the progression pages (experience, cosmetics, rewards, score, ranking, game progress) share: the
/// designer data from "content/Economy", the look templates and pictures built from it, and the managers set
/// up from it. Saved values live in the gallery's own data folder, in the shared economy bucket.
/// </summary>
public static class GalleryProgression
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

    /// <summary>
    /// Reads every economy content file and checks the names the cosmetics give against the look templates
    /// (<paramref name="templates"/>, and the ones the schemes will make) and the pictures the schemes will make;
    /// the first fault is thrown as one line naming file and key.
    /// </summary>
    public static void CheckContent(string contentRoot, TemplateRegistry templates)
    {
        ExpDataFile.Load(PathOf(contentRoot, XP_FILE), XP_FILE);
        var cosmetics = CosmeticListFile.Load(PathOf(contentRoot, COSMETICS_FILE), COSMETICS_FILE);
        var schemes = PaletteListFile.Load(PathOf(contentRoot, SCHEMES_FILE), SCHEMES_FILE);

        // Each scheme becomes a look template under LOOK_PREFIX and a picture of its own name (SetUpManagers).
        cosmetics.CheckNames(
            look => templates.Exists(look) || (look.StartsWith(LOOK_PREFIX, StringComparison.Ordinal) && schemes.Find(look[LOOK_PREFIX.Length..]) != null),
            picture => schemes.Find(picture) != null,
            COSMETICS_FILE);
        for (int i = 0; i < cosmetics.Cosmetics.Count; i++)
        {
            if (schemes.Find(cosmetics.Cosmetics[i].ClientID) == null)
            {
                throw new ContentFileException(SCHEMES_FILE, "palettes", "has no scheme named '" + cosmetics.Cosmetics[i].ClientID + "' for the cosmetic of that id");
            }
        }

        PaletteListFile.Load(PathOf(contentRoot, PALETTES_FILE), PALETTES_FILE);
    }

    /// <summary>
    /// Starts the shared economy services (save store, pop-ups, facade), then the progression pages' templates,
    /// name list and managers from their content, before the pages are built.
    /// </summary>
    public static void Start(GalleryStage stage)
    {
        GalleryEconomy.EnsureStarted(stage);
        RandomAINameManager.ShuffleList();

        try
        {
            var world = stage.Camera.World;
            CheckContent(world.ContentRoot, world.Templates);
            SetUpManagers(world);
            s_problem.Value = null;
        }
        catch (ContentFileException e)
        {
            // The pages still open, with a note; the gallery's start-up check has already said this once.
            s_problem.Value = e.Message;
            Log.Error(e.Message);
        }
    }

    private static string PathOf(string root, string file) => Path.Combine(root, file);

    private static void SetUpManagers(World world)
    {
        var xpObj = new SceneObject("ExperienceManager");
        xpObj.SetSwitchedOn(false);
        var xp = xpObj.AddComponent<Experience>();
        xp.m_xpData = ExpDataFile.Load(PathOf(world.ContentRoot, XP_FILE), XP_FILE);
        xpObj.AddComponent<ExperienceManager>().m_saveBetweenBoots = true;
        xpObj.SetSwitchedOn(true);

        var schemes = PaletteListFile.Load(PathOf(world.ContentRoot, SCHEMES_FILE), SCHEMES_FILE);
        var pictures = new Dictionary<string, Texture>(StringComparer.Ordinal);
        foreach (var scheme in schemes.ToPalettes())
        {
            world.Templates.Register(LOOK_PREFIX + scheme.name, () => GalleryProgressionTemplates.CraneLook(scheme));
            pictures[scheme.name] = GalleryProgressionTemplates.Swatch(scheme);
        }

        var cosmeticsObj = new SceneObject("CosmeticManager");
        cosmeticsObj.SetSwitchedOn(false);
        var cosmetics = cosmeticsObj.AddComponent<CosmeticManager>();
        CosmeticListFile.Load(PathOf(world.ContentRoot, COSMETICS_FILE), COSMETICS_FILE).ApplyTo(cosmetics, name => pictures.GetValueOrDefault(name), COSMETICS_FILE);
        cosmeticsObj.SetSwitchedOn(true);

        SimplePaletteManager.Instance.m_palettes = PaletteListFile.Load(PathOf(world.ContentRoot, PALETTES_FILE), PALETTES_FILE).ToPalettes();
    }
}
