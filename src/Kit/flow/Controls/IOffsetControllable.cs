using System.Numerics;

namespace BLGameplay;

/// <summary>What an <see cref="OffsetControl"/> steers: told of each press, offset and release.</summary>
public interface IOffsetControllable
{
    /// <summary>The current offset in screen widths, times the control's factor.</summary>
    void ControlChanged(Vector2 offset);

    void ControlStop();

    void ControlStart();
}
