using Platform;

namespace BLCore;

/// <summary>
/// A group of saved values kept as one preferences entry: the table as JSON, gzipped, in Base64,
/// inside a small wrapper object. Each subclass names its storage key and registers its key names.
/// </summary>
public abstract class BucketBase
{
    public const string KEY_VERSION = "version";
    public const string KEY_DATA = "data";
    public const string KEY_COMPRESSED = "compressed";

    /// <summary>Where an entry that could not be read is kept: storage key + this, then "_2", "_3", … if taken.</summary>
    public const string DAMAGED_SUFFIX = "_DAMAGED";

    protected Dictionary<string, object?> m_data = new(StringComparer.Ordinal);
    protected bool m_needsSaveToDisk;

    public bool NeedsSaveToDisk => m_needsSaveToDisk;

    /// <summary>The number of stored names in the table.</summary>
    public int Count => m_data.Count;

    internal Dictionary<string, object?> Data => m_data;

    /// <summary>Registers this bucket's key names; the base registers none.</summary>
    public virtual void AddKeys(Dictionary<string, BucketBase> keyBucketDict)
    {
    }

    public virtual void RemoveAnyOldKeys()
    {
    }

    public virtual void TransferAnyKeysToAnotherBucket()
    {
    }

    public abstract string GetBucketKey();

    /// <summary>Called after the bucket was loaded.</summary>
    public virtual void ProcessDataFromDisk()
    {
    }

    public void SetValue(string name, object? value)
    {
        m_data[name] = value;
        m_needsSaveToDisk = true;
    }

    public object? GetValue(string name, object? defaultValue, out bool hasKey)
    {
        hasKey = m_data.TryGetValue(name, out var value);
        return hasKey ? value : defaultValue;
    }

    public void DeleteKey(string name)
    {
        if (m_data.Remove(name))
        {
            m_needsSaveToDisk = true;
        }
    }

    public void DeleteAll()
    {
        m_data.Clear();
        Preferences.Remove(GetBucketKey());
        m_needsSaveToDisk = true;
    }

    /// <summary>Writes the bucket's entry into the preferences store when it changed (the store is flushed by the caller).</summary>
    public void SaveToDisk()
    {
        if (!m_needsSaveToDisk)
        {
            return;
        }

        string text;
        try
        {
            text = BucketCodec.Encode(m_data);
        }
        catch (Exception e) when (e is System.Text.EncoderFallbackException or IOException or InvalidDataException)
        {
            Log.Warning("Save bucket '" + GetBucketKey() + "' could not be compressed (" + e.Message + "); writing it as plain JSON.");
            text = SaveJson.Encode(m_data);
        }

        Preferences.StoreString(GetBucketKey(), text);
        m_needsSaveToDisk = false;
    }

    /// <summary>
    /// Reads the bucket's entry. An entry that cannot be decoded is kept aside under a damaged-entry key,
    /// logged, and the bucket starts empty (and marked changed, so the next save heals the entry).
    /// </summary>
    public void LoadFromDisk()
    {
        string key = GetBucketKey();
        string text = Preferences.ReadString(key, string.Empty);
        if (!string.IsNullOrEmpty(text))
        {
            var table = BucketCodec.Decode(text, out string? problem);
            if (table != null)
            {
                m_data = table;
                m_needsSaveToDisk = false;
            }
            else
            {
                string aside = KeepDamagedEntry(key, text);
                Log.Warning("Save bucket '" + key + "' could not be read (" + problem + "); its entry was kept as '" + aside + "' and the bucket starts empty.");
                m_data = new Dictionary<string, object?>(StringComparer.Ordinal);
                m_needsSaveToDisk = true;
            }
        }

        ProcessDataFromDisk();
    }

    /// <summary>Stores the damaged text under the first free damaged-entry key (or the one already holding it).</summary>
    internal static string KeepDamagedEntry(string storageKey, string text)
    {
        for (int n = 1; ; n++)
        {
            string name = storageKey + DAMAGED_SUFFIX + (n == 1 ? string.Empty : "_" + n);
            if (!Preferences.Contains(name))
            {
                Preferences.StoreString(name, text);
                return name;
            }

            if (Preferences.ReadString(name, string.Empty) == text)
            {
                return name;
            }
        }
    }
}
