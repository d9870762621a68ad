using BLCore;
using Platform;

namespace BLGameplay;

/// <summary>
/// The designer's list of cosmetics and the questions asked of it: which are valid, unlocked or skipped,
/// which is worn, and which comes next when cycling. The saved record is loaded when the manager is first
/// active; until then listings see only the default.
/// </summary>
public class CosmeticManager : MonoSingleton<CosmeticManager>
{
    public string m_subKey = "";
    public List<CosmeticData> m_cosmetics = new();
    public CosmeticData? m_defaultCosmetic;
    public List<CosmeticData> m_extraCosmetics = new();
    public UnlockManager m_cosmeticManager = new();

    /// <summary>
    /// The order in which progress rewards offer cosmetics (client ids). Empty by default: no order, so no
    /// cosmetic is ever offered and the reward flow answers at once.
    /// </summary>
    public List<string> m_unlockOrder = new();

    private bool m_configured;

    /// <summary>Loads the saved record now if the first-active step has not done it yet.</summary>
    public void EnsureConfigured()
    {
        if (!m_configured)
        {
            m_configured = true;
            m_cosmeticManager.ConfigureSystem(m_defaultCosmetic?.clientID ?? "", m_subKey);
        }
    }

    public bool IsClientIDValid(string clientID) => !string.IsNullOrEmpty(clientID) && m_cosmetics.Exists(c => c.clientID == clientID);

    public CosmeticData? GetCosmeticFromClientID(string clientID) => m_cosmetics.Find(c => c.clientID == clientID) ?? m_defaultCosmetic;

    public CosmeticData? GetEquippedCosmetic() => GetCosmeticFromClientID(GetClientIDOfCurrentCosmetic());

    public SceneObject? GetEquipped() => GetEquippedCosmetic()?.lookObject;

    public string GetClientIDOfCurrentCosmetic() => m_cosmeticManager.GetCurrentCosmetic();

    public void EquipCosmetic(string clientID) => m_cosmeticManager.Equip(clientID);

    public void UnlockItemWithClientID(string clientID, bool equip)
    {
        if (!IsClientIDValid(clientID))
        {
            Log.Error(clientID + "  is not a valid unlock id");
            return;
        }

        m_cosmeticManager.UnlockItemWithClientID(clientID, equip);
        SeenCheck();
    }

    public void SkipItemWithClientID(string clientID)
    {
        if (!IsClientIDValid(clientID))
        {
            Log.Error(clientID + "  is not a valid client id to skip");
            return;
        }

        m_cosmeticManager.SkipItemWithClientID(clientID);
        SeenCheck();
    }

    public bool HasUnlockedCosmetic(string clientID) => m_cosmeticManager.HasUnlockedItem(clientID);

    public bool HasSkippedCosmetic(string clientID) => m_cosmeticManager.HasSkippedItem(clientID);

    public void RemoveUnlock(string clientID) => m_cosmeticManager.RemoveUnlock(clientID);

    public int NumberOfUnlocks() => m_cosmeticManager.NumberOfCosmeticsUnlocked;

    public int NumberOfCosmetics() => Math.Max(m_cosmetics.Count - 1, 1);

    public List<CosmeticData> GetAllCosmetics() => m_cosmetics;

    public List<CosmeticData> GetAllCosmeticsInGame(bool onlyIncludeUnlocked = false)
    {
        var list = new List<CosmeticData>();
        foreach (var cosmetic in m_cosmetics)
        {
            if (!onlyIncludeUnlocked || HasUnlockedCosmetic(cosmetic.clientID))
            {
                list.Add(cosmetic);
            }
        }

        if (onlyIncludeUnlocked)
        {
            foreach (var extra in m_extraCosmetics)
            {
                if (!list.Contains(extra))
                {
                    list.Add(extra);
                }
            }
        }

        return list;
    }

    public List<CosmeticData> GetAllSkippableCosmeticsInGame(bool onlyIncludeUnlocked = false)
    {
        var list = new List<CosmeticData>();
        foreach (var cosmetic in m_cosmetics)
        {
            if (!onlyIncludeUnlocked || HasUnlockedCosmetic(cosmetic.clientID) || HasSkippedCosmetic(cosmetic.clientID))
            {
                list.Add(cosmetic);
            }
        }

        return list;
    }

    public int GetIndexBasedOnCurrentEquipped(bool onlyIncludeUnlocked = false) => IndexOfCurrent(GetAllCosmeticsInGame(onlyIncludeUnlocked));

    public int GetIndexBasedOnSkippableEquipped(bool onlyIncludeUnlocked = false) => IndexOfCurrent(GetAllSkippableCosmeticsInGame(onlyIncludeUnlocked));

    public string ClientIDFromUnlockedIndex(int index, bool onlyIncludeUnlocked = false) => GetAllCosmeticsInGame(onlyIncludeUnlocked)[index].clientID;

    public string ClientIDFromUnlockedSkipIndex(int index, bool onlyIncludeUnlocked = false) => GetAllSkippableCosmeticsInGame(onlyIncludeUnlocked)[index].clientID;

    public string GetNextCosmeticID()
    {
        var unlocked = GetAllCosmeticsInGame(true);
        int n = Listed(unlocked);
        if (n == 0)
        {
            return GetClientIDOfCurrentCosmetic();
        }

        int next = IndexOfCurrent(unlocked) + 1;
        return unlocked[next > n - 1 ? 0 : next].clientID;
    }

    public string GetPreviousCosmeticID()
    {
        var unlocked = GetAllCosmeticsInGame(true);
        int n = Listed(unlocked);
        if (n == 0)
        {
            return GetClientIDOfCurrentCosmetic();
        }

        int previous = IndexOfCurrent(unlocked) - 1;
        return unlocked[previous < 0 ? n - 1 : Math.Min(previous, n - 1)].clientID;
    }

    public string GetNextSkippableCosmeticID()
    {
        var list = GetAllSkippableCosmeticsInGame(true);
        if (list.Count == 0)
        {
            return GetClientIDOfCurrentCosmetic();
        }

        int next = IndexOfCurrent(list) + 1;
        return list[next >= list.Count ? 0 : next].clientID;
    }

    public CosmeticData? GetNextCosmetic() => GetCosmeticFromClientID(GetNextCosmeticID());

    public CosmeticData? GetNextSkippableCosmetic() => GetCosmeticFromClientID(GetNextSkippableCosmeticID());

    public void CycleForwardsThroughCosmetics() => EquipCosmetic(GetNextCosmeticID());

    public void CycleBackwardThroughCosmetics() => EquipCosmetic(GetPreviousCosmeticID());

    /// <summary>
    /// The next cosmetic of <see cref="m_unlockOrder"/> neither unlocked nor skipped; none without an order.
    /// <paramref name="ignoreAnyItemWithProgress"/> is not consulted: this part knows nothing of reward progress.
    /// </summary>
    public CosmeticData? GetNextUnlock(bool ignoreAnyItemWithProgress = false)
    {
        _ = ignoreAnyItemWithProgress;
        foreach (string id in m_unlockOrder)
        {
            if (IsClientIDValid(id) && !HasUnlockedCosmetic(id) && !HasSkippedCosmetic(id))
            {
                return GetCosmeticFromClientID(id);
            }
        }

        return null;
    }

    /// <summary>True when no cosmetic of the unlock order is left to offer (always so without an order).</summary>
    public bool HasUnlockedAllItemsInCosmeticOrder() => GetNextUnlock() == null;

    public void DebugUnlockAllCosmetics()
    {
        foreach (var cosmetic in m_cosmetics)
        {
            m_cosmeticManager.UnlockItemWithClientID(cosmetic.clientID, true);
        }
    }

    protected override void Init()
    {
    }

    protected override void OnStart() => EnsureConfigured();

    // An unlocked id that the list no longer has (an older save) must not send the cycle out of the listing.
    private int Listed(List<CosmeticData> unlocked) => Math.Min(NumberOfUnlocks(), unlocked.Count);

    private int IndexOfCurrent(List<CosmeticData> list)
    {
        string current = GetClientIDOfCurrentCosmetic();
        return list.FindIndex(c => c.clientID == current);
    }

    // Once every cosmetic has been offered, the skipped ones may be offered again.
    private void SeenCheck()
    {
        int seen = m_cosmeticManager.GetSeenCosmeticCount();
        if (seen > 0 && seen == m_cosmetics.Count)
        {
            foreach (string skipped in m_cosmeticManager.m_skippedItems.ToArray())
            {
                m_cosmeticManager.RemoveFromSeenCosmetics(skipped);
            }

            m_cosmeticManager.ClearSkippedItems();
        }
    }
}
