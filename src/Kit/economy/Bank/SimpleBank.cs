using BLCore;
using Platform;

namespace BLGameplay;

/// <summary>
/// The game's one currency: a saved 64-bit balance, written through on every change, with a static event
/// that tells the new balance after it has been stored.
/// </summary>
public sealed class SimpleBank : MonoSingleton<SimpleBank>
{
    public const string SAVE_KEY = "simple_bank_money";

    public delegate void LongDelegate(long value);

    private static readonly PerWorld<Hub> s_hub = new(static () => new Hub());

    private long m_money;

    /// <summary>Raised with the new balance after every change, once it is stored.</summary>
    public static event LongDelegate? MoneyValueChanged
    {
        add => s_hub.Value.m_MoneyValueChanged += value;
        remove => s_hub.Value.m_MoneyValueChanged -= value;
    }

    public long Money => m_money;

    /// <summary>Adds (or, negative, takes) money without a floor: only <see cref="Purchase"/> refuses to go below zero. The context is the caller's bookkeeping.</summary>
    public void AddMoney(long money, string context = "none")
    {
        _ = context;
        Store(SaturatingMoney.Add(m_money, money, nameof(SimpleBank)));
    }

    public void OverrideMoney(long money) => Store(money);

    /// <summary>Checks and charges in one step: false and nothing changed when the balance is short.</summary>
    public bool Purchase(long cost)
    {
        if (m_money < cost)
        {
            return false;
        }

        // A negative cost would pay out; it goes through the same saturating sum as any other change.
        Store(cost < 0 ? SaturatingMoney.Add(m_money, -Math.Max(cost, -long.MaxValue), nameof(SimpleBank)) : m_money - cost);
        return true;
    }

    public bool CanAfford(long cost) => m_money >= cost;

    protected override void Init()
    {
        m_money = Brenlo.GetLong(SAVE_KEY, 0);

        // A balance below 0 is read as 0, with a warning: purchases stop at 0 and every pay is positive, so the
        // programs on the kit never store one (only AddMoney or OverrideMoney given a negative amount could,
        // and neither program does that). A negative balance found in the save is damage, not a debt.
        if (m_money < 0)
        {
            Log.Warning("SimpleBank: the stored balance " + m_money.ToString(NumberFormats.Invariant) + " is below 0, which no purchase or pay leaves; the balance is 0.");
            m_money = 0;
        }

        s_hub.Value.m_MoneyValueChanged?.Invoke(m_money);
    }

    private void Store(long money)
    {
        m_money = money;
        Brenlo.SetLong(SAVE_KEY, m_money);
        s_hub.Value.m_MoneyValueChanged?.Invoke(m_money);
    }

    private sealed class Hub
    {
        public LongDelegate? m_MoneyValueChanged;
    }
}
