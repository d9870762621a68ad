using System.Numerics;
using BLGameplay;
using Platform;

/// <summary>
/// Turns a drag over the screen into a control offset for the crane: the distance from where the finger went
/// down, in screen widths times a gain, past a small dead zone and capped at a follow distance by dragging the
/// reference point along behind the finger. The same drag feels the same on every screen size.
/// </summary>
public sealed class CraneInput : Component
{
    public IControllable? m_controllable;
    public bool m_mouseDown;
    public Vector3 m_initialMousePress;
    public float FOLLOW_DISTANCE = 1.2f;

    /// <summary>Given in pixels; a fraction of the screen width once created.</summary>
    public float DEAD_ZONE = 0.6f;
    public float SPEED = 3.5f;
    public bool m_moving;

    private TouchArea.InputDelegate? m_onInput;

    public void RegisterControllable(IControllable controllable) => m_controllable = controllable;

    public void TouchArea_Input(TouchArea.PressType inputType)
    {
        if (inputType == TouchArea.PressType.DOWN)
        {
            m_mouseDown = true;
            m_controllable?.ControlStart();
            m_initialMousePress = Pointer.Position;
        }
        else
        {
            m_mouseDown = false;
            m_moving = false;
            m_controllable?.ControlStop();
        }
    }

    protected override void OnCreate()
    {
        m_onInput = TouchArea_Input;
        TouchArea.Input += m_onInput;
        DEAD_ZONE /= Math.Max(1, Display.Width);
    }

    protected override void OnDestroy()
    {
        if (m_onInput != null)
        {
            TouchArea.Input -= m_onInput;
        }
    }

    protected override void OnFrame()
    {
        if (!m_mouseDown)
        {
            return;
        }

        float width = Math.Max(1, Display.Width);
        var pointer = Pointer.Position;
        var v = new Vector2(pointer.X - m_initialMousePress.X, pointer.Y - m_initialMousePress.Y) / width * SPEED;
        float m = v.Length();
        if (m > DEAD_ZONE)
        {
            m_moving = true;
        }
        else if (!m_moving)
        {
            return;
        }

        if (m > FOLLOW_DISTANCE)
        {
            var unit = v / m;
            v = unit * FOLLOW_DISTANCE;
            // The reference point trails the finger at exactly the cap, so reversing answers at once.
            var trail = unit * (FOLLOW_DISTANCE / SPEED * width);
            m_initialMousePress = new Vector3(pointer.X - trail.X, pointer.Y - trail.Y, m_initialMousePress.Z);
        }

        m_controllable?.ControlChanged(new Vector3(v.X, 0f, v.Y));
    }
}
