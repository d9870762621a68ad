using System.Numerics;

namespace Platform.UI;

/// <summary>How a scroll area treats content dragged past its edges.</summary>
public enum ScrollMovement
{
    /// <summary>Content moves freely.</summary>
    Unrestricted,

    /// <summary>Content can be pulled past an edge and springs back when let go.</summary>
    Elastic,

    /// <summary>Content stops at the edges.</summary>
    Clamped,
}

/// <summary>
/// A window onto content larger than itself: drag or turn the mouse wheel to move the content, which is
/// clipped to the area's rectangle. The content is a child element anchored at the area's top-left corner;
/// its offset is the scroll. Elastic movement lets it overshoot and springs it back over
/// <see cref="Elasticity"/> seconds.
/// </summary>
public sealed class ScrollArea : Component, IPointerPressHandler, IPointerDragHandler, IPointerReleaseHandler
{
    /// <summary>Pixels the pointer must travel from a press on a child (a button) before the area takes the drag.</summary>
    public const float CHILD_DRAG_THRESHOLD = 12f;

    private bool m_dragging;
    private int m_pressFrame = -1;
    private bool m_watchingChild;
    private bool m_draggingChild;
    private Vector2 m_childPressAt;
    private Vector2 m_springVelocity;

    public LayoutRect? Content { get; set; }

    public bool Vertical { get; set; } = true;

    public bool Horizontal { get; set; }

    public ScrollMovement Movement { get; set; } = ScrollMovement.Elastic;

    /// <summary>Seconds the content takes to spring back after overshooting.</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>Canvas units moved per notch of the mouse wheel.</summary>
    public float Sensitivity { get; set; } = 1f;

    /// <summary>Told when the scroll position changes, with the vertical position (1 at the top, 0 at the bottom).</summary>
    public ValueEvent<float> OnScrolled { get; private set; } = new();

    /// <summary>The vertical position: 1 with the content's top showing, 0 with its bottom showing.</summary>
    public float VerticalPosition
    {
        get
        {
            float range = VerticalRange();
            return range <= 0f ? 1f : 1f - Math.Clamp(ContentOffset().Y / range, 0f, 1f);
        }

        set
        {
            if (Content == null)
            {
                return;
            }

            float range = VerticalRange();
            var offset = ContentOffset();
            SetContentOffset(new Vector2(offset.X, (1f - Math.Clamp(value, 0f, 1f)) * range));
        }
    }

    /// <summary>The shown part of the content, as a fraction of its height (1 when it all shows).</summary>
    public float VisibleFraction
    {
        get
        {
            float content = Content?.SizeBeyondAnchors.Y ?? 0f;
            float view = ViewSize().Y;
            return content <= view || content <= 0f ? 1f : view / content;
        }
    }

    public void OnPointerPress(PointerEvent e)
    {
        m_dragging = true;
        m_pressFrame = World.Clock.FrameCount;
        m_springVelocity = Vector2.Zero;
    }

    public void OnDrag(PointerEvent e) => DragBy(e.Delta);

    private void DragBy(Vector2 pixels)
    {
        // The press's own frame brings the jump from wherever the pointer was before, not a drag.
        if (Content == null || !m_dragging || m_pressFrame == World.Clock.FrameCount)
        {
            return;
        }

        // Pointer pixels to canvas units; screen y runs up, the content's scroll offset runs down.
        float scale = Rect.ScaleToScreen > 0f ? Rect.ScaleToScreen : 1f;
        var delta = pixels / scale;
        var offset = ContentOffset();
        var wanted = offset + new Vector2(Horizontal ? -delta.X : 0f, Vertical ? delta.Y : 0f);
        if (Movement == ScrollMovement.Elastic)
        {
            // Past an edge the content follows the pointer ever more reluctantly.
            wanted = offset + ((wanted - offset) * OvershootDamping(offset));
        }

        SetContentOffset(Movement == ScrollMovement.Clamped ? Clamp(wanted) : wanted);
    }

    public void OnPointerRelease(PointerEvent e) => m_dragging = false;

    private LayoutRect Rect => (LayoutRect)Transform;

    protected override void OnFrame()
    {
        if (Content == null)
        {
            return;
        }

        var input = World.Input;
        FollowChildDrag(input);
        if (input.ScrollDelta != 0f && Rect.ScreenRect.Contains(input.PointerPosition))
        {
            var offset = ContentOffset();
            var wanted = offset + new Vector2(0f, -input.ScrollDelta * Sensitivity);
            SetContentOffset(Movement == ScrollMovement.Unrestricted ? wanted : Clamp(wanted));
        }

        if (!m_dragging && !m_draggingChild && Movement == ScrollMovement.Elastic)
        {
            SpringBack(World.Clock.UnscaledFrameTime);
        }
    }

    // A press on a button inside the content still scrolls once the pointer has clearly moved; the button then gets no click.
    private void FollowChildDrag(InputState input)
    {
        var events = World.GetSystem<EventSystem>();
        if (input.WasPressed(0))
        {
            var target = events?.PressTarget;
            m_watchingChild = target != null && target != SceneObject && Content != null && target.Transform.IsChildOf(Content);
            m_draggingChild = false;
            m_childPressAt = input.PointerPosition;
            m_pressFrame = World.Clock.FrameCount;
            return;
        }

        if (!input.IsHeld(0))
        {
            m_watchingChild = false;
            m_draggingChild = false;
            return;
        }

        if (m_watchingChild && !m_draggingChild && Vector2.Distance(input.PointerPosition, m_childPressAt) > CHILD_DRAG_THRESHOLD)
        {
            m_draggingChild = true;
            m_springVelocity = Vector2.Zero;
            events?.CancelClick();
        }

        if (m_draggingChild && input.PointerDelta != Vector2.Zero)
        {
            m_dragging = true;
            DragBy(input.PointerDelta);
            m_dragging = false;
        }
    }

    private void SpringBack(float seconds)
    {
        var offset = ContentOffset();
        var target = Clamp(offset);
        if (offset == target)
        {
            m_springVelocity = Vector2.Zero;
            return;
        }

        // A critically damped spring that settles in about the elasticity's time.
        float smooth = MathF.Max(0.0001f, Elasticity);
        var next = new Vector2(
            SmoothToward(offset.X, target.X, ref m_springVelocity.X, smooth, seconds),
            SmoothToward(offset.Y, target.Y, ref m_springVelocity.Y, smooth, seconds));
        if (Vector2.DistanceSquared(next, target) < 0.01f)
        {
            next = target;
            m_springVelocity = Vector2.Zero;
        }

        SetContentOffset(next);
    }

    private static float SmoothToward(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        float change = current - target;
        float temp = (velocity + (omega * change)) * dt;
        velocity = (velocity - (omega * temp)) * exp;
        return target + ((change + temp) * exp);
    }

    private float OvershootDamping(Vector2 offset)
    {
        var over = offset - Clamp(offset);
        float distance = over.Length();
        float view = MathF.Max(1f, ViewSize().Y);
        return distance <= 0f ? 1f : 1f / (1f + (distance / view * 4f));
    }

    /// <summary>The scroll: how far the content's top-left has moved right (x) and up (y), in canvas units.</summary>
    public Vector2 ContentOffset()
    {
        if (Content == null)
        {
            return Vector2.Zero;
        }

        var o = Content.OffsetFromAnchors;
        var size = Content.SizeBeyondAnchors;
        var pivot = Content.Pivot;

        // The content is anchored at the top: an offset of zero puts its top edge at the area's top edge.
        return new Vector2(-(o.X - (size.X * pivot.X)), o.Y + (size.Y * (1f - pivot.Y)));
    }

    public void SetContentOffset(Vector2 offset)
    {
        if (Content == null)
        {
            return;
        }

        var old = ContentOffset();
        var size = Content.SizeBeyondAnchors;
        var pivot = Content.Pivot;
        Content.OffsetFromAnchors = new Vector2(-offset.X + (size.X * pivot.X), offset.Y - (size.Y * (1f - pivot.Y)));
        if (old != offset)
        {
            OnScrolled.Invoke(VerticalPosition);
        }
    }

    private Vector2 Clamp(Vector2 offset)
    {
        float maxY = VerticalRange();
        float maxX = HorizontalRange();
        return new Vector2(Math.Clamp(offset.X, 0f, maxX), Math.Clamp(offset.Y, 0f, maxY));
    }

    private Vector2 ViewSize() => Rect.LocalRect.Size;

    private float VerticalRange() => Content == null ? 0f : MathF.Max(0f, Content.SizeBeyondAnchors.Y - ViewSize().Y);

    private float HorizontalRange() => Content == null || !Horizontal ? 0f : MathF.Max(0f, Content.SizeBeyondAnchors.X - ViewSize().X);
}
