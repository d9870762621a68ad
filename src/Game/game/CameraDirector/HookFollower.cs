using System.Numerics;
using Platform;

/// <summary>
/// Lets the crane's camera follow the hook within limits: it slides with the hook (and the load under it), smoothly,
/// so the load stays on screen wherever the crane can reach. It keeps its heading while it slides, so left, right,
/// near and far on the screen stay where they were as the crane turns (a camera that turned towards the hook changed
/// them under the player's hand). The camera director's selector blends from and to this camera as its priority
/// changes, as with any other.
/// </summary>
public sealed class HookFollower : Component
{
    /// <summary>Designer: the hook to follow.</summary>
    public Transform? m_hook;

    /// <summary>Designer: where the camera stands and looks while the hook is where it starts.</summary>
    public Vector3 m_basePosition;
    public Vector3 m_baseTarget;

    /// <summary>Designer: how much of the hook's offset from the base target the view turns to (0 keeps the heading), and how much the camera slides with it.</summary>
    public float m_lookFollow;
    public Vector3 m_slideFollow = new(0.7f, 0.3f, 0.45f);

    /// <summary>Designer: the load hangs this far below the hook; the view aims between them.</summary>
    public float m_loadDrop = 1.5f;

    /// <summary>Designer: the largest slide of the camera from its base, per axis.</summary>
    public Vector3 m_maxSlide = new(8f, 4f, 5f);

    /// <summary>Designer: seconds to close most of the gap to a moved hook.</summary>
    public float m_smoothTime = 0.35f;

    private Vector3 m_restAim;
    private Vector3 m_offset;
    private bool m_hasOffset;

    /// <summary>Back to the base view at once (the restart puts the hook back too).</summary>
    public void Snap()
    {
        m_hasOffset = false;
        Follow(1f);
    }

    /// <summary>Follows a new level's hook: its start is the new rest, so the view starts on its base as it does at boot.</summary>
    public void FollowHook(Transform hook)
    {
        m_hook = hook;
        m_restAim = Aim();
        Snap();
    }

    protected override void OnStart()
    {
        m_restAim = Aim();
        Snap();
    }

    /// <summary>Between the hook and the load under it.</summary>
    private Vector3 Aim() => m_hook == null ? m_baseTarget : m_hook.Position - (Vector3.UnitY * m_loadDrop);

    protected override void OnLateFrame()
    {
        float dt = Clock.FrameTime;
        Follow(m_smoothTime > 0f ? 1f - MathF.Exp(-dt * 3f / m_smoothTime) : 1f);
    }

    private void Follow(float blend)
    {
        if (m_hook == null)
        {
            return;
        }

        // The base view was framed with the hook where it starts; only its moves from there turn the view.
        var offset = Aim() - m_restAim;
        m_offset = m_hasOffset ? Vector3.Lerp(m_offset, offset, blend) : offset;
        m_hasOffset = true;
        var slide = Vector3.Clamp(m_offset * m_slideFollow, -m_maxSlide, m_maxSlide);
        var position = m_basePosition + slide;
        var target = m_baseTarget + slide + (m_offset * m_lookFollow);
        Transform.Position = position;
        Transform.Rotation = MathUtil.RotationFacing(target - position, Vector3.UnitY);
    }
}
