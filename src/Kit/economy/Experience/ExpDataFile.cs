using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Platform.Content;

namespace BLGameplay;

/// <summary>Reads an experience table from its content file and refuses one the bar could not show.</summary>
public static class ExpDataFile
{
    private static readonly ContentCache<ExpData> s_files = new();

    /// <summary>The table at <paramref name="path"/>, parsed once per version of the file; faults name <paramref name="file"/> and the key.</summary>
    public static ExpData Load(string path, string file) => s_files.Get(path, () => Check(ContentFile.Read(path, file, ExpDataJson.Default.ExpData), file));

    public static ExpData Parse(string text, string file) => Check(ContentFile.Parse(text, file, ExpDataJson.Default.ExpData), file);

    private static ExpData Check(ExpData data, string file)
    {
        var checks = new ContentChecks(file);
        checks.NotEmpty("levelData", data.levelData);
        for (int i = 0; i < data.levelData.Length; i++)
        {
            string at = "levelData[" + i.ToString(CultureInfo.InvariantCulture) + "]";
            if (data.levelData[i] == null)
            {
                throw new ContentFileException(file, at, "must be an object, not null");
            }

            // A target of 0 would leave the bar dividing by nothing.
            checks.Above(at + ".nextLevelXP", data.levelData[i].nextLevelXP, 0f);
            checks.AtLeast(at + ".reward", data.levelData[i].reward, 0f);
        }

        return data;
    }
}

/// <summary>The generated reader of experience tables: the fields' own names as keys, every key known and present.</summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    RespectNullableAnnotations = true,
    AllowDuplicateProperties = false,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true)]
[JsonSerializable(typeof(ExpData))]
internal sealed partial class ExpDataJson : JsonSerializerContext;
