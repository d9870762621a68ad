/*
 * Shows SimpleBank's balance in a text. OnStart subscribes and shows the present balance; later
 * changes set a new target, and the inherited frame steps call ShowValue until the display reaches
 * it.
 */
using BLGameplay;
using Platform;
using Platform.UI;

namespace BLUserInterface;

/// <summary>Shows the bank's balance and counts towards every new one: prefix, plain decimal number, suffix.</summary>
public sealed class CoinWidget : CountingWidget
{
    public Text? m_currentMoney;
    public string m_currencySuffix = string.Empty;
    public string m_currencyPrefix = string.Empty;

    private bool m_subscribed;

    protected override void OnStart()
    {
        SimpleBank.MoneyValueChanged += OnMoneyValueChanged;
        m_subscribed = true;
        long money = SimpleBank.Instance?.Money ?? 0;
        // Target and display start equal, so the widget does not count up from 0 when it appears.
        m_value = money;
        m_followValue = money;
        ShowValue(money);
        StartCounting();
        m_valueInterpSpeed = Math.Max(1, m_valueInterpSpeed);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // The event is static and would keep a destroyed widget reachable, while a widget
        // destroyed before OnStart has nothing to remove.
        if (m_subscribed)
        {
            SimpleBank.MoneyValueChanged -= OnMoneyValueChanged;
            m_subscribed = false;
        }
    }

    protected override void ShowValue(long value)
    {
        if (m_currentMoney != null)
        {
            m_currentMoney.Content = m_currencyPrefix + value.ToString(NumberFormats.Invariant) + m_currencySuffix;
        }
    }

    private void OnMoneyValueChanged(long value) => SetValue(value);
}
