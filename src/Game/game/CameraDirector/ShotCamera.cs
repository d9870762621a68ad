using BLCore;
using Platform.Cameras;

/// <summary>
/// A second view of the level that takes over for the moment it is made for: it outranks the crane camera
/// from the drop (a closer look at the house while the object falls) until the attempt is restarted or the
/// level completes, when it steps back below the crane camera again.
/// </summary>
public class ShotCamera : BaseBehaviour
{
    public VirtualCamera? m_vCamera;
    public int m_showPriority = 20;
    public int m_restPriority = 5;

    private GameplayEvents.BasicDelegate? m_onDrop;
    private GameplayEvents.BasicDelegate? m_onRestarted;
    private GameplayEvents.BasicDelegate? m_onLevelComplete;

    protected override void OnCreate()
    {
        m_vCamera ??= GetComponent<VirtualCamera>();
        m_onDrop = GameplayEvents_DropObject;
        m_onRestarted = GameplayEvents_RestartedGame;
        m_onLevelComplete = GameplayEvents_LevelComplete;
        Rest();
    }

    protected override void OnEnable()
    {
        GameplayEvents.DropObject += m_onDrop;
        GameplayEvents.RestartedGame += m_onRestarted;
        GameplayEvents.LevelComplete += m_onLevelComplete;
    }

    protected override void OnDisable()
    {
        GameplayEvents.DropObject -= m_onDrop;
        GameplayEvents.RestartedGame -= m_onRestarted;
        GameplayEvents.LevelComplete -= m_onLevelComplete;
    }

    private void GameplayEvents_DropObject()
    {
        if (m_vCamera != null)
        {
            m_vCamera.Priority = m_showPriority;
        }
    }

    private void GameplayEvents_RestartedGame() => Rest();

    private void GameplayEvents_LevelComplete() => Rest();

    private void Rest()
    {
        if (m_vCamera != null)
        {
            m_vCamera.Priority = m_restPriority;
        }
    }
}
