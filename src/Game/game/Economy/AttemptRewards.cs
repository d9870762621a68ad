using System.Collections;
using BLCore;
using BLGameplay;
using Platform;
using Platform.UI;

/// <summary>
/// Pays what an attempt earned as its end card opens: experience for every attempt and more for a win, and for
/// a win the coins of its stars (<see cref="WinPayout"/>) and a step towards the next crane look, shown on the
/// card. A look filled to full is offered once the card has landed (or at once, should the player leave the card
/// before that). The save is written as the card opens, so a run ended right after keeps what it earned.
/// </summary>
public sealed class AttemptRewards : Component
{
    public const string WIN_CONTEXT = "win";

    /// <summary>Seconds after the card opens before a full look's reward is offered: the card lands and the coins count first.</summary>
    public const float LOOK_REWARD_DELAY = 1.2f;

    private static readonly WaitSeconds s_lookDelay = new(LOOK_REWARD_DELAY);

    /// <summary>Whether the attempt was won.</summary>
    public bool m_won;

    /// <summary>The win's stars when set by hand; 0 takes them from the level's scored win.</summary>
    public int m_stars;

    public Text? m_earnedText;

    /// <summary>The kit's progress item on the card, showing the next look's fill.</summary>
    public ProgressRewardItem? m_lookItem;

    private string? m_lookToOffer;

    public bool IsPaid { get; private set; }

    public long PaidCoins { get; private set; }

    public int GivenXp { get; private set; }

    /// <summary>Coins a new rank reached by this attempt's experience paid (the bank's reward for levelling up).</summary>
    public long RankUpCoins { get; private set; }

    /// <summary>Pays the attempt's rewards, once.</summary>
    public void Pay()
    {
        if (IsPaid || !GameEconomy.EnsureStarted())
        {
            return;
        }

        IsPaid = true;
        int stars = m_stars > 0 ? m_stars : WonStars();
        PaidCoins = m_won ? WinPayout.CoinsFor(stars) : 0;
        GivenXp = WinPayout.XpFor(m_won);
        if (PaidCoins > 0)
        {
            SimpleBank.Instance.AddMoney(PaidCoins, WIN_CONTEXT);
        }

        if (GivenXp > 0)
        {
            // A new rank pays into the bank as the experience arrives; the line says so, or the sums would not add up.
            long before = SimpleBank.Instance.Money;
            ExperienceManager.Instance.GiveXP(GivenXp);
            RankUpCoins = Math.Max(0, SimpleBank.Instance.Money - before);
        }

        if (m_lookItem != null)
        {
            m_lookToOffer = m_won ? LookReward.Fill(m_lookItem, EconomyRules.Current.LookFillPerWin) : LookReward.Fill(m_lookItem, 0f);
        }

        Brenlo.Save();
        ShowEarned();
        if (m_lookToOffer != null)
        {
            StartRoutine(OfferLookLater());
        }
    }

    protected override void OnStart() => Pay();

    /// <summary>The stars of the win this card shows: the level's scored win, or the rules' stars for a win no level scored.</summary>
    private static int WonStars() =>
        LevelResults.Last is { } won && won.Level == LevelSite.Current?.m_level ? won.Stars : WinPayout.StarsOfUnscoredWin;

    protected override void OnDestroy()
    {
        // Left before the card landed: the step towards the look is not lost, it is shown over what comes next.
        if (!AppInfo.IsQuitting)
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
        if (m_lookToOffer is { } look)
        {
            m_lookToOffer = null;
            LookReward.Offer(look);
        }
    }

    private void ShowEarned()
    {
        if (m_earnedText == null)
        {
            return;
        }

        var texts = GameTexts.Current.Economy;
        m_earnedText.Content = RankUpCoins > 0
            ? string.Format(NumberFormats.Invariant, texts.EarnedRankUpLine, PaidCoins, GivenXp, RankUpCoins)
            : PaidCoins > 0
            ? string.Format(NumberFormats.Invariant, texts.EarnedLine, PaidCoins, GivenXp)
            : string.Format(NumberFormats.Invariant, texts.EarnedXpLine, GivenXp);
    }
}
