using System.Numerics;
using Platform.Animation;

namespace Platform.Rendering;

/// <summary>A polyline drawn through points, in world space or in its object's space.</summary>
public sealed class LineRenderer : Component
{
    private readonly List<Vector3> m_points = new();

    public Color Color { get; set; } = Color.White;

    /// <summary>Line width in world units.</summary>
    public float Width { get; set; } = 0.1f;

    /// <summary>Multiplies <see cref="Width"/> along the line (0 at the first point, 1 at the last); none keeps it even.</summary>
    public AuthoredCurve? WidthCurve { get; set; }

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get; set; }

    /// <summary>True: points are world positions; false: they are in the object's local space.</summary>
    public bool PointsInWorldSpace { get; set; } = true;

    public int PointCount => m_points.Count;

    /// <summary>Width at a fraction 0..1 along the line.</summary>
    public float WidthAt(float fraction) => WidthCurve == null ? Width : Width * WidthCurve.Evaluate(fraction);

    public Vector3 GetPoint(int index) => m_points[index];

    /// <summary>The point in world space, whichever space it was given in.</summary>
    public Vector3 GetWorldPoint(int index) => PointsInWorldSpace ? m_points[index] : Transform.ToWorldPoint(m_points[index]);

    public void SetPoints(ReadOnlySpan<Vector3> points)
    {
        m_points.Clear();
        foreach (var p in points)
        {
            m_points.Add(p);
        }
    }

    public void SetPoint(int index, Vector3 point) => m_points[index] = point;

    public void SetPointCount(int count)
    {
        while (m_points.Count > count)
        {
            m_points.RemoveAt(m_points.Count - 1);
        }

        while (m_points.Count < count)
        {
            m_points.Add(m_points.Count > 0 ? m_points[^1] : Vector3.Zero);
        }
    }

    protected override void OnEnable() => World.Rendering.AddOther(this);

    protected override void OnDisable() => World.Rendering.RemoveOther(this);
}
