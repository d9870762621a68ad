/*
 * Reads named colour palettes from content text, validates them and turns them into palette
 * records. Load and Parse both pass the result through Check, which throws a ContentFileException
 * naming the file and the faulty key. ToPalettes converts the checked hex strings to colours and
 * relies on that check, because it does not test them itself.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Platform;
using Platform.Content;

namespace BLGameplay;

/// <summary>One palette as a designer writes it: a name and colours as "#RRGGBB" or "#RRGGBBAA".</summary>
public sealed record PaletteEntry
{
    public required string Name { get; init; }
    public required IReadOnlyList<string> Colors { get; init; }
}

/// <summary>A palettes content file: the list in order, read into <see cref="SimplePaletteScriptable"/> records.</summary>
public sealed partial record PaletteListFile
{
    private static readonly ContentCache<PaletteListFile> s_files = new();

    public required IReadOnlyList<PaletteEntry> Palettes { get; init; }

    /// <summary>
    /// Check runs inside the cache's callback, so a list that fails it throws there and is not
    /// returned to the cache.
    /// </summary>
    public static PaletteListFile Load(string path, string file) =>
        s_files.Get(path, () => Check(ContentFile.Read(path, file, EconomyListsJson.Default.PaletteListFile), file));

    /// <summary>
    /// Bypasses the cache: each call parses and checks the text again.
    /// </summary>
    public static PaletteListFile Parse(string text, string file) => Check(ContentFile.Parse(text, file, EconomyListsJson.Default.PaletteListFile), file);

    public List<SimplePaletteScriptable> ToPalettes()
    {
        var list = new List<SimplePaletteScriptable>(Palettes.Count);
        foreach (var entry in Palettes)
        {
            // Built anew on each call, so changing a returned palette leaves this record's entries
            // as they were.
            var palette = new SimplePaletteScriptable { name = entry.Name };
            foreach (string hex in entry.Colors)
            {
                palette.colors.Add(Color.FromHex(hex));
            }

            list.Add(palette);
        }

        return list;
    }

    /// <summary>The palette named <paramref name="name"/>, or none.</summary>
    public PaletteEntry? Find(string name) => Palettes.FirstOrDefault(p => p.Name == name);

    /// <summary>
    /// Accepts six or eight hex digits in either case: "#1a2B3C" passes, while "#FFF" fails for
    /// having only three.
    /// </summary>
    [GeneratedRegex("^#([0-9A-Fa-f]{6}|[0-9A-Fa-f]{8})$")]
    private static partial Regex HexColor();

    private static PaletteListFile Check(PaletteListFile data, string file)
    {
        var checks = new ContentChecks(file);
        checks.NotEmpty("palettes", data.Palettes);
        // Ordinal, matching the == in Find: "Red" and "red" may both appear, and a checked list
        // has at most one match for a name.
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < data.Palettes.Count; i++)
        {
            // Indexes count from 0, so the second colour of the first palette is reported as
            // "palettes[0].colors[1]".
            string at = "palettes[" + i.ToString(CultureInfo.InvariantCulture) + "]";
            // The element type is not nullable, but that is not enforced at run time, so null is
            // caught before Name is read.
            var palette = data.Palettes[i] ?? throw new ContentFileException(file, at, "must be an object, not null");
            checks.NotBlank(at + ".name", palette.Name);
            if (!names.Add(palette.Name))
            {
                throw new ContentFileException(file, at + ".name", "repeats the name '" + palette.Name + "'");
            }

            checks.NotEmpty(at + ".colors", palette.Colors);
            for (int c = 0; c < palette.Colors.Count; c++)
            {
                // The null test must come first, since IsMatch throws on null.
                if (palette.Colors[c] == null || !HexColor().IsMatch(palette.Colors[c]))
                {
                    throw new ContentFileException(file, at + ".colors[" + c.ToString(CultureInfo.InvariantCulture) + "]", "must be a colour as \"#RRGGBB\" or \"#RRGGBBAA\", not '" + palette.Colors[c] + "'");
                }
            }
        }

        return data;
    }
}
