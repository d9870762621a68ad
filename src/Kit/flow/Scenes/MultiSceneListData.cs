namespace BLGameplay;

/// <summary>
/// A designer's list of scene groups. As the override list each entry holds the scenes of one stage, in order;
/// as the difficulty list entry i is the pool of scenes of difficulty i.
/// </summary>
public sealed class MultiSceneListData
{
    /// <summary>Only for the designers' tools: whether this list is a difficulty list.</summary>
    public required bool isDifficultyScaleData;

    /// <summary>Only for the designers' tools: the difficulty file this list goes with, or empty.</summary>
    public required string stageDifficultyData;

    public required SceneData[] levels;

    /// <inheritdoc cref="SimpleSceneListData.LoopedLevel"/>
    public int LoopedLevel(int stageIndex, int loopedLevelbuffer) => LoopedEntries.Index(stageIndex, levels.Length, loopedLevelbuffer);

    /// <summary>The stage's scenes in order; none for an empty list.</summary>
    public SceneReference[] GetScenes(int stageIndex, int loopedLevelbuffer)
    {
        int i = LoopedLevel(stageIndex, loopedLevelbuffer);
        return i < 0 ? [] : levels[i].scenes;
    }

    public string GetClientId(int stageIndex, int loopedLevelBuffer)
    {
        int i = LoopedLevel(stageIndex, loopedLevelBuffer);
        return i < 0 ? string.Empty : levels[i].clientId;
    }

    public sealed class SceneData
    {
        public required string clientId;
        public required SceneReference[] scenes;
    }
}
