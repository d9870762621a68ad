using System.Numerics;
using Platform.Raylib.Interface;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib.Input;

/// <summary>
/// Reads the window's mouse, touch screen, keyboard and gamepad into the engine's input state. The mouse is the
/// primary pointer and the first touch; when a touch screen reports fingers, the first finger drives the pointer.
/// </summary>
internal sealed class InputPoller
{
    private const int MOUSE_TOUCH_ID = 0;

    private readonly TouchTracker m_touches = new();
    private readonly int[] m_ids = new int[TouchTracker.MAX_TOUCHES];
    private readonly Vector2[] m_positions = new Vector2[TouchTracker.MAX_TOUCHES];
    private static readonly MouseButton[] s_buttons = { MouseButton.Left, MouseButton.Right, MouseButton.Middle };

    /// <summary>Where the pointer is, in engine pixels (bottom-left origin).</summary>
    public Vector2 PointerPosition { get; private set; }

    public bool PointerDown { get; private set; }

    /// <summary>True once the real pointer has moved in the window or pressed there.</summary>
    public bool PointerSeen => m_presence.Seen;

    private readonly PointerPresence m_presence = new();
    private readonly GamepadPoller m_gamepad = new();
    private readonly bool[] m_keyDown = new bool[(int)Key.COUNT];

    private readonly bool[] m_deviceDown = new bool[InputState.BUTTON_COUNT];
    private readonly ButtonChanges m_buttons = new();
    private bool m_queued;
    private bool m_touchHeld;
    private Vector2 m_lastDevicePointer = new(float.NaN);

    public void Poll(InputState input, int renderHeight)
    {
        var scale = PixelsPerWindowUnit();
        var mouse = ScreenSpace.WindowToEngine(RL.GetMousePosition(), scale, renderHeight);
        bool mouseDown = RL.IsMouseButtonDown(MouseButton.Left);
        bool mouseTapped = RL.IsMouseButtonPressed(MouseButton.Left) && !mouseDown;

        int fingers = Math.Min(RL.GetTouchPointCount(), TouchTracker.MAX_TOUCHES);
        int count = 0;
        if (fingers > 0)
        {
            for (int i = 0; i < fingers; i++)
            {
                m_ids[count] = RL.GetTouchPointId(i);
                m_positions[count] = ScreenSpace.WindowToEngine(RL.GetTouchPosition(i), scale, renderHeight);
                count++;
            }
        }
        else if (mouseDown)
        {
            m_ids[0] = MOUSE_TOUCH_ID;
            m_positions[0] = mouse;
            count = 1;
        }

        m_touches.Update(m_ids.AsSpan(0, count), m_positions.AsSpan(0, count));
        input.SetTouches(m_touches.Touches);

        // The first finger drives the pointer; otherwise the mouse does.
        bool touchDriven = fingers > 0;
        // Only changes of the real device are passed on, so a script feeding the same input keeps what it set.
        var devicePointer = touchDriven ? m_positions[0] : mouse;
        if (devicePointer != m_lastDevicePointer)
        {
            m_lastDevicePointer = devicePointer;
            input.SetPointer(devicePointer);
        }

        PointerPosition = input.PointerPosition;
        if (m_queued)
        {
            // The mouse's presses and releases in the order they came; fingers hold the primary button besides.
            m_buttons.Apply(input);
            if (touchDriven != m_touchHeld)
            {
                m_touchHeld = touchDriven;
                input.SetButton(0, touchDriven || RL.IsMouseButtonDown(MouseButton.Left));
            }
        }
        else
        {
            PollButtonStates(input, touchDriven);
        }

        PointerDown = input.IsHeld(0) || input.WasPressed(0) || mouseTapped;
        m_presence.Update(devicePointer, PointerDown);

        // Raylib queues every key that went down, so a tap shorter than a frame still counts.
        for (var rk = (KeyboardKey)RL.GetKeyPressed(); rk != KeyboardKey.Null; rk = (KeyboardKey)RL.GetKeyPressed())
        {
            var key = KeyMap.FromRaylib(rk);
            if (key != Key.None && !RL.IsKeyDown(rk))
            {
                input.TapKey(key);
            }
        }

        for (int k = 1; k < (int)Key.COUNT; k++)
        {
            var key = (Key)k;
            var rk = KeyMap.ToRaylib(key);
            bool down = rk != KeyboardKey.Null && RL.IsKeyDown(rk);
            if (rk != KeyboardKey.Null && (down != m_keyDown[k] || down))
            {
                // Only changes of the real keyboard (and keys it holds) are passed on, so a script holding a key keeps it held.
                input.SetKey(key, down);
            }

            m_keyDown[k] = down;
        }

        for (int c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
        {
            if (c is > 0 and <= char.MaxValue)
            {
                input.AddTyped((char)c);
            }
        }

        m_gamepad.Poll(input.Gamepad);

        float wheel = RL.GetMouseWheelMove();
        if (wheel != 0f)
        {
            input.AddScroll(wheel);
        }
    }

    /// <summary>
    /// Queues the mouse's presses and releases as they arrive from now on, instead of reading each button's state
    /// once a frame (which loses a click inside one frame). Null when it took, else why it could not.
    /// </summary>
    public string? QueueButtonEvents()
    {
        string? problem = MouseButtonHook.Install(m_buttons);
        m_queued = problem == null;
        return problem;
    }

    /// <summary>Whether presses and releases are queued as they arrive.</summary>
    public bool QueuesButtonEvents => m_queued;

    /// <summary>Without the queue: each button's state once a frame, and a tap the library still reports as pressed.</summary>
    private void PollButtonStates(InputState input, bool touchDriven)
    {
        for (int b = 0; b < InputState.BUTTON_COUNT; b++)
        {
            bool down = RL.IsMouseButtonDown(s_buttons[b]);
            if (b == 0)
            {
                down |= touchDriven;
            }

            if (!down && RL.IsMouseButtonPressed(s_buttons[b]))
            {
                input.SetButton(b, true);
                input.SetButton(b, false);
            }
            else if (down != m_deviceDown[b])
            {
                input.SetButton(b, down);
            }

            m_deviceDown[b] = down;
        }
    }

    /// <summary>Render pixels per window unit: above 1 on high-density screens where the two differ.</summary>
    private static Vector2 PixelsPerWindowUnit()
    {
        int sw = RL.GetScreenWidth();
        int sh = RL.GetScreenHeight();
        if (sw <= 0 || sh <= 0)
        {
            return Vector2.One;
        }

        return new Vector2(RL.GetRenderWidth() / (float)sw, RL.GetRenderHeight() / (float)sh);
    }
}
