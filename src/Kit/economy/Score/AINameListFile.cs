/*
 * Loads the grouped name lists and checks them before handing them out. Read takes a file and
 * Parse takes text; both deserialize and pass the result through Check, which walks the two lists
 * and reports a bad entry by its path. AllNames and AllRestrictedNames flatten the groups into
 * plain lists.
 */
using System.Globalization;
using Platform.Content;

namespace BLGameplay;

/// <summary>A named group of names, kept in order.</summary>
public sealed record AINameGroup
{
    public required string Group { get; init; }
    public required IReadOnlyList<string> Names { get; init; }
}

/// <summary>The AI name lists as a designer writes them: groups in order, the restricted list in Latin script only.</summary>
public sealed record AINameListFile
{
    /// <summary>Stands in when the shipped file cannot be used.</summary>
    public static readonly AINameListFile BUILT_IN = new()
    {
        NameList = [new AINameGroup { Group = "Built-in", Names = ["Alex", "Sam", "Robin", "Kim", "Jo"] }],
        NameListRestricted = [new AINameGroup { Group = "Built-in", Names = ["Alex", "Sam", "Robin", "Kim", "Jo"] }],
    };

    public required IReadOnlyList<AINameGroup> NameList { get; init; }
    public required IReadOnlyList<AINameGroup> NameListRestricted { get; init; }

    public static AINameListFile Read(string path, string file) => Check(ContentFile.Read(path, file, EconomyListsJson.Default.AINameListFile), file);

    public static AINameListFile Parse(string text, string file) => Check(ContentFile.Parse(text, file, EconomyListsJson.Default.AINameListFile), file);

    public List<string> AllNames() => Flatten(NameList);

    public List<string> AllRestrictedNames() => Flatten(NameListRestricted);

    /// <summary>Letters of the Latin script (with their accents), digits, blanks and punctuation.</summary>
    public static bool IsLatinScript(string name)
    {
        foreach (char c in name)
        {
            // Below U+0250 lie basic Latin and its extensions; U+1E00 to U+1EFF holds further
            // accented Latin letters. So 'Zoë' passes (ë is U+00EB), while 'Иван' fails at its
            // first letter, U+0418. An empty name passes here; CheckGroups tests for blank names
            // separately.
            if (c < 0x0250 || (c >= 0x1E00 && c <= 0x1EFF))
            {
                continue;
            }

            return false;
        }

        return true;
    }

    private static List<string> Flatten(IReadOnlyList<AINameGroup> groups)
    {
        // A new list per call, so callers may reorder or trim it without touching the record.
        // Group order and duplicates are kept.
        var list = new List<string>();
        foreach (var group in groups)
        {
            list.AddRange(group.Names);
        }

        return list;
    }

    private static AINameListFile Check(AINameListFile data, string file)
    {
        var checks = new ContentChecks(file);
        CheckGroups(data.NameList, "nameList", checks, file, latinOnly: false);
        CheckGroups(data.NameListRestricted, "nameListRestricted", checks, file, latinOnly: true);
        return data;
    }

    private static void CheckGroups(IReadOnlyList<AINameGroup> groups, string key, ContentChecks checks, string file, bool latinOnly)
    {
        checks.NotEmpty(key, groups);
        for (int g = 0; g < groups.Count; g++)
        {
            string at = key + "[" + g.ToString(CultureInfo.InvariantCulture) + "]";
            // A JSON null can fill an element whatever its declared type, and the next check reads
            // Names from it, so this test must come first.
            if (groups[g] == null)
            {
                throw new ContentFileException(file, at, "must be an object, not null");
            }

            checks.NotEmpty(at + ".names", groups[g].Names);
            for (int n = 0; n < groups[g].Names.Count; n++)
            {
                // Indexes count from 0: nameListRestricted[0].names[2] is the third name of the
                // first group.
                string nameAt = at + ".names[" + n.ToString(CultureInfo.InvariantCulture) + "]";
                string name = groups[g].Names[n];
                checks.NotBlank(nameAt, name);
                if (latinOnly && !IsLatinScript(name))
                {
                    throw new ContentFileException(file, nameAt, "must be in Latin script, not '" + name + "'");
                }
            }
        }
    }
}
