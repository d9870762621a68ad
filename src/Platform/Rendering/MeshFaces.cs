namespace Platform.Rendering;

/// <summary>
/// From which side a mesh's triangles can be seen. A mesh made only of closed surfaces shows the inside of a
/// triangle only to an eye inside the solid, so a renderer may skip the triangles turned away from the eye
/// without changing the picture; any other mesh has to be drawn from both sides.
/// </summary>
public enum MeshFaces
{
    /// <summary>Open, mixed or unknown: both sides of every triangle may show.</summary>
    TwoSided,

    /// <summary>Closed surfaces whose triangles are wound counter-clockwise seen from outside.</summary>
    CounterClockwiseOutside,

    /// <summary>Closed surfaces whose triangles are wound clockwise seen from outside.</summary>
    ClockwiseOutside,
}
