/*
 * Checks the path from level file to component fields from both ends. Two tests load the first
 * level in a headless host and compare the live crane, input, roof and wreck ring with literal
 * numbers. The other two call TuningApplier directly on components of a switched-off object, one
 * with variants of the landing section and one with a different number for each applied value. A
 * deliberate retuning of Level1 has to be repeated in the literals here; a failure without one
 * points to the keys or the applier.
 */
using System.Numerics;
using Platform;
using Platform.Hosting;
using CraneC = global::Crane;

namespace Game.Tests.Crane;

/// <summary>
/// The values the first level's file puts on its components, pinned as they are played today, so a change to
/// the file's keys or to the applier cannot quietly change play (the crane's turn bounds are the easy ones to swap).
/// </summary>
public sealed class TuningApplierTests : IDisposable
{
    private readonly HeadlessHost m_host;

    /// <summary>
    /// xUnit builds a new instance for each test case, so each gets a freshly loaded level. The
    /// values are read three frames after the load.
    /// </summary>
    public TuningApplierTests()
    {
        Log.EchoToConsole = false;
        m_host = TestGame.StartHost();
        m_host.World.LoadSceneNow(LevelScenes.LEVEL1);
        m_host.Run(3);
    }

    public void Dispose() => m_host.World.Shutdown();

    [Fact]
    public void TheFirstLevelsCraneGetsTodaysValues()
    {
        var crane = SceneObject.Find("Crane")!.GetComponent<CraneC>()!;
        // The turn bounds cross over on purpose: the file's minYaw of -40 lands in m_craneMaxAngle
        // and its maxYaw of 40 in m_craneMinAngle. The last three rows read transforms, not tuning
        // fields, to show that the start pose was applied; the yaw goes through Signed so that it
        // compares as -4.
        var expected = new (string Field, float Want, float Got)[]
        {
            ("m_craneBaseMovementSpeed", 28f, crane.m_craneBaseMovementSpeed),
            ("m_craneMinAngle", 40f, crane.m_craneMinAngle),
            ("m_craneMaxAngle", -40f, crane.m_craneMaxAngle),
            ("m_hookMinScale", 1.5f, crane.m_hookMinScale),
            ("m_hookMaxScale", 14.2f, crane.m_hookMaxScale),
            ("m_hookAccelSpeed", 5f, crane.m_hookAccelSpeed),
            ("m_hookDecelSpeed", 3.5f, crane.m_hookDecelSpeed),
            ("m_hookBaseUpDownMovementSpeed", 5f, crane.m_hookBaseUpDownMovementSpeed),
            ("m_hookMaxForward", -4f, crane.m_hookMaxForward),
            ("m_hookMaxBackward", -20f, crane.m_hookMaxBackward),
            ("m_hookBaseForwardBackwardMovementSpeed", 6f, crane.m_hookBaseForwardBackwardMovementSpeed),
            ("m_leverBaseMovemetSpeed", 70f, crane.m_leverBaseMovemetSpeed),
            ("m_leverMaxAngle", 28f, crane.m_leverMaxAngle),
            ("m_leverMinAngle", -28f, crane.m_leverMinAngle),
            ("m_joystickBaseMovementSpeed", 70f, crane.m_joystickBaseMovementSpeed),
            ("m_joystickMaxAngleZ", 22f, crane.m_joystickMaxAngleZ),
            ("m_joystickMinAngleZ", -22f, crane.m_joystickMinAngleZ),
            ("m_joystickMaxAngleX", 22f, crane.m_joystickMaxAngleX),
            ("m_joystickMinAngleX", -22f, crane.m_joystickMinAngleX),
            ("start yaw", -4f, CraneC.Signed(crane.Transform.Angles.Y)),
            ("start trolley z", -7f, crane.m_hooker!.LocalPosition.Z),
            ("start string length", 5f, crane.m_hookPivot!.LocalScale.Y),
        };
        foreach (var (field, want, got) in expected)
        {
            // The first value that is off ends the test, named in the message. A NaN fails as
            // well, because comparing it with the tolerance gives false.
            Assert.True(Math.Abs(want - got) < 1e-3f, field + ": expected " + want + ", got " + got);
        }
    }

    [Fact]
    public void TheFirstLevelsInputAndRoofGetTodaysValues()
    {
        var input = SceneObject.Find("Crane")!.GetComponent<CraneInput>()!;
        Assert.Equal(1.2f, input.FOLLOW_DISTANCE);
        // The file calls this value craneInput.gain.
        Assert.Equal(3.5f, input.SPEED);

        // Given in pixels, a fraction of the screen width once created.
        Assert.Equal(0.6f / Display.Width, input.DEAD_ZONE, 1e-6f);

        var roof = SceneObject.Find("Roof")!.GetComponent<HookableObject>()!;
        Assert.Equal(HookableObject.HookableType.Roof, roof.m_hookableType);
        Assert.Equal(new Vector3(0f, 0.1f, 0f), roof.m_raycastOffset);

        // The house's zones come from the file too: the wreck ring hangs its set-down height over the wall tops.
        var tuning = LevelTuning.Load(World.Current.ContentRoot, LevelScenes.LEVEL1);
        // The house section may be absent from a level, so its presence is checked before its
        // height is used.
        Assert.NotNull(tuning.House);
        var ring = SceneObject.Find("WreckZoneFront")!.Transform;
        // The expected height is worked out from the model and the file, so raising the walls or
        // retuning setDownHeight doesn't break this; an applier that ignores the file does.
        Assert.Equal(HouseModel.WallTop + tuning.House!.SetDownHeight, ring.Position.Y, 3);
    }

    // The first level's landing values, in the order of its file's keys.
    private static readonly float[] SHIPPED_LANDING = [2f, 3f, 1f, 3f, 1.2f, 0.1f, 1.7f];

    // How the first level's file gives its landing section: as shipped, left out, or null.
    [Theory]
    [InlineData("as shipped")]
    [InlineData("left out")]
    [InlineData("null")]
    public void ALandingSectionLeftOutOrNullLeavesTheBuiltInValuesWhichTheShippedLevelsWriteOut(string given)
    {
        string text = File.ReadAllText(LevelTuning.PathFor(AppContext.BaseDirectory, "Level1"));
        int start = text.IndexOf("\"landing\"", StringComparison.Ordinal);
        // Takes the first closing brace after the key, which is the section's own only while the
        // landing section holds no nested object. The 1 puts end just past that brace.
        int end = text.IndexOf('}', start) + 1;
        // Leaving the section out also removes the comma after it, so another section must follow
        // landing in the file; were it last, the search would find no comma and the cut would go
        // wrong. The null variant keeps that comma and swaps only the value.
        string changed = given switch
        {
            "left out" => text[..start] + text[(text.IndexOf(',', end) + 1)..],
            "null" => text[..start] + "\"landing\": null" + text[end..],
            _ => text,
        };
        var tuning = LevelTuning.Parse(changed, "content/Levels/Level1.json");
        // A section left out and one given as null both parse without error and both arrive as a
        // null Landing.
        Assert.Equal(given == "as shipped", tuning.Landing != null);

        var holder = new SceneObject("Landing");
        holder.SetSwitchedOn(false);
        var hookable = holder.AddComponent<HookableObject>();
        // With a null section Apply must leave the component's own defaults alone. All three cases
        // expect the same seven numbers, so changing a default in HookableObject or a landing
        // value in Level1 alone fails at least one of them.
        TuningApplier.Apply(tuning.Landing, hookable);
        Assert.Equal(
            SHIPPED_LANDING,
            new[]
            {
                hookable.m_fallGravityScale, hookable.m_landedGravityScale, hookable.m_landedLinearDamping, hookable.m_landedAngularDamping,
                hookable.m_settleSpeed, hookable.m_settleTime, hookable.m_maxSettleTime,
            });
    }

    [Fact]
    public void EveryValueLandsOnItsOwnField()
    {
        // The shipped files give roll and pitch, or lower and upper tilt, the same size; distinct values catch a swap.
        var tuning = new CraneTuning
        {
            Turn = new TurnTuning { Speed = 1f, MinYaw = 2f, MaxYaw = 3f, StartYaw = 0f },
            Trolley = new TrolleyTuning { Speed = 4f, MinZ = 5f, MaxZ = 6f, StartZ = 0f },
            HookString = new StringTuning { TopSpeed = 7f, Acceleration = 8f, Deceleration = 9f, MinLength = 10f, MaxLength = 11f, StartLength = 0f },
            Lever = new LeverTuning { Speed = 12f, MinTilt = 13f, MaxTilt = 14f },
            Joystick = new JoystickTuning { Speed = 15f, MinRoll = 16f, MaxRoll = 17f, MinPitch = 18f, MaxPitch = 19f },
        };
        var holder = new SceneObject("Applied");
        // Switched off before the components are added, so they keep the raw values: DEAD_ZONE is
        // expected below as 21, not as a fraction of the screen width as in the running level.
        holder.SetSwitchedOn(false);
        var crane = holder.AddComponent<CraneC>();
        var input = holder.AddComponent<CraneInput>();
        TuningApplier.Apply(tuning, crane);
        TuningApplier.Apply(new CraneInputTuning { FollowDistance = 20f, DeadZonePixels = 21f, Gain = 22f }, input);

        // Both arrays follow the order in which the tuning is written above, so a wrong number
        // leads back to its key. The 3 before the 2 is the crossed turn bounds: MaxYaw goes to
        // m_craneMinAngle and MinYaw to m_craneMaxAngle. On the trolley MinZ, 5, is the backward
        // limit and MaxZ, 6, the forward one. The start values are left at 0 and not compared
        // here; the first test covers them.
        Assert.Equal(
            new float[] { 1, 3, 2, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 19, 20, 21, 22 },
            new[]
            {
                crane.m_craneBaseMovementSpeed, crane.m_craneMinAngle, crane.m_craneMaxAngle,
                crane.m_hookBaseForwardBackwardMovementSpeed, crane.m_hookMaxBackward, crane.m_hookMaxForward,
                crane.m_hookBaseUpDownMovementSpeed, crane.m_hookAccelSpeed, crane.m_hookDecelSpeed, crane.m_hookMinScale, crane.m_hookMaxScale,
                crane.m_leverBaseMovemetSpeed, crane.m_leverMinAngle, crane.m_leverMaxAngle,
                crane.m_joystickBaseMovementSpeed, crane.m_joystickMinAngleZ, crane.m_joystickMaxAngleZ, crane.m_joystickMinAngleX, crane.m_joystickMaxAngleX,
                input.FOLLOW_DISTANCE, input.DEAD_ZONE, input.SPEED,
            });
    }
}
