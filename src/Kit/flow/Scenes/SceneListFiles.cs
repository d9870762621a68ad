using System.Text.Json;
using System.Text.Json.Serialization;
using Platform.Content;

namespace BLGameplay;

/// <summary>
/// Reads the stage lists designers edit as content files: every key known and present, scenes by name, each
/// file parsed once per version. A file that cannot be used throws one <see cref="ContentFileException"/>
/// naming the file and the key; a null where an entry, a scene or a label belongs is one of those faults.
/// </summary>
public static class SceneListFiles
{
    /// <summary>
    /// One cache per list type, static and so shared by all callers of these methods.
    /// </summary>
    private static readonly ContentCache<SimpleSceneListData> s_simple = new();
    private static readonly ContentCache<MultiSceneListData> s_multi = new();
    private static readonly ContentCache<StageDifficultyData> s_difficulty = new();

    /// <param name="path">Where the file is.</param>
    /// <param name="file">How messages name it.</param>
    public static SimpleSceneListData LoadSimple(string path, string file) =>
        s_simple.Get(path, () => Check(ContentFile.Read(path, file, SceneListJson.Default.SimpleSceneListData), new ContentChecks(file)));

    /// <summary>
    /// The path picks the cache entry; the file argument only names the list in messages. Check
    /// runs inside the function given to the cache, so whatever that function returns has already
    /// passed.
    /// </summary>
    public static MultiSceneListData LoadMulti(string path, string file) =>
        s_multi.Get(path, () => Check(ContentFile.Read(path, file, SceneListJson.Default.MultiSceneListData), new ContentChecks(file)));

    public static StageDifficultyData LoadDifficulty(string path, string file) =>
        s_difficulty.Get(path, () => Check(ContentFile.Read(path, file, SceneListJson.Default.StageDifficultyData), new ContentChecks(file)));

    /// <summary>
    /// Text has no path to be cached by, so each call parses and checks again.
    /// </summary>
    public static SimpleSceneListData ParseSimple(string text, string file) =>
        Check(ContentFile.Parse(text, file, SceneListJson.Default.SimpleSceneListData), new ContentChecks(file));

    public static MultiSceneListData ParseMulti(string text, string file) =>
        Check(ContentFile.Parse(text, file, SceneListJson.Default.MultiSceneListData), new ContentChecks(file));

    public static StageDifficultyData ParseDifficulty(string text, string file) =>
        Check(ContentFile.Parse(text, file, SceneListJson.Default.StageDifficultyData), new ContentChecks(file));

    private static SimpleSceneListData Check(SimpleSceneListData data, ContentChecks c)
    {
        c.NotEmpty("levels", data.levels);
        EveryPresent(c, "levels", data.levels);
        return data;
    }

    private static MultiSceneListData Check(MultiSceneListData data, ContentChecks c)
    {
        c.NotEmpty("levels", data.levels);
        EveryPresent(c, "levels", data.levels);
        for (int i = 0; i < data.levels.Length; i++)
        {
            c.NotEmpty("levels[" + i + "].scenes", data.levels[i].scenes);
        }

        return data;
    }

    private static StageDifficultyData Check(StageDifficultyData data, ContentChecks c)
    {
        EveryPresent(c, "difficultyList", data.difficultyList);
        c.NotEmpty("levels", data.levels);
        EveryPresent(c, "levels", data.levels);
        for (int i = 0; i < data.levels.Length; i++)
        {
            var d = data.levels[i].difficulties;
            for (int k = 0; k < d.Length; k++)
            {
                c.AtLeast("levels[" + i + "].difficulties[" + k + "]", d[k], 0f);
            }
        }

        return data;
    }

    // The reader leaves a null in a list as it is (only keys refuse null), so each entry is looked at here.
    private static void EveryPresent<T>(ContentChecks c, string key, T?[] entries)
        where T : class
    {
        for (int i = 0; i < entries.Length; i++)
        {
            c.Present(key + "[" + i + "]", entries[i]);
        }
    }
}

/// <summary>The generated reader of stage list files: keys as the lists name them, comments and trailing commas allowed.</summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    RespectNullableAnnotations = true,
    AllowDuplicateProperties = false,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true)]
[JsonSerializable(typeof(SimpleSceneListData))]
[JsonSerializable(typeof(SimpleSceneListData.SceneData), TypeInfoPropertyName = "SimpleSceneData")]
[JsonSerializable(typeof(SimpleSceneListData.SceneData[]), TypeInfoPropertyName = "SimpleSceneDataArray")]
[JsonSerializable(typeof(MultiSceneListData))]
[JsonSerializable(typeof(MultiSceneListData.SceneData), TypeInfoPropertyName = "MultiSceneData")]
[JsonSerializable(typeof(MultiSceneListData.SceneData[]), TypeInfoPropertyName = "MultiSceneDataArray")]
[JsonSerializable(typeof(StageDifficultyData))]
internal sealed partial class SceneListJson : JsonSerializerContext;
