using BLGameplay;
using Platform;
using Platform.Content;

/// <summary>
/// The campaign: the levels in the order designers set in <see cref="FILE"/>, a stage list of the kit's (one scene
/// per stage, its client ID the level's name). Every entry must name a level of the content folder, once, and every
/// level it names must load; a fault is one <see cref="ContentFileException"/> naming the file and the key.
/// </summary>
public static class CampaignList
{
    public const string NAME = "Campaign";
    public const string FILE = LevelTuning.FOLDER + "/" + NAME + ".json";

    public static string PathIn(string contentRoot) => Path.Combine(contentRoot, FILE);

    /// <summary>Reads and checks the list and every level it names (each file read once per version).</summary>
    public static SimpleSceneListData Load(string contentRoot)
    {
        var list = SceneListFiles.LoadSimple(PathIn(contentRoot), FILE);
        var levels = LevelScenes.Names(contentRoot);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < list.levels.Length; i++)
        {
            var entry = list.levels[i];
            string key = "levels[" + i + "]";
            string scene = entry.scene.GetName();
            if (!levels.Contains(scene))
            {
                throw new ContentFileException(FILE, key + ".scene", "names no level file in " + LevelTuning.FOLDER + ": '" + scene + "'");
            }

            if (entry.clientId != scene)
            {
                throw new ContentFileException(FILE, key + ".clientId", "must be the level's name, '" + scene + "', not '" + entry.clientId + "'");
            }

            if (!seen.Add(scene))
            {
                throw new ContentFileException(FILE, key + ".scene", "lists '" + scene + "' a second time");
            }

            LevelTuning.Load(contentRoot, scene);
        }

        return list;
    }

    /// <summary>The list of the running world's content folder; null, with the fault logged, when it cannot be used.</summary>
    public static SimpleSceneListData? TryLoad(World world)
    {
        try
        {
            return Load(world.ContentRoot);
        }
        catch (ContentFileException e)
        {
            Log.Error(e.Message);
            return null;
        }
    }

    /// <summary>Where a level stands in the list; -1 when the list does not hold it.</summary>
    public static int IndexOf(SimpleSceneListData list, string level)
    {
        ArgumentNullException.ThrowIfNull(list);
        for (int i = 0; i < list.levels.Length; i++)
        {
            if (list.levels[i].scene.GetName() == level)
            {
                return i;
            }
        }

        return -1;
    }

    public static string NameAt(SimpleSceneListData list, int index)
    {
        ArgumentNullException.ThrowIfNull(list);
        return list.levels[index].scene.GetName();
    }
}
