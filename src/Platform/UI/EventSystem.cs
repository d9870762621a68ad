using System.Numerics;

namespace Platform.UI;

/// <summary>
/// Turns the primary pointer into interface notices: a press goes to the topmost element under the
/// pointer, the release to the element that took the press, and a click when the release happens over
/// that same element. Keeps the selected object (the last pressed button or toggle).
/// </summary>
public sealed class EventSystem : IFrameSystem
{
    private readonly World m_world;
    private readonly PointerEvent m_event = new();
    private readonly List<IPointerPressHandler> m_pressHandlers = new(4);
    private readonly List<IPointerReleaseHandler> m_releaseHandlers = new(4);
    private readonly List<IPointerTapHandler> m_clickHandlers = new(4);
    private readonly List<IPointerDragHandler> m_dragHandlers = new(4);
    private SceneObject? m_pressTarget;
    private SceneObject? m_clickTarget;

    internal EventSystem(World world)
    {
        m_world = world;
    }

    public FramePhase Phase => FramePhase.InterfaceEvents;

    public static EventSystem? Current => World.CurrentOrNull?.GetSystem<EventSystem>();

    /// <summary>The selected element (a button or toggle that was pressed last), or null.</summary>
    public SceneObject? SelectedObject { get; set; }

    /// <summary>The element that took the current press, while the pointer is held.</summary>
    public SceneObject? PressTarget => m_pressTarget;

    /// <summary>True when the pointer is over an element that catches it (tested against the last layout).</summary>
    public bool IsPointerOverInterface
    {
        get
        {
            var layout = m_world.GetSystem<InterfaceLayout>();
            return layout != null && HitTest(layout, m_world.Input.PointerPosition) != null;
        }
    }

    public void Step(float seconds)
    {
        var input = m_world.Input;
        bool pressed = input.WasPressed(0);
        bool released = input.WasReleased(0);
        bool dragging = m_pressTarget != null && input.IsHeld(0) && input.PointerDelta != Vector2.Zero;
        if (!pressed && !released && !dragging)
        {
            // Nothing to tell anyone: the layout waits for the one before drawing.
            return;
        }

        var layout = m_world.GetSystem<InterfaceLayout>();
        layout?.Refresh();
        var position = input.PointerPosition;
        var hit = layout == null ? null : HitTest(layout, position);
        m_event.Position = position;
        m_event.Hovered = hit;
        m_event.Button = 0;
        m_event.Delta = input.PointerDelta;

        if (pressed)
        {
            Press(hit, position);
        }

        if (m_pressTarget != null && input.IsHeld(0) && input.PointerDelta != Vector2.Zero)
        {
            m_event.PressTarget = m_pressTarget;
            m_dragHandlers.Clear();
            m_pressTarget.GetComponents(m_dragHandlers);
            foreach (var h in m_dragHandlers)
            {
                h.OnDrag(m_event);
            }
        }

        if (released)
        {
            Release(hit);
        }
    }

    /// <summary>Keeps the current press from ending in a click (a scroll area that took over the drag calls it).</summary>
    public void CancelClick() => m_clickTarget = null;

    /// <summary>The topmost element under a screen point that catches the pointer, or null.</summary>
    public static SceneObject? HitTest(InterfaceLayout layout, Vector2 position)
    {
        var list = layout.DrawList;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var item = list[i];
            var g = item.Graphic;
            if (!g.CatchesPointer || !item.ScreenRect.Contains(position) || (item.Clipped && !item.Clip.Contains(position)))
            {
                continue;
            }

            if (PassesThrough(g.Transform))
            {
                continue;
            }

            return g.SceneObject;
        }

        return null;
    }

    public void Dispose()
    {
    }

    private static bool PassesThrough(Transform t)
    {
        for (var p = t; p != null; p = p.Parent)
        {
            var group = p.SceneObject.GetComponent<OpacityGroup>();
            if (group != null && !group.BlocksPointer)
            {
                return true;
            }
        }

        return false;
    }

    private void Press(SceneObject? hit, Vector2 position)
    {
        m_pressTarget = null;
        m_clickTarget = null;
        m_event.PressPosition = position;
        if (hit == null)
        {
            SelectedObject = null;
            return;
        }

        m_pressTarget = FindHandlerObject<IPointerPressHandler>(hit);
        m_clickTarget = FindHandlerObject<IPointerTapHandler>(hit);
        m_pressTarget ??= m_clickTarget ?? FindHandlerObject<IPointerReleaseHandler>(hit);
        var selectable = hit.FindInParents<Selectable>();
        SelectedObject = selectable?.SceneObject;

        if (m_pressTarget != null)
        {
            m_event.PressTarget = m_pressTarget;
            m_pressHandlers.Clear();
            m_pressTarget.GetComponents(m_pressHandlers);
            foreach (var h in m_pressHandlers)
            {
                if (((Component)h).IsLive)
                {
                    h.OnPointerPress(m_event);
                }
            }
        }
    }

    private void Release(SceneObject? hit)
    {
        var target = m_pressTarget;
        var clickTarget = m_clickTarget;
        m_pressTarget = null;
        m_clickTarget = null;
        m_event.PressTarget = target;
        if (target != null && !target.IsDestroyed)
        {
            m_releaseHandlers.Clear();
            target.GetComponents(m_releaseHandlers);
            foreach (var h in m_releaseHandlers)
            {
                if (((Component)h).IsLive)
                {
                    h.OnPointerRelease(m_event);
                }
            }
        }

        if (clickTarget != null && hit != null && !clickTarget.IsDestroyed && clickTarget.IsActive
            && FindHandlerObject<IPointerTapHandler>(hit) == clickTarget)
        {
            m_clickHandlers.Clear();
            clickTarget.GetComponents(m_clickHandlers);
            foreach (var h in m_clickHandlers)
            {
                if (((Component)h).IsLive)
                {
                    h.OnPointerTap(m_event);
                }
            }
        }
    }

    private static SceneObject? FindHandlerObject<T>(SceneObject start)
        where T : class
    {
        for (var t = start.Transform; t != null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is T && components[i].IsLive)
                {
                    return t.SceneObject;
                }
            }

            if (t.SceneObject.GetComponent<Canvas>() != null)
            {
                break;
            }
        }

        return null;
    }
}
