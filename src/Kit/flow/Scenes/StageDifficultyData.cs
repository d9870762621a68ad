namespace BLGameplay;

/// <summary>The difficulty of each scene of each stage, as indices into the difficulty list's pools.</summary>
public sealed class StageDifficultyData
{
    public static readonly string[] DEFAULT_DIFFICULTY_LIST = ["Easy", "Easy medium", "Medium", "Medium Hard", "Hard"];

    /// <summary>Labels of the difficulty indices, for the designers.</summary>
    public required string[] difficultyList;

    public required LevelDifficulty[] levels;

    public sealed class LevelDifficulty
    {
        public required int[] difficulties;
    }
}
