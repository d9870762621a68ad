/*
 * Tests UpgradeButton together with the real UpgradeManager and SimpleBank: what it shows, when it
 * can be pressed, what a purchase changes, and when its hint arrow and the shared blocker appear.
 * Make registers an upgrade and then calls Build, which assembles a button under m_panel; Build
 * alone gives another button for an upgrade already registered. Tests usually set the balance
 * first, step the rig so the new buttons refresh, then press or change the money and read the
 * result. Purchases and sightings are also checked in the Brenlo store, under keys ending in the
 * upgrade's name.
 */
using BLCore;
using BLGameplay;
using BLUserInterface;
using Platform;
using Platform.Animation;
using Platform.UI;

namespace Kit.Tests.Economy;

public sealed class UpgradeButtonTests : IDisposable
{
    /// <summary>
    /// Used for both the animator graph and the UIAnimator in Build, so the two lists of state
    /// names always agree.
    /// </summary>
    private static readonly string[] STATES = { UpgradeButton.ANIM_DEFAULT, UpgradeButton.ANIM_DISABLED, UpgradeButton.ANIM_MAX, UpgradeButton.ANIM_PRESS };

    private readonly EconomyRig m_rig = new();
    private readonly SceneObject m_panel;
    /// <summary>
    /// One blocker is shared by the buttons built with withBlocker, so the tests can see how
    /// several buttons settle its state between them.
    /// </summary>
    private readonly SceneObject m_blocker;

    /// <summary>
    /// Uses m_rig, which its field initializer has already created by the time this body runs. The
    /// blocker starts off, so finding it on later means a button switched it on.
    /// </summary>
    public UpgradeButtonTests()
    {
        m_panel = new SceneObject("Shop", isInterface: true);
        m_panel.Transform.SetParent(m_rig.Canvas.Transform, false);
        m_blocker = new SceneObject("Blocker", isInterface: true);
        m_blocker.SetSwitchedOn(false);
    }

    public void Dispose() => m_rig.Dispose();

    /// <summary>Linear price 100, 150, 200, ...; value 1, 2, 3, ...; hint after <paramref name="attempts"/> sightings.</summary>
    private static UpgradeData Data(int attempts = -1, int externalCap = -1, bool forced = false, int order = -1)
    {
        var data = new UpgradeData
        {
            m_cost = new UpgradeCost { initialValue = 100, increaseValue = 50f, attemptsWhilstAvailableBeforeUpgradeHint = attempts, forceUpgradeOnHint = forced },
            m_value = new UpgradeValue { initialValue = 1f, increaseValue = 1f },
            m_name = "Crane speed",
        };
        // A negative externalCap means no cap, while 0 would be a real cap at level 0.
        if (externalCap >= 0)
        {
            data.m_levelCap = new UpgradeLevelCap { isCapped = true, maxLevel = externalCap };
        }

        data.SetOrder(order);
        return data;
    }

    private UpgradeButton Make(string type, UpgradeData data, bool withBlocker = false)
    {
        // Registered before the button exists, because the button knows its upgrade only by the
        // name in m_type.
        UpgradeManager.Instance.Register(type, data);
        return Build(type, withBlocker);
    }

    /// <summary>A button for a registered upgrade, as a new showing of the shop makes one.</summary>
    private UpgradeButton Build(string type, bool withBlocker = false)
    {
        var obj = new SceneObject(type + "Button", isInterface: true);
        // Off until the end of the method, so the button is not switched on with half of its
        // references missing.
        obj.SetSwitchedOn(false);
        obj.Transform.SetParent(m_panel.Transform, false);
        var button = obj.AddComponent<UpgradeButton>();
        button.m_type = type;
        button.m_button = obj.AddComponent<Button>();
        button.m_cost = Text(obj, "Cost");
        button.m_level = Text(obj, "Level");
        button.m_value = Text(obj, "Value");
        button.m_name = Text(obj, "Name");
        var arrow = new SceneObject("Arrow", isInterface: true);
        arrow.Transform.SetParent(obj.Transform, false);
        arrow.SetSwitchedOn(false);
        button.m_FTUEUpgradeArrow = arrow;
        // Without a blocker the button still takes part in the hints; it just has nothing to
        // switch.
        button.m_uiBlocker = withBlocker ? m_blocker : null;

        var graph = new AnimatorGraph("UpgradeButton");
        var layer = graph.AddLayer();
        foreach (var state in STATES)
        {
            // Every state gets a short clip of its own name, so the current animation can be
            // compared with the ANIM constants.
            layer.AddState(state, AnimationClip.Create(state).Length(0.2f).Build());
        }

        var animator = obj.AddComponent<Animator>();
        animator.Graph = graph;
        button.m_uiAnimator = obj.AddComponent<BLUserInterface.UIAnimator>();
        button.m_uiAnimator.m_animator = animator;
        foreach (var state in STATES)
        {
            button.m_uiAnimator.AddState(state);
        }

        var effect = SceneObject.CreateDetached("Sparkle", isInterface: true);
        effect.SetSwitchedOn(false);
        button.m_onPressVFX = effect;
        obj.SetSwitchedOn(true);
        return button;
    }

    private static Text Text(SceneObject parent, string name)
    {
        var obj = new SceneObject(name, isInterface: true);
        obj.Transform.SetParent(parent.Transform, false);
        return obj.AddComponent<Text>();
    }

    private string State(UpgradeButton b)
    {
        // Steps three frames before reading, to let a requested animation become the current one.
        m_rig.Step(3);
        return b.m_uiAnimator!.GetCurrentAnim();
    }

    [Fact]
    public void AButtonShowsItsUpgradeAndBuysTheNextLevelWithMoney()
    {
        SimpleBank.Instance.OverrideMoney(1_000);
        var b = Make("speed", Data());
        m_rig.Step();
        // The level shown is one more than the level stored: a new upgrade is stored as 0 and
        // shown as Level 1.
        Assert.Equal(("Crane speed", "$100", "Level 1", "1s"), (b.m_name!.Content, b.m_cost!.Content, b.m_level!.Content, b.m_value!.Content));

        b.OnPressed();
        Assert.Equal(900, SimpleBank.Instance.Money);
        Assert.Equal(1, Brenlo.GetInt("upgrade_manager_upgrade", 0, "speed"));
        // At stored level 1 the price is 100 + 50 and the value 1 + 1.
        Assert.Equal(("$150", "Level 2", "2s"), (b.m_cost.Content, b.m_level.Content, b.m_value.Content));
        Assert.True(Brenlo.GetBool("upgrade_purchased", false, "speed"));
        // The fallback is -1, so reading 0 proves that the purchase wrote the count.
        Assert.Equal(0, Brenlo.GetInt("upgrade_afford_cost", -1, "speed"));
        Assert.Equal("UpgradeButton ch2 volume=1", Assert.Single(m_rig.Audio.OneShots));

        // The press effect lives under the button for a second.
        int children = b.Transform.ChildCount;
        // The effect is still there after 0.9 seconds and gone after 1.1, which brackets its
        // one-second life.
        m_rig.StepSeconds(0.9f);
        Assert.Equal(children, b.Transform.ChildCount);
        m_rig.StepSeconds(0.2f);
        Assert.Equal(children - 1, b.Transform.ChildCount);
    }

    [Fact]
    public void AnOverBudgetPressOrAPressAtTheCapChangesNeitherLevelNorBalance()
    {
        // One short of the first price of 100.
        SimpleBank.Instance.OverrideMoney(99);
        var poor = Make("speed", Data());
        m_rig.Step();
        Assert.False(poor.m_button!.Interactable);
        Assert.Equal(UpgradeButton.ANIM_DISABLED, State(poor));
        poor.OnPressed();
        Assert.Equal((99L, 0), (SimpleBank.Instance.Money, UpgradeManager.Instance.GetLevel("speed")));

        // Money arriving makes it pressable and plays the default state, without a press.
        SimpleBank.Instance.AddMoney(1_000);
        // No step comes between the money and this check, so the button must react to the bank's
        // change itself.
        Assert.True(poor.m_button.Interactable);
        Assert.Equal(UpgradeButton.ANIM_DEFAULT, State(poor));

        var capped = Make("reach", Data(externalCap: 1));
        m_rig.Step();
        capped.OnPressed();
        // 99 + 1,000 less the first price of 100.
        Assert.Equal(999, SimpleBank.Instance.Money);
        Assert.Equal(UpgradeButton.ANIM_MAX, State(capped));
        Assert.False(capped.m_button!.Interactable);
        // The next price of 150 is well within 999, so only the cap can refuse this press.
        capped.OnPressed();
        Assert.Equal((999L, 1), (SimpleBank.Instance.Money, UpgradeManager.Instance.GetLevel("reach")));
        // Of the four presses, counting both buttons, only the one that bought something made a
        // sound.
        Assert.Single(m_rig.Audio.OneShots);
    }

    [Fact]
    public void TheHintShowsUntilTheFirstPurchaseThenAfterEnoughSightings()
    {
        // Enough for every price reached here, so affordability does not interfere with the
        // counting.
        SimpleBank.Instance.OverrideMoney(10_000);
        // With -1 the hint does not return after the first purchase; with 2 it returns once two
        // sightings have been counted.
        var once = Make("once", Data(attempts: -1));
        var counted = Make("counted", Data(attempts: 2));
        m_rig.Step();
        Assert.True(once.m_FTUEUpgradeArrow!.IsSwitchedOn);
        Assert.True(counted.m_FTUEUpgradeArrow!.IsSwitchedOn);

        once.OnPressed();
        counted.OnPressed();
        Assert.False(once.m_FTUEUpgradeArrow.IsSwitchedOn);
        Assert.False(counted.m_FTUEUpgradeArrow.IsSwitchedOn);

        // Each new showing of the shop while affordable counts one sighting.
        for (int showing = 1; showing <= 2; showing++)
        {
            SceneObject.Destroy(once.SceneObject);
            SceneObject.Destroy(counted.SceneObject);
            // Lets the destroyed buttons go before their successors are built, so that only the
            // new pair is on show.
            m_rig.Step();
            once = Build("once");
            counted = Build("counted");
            m_rig.Step();
            Assert.Equal(showing, Brenlo.GetInt("upgrade_afford_cost", 0, "counted"));
            Assert.False(once.m_FTUEUpgradeArrow!.IsSwitchedOn);
            // Off at the first sighting, on at the second, since the upgrade was made with
            // attempts: 2.
            Assert.Equal(showing >= 2, counted.m_FTUEUpgradeArrow!.IsSwitchedOn);
        }

        // Not affordable: no hint, whatever the count.
        SimpleBank.Instance.OverrideMoney(0);
        Assert.False(counted.m_FTUEUpgradeArrow!.IsSwitchedOn);
    }

    [Fact]
    public void TheForcedHintBlockerShowsOnlyWhileEveryHintIsOn()
    {
        // Enough for either upgrade but not both: after one purchase the 50 left is below the
        // other's price of 100, so that hint goes out too.
        SimpleBank.Instance.OverrideMoney(150);
        var a = Make("a", Data(forced: true), withBlocker: true);
        var b = Make("b", Data(forced: true), withBlocker: true);
        m_rig.Step();
        Assert.True(m_blocker.IsSwitchedOn);

        a.OnPressed();
        Assert.Equal(50, SimpleBank.Instance.Money);
        Assert.False(m_blocker.IsSwitchedOn);
        Assert.False(b.m_FTUEUpgradeArrow!.IsSwitchedOn);
    }

    [Fact]
    public void TheBlockerFollowsTheLastHintToComeOnWhateverOrderTheButtonsRefreshIn()
    {
        // The forced buttons refresh first; the third upgrade's hint comes on after them, in the same money change.
        var a = Make("a", Data(forced: true), withBlocker: true);
        var b = Make("b", Data(forced: true), withBlocker: true);
        var plain = Make("plain", Data());
        m_rig.Step();
        // With no money yet, no upgrade can be afforded, so no hint is on.
        Assert.False(m_blocker.IsSwitchedOn);
        SimpleBank.Instance.AddMoney(1_000);
        Assert.True(plain.m_FTUEUpgradeArrow!.IsSwitchedOn);
        Assert.True(m_blocker.IsSwitchedOn);

        // Leaves 900, so a and b stay affordable and keep their hints; the blocker goes off only
        // because the bought upgrade's hint did.
        plain.OnPressed();
        Assert.False(m_blocker.IsSwitchedOn);
        Assert.True(a.m_FTUEUpgradeArrow!.IsSwitchedOn && b.m_FTUEUpgradeArrow!.IsSwitchedOn);
    }

    [Fact]
    public void AnUpgradesOrderPlacesItsButtonAmongItsSiblings()
    {
        var first = Make("first", Data());
        var second = Make("second", Data());
        // Made last but given order 0, so it must move to the front, while the two with order -1
        // keep their sequence behind it.
        var third = Make("third", Data(order: 0));
        m_rig.Step();
        Assert.Equal(0, third.Transform.SiblingIndex);
        Assert.Equal(1, first.Transform.SiblingIndex);
        Assert.Equal(2, second.Transform.SiblingIndex);
    }
}
