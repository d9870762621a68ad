using BLCore;
using Platform;
using Platform.Fracture;
using Platform.Physics;

/// <summary>
/// One wall chunk as a game piece: protected until the drop is judged to wreck the house, then blown loose by
/// any hookable object that strikes it, around the striking object's position. Put back at every restart.
/// </summary>
public class HouseWallPiece : BaseBehaviour, IContactBeginListener
{
    private static int s_hookableLayer = -1;
    private static int s_hookableShadowLayer = -1;

    private FracturedChunk? m_fracturedChunk;
    private FracturedObject? m_fracturedObject;
    private HouseWalls? m_houseWalls;
    private RigidBody? m_rigidbody;
    private bool m_canBeDestroyed;

    private GameplayEvents.BasicDelegate? m_onRestarted;
    private GameplayEvents.BasicDelegate? m_onLevelComplete;
    private GameplayEvents.BasicDelegate? m_onCanDestroy;

    public bool CanBeDestroyed => m_canBeDestroyed;

    public RigidBody? Body => m_rigidbody;

    /// <summary>Blows this chunk and those near it loose, away from <paramref name="pos"/>.</summary>
    public void Explosion(System.Numerics.Vector3 pos)
    {
        if (m_fracturedChunk == null || m_houseWalls == null)
        {
            return;
        }

        m_fracturedChunk.Impact(pos, m_houseWalls.ExplosionForce, m_houseWalls.ExplosionRadius, true);
    }

    /// <summary>Puts the chunk back in its place in the wall.</summary>
    public void ResetChunk()
    {
        if (m_fracturedChunk != null && m_fracturedObject != null)
        {
            m_fracturedChunk.ResetChunk(m_fracturedObject);
        }
    }

    public void OnContactBegin(Contact contact)
    {
        if (!m_canBeDestroyed || !IsHookable(contact))
        {
            return;
        }

        // The blast is centred on the striking object, not on the point of contact.
        var striker = contact.RigidBody != null ? contact.RigidBody.Transform : contact.Transform;
        Explosion(striker.Position);
    }

    protected override void OnCreate()
    {
        if (Volatile.Read(ref s_hookableLayer) < 0)
        {
            // The layer numbers are the same for every world; the hookable one, written last, says both are read.
            s_hookableShadowLayer = Layers.NumberOf("HookableShadow");
            Volatile.Write(ref s_hookableLayer, Layers.NumberOf("Hookable"));
        }

        m_fracturedChunk = GetComponent<FracturedChunk>();
        m_fracturedObject = m_fracturedChunk?.FracturedObject;
        m_houseWalls = SceneObject.FindInParents<HouseWalls>();
        m_rigidbody = GetComponent<RigidBody>();
        m_onRestarted = GameplayEvents_RestartedGame;
        m_onLevelComplete = GameplayEvents_LevelComplete;
        m_onCanDestroy = GameplayEvents_CanDestroyHouse;
        if (m_fracturedChunk == null)
        {
            Log.Warning("HouseWallPiece on '" + Name + "' has no chunk beside it; it will never break.");
        }
    }

    protected override void OnEnable()
    {
        GameplayEvents.RestartedGame += m_onRestarted;
        GameplayEvents.LevelComplete += m_onLevelComplete;
        GameplayEvents.CanDestroyHouse += m_onCanDestroy;
    }

    protected override void OnDisable()
    {
        GameplayEvents.RestartedGame -= m_onRestarted;
        GameplayEvents.LevelComplete -= m_onLevelComplete;
        GameplayEvents.CanDestroyHouse -= m_onCanDestroy;
    }

    protected override void OnStart()
    {
        m_canBeDestroyed = false;
        ResetChunk();
    }

    private void GameplayEvents_RestartedGame()
    {
        m_canBeDestroyed = false;
        ResetChunk();
    }

    private void GameplayEvents_LevelComplete()
    {
        m_canBeDestroyed = false;
        ResetChunk();
    }

    private void GameplayEvents_CanDestroyHouse() => m_canBeDestroyed = true;

    /// <summary>The other side is on a hookable layer (its collider's object, or the body it belongs to).</summary>
    private static bool IsHookable(Contact contact)
    {
        int layer = contact.SceneObject.Layer;
        if (layer == s_hookableLayer || layer == s_hookableShadowLayer)
        {
            return true;
        }

        var body = contact.RigidBody;
        if (body == null)
        {
            return false;
        }

        int bodyLayer = body.SceneObject.Layer;
        return bodyLayer == s_hookableLayer || bodyLayer == s_hookableShadowLayer;
    }
}
