using BLCore;
using Platform;

namespace BLGameplay;

/// <summary>
/// The saved record of cosmetics: which are unlocked (the default always), skipped, already offered, and
/// which one is worn. Every change but <see cref="RemoveFromSeenCosmetics"/> is stored and saved at once.
/// </summary>
[Serializable]
public sealed class UnlockManager
{
    public const string UNLOCKED_ITEMS = "unlocked_items";
    public const string CURRENT_COSMETIC = "current_cosmetic";
    public const string SKIPPED_ITEMS = "skipped_items";
    public const string SEEN_COSMETICS = "seen_cosmetics";

    public delegate void StringDelegate(string clientID);

    private static readonly PerWorld<Hub> s_hub = new(static () => new Hub());

    public string m_defaultCosmetic = "";
    public string m_subKey = "";
    public List<string> m_unlockedItems = new();
    public List<string> m_skippedItems = new();
    /// <summary>
    /// Ids unlocked or skipped, and the default. CosmeticManager compares the count with its list's
    /// length: with 4 cosmetics, the default, 2 unlocks and 1 skip make 4, and the skipped one may
    /// then be offered again.
    /// </summary>
    public List<string> m_seenCosmetics = new();
    public string m_currentCosmeticItem = "";

    public static event StringDelegate CosmeticEquipped
    {
        add => EventList.Add(ref s_hub.Value.m_equipped, value);
        remove => EventList.Remove(ref s_hub.Value.m_equipped, value);
    }

    public static event StringDelegate CosmeticUnlocked
    {
        add => EventList.Add(ref s_hub.Value.m_unlocked, value);
        remove => EventList.Remove(ref s_hub.Value.m_unlocked, value);
    }

    public static event StringDelegate CosmeticSkipped
    {
        add => EventList.Add(ref s_hub.Value.m_skipped, value);
        remove => EventList.Remove(ref s_hub.Value.m_skipped, value);
    }

    public int NumberOfCosmeticsUnlocked => m_unlockedItems.Count;

    public int NumberOfCosmeticsSkipped => m_skippedItems.Count;

    /// <summary>Loads the record; the first run unlocks and wears the default and saves that.</summary>
    public void ConfigureSystem(string defaultCosmetic, string subKey)
    {
        // Both are set before the first ReadIds call, which reads under m_subKey.
        m_defaultCosmetic = defaultCosmetic ?? "";
        m_subKey = subKey ?? "";
        m_seenCosmetics = ReadIds(SEEN_COSMETICS);
        m_unlockedItems = ReadIds(UNLOCKED_ITEMS);
        // An empty unlocked list, whether never saved or damaged, goes on to the first-run path
        // below.
        if (m_unlockedItems.Count > 0)
        {
            m_currentCosmeticItem = Brenlo.GetString(CURRENT_COSMETIC, m_defaultCosmetic, m_subKey) ?? m_defaultCosmetic;
            m_skippedItems = ReadIds(SKIPPED_ITEMS);
            RepairDamagedRecord();
            return;
        }

        // First run: the default is unlocked, worn and counted as seen.
        m_unlockedItems = new List<string> { m_defaultCosmetic };
        m_currentCosmeticItem = m_defaultCosmetic;
        m_seenCosmetics.Add(m_defaultCosmetic);
        m_skippedItems = ReadIds(SKIPPED_ITEMS);
        Save();
    }

    public void Save()
    {
        Brenlo.SetList(UNLOCKED_ITEMS, m_unlockedItems, m_subKey);
        Brenlo.SetString(CURRENT_COSMETIC, m_currentCosmeticItem, m_subKey);
        Brenlo.SetList(SKIPPED_ITEMS, m_skippedItems, m_subKey);
        Brenlo.SetList(SEEN_COSMETICS, m_seenCosmetics, m_subKey);
        Brenlo.Save();
    }

    public void UnlockItemWithClientID(string clientID, bool equip)
    {
        if (string.IsNullOrEmpty(clientID) || m_unlockedItems.Contains(clientID))
        {
            return;
        }

        m_unlockedItems.Add(clientID);
        if (equip)
        {
            // An equip like any other, told as one, before the unlock is: a listener asking for the worn cosmetic
            // already hears the new one. The record is written once, below.
            m_currentCosmeticItem = clientID;
            Brenlo.SetString(CURRENT_COSMETIC, m_currentCosmeticItem, m_subKey);
            Raise(Volatile.Read(ref s_hub.Value.m_equipped), clientID);
        }

        m_seenCosmetics.Add(clientID);
        Raise(Volatile.Read(ref s_hub.Value.m_unlocked), clientID);
        Save();
    }

    public void Equip(string clientID)
    {
        // An id that is not unlocked is ignored, with no save and no notice.
        if (!HasUnlockedItem(clientID))
        {
            return;
        }

        m_currentCosmeticItem = clientID;
        // Saved before the notice, because GetCurrentCosmetic reads the save data and a listener
        // must get the new id.
        Save();
        Raise(Volatile.Read(ref s_hub.Value.m_equipped), clientID);
    }

    public void RemoveUnlock(string clientID)
    {
        if (HasUnlockedItem(clientID))
        {
            // The worn id is not changed here. If it was this one, the next ConfigureSystem finds
            // it missing from the unlocked list and goes back to the default.
            m_unlockedItems.Remove(clientID);
            Save();
        }
    }

    public void SkipItemWithClientID(string clientID)
    {
        if (!string.IsNullOrEmpty(clientID) && !HasUnlockedItem(clientID))
        {
            m_skippedItems.Add(clientID);
            m_seenCosmetics.Add(clientID);
            Raise(Volatile.Read(ref s_hub.Value.m_skipped), clientID);
        }

        Save();
    }

    /// <summary>The worn id as stored, read from the save data each time.</summary>
    public string GetCurrentCosmetic() => Brenlo.GetString(CURRENT_COSMETIC, m_defaultCosmetic, m_subKey) ?? m_defaultCosmetic;

    public bool HasUnlockedItem(string clientID) => !string.IsNullOrEmpty(clientID) && m_unlockedItems.Contains(clientID);

    public bool HasSkippedItem(string clientID) => !string.IsNullOrEmpty(clientID) && m_skippedItems.Contains(clientID);

    public void ClearSkippedItems()
    {
        m_skippedItems.Clear();
        Save();
    }

    /// <summary>
    /// Not saved here: CosmeticManager calls this for each skipped id and then ClearSkippedItems,
    /// whose Save stores both lists.
    /// </summary>
    public void RemoveFromSeenCosmetics(string clientID) => m_seenCosmetics.Remove(clientID);

    public int GetSeenCosmeticCount() => m_seenCosmetics.Count;

    public List<string> GetUnlockedItems() => m_unlockedItems;

    private static void Raise(StringDelegate[] handlers, string clientID)
    {
        // Walks the array read before the first call; a handler added meanwhile needs a longer
        // array and is heard from the next raise on.
        foreach (var handler in handlers)
        {
            handler(clientID);
        }
    }

    // A hand-edited or damaged save may have lost the default or point at a look that is not unlocked.
    private void RepairDamagedRecord()
    {
        bool repaired = false;
        // The default goes back first, so the worn check below can find it: with default a,
        // unlocked [b] and worn a, the list becomes [a, b] and a stays worn without a warning.
        if (!string.IsNullOrEmpty(m_defaultCosmetic) && !m_unlockedItems.Contains(m_defaultCosmetic))
        {
            m_unlockedItems.Insert(0, m_defaultCosmetic);
            repaired = true;
        }

        if (!m_unlockedItems.Contains(m_currentCosmeticItem))
        {
            Log.Warning("Cosmetics: the worn look '" + m_currentCosmeticItem + "' is not unlocked; wearing '" + m_defaultCosmetic + "'.");
            m_currentCosmeticItem = m_defaultCosmetic;
            repaired = true;
        }

        if (repaired)
        {
            Save();
        }
    }

    // A damaged list reads as empty; blank entries (hand-edited or damaged saves) are dropped.
    private List<string> ReadIds(string key)
    {
        var list = Brenlo.GetList<string>(key, m_subKey);
        // Without this, a list holding only blanks would count as unlocked items and keep
        // ConfigureSystem from its first-run path.
        list.RemoveAll(string.IsNullOrEmpty);
        return list;
    }

    private sealed class Hub
    {
        public StringDelegate[] m_equipped = Array.Empty<StringDelegate>();
        public StringDelegate[] m_unlocked = Array.Empty<StringDelegate>();
        public StringDelegate[] m_skipped = Array.Empty<StringDelegate>();
    }
}
