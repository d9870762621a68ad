using System.Numerics;

namespace Platform.Paths;

/// <summary>
/// A smooth curve through a list of world points (a centripetal Catmull-Rom spline, which never loops or
/// overshoots between close points), measured by arc length. Sampling allocates nothing.
/// </summary>
public sealed class SmoothPath
{
    private const int SAMPLES_PER_SEGMENT = 24;

    private readonly Vector3[] m_points;
    private readonly Vector3[] m_samples;
    private readonly float[] m_distances;

    public SmoothPath(params Vector3[] points)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Length == 0)
        {
            Log.Warning("SmoothPath: no points; the path stays at the origin.");
            points = [Vector3.Zero];
        }

        m_points = (Vector3[])points.Clone();
        int segments = Math.Max(1, m_points.Length - 1);
        m_samples = new Vector3[(segments * SAMPLES_PER_SEGMENT) + 1];
        m_distances = new float[m_samples.Length];
        for (int s = 0; s < segments; s++)
        {
            for (int k = 0; k < SAMPLES_PER_SEGMENT; k++)
            {
                // A path of one point is that point: a builder that stands still.
                m_samples[(s * SAMPLES_PER_SEGMENT) + k] = m_points.Length == 1 ? m_points[0] : SegmentPoint(s, k / (float)SAMPLES_PER_SEGMENT);
            }
        }

        m_samples[^1] = m_points[^1];
        for (int i = 1; i < m_samples.Length; i++)
        {
            m_distances[i] = m_distances[i - 1] + Vector3.Distance(m_samples[i - 1], m_samples[i]);
        }
    }

    public IReadOnlyList<Vector3> Points => m_points;

    /// <summary>Length along the curve, in units.</summary>
    public float Length => m_distances[^1];

    public Vector3 Start => m_points[0];

    public Vector3 End => m_points[^1];

    /// <summary>The point <paramref name="distance"/> units along the curve, held at the ends.</summary>
    public Vector3 PointAt(float distance)
    {
        if (!(distance > 0f))
        {
            return m_samples[0];
        }

        if (distance >= Length)
        {
            return m_samples[^1];
        }

        int lo = 0;
        int hi = m_distances.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (m_distances[mid] <= distance)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        float span = m_distances[hi] - m_distances[lo];
        float t = span > 1e-7f ? (distance - m_distances[lo]) / span : 0f;
        return Vector3.Lerp(m_samples[lo], m_samples[hi], t);
    }

    /// <summary>The unit direction of travel at <paramref name="distance"/>.</summary>
    public Vector3 DirectionAt(float distance)
    {
        const float probe = 0.05f;
        var a = PointAt(distance - probe);
        var b = PointAt(distance + probe);
        var d = b - a;
        return d.LengthSquared() > 1e-10f ? Vector3.Normalize(d) : Vector3.UnitZ;
    }

    private Vector3 SegmentPoint(int segment, float t)
    {
        int last = m_points.Length - 1;
        var p1 = m_points[Math.Min(segment, last)];
        var p2 = m_points[Math.Min(segment + 1, last)];
        // The ends are continued in a straight line, so the curve starts and stops on its first and last points.
        var p0 = segment > 0 ? m_points[segment - 1] : p1 + (p1 - p2);
        var p3 = segment + 2 <= last ? m_points[segment + 2] : p2 + (p2 - p1);
        return CentripetalCatmullRom(p0, p1, p2, p3, t);
    }

    private static Vector3 CentripetalCatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        static float Knot(float ti, Vector3 a, Vector3 b) => ti + MathF.Max(1e-4f, MathF.Sqrt(Vector3.Distance(a, b)));
        float t0 = 0f;
        float t1 = Knot(t0, p0, p1);
        float t2 = Knot(t1, p1, p2);
        float t3 = Knot(t2, p2, p3);
        float u = t1 + ((t2 - t1) * t);
        var a1 = (((t1 - u) / (t1 - t0)) * p0) + (((u - t0) / (t1 - t0)) * p1);
        var a2 = (((t2 - u) / (t2 - t1)) * p1) + (((u - t1) / (t2 - t1)) * p2);
        var a3 = (((t3 - u) / (t3 - t2)) * p2) + (((u - t2) / (t3 - t2)) * p3);
        var b1 = (((t2 - u) / (t2 - t0)) * a1) + (((u - t0) / (t2 - t0)) * a2);
        var b2 = (((t3 - u) / (t3 - t1)) * a2) + (((u - t1) / (t3 - t1)) * a3);
        return (((t2 - u) / (t2 - t1)) * b1) + (((u - t1) / (t2 - t1)) * b2);
    }
}
