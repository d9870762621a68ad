/*
 * Checks the money balance kept by SimpleBank: what changes it, which purchases are refused and
 * what survives a restart. Each test runs on its own EconomyRig, disposed when the test ends. The
 * bank is reached through its shared Instance, which is fetched again after a Restart, so the
 * balance read then comes from what was stored under SAVE_KEY.
 */
using BLCore;
using BLGameplay;

namespace Kit.Tests.Economy;

public sealed class SimpleBankTests : IDisposable
{
    /// <summary>
    /// Each entry pairs the balance told with the balance stored at that moment; -999 is the
    /// fallback read while nothing is stored yet.
    /// </summary>
    private static readonly string[] MONEY_CHANGES = { "0/-999", "30/30", "-20/-20", "100/100", "0/0" };

    private readonly EconomyRig m_rig = new();

    public void Dispose() => m_rig.Dispose();

    [Fact]
    public void TheBankAllowsANegativeBalanceButAPurchaseNeverGoesBelowZero()
    {
        var seen = new List<string>();
        // Subscribed before the first use of Instance, because the opening 0 is told then and
        // would otherwise be missed.
        SimpleBank.MoneyValueChanged += v => seen.Add(v + "/" + Brenlo.GetLong(SimpleBank.SAVE_KEY, -999));
        var bank = SimpleBank.Instance;
        bank.AddMoney(30);
        bank.AddMoney(-50);
        Assert.Equal(-20, bank.Money);
        Assert.False(bank.Purchase(1));

        bank.OverrideMoney(100);
        Assert.False(bank.Purchase(101));
        Assert.True(bank.CanAfford(100));
        Assert.True(bank.Purchase(100));
        Assert.Equal(0, bank.Money);

        // The first value is the one Init tells; each event comes after its value was stored; the refused purchases told nothing.
        Assert.Equal(MONEY_CHANGES, seen);
    }

    [Fact]
    public void TheBalanceStaysAtTheEndOfThe64BitRangeWithAWarningInsteadOfWrapping()
    {
        var bank = SimpleBank.Instance;
        bank.OverrideMoney(long.MaxValue - 5);
        // The true sum lies 5 past the end of the range, so the balance is held at the end.
        bank.AddMoney(10);
        Assert.Equal(long.MaxValue, bank.Money);
        Assert.Contains(m_rig.Warnings, w => w.Contains("64-bit", StringComparison.Ordinal));

        bank.OverrideMoney(long.MinValue + 1);
        bank.AddMoney(-10);
        Assert.Equal(long.MinValue, bank.Money);

        // A negative price pays out through the same held sum.
        bank.OverrideMoney(long.MaxValue - 1);
        Assert.True(bank.Purchase(-5));
        Assert.Equal(long.MaxValue, bank.Money);
    }

    [Fact]
    public void TheBalanceIsSavedUnderItsKeyAndADamagedValueReadsAsZero()
    {
        SimpleBank.Instance.AddMoney(9_000_000_000);
        m_rig.Restart();
        Assert.Equal(9_000_000_000, SimpleBank.Instance.Money);

        Brenlo.SetString(SimpleBank.SAVE_KEY, "lots");
        m_rig.Restart();
        Assert.Equal(0, SimpleBank.Instance.Money);
    }
}
