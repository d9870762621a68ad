using System.Text.Json;
using System.Text.Json.Nodes;

namespace Platform;

/// <summary>
/// The key-value preferences store: ints, floats and strings by key, kept in memory and written to
/// one JSON file in the data folder on <see cref="Save"/>. The file is replaced atomically (a flushed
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

    /// <summary>The file behind the store, or null while the store lives in memory only.</summary>
    public string? FilePath => m_path;

    /// <summary>Opens the store on a file, reading what it holds.</summary>
    public void Open(string path)
    {
        Clear();
        m_path = path;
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
    }

    public bool HasKey(string key) => m_ints.ContainsKey(key) || m_floats.ContainsKey(key) || m_strings.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => m_ints.TryGetValue(key, out var v) ? v : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => m_floats.TryGetValue(key, out var v) ? v : defaultValue;

    public string GetString(string key, string defaultValue = "") => m_strings.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        RemoveEverywhere(key);
        m_ints[key] = value;
        m_dirty = true;
    }

    public void SetFloat(string key, float value)
    {
        RemoveEverywhere(key);
        m_floats[key] = value;
        m_dirty = true;
    }

    public void SetString(string key, string value)
    {
        RemoveEverywhere(key);
        m_strings[key] = value ?? string.Empty;
        m_dirty = true;
    }

    public void DeleteKey(string key)
    {
        RemoveEverywhere(key);
        m_dirty = true;
    }

    public void DeleteAll()
    {
        Clear();
        m_dirty = true;
    }

    /// <summary>Writes the store to its file if anything changed. Failures are logged; the values stay in memory.</summary>
    public void Save()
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
    private void RemoveAbandonedTemporaries(string path)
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

    /// <inheritdoc cref="PreferencesStore.Open"/>
    public static void Open(string path) => Store.Open(path);

    /// <inheritdoc cref="PreferencesStore.OpenInMemory"/>
    public static void OpenInMemory() => Store.OpenInMemory();

    public static bool HasKey(string key) => Store.HasKey(key);

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    /// <inheritdoc cref="PreferencesStore.Save"/>
    public static void Save() => Store.Save();

    internal static string Serialize() => Store.Serialize();
}
