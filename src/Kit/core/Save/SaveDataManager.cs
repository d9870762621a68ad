using System.Globalization;
using System.Text.Json;
using Platform;

namespace BLCore;

/// <summary>
/// The keyed save store. Values live in memory in buckets, found by key name; a client ID (sub-key) is
/// appended to the key to keep one value per item. Nothing reaches the preferences store until
/// <see cref="Save"/>, which rewrites only the buckets that changed and then flushes the store.
/// </summary>
public class SaveDataManager
{
    /// <summary>Supplies the project's own buckets.</summary>
    public interface IDelegate
    {
        void CreateProjectBuckets(List<BucketBase> bucketsToAdd);
    }

    protected IDelegate? m_delegate;
    protected Dictionary<string, BucketBase> m_keyBucketDict = new(StringComparer.Ordinal);
    protected Dictionary<string, BucketBase> m_storageKeyBucketDict = new(StringComparer.Ordinal);
    protected List<BucketBase> m_buckets = new();
    private HashSet<string>? m_wrongKindNames;
    private HashSet<string>? m_toldDamage;

    public IReadOnlyList<BucketBase> Buckets => m_buckets;

    public virtual bool WantsServerTransfer() => false;

    public void Initialise(IDelegate? del)
    {
        m_delegate = del;
        m_keyBucketDict = new Dictionary<string, BucketBase>(StringComparer.Ordinal);
        m_storageKeyBucketDict = new Dictionary<string, BucketBase>(StringComparer.Ordinal);
        m_buckets = new List<BucketBase>();

        CreateBuckets();
        foreach (var bucket in m_buckets)
        {
            // A key registered twice throws here: two buckets must never claim the same value.
            bucket.AddKeys(m_keyBucketDict);
        }

        foreach (var bucket in m_buckets)
        {
            bucket.LoadFromDisk();
        }

        TransferAnyDataBetweenBuckets();
        foreach (var bucket in m_buckets)
        {
            bucket.RemoveAnyOldKeys();
        }
    }

    protected virtual void CreateBuckets()
    {
        AddBucket(new BucketDevice(), false);
        AddBucket(new BucketUseStats(), false);
        AddBucket(new BucketDebug(), false);
        AddBucket(new BucketAudio(), false);
        AddBucket(new BucketHaptic(), false);
        if (m_delegate != null)
        {
            var projectBuckets = new List<BucketBase>();
            m_delegate.CreateProjectBuckets(projectBuckets);
            foreach (var bucket in projectBuckets)
            {
                AddBucket(bucket, false);
            }
        }
    }

    protected virtual void TransferAnyDataBetweenBuckets()
    {
        foreach (var bucket in m_buckets)
        {
            bucket.TransferAnyKeysToAnotherBucket();
        }
    }

    protected void AddBucket(BucketBase bucket, bool allowReplace)
    {
        string storageKey = bucket.GetBucketKey();
        if (m_storageKeyBucketDict.TryGetValue(storageKey, out var existing))
        {
            if (!allowReplace)
            {
                return;
            }

            m_buckets.Remove(existing);
            m_buckets.Add(bucket);
            m_storageKeyBucketDict[storageKey] = bucket;
            return;
        }

        m_buckets.Add(bucket);
        m_storageKeyBucketDict.Add(storageKey, bucket);
    }

    /// <summary>The bucket that registered <paramref name="key"/>, or null.</summary>
    public BucketBase? GetBucketForKey(string key) => m_keyBucketDict.GetValueOrDefault(key);

    public BucketBase? GetBucketByStorageKey(string storageKey) => m_storageKeyBucketDict.GetValueOrDefault(storageKey);

    public static string StoredName(string key, string? subKey) => string.IsNullOrEmpty(subKey) ? key : key + subKey;

    public int GetInt(string key, string? subKey, int defaultValue)
    {
        var bucket = GetBucketForKey(key);
        if (bucket == null)
        {
            return defaultValue;
        }

        object? value = bucket.GetValue(StoredName(key, subKey), null, out bool hasKey);
        if (!hasKey)
        {
            return Preferences.Contains(key) ? Preferences.ReadInt(key, defaultValue) : defaultValue;
        }

        return value is int i ? i : WrongKind(key, subKey, value, "a whole number", defaultValue);
    }

    public float GetFloat(string key, string? subKey, float defaultValue)
    {
        var bucket = GetBucketForKey(key);
        if (bucket == null)
        {
            return defaultValue;
        }

        object? value = bucket.GetValue(StoredName(key, subKey), null, out bool hasKey);
        if (!hasKey)
        {
            return Preferences.Contains(key) ? Preferences.ReadFloat(key, defaultValue) : defaultValue;
        }

        return value switch
        {
            float f => f,
            int i => i,
            long l => l,
            double d => (float)d,
            _ => WrongKind(key, subKey, value, "a number", defaultValue),
        };
    }

    public string? GetString(string key, string? subKey, string? defaultValue)
    {
        var bucket = GetBucketForKey(key);
        if (bucket == null)
        {
            return defaultValue;
        }

        object? value = bucket.GetValue(StoredName(key, subKey), null, out bool hasKey);
        if (!hasKey)
        {
            return Preferences.Contains(key) ? Preferences.ReadString(key, defaultValue ?? string.Empty) : defaultValue;
        }

        return value switch
        {
            string s => s,
            null => null,
            _ => WrongKind(key, subKey, value, "a text", defaultValue),
        };
    }

    public long GetLong(string key, string? subKey, long defaultValue)
    {
        var bucket = GetBucketForKey(key);
        if (bucket == null)
        {
            return defaultValue;
        }

        object? value = bucket.GetValue(StoredName(key, subKey), null, out bool hasKey);
        if (hasKey && value is string s)
        {
            return long.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out long l) ? l : WrongKind(key, subKey, value, "the digits of a whole number", 0L);
        }

        return hasKey ? WrongKind(key, subKey, value, "the digits of a whole number", defaultValue) : defaultValue;
    }

    public bool GetBool(string key, string? subKey, bool defaultValue) => GetInt(key, subKey, defaultValue ? 1 : 0) == 1;

    public void SetInt(string key, string? subKey, int value) => SetValue(key, subKey, value);

    public void SetFloat(string key, string? subKey, float value) => SetValue(key, subKey, value);

    public void SetString(string key, string? subKey, string? value) => SetValue(key, subKey, value);

    public void SetLong(string key, string? subKey, long value) => SetValue(key, subKey, value.ToString(CultureInfo.InvariantCulture));

    public void SetBool(string key, string? subKey, bool value) => SetValue(key, subKey, value ? 1 : 0);

    public List<T> GetList<T>(string key, string? subKey)
    {
        var list = new List<T>();
        try
        {
            string? text = GetString(key, subKey, string.Empty);
            if (!string.IsNullOrEmpty(text))
            {
                var saved = JsonRecords.FromJson<SavedList<T>>(text);
                if (saved?.savedList != null)
                {
                    list = saved.savedList;
                }
            }
        }
        catch (NotSupportedException e)
        {
            // Text that is no such list reads as none already; this is a record the serialiser cannot build.
            WarnOnce("Save data: " + Where(key, subKey) + " cannot be read as a list (" + Describe(e) + "); an empty list is used.");
        }

        return list;
    }

    public void SetList<T>(string key, string? subKey, List<T> list)
    {
        try
        {
            StoreJson(key, subKey, JsonRecords.ToJson(new SavedList<T> { savedList = list ?? new List<T>() }));
        }
        catch (Exception e) when (e is NotSupportedException or JsonException or InvalidOperationException)
        {
            // A record the serialiser cannot write, or one nested too deep (one that refers back to itself): what was saved stays.
            Log.Error("Save data: the list for " + Where(key, subKey) + " cannot be written (" + Describe(e) + "); what was saved before stays.");
        }
    }

    public Dictionary<TKey, TValue> GetDictionary<TKey, TValue>(string key, string? subKey)
        where TKey : notnull
    {
        var dictionary = new Dictionary<TKey, TValue>();
        try
        {
            string? text = GetString(key, subKey, string.Empty);
            if (!string.IsNullOrEmpty(text))
            {
                var saved = JsonRecords.FromJson<SavedDictionary<TKey, TValue>>(text);
                if (saved?.key != null)
                {
                    ReadPairs(key, subKey, saved, dictionary);
                }
            }
        }
        catch (NotSupportedException e)
        {
            // Text that is no such table reads as none already; this is a record the serialiser cannot build.
            WarnOnce("Save data: " + Where(key, subKey) + " cannot be read as a table (" + Describe(e) + "); an empty table is used.");
        }

        return dictionary;
    }

    public void SetDictionary<TKey, TValue>(string key, string? subKey, Dictionary<TKey, TValue> dictionary)
        where TKey : notnull
    {
        try
        {
            var saved = new SavedDictionary<TKey, TValue>();
            if (dictionary != null)
            {
                foreach (var pair in dictionary)
                {
                    saved.key.Add(pair.Key);
                    saved.value.Add(pair.Value);
                }
            }

            StoreJson(key, subKey, JsonRecords.ToJson(saved));
        }
        catch (Exception e) when (e is NotSupportedException or JsonException or InvalidOperationException)
        {
            // A record the serialiser cannot write, or one nested too deep (one that refers back to itself): what was saved stays.
            Log.Error("Save data: the table for " + Where(key, subKey) + " cannot be written (" + Describe(e) + "); what was saved before stays.");
        }
    }

    /// <summary>
    /// The saved table's pairs in order, up to the first that cannot be one: a key without a value, or a key
    /// that is missing or repeated. What was read before it is kept, and the damage is told once.
    /// </summary>
    private void ReadPairs<TKey, TValue>(string key, string? subKey, SavedDictionary<TKey, TValue> saved, Dictionary<TKey, TValue> dictionary)
        where TKey : notnull
    {
        int values = saved.value?.Count ?? 0;
        for (int i = 0; i < saved.key.Count; i++)
        {
            string? fault = null;
            if (i >= values)
            {
                fault = "a key without a value";
            }
            else if (saved.key[i] is not { } name)
            {
                fault = "a missing key";
            }
            else if (!dictionary.TryAdd(name, saved.value![i]))
            {
                fault = "the key '" + name + "' again";
            }

            if (fault != null)
            {
                string kept = i switch
                {
                    0 => "it reads as an empty table.",
                    1 => "the entry before it is used.",
                    _ => "the " + i + " entries before it are used.",
                };
                WarnOnce("Save data: the table in " + Where(key, subKey) + " stops at entry " + i + ", " + fault + "; " + kept);
                return;
            }
        }
    }

    /// <summary>The stored name and the bucket that keeps it, for the log.</summary>
    private string Where(string key, string? subKey) =>
        "'" + StoredName(key, subKey) + "' (" + (GetBucketForKey(key)?.GetBucketKey() ?? "no bucket") + ")";

    private static string Describe(Exception e) => e.GetType().Name + ": " + e.Message.ReplaceLineEndings(" ");

    /// <summary>A warning about damaged saved text, once per store: the same text is read again and again.</summary>
    private void WarnOnce(string line)
    {
        if ((m_toldDamage ??= new HashSet<string>(StringComparer.Ordinal)).Add(line))
        {
            Log.Warning(line);
        }
    }

    /// <summary>Stores a list's or a table's text; empty text (a record type no context describes, logged) keeps what was saved.</summary>
    private void StoreJson(string key, string? subKey, string json)
    {
        if (json.Length > 0)
        {
            SetString(key, subKey, json);
        }
    }

    public void DeleteKey(string key, string? subKey) => GetBucketForKey(key)?.DeleteKey(StoredName(key, subKey));

    public void DeleteAll()
    {
        foreach (var bucket in m_buckets)
        {
            bucket.DeleteAll();
        }
    }

    /// <summary>Writes every changed bucket, then flushes the preferences store.</summary>
    public void Save()
    {
        foreach (var bucket in m_buckets)
        {
            bucket.SaveToDisk();
        }

        Preferences.Flush();
    }

    /// <summary>
    /// Writes one bucket when it changed, then flushes the preferences store: a settings switch commits its
    /// own bucket and leaves the other buckets' pending changes for the next full save.
    /// </summary>
    public void SaveBucket(string storageKey)
    {
        var bucket = GetBucketByStorageKey(storageKey);
        if (bucket == null)
        {
            Log.Warning("Save data: there is no bucket '" + storageKey + "'; nothing was saved.");
            return;
        }

        bucket.SaveToDisk();
        Preferences.Flush();
    }

    public void DoOnApplicationPause(bool pause)
    {
        if (pause)
        {
            Save();
        }
    }

    public void DoOnApplicationQuit() => Save();

    /// <summary>
    /// A stored value of another kind than the one asked for: the caller gets its default, and the first such read
    /// of each name is logged, so damage never passes unseen (and a read in a frame loop does not flood the log).
    /// </summary>
    private T WrongKind<T>(string key, string? subKey, object? value, string wanted, T defaultValue)
    {
        string name = StoredName(key, subKey);
        if ((m_wrongKindNames ??= new HashSet<string>(StringComparer.Ordinal)).Add(name))
        {
            string text = SaveJson.Encode(value);
            Log.Warning("Save data: '" + name + "' holds " + (text.Length > 40 ? text[..40] + "…" : text) + ", not " + wanted + "; the default is used until it is set again.");
        }

        return defaultValue;
    }

    private void SetValue(string key, string? subKey, object? value)
    {
        var bucket = GetBucketForKey(key);
        if (bucket == null)
        {
            // No bucket owns the key: keeping it nowhere is better than keeping it somewhere unsaved.
            Log.Warning("Save data: no bucket registers the key '" + key + "'; the value was not stored.");
            return;
        }

        bucket.SetValue(StoredName(key, subKey), value);
    }
}
