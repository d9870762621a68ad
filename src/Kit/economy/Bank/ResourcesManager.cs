using BLCore;
using Platform;

namespace BLGameplay;

/// <summary>
/// Any number of named 64-bit amounts (wood, gems, keys), each kept in the preferences store under
/// "Resource_" + its id and written through on every change. A resource exists once it is registered.
/// </summary>
public sealed class ResourcesManager : MonoSingleton<ResourcesManager>
{
    public const string PREFS_RESOURCE = "Resource_";

    public delegate void ResourceDelegate(string resourceId, long value);

    private static readonly PerWorld<Hub> s_hub = new(static () => new Hub());

    private readonly Dictionary<string, long> m_resourcesValues = new(StringComparer.Ordinal);

    /// <summary>Raised with the id and the new amount after every change, once it is stored.</summary>
    public static event ResourceDelegate? ResourceValueChanged
    {
        add => s_hub.Value.m_ResourceValueChanged += value;
        remove => s_hub.Value.m_ResourceValueChanged -= value;
    }

    /// <summary>Reads the stored amount (0 when missing, not a number or below 0) and tells it.</summary>
    public void RegisterResource(string resourceId)
    {
        long amount = PreferencesExtension.GetLong(KeyOf(resourceId), 0);

        // An amount below 0 is read as 0, with a warning: purchases stop at 0 and the programs only ever add
        // gains, so none of them stores one (Add or OverrideValue given a negative amount could). A negative
        // amount found in the store is damage.
        if (amount < 0)
        {
            Log.Warning("ResourcesManager: the stored amount " + amount.ToString(NumberFormats.Invariant) + " of '" + resourceId + "' is below 0, which no purchase leaves; the amount is 0.");
            amount = 0;
        }

        m_resourcesValues[resourceId] = amount;
        Raise(resourceId, amount);
    }

    public bool IsRegistered(string resourceId) => m_resourcesValues.ContainsKey(resourceId);

    /// <summary>The amount; 0 (with a warning) for an id that was never registered.</summary>
    public long GetResource(string resourceId) => Known(resourceId, out long amount) ? amount : 0;

    public void Add(string resourceId, long value)
    {
        if (Known(resourceId, out long amount))
        {
            Store(resourceId, SaturatingMoney.Add(amount, value, nameof(ResourcesManager) + " '" + resourceId + "'"));
        }
    }

    public void OverrideValue(string resourceId, long newValue)
    {
        if (Known(resourceId, out _))
        {
            Store(resourceId, newValue);
        }
    }

    /// <summary>Checks and charges in one step: false and nothing changed when the amount is short.</summary>
    public bool Purchase(string resourceId, long cost)
    {
        if (!Known(resourceId, out long amount) || amount < cost)
        {
            return false;
        }

        Store(resourceId, cost < 0 ? SaturatingMoney.Add(amount, -Math.Max(cost, -long.MaxValue), nameof(ResourcesManager) + " '" + resourceId + "'") : amount - cost);
        return true;
    }

    public bool CanAfford(string resourceId, long cost) => GetResource(resourceId) >= cost;

    protected override void Init()
    {
    }

    private static string KeyOf(string resourceId) => PREFS_RESOURCE + resourceId;

    private static void Raise(string resourceId, long amount) => s_hub.Value.m_ResourceValueChanged?.Invoke(resourceId, amount);

    private bool Known(string resourceId, out long amount)
    {
        if (m_resourcesValues.TryGetValue(resourceId, out amount))
        {
            return true;
        }

        Log.Warning("ResourcesManager: the resource '" + resourceId + "' is not registered; register it before use.");
        return false;
    }

    private void Store(string resourceId, long amount)
    {
        PreferencesExtension.SetLong(KeyOf(resourceId), amount);
        m_resourcesValues[resourceId] = amount;
        Raise(resourceId, amount);
    }

    private sealed class Hub
    {
        public ResourceDelegate? m_ResourceValueChanged;
    }
}
