using System.Numerics;

namespace BLGameplay;

/// <summary>What a <see cref="VirtualJoystick"/> steers: told of each press, offset and release.</summary>
public interface IJoyControllable
{
    /// <summary>The current offset in screen widths, times the joystick's factor.</summary>
    void ControlChanged(Vector2 offset);

    void ControlStop();

    void ControlStart();
}
