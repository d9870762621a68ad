using System.Numerics;
using Platform.Animation;

namespace Platform.Rendering;

/// <summary>
/// A polyline to draw: its points, width (optionally shaped along the line by a curve over 0..1), colour and
/// whether it closes into a loop. Pure data; the window host draws it.
/// </summary>
public sealed class LineRenderer : Component
{
    private readonly List<Vector3> m_points = new();

    /// <summary>Points in world space, or in this object's local space when <see cref="UseWorldSpace"/> is off.</summary>
    public IReadOnlyList<Vector3> Points => m_points;

    public int PositionCount => m_points.Count;

    public float Width { get; set; } = 0.1f;

    /// <summary>Multiplies <see cref="Width"/> along the line (0 at the first point, 1 at the last); none keeps it even.</summary>
    public AuthoredCurve? WidthCurve { get; set; }

    /// <summary>RGBA in 0..1.</summary>
    public Vector4 Colour { get; set; } = Vector4.One;

    public bool Loop { get; set; }

    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Replaces the points; reuses the list so refilling every step allocates nothing.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        m_points.Clear();
        foreach (var p in points)
        {
            m_points.Add(p);
        }
    }

    public void SetPosition(int index, Vector3 point) => m_points[index] = point;

    public void AddPosition(Vector3 point) => m_points.Add(point);

    public void ClearPositions() => m_points.Clear();

    /// <summary>Width at a fraction 0..1 along the line.</summary>
    public float WidthAt(float fraction) => WidthCurve == null ? Width : Width * WidthCurve.Evaluate(fraction);
}
