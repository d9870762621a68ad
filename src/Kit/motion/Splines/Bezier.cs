/*
 * Evaluates cubic and quadratic Bezier curves and their first derivatives as weighted sums of the
 * control points, keeping no state; Spline calls the cubic pair with the local parameter it has
 * worked out.
 */
using System.Numerics;

namespace BLGameplay;

/// <summary>Bezier curve evaluation, cubic and quadratic, with the local parameter clamped to [0, 1].</summary>
public static class Bezier
{
    public static Vector3 GetPoint(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        float m = 1f - t;
        return (m * m * m * p0) + (3f * m * m * t * p1) + (3f * m * t * t * p2) + (t * t * t * p3);
    }

    public static Vector3 GetFirstDerivative(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        float m = 1f - t;
        // At t = 0 only 3 * (p1 - p0) is left, so a handle lying on its anchor gives a zero vector
        // there.
        return (3f * m * m * (p1 - p0)) + (6f * m * t * (p2 - p1)) + (3f * t * t * (p3 - p2));
    }

    public static Vector3 GetPoint(Vector3 p0, Vector3 p1, Vector3 p2, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        float m = 1f - t;
        return (m * m * p0) + (2f * m * t * p1) + (t * t * p2);
    }

    public static Vector3 GetFirstDerivative(Vector3 p0, Vector3 p1, Vector3 p2, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return (2f * (1f - t) * (p1 - p0)) + (2f * t * (p2 - p1));
    }
}
