using System.Text.Json;
using System.Text.Json.Nodes;

namespace Platform;

/// <summary>
/// The key-value preferences store: ints, floats and strings by key, kept in memory and written to
/// one JSON file in the data folder on <see cref="Flush"/>. The file is replaced atomically (a flushed
/// temporary file renamed over it), so a crash leaves either the old or the new file. A file that
/// cannot be read is set aside beside it and logged, and the store starts empty.
/// </summary>
public static class Preferences
{
    public const string FILE_NAME = "preferences.json";

    private static readonly Dictionary<string, int> s_ints = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, float> s_floats = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, string> s_strings = new(StringComparer.Ordinal);
    private static string? s_path;
    private static bool s_dirty;
    private static int s_fileWrites;

    /// <summary>The file behind the store, or null while the store lives in memory only.</summary>
    public static string? FilePath => s_path;

    /// <summary>How many times the file was written since the store was opened; each save costs a whole rewrite, so callers batch them.</summary>
    public static int FileWrites => s_fileWrites;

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

    /// <summary>Opens the store on a file, reading what it holds.</summary>
    public static void Open(string path)
    {
        Clear();
        s_path = path;
        s_fileWrites = 0;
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
    public static void OpenInMemory()
    {
        Clear();
        s_path = null;
        s_fileWrites = 0;
    }

    public static bool Contains(string key) => s_ints.ContainsKey(key) || s_floats.ContainsKey(key) || s_strings.ContainsKey(key);

    public static int ReadInt(string key, int defaultValue = 0) => s_ints.TryGetValue(key, out var v) ? v : defaultValue;

    public static float ReadFloat(string key, float defaultValue = 0f) => s_floats.TryGetValue(key, out var v) ? v : defaultValue;

    public static string ReadString(string key, string defaultValue = "") => s_strings.TryGetValue(key, out var v) ? v : defaultValue;

    public static void StoreInt(string key, int value)
    {
        RemoveEverywhere(key);
        s_ints[key] = value;
        s_dirty = true;
    }

    public static void StoreFloat(string key, float value)
    {
        RemoveEverywhere(key);
        s_floats[key] = value;
        s_dirty = true;
    }

    public static void StoreString(string key, string value)
    {
        RemoveEverywhere(key);
        s_strings[key] = value ?? string.Empty;
        s_dirty = true;
    }

    public static void Remove(string key)
    {
        RemoveEverywhere(key);
        s_dirty = true;
    }

    public static void RemoveAll()
    {
        Clear();
        s_dirty = true;
    }

    /// <summary>Writes the store to its file if anything changed. Failures are logged; the values stay in memory.</summary>
    public static void Flush()
    {
        if (s_path == null || !s_dirty)
        {
            return;
        }

        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(s_path));
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }

            AtomicFile.WriteAllText(s_path, Serialize());
            s_dirty = false;
            s_fileWrites++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Preferences could not be saved to '" + s_path + "': " + e.Message);
        }
    }

    internal static string Serialize()
    {
        var root = new JsonObject();
        var ints = new JsonObject();
        foreach (var (k, v) in s_ints)
        {
            ints[k] = v;
        }

        var floats = new JsonObject();
        foreach (var (k, v) in s_floats)
        {
            floats[k] = v;
        }

        var strings = new JsonObject();
        foreach (var (k, v) in s_strings)
        {
            strings[k] = v;
        }

        root["ints"] = ints;
        root["floats"] = floats;
        root["strings"] = strings;
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    private static void Parse(string text)
    {
        var root = JsonNode.Parse(text) as JsonObject ?? throw new FormatException("the top level is not an object");
        if (root["ints"] is JsonObject ints)
        {
            foreach (var (k, v) in ints)
            {
                s_ints[k] = v!.GetValue<int>();
            }
        }

        if (root["floats"] is JsonObject floats)
        {
            foreach (var (k, v) in floats)
            {
                s_floats[k] = v!.GetValue<float>();
            }
        }

        if (root["strings"] is JsonObject strings)
        {
            foreach (var (k, v) in strings)
            {
                s_strings[k] = v!.GetValue<string>();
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

    private static void RemoveEverywhere(string key)
    {
        s_ints.Remove(key);
        s_floats.Remove(key);
        s_strings.Remove(key);
    }

    private static void Clear()
    {
        s_ints.Clear();
        s_floats.Clear();
        s_strings.Clear();
        s_dirty = false;
    }
}
