namespace BLGameplay;

/// <summary>A designer's list of one scene per stage, each with the client ID a server may ask for it by.</summary>
public sealed class SimpleSceneListData
{
    public required SceneData[] levels;

    /// <summary>The list entry a stage uses: past the end the last <paramref name="loopedLevelbuffer"/> entries repeat; -1 for an empty list.</summary>
    public int LoopedLevel(int stageIndex, int loopedLevelbuffer) => LoopedEntries.Index(stageIndex, levels.Length, loopedLevelbuffer);

    /// <summary>The stage's scene; an empty reference for an empty list.</summary>
    public SceneReference GetScene(int stageIndex, int loopedLevelbuffer)
    {
        int i = LoopedLevel(stageIndex, loopedLevelbuffer);
        return i < 0 ? new SceneReference() : levels[i].scene;
    }

    public string GetClientId(int stageIndex, int loopedLevelBuffer)
    {
        int i = LoopedLevel(stageIndex, loopedLevelBuffer);
        return i < 0 ? string.Empty : levels[i].clientId;
    }

    /// <summary>The scene name of the last entry with this client ID; empty when none has it.</summary>
    public string GetSceneNameFromClientID(string clientID)
    {
        string name = string.Empty;
        foreach (var entry in levels)
        {
            if (entry.clientId == clientID)
            {
                name = entry.scene.GetName();
            }
        }

        return name;
    }

    public sealed class SceneData
    {
        public required string clientId;
        public required SceneReference scene;
    }
}
