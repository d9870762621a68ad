using System.Text.Json;
using System.Text.Json.Nodes;

namespace Platform;

/// <summary>
/// The key-value preferences store: ints, floats and strings by key, kept in memory and written to
/// one JSON file in the data folder on <see cref="Flush"/>. The file is replaced atomically (a flushed
/// temporary file renamed over it), so a crash leaves either the old or the new file. A file that
/// cannot be read is set aside beside it and logged, and the store starts empty. Each world has its own;
/// <see cref="Preferences"/> uses the current world's.
/// </summary>
public sealed class PreferencesStore
{
    private const string SECTION_INTS = "ints";
    private const string SECTION_FLOATS = "floats";
    private const string SECTION_STRINGS = "strings";
    private const int SET_ASIDE_ATTEMPTS = 1000;

    private readonly Dictionary<string, int> m_ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> m_floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> m_strings = new(StringComparer.Ordinal);
    private string? m_filePath;
    private bool m_dirty;
    private int m_fileWrites;

    /// <summary>The file behind the store, or null while the store lives in memory only.</summary>
    public string? FilePath => m_filePath;

    /// <summary>How many times the file was written since the store was opened; each save costs a whole rewrite, so callers batch them.</summary>
    public int FileWrites => m_fileWrites;

    /// <summary>The time a set-aside name is stamped with (tests fix it to fill every name of one second).</summary>
    internal Func<DateTime> SetAsideClock { get; set; } = static () => DateTime.UtcNow;

    /// <summary>What follows the file's name in the name it is set aside under: then the time, and a number when that name is taken.</summary>
    public const string SET_ASIDE_MARK = ".corrupt-";

    /// <summary>
    /// Opens the store on a file, reading what it holds. A file that cannot be parsed is set aside and the store
    /// starts empty; values of the wrong kind are dropped, a copy of the file is set aside and the rest is kept;
    /// a file that exists but cannot be read, or that needs setting aside when no copy can be made, is left untouched
    /// and the store runs in memory (nothing is saved): a file is never written over without a copy.
    /// Each of these logs one line; none stops the program.
    /// </summary>
    public void Open(string path)
    {
        Clear();
        m_filePath = path;
        m_fileWrites = 0;
        RemoveAbandonedTemporaries(path);
        if (!File.Exists(path))
        {
            return;
        }

        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Writing now would replace every saved value with defaults: the file stays as it is.
            m_filePath = null;
            Log.Error("Preferences file '" + path + "' exists but could not be read (" + e.Message + "); it is left untouched, the game runs with defaults and nothing will be saved this run.");
            return;
        }

        var problems = new List<string>();
        try
        {
            Parse(text, problems);
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            Clear();
            if (SetAside(path, move: true, out string aside))
            {
                Log.Warning("Preferences file '" + path + "' is damaged (" + e.Message + "); it was set aside as '" + aside + "' and the game starts with defaults.");
            }
            else
            {
                // With no copy the file is the only trace of what was saved: it stays, and nothing writes over it.
                m_filePath = null;
                Log.Error("Preferences file '" + path + "' is damaged (" + e.Message + ") and could not be set aside " + aside + "; it is left untouched, the game runs with defaults and nothing will be saved this run.");
            }

            return;
        }

        if (problems.Count > 0)
        {
            string what = "Preferences file '" + path + "' holds values that cannot be used (" + string.Join("; ", problems) + "); they were dropped";
            if (!SetAside(path, move: false, out string aside))
            {
                m_filePath = null;
                Log.Error(what + ", and the file could not be copied aside " + aside + "; it is left untouched, the other values are kept and nothing will be saved this run.");
                return;
            }

            // The good values are kept and written back at once, so the copy set aside is the only trace of the damage.
            Log.Warning(what + ", a copy of the file was set aside as '" + aside + "' and the other values are kept.");
            m_dirty = true;
            Flush();
        }
    }

    /// <summary>Keeps the store in memory only (tests, or no writable data folder).</summary>
    public void OpenInMemory()
    {
        Clear();
        m_filePath = null;
        m_fileWrites = 0;
    }

    public bool Contains(string key) => m_ints.ContainsKey(key) || m_floats.ContainsKey(key) || m_strings.ContainsKey(key);

    public int ReadInt(string key, int defaultValue = 0) => m_ints.TryGetValue(key, out var v) ? v : defaultValue;

    public float ReadFloat(string key, float defaultValue = 0f) => m_floats.TryGetValue(key, out var v) ? v : defaultValue;

    public string ReadString(string key, string defaultValue = "") => m_strings.TryGetValue(key, out var v) ? v : defaultValue;

    public void StoreInt(string key, int value)
    {
        RemoveEverywhere(key);
        m_ints[key] = value;
        m_dirty = true;
    }

    public void StoreFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            // No JSON form exists for it; storing it would make every later save fail.
            Log.Warning("Preferences: the value for '" + key + "' is not a finite number (" + value.ToString(System.Globalization.CultureInfo.InvariantCulture) + "); it was not stored.");
            return;
        }

        RemoveEverywhere(key);
        m_floats[key] = value;
        m_dirty = true;
    }

    public void StoreString(string key, string value)
    {
        RemoveEverywhere(key);
        m_strings[key] = value ?? string.Empty;
        m_dirty = true;
    }

    public void Remove(string key)
    {
        RemoveEverywhere(key);
        m_dirty = true;
    }

    public void RemoveAll()
    {
        Clear();
        m_dirty = true;
    }

    /// <summary>Writes the store to its file if anything changed. Failures are logged; the values stay in memory.</summary>
    public void Flush()
    {
        if (m_filePath == null || !m_dirty)
        {
            return;
        }

        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(m_filePath));
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }

            AtomicFile.WriteAllText(m_filePath, Serialize());
            m_dirty = false;
            m_fileWrites++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error("Preferences could not be saved to '" + m_filePath + "': " + e.Message);
        }
    }

    internal string Serialize()
    {
        var root = new JsonObject();
        var ints = new JsonObject();
        foreach (var (k, v) in m_ints)
        {
            ints[k] = v;
        }

        var floats = new JsonObject();
        foreach (var (k, v) in m_floats)
        {
            floats[k] = v;
        }

        var strings = new JsonObject();
        foreach (var (k, v) in m_strings)
        {
            strings[k] = v;
        }

        root[SECTION_INTS] = ints;
        root[SECTION_FLOATS] = floats;
        root[SECTION_STRINGS] = strings;
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    /// <summary>
    /// Reads the file's three sections. Text that is not a JSON object throws; anything else that cannot be used
    /// (a value of the wrong kind, a number out of range, a key given twice, an unknown section) is noted in
    /// <paramref name="problems"/> and left out, the last of a repeated key winning.
    /// </summary>
    private void Parse(string text, List<string> problems)
    {
        using var doc = JsonDocument.Parse(text);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("the top level is not an object");
        }

        foreach (var section in root.EnumerateObject())
        {
            string sectionName = NameOf(section, "at the top level");
            if (sectionName is not (SECTION_INTS or SECTION_FLOATS or SECTION_STRINGS))
            {
                problems.Add("unknown section '" + sectionName + "'");
                continue;
            }

            if (section.Value.ValueKind != JsonValueKind.Object)
            {
                problems.Add("'" + sectionName + "' is not an object");
                continue;
            }

            foreach (var entry in section.Value.EnumerateObject())
            {
                string key = NameOf(entry, "in '" + sectionName + "'");
                string where = sectionName + "." + key;
                if (Contains(key))
                {
                    problems.Add(where + " appears more than once (the last one is kept)");
                    RemoveEverywhere(key);
                }

                var value = entry.Value;
                switch (sectionName)
                {
                    case SECTION_INTS when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int i):
                        m_ints[key] = i;
                        break;
                    case SECTION_FLOATS when value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out float f) && float.IsFinite(f):
                        m_floats[key] = f;
                        break;
                    case SECTION_STRINGS when value.ValueKind == JsonValueKind.String:
                        m_strings[key] = TextOf(value, where);
                        break;
                    default:
                        problems.Add(where + " is " + Describe(value) + ", not " + (sectionName == SECTION_STRINGS ? "a text" : sectionName == SECTION_INTS ? "a whole number that fits 32 bits" : "a finite number"));
                        break;
                }
            }
        }
    }

    // An escaped half of a surrogate pair ("\ud800") is valid JSON but no text: the reader refuses to hand it
    // out. The programs never write one (the writer replaces it), so the file was damaged outside them.
    private static string NameOf(JsonProperty property, string where)
    {
        try
        {
            return property.Name;
        }
        catch (InvalidOperationException)
        {
            throw new FormatException("a key " + where + " holds half of a surrogate pair, which is no text");
        }
    }

    private static string TextOf(JsonElement value, string where)
    {
        try
        {
            return value.GetString()!;
        }
        catch (InvalidOperationException)
        {
            throw new FormatException(where + " holds half of a surrogate pair, which is no text");
        }
    }

    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Number => "the number " + value.GetRawText(),
        JsonValueKind.String => "a text",
        JsonValueKind.Null => "null",
        JsonValueKind.True or JsonValueKind.False => "a true/false value",
        JsonValueKind.Array => "a list",
        _ => "an object",
    };

    /// <summary>
    /// Moves or copies the file to a name of its own beside it. Answers true with that name, or false with why
    /// there is none (in brackets), in which case the file is where it was.
    /// </summary>
    private bool SetAside(string path, bool move, out string aside)
    {
        string verb = move ? "moved" : "copied";
        string stem = path + SET_ASIDE_MARK + SetAsideClock().ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        for (int n = 1; n <= SET_ASIDE_ATTEMPTS; n++)
        {
            aside = n == 1 ? stem : stem + "-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            try
            {
                // Never over an existing name: two damaged files in one second keep both.
                if (move)
                {
                    File.Move(path, aside, overwrite: false);
                }
                else
                {
                    File.Copy(path, aside, overwrite: false);
                }

                return true;
            }
            catch (IOException) when (IsTaken(aside))
            {
                // Taken: try the next number.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                aside = "(it could not be " + verb + ": " + e.Message + ")";
                return false;
            }
        }

        aside = "(every name it could be " + verb + " to was taken)";
        return false;
    }

    /// <summary>Whether something, even a link to nowhere, has the name.</summary>
    private static bool IsTaken(string name) => File.Exists(name) || Directory.Exists(name) || new FileInfo(name).LinkTarget != null;

    /// <summary>
    /// A process killed while saving leaves its temporary file behind; the saved file itself is whole. Remove
    /// those of processes that no longer run (a running one may be saving right now).
    /// </summary>
    private static void RemoveAbandonedTemporaries(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (string.IsNullOrEmpty(dir) || !Directory.Exists(dir))
            {
                return;
            }

            string prefix = Path.GetFileName(path) + AtomicFile.TEMPORARY_MARK;
            foreach (var file in Directory.EnumerateFiles(dir, prefix + "*"))
            {
                var rest = Path.GetFileName(file).AsSpan(prefix.Length);
                int dash = rest.IndexOf('-');
                if (int.TryParse(dash < 0 ? rest : rest[..dash], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int pid)
                    && !IsRunning(pid))
                {
                    File.Delete(file);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Leftover temporary files beside '" + path + "' could not be removed: " + e.Message);
        }
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private void RemoveEverywhere(string key)
    {
        m_ints.Remove(key);
        m_floats.Remove(key);
        m_strings.Remove(key);
    }

    private void Clear()
    {
        m_ints.Clear();
        m_floats.Clear();
        m_strings.Clear();
        m_dirty = false;
    }
}

/// <summary>The current world's preferences store.</summary>
public static class Preferences
{
    public const string FILE_NAME = "preferences.json";

    private static PreferencesStore Store => World.Current.Preferences;

    /// <inheritdoc cref="PreferencesStore.FilePath"/>
    public static string? FilePath => Store.FilePath;

    /// <inheritdoc cref="PreferencesStore.FileWrites"/>
    public static int FileWrites => Store.FileWrites;

    /// <summary>
    /// Makes <paramref name="folder"/> the application's data folder and opens the store on its preferences
    /// file. The game's start-up and the tests both come through here, so they open storage the same way.
    /// A folder that cannot be made keeps the store in memory for the run (logged): the game plays, it only forgets.
    /// </summary>
    public static void OpenDataFolder(string folder)
    {
        AppInfo.DataPath = folder;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning("Data folder '" + folder + "' is not writable (" + e.Message + "); nothing will be saved this run.");
            OpenInMemory();
            return;
        }

        // Whatever the file holds, opening it never throws: damage is set aside and logged by the store.
        Open(Path.Combine(folder, FILE_NAME));
    }

    /// <inheritdoc cref="PreferencesStore.Open"/>
    public static void Open(string path) => Store.Open(path);

    /// <inheritdoc cref="PreferencesStore.OpenInMemory"/>
    public static void OpenInMemory() => Store.OpenInMemory();

    public static bool Contains(string key) => Store.Contains(key);

    public static int ReadInt(string key, int defaultValue = 0) => Store.ReadInt(key, defaultValue);

    public static float ReadFloat(string key, float defaultValue = 0f) => Store.ReadFloat(key, defaultValue);

    public static string ReadString(string key, string defaultValue = "") => Store.ReadString(key, defaultValue);

    public static void StoreInt(string key, int value) => Store.StoreInt(key, value);

    public static void StoreFloat(string key, float value) => Store.StoreFloat(key, value);

    public static void StoreString(string key, string value) => Store.StoreString(key, value);

    public static void Remove(string key) => Store.Remove(key);

    public static void RemoveAll() => Store.RemoveAll();

    /// <inheritdoc cref="PreferencesStore.Flush"/>
    public static void Flush() => Store.Flush();

    internal static string Serialize() => Store.Serialize();
}
