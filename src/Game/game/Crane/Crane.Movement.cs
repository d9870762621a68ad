using System.Numerics;
using Platform;
using Platform.Physics;

/// <summary>
/// The crane's per-frame movements: turning, the trolley, the string and the two controls. A hanging load is
/// stopped by what it would run into (the house, the ground, the scenery): each move goes only as far as the load
/// has room, and a string let out onto something stops paying out, so the load sits on it with the string taut.
/// </summary>
public sealed partial class Crane
{
    /// <summary>How far back a load's sweep starts, so a load already touching something is still stopped by it.</summary>
    public const float LOAD_SKIN = 0.05f;

    /// <summary>The gap a stopped load keeps from what stopped it.</summary>
    public const float LOAD_GAP = 0.01f;

    /// <summary>True while the string could not pay out because the load sits on something.</summary>
    public bool m_loadSetDown;

    /// <summary>True while the joystick pushes the crane past the end of its turn.</summary>
    public bool AtTurnEnd { get; private set; }

    /// <summary>True while the joystick pushes the trolley past an end of the jib.</summary>
    public bool AtTrolleyEnd { get; private set; }

    private Vector3 m_loadFrom;
    private Quaternion m_loadFromRotation = Quaternion.Identity;

    /// <summary>Notes where the load is before a move.</summary>
    private void NoteLoadPose()
    {
        if (m_load != null)
        {
            m_loadFrom = m_load.Transform.Position;
            m_loadFromRotation = m_load.Transform.Rotation;
        }
    }

    /// <summary>
    /// The share (0 to 1) of the load's move from where <see cref="NoteLoadPose"/> found it to <paramref name="to"/>
    /// that it can make before it meets something solid; 1 with no load. The load must stand where it was: a query
    /// with the load at a place it never reaches would move its body there and back (and wake a parked body) for nothing.
    /// </summary>
    private float LoadRoom(Vector3 to)
    {
        if (m_load?.m_rigidbody == null)
        {
            return 1f;
        }

        var move = to - m_loadFrom;
        float length = move.Length();
        if (length < 1e-5f)
        {
            return 1f;
        }

        var unit = move / length;
        if (!Physics.SweepBody(m_load.m_rigidbody, m_loadFrom - (unit * LOAD_SKIN), m_loadFromRotation, unit * (length + LOAD_SKIN), out var hit, m_load.m_solids, HookableObject.s_passesThrough))
        {
            return 1f;
        }

        // Running the load into an obstacle ends the attempt.
        if (Obstacle.Of(hit.Collider) is { } obstacle)
        {
            m_load.HitObstacle(obstacle);
        }

        // Less room than the gap itself is none: a load pressed against something stays put instead of creeping
        // by slivers, which would set the motor humming and stopping frame after frame.
        float free = hit.Distance - LOAD_SKIN - LOAD_GAP;
        return free < LOAD_GAP ? 0f : Math.Clamp(free / length, 0f, 1f);
    }

    /// <summary>Turns the crane by the sideways drag. The field named max is the lower bound, min the upper.</summary>
    private void CraneMovement()
    {
        float dt = Clock.FrameTime;
        var e = Transform.Angles;
        float from = Signed(e.Y);
        float wanted = from + (m_craneBaseMovementSpeed * dt * m_input.X);
        float yaw = Math.Clamp(wanted, m_craneMaxAngle, m_craneMinAngle);
        AtTurnEnd = m_input.X != 0f && yaw != wanted;
        NoteLoadPose();
        Transform.Angles = new Vector3(e.X, yaw, e.Z);
        AttachHookToString();
        if (m_load != null)
        {
            // Where the move would take the load, worked out by the transforms alone; then the room for it.
            var to = m_load.Transform.Position;
            Transform.Angles = e;
            AttachHookToString();
            float room = LoadRoom(to);
            Transform.Angles = new Vector3(e.X, from + ((yaw - from) * room), e.Z);
            AttachHookToString();
        }

        m_craneMovementType = m_input.X > 0f ? CraneMovementType.RIGHT : m_input.X < 0f ? CraneMovementType.LEFT : CraneMovementType.NONE;
    }

    /// <summary>Runs the trolley along the jib by the up-and-down drag.</summary>
    private void HookForwardBackwardMovement()
    {
        if (m_hooker == null)
        {
            return;
        }

        var p = m_hooker.LocalPosition;
        float wanted = p.Z + (m_hookForwardBackwardMovementSpeed * Clock.FrameTime * m_input.Z);
        float z = Math.Clamp(wanted, m_hookMaxBackward, m_hookMaxForward);
        AtTrolleyEnd = m_input.Z != 0f && z != wanted;
        NoteLoadPose();
        m_hooker.LocalPosition = new Vector3(p.X, p.Y, z);
        AttachHookToString();
        if (m_load != null)
        {
            var to = m_load.Transform.Position;
            m_hooker.LocalPosition = p;
            AttachHookToString();
            float room = LoadRoom(to);
            m_hooker.LocalPosition = new Vector3(p.X, p.Y, p.Z + ((z - p.Z) * room));
            AttachHookToString();
        }
    }

    /// <summary>The trolley turns against the crane's turn, by at most 17 degrees either way.</summary>
    private void HookRotation()
    {
        if (m_hooker == null)
        {
            return;
        }

        var e = m_hooker.LocalAngles;
        float yaw = Signed(e.Y) - (m_craneBaseMovementSpeed * Clock.FrameTime * m_input.X);
        m_hooker.LocalAngles = new Vector3(e.X, Math.Clamp(yaw, -HOOKER_MAX_SWING, HOOKER_MAX_SWING), e.Z);
    }

    private void JoystickRotationZ()
    {
        // At the end of the jib the knob stops too, so the hand feels the limit the trolley met.
        if (m_joystick == null || AtTrolleyEnd)
        {
            return;
        }

        // Rolled this way the knob leans away from the player as the finger drags up, as a stick on a desk would.
        var e = m_joystick.LocalAngles;
        float roll = Signed(e.Z) + (m_joystickBaseMovementSpeed * Clock.FrameTime * m_input.Z);
        m_joystick.LocalAngles = new Vector3(e.X, e.Y, Math.Clamp(roll, m_joystickMinAngleZ, m_joystickMaxAngleZ));
    }

    private void JoystickRotationX()
    {
        if (m_joystick == null || AtTurnEnd)
        {
            return;
        }

        var e = m_joystick.LocalAngles;
        float pitch = Signed(e.X) - (m_joystickBaseMovementSpeed * Clock.FrameTime * m_input.X);
        m_joystick.LocalAngles = new Vector3(Math.Clamp(pitch, m_joystickMinAngleX, m_joystickMaxAngleX), e.Y, e.Z);
    }

    private void LeverRotation()
    {
        if (m_leverPivot == null)
        {
            return;
        }

        var e = m_leverPivot.LocalAngles;
        float pitch = Signed(e.X) + (m_leverBaseMovemetSpeed * Clock.FrameTime * m_input.Z);
        m_leverPivot.LocalAngles = new Vector3(Math.Clamp(pitch, m_leverMinAngle, m_leverMaxAngle), e.Y, e.Z);
    }

    /// <summary>The string: speeds up while the lever is pushed, otherwise slows down and coasts on its way.</summary>
    private void HookUpDownMovement()
    {
        if (m_inputType == InputType.LEVER && m_input.Z != 0f)
        {
            HookAccel();
            m_hookMovementDirection = m_input.Z > 0f ? -1f : 1f;
        }
        else
        {
            HookDecel();
        }

        SetHookScale(m_hookMovementDirection);
    }

    private void HookAccel() =>
        m_hookUpDownMovementSpeed = Math.Clamp(m_hookUpDownMovementSpeed + (m_hookAccelSpeed * Clock.FrameTime), 0f, m_hookBaseUpDownMovementSpeed);

    private void HookDecel() =>
        m_hookUpDownMovementSpeed = Math.Clamp(m_hookUpDownMovementSpeed - (m_hookDecelSpeed * Clock.FrameTime), 0f, m_hookBaseUpDownMovementSpeed);

    private void SetHookScale(float direction)
    {
        if (m_hookPivot == null)
        {
            return;
        }

        var s = m_hookPivot.LocalScale;
        float y = s.Y + (m_hookUpDownMovementSpeed * direction * Clock.FrameTime);
        y = Math.Clamp(y, m_hookMinScale, m_hookMaxScale);
        NoteLoadPose();
        m_hookPivot.LocalScale = new Vector3(s.X, y, s.Z);
        AttachHookToString();
        float room = 1f;
        if (m_load != null)
        {
            var to = m_load.Transform.Position;
            m_hookPivot.LocalScale = s;
            AttachHookToString();
            room = LoadRoom(to);
            m_hookPivot.LocalScale = new Vector3(s.X, s.Y + ((y - s.Y) * room), s.Z);
            AttachHookToString();
        }

        if (room < 1f)
        {
            // Set down: the winch stops paying out, so the string stays taut and the load sits where it touched.
            m_loadSetDown = direction > 0f;
            m_hookUpDownMovementSpeed = 0f;
        }
        else if (m_load != null && m_load.Slack > 0f)
        {
            // Just taken, the load still rests where it was until the string is taut.
            m_loadSetDown = true;
        }
        else if (y != s.Y)
        {
            // The string moved freely: whatever the load sat on, it has left it.
            m_loadSetDown = false;
        }
    }

    /// <summary>Metres a second the winch takes up a slack string when a load has just been taken.</summary>
    public const float TAKE_UP_SPEED = 8f;

    /// <summary>Right after the hook takes a load, the winch winds in until the string is taut over the load's eye.</summary>
    private void TakeUpSlack()
    {
        float slack = m_load?.Slack ?? 0f;
        if (slack <= 0f || m_hookPivot == null)
        {
            return;
        }

        var s = m_hookPivot.LocalScale;
        float y = Math.Max(m_hookMinScale, s.Y - Math.Min(slack, TAKE_UP_SPEED * Clock.FrameTime));
        m_hookPivot.LocalScale = new Vector3(s.X, y, s.Z);
    }

    /// <summary>The hook hangs at the string's lower end, wherever the string is.</summary>
    private void AttachHookToString()
    {
        if (m_hook != null && m_hookEndZone != null)
        {
            m_hook.Position = m_hookEndZone.Position;
        }
    }
}
