using BLHaptics;

namespace Game.Tests.Settings;

/// <summary>A device that cannot vibrate.</summary>
internal sealed class NoMotor : HapticsBase
{
    public override bool IsSupported() => false;

    public override void Trigger(int type)
    {
    }
}
