/*
 * Each frame stores position and time on a press, and on a release hands the travel and elapsed
 * time to Judge. Judge drops short or slow drags, then measures the direction against left and up
 * only, taking right and down from the same angles. At most one event fires per release.
 */
using System.Numerics;
using Platform;
using Platform.UI;

namespace BLGameplay;

/// <summary>
/// Four-way swipes of the primary pointer, read straight from the input state: a release far and fast
/// enough from its press fires the event of the direction it ran closest to, sideways tested first.
/// </summary>
public sealed class SwipeDetector : Component
{
    private const float DEGREES_PER_RADIAN = 57.29578f;
    private static readonly Vector2 s_screenLeft = new(-1f, 0f);
    private static readonly Vector2 s_screenUp = new(0f, 1f);

    public float m_maxAngleDiff = 45f;
    public float m_minDist = 60f;
    /// <summary>
    /// In pixels per second: at the defaults a 0.05 s swipe must cover more than 75 pixels, not
    /// just m_minDist.
    /// </summary>
    public float m_minSpeed = 1500f;
    public ClickEvent m_onSwipeUp = new();
    public ClickEvent m_onSwipeDown = new();
    public ClickEvent m_onSwipeLeft = new();
    public ClickEvent m_onSwipeRight = new();
    public Vector2 m_startPos;
    public float m_mouseDownTime;

    protected override void OnFrame()
    {
        if (Pointer.WasPressed())
        {
            var p = Pointer.Position;
            m_startPos = new Vector2(p.X, p.Y);
            m_mouseDownTime = Clock.Time;
        }

        if (Pointer.WasReleased())
        {
            var p = Pointer.Position;
            Judge(new Vector2(p.X, p.Y) - m_startPos, Clock.Time - m_mouseDownTime);
        }
    }

    /// <summary>
    /// Expects unit vectors; the clamp stops rounding from pushing the dot product past 1, where
    /// Acos gives NaN.
    /// </summary>
    private static float AngleBetween(Vector2 a, Vector2 b) =>
        MathF.Acos(Math.Clamp(Vector2.Dot(a, b), -1f, 1f)) * DEGREES_PER_RADIAN;

    private void Judge(Vector2 delta, float seconds)
    {
        float distance = delta.Length();
        float speed = distance / seconds;
        // Negated so that a NaN speed (0 / 0) is rejected too.
        if (!(speed > m_minSpeed && distance > m_minDist))
        {
            return;
        }

        var dir = delta / distance;
        float a = AngleBetween(dir, s_screenLeft);
        if (a < m_maxAngleDiff)
        {
            m_onSwipeLeft.Invoke();
            return;
        }

        // An angle of 170 from left is 10 from right.
        if (180f - a < m_maxAngleDiff)
        {
            m_onSwipeRight.Invoke();
            return;
        }

        float b = AngleBetween(dir, s_screenUp);
        if (b < m_maxAngleDiff)
        {
            m_onSwipeUp.Invoke();
        }
        else if (180f - b < m_maxAngleDiff)
        {
            m_onSwipeDown.Invoke();
        }
    }
}
