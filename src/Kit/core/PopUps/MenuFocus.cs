using BLCore;
using Platform;
using Platform.UI;

namespace BLUserInterface;

/// <summary>
/// Works the screens and pop-ups without a mouse. On the top layer of the core's interface canvas (the pop-up
/// opened last, else the current screen) one button or switch has the focus: Tab and Shift+Tab, the arrow keys or
/// the gamepad's d-pad move it through the layer's buttons in reading order, Enter or Space or the gamepad's South
/// button presses it. Escape and the gamepad's East button are the back key, which closes a pop-up. A ring shows the
/// focus from the first key that moves it until the mouse is pressed. A screen whose keys drive play
/// (<see cref="Screen.m_takesMenuFocus"/> off) has no focus; a pop-up over it has.
/// </summary>
public sealed class MenuFocus : Component
{
    public const string RING_NAME = "MenuFocusRing";

    /// <summary>How far the ring stands out from the edges of what it rings.</summary>
    public float m_ringGap = 18f;

    public Color m_ringColor = new(1f, 0.86f, 0.2f);
    public Color m_ringShadowColor = new(0.08f, 0.1f, 0.14f, 0.9f);

    private readonly List<Selectable> m_found = new();
    private readonly List<Selectable> m_order = new();
    private SceneObject? m_layer;
    private Selectable? m_focus;
    private SceneObject? m_ring;
    private Image? m_ringImage;
    private Image? m_ringShadow;
    private bool m_shown;

    /// <summary>What has the focus now (null when the top layer has nothing to focus).</summary>
    public Selectable? Focused => m_focus;

    /// <summary>Whether the ring shows round <see cref="Focused"/>.</summary>
    public bool RingShown => m_shown && m_ring != null && m_ring.IsActive;

    protected override void OnFrame()
    {
        var layer = TopLayer();
        if (layer != m_layer)
        {
            m_layer = layer;
            m_focus = null;
        }

        if (Pointer.WasPressed(Pointer.PRIMARY))
        {
            m_shown = false;
        }

        // A modifier counts when it is down or came up this frame, as a quick chord can go down and up between two polls.
        bool shift = Down(Key.LeftShift) || Down(Key.RightShift);
        bool alt = Down(Key.LeftAlt) || Down(Key.RightAlt);
        bool next = (Keyboard.WasPressed(Key.Tab) && !shift) || Keyboard.WasPressed(Key.Down) || Keyboard.WasPressed(Key.Right)
            || Gamepad.WasPressed(PadButton.DpadDown) || Gamepad.WasPressed(PadButton.DpadRight);
        bool previous = (Keyboard.WasPressed(Key.Tab) && shift) || Keyboard.WasPressed(Key.Up) || Keyboard.WasPressed(Key.Left)
            || Gamepad.WasPressed(PadButton.DpadUp) || Gamepad.WasPressed(PadButton.DpadLeft);

        // Alt+Enter is the fullscreen key, never a press.
        bool press = (Keyboard.WasPressed(Key.Enter) && !alt) || Keyboard.WasPressed(Key.Space) || Gamepad.WasPressed(PadButton.South);
        if (layer != null && (next || previous || press || (m_focus != null && !Focusable(m_focus, layer))))
        {
            // The layer's buttons are looked up only when a key asks, so a quiet frame costs nothing.
            Collect(layer);
            if (m_focus == null || !m_order.Contains(m_focus))
            {
                m_focus = m_order.Count > 0 ? m_order[0] : null;
            }
            else if (m_shown && (next || previous))
            {
                int at = m_order.IndexOf(m_focus) + (next ? 1 : -1);
                m_focus = m_order[(at + m_order.Count) % m_order.Count];
            }

            m_shown |= next || previous;
            if (press && m_focus != null)
            {
                Press(m_focus);
            }
        }

        ShowRing(layer == null ? null : m_focus);
    }

    private static bool Down(Key key) => Keyboard.IsHeld(key) || Keyboard.WasReleased(key);

    protected override void OnDestroy()
    {
        if (m_ring != null && !m_ring.IsDestroyed)
        {
            SceneObject.Destroy(m_ring);
        }
    }

    /// <summary>The pop-up opened last, else the current screen, when that screen takes a focus; null otherwise.</summary>
    private static SceneObject? TopLayer()
    {
        if (Dedozozo.Core?.GetCanvas() is not { } canvas)
        {
            return null;
        }

        var root = canvas.Transform;
        for (int i = root.ChildCount - 1; i >= 0; i--)
        {
            var child = root.GetChild(i).SceneObject;
            if (!child.IsActive || child.IsDestroyed)
            {
                continue;
            }

            if (child.GetComponent<PopUpBase>() is { } popup)
            {
                if (popup.IsClosing)
                {
                    continue;
                }

                return child;
            }

            if (child.GetComponent<Screen>() is { } screen)
            {
                return screen.m_takesMenuFocus ? child : null;
            }
        }

        return null;
    }

    /// <summary>The layer's live, pressable buttons and switches, top to bottom and then left to right.</summary>
    private void Collect(SceneObject layer)
    {
        m_order.Clear();
        m_found.Clear();
        m_found.AddRange(layer.FindAllInChildren<Selectable>());
        foreach (var s in m_found)
        {
            if (Focusable(s, layer))
            {
                m_order.Add(s);
            }
        }

        m_order.Sort(static (a, b) =>
        {
            var ra = a.SceneObject.LayoutRect!.ScreenRect;
            var rb = b.SceneObject.LayoutRect!.ScreenRect;
            float ya = ra.Y + ra.Height;
            float yb = rb.Y + rb.Height;
            if (MathF.Abs(ya - yb) > 1f)
            {
                return yb.CompareTo(ya);
            }

            return ra.X.CompareTo(rb.X);
        });
    }

    private static bool Focusable(Selectable s, SceneObject layer) =>
        !s.IsDestroyed && s.IsLive && s.SceneObject.IsActive && s.IsInteractable() && s.SceneObject.LayoutRect is { } rect
        && rect.ScreenRect.Width > 0f && rect.ScreenRect.Height > 0f && s.Transform.IsChildOf(layer.Transform);

    private static void Press(Selectable s)
    {
        switch (s)
        {
            case Button button:
                button.Click();
                break;
            case Toggle toggle:
                toggle.IsOn = !toggle.IsOn;
                break;
        }
    }

    /// <summary>Puts the ring round <paramref name="target"/> (hides it when there is none or it should not show).</summary>
    private void ShowRing(Selectable? target)
    {
        if (!m_shown || target == null || target.IsDestroyed)
        {
            if (m_ring != null && !m_ring.IsDestroyed && m_ring.IsSwitchedOn)
            {
                m_ring.SetSwitchedOn(false);
            }

            return;
        }

        bool built = m_ring == null || m_ring.IsDestroyed;
        if (built)
        {
            // Made anew when what it rang went with its screen.
            BuildRing(target.SceneObject);
        }

        var ring = m_ring!;
        if (built || ring.Transform.Parent != target.Transform)
        {
            // The ring rides on what it rings: it moves, fades and goes with it, and is drawn over it.
            ring.Transform.SetParent(target.Transform, false);
            FitRing(target);
        }

        var holder = target.Transform;
        if (holder.GetChild(holder.ChildCount - 1) != ring.Transform)
        {
            ring.Transform.MakeLastChild();
        }

        if (!ring.IsSwitchedOn)
        {
            ring.SetSwitchedOn(true);
        }
    }

    private void BuildRing(SceneObject parent)
    {
        m_ring = InterfaceParts.Element(parent, RING_NAME);
        m_ringShadow = InterfaceParts.Panel(m_ring, "Shadow", Color.Clear, ImageShape.RoundedRectangle);
        m_ringShadow.CatchesPointer = false;
        m_ringShadow.OutlineWidth = 24f;
        m_ringShadow.OutlineColor = m_ringShadowColor;
        m_ringShadow.SceneObject.LayoutRect!.Stretch();
        m_ringImage = InterfaceParts.Panel(m_ring, "Ring", Color.Clear, ImageShape.RoundedRectangle);
        m_ringImage.CatchesPointer = false;
        m_ringImage.OutlineWidth = 12f;
        m_ringImage.OutlineColor = m_ringColor;
        m_ringImage.SceneObject.LayoutRect!.Inset(6f, 6f, 6f, 6f);
    }

    /// <summary>Shapes the ring as what it rings: round for a round button, rounded a little wider for the rest.</summary>
    private void FitRing(Selectable target)
    {
        float gap = m_ringGap;
        m_ring!.LayoutRect!.Stretch().Inset(-gap, -gap, -gap, -gap);
        var look = target.GetComponent<Image>();
        var shape = look?.Shape == ImageShape.Circle ? ImageShape.Circle : ImageShape.RoundedRectangle;
        float radius = (look?.CornerRadius ?? 0f) + gap;
        foreach (var image in new[] { m_ringShadow!, m_ringImage! })
        {
            image.Shape = shape;
            image.CornerRadius = radius;
        }
    }
}
