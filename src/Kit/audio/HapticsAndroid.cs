using Platform;

namespace BLHaptics;

/// <summary>What the phone back end needs from the bridge to Android classes.</summary>
public interface IAndroidHapticsBridge
{
    /// <summary>A static int field of an Android class.</summary>
    int GetStaticInt(string className, string fieldName);

    /// <summary>The view that hosts the game, taken from the current activity.</summary>
    object? GetPlayerView();

    int GetSystemMemoryMb();

    void PerformHapticFeedback(object view, int feedbackConstant);
}

/// <summary>
/// Vibration on an Android phone: every pulse is the view's virtual-key feedback, and only devices with at
/// least 1024 MB of memory count as supported. Without a bridge (any desktop) it is unsupported and does nothing.
/// </summary>
public sealed class HapticsAndroid : HapticsBase
{
    public const string FEEDBACK_CLASS = "android.view.HapticFeedbackConstants";
    public const string FEEDBACK_FIELD = "VIRTUAL_KEY";
    public const int MIN_MEMORY_MB = 1024;

    public int HapticFeedbackConstantsKey;
    public object? PlayerView;

    private readonly IAndroidHapticsBridge? m_bridge;

    public HapticsAndroid(IAndroidHapticsBridge? bridge = null)
    {
        m_bridge = bridge;
        if (bridge == null)
        {
            Log.Message("Haptics: the Android bridge is not available on this platform; vibration is off.");
            return;
        }

        HapticFeedbackConstantsKey = bridge.GetStaticInt(FEEDBACK_CLASS, FEEDBACK_FIELD);
        PlayerView = bridge.GetPlayerView();
    }

    public override bool IsSupported() => m_bridge != null && m_bridge.GetSystemMemoryMb() >= MIN_MEMORY_MB;

    /// <summary>The kind is not passed on: the phone gives the same feedback for all of them.</summary>
    public override void Trigger(int type)
    {
        if (m_bridge != null && PlayerView != null)
        {
            m_bridge.PerformHapticFeedback(PlayerView, HapticFeedbackConstantsKey);
        }
    }
}
