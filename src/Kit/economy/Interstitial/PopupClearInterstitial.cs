using Platform;

namespace BLUserInterface;

/// <summary>The pop-up that blocks the interface while an advert shows. At most one lives: a new one closes the old.</summary>
public sealed class PopupClearInterstitial : PopUpBase
{
    // Spelled "PopUps", unlike the other pop-ups' "Popups": the template lives there.
    public const string TEMPLATE_NAME = "Prefabs/PopUps/PopupClearInterstitial";

    private static readonly PerWorldValue<PopupClearInterstitial?> s_thisPopup = new();

    public static PopupClearInterstitial? Live => s_thisPopup.Value;

    /// <summary>Closes the live blocker, if any.</summary>
    public static void ClosePopUp()
    {
        var live = s_thisPopup.Value;
        if (live != null && !live.IsDestroyed)
        {
            live.Close();
        }
    }

    /// <summary>Bound to its own button: forgets itself and closes.</summary>
    public void OnClosePressed()
    {
        if (s_thisPopup.Value == this)
        {
            s_thisPopup.Value = null;
        }

        Close();
    }

    protected override void OnCreate()
    {
        ClosePopUp();
        s_thisPopup.Value = this;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (s_thisPopup.Value == this)
        {
            s_thisPopup.Value = null;
        }
    }
}
