using System.Numerics;
using Platform.Rendering;

namespace Platform.Cameras;

/// <summary>
/// Sits on a real <see cref="Camera"/> and, in the late step of every frame, shows the highest-priority
/// <see cref="VirtualCamera"/>: it cuts to the first one, then blends position, rotation and field of view
/// to each new winner over <see cref="BlendTime"/> seconds, eased in and out. A change during a blend starts
/// a new blend from wherever the view is.
/// </summary>
public sealed class CameraSelector : Component
{
    private float m_blendTime = 1.2f;
    private Camera? m_camera;
    private VirtualCamera? m_activeCamera;
    private Vector3 m_fromPosition;
    private Quaternion m_fromRotation = Quaternion.Identity;
    private float m_fromFov;
    private float m_elapsed;
    private bool m_isBlending;

    /// <summary>Seconds a change of camera takes; 0 cuts.</summary>
    public float BlendTime
    {
        get => m_blendTime;
        set => m_blendTime = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    /// <summary>True while the view moves from one virtual camera to another.</summary>
    public bool IsBlending => m_isBlending;

    /// <summary>The virtual camera being shown (or blended to).</summary>
    public VirtualCamera? ActiveCamera => m_activeCamera;

    /// <summary>The blend's progress from 0 to 1 (1 when not blending).</summary>
    public float BlendProgress => m_isBlending && m_blendTime > 0f ? Math.Clamp(m_elapsed / m_blendTime, 0f, 1f) : 1f;

    /// <summary>Smooth step in and out: slow start, slow end.</summary>
    public static float Ease(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t < 0.5f ? 4f * t * t * t : 1f - (MathF.Pow((-2f * t) + 2f, 3f) / 2f);
    }

    protected override void OnCreate() => m_camera = GetComponent<Camera>();

    protected override void OnLateFrame()
    {
        var camera = m_camera ??= GetComponent<Camera>();
        if (camera == null)
        {
            return;
        }

        var best = World.VirtualCameras.Highest();
        if (best == null)
        {
            m_activeCamera = null;
            m_isBlending = false;
            return;
        }

        if (best != m_activeCamera)
        {
            bool first = m_activeCamera == null;
            m_activeCamera = best;
            if (first || m_blendTime <= 0f)
            {
                m_isBlending = false;
            }
            else
            {
                // Blend from the view as it is now, even in the middle of another blend.
                m_fromPosition = Transform.Position;
                m_fromRotation = Transform.Rotation;
                m_fromFov = camera.FieldOfView;
                m_elapsed = 0f;
                m_isBlending = true;
            }
        }

        var target = best.Transform;
        if (m_isBlending)
        {
            m_elapsed += World.Clock.FrameTime;
            float k = Ease(m_elapsed / m_blendTime);
            Transform.Position = Vector3.Lerp(m_fromPosition, target.Position, k);
            Transform.Rotation = Quaternion.Slerp(m_fromRotation, target.Rotation, k);
            camera.FieldOfView = m_fromFov + ((best.FieldOfView - m_fromFov) * k);
            if (m_elapsed >= m_blendTime)
            {
                m_isBlending = false;
            }

            return;
        }

        Transform.Position = target.Position;
        Transform.Rotation = target.Rotation;
        camera.FieldOfView = best.FieldOfView;
    }
}
