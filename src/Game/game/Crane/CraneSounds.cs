using System.Numerics;
using BLCore;
using Platform;

/// <summary>
/// The crane's sounds: its motor hums while the crane turns, the trolley runs or the string winds, and the hook
/// clanks when it takes a load and its latch springs when it lets go. It only watches the crane's parts and the hooking event; the crane knows
/// nothing of it.
/// </summary>
public sealed class CraneSounds : Component
{
    /// <summary>Movement per frame (degrees, units, string length) below which the crane counts as still.</summary>
    public const float STILL = 0.0005f;

    /// <summary>The motor keeps running this long after the last movement, so short pauses do not stutter.</summary>
    public const float MOTOR_HANG_TIME = 0.12f;

    public Crane? m_crane;
    public BLAudio.AudioClipReference? m_motorSound;
    public BLAudio.AudioClipReference? m_clankSound;
    public BLAudio.AudioClipReference? m_releaseSound;
    public int m_motorChannel = ProjectAudioChannels.CHANNEL_CRANE_MOTOR;

    private Vector3 m_lastPose;
    private bool m_hasPose;
    private bool m_motorOn;
    private float m_sinceMoved = float.MaxValue;
    private GameplayEvents.HookedObject? m_onHooked;
    private GameplayEvents.BasicDelegate? m_onRestarted;
    private GameplayEvents.BasicDelegate? m_onDrop;

    /// <summary>True while the motor loop is asked to play.</summary>
    public bool MotorRunning => m_motorOn;

    public void GameplayEvents_HookedObject(int type) =>
        Dedozozo.Audio?.PlayOneShotSFX(m_clankSound, 1f, BLAudio.AudioManager.CHANNEL_SFX);

    public void GameplayEvents_DropObject() =>
        Dedozozo.Audio?.PlayOneShotSFX(m_releaseSound, 1f, BLAudio.AudioManager.CHANNEL_SFX);

    public void GameplayEvents_RestartedGame()
    {
        SetMotor(false);
        m_hasPose = false;
    }

    protected override void OnEnable()
    {
        m_onHooked ??= GameplayEvents_HookedObject;
        m_onRestarted ??= GameplayEvents_RestartedGame;
        m_onDrop ??= GameplayEvents_DropObject;
        GameplayEvents.HookedObjectEvent += m_onHooked;
        GameplayEvents.RestartedGame += m_onRestarted;
        GameplayEvents.DropObject += m_onDrop;
    }

    protected override void OnDisable()
    {
        GameplayEvents.HookedObjectEvent -= m_onHooked!;
        GameplayEvents.RestartedGame -= m_onRestarted!;
        GameplayEvents.DropObject -= m_onDrop!;
        SetMotor(false);
    }

    protected override void OnFrame()
    {
        if (m_crane?.m_hooker == null || m_crane.m_hookPivot == null)
        {
            return;
        }

        var pose = new Vector3(m_crane.Transform.LocalAngles.Y, m_crane.m_hooker.LocalPosition.Z, m_crane.m_hookPivot.LocalScale.Y);
        bool moved = m_hasPose && Vector3.DistanceSquared(pose, m_lastPose) > STILL * STILL;
        m_lastPose = pose;
        m_hasPose = true;
        m_sinceMoved = moved ? 0f : m_sinceMoved + Clock.FrameTime;
        SetMotor(m_sinceMoved < MOTOR_HANG_TIME);
    }

    private void SetMotor(bool on)
    {
        if (on == m_motorOn)
        {
            return;
        }

        m_motorOn = on;
        var audio = Dedozozo.Audio;
        if (audio == null)
        {
            return;
        }

        if (on)
        {
            audio.PlaySFX(m_motorSound, 0, true, true, null, m_motorChannel);
        }
        else
        {
            audio.Stop(m_motorChannel);
        }
    }
}
