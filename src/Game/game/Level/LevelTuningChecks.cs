using Platform.Content;

/// <summary>
/// The values of a level file that would make the level unplayable: speeds must be above 0, every range must
/// have its minimum below its maximum and every start must lie in its range, so the crane can never be stuck
/// or run away.
/// </summary>
public static class LevelTuningChecks
{
    public static LevelTuning Check(LevelTuning t, ContentChecks c)
    {
        Crane(t.Crane, c);
        CraneInput(t.CraneInput, c);
        Hookables(t.Hookables, c);
        Landing(t.Landing, c);
        House(t.House, c);
        return t;
    }

    private static void Crane(CraneTuning crane, ContentChecks c)
    {
        var turn = crane.Turn;
        c.Above("crane.turn.speed", turn.Speed, 0f);
        c.Within("crane.turn.minYaw", turn.MinYaw, -180f, 180f);
        c.Within("crane.turn.maxYaw", turn.MaxYaw, -180f, 180f);
        c.Below("crane.turn.minYaw", turn.MinYaw, "crane.turn.maxYaw", turn.MaxYaw);
        c.Within("crane.turn.startYaw", turn.StartYaw, turn.MinYaw, turn.MaxYaw);

        var trolley = crane.Trolley;
        c.Above("crane.trolley.speed", trolley.Speed, 0f);
        c.Below("crane.trolley.minZ", trolley.MinZ, "crane.trolley.maxZ", trolley.MaxZ);
        c.Within("crane.trolley.startZ", trolley.StartZ, trolley.MinZ, trolley.MaxZ);

        var line = crane.HookString;
        c.Above("crane.string.topSpeed", line.TopSpeed, 0f);
        c.Above("crane.string.acceleration", line.Acceleration, 0f);
        c.Above("crane.string.deceleration", line.Deceleration, 0f);
        c.Above("crane.string.minLength", line.MinLength, 0f);
        c.Below("crane.string.minLength", line.MinLength, "crane.string.maxLength", line.MaxLength);
        c.Within("crane.string.startLength", line.StartLength, line.MinLength, line.MaxLength);

        var lever = crane.Lever;
        c.Above("crane.lever.speed", lever.Speed, 0f);
        c.Below("crane.lever.minTilt", lever.MinTilt, "crane.lever.maxTilt", lever.MaxTilt);

        var joystick = crane.Joystick;
        c.Above("crane.joystick.speed", joystick.Speed, 0f);
        c.Below("crane.joystick.minRoll", joystick.MinRoll, "crane.joystick.maxRoll", joystick.MaxRoll);
        c.Below("crane.joystick.minPitch", joystick.MinPitch, "crane.joystick.maxPitch", joystick.MaxPitch);
    }

    private static void CraneInput(CraneInputTuning input, ContentChecks c)
    {
        c.Above("craneInput.followDistance", input.FollowDistance, 0f);
        c.AtLeast("craneInput.deadZonePixels", input.DeadZonePixels, 0f);
        c.Above("craneInput.gain", input.Gain, 0f);
    }

    private static void Hookables(IReadOnlyList<HookableTuning> hookables, ContentChecks c)
    {
        c.NotEmpty("hookables", hookables);
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < hookables.Count; i++)
        {
            string key = "hookables[" + i + "]";
            var h = hookables[i];
            c.Present(key, h);
            c.NotBlank(key + ".name", h.Name);
            if (!names.Add(h.Name))
            {
                throw c.Fault(key + ".name", "must differ from every other hookable's name, not \"" + h.Name + "\"");
            }
        }
    }

    private static void House(HouseTuning? house, ContentChecks c)
    {
        if (house == null)
        {
            return;
        }

        // The sweet spot lies inside the walls; the zones stay on the site.
        c.Within("house.sweetSpotHalfWidth", house.SweetSpotHalfWidth, 0f, (HouseModel.FOOTPRINT.X / 2f) - HouseModel.WALL_THICKNESS);
        c.Within("house.sweetSpotHalfDepth", house.SweetSpotHalfDepth, 0f, (HouseModel.FOOTPRINT.Z / 2f) - HouseModel.WALL_THICKNESS);
        c.Within("house.wreckMargin", house.WreckMargin, 0f, 5f);
        c.Within("house.setDownHeight", house.SetDownHeight, 0.05f, 5f);
    }

    private static void Landing(LandingTuning? landing, ContentChecks c)
    {
        if (landing == null)
        {
            return;
        }

        c.Within("landing.fallGravity", landing.FallGravity, 0.1f, 10f);
        c.Within("landing.landedGravity", landing.LandedGravity, 0.1f, 10f);
        c.AtLeast("landing.linearDamping", landing.LinearDamping, 0f);
        c.AtLeast("landing.angularDamping", landing.AngularDamping, 0f);
        c.AtLeast("landing.settleSpeed", landing.SettleSpeed, 0f);
        c.Above("landing.settleSeconds", landing.SettleSeconds, 0f);
        c.Above("landing.maxSettleSeconds", landing.MaxSettleSeconds, 0f);
    }
}
