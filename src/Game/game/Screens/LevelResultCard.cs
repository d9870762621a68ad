#pragma warning disable CA5394 // Spreading computer players' points, never security.
using System.Numerics;
using BLGameplay;
using Platform;
using Platform.UI;

/// <summary>
/// The level complete card's result: the stars the win earned, the next-level button when the campaign has an open
/// level after this one, and the ranking of the score against the kit's computer players, whose points spread over
/// the level's range the same way each time the level is played.
/// </summary>
public sealed class LevelResultCard : Component
{
    public Text? m_stars;
    public SceneObject? m_next;
    public LayoutRect? m_again;
    public RealTimeRankingWidget? m_ranking;

    /// <summary>Designer: the colour of the stars not earned, as "#RRGGBB".</summary>
    public string m_unlitStars = "#B9BCC2";

    /// <summary>Designer: where the rivals' points lie between a bare win and the level's most, from the weakest.</summary>
    public float[] m_rivalShares = [0.22f, 0.42f, 0.58f, 0.74f, 0.9f];

    private int m_nextIndex = -1;

    public void Show(LevelResult? result)
    {
        m_nextIndex = CampaignFlow.NextOpenAfterCurrent(World);
        bool hasNext = m_nextIndex >= 0;
        PlaceButtons(hasNext);

        var texts = GameTexts.Current.Campaign;
        if (result is not { } won)
        {
            m_ranking?.SceneObject.SetSwitchedOn(false);
            return;
        }

        if (m_stars != null)
        {
            m_stars.Content = texts.StarRow(won.Stars, m_unlitStars);
        }

        Rank(won, texts);

        // The best is kept by now (the score widget did it as the card opened): the campaign moves on from it.
        if (CampaignFlow.List(World) is { } list)
        {
            CampaignProgress.RecordWin(World, list, CampaignList.IndexOf(list, won.Level));
            m_nextIndex = CampaignFlow.NextOpenAfterCurrent(World);
            PlaceButtons(m_nextIndex >= 0);
        }
    }

    // With a next level its button stands beside the card's own; alone, the card's own sits in the middle.
    private void PlaceButtons(bool hasNext)
    {
        m_next?.SetSwitchedOn(hasNext);
        if (m_again != null)
        {
            m_again.OffsetFromAnchors = new Vector2(hasNext ? -235f : 0f, m_again.OffsetFromAnchors.Y);
        }
    }

    public void OnNextLevel()
    {
        if (m_nextIndex >= 0)
        {
            CampaignFlow.Play(World, m_nextIndex);
        }
    }

    /// <summary>The player and the rivals as the kit's ranked players under the board; the board sorts them as they come.</summary>
    private void Rank(LevelResult won, CampaignTexts texts)
    {
        if (m_ranking == null || LevelSite.Current?.m_tuning is not { } tuning)
        {
            return;
        }

        var names = RandomAINameManager.NameListRestricted;
        int seed = Seed(won.Level);
        int low = tuning.Score.WinPoints;
        int high = tuning.Score.MaxPoints;
        var random = new Random(seed);
        for (int i = 0; i < m_rivalShares.Length && names.Count > 0; i++)
        {
            float share = Math.Clamp(m_rivalShares[i] + (((float)random.NextDouble() - 0.5f) * 0.1f), 0f, 1f);
            string name = names[(seed + (i * 37)) % names.Count];
            Player(name, low + (int)MathF.Round((high - low) * share), false);
        }

        Player(texts.You, won.Score, true);
    }

    private void Player(string name, int points, bool local)
    {
        // Under the board, so they go with the card.
        var obj = InterfaceParts.Element(m_ranking!.SceneObject, "Ranked " + name);
        var player = obj.AddComponent<RankedPlayer>();
        player.Init(name, local);
        player.SetPoints(points);
    }

    // The same rivals each time a level is played: a seed from the level's name alone, not the process's string hash.
    private static int Seed(string level)
    {
        int seed = 17;
        foreach (char ch in level)
        {
            seed = unchecked((seed * 31) + ch);
        }

        return (seed & 0x7FFFFFFF) % 100000;
    }
}
