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
    private readonly Dictionary<string, int> m_ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> m_floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> m_strings = new(StringComparer.Ordinal);
    private string? m_path;
    private bool m_dirty;
    private int m_fileWrites;

    /// <summary>The file behind the store, or null while the store lives in memory only.</summary>
    public string? FilePath => m_path;

    /// <summary>How many times the file was written since the store was opened; each save costs a whole rewrite, so callers batch them.</summary>
    public int FileWrites => m_fileWrites;

    /// <summary>Opens the store on a file, reading what it holds.</summary>
    public void Open(string path)
    {
        Clear();
        m_path = path;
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
            Log.Warning("Preferences file '" + path + "' could not be read (" + e.Message + "); starting with defaults.");
            return;
        }

        try
        {
            Parse(text);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or InvalidCastException)
        {
            Clear();
            string aside = path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
            try
            {
                File.Move(path, aside, overwrite: true);
            }
            catch (IOException)
            {
                aside = "(could not be moved)";
            }

            Log.Warning("Preferences file '" + path + "' is damaged (" + e.Message + "); it was set aside as '" + aside + "' and the game starts with defaults.");
        }
    }

    /// <summary>Keeps the store in memory only (tests, or no writable data folder).</summary>
    public void OpenInMemory()
    {
        Clear();
        m_path = null;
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
        if (m_path == null || !m_dirty)
        {
            return;
        }

        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(m_path));
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }

            AtomicFile.WriteAllText(m_path, Serialize());
            m_dirty = false;
            m_fileWrites++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Preferences could not be saved to '" + m_path + "': " + e.Message);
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

        root["ints"] = ints;
        root["floats"] = floats;
        root["strings"] = strings;
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    private void Parse(string text)
    {
        var root = JsonNode.Parse(text) as JsonObject ?? throw new FormatException("the top level is not an object");
        if (root["ints"] is JsonObject ints)
        {
            foreach (var (k, v) in ints)
            {
                m_ints[k] = v!.GetValue<int>();
            }
        }

        if (root["floats"] is JsonObject floats)
        {
            foreach (var (k, v) in floats)
            {
                m_floats[k] = v!.GetValue<float>();
            }
        }

        if (root["strings"] is JsonObject strings)
        {
            foreach (var (k, v) in strings)
            {
                m_strings[k] = v!.GetValue<string>();
            }
        }
    }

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
                if (int.TryParse(Path.GetFileName(file).AsSpan(prefix.Length), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int pid)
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
            Open(Path.Combine(folder, FILE_NAME));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning("Data folder '" + folder + "' is not writable (" + e.Message + "); nothing will be saved this run.");
            OpenInMemory();
        }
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
