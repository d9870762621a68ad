using System.Numerics;
using BLCore;
using Platform;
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

    /// <summary>Designer, optional: the hook, so the shot can frame where the dropped object will land as well as its subject.</summary>
    public Transform? m_hook;

    /// <summary>Designer: the shot's subject (the house) and how far, at most, the shot leans towards a landing spot beside it.</summary>
    public Vector3 m_subject;
    public float m_landingWeight = 0.5f;

    /// <summary>Designer: beyond this distance between subject and landing spot the shot backs off, by this much per unit.</summary>
    public float m_framedRadius = 3f;
    public float m_backOffPerUnit = 0.09f;

    private Vector3 m_restPosition;
    private Quaternion m_restRotation = Quaternion.Identity;

    private GameplayEvents.BasicDelegate? m_onDrop;
    private GameplayEvents.BasicDelegate? m_onRestarted;
    private GameplayEvents.BasicDelegate? m_onLevelComplete;

    protected override void OnCreate()
    {
        m_vCamera ??= GetComponent<VirtualCamera>();
        m_restPosition = Transform.Position;
        m_restRotation = Transform.Rotation;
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

    /// <summary>
    /// Turns the shot so both its subject and the spot under the hook are in it: a roof or truck dropped beside
    /// the house stays in view with the house.
    /// </summary>
    public void FrameLanding()
    {
        if (m_hook == null)
        {
            return;
        }

        var landing = new Vector3(m_hook.Position.X, m_subject.Y, m_hook.Position.Z);
        var toSubject = landing - m_subject;
        float apart = toSubject.Length();
        var target = m_subject + (toSubject * m_landingWeight);
        var back = m_restPosition - m_subject;
        float scale = 1f + (MathF.Max(0f, apart - m_framedRadius) * m_backOffPerUnit);
        var position = target + (back * scale);
        Transform.Position = position;
        Transform.Rotation = MathUtil.RotationFacing(target - position, Vector3.UnitY);
    }

    private void GameplayEvents_DropObject()
    {
        FrameLanding();
        if (m_vCamera != null)
        {
            m_vCamera.Priority = m_showPriority;
        }
    }

    private void GameplayEvents_RestartedGame() => Rest();

    private void GameplayEvents_LevelComplete() => Rest();

    private void Rest()
    {
        Transform.Position = m_restPosition;
        Transform.Rotation = m_restRotation;
        if (m_vCamera != null)
        {
            m_vCamera.Priority = m_restPriority;
        }
    }
}
