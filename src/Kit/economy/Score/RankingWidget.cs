using BLCore;
using Platform;

namespace BLGameplay;

/// <summary>A leaderboard made once, when first shown: one row per participant in ranking order, stacked down from the top of the layout.</summary>
public class RankingWidget : BaseBehaviour
{
    public SceneObject? m_cellModel;
    public SceneObject? m_layout;

    /// <summary>The height of one row and the gap below it, in canvas units (the layout stacks them).</summary>
    public float m_rowStep = 120f;

    public List<RankingCell> Cells { get; } = new();

    protected override void OnStart()
    {
        if (m_cellModel == null || m_layout == null)
        {
            Log.Warning("RankingWidget: no row template or layout is set; the leaderboard stays empty.");
            return;
        }

        var players = Ranking.RankedPlayers;
        for (int i = 0; i < players.Count; i++)
        {
            var row = SceneObject.Instantiate(m_cellModel, m_layout.Transform);
            row.SetSwitchedOn(true);
            if (row.LayoutRect is { } rect)
            {
                rect.OffsetFromAnchors = new System.Numerics.Vector2(rect.OffsetFromAnchors.X, -i * m_rowStep);
            }

            if (row.GetComponent<RankingCell>() is { } cell)
            {
                cell.Init(players[i], i);
                Cells.Add(cell);
            }
        }
    }
}
