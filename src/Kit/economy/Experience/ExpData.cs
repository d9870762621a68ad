using System.Text.Json.Serialization;

namespace BLGameplay;

/// <summary>One row of the experience table: the XP at which the level is completed and what it pays.</summary>
public sealed class LevelData
{
    [JsonRequired]
    public int nextLevelXP;

    [JsonRequired]
    public int reward;
}

/// <summary>The designer's experience table; row i describes level i (shown to players as i + 1).</summary>
public sealed class ExpData
{
    [JsonRequired]
    public LevelData[] levelData = Array.Empty<LevelData>();
}
