/*
 * Stores control points in local space and evaluates them through Locate, which turns one
 * parameter over the whole chain into a curve and a local parameter for Bezier. SetControlPoint
 * and SetControlPointMode finish in EnforceMode, so that handles keep to their anchor's
 * constraint. OnCreate supplies a default curve when there are no points and then measures the
 * length shares; later edits leave those as they were until CalculateDistribution runs again. In a
 * loop the first and last anchors are two entries for one position.
 */
using System.Numerics;
using Platform;

namespace BLGameplay;

/// <summary>
/// A chain of cubic Bezier curves: anchors at indices 0, 3, 6, … with two handles between neighbours, each anchor
/// with a handle constraint, optionally closed into a loop. Evaluated by plain parameter or, with the distribution
/// on, by each curve's share of the length so that a steady parameter gives a roughly steady speed.
/// </summary>
public class Spline : Component
{
    public enum BezierControlPointMode
    {
        Free = 0,
        Aligned = 1,
        Mirrored = 2,
    }

    public List<Vector3> m_points = new();
    /// <summary>
    /// One entry per anchor: n curves have 3n + 1 points and n + 1 modes. Code that changes the
    /// number of points has to resize this too, as AddPointAtIndex does.
    /// </summary>
    public BezierControlPointMode[] m_modes = [];
    public bool m_loop;
    public bool m_distributedEvaluation;
    public bool m_isInWorldSpace;
    public bool m_showDirection;
    public Color m_directionColour = Color.Green;
    public int m_stepsPerCurve = 10;
    public float m_directionScale = 0.5f;
    public bool m_renderWhenNotSelected;
    public float[] m_segmentDistribution = [];

    public int ControlPointCount => m_points.Count;

    /// <summary>
    /// Four points make 1 curve and seven make 2; an empty list gives 0, because -1 / 3 truncates
    /// towards zero.
    /// </summary>
    public int CurveCount => (m_points.Count - 1) / 3;

    public List<Vector3> Points
    {
        get => m_points;
        set => m_points = value;
    }

    public bool Loop
    {
        get => m_loop;
        set
        {
            m_loop = value;
            if (value && m_modes.Length > 0 && m_points.Count > 0)
            {
                // The last anchor takes the first one's mode, and then writing point 0 back to
                // itself copies its position to the last point and enforces the mode. m_loop must
                // already be set, as SetControlPoint reads it.
                m_modes[^1] = m_modes[0];

                // The stored point is local; a world-space spline takes world points, so convert it first.
                SetControlPoint(0, m_isInWorldSpace ? Transform.ToWorldPoint(m_points[0]) : m_points[0]);
            }
        }
    }

    public bool ShowDirection => m_showDirection;

    public Color GetDirectionColour() => m_directionColour;

    public int GetDirectionStepSize() => m_stepsPerCurve;

    public float GetDirectionScale() => m_directionScale;

    public bool RenderWhenNotSelected => m_renderWhenNotSelected;

    public bool IsInWorldSpace() => m_isInWorldSpace;

    public Vector3 GetControlPoint(int index) => m_points[index];

    public void SetControlPoint(int index, Vector3 point)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, m_points.Count);
        if (m_isInWorldSpace)
        {
            point = Transform.ToLocalPoint(point);
        }

        int last = m_points.Count - 1;
        if (index % 3 == 0)
        {
            // Moving an anchor carries its handles along by the same delta, so the curve keeps its
            // shape around it: an anchor going from (4, 0, 0) to (4, 1, 0) takes a handle at (3,
            // 0, 0) to (3, 1, 0).
            var delta = point - m_points[index];
            if (m_loop)
            {
                // At the seam of a loop the two handles are points 1 and last - 1, and both end
                // anchors must receive the new position.
                if (index == 0)
                {
                    m_points[1] += delta;
                    m_points[last - 1] += delta;
                    m_points[last] = point;
                }
                else if (index == last)
                {
                    m_points[0] = point;
                    m_points[1] += delta;
                    m_points[index - 1] += delta;
                }
                else
                {
                    m_points[index - 1] += delta;
                    m_points[index + 1] += delta;
                }
            }
            else
            {
                if (index > 0)
                {
                    m_points[index - 1] += delta;
                }

                if (index + 1 < m_points.Count)
                {
                    m_points[index + 1] += delta;
                }
            }
        }

        m_points[index] = point;
        // Runs after the point is stored, because it reads the new position from m_points.
        EnforceMode(index);
    }

    /// <summary>
    /// Groups an anchor with the handles on either side: indices 2, 3 and 4 share mode 1, while 0
    /// and 1 share mode 0.
    /// </summary>
    public BezierControlPointMode GetControlPointMode(int index) => m_modes[(index + 1) / 3];

    public void SetControlPointMode(int index, BezierControlPointMode mode)
    {
        int modeIndex = (index + 1) / 3;
        m_modes[modeIndex] = mode;
        if (m_loop)
        {
            if (modeIndex == 0)
            {
                m_modes[^1] = mode;
            }
            else if (modeIndex == m_modes.Length - 1)
            {
                m_modes[0] = mode;
            }
        }

        EnforceMode(index);
    }

    /// <summary>Point at t in [0, 1], by length share when the distribution is on; world space when the spline is.</summary>
    public Vector3 GetPoint(float t)
    {
        var p = GetPointInternal(t, m_distributedEvaluation);
        return m_isInWorldSpace ? Transform.ToWorldPoint(p) : p;
    }

    public Vector3 GetPointInternal(float t, bool distributedEvaluation)
    {
        int i = Locate(t, distributedEvaluation, out float u);
        return Bezier.GetPoint(m_points[i], m_points[i + 1], m_points[i + 2], m_points[i + 3], u);
    }

    /// <summary>First derivative at plain parameter t, in the points' own space.</summary>
    public Vector3 GetVelocity(float t)
    {
        int i = Locate(t, false, out float u);
        return Bezier.GetFirstDerivative(m_points[i], m_points[i + 1], m_points[i + 2], m_points[i + 3], u);
    }

    /// <summary>Splits curve <paramref name="point"/> - 1 with a new anchor half-way, its handles a unit either side along x.</summary>
    public void AddPointAtIndex(int point)
    {
        int j = 3 * point;
        if (point == 0 || j > m_points.Count)
        {
            return;
        }

        var mid = (m_points[j - 3] + m_points[j]) / 2f;
        // Inserting between the curve's two handles keeps anchors on multiples of 3. For the
        // default points and point = 1, the middle is (2.5, 0, 0); the new entries take indices 2
        // to 4, and the old handle and end anchor move to 5 and 6.
        m_points.InsertRange(j - 1, [mid - Vector3.UnitX, mid, mid + Vector3.UnitX]);
        Array.Resize(ref m_modes, m_modes.Length + 1);
        m_modes[^1] = m_modes.Length > 1 ? m_modes[^2] : BezierControlPointMode.Free;
        EnforceMode(m_points.Count - 4);
        if (m_loop)
        {
            m_points[^1] = m_points[0];
            m_modes[^1] = m_modes[0];
            EnforceMode(0);
        }
    }

    public void InitSpline()
    {
        if (m_points.Count == 0)
        {
            Reset();
        }
    }

    public void Reset()
    {
        m_points = [new(1f, 0f, 0f), new(2f, 0f, 0f), new(3f, 0f, 0f), new(4f, 0f, 0f)];
        m_modes = [BezierControlPointMode.Free, BezierControlPointMode.Free];
    }

    /// <summary>Length of the polyline sampled between two parameters, in the points' own space.</summary>
    public float GetLengthApproximately(float startNormalizedT, float endNormalizedT, float accuracy)
    {
        float step = AccuracyToStepSize(accuracy);
        // Sorting the parameters makes the result the same in either order, and the part outside
        // [0, 1] adds no length.
        float lo = MathF.Max(MathF.Min(startNormalizedT, endNormalizedT), 0f);
        float hi = MathF.Min(MathF.Max(startNormalizedT, endNormalizedT), 1f);
        float span = hi - lo;
        if (span <= 0f)
        {
            return 0f;
        }

        float length = 0f;
        var previous = GetPointInternal(lo, false);
        for (int k = 1; ; k++)
        {
            // Computed from k rather than summed up, so rounding errors do not build up over many
            // steps. The stretch from the last sample to hi is added after the loop.
            float t = lo + (span * step * k);
            if (t >= hi)
            {
                break;
            }

            var p = GetPointInternal(t, false);
            length += Vector3.Distance(previous, p);
            previous = p;
        }

        return length + Vector3.Distance(previous, GetPointInternal(hi, false));
    }

    /// <summary>The nearest of the samples t = 0, step, 2 step, … below 1; normalizedT is -1 when nothing was sampled.</summary>
    public Vector3 FindClosestPoint(Vector3 worldPos, out float normalizedT, float accuracy)
    {
        normalizedT = -1f;
        var best = Vector3.Zero;
        float bestDistance = float.PositiveInfinity;
        float step = AccuracyToStepSize(accuracy);
        for (int k = 0; ; k++)
        {
            float t = k * step;
            if (t >= 1f)
            {
                break;
            }

            // Samples through GetPoint, so normalizedT follows the distribution when that is on
            // and should be fed back to GetPoint under the same setting.
            var p = GetPoint(t);
            float d = Vector3.DistanceSquared(p, worldPos);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = p;
                normalizedT = t;
            }
        }

        return best;
    }

    /// <summary>Works out each curve's share of the whole length; call again after moving points.</summary>
    public void CalculateDistribution()
    {
        int n = CurveCount;
        m_segmentDistribution = new float[Math.Max(n, 0)];
        if (n <= 0)
        {
            return;
        }

        // Lengths are measured at plain parameters, so the array being filled does not influence
        // them. Two curves of lengths 1 and 3 get shares 0.25 and 0.75.
        float total = GetLengthApproximately(0f, 1f, 100f);
        for (int i = 0; i < n; i++)
        {
            // A spline of zero length has nothing to distribute: every curve gets an equal share.
            m_segmentDistribution[i] = total > 0f
                ? GetLengthApproximately((float)i / n, (float)(i + 1) / n, 100f) / total
                : 1f / n;
        }
    }

    protected override void OnCreate()
    {
        InitSpline();
        CalculateDistribution();
    }

    /// <summary>
    /// Accuracy is roughly the number of steps, held between 5 and 1000: 100 gives 0.01, while 2
    /// would give 0.5 and is limited to 0.2.
    /// </summary>
    private static float AccuracyToStepSize(float accuracy) =>
        accuracy <= 0f ? 0.2f : Math.Clamp(1f / accuracy, 0.001f, 0.2f);

    /// <summary>Finds the curve for spline parameter t and the local parameter within it; returns its first point index.</summary>
    private int Locate(float t, bool distributed, out float u)
    {
        int n = CurveCount;
        if (n < 1)
        {
            throw new InvalidOperationException("A spline needs at least 4 control points to be evaluated.");
        }

        if (t >= 1f)
        {
            u = 1f;
            return m_points.Count - 4;
        }

        float plain = t;
        // A share table whose size does not match the current curve count is ignored, and t is
        // then used as a plain parameter.
        if (distributed && m_segmentDistribution.Length == n)
        {
            var d = m_segmentDistribution;
            int i = 0;
            float sum = d[0];
            plain = d[0] > 0f ? 1f / n * t / d[0] : 0f;
            // Walks to the curve containing t and rescales within it. With shares 0.25 and 0.75, t
            // = 0.5 gives 0.5 + 0.5 * 0.25 / 0.75 = 0.667, which is a third of the way into curve
            // 1. The bound on i matters when rounding leaves the sum of shares just below t.
            while (sum < t && i < n - 1)
            {
                i++;
                plain = ((float)i / n) + (d[i] > 0f ? 1f / n * (t - sum) / d[i] : 0f);
                sum += d[i];
            }
        }

        plain = MathUtil.Clamp01(plain);
        int index = (int)MathF.Floor(plain * n);
        // Rounding in plain * n can reach n for a parameter just below 1; the last curve then gets
        // u = 1.
        if (index >= n)
        {
            index = n - 1;
        }

        u = MathUtil.Clamp01((plain * n) - index);
        return index * 3;
    }

    private void EnforceMode(int index)
    {
        int modeIndex = (index + 1) / 3;
        var mode = m_modes[modeIndex];
        // The end anchors of an open spline have only one handle, so there is nothing to align.
        if (mode == BezierControlPointMode.Free || (!m_loop && (modeIndex == 0 || modeIndex == m_modes.Length - 1)))
        {
            return;
        }

        int count = m_points.Count;
        int middle = modeIndex * 3;
        int fixedIndex;
        int enforcedIndex;
        // The handle on the side of the edited point leads and the opposite one is adjusted;
        // editing the anchor itself makes the handle before it lead. Past either end the
        // neighbours wrap to count - 2 and 1, skipping the duplicate anchor of a loop.
        if (index <= middle)
        {
            fixedIndex = middle - 1 < 0 ? count - 2 : middle - 1;
            enforcedIndex = middle + 1 >= count ? 1 : middle + 1;
        }
        else
        {
            fixedIndex = middle + 1 >= count ? 1 : middle + 1;
            enforcedIndex = middle - 1 < 0 ? count - 2 : middle - 1;
        }

        var anchor = m_points[middle];
        var tangent = anchor - m_points[fixedIndex];
        // Aligned keeps the other handle's distance and Mirrored copies the leading one's. With
        // the anchor at the origin, the leader at (-2, 0, 0) and the other handle 1 away, Aligned
        // puts it at (1, 0, 0) and Mirrored at (2, 0, 0).
        if (mode == BezierControlPointMode.Aligned)
        {
            float length = tangent.Length();
            tangent = length > 0f ? tangent / length * Vector3.Distance(anchor, m_points[enforcedIndex]) : tangent;
        }

        m_points[enforcedIndex] = anchor + tangent;
    }
}
