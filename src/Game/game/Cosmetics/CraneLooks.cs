using BLGameplay;
using Platform;
using Platform.Content;
using Platform.Rendering;

/// <summary>
/// The crane's looks (paint schemes) from the game's content, set up on the kit's cosmetic manager the first
/// time they are asked for: the list in "content/Cosmetics/crane_looks.json", each look's colours in
/// "crane_paints.json", a look template and a swatch picture per look. The crane wears the chosen look's paint
/// (<see cref="CranePaint"/>).
/// </summary>
public static class CraneLooks
{
    public const string LOOKS_FILE = "content/Cosmetics/crane_looks.json";
    public const string PAINTS_FILE = "content/Cosmetics/crane_paints.json";
    public const string LOOK_PREFIX = "Looks/Crane/";

    private const int SWATCH_SIZE = 16;

    /// <summary>Reads both files, so a look without its paint stops the game before it opens a window.</summary>
    public static void CheckContent(string contentRoot)
    {
        var looks = CosmeticListFile.Load(Path.Combine(contentRoot, LOOKS_FILE), LOOKS_FILE);
        var paints = PaletteListFile.Load(Path.Combine(contentRoot, PAINTS_FILE), PAINTS_FILE);
        for (int i = 0; i < looks.Cosmetics.Count; i++)
        {
            if (paints.Find(looks.Cosmetics[i].ClientID) == null)
            {
                throw new ContentFileException(PAINTS_FILE, "palettes", "has no paint named '" + looks.Cosmetics[i].ClientID + "' for the look of that id");
            }
        }
    }

    /// <summary>
    /// The kit's cosmetic manager holding the crane's looks: given them (and its record loaded with their default)
    /// the first time. A manager that already lists looks is left as it is.
    /// </summary>
    public static CosmeticManager Manager()
    {
        var manager = CosmeticManager.Instance;
        if (manager.m_cosmetics.Count > 0)
        {
            manager.EnsureConfigured();
            return manager;
        }

        var world = World.Current;
        var looks = CosmeticListFile.Load(Path.Combine(world.ContentRoot, LOOKS_FILE), LOOKS_FILE);
        var pictures = new Dictionary<string, Texture>(StringComparer.Ordinal);
        foreach (var paint in PaletteListFile.Load(Path.Combine(world.ContentRoot, PAINTS_FILE), PAINTS_FILE).ToPalettes())
        {
            string name = paint.name;
            if (!world.Templates.Exists(LOOK_PREFIX + name))
            {
                world.Templates.Register(LOOK_PREFIX + name, () => SceneObject.CreateDetached("Look " + name));
            }

            pictures[name] = Swatch(paint);
        }

        looks.ApplyTo(manager, name => pictures.GetValueOrDefault(name), LOOKS_FILE);
        manager.EnsureConfigured();

        // A manager that loaded its record before it had looks took an empty name for the default; load it again.
        string wanted = manager.m_defaultCosmetic?.clientID ?? string.Empty;
        if (manager.m_cosmeticManager.m_defaultCosmetic != wanted)
        {
            manager.m_cosmeticManager.ConfigureSystem(wanted, manager.m_subKey);
        }

        return manager;
    }

    /// <summary>
    /// The look the saved record says is worn, without setting the record up: none while no look was ever worn
    /// or won (the crane wears the default, as built). Setting the record up on a first run writes it at once,
    /// so it waits until a look is first chosen, won or listed, and a run that only starts saves nothing before
    /// its quit.
    /// </summary>
    public static string? SavedWornLook()
    {
        // Asking for the manager makes one, which sets a record up as it starts: look for one first.
        if (World.Current.FindFirst<CosmeticManager>() is { m_cosmetics.Count: > 0 })
        {
            return Manager().GetClientIDOfCurrentCosmetic();
        }

        string subKey = CosmeticListFile.Load(Path.Combine(World.Current.ContentRoot, LOOKS_FILE), LOOKS_FILE).SubKey;
        return string.IsNullOrEmpty(BLCore.Brenlo.GetString(UnlockManager.CURRENT_COSMETIC, string.Empty, subKey)) ? null : Manager().GetClientIDOfCurrentCosmetic();
    }

    /// <summary>The paint scheme of the look <paramref name="clientID"/>; none for an id the paints file lacks, or when it cannot be read (said in the log).</summary>
    public static SimplePaletteScriptable? SchemeOf(string clientID)
    {
        try
        {
            var paints = PaletteListFile.Load(Path.Combine(World.Current.ContentRoot, PAINTS_FILE), PAINTS_FILE);
            return paints.Find(clientID) == null ? null : paints.ToPalettes().Find(p => p.name == clientID);
        }
        catch (ContentFileException e)
        {
            Log.Error(e.Message + "; the crane keeps its colours.");
            return null;
        }
    }

    /// <summary>A square picture of a paint scheme: its first colour on the left half, the others in bands beside it.</summary>
    private static Texture Swatch(SimplePaletteScriptable paint)
    {
        var rgba = new byte[SWATCH_SIZE * SWATCH_SIZE * 4];
        int others = Math.Max(paint.colors.Count - 1, 1);
        for (int y = 0; y < SWATCH_SIZE; y++)
        {
            for (int x = 0; x < SWATCH_SIZE; x++)
            {
                int band = x < SWATCH_SIZE / 2 ? 0 : 1 + ((x - (SWATCH_SIZE / 2)) * others / (SWATCH_SIZE / 2));
                var c = paint.ColorAt(Math.Min(band, paint.colors.Count - 1), Color.White);
                int i = ((y * SWATCH_SIZE) + x) * 4;
                rgba[i] = (byte)MathF.Round(Math.Clamp(c.R, 0f, 1f) * 255f);
                rgba[i + 1] = (byte)MathF.Round(Math.Clamp(c.G, 0f, 1f) * 255f);
                rgba[i + 2] = (byte)MathF.Round(Math.Clamp(c.B, 0f, 1f) * 255f);
                rgba[i + 3] = 255;
            }
        }

        return new Texture("Swatch " + paint.name, SWATCH_SIZE, SWATCH_SIZE, rgba);
    }
}
