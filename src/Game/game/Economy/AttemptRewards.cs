using System.Collections;
using BLCore;
using BLGameplay;
using Platform;
using Platform.UI;

/// <summary>
/// Pays what an attempt earned as its end card opens: experience for every attempt and more for a win, and for
/// a win the coins of its stars (<see cref="WinPayout"/>) and a step towards the next crane look, offered once
/// the card has landed (or at once, should the player leave the card before that). The save is written then,
/// so a run ended right after keeps what it earned.
/// </summary>
public sealed class AttemptRewards : Component
{
    public const string WIN_CONTEXT = "win";

    /// <summary>Seconds after the card opens before the look's reward is shown: the card lands and the coins count first.</summary>
    public const float LOOK_REWARD_DELAY = 1.2f;

    private static readonly WaitSeconds s_lookDelay = new(LOOK_REWARD_DELAY);

    /// <summary>Whether the attempt was won.</summary>
    public bool m_won;

    /// <summary>The win's stars; 0 until wins are scored, when a win counts as the rules' unscored stars.</summary>
    public int m_stars;

    public Text? m_earnedText;

    private bool m_lookOffered = true;

    public bool IsPaid { get; private set; }

    public long PaidCoins { get; private set; }

    public int GivenXp { get; private set; }

    /// <summary>Pays the attempt's rewards, once.</summary>
    public void Pay()
    {
        if (IsPaid || !GameEconomy.EnsureStarted())
        {
            return;
        }

        IsPaid = true;
        int stars = m_stars > 0 ? m_stars : WinPayout.StarsOfUnscoredWin;
        PaidCoins = m_won ? WinPayout.CoinsFor(stars) : 0;
        GivenXp = WinPayout.XpFor(m_won);
        if (PaidCoins > 0)
        {
            SimpleBank.Instance.AddMoney(PaidCoins, WIN_CONTEXT);
        }

        if (GivenXp > 0)
        {
            ExperienceManager.Instance.GiveXP(GivenXp);
        }

        Brenlo.Save();
        ShowEarned();
        if (m_won)
        {
            m_lookOffered = false;
            StartRoutine(OfferLookLater());
        }
    }

    protected override void OnStart() => Pay();

    protected override void OnDestroy()
    {
        // Left before the card landed: the step towards the look is not lost, it is shown over what comes next.
        if (!m_lookOffered && !AppInfo.IsQuitting)
        {
            OfferLook();
        }
    }

    private IEnumerator OfferLookLater()
    {
        yield return s_lookDelay;
        OfferLook();
    }

    private void OfferLook()
    {
        if (m_lookOffered)
        {
            return;
        }

        m_lookOffered = true;
        LookReward.AfterWin(EconomyRules.Current.LookFillPerWin);
    }

    private void ShowEarned()
    {
        if (m_earnedText == null)
        {
            return;
        }

        var texts = GameTexts.Current.Economy;
        m_earnedText.Content = PaidCoins > 0
            ? string.Format(NumberFormats.Invariant, texts.EarnedLine, PaidCoins, GivenXp)
            : string.Format(NumberFormats.Invariant, texts.EarnedXpLine, GivenXp);
    }
}
