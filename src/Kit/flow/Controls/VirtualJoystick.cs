using System.Numerics;
using BLUserInterface;
using Platform;
using Platform.UI;

namespace BLGameplay;

/// <summary>
/// Turns a press and drag on the touch area into offsets for an <see cref="IJoyControllable"/>, in screen
/// widths on both axes. Nothing is reported until the finger leaves the dead zone; past the follow distance
/// the anchor is dragged along behind the finger, so reversing answers at once. An optional knob on the
/// canvas shows where the anchor is.
/// </summary>
public sealed class VirtualJoystick : Component
{
    public float m_followDistance = 0.3f;
    public float m_deadZone = 0.05f;
    public float m_factor = 1f;
    public Canvas? m_canvas;
    public IJoyControllable? m_controllable;
    public SceneObject? m_uiVisuals;
    public bool m_mouseDown;
    public Vector3 m_initialMousePress;
    public bool m_moving;
    public bool m_usePhysicsStep;

    private TouchArea.InputDelegate? m_onInput;

    public void RegisterControllable(IJoyControllable controllable, bool usePhysicsStep)
    {
        m_controllable = controllable;
        m_usePhysicsStep = usePhysicsStep;
    }

    public void DeregisterControllble() => m_controllable = null;

    public void RegisterUIVisuals(SceneObject uiVIsual) => m_uiVisuals = uiVIsual;

    protected override void OnStart() => m_controllable = SceneObject.GetComponent<IJoyControllable>();

    protected override void OnEnable()
    {
        m_onInput ??= TouchArea_Input;
        TouchArea.Input += m_onInput;
    }

    protected override void OnDisable()
    {
        TouchArea.Input -= m_onInput;
        m_mouseDown = false;
        m_moving = false;
    }

    protected override void OnFrame()
    {
        if (!m_usePhysicsStep)
        {
            UpdateJoystick();
        }
    }

    protected override void OnPhysicsStep()
    {
        if (m_usePhysicsStep)
        {
            UpdateJoystick();
        }
    }

    private void TouchArea_Input(TouchArea.PressType press)
    {
        if (m_controllable == null)
        {
            return;
        }

        if (press == TouchArea.PressType.DOWN)
        {
            m_mouseDown = true;
            m_controllable.ControlStart();
            m_initialMousePress = Pointer.Position;
            UIVisualSet();
        }
        else
        {
            m_mouseDown = false;
            m_moving = false;
            m_controllable.ControlStop();
            m_uiVisuals?.SetSwitchedOn(false);
        }
    }

    private void UpdateJoystick()
    {
        if (!m_mouseDown || m_controllable == null)
        {
            return;
        }

        if (!DragOffset.Measure(m_initialMousePress, m_deadZone, ref m_moving, out var offset))
        {
            return;
        }

        float m = offset.Length();
        if (m > m_followDistance)
        {
            var d = offset / m;
            offset = d * m_followDistance;
            // The anchor trails the finger at exactly the follow distance.
            m_initialMousePress = Pointer.Position - (d * (m_followDistance * DragOffset.ScreenWidth));
            UIVisualSet();
        }

        m_controllable.ControlChanged(new Vector2(offset.X * m_factor, offset.Y * m_factor));
    }

    private void UIVisualSet()
    {
        if (m_uiVisuals == null)
        {
            return;
        }

        m_uiVisuals.SetSwitchedOn(true);
        var canvas = m_canvas ?? m_uiVisuals.FindInParents<Canvas>();
        if (canvas != null)
        {
            m_uiVisuals.Transform.LocalPosition = canvas.ScreenToCanvasPosition(m_initialMousePress);
        }
    }
}
