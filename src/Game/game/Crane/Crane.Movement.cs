using System.Numerics;
using Platform;

/// <summary>The crane's per-frame movements: turning, the trolley, the string and the two controls.</summary>
public sealed partial class Crane
{
    /// <summary>Turns the crane by the sideways drag. The field named max is the lower bound, min the upper.</summary>
    private void CraneMovement()
    {
        float dt = Clock.FrameTime;
        var e = Transform.Angles;
        float yaw = Signed(e.Y) + (m_craneBaseMovementSpeed * dt * m_input.X);
        yaw = Math.Clamp(yaw, m_craneMaxAngle, m_craneMinAngle);
        Transform.Angles = new Vector3(e.X, yaw, e.Z);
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
        float z = p.Z + (m_hookForwardBackwardMovementSpeed * Clock.FrameTime * m_input.Z);
        m_hooker.LocalPosition = new Vector3(p.X, p.Y, Math.Clamp(z, m_hookMaxBackward, m_hookMaxForward));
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
        if (m_joystick == null)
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
        if (m_joystick == null)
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
        m_hookPivot.LocalScale = new Vector3(s.X, Math.Clamp(y, m_hookMinScale, m_hookMaxScale), s.Z);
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
