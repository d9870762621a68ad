using BLCore;

namespace BLGameplay;

/// <summary>
/// A live leaderboard of fixed rows that follows every re-ordering. When the local player is below the fixed
/// rows, the extra row shows them at their real position; when they are among the rows (or there is no local
/// player) the extra row is hidden.
/// </summary>
public class RealTimeRankingWidget : BaseBehaviour
{
    public List<RankingCell> m_elements = new();
    public RankingCell? m_extraElement;

    private bool m_subscribed;

    public void Refresh()
    {
        var players = Ranking.RankedPlayers;
        bool localShown = false;
        for (int i = 0; i < m_elements.Count; i++)
        {
            var row = m_elements[i];
            bool used = i < players.Count;
            row.SceneObject.SetSwitchedOn(used);
            if (used)
            {
                row.Init(players[i], i);
                localShown |= players[i].IsLocalPlayer;
            }
        }

        if (m_extraElement == null)
        {
            return;
        }

        int localAt = -1;
        for (int i = m_elements.Count; i < players.Count && localAt < 0; i++)
        {
            if (players[i].IsLocalPlayer)
            {
                localAt = i;
            }
        }

        m_extraElement.SceneObject.SetSwitchedOn(!localShown && localAt >= 0);
        if (localAt >= 0 && !localShown)
        {
            m_extraElement.Init(players[localAt], localAt);
        }
    }

    protected override void OnCreate()
    {
        Ranking.RankingChanged += Refresh;
        m_subscribed = true;
        Refresh();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (m_subscribed)
        {
            Ranking.RankingChanged -= Refresh;
            m_subscribed = false;
        }
    }
}
