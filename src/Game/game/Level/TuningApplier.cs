/// <summary>
/// Copies a level's designer values onto the components they belong to, field by field, so the compiler checks
/// every one; the speeds, the grab radius and the load's swing are the level's values times the bought upgrades'
/// factors (<see cref="CraneBoosts"/>). Start placements have no field on the components; the level places the
/// parts with them.
/// </summary>
public static class TuningApplier
{
    public static void Apply(CraneTuning tuning, Crane crane) => Apply(tuning, crane, CraneBoosts.NONE);

    public static void Apply(CraneTuning tuning, Crane crane, CraneBoosts boosts)
    {
        // The crane clamps its yaw with the field named max as the lower bound and min as the upper one.
        crane.m_craneBaseMovementSpeed = tuning.Turn.Speed * boosts.Turn;
        crane.m_craneMaxAngle = tuning.Turn.MinYaw;
        crane.m_craneMinAngle = tuning.Turn.MaxYaw;

        crane.m_hookBaseForwardBackwardMovementSpeed = tuning.Trolley.Speed * boosts.Trolley;
        crane.m_hookMaxBackward = tuning.Trolley.MinZ;
        crane.m_hookMaxForward = tuning.Trolley.MaxZ;

        var line = tuning.HookString;
        crane.m_hookBaseUpDownMovementSpeed = line.TopSpeed * boosts.Winch;
        crane.m_hookAccelSpeed = line.Acceleration * boosts.Winch;
        crane.m_hookDecelSpeed = line.Deceleration * boosts.Winch;
        crane.m_hookMinScale = line.MinLength;
        crane.m_hookMaxScale = line.MaxLength;

        crane.m_leverBaseMovemetSpeed = tuning.Lever.Speed;
        crane.m_leverMinAngle = tuning.Lever.MinTilt;
        crane.m_leverMaxAngle = tuning.Lever.MaxTilt;

        var joystick = tuning.Joystick;
        crane.m_joystickBaseMovementSpeed = joystick.Speed;
        crane.m_joystickMinAngleZ = joystick.MinRoll;
        crane.m_joystickMaxAngleZ = joystick.MaxRoll;
        crane.m_joystickMinAngleX = joystick.MinPitch;
        crane.m_joystickMaxAngleX = joystick.MaxPitch;
        crane.m_loadSwayScale = boosts.Sway;
    }

    /// <summary>How far above a load the hook takes it: the built-in radius times the bought factor.</summary>
    public static void ApplyGrab(HookableObject hookable, CraneBoosts boosts) => hookable.m_grabRadius = HookableObject.GRAB_RADIUS * boosts.Grab;

    public static void Apply(CraneInputTuning tuning, CraneInput input)
    {
        input.FOLLOW_DISTANCE = tuning.FollowDistance;
        input.DEAD_ZONE = tuning.DeadZonePixels;
        input.SPEED = tuning.Gain;
    }

    public static void Apply(HookableTuning tuning, HookableObject hookable)
    {
        hookable.m_hookableType = tuning.Type;
        hookable.m_raycastOffset = tuning.RaycastOffset;
    }

    public static void Apply(LandingTuning? tuning, HookableObject hookable)
    {
        if (tuning == null)
        {
            return;
        }

        hookable.m_fallGravityScale = tuning.FallGravity;
        hookable.m_landedGravityScale = tuning.LandedGravity;
        hookable.m_landedLinearDamping = tuning.LinearDamping;
        hookable.m_landedAngularDamping = tuning.AngularDamping;
        hookable.m_settleSpeed = tuning.SettleSpeed;
        hookable.m_settleTime = tuning.SettleSeconds;
        hookable.m_maxSettleTime = tuning.MaxSettleSeconds;
    }
}
