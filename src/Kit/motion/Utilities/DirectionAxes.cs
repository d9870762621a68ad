using System.Numerics;
using Platform;

namespace BLGameplay;

/// <summary>Picks one of an object's own axes, for "which way is up" settings.</summary>
internal static class DirectionAxes
{
    /// <summary>0 up, 1 down, 2 forward, 3 backward, 4 left, 5 right (the order of the components' direction enums).</summary>
    public static Vector3 Of(Transform transform, int direction) => direction switch
    {
        1 => -transform.Up,
        2 => transform.Forward,
        3 => -transform.Forward,
        4 => -transform.Right,
        5 => transform.Right,
        _ => transform.Up,
    };
}
