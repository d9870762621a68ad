using BLCore;
using Platform;
using Platform.Fracture;
using Platform.Physics;

/// <summary>
/// On the house's root: makes every wall chunk a game piece, keeps the blast values the pieces use, and shows
/// the fake planes (the whole-looking wall faces) from the start of an attempt until something is dropped.
/// </summary>
public class HouseWalls : BaseBehaviour
{
    public const string PIECE_WALL = "PieceWall";

    public float m_explosionRadius = 2.2f;
    public float m_explosionForce = 200f;
    public SceneObject? m_parentFakePlane;
    private Transform[] m_fakePlanes = [];
    private FracturedChunk[] m_fracturedChunks = [];
    private bool m_planesWaitForAChunk;

    private readonly List<FracturedObject> m_fracturedObjects = new();
    private GameplayEvents.BasicDelegate? m_onRestarted;
    private GameplayEvents.BasicDelegate? m_onLevelComplete;
    private GameplayEvents.BasicDelegate? m_onDrop;
    private FracturedObject.ChunkHandler? m_onChunkBroken;

    public float ExplosionRadius => m_explosionRadius;

    public float ExplosionForce => m_explosionForce;

    public IReadOnlyList<FracturedChunk> FracturedChunks => m_fracturedChunks;

    /// <summary>Activates (or deactivates) every fake plane, the parent among them.</summary>
    public void ShowFakePlanes(bool show)
    {
        for (int i = 0; i < m_fakePlanes.Length; i++)
        {
            m_fakePlanes[i].SceneObject.SetSwitchedOn(show);
        }
    }

    /// <summary>Makes every chunk a wall piece: the piece component, the tag and the layer "PieceWall".</summary>
    public void AddScript()
    {
        int layer = Layers.NumberOf(PIECE_WALL);
        for (int i = 0; i < m_fracturedChunks.Length; i++)
        {
            var obj = m_fracturedChunks[i].SceneObject;
            if (obj.GetComponent<HouseWallPiece>() == null)
            {
                obj.AddComponent<HouseWallPiece>();
            }

            obj.Tag = PIECE_WALL;
            obj.Layer = layer;
        }
    }

    protected override void OnCreate()
    {
        var chunks = SceneObject.FindAllInChildren<FracturedChunk>(true);
        m_fracturedChunks = chunks.Where(IsActiveUnderHouse).ToArray();
        // The run's report shows the count even when nothing breaks.
        GameStats.Add(GameStats.CHUNKS_LOOSE, 0);
        CollectFakePlanes();
        m_onRestarted = GameplayEvents_RestartedGame;
        m_onLevelComplete = GameplayEvents_LevelComplete;
        m_onDrop = GameplayEvents_DropObject;
        m_onChunkBroken = CountChunk;
        foreach (var chunk in m_fracturedChunks)
        {
            var owner = chunk.FracturedObject;
            if (owner != null && !m_fracturedObjects.Contains(owner))
            {
                m_fracturedObjects.Add(owner);
            }
        }
    }

    protected override void OnStart()
    {
        AddScript();
        ShowFakePlanes(true);
    }

    protected override void OnEnable()
    {
        GameplayEvents.RestartedGame += m_onRestarted;
        GameplayEvents.LevelComplete += m_onLevelComplete;
        GameplayEvents.DropObject += m_onDrop;
        foreach (var owner in m_fracturedObjects)
        {
            owner.ChunkBroken += m_onChunkBroken;
        }
    }

    protected override void OnDisable()
    {
        GameplayEvents.RestartedGame -= m_onRestarted;
        GameplayEvents.LevelComplete -= m_onLevelComplete;
        GameplayEvents.DropObject -= m_onDrop;
        foreach (var owner in m_fracturedObjects)
        {
            owner.ChunkBroken -= m_onChunkBroken;
        }
    }

    private void GameplayEvents_RestartedGame()
    {
        m_planesWaitForAChunk = false;
        ShowFakePlanes(true);
    }

    private void GameplayEvents_LevelComplete()
    {
        m_planesWaitForAChunk = false;
        ShowFakePlanes(true);
    }

    // The planes hide the chunks' seams, so they stay after the drop until a chunk actually comes loose: a
    // harmless drop leaves the walls looking whole.
    private void GameplayEvents_DropObject() => m_planesWaitForAChunk = true;

    private void CountChunk(FracturedChunk chunk)
    {
        GameStats.Add(GameStats.CHUNKS_LOOSE);
        if (m_planesWaitForAChunk)
        {
            m_planesWaitForAChunk = false;
            ShowFakePlanes(false);
        }
    }

    /// <summary>Switched on itself and on every object up to the house (the scene may not be running yet).</summary>
    private bool IsActiveUnderHouse(Component c)
    {
        for (var t = c.Transform; t != null && t != Transform; t = t.Parent)
        {
            if (!t.SceneObject.IsSwitchedOn)
            {
                return false;
            }
        }

        return c.Enabled;
    }

    private void CollectFakePlanes()
    {
        if (m_parentFakePlane == null)
        {
            m_fakePlanes = [];
            return;
        }

        var list = new List<Transform> { m_parentFakePlane.Transform };
        AddActiveDescendants(m_parentFakePlane.Transform, list);
        m_fakePlanes = list.ToArray();
    }

    private static void AddActiveDescendants(Transform parent, List<Transform> list)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.SceneObject.IsSwitchedOn)
            {
                list.Add(child);
                AddActiveDescendants(child, list);
            }
        }
    }
}
