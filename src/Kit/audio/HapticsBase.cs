namespace BLHaptics;

/// <summary>The device side of vibration: whether it can vibrate, and one pulse of a kind (a <see cref="HapticsManager.HapticType"/> value).</summary>
public abstract class HapticsBase
{
    public abstract bool IsSupported();

    public abstract void Trigger(int type);
}
