/// <summary>
/// How far the hook (and what hangs on it) swings after a turn: the swing the hook's animation plays, times
/// <see cref="m_loadSwayScale"/>. The tuning sets it (1 swings as built; a steadier load swings less).
/// </summary>
public sealed partial class Crane
{
    /// <summary>The share of the built swing the hook makes, 0 (none) to 1 (all of it).</summary>
    public float m_loadSwayScale = 1f;

    /// <summary>Below this many degrees a swing is at rest and is left alone.</summary>
    private const float SWAY_AT_REST = 1e-3f;

    // The animation writes the swing after the frame hooks; this scales what it wrote, before the frame is drawn.
    protected override void OnLateFrame()
    {
        if (m_hookPivot == null || m_loadSwayScale >= 1f)
        {
            return;
        }

        var angles = m_hookPivot.LocalAngles;
        float swing = Signed(angles.X);
        if (MathF.Abs(swing) > SWAY_AT_REST)
        {
            m_hookPivot.LocalAngles = angles with { X = swing * Math.Clamp(m_loadSwayScale, 0f, 1f) };
        }
    }
}
