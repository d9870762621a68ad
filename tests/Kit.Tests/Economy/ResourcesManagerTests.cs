/*
 * Checks resource amounts by id: how they are stored in the preferences, announced, spent and
 * limited. An id has to be registered before its amount can be changed, and again after a restart
 * before the stored amount is read back.
 */
using BLCore;
using BLGameplay;
using Platform;

namespace Kit.Tests.Economy;

public sealed class ResourcesManagerTests : IDisposable
{
    /// <summary>
    /// Each entry is the announced value, then the value stored at that moment. The -1 is the
    /// fallback, as nothing is stored yet on registration; the later pairs match because storing
    /// comes before the event. The refused purchase of 41 leaves no entry.
    /// </summary>
    private static readonly string[] WOOD_CHANGES = { "wood=0/-1", "wood=40/40", "wood=0/0", "wood=7/7" };

    private readonly EconomyRig m_rig = new();

    public void Dispose() => m_rig.Dispose();

    [Fact]
    public void AmountsAreKeptUnderTheirPreferenceKeysAndTellTheirChanges()
    {
        var seen = new List<string>();
        ResourcesManager.ResourceValueChanged += (id, v) => seen.Add(id + "=" + v + "/" + PreferencesExtension.GetLong("Resource_" + id, -1));
        var resources = ResourcesManager.Instance;
        resources.RegisterResource("wood");
        resources.Add("wood", 40);
        Assert.False(resources.Purchase("wood", 41));
        Assert.True(resources.Purchase("wood", 40));
        resources.OverrideValue("wood", 7);
        Assert.Equal("7", Preferences.ReadString("Resource_wood"));
        Assert.Equal(WOOD_CHANGES, seen);

        m_rig.Restart();
        ResourcesManager.Instance.RegisterResource("wood");
        Assert.Equal(7, ResourcesManager.Instance.GetResource("wood"));
    }

    [Fact]
    public void ADamagedAmountReadsAsZeroAndAnUnregisteredIdIsRefusedWithAWarning()
    {
        // The text with a comma is not read as 9000 but as 0.
        Preferences.StoreString("Resource_gems", "9,000");
        var resources = ResourcesManager.Instance;
        resources.RegisterResource("gems");
        Assert.Equal(0, resources.GetResource("gems"));

        resources.Add("keys", 5);
        // Even a price of 0 is refused for an unregistered id.
        Assert.False(resources.Purchase("keys", 0));
        Assert.Equal(0, resources.GetResource("keys"));
        Assert.False(Preferences.Contains("Resource_keys"));
        Assert.Contains(m_rig.Warnings, w => w.Contains("'keys' is not registered", StringComparison.Ordinal));
    }

    [Fact]
    public void AddingPastThe64BitRangeHoldsTheAmountAtItsEnd()
    {
        var resources = ResourcesManager.Instance;
        resources.RegisterResource("gold");
        resources.OverrideValue("gold", long.MaxValue);
        // Plain addition would wrap round to a negative amount here.
        resources.Add("gold", 1);
        Assert.Equal(long.MaxValue, resources.GetResource("gold"));
        Assert.Contains(m_rig.Warnings, w => w.Contains("64-bit", StringComparison.Ordinal));
    }
}
