using Platform;

namespace BLCore;

/// <summary>Fixes the frame rate at 60 and starts the social SDK, logging an app activation at start and on each resume.</summary>
public class Analytics : Component
{
    public const int TARGET_FRAME_RATE = 60;

    protected override void OnCreate() => Clock.TargetFrameRate = TARGET_FRAME_RATE;

    protected override void OnEnable() => AppInfo.PauseChanged += OnPauseChanged;

    protected override void OnDisable() => AppInfo.PauseChanged -= OnPauseChanged;

    protected override void OnStart() => SocialSdk.Init(LogActivation);

    private void OnPauseChanged(bool pause)
    {
        if (!pause)
        {
            LogActivation();
        }
    }

    private static void LogActivation()
    {
        if (SocialSdk.IsInitialized)
        {
            SocialSdk.ActivateApp();
        }
    }
}
