using System.Numerics;
using Platform;
using Platform.UI;

namespace BLUserInterface;

/// <summary>
/// Pins this interface element over a world object, seen through the main camera, plus an offset in canvas
/// units. The element is expected to be a direct child of the canvas, anchored at its centre.
/// </summary>
public sealed class UIFollowWorldSpaceObject : Component
{
    public Transform? m_followTarget;
    public Canvas? m_canvas;
    public bool m_follow = true;
    public Vector2 m_offset;

    public void SetCanvas(Canvas canvas) => m_canvas = canvas;

    public void SetTarget(Transform trans) => m_followTarget = trans;

    protected override void OnStart()
    {
        // The screen stack's root canvas when there is one; else the canvas this element sits in.
        m_canvas ??= World.FindFirst<ScreenManager>()?.GetCanvas() ?? SceneObject.FindInParents<Canvas>();
        Place();
    }

    protected override void OnFrame()
    {
        if (m_follow)
        {
            Place();
        }
    }

    private void Place()
    {
        if (m_followTarget == null || m_followTarget.SceneObject.IsDestroyed || m_canvas == null)
        {
            return;
        }

        var c = m_canvas.WorldToCanvasPosition(m_followTarget.Position);
        Transform.LocalPosition = new Vector3(c.X + m_offset.X, c.Y + m_offset.Y, 0f);
    }
}
