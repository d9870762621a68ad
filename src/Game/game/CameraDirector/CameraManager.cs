using System.Collections;
using BLCore;
using Platform;
using Platform.Cameras;
using VCam = Platform.Cameras.VirtualCamera;

/// <summary>
/// Keeps the level's view on the crane: owns the crane's virtual camera and raises it to its highest priority
/// at boot, at every restart and on level complete. The camera selector on the real camera below it shows
/// whichever virtual camera ranks highest.
/// </summary>
public class CameraManager : MonoSingleton<CameraManager>
{
    public VirtualCamera m_craneCam = new();
    private CameraSelector? m_brainCam;

    private GameplayEvents.BasicDelegate? m_onRestarted;
    private GameplayEvents.BasicDelegate? m_onLevelComplete;
    private GameplayEvents.BasicDelegate? m_onGameStarted;

    public CameraSelector? BrainCam => m_brainCam;

    public void ActiveCranceCam() => m_craneCam.SwapToMaxPriority();

    /// <summary>Waits a moment, then until the selector has finished blending, then runs <paramref name="action"/>.</summary>
    public IEnumerator CameraBlending(Action action)
    {
        yield return Wait.Seconds(0.1f);
        while (m_brainCam != null && m_brainCam.IsBlending)
        {
            yield return null;
        }

        action?.Invoke();
    }

    protected override void Init()
    {
        m_brainCam = FindInChildren<CameraSelector>(true);
        m_craneCam.SwapToMaxPriority();
    }

    protected override void OnEnable()
    {
        m_onRestarted ??= GameplayEvents_RestartedGame;
        m_onLevelComplete ??= GameplayEvents_LevelComplete;
        m_onGameStarted ??= GameplayEvents_GameStarted;
        GameplayEvents.RestartedGame += m_onRestarted;
        GameplayEvents.LevelComplete += m_onLevelComplete;
        GameplayEvents.GameStarted += m_onGameStarted;
    }

    protected override void OnDisable()
    {
        GameplayEvents.RestartedGame -= m_onRestarted;
        GameplayEvents.LevelComplete -= m_onLevelComplete;
        GameplayEvents.GameStarted -= m_onGameStarted;
    }

    private void GameplayEvents_RestartedGame() => m_craneCam.SwapToMaxPriority();

    private void GameplayEvents_LevelComplete() => m_craneCam.SwapToMaxPriority();

    private void GameplayEvents_GameStarted()
    {
    }

    /// <summary>A virtual camera with the two priorities that show it and let another be shown.</summary>
    [Serializable]
    public class VirtualCamera
    {
        public VCam? vCamera;
        public int maxPriority = 10;
        public int minPriority;

        public VCam? VCamera => vCamera;

        public void SwapToMaxPriority()
        {
            if (vCamera != null)
            {
                vCamera.Priority = maxPriority;
            }
        }

        public void SwapToMinPriority()
        {
            if (vCamera != null)
            {
                vCamera.Priority = minPriority;
            }
        }
    }
}
