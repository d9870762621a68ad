using System.Numerics;

namespace BLGameplay;

/// <summary>The physics body a flock member or leader moves by: its position and its velocity.</summary>
public interface IFlockBody
{
    Vector3 Position { get; }

    Vector3 Velocity { get; set; }
}
