/*
 * Steps the player's worn look through the unlocked cosmetics, one per press. OnCreate wires the
 * press and listens to UnlockManager's unlock and equip events, OnStart has the saved record
 * loaded before the first drawing, and each later event redraws the button and decides again
 * whether it shows. The answers come from CosmeticManager; while it has no instance, a press or
 * redraw does nothing.
 */
using System.Globalization;
using BLCore;
using Platform.UI;

namespace BLGameplay;

/// <summary>
/// Equips the next unlocked cosmetic when pressed. Its icon shows what a press would put on and its count
/// reads "unlocked/all"; it shows only once more than one cosmetic is unlocked, and follows later unlocks.
/// </summary>
public class CosmeticButton : BaseBehaviour
{
    public const int MIN_NUM_UNLOCKS = 1;

    public Image? m_cosmeticIcon;
    public Text? m_cosmeticLabel;
    public Text? m_unlockNumDisplay;
    public CosmeticData? m_activeCosmeticData;

    private bool m_subscribed;

    public void OnCosmticButtonPressed()
    {
        var manager = CosmeticManager.Instance;
        if (manager == null)
        {
            return;
        }

        m_activeCosmeticData = manager.GetNextCosmetic();
        if (m_activeCosmeticData != null)
        {
            manager.EquipCosmetic(m_activeCosmeticData.clientID);
        }

        // Equipping raises CosmeticEquipped, which already redraws; this call covers a press where
        // Equip returns without raising, as for an id that is not unlocked.
        Refresh();
    }

    public void Refresh()
    {
        var manager = CosmeticManager.Instance;
        if (manager == null)
        {
            return;
        }

        var next = manager.GetNextCosmetic();
        if (m_cosmeticIcon != null && next != null)
        {
            m_cosmeticIcon.Texture = next.buttonImage ?? next.displayImage;
        }

        if (m_unlockNumDisplay != null)
        {
            // NumberOfCosmetics is the list's length less one, at least 1, so the added 1 restores
            // the length: 5 cosmetics give 4 + 1 = 5.
            m_unlockNumDisplay.Content = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", manager.NumberOfUnlocks(), manager.NumberOfCosmetics() + 1);
        }
    }

    protected override void OnCreate()
    {
        if (GetComponent<Button>() is { } button)
        {
            button.OnClick.Subscribe(OnCosmticButtonPressed);
        }

        // Held until OnDestroy, not dropped on hiding, since a later unlock must reach the hidden
        // button to show it again.
        UnlockManager.CosmeticUnlocked += OnCosmeticsChanged;
        UnlockManager.CosmeticEquipped += OnCosmeticsChanged;
        m_subscribed = true;
    }

    protected override void OnStart()
    {
        var manager = CosmeticManager.Instance;
        // The manager's own OnStart may not have run yet; without its record it counts 0 unlocks
        // and the button would hide.
        manager?.EnsureConfigured();
        m_activeCosmeticData = manager?.GetEquippedCosmetic();
        Refresh();
        ShowWhenWorthCycling();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (m_subscribed)
        {
            UnlockManager.CosmeticUnlocked -= OnCosmeticsChanged;
            UnlockManager.CosmeticEquipped -= OnCosmeticsChanged;
            m_subscribed = false;
        }
    }

    private void OnCosmeticsChanged(string clientID)
    {
        Refresh();
        ShowWhenWorthCycling();
    }

    private void ShowWhenWorthCycling()
    {
        var manager = CosmeticManager.Instance;
        SceneObject.SetSwitchedOn(manager != null && manager.NumberOfUnlocks() > MIN_NUM_UNLOCKS);
    }
}
