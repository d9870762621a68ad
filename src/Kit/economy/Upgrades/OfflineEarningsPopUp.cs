using BLGameplay;
using Platform;
using Platform.UI;

namespace BLUserInterface;

/// <summary>
/// Shows the money earned while the player was away and pays it into the bank on continue. At most one
/// exists: the upgrade manager opens no second one while this shows.
/// </summary>
public sealed class OfflineEarningsPopUp : PopUpBase
{
    public const string TEMPLATE_NAME = "Prefabs/Popups/OfflineEarningsPopUp";
    public const float SECONDS_PER_MINUTE = 60f;

    private static readonly PerWorldValue<bool> s_isShowing = new();

    public Text? m_amountUI;
    public string m_earnedAmountFormat = "#,##0";
    public string m_symbol = "$";

    /// <summary>The money paid on continue.</summary>
    public int m_amount;

    public static bool IsShowing() => s_isShowing.Value;

    /// <summary>
    /// Pay = the income per minute rounded to a whole number (halves to even) × the whole minutes away
    /// (remainder dropped): two hours at 12.5 a minute pay 12 × 120 = 1,440.
    /// </summary>
    public void Configure(float time, float earningsPerMinute)
    {
        m_amount = PayFor(time, earningsPerMinute);
        if (m_amountUI != null)
        {
            m_amountUI.Content = m_symbol + m_amount.ToString(m_earnedAmountFormat, NumberFormats.Invariant);
        }

        s_isShowing.Value = true;
    }

    /// <summary>Bound to the continue button: renew the time stamp, pay, close.</summary>
    public void OnContinueButtonPressed()
    {
        if (IsClosing)
        {
            return;
        }

        UpgradeManager.Instance?.ResetOfflineTime();
        SimpleBank.Instance?.AddMoney(m_amount, "offline_earnings");
        Close();
        s_isShowing.Value = false;
    }

    /// <summary>The pay of <see cref="Configure"/>; never below 0, and held at the int's end with a warning past it.</summary>
    public static int PayFor(float time, float earningsPerMinute)
    {
        float perMinute = MathF.Round(earningsPerMinute, MidpointRounding.ToEven);
        float minutes = MathF.Floor(time / SECONDS_PER_MINUTE);
        if (!(perMinute > 0f) || !(minutes > 0f))
        {
            return 0;
        }

        double pay = (double)perMinute * minutes;
        if (pay > int.MaxValue)
        {
            Log.Warning("OfflineEarningsPopUp: the pay of " + pay.ToString(NumberFormats.Invariant) + " is held at " + int.MaxValue.ToString(NumberFormats.Invariant) + ".");
            return int.MaxValue;
        }

        return (int)pay;
    }

    protected override void OnCreate() => s_isShowing.Value = true;

    // However it goes (continue, a scene change, other code), a pop-up that is gone is not showing.
    protected override void OnDestroy()
    {
        base.OnDestroy();
        s_isShowing.Value = false;
    }
}
