/*
 * Ties one upgrade, chosen by m_type, to a button on screen. UpgradeManager holds the level, price
 * and hint flag and SimpleBank the balance; the button caches the price, and UpdateUI reads the
 * state anew on start, on enabling, after a purchase and when the money changes. A press pays
 * first and raises the level second, because Upgrade itself does not charge. Hints are shared
 * through the manager: a changed flag raises HintsChanged, and each started button then decides
 * its blocker again. Register the upgrade before OnStart, which otherwise sets no name, position
 * or afford count.
 */
using System.Collections;
using BLAudio;
using BLCore;
using BLGameplay;
using Platform;
using Platform.UI;

namespace BLUserInterface;

/// <summary>
/// One button per upgrade: shows its name, level, price and benefit, buys the next level with money, greys
/// itself out when the player cannot pay, shows "Max" at the cap, and points a hint arrow at an affordable
/// upgrade. It follows the balance live: every change of money refreshes it.
/// </summary>
public sealed class UpgradeButton : BaseBehaviour
{
    public const string ANIM_DEFAULT = "Default";
    public const string ANIM_VIDEOREWARD = "VideoReward";
    public const string ANIM_DISABLED = "Disabled";
    public const string ANIM_MAX = "Max";
    public const string ANIM_PRESS = "Press";
    public const float VFX_PRESS_SPAWN_TIME = 1.0f;

    public const string UPGRADE_AFFORD_COUNT = "upgrade_afford_cost";
    public const string UPGRADE_UNAFFORD_COUNT = "upgrade_unafford_cost";
    public const string UPGRADE_PURCHASED = "upgrade_purchased";

    private static readonly WaitSeconds s_vfxLife = Wait.Seconds(VFX_PRESS_SPAWN_TIME);

    public enum CostType
    {
        MONEY = 0,
    }

    /// <summary>Level text; {0} is the stored level + 1.</summary>
    public string m_levelString = "Level {0}";

    public Text? m_level;
    public Text? m_cost;
    public Text? m_name;
    public Button? m_button;

    /// <summary>The upgrade's registration name.</summary>
    public string m_type = string.Empty;

    public Text? m_value;
    public SceneObject? m_FTUEUpgradeArrow;
    public SceneObject? m_uiBlocker;
    public UIAnimator? m_uiAnimator;
    public SceneObject? m_onPressVFX;

    /// <summary>Number format of the price; empty means "#,##0".</summary>
    public string m_costValueFormat = string.Empty;

    /// <summary>
    /// Price at the last refresh or press. ShouldHint and PlayStateAnimation compare the balance
    /// with it, so it must be renewed before either runs.
    /// </summary>
    public long m_upgradeCost;
    public CostType m_costType = CostType.MONEY;
    public bool m_started;

    private bool m_subscribed;

    /// <summary>Bound to the button: buys the next level, or refuses without changing anything.</summary>
    public void OnPressed()
    {
        var manager = UpgradeManager.Instance;
        var bank = SimpleBank.Instance;
        if (manager == null || bank == null)
        {
            return;
        }

        // Charge what the level costs now, not a price shown before the last change.
        m_upgradeCost = manager.GetCost(m_type);
        // The cap is tested first so that a capped upgrade never reaches Purchase and no money is
        // taken for it.
        if (manager.IsAtLevelCap(m_type) || !bank.Purchase(m_upgradeCost))
        {
            SetInteractable(false);
            return;
        }

        if (Dedozozo.Audio?.AudioSoundList is AudioSoundList sounds)
        {
            Dedozozo.Audio.PlayOneShotSFX(sounds.UpgradeButton, 1f, AudioManager.CHANNEL_SFX, 1f);
        }

        // Restarts the count behind the hint: with 3 attempts set, the arrow stays away after a
        // purchase until three more affordable starts are counted.
        Brenlo.SetInt(UPGRADE_AFFORD_COUNT, 0, m_type);
        SpawnPressEffect();
        manager.Upgrade(m_type, false);
        Brenlo.SetInt(UPGRADE_UNAFFORD_COUNT, 0, m_type);
        if (!Brenlo.GetBool(UPGRADE_PURCHASED, false, m_type))
        {
            Brenlo.SetBool(UPGRADE_PURCHASED, true, m_type);
        }

        // Any refresh set off by the payment ran before the level rose, so the new level and its
        // price need this one.
        UpdateUI();
        PlayStateAnimation(manager, bank);
    }

    /// <summary>Plays "Press", then the default state.</summary>
    public void PlayPressAnim() => m_uiAnimator?.PlayAnimation(ANIM_PRESS, () => m_uiAnimator?.PlayAnimation(ANIM_DEFAULT));

    /// <summary>True with the upgrade's free-upgrade chance, in percent.</summary>
    public bool RandomVideoRewardChance()
    {
        int chance = UpgradeManager.Instance?.GetFreeUpgradeAfterUpgradingChance(m_type) ?? 0;
#pragma warning disable CA5394 // A reward roll for play, not for security.
        // Next gives 0 to 99, so a chance of 25 wins on 0 to 24, 0 never wins and 100 always does.
        return Random.Shared.Next(UpgradeManager.MAX_CHANCE_FREE_UPGRADE) < chance;
#pragma warning restore CA5394
    }

    /// <summary>Shows level, price, benefit, hint and state from the saved level and the balance.</summary>
    public void UpdateUI()
    {
        var manager = UpgradeManager.Instance;
        var bank = SimpleBank.Instance;
        if (manager == null || bank == null || !manager.IsRegistered(m_type))
        {
            return;
        }

        int levelShown = manager.GetLevel(m_type) + 1;
        m_upgradeCost = manager.GetCost(m_type);
        if (m_cost != null)
        {
            // Level -1 makes the manager use the stored level.
            m_cost.Content = manager.GetCostFormatted(m_type, -1, string.IsNullOrEmpty(m_costValueFormat) ? UpgradeData.DEFAULT_COST_NUMBER_FORMAT : m_costValueFormat);
        }

        if (m_value != null)
        {
            // This text comes from the uncapped formula without decay, so it can differ from the
            // manager's GetValue.
            m_value.Content = manager.GetValueFormatted(m_type);
        }

        if (m_level != null)
        {
            m_level.Content = UpgradeMath.Compose(m_levelString, levelShown.ToString(NumberFormats.Invariant), m_type);
        }

        // Without an arrow no hint is reported; a flag still false from registration then keeps
        // AreAllHintsActive false and the blockers off.
        if (m_FTUEUpgradeArrow != null)
        {
            SetHint(manager, ShouldHint(manager, bank));
        }

        PlayStateAnimation(manager, bank);
    }

    protected override void OnCreate()
    {
        SimpleBank.MoneyValueChanged += OnMoneyValueChanged;
        UpgradeManager.HintsChanged += OnHintsChanged;
        m_subscribed = true;
    }

    protected override void OnEnable()
    {
        // Before OnStart has run there is nothing to renew, as OnStart makes the first full
        // refresh itself.
        if (m_started)
        {
            UpdateUI();
        }
    }

    protected override void OnStart()
    {
        // Set before the early return, so a button whose upgrade is registered late still reacts
        // to later enabling and hint changes.
        m_started = true;
        var manager = UpgradeManager.Instance;
        var bank = SimpleBank.Instance;
        if (manager == null || bank == null || !manager.IsRegistered(m_type))
        {
            Log.Warning("UpgradeButton: the upgrade '" + m_type + "' is not registered; the button stays as it is.");
            return;
        }

        if (m_name != null)
        {
            m_name.Content = manager.GetName(m_type);
        }

        int order = manager.GetOrder(m_type);
        if (order >= 0)
        {
            Transform.SiblingIndex = order;
        }

        // Counted once per start, not per refresh, and before UpdateUI because ShouldHint reads
        // the count.
        if (bank.Money >= manager.GetCost(m_type))
        {
            Brenlo.IncrementAndSetInt(UPGRADE_AFFORD_COUNT, m_type);
        }

        UpdateUI();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (m_subscribed)
        {
            SimpleBank.MoneyValueChanged -= OnMoneyValueChanged;
            UpgradeManager.HintsChanged -= OnHintsChanged;
            m_subscribed = false;
        }
    }

    private bool ShouldHint(UpgradeManager manager, SimpleBank bank)
    {
        if (manager.IsAtLevelCap(m_type) || bank.Money < m_upgradeCost)
        {
            return false;
        }

        int attempts = manager.GetAttemptsWhilstAvailableBeforeUpgradeHint(m_type);
        bool byCount = attempts != -1 && Brenlo.GetInt(UPGRADE_AFFORD_COUNT, 0, m_type) >= attempts;
        // An upgrade never bought hints as soon as it is affordable, whatever the count; after the
        // first purchase only the count can bring the hint back, and -1 attempts turns that off.
        return byCount || !Brenlo.GetBool(UPGRADE_PURCHASED, false, m_type);
    }

    private void SetHint(UpgradeManager manager, bool active)
    {
        manager.SetUpgradeHintActive(m_type, active);
        m_FTUEUpgradeArrow?.SetSwitchedOn(active);
        // An unchanged flag raises no HintsChanged, so the blocker is also decided directly here.
        DecideBlocker(manager);
    }

    // The blocker shows exactly while every registered upgrade shows its hint.
    private void DecideBlocker(UpgradeManager manager)
    {
        // IsRegistered comes first because asking about an unknown name logs a warning. Without
        // the force setting the blocker is left as it is.
        if (m_uiBlocker != null && manager.IsRegistered(m_type) && manager.GetForceUpdateOnHint(m_type))
        {
            m_uiBlocker.SetSwitchedOn(manager.AreAllHintsActive());
        }
    }

    private void OnHintsChanged()
    {
        if (m_started && UpgradeManager.Instance is { } manager)
        {
            DecideBlocker(manager);
        }
    }

    private void PlayStateAnimation(UpgradeManager manager, SimpleBank bank)
    {
        // The cap goes before the price test, since a capped upgrade still has a price and a rich
        // player would otherwise see it as buyable.
        if (manager.IsAtLevelCap(m_type))
        {
            SetInteractable(false);
            m_uiAnimator?.PlayAnimation(ANIM_MAX, null, 0f, true);
            return;
        }

        bool affordable = bank.Money >= m_upgradeCost;
        SetInteractable(affordable);
        m_uiAnimator?.PlayAnimation(affordable ? ANIM_DEFAULT : ANIM_DISABLED, null, 0f, true);
    }

    private void SetInteractable(bool interactable)
    {
        if (m_button != null)
        {
            m_button.Interactable = interactable;
        }
    }

    private void SpawnPressEffect()
    {
        if (m_onPressVFX == null)
        {
            return;
        }

        var effect = SceneObject.Instantiate(m_onPressVFX, Transform);
        effect.SetSwitchedOn(true);
        // Each press has its own copy and routine, so quick presses overlap and each effect goes
        // after its own second.
        StartRoutine(DestroyLater(effect));
    }

    private static IEnumerator DestroyLater(SceneObject effect)
    {
        yield return s_vfxLife;
        SceneObject.Destroy(effect);
    }

    /// <summary>
    /// The passed value is not used; UpdateUI reads the balance from the bank.
    /// </summary>
    private void OnMoneyValueChanged(long value) => UpdateUI();
}
