/*
 * Rejects level data that parses but could not be played. Check takes the freshly read LevelTuning
 * and passes each section to its own private method, which reports values under their data-file
 * keys to the ContentChecks it is given. Landing, house, roof and obstacles may be null and are
 * then skipped, as the game has defaults for them. The keys are plain strings, so renaming a
 * tuning property means changing its key here too; the compiler will not notice.
 */
using Platform;
using Platform.Content;

/// <summary>
/// The values of a level file that would make the level unplayable: speeds must be above 0, every range must
/// have its minimum below its maximum and every start must lie in its range, so the crane can never be stuck
/// or run away.
/// </summary>
public static class LevelTuningChecks
{
    /// <summary>
    /// Returns the same instance it was given, so LevelTuning.Read and Parse can wrap their parsing
    /// in this one call.
    /// </summary>
    public static LevelTuning Check(LevelTuning t, ContentChecks c)
    {
        Crane(t.Crane, c);
        CraneInput(t.CraneInput, c);
        Hookables(t.Hookables, c);
        Landing(t.Landing, c);
        House(t.House, c);
        Roof(t.Roof, c);
        // Uses HouseSize rather than House, so obstacles are measured against the default house
        // when the file leaves it out. House has already run, so a size from the file is in range
        // by now.
        Obstacles(t.Obstacles, t.HouseSize, c);
        Score(t.Score, c);
        return t;
    }

    private static void Crane(CraneTuning crane, ContentChecks c)
    {
        var turn = crane.Turn;
        c.Above("crane.turn.speed", turn.Speed, 0f);
        c.Within("crane.turn.minYaw", turn.MinYaw, -180f, 180f);
        c.Within("crane.turn.maxYaw", turn.MaxYaw, -180f, 180f);
        // The yaw range cannot wrap past 180: 170 to -170 is refused, because 170 is not below
        // -170.
        c.Below("crane.turn.minYaw", turn.MinYaw, "crane.turn.maxYaw", turn.MaxYaw);
        c.Within("crane.turn.startYaw", turn.StartYaw, turn.MinYaw, turn.MaxYaw);

        var trolley = crane.Trolley;
        c.Above("crane.trolley.speed", trolley.Speed, 0f);
        c.Below("crane.trolley.minZ", trolley.MinZ, "crane.trolley.maxZ", trolley.MaxZ);
        c.Within("crane.trolley.startZ", trolley.StartZ, trolley.MinZ, trolley.MaxZ);

        var line = crane.HookString;
        // The key says "string" because HookString carries that name in the data file.
        c.Above("crane.string.topSpeed", line.TopSpeed, 0f);
        c.Above("crane.string.acceleration", line.Acceleration, 0f);
        c.Above("crane.string.deceleration", line.Deceleration, 0f);
        // The length is used as the hook pivot's vertical scale, so zero would flatten it.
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
        // Zero is allowed here and simply means no dead zone, while a gain of zero would cancel
        // every drag.
        c.AtLeast("craneInput.deadZonePixels", input.DeadZonePixels, 0f);
        c.Above("craneInput.gain", input.Gain, 0f);
    }

    private static void Hookables(IReadOnlyList<HookableTuning> hookables, ContentChecks c)
    {
        c.NotEmpty("hookables", hookables);
        // Ordinal comparison makes names case-sensitive, so "Roof" and "roof" count as two
        // different names.
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < hookables.Count; i++)
        {
            string key = "hookables[" + i + "]";
            var h = hookables[i];
            // The reader does not enforce non-null list elements, so a null entry must be caught
            // here before h.Name is read.
            c.Present(key, h);
            c.NotBlank(key + ".name", h.Name);
            // Add returns false for a name already in the set, so the later of two equal names is
            // the one reported.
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

        // A house the crane can roof and the camera can show: walls a few pieces long, never off the site pad.
        c.Within("house.size[0]", house.Size.X, 3f, 10f);
        c.Within("house.size[1]", house.Size.Y, 2.6f, 8f);
        c.Within("house.size[2]", house.Size.Z, 3f, 8f);
        c.Within("house.storeys", house.Storeys, 1f, 2f);

        // The sweet spot lies inside the walls; the zones stay on the site.
        c.Within("house.sweetSpotHalfWidth", house.SweetSpotHalfWidth, 0f, (house.Size.X / 2f) - HouseModel.WALL_THICKNESS);
        // Zero is accepted and shrinks the sweet spot to a line or point. At the greatest depth of
        // 8 the limit is 4 less the wall thickness.
        c.Within("house.sweetSpotHalfDepth", house.SweetSpotHalfDepth, 0f, (house.Size.Z / 2f) - HouseModel.WALL_THICKNESS);
        c.Within("house.wreckMargin", house.WreckMargin, 0f, 5f);
        c.Within("house.setDownHeight", house.SetDownHeight, 0.05f, 5f);
    }

    private static void Roof(RoofTuning? roof, ContentChecks c)
    {
        if (roof == null)
        {
            return;
        }

        c.Within("roof.rise", roof.Rise, 0.2f, 4f);
        c.Within("roof.overhang", roof.Overhang, 0.1f, 1f);
    }

    /// <summary>Obstacles of a sensible size, clear of the house and its wreck ring, so a good drop never touches one.</summary>
    private static void Obstacles(IReadOnlyList<ObstacleTuning>? obstacles, System.Numerics.Vector3 house, ContentChecks c)
    {
        if (obstacles == null)
        {
            return;
        }

        for (int i = 0; i < obstacles.Count; i++)
        {
            string key = "obstacles[" + i + "]";
            var o = obstacles[i];
            c.Present(key, o);
            c.Within(key + ".size[0]", o.Size.X, 0.1f, 30f);
            c.Within(key + ".size[1]", o.Size.Y, 0.1f, 12f);
            c.Within(key + ".size[2]", o.Size.Z, 0.1f, 30f);
            c.Within(key + ".yaw", o.Yaw, -180f, 180f);
            c.Within(key + ".position[0]", o.Position.X, -40f, 40f);
            c.Within(key + ".position[2]", o.Position.Z, -40f, 40f);

            // The ground the obstacle's turned box covers stays a metre clear of the house's walls.
            float yaw = o.Yaw * MathUtil.DEG_TO_RAD;
            // Half extents of the axis-aligned box round the turned obstacle. A 4 by 2 obstacle at
            // yaw 90 gives halfX 1 and halfZ 2; at yaw 45 both are about 2.12.
            float halfX = 0.5f * ((MathF.Abs(MathF.Cos(yaw)) * o.Size.X) + (MathF.Abs(MathF.Sin(yaw)) * o.Size.Z));
            float halfZ = 0.5f * ((MathF.Abs(MathF.Sin(yaw)) * o.Size.X) + (MathF.Abs(MathF.Cos(yaw)) * o.Size.Z));
            // The gap between box and wall along x, with the house centred on the origin. For a 6
            // wide house, halfX 1 and x 4.5, it is 4.5 - 1 - 3 = 0.5. Overlap along an axis counts
            // as 0, leaving the other axis to decide.
            float dx = MathF.Max(0f, MathF.Abs(o.Position.X) - halfX - (house.X / 2f));
            float dz = MathF.Max(0f, MathF.Abs(o.Position.Z) - halfZ - (house.Z / 2f));
            // Measured corner to corner, so gaps of 0.8 on both axes pass at about 1.13, though
            // neither reaches a metre alone.
            if (MathF.Sqrt((dx * dx) + (dz * dz)) < 1f)
            {
                throw c.Fault(key + ".position", "must keep the obstacle a metre clear of the house");
            }
        }
    }

    private static void Score(ScoreTuning score, ContentChecks c)
    {
        // Whole points, each part at most 10000, so no sum of them can overflow.
        c.Within("score.winPoints", score.WinPoints, 1f, 10000f);
        c.Within("score.centrePoints", score.CentrePoints, 0f, 10000f);
        c.Within("score.levelPoints", score.LevelPoints, 0f, 10000f);
        c.Within("score.timePoints", score.TimePoints, 0f, 10000f);
        c.Above("score.centreMetres", score.CentreMetres, 0f);
        c.Above("score.levelDegrees", score.LevelDegrees, 0f);
        c.Above("score.parSeconds", score.ParSeconds, 0f);
        c.Below("score.parSeconds", score.ParSeconds, "score.slowSeconds", score.SlowSeconds);
        // A bare win must not earn the second star: with winPoints 1000, a twoStars of 1000 is
        // refused.
        c.Above("score.twoStars", score.TwoStars, score.WinPoints);
        c.Below("score.twoStars", score.TwoStars, "score.threeStars", score.ThreeStars);
        // The upper limit keeps the third star within MaxPoints; the line before already puts it
        // above the second.
        c.Within("score.threeStars", score.ThreeStars, score.TwoStars, score.MaxPoints);
    }

    private static void Landing(LandingTuning? landing, ContentChecks c)
    {
        // With no landing section, TuningApplier also returns early and the hookables keep their
        // own values.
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
