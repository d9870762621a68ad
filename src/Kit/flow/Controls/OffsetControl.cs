using System.Numerics;
using Platform;

namespace BLGameplay;

/// <summary>
/// Turns a press and drag on the touch area into offsets for an <see cref="IOffsetControllable"/>, in screen
/// widths on both axes, past a dead zone. Unlike the joystick it has no cap and no visual: the anchor stays
/// where the finger went down until <see cref="ResetOffset"/>.
/// </summary>
public sealed class OffsetControl : Component
{
    public float m_deadZone = 0.05f;
    public float m_factor = 1f;
    public IOffsetControllable? m_controllable;
    public bool m_mouseDown;
    public Vector3 m_initialMousePress;
    public bool m_moving;

    private TouchArea.InputDelegate? m_onInput;

    public void RegisterControllable(IOffsetControllable controllable) => m_controllable = controllable;

    public void DeregisterControllble() => m_controllable = null;

    /// <summary>During a press, starts the offset again from zero at the pointer.</summary>
    public void ResetOffset()
    {
        if (m_mouseDown)
        {
            m_initialMousePress = Pointer.Position;
        }
    }

    protected override void OnCreate()
    {
        m_onInput = TouchArea_Input;
        TouchArea.Input += m_onInput;
    }

    protected override void OnDestroy() => TouchArea.Input -= m_onInput;

    protected override void OnFrame()
    {
        if (!m_mouseDown || m_controllable == null)
        {
            return;
        }

        if (DragOffset.Measure(m_initialMousePress, m_deadZone, ref m_moving, out var offset))
        {
            m_controllable.ControlChanged(new Vector2(offset.X * m_factor, offset.Y * m_factor));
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
        }
        else
        {
            m_mouseDown = false;
            m_moving = false;
            m_controllable.ControlStop();
        }
    }
}
