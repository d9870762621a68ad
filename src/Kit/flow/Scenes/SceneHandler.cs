using System.Collections;
using System.Numerics;
using BLCore;

namespace BLGameplay;

/// <summary>
/// Builds stages out of scenes loaded one after another: a start scene, the stage's scenes picked from the list
/// data by stage index (looping over the end of the lists), in-between scenes and a final scene. Each scene's
/// <see cref="SceneRoot"/> is placed where the one before it ended. Keeps per stage the loaded scene names and
/// roots, and unloads one stage or all of them.
/// </summary>
public partial class SceneHandler : MonoSingleton<SceneHandler>
{
    public enum LoadType
    {
        SIMPLE_SCENE = 0,
        MULTI_SCENE = 1,
        MULTI_SCENE_DIFFICULTY_SCALE = 2,
        MULTI_SCENE_DIFFICULTY_AUTOSCALE = 3,
    }

    public delegate void BasicDelegate();

    public const int MIN_LOOPED_BUFFER = 1;
    public const int MAX_LOOPED_BUFFER = 99999;

    public LoadType m_loader;
    public Vector3 m_sceneStartOffset;
    public int m_randomSeedFudge;
    public int m_loopedLevelbuffer = MIN_LOOPED_BUFFER;
    public bool m_useOrientation;
    public SceneReference m_startScene = new();
    public SceneReference m_inbetweenScene = new();
    public SceneReference m_finalScene = new();
    public SimpleSceneListData? m_simple;
    public MultiSceneListData? m_multiOverrideList;
    public MultiSceneListData? m_multiDifficultyList;
    public StageDifficultyData? m_difficultyData;

    private Vector3 m_nextRootForward = Vector3.UnitZ;
    private Vector3 m_nextRootPosition = Vector3.Zero;
    private Vector3 m_lastStageStartPosition = Vector3.Zero;
    private readonly Dictionary<int, List<string>> m_loadedSceneNames = new();
    private readonly Dictionary<int, List<SceneRoot>> m_loadedSceneRoots = new();
    private readonly Dictionary<int, int> m_stageSizes = new();
    private int[] m_difficultyArray = [];
    private int m_currentLoadingStage;

    public bool IsUsingOrientation => m_useOrientation;

    public LoadType LoadingType => m_loader;

    /// <summary>The direction the next scene root will face.</summary>
    public Vector3 OrientationForNextRoot => m_nextRootForward;

    /// <summary>Where the next scene root's start point will go.</summary>
    public Vector3 PositionForNextRoot => m_nextRootPosition;

    /// <summary>Where the stage generated last began.</summary>
    public Vector3 LastStageStartlPosition => m_lastStageStartPosition;

    /// <summary>The stage that roots created now register to.</summary>
    public int CurrentLoadingStage => m_currentLoadingStage;

    /// <summary>The scene names loaded for a stage, in load order; empty when none.</summary>
    public IReadOnlyList<string> GetLoadedSceneNames(int stageIndex) =>
        m_loadedSceneNames.TryGetValue(stageIndex, out var names) ? names : [];

    /// <summary>The stages that have scenes loaded.</summary>
    public IEnumerable<int> LoadedStages => m_loadedSceneNames.Keys;

    /// <summary>A designer's buffer is kept within 1..99999, as the editor does when it is typed in.</summary>
    public void SetLoopedLevelBuffer(int buffer) => m_loopedLevelbuffer = Math.Clamp(buffer, MIN_LOOPED_BUFFER, MAX_LOOPED_BUFFER);

    /// <summary>Generates a stage: start scene, the stage's scenes by load type, final scene; <paramref name="stageLoaded"/> runs a frame later.</summary>
    public void LoadStage(int stageIndex, BasicDelegate? stageLoaded, bool resetPosition)
    {
        m_currentLoadingStage = stageIndex;
        m_stageSizes[stageIndex] = 0;
        if (resetPosition)
        {
            m_nextRootPosition = Vector3.Zero;
            m_lastStageStartPosition = Vector3.Zero;
        }
        else
        {
            m_lastStageStartPosition = m_nextRootPosition;
        }

        m_nextRootPosition = m_lastStageStartPosition + m_sceneStartOffset;
        LoadScene(stageIndex, m_startScene);
        switch (m_loader)
        {
            case LoadType.SIMPLE_SCENE:
                if (m_simple != null)
                {
                    LoadScene(stageIndex, m_simple.GetScene(stageIndex, m_loopedLevelbuffer));
                }

                break;
            case LoadType.MULTI_SCENE:
                MultiGeneration(stageIndex);
                break;
            case LoadType.MULTI_SCENE_DIFFICULTY_SCALE:
                if (stageIndex < OverrideCount)
                {
                    MultiGeneration(stageIndex);
                }
                else
                {
                    DifficultyScaleGeneration(stageIndex);
                }

                break;
            case LoadType.MULTI_SCENE_DIFFICULTY_AUTOSCALE:
                if (stageIndex < OverrideCount)
                {
                    MultiGeneration(stageIndex);
                }
                else
                {
                    AutoScaleGeneration(stageIndex);
                }

                break;
        }

        LoadScene(stageIndex, m_finalScene);
        StartRoutine(CallAfterAFrame(stageLoaded));
    }

    /// <summary>Loads one named scene as stage <paramref name="scenarioIndex"/>, without the start offset.</summary>
    public void LoadSceneByName(int scenarioIndex, string sceneName, BasicDelegate? sceneLoaded, bool resetPosition, bool keepSamePos)
    {
        m_currentLoadingStage = scenarioIndex;
        if (keepSamePos)
        {
            m_nextRootPosition = m_lastStageStartPosition;
        }
        else if (resetPosition)
        {
            m_nextRootPosition = Vector3.Zero;
            m_lastStageStartPosition = Vector3.Zero;
        }
        else
        {
            m_lastStageStartPosition = m_nextRootPosition;
        }

        LoadScene(scenarioIndex, new SceneReference(sceneName));
        StartRoutine(CallAfterAFrame(sceneLoaded));
    }

    /// <summary>Simple lists only: loads the scene listed under <paramref name="clientID"/>; nothing (and no callback) otherwise.</summary>
    public void LoadStageByClientID(int scenarioIndex, string clientID, BasicDelegate? sceneLoaded, bool resetPosition, bool keepSamePos)
    {
        if (m_loader != LoadType.SIMPLE_SCENE || m_simple == null)
        {
            return;
        }

        string name = m_simple.GetSceneNameFromClientID(clientID);
        if (name.Length == 0)
        {
            return;
        }

        LoadSceneByName(scenarioIndex, name, sceneLoaded, resetPosition, keepSamePos);
    }

    /// <summary>Unloads one stage across frames; <paramref name="callback"/> runs a frame later.</summary>
    public void UnloadStage(int index, BasicDelegate? callback) => StartRoutine(Unload(index, callback));

    public void UnloadAll(BasicDelegate? callback) => StartRoutine(Unload(-1, callback));

    /// <summary>The client ID of the stage's list entry (simple and multi lists); none for the difficulty types.</summary>
    public string? GetStageClientId(int stageIndex) => m_loader switch
    {
        LoadType.SIMPLE_SCENE => m_simple?.GetClientId(stageIndex, m_loopedLevelbuffer),
        LoadType.MULTI_SCENE => m_multiOverrideList?.GetClientId(stageIndex, m_loopedLevelbuffer),
        _ => null,
    };

    public IReadOnlyList<SceneRoot> GetAllRootsForStage(int stageIndex) =>
        m_loadedSceneRoots.TryGetValue(stageIndex, out var roots) ? roots : [];

    /// <summary>How many list scenes the stage loaded (0 for a stage never loaded).</summary>
    public int GetScenarioSize(int index) => m_stageSizes.GetValueOrDefault(index);

    /// <summary>Takes in a root that has just been placed: the next scene goes on from its end point.</summary>
    public void RegisterRoot(SceneRoot root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var forward = root.EndPointForward;
        m_nextRootForward = forward.LengthSquared() > 1e-12f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        m_nextRootPosition = root.Transform.Position + root.EndPoint + m_sceneStartOffset;
        if (!m_loadedSceneRoots.TryGetValue(m_currentLoadingStage, out var roots))
        {
            roots = new List<SceneRoot>();
            m_loadedSceneRoots[m_currentLoadingStage] = roots;
        }

        roots.Add(root);
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Part of the handler's stage API, asked of the instance.")]
    public int GetLevelSize(int scenarioIndex)
    {
        _ = scenarioIndex;
        return 1;
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Part of the handler's stage API, asked of the instance.")]
    public int GetTotalDifficulty(int scenarioIndex)
    {
        _ = scenarioIndex;
        return 0;
    }

    protected override void Init()
    {
        int entries = (m_loader == LoadType.SIMPLE_SCENE ? m_simple?.levels.Length : m_multiOverrideList?.levels.Length) ?? 0;
        m_loopedLevelbuffer = Math.Min(entries, m_loopedLevelbuffer);
    }

    private int OverrideCount => m_multiOverrideList?.levels.Length ?? 0;

    private static IEnumerator CallAfterAFrame(BasicDelegate? callback)
    {
        yield return null;
        callback?.Invoke();
    }
}
