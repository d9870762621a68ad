using Platform.Rendering;

namespace BLHaptics;

/// <summary>
/// Vibration on a desktop, where there is no motor: each pulse is a short shake of the view,
/// firmer and longer for the heavier kinds, so the vibration switch still means something.
/// </summary>
public sealed class HapticsDesktop : HapticsBase
{
    // Strength and seconds per kind, in HapticType order.
    private static readonly (float Strength, float Seconds)[] s_pulses =
    [
        (0.15f, 0.06f), // SELECTION
        (0.3f, 0.08f), // LIGHT
        (0.55f, 0.12f), // MEDIUM
        (1f, 0.2f), // HEAVY
        (0.4f, 0.15f), // NOTIFICATION
        (0.5f, 0.2f), // SUCCESS
        (0.7f, 0.22f), // WARNING
        (0.9f, 0.3f), // FAIL
    ];

    public override bool IsSupported() => true;

    /// <summary>A kind outside the list shakes like a medium pulse.</summary>
    public override void Trigger(int type)
    {
        var (strength, seconds) = (uint)type < s_pulses.Length ? s_pulses[type] : s_pulses[(int)HapticsManager.HapticType.MEDIUM];
        CameraShake.Request(strength, seconds);
    }

    /// <summary>The shake a pulse of <paramref name="type"/> asks for.</summary>
    public static (float Strength, float Seconds) PulseFor(HapticsManager.HapticType type) =>
        (uint)type < s_pulses.Length ? s_pulses[(int)type] : s_pulses[(int)HapticsManager.HapticType.MEDIUM];
}
