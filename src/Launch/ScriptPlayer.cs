/*
 * Plays a list of scripted steps into the input state, one call to Apply for each polled frame.
 * Each call first moves or ends the drags and holds that earlier frames began, then starts the
 * steps due now, so the lists of running actions carry a long step from one call to the next.
 * Targets given by name are looked up in the live scene at the moment their step plays, not when
 * the script is loaded. A target that cannot be aimed at throws ScriptException, which ScriptFeed
 * turns into a request to quit.
 */
using System.Numerics;
using Platform;
using Platform.Rendering;

namespace Launch;

/// <summary>A scripted step that cannot be carried out (its target is not on screen); ends the run.</summary>
public sealed class ScriptException(string message) : Exception(message);

/// <summary>Feeds a script's steps into the frame's input as the host polls it.</summary>
public sealed class ScriptPlayer
{
    /// <summary>
    /// Must be in frame order, as one cursor walks it: a step listed behind one with a later frame
    /// is reached too late and skipped.
    /// </summary>
    private readonly List<ScriptStep> m_steps;
    private readonly List<ActiveDrag> m_drags = new();
    private readonly List<PadHold> m_padHolds = new();
    private readonly List<KeyHold> m_keyHolds = new();
    /// <summary>
    /// Index of the next step to look at. It only rises, so no step plays twice.
    /// </summary>
    private int m_next;

    public ScriptPlayer(List<ScriptStep> steps)
    {
        m_steps = steps;
    }

    /// <summary>The frame of the last scripted event (the run must last past it).</summary>
    public int LastFrame => m_steps.Count == 0 ? 0 : m_steps.Max(s => s.Action is ScriptAction.Drag or ScriptAction.Pad or ScriptAction.Key ? s.Frame + s.Frames : s.Frame);

    /// <summary>
    /// Expects rising frame numbers. Endings run before new steps, so a key whose hold ends at
    /// frame 15 can be pressed again by a step of frame 15 and stay down.
    /// </summary>
    public void Apply(int frame, InputState input)
    {
        // Walks backwards because RemoveAt shifts only the entries already visited.
        for (int i = m_drags.Count - 1; i >= 0; i--)
        {
            var d = m_drags[i];
            int step = frame - d.StartFrame;
            // Reached only when a frame number repeats or goes back, since a drag is added after
            // this loop has run for its first frame.
            if (step <= 0)
            {
                continue;
            }

            // A drag by (100, 0) over 4 frames from frame 10 is at 25 in frame 11 and at 100 in
            // frame 14. The cap holds it at the end point when frames are skipped, and also when
            // Frames is 0, where the division gives infinity.
            var position = d.From + (d.By * Math.Min(1f, step / (float)d.Frames));
            input.SetPointer(position);
            if (step >= d.Frames)
            {
                input.SetButton(0, false);
                m_drags.RemoveAt(i);
            }
        }

        for (int i = m_keyHolds.Count - 1; i >= 0; i--)
        {
            // Until is the first frame with the key up: a hold of 3 frames from frame 5 is down in
            // 5, 6 and 7. Testing with >= still releases it if frame 8 is never polled.
            if (frame >= m_keyHolds[i].Until)
            {
                input.SetKey(m_keyHolds[i].Key, false);
                m_keyHolds.RemoveAt(i);
            }
        }

        // A held gamepad control lets go once its frames are over.
        for (int i = m_padHolds.Count - 1; i >= 0; i--)
        {
            if (frame >= m_padHolds[i].Until)
            {
                SetPad(input.Gamepad, m_padHolds[i].Pad, false);
                m_padHolds.RemoveAt(i);
            }
        }

        while (m_next < m_steps.Count && m_steps[m_next].Frame <= frame)
        {
            var s = m_steps[m_next++];
            // A step whose frame has passed is dropped, not played late; the cursor has already
            // moved over it.
            if (s.Frame < frame)
            {
                continue;
            }

            switch (s.Action)
            {
                case ScriptAction.Key when s.Frames > 0:
                    // Held: down now, up once its frames are over (a later hold of the same key takes its place).
                    m_keyHolds.RemoveAll(h => h.Key == s.Key);
                    input.SetKey(s.Key, true);
                    // With the older hold still listed, one from frame 5 for 10 frames would
                    // release the key at 15, cutting short a new one meant to last longer.
                    m_keyHolds.Add(new KeyHold(s.Key, frame + s.Frames));
                    break;
                case ScriptAction.Key:
                    input.TapKey(s.Key);
                    break;
                case ScriptAction.Type:
                    foreach (char c in s.Text)
                    {
                        input.AddTyped(c);
                    }

                    break;
                case ScriptAction.Press:
                    input.SetPointer(Resolve(s.Target, frame));
                    input.SetButton(0, true);
                    break;
                case ScriptAction.Move:
                    input.SetPointer(Resolve(s.Target, frame));
                    break;
                case ScriptAction.Release:
                    input.SetPointer(Resolve(s.Target, frame));
                    input.SetButton(0, false);
                    break;
                case ScriptAction.Click:
                    input.SetPointer(Resolve(s.Target, frame));
                    input.SetButton(0, true);
                    input.SetButton(0, false);
                    break;
                case ScriptAction.Pad:
                    PlayPad(s, frame, input.Gamepad);
                    break;
                case ScriptAction.Drag:
                    // Resolved once, before the button goes down: the drag keeps to this start
                    // even if the object moves, and a failed lookup leaves the button untouched.
                    var from = Resolve(s.Target, frame);
                    input.SetPointer(from);
                    input.SetButton(0, true);
                    m_drags.Add(new ActiveDrag(from, s.By, s.Frames, frame));
                    break;
            }
        }
    }

    /// <summary>Pixels from the bottom-left of a target: as given, or the on-screen centre of the named object.</summary>
    public static Vector2 Resolve(ScriptTarget target, int frame)
    {
        // Pixel targets skip the on-screen check below.
        if (target.Pixel is { } pixel)
        {
            return pixel;
        }

        var name = target.Name!;
        var point = ResolveName(name, frame);
        // Written as a negated range so that NaN coordinates are refused too. The far edges are
        // outside: on a display 1280 wide, x = 1280 fails.
        if (!(point.X >= 0f && point.X < Display.Width && point.Y >= 0f && point.Y < Display.Height))
        {
            throw new ScriptException("frame " + frame + ": '" + name + "' is not on the screen (its centre is at " + point.X.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture) + ", " + point.Y.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture) + ")");
        }

        return point;
    }

    private static Vector2 ResolveName(string name, int frame)
    {
        var obj = SceneObject.Find(name)
            ?? throw new ScriptException("frame " + frame + ": no active object named '" + name + "' to aim at");
        // An object with a layout rectangle is already placed on the screen, so it needs no
        // camera.
        if (obj.LayoutRect is { } rect)
        {
            return rect.ScreenRect.Center;
        }

        var camera = Camera.Main ?? throw new ScriptException("frame " + frame + ": no camera to aim at '" + name + "' with");
        var world = obj.Transform.Position;
        var renderer = obj.GetComponent<MeshRenderer>();
        if (renderer?.Mesh is { } mesh)
        {
            // Aims at the middle of the mesh, as an object's position may lie at its edge: local
            // bounds (0, 0, 0) to (2, 4, 2) give (1, 2, 1), then taken to world space.
            world = obj.Transform.ToWorldPoint((mesh.BoundsMin + mesh.BoundsMax) * 0.5f);
        }

        var screen = camera.ToScreen(world);
        // A point behind the camera can still project to coordinates within the display, so depth
        // is checked before X and Y are used.
        if (screen.Z <= 0f)
        {
            throw new ScriptException("frame " + frame + ": '" + name + "' is behind the camera");
        }

        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>A scripted pad is a pad plugged in; a step on a control already held takes its place.</summary>
    private void PlayPad(ScriptStep step, int frame, GamepadState pad)
    {
        var control = step.Pad!;
        if (!pad.Connected)
        {
            pad.SetConnected(true);
        }

        // Matches on control and button, not on value: another button can be held alongside, while
        // a new stick direction replaces the old one.
        m_padHolds.RemoveAll(h => h.Pad.Control == control.Control && h.Pad.Button == control.Button);
        if (control.Control == PadControl.Button && step.Frames == 0)
        {
            pad.TapButton(control.Button);
            return;
        }

        SetPad(pad, control, true);
        // With 0 frames a stick or trigger is still set now and let go at the next Apply, because
        // this frame's release loop has already run.
        m_padHolds.Add(new PadHold(control, frame + step.Frames));
    }

    private static void SetPad(GamepadState pad, ScriptPad control, bool on)
    {
        var v = on ? control.Value : Vector2.Zero;
        switch (control.Control)
        {
            case PadControl.Button:
                pad.SetButton(control.Button, on);
                break;
            case PadControl.LeftStick:
                pad.SetLeftStick(v);
                break;
            case PadControl.RightStick:
                pad.SetRightStick(v);
                break;
            case PadControl.LeftTrigger:
                pad.SetLeftTrigger(v.X);
                break;
            case PadControl.RightTrigger:
                pad.SetRightTrigger(v.X);
                break;
        }
    }

    private readonly record struct KeyHold(Key Key, int Until);

    private readonly record struct PadHold(ScriptPad Pad, int Until);

    private sealed record ActiveDrag(Vector2 From, Vector2 By, int Frames, int StartFrame);
}
