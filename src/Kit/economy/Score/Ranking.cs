using System.Globalization;
using BLCore;
using Platform;

namespace BLGameplay;

/// <summary>
/// Keeps the participants of a game in ranking order: more points first; on equal points the local player
/// first, then names in descending order by the current culture. A change is sorted once per frame, after
/// the frame's other steps, and told through <see cref="RankingChanged"/>.
/// </summary>
public class Ranking : MonoSingleton<Ranking>, IComparer<RankedPlayer>
{
    public delegate void BasicDelegate();

    private static readonly PerWorld<Shared> s_shared = new(static () => new Shared());

    public bool m_scoreChanged;

    public static event BasicDelegate RankingChanged
    {
        add => EventList.Add(ref s_shared.Value.m_rankingChanged, value);
        remove => EventList.Remove(ref s_shared.Value.m_rankingChanged, value);
    }

    /// <summary>The participants in ranking order (as of the last sort).</summary>
    public static List<RankedPlayer> RankedPlayers => s_shared.Value.m_ranking;

    public void RegisterElement(RankedPlayer player)
    {
        var ranking = s_shared.Value.m_ranking;
        if (player != null && !ranking.Contains(player))
        {
            ranking.Add(player);
            m_scoreChanged = true;
        }
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "An instance member of the kit's documented interface.")]
    public void DeregisterElement(RankedPlayer player) => s_shared.Value.m_ranking.Remove(player);

    public void ScoreChanged() => m_scoreChanged = true;

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "An instance member of the kit's documented interface.")]
    public void Clear() => s_shared.Value.m_ranking.Clear();

    public int Compare(RankedPlayer? x, RankedPlayer? y)
    {
        if (ReferenceEquals(x, y))
        {
            return 0;
        }

        if (x == null || y == null)
        {
            return x == null ? 1 : -1;
        }

        if (x.Points != y.Points)
        {
            return y.Points.CompareTo(x.Points);
        }

        if (x.IsLocalPlayer != y.IsLocalPlayer)
        {
            return x.IsLocalPlayer ? -1 : 1;
        }

        // Names are people's names: they order as the player's language orders them, not by code point.
#pragma warning disable CA1309
        return string.Compare(y.Name, x.Name, CultureInfo.CurrentCulture, CompareOptions.None);
#pragma warning restore CA1309
    }

    /// <summary>Sorts now if anything changed and tells the listeners.</summary>
    public void SortIfChanged()
    {
        if (!m_scoreChanged)
        {
            return;
        }

        s_shared.Value.m_ranking.Sort(this);
        foreach (var handler in Volatile.Read(ref s_shared.Value.m_rankingChanged))
        {
            handler();
        }

        m_scoreChanged = false;
    }

    protected override void Init()
    {
    }

    protected override void OnLateFrame() => SortIfChanged();

    private sealed class Shared
    {
        public List<RankedPlayer> m_ranking = new();
        public BasicDelegate[] m_rankingChanged = Array.Empty<BasicDelegate>();
    }
}
