using System.Globalization;
using Platform;
using Platform.Content;
using Platform.Rendering;

namespace BLGameplay;

/// <summary>One cosmetic as a designer writes it: look template and pictures by name.</summary>
public sealed record CosmeticEntry
{
    public required string ClientID { get; init; }
    public required string LocalKey { get; init; }
    public required string LookObject { get; init; }
    public required string DisplayImage { get; init; }
    /// <summary>
    /// May be left out; CosmeticButton then shows the display image instead.
    /// </summary>
    public string? ButtonImage { get; init; }
}

/// <summary>
/// The cosmetics content file: the sub-key of the saved record, the default, the list in designer order,
/// the always-available extras and the order rewards offer them in.
/// </summary>
public sealed record CosmeticListFile
{
    private static readonly ContentCache<CosmeticListFile> s_files = new();

    public required string SubKey { get; init; }
    public required string DefaultCosmetic { get; init; }
    public required IReadOnlyList<CosmeticEntry> Cosmetics { get; init; }
    public IReadOnlyList<CosmeticEntry>? ExtraCosmetics { get; init; }
    public IReadOnlyList<string>? UnlockOrder { get; init; }

    /// <summary>The always-available cosmetics; none when the file leaves the key out.</summary>
    public IReadOnlyList<CosmeticEntry> Extras => ExtraCosmetics ?? Array.Empty<CosmeticEntry>();

    /// <summary>The order rewards offer cosmetics in; none when the file leaves the key out.</summary>
    public IReadOnlyList<string> Order => UnlockOrder ?? Array.Empty<string>();

    /// <summary>
    /// Check runs inside the function given to the cache, so a list that fails it throws before
    /// there is a result to keep.
    /// </summary>
    public static CosmeticListFile Load(string path, string file) =>
        s_files.Get(path, () => Check(ContentFile.Read(path, file, EconomyListsJson.Default.CosmeticListFile), file));

    /// <summary>
    /// Goes past the cache: each call parses and checks the text anew.
    /// </summary>
    public static CosmeticListFile Parse(string text, string file) => Check(ContentFile.Parse(text, file, EconomyListsJson.Default.CosmeticListFile), file);

    /// <summary>
    /// Checks, before anything is built, that every look template and picture the file names is one the program
    /// will have: <paramref name="isLook"/> and <paramref name="isPicture"/> answer for a name. Anything missing
    /// is the one <see cref="ContentFileException"/> <see cref="ApplyTo"/> would throw, naming the file and the key.
    /// </summary>
    public void CheckNames(Func<string, bool> isLook, Func<string, bool> isPicture, string file)
    {
        ArgumentNullException.ThrowIfNull(isLook);
        ArgumentNullException.ThrowIfNull(isPicture);
        CheckNames(Cosmetics, "cosmetics", isLook, isPicture, file);
        CheckNames(Extras, "extraCosmetics", isLook, isPicture, file);
    }

    /// <summary>
    /// Fills the manager's designer fields. Look templates must be registered and pictures known to
    /// <paramref name="pictures"/>; anything missing is one error naming <paramref name="file"/> and the key.
    /// </summary>
    public void ApplyTo(CosmeticManager manager, Func<string, Texture?> pictures, string file)
    {
        manager.m_subKey = SubKey;
        manager.m_cosmetics = Build(Cosmetics, "cosmetics", pictures, file);
        manager.m_extraCosmetics = Build(Extras, "extraCosmetics", pictures, file);
        // Picks the object from the list just built, so m_cosmetics must be filled first and the
        // default is the same instance as its list entry. Check has made sure of a match for data
        // from Load or Parse.
        manager.m_defaultCosmetic = manager.m_cosmetics.Find(c => c.clientID == DefaultCosmetic);
        // A copy, so that changes to the manager's list do not reach this record, which Load may
        // hand out again.
        manager.m_unlockOrder = new List<string>(Order);
    }

    private static List<CosmeticData> Build(IReadOnlyList<CosmeticEntry> entries, string key, Func<string, Texture?> pictures, string file)
    {
        var list = new List<CosmeticData>(entries.Count);
        for (int i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            string at = key + "[" + i.ToString(CultureInfo.InvariantCulture) + "]";
            var look = Templates.Load(entry.LookObject) ?? throw NoLook(file, at, entry);
            list.Add(new CosmeticData
            {
                clientID = entry.ClientID,
                localKey = entry.LocalKey,
                lookObject = look,
                displayImage = pictures(entry.DisplayImage) ?? throw NoPicture(file, at + ".displayImage", entry.DisplayImage),
                buttonImage = entry.ButtonImage == null ? null : pictures(entry.ButtonImage) ?? throw NoPicture(file, at + ".buttonImage", entry.ButtonImage),
            });
        }

        return list;
    }

    private static void CheckNames(IReadOnlyList<CosmeticEntry> entries, string key, Func<string, bool> isLook, Func<string, bool> isPicture, string file)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            string at = key + "[" + i.ToString(CultureInfo.InvariantCulture) + "]";
            if (!isLook(entry.LookObject))
            {
                throw NoLook(file, at, entry);
            }

            if (!isPicture(entry.DisplayImage))
            {
                throw NoPicture(file, at + ".displayImage", entry.DisplayImage);
            }

            if (entry.ButtonImage != null && !isPicture(entry.ButtonImage))
            {
                throw NoPicture(file, at + ".buttonImage", entry.ButtonImage);
            }
        }
    }

    private static ContentFileException NoLook(string file, string at, CosmeticEntry entry) =>
        new(file, at + ".lookObject", "names no look template: '" + entry.LookObject + "'");

    private static ContentFileException NoPicture(string file, string key, string name) => new(file, key, "names no picture: '" + name + "'");

    private static CosmeticListFile Check(CosmeticListFile data, string file)
    {
        var checks = new ContentChecks(file);
        checks.NotBlank("subKey", data.SubKey);
        checks.NotEmpty("cosmetics", data.Cosmetics);
        // One set for both lists, compared by exact characters, so an extra cannot reuse an id of
        // cosmetics.
        var ids = new HashSet<string>(StringComparer.Ordinal);
        CheckEntries(data.Cosmetics, "cosmetics", ids, checks, file);
        CheckEntries(data.Extras, "extraCosmetics", ids, checks, file);
        // Reads ClientID of the entries, so it must come after CheckEntries has refused null ones.
        // Extras do not count: the default has to be in cosmetics.
        if (!data.Cosmetics.Any(c => c.ClientID == data.DefaultCosmetic))
        {
            throw new ContentFileException(file, "defaultCosmetic", "must be the clientID of an entry of cosmetics, not '" + data.DefaultCosmetic + "'");
        }

        var order = data.Order;
        for (int i = 0; i < order.Count; i++)
        {
            // Extras are refused here too, as the manager's GetNextUnlock passes over ids that are
            // not in m_cosmetics.
            if (!data.Cosmetics.Any(c => c.ClientID == order[i]))
            {
                throw new ContentFileException(file, "unlockOrder[" + i.ToString(CultureInfo.InvariantCulture) + "]", "must be the clientID of an entry of cosmetics, not '" + order[i] + "'");
            }
        }

        return data;
    }

    private static void CheckEntries(IReadOnlyList<CosmeticEntry> entries, string key, HashSet<string> ids, ContentChecks checks, string file)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            string at = key + "[" + i.ToString(CultureInfo.InvariantCulture) + "]";
            // RespectNullableAnnotations does not cover the elements of a list, so a null in the
            // JSON array gets this far.
            if (entries[i] == null)
            {
                throw new ContentFileException(file, at, "must be an object, not null");
            }

            checks.NotBlank(at + ".clientID", entries[i].ClientID);
            checks.NotBlank(at + ".localKey", entries[i].LocalKey);
            if (!ids.Add(entries[i].ClientID))
            {
                throw new ContentFileException(file, at + ".clientID", "repeats the id '" + entries[i].ClientID + "'");
            }
        }
    }
}
