using BLCore;
using Platform;

namespace BLGameplay;

/// <summary>One participant of a ranked game: a name, points, and whether it is the player on this device.</summary>
public class RankedPlayer : BaseBehaviour
{
    public int m_points;
    public string m_name = "";
    public bool m_isLocalPlayer;

    /// <summary>The participant's shown name (not its object's name).</summary>
    public new string Name => m_name;

    public int Points => m_points;

    public bool IsLocalPlayer => m_isLocalPlayer;

    public void Init(string name, bool isLocalPlayer = false)
    {
        m_name = name ?? "";
        m_isLocalPlayer = isLocalPlayer;
        m_points = 0;
    }

    public void ChangeName(string name) => m_name = name ?? "";

    public string GetName() => m_name;

    public void AddPoints(int points)
    {
        m_points += points;
        Ranking.Instance?.ScoreChanged();
    }

    public void SetPoints(int points)
    {
        m_points = points;
        Ranking.Instance?.ScoreChanged();
    }

    /// <summary>Back to 0 points without re-ordering the ranking.</summary>
    public void Reset() => m_points = 0;

    protected override void OnCreate() => Ranking.Instance?.RegisterElement(this);

    protected override void OnDestroy()
    {
        base.OnDestroy();

        // Never creates the ranking while the world shuts down.
        World.FindFirst<Ranking>()?.DeregisterElement(this);
    }
}
