using System.Numerics;

/// <summary>
/// The crane worked from the keyboard or a gamepad (<see cref="CraneKeys"/>): the keys take hold of the joystick,
/// the lever or the release button as a finger would, push it as far as a full drag does, and let go of it as
/// lifting the finger does, so the on-screen controls tilt, spring back and drop the load just as they do by hand.
/// A finger on the panel always wins.
/// </summary>
public sealed partial class Crane
{
    /// <summary>The control the keys hold now; <see cref="InputType.NONE"/> while they hold none.</summary>
    public InputType m_keysHold = InputType.NONE;

    private void ReadKeys()
    {
        if (m_isPressing)
        {
            return;
        }

        if (BLUserInterface.PopUpBase.IsTherePopupActive())
        {
            // Keys pressed on a pop-up (Space on a button of the pause card) are the pop-up's, never the crane's.
            if (m_keysHold == InputType.RELEASE)
            {
                // Let go without dropping: the release was not finished on the crane.
                m_keysHold = InputType.NONE;
                m_inputType = InputType.NONE;
            }
            else if (m_keysHold != InputType.NONE)
            {
                LetGo();
            }

            return;
        }

        var keys = CraneKeys.Read();

        // The release button first, so letting go over the house works while the joystick is still pushed.
        var wanted = keys.ReleaseTouched ? InputType.RELEASE
            : keys.Joystick != Vector2.Zero ? InputType.JOYSTICK
            : keys.Lever != 0f ? InputType.LEVER
            : InputType.NONE;
        if (wanted == InputType.NONE)
        {
            if (m_keysHold != InputType.NONE)
            {
                LetGo();
            }

            return;
        }

        if (m_inputType != wanted)
        {
            if (m_keysHold != InputType.NONE)
            {
                LetGo();
            }

            StopReturnRoutines();
            m_inputType = wanted;
        }

        m_keysHold = wanted;

        // Held all the way, a key pushes the control as far as the longest drag does.
        float reach = m_craneInput?.FOLLOW_DISTANCE ?? 1f;
        m_input = wanted switch
        {
            InputType.JOYSTICK => new Vector3(keys.Joystick.X * reach, 0f, keys.Joystick.Y * reach),
            InputType.LEVER => new Vector3(0f, 0f, keys.Lever * reach),
            _ => Vector3.Zero,
        };

        if (wanted == InputType.RELEASE && keys.ReleaseLetGo)
        {
            LetGo();
        }
    }
}
