/*
 * Drives the crane of the second level frame by frame and reads its fields back. The constructor
 * loads the scene, lets it run three frames and sends the game-started event, after which the
 * crane takes input. Most tests go through Hold, which picks a control by hand and feeds it a
 * fixed offset, and then send UP to see what the release sets off. Time is counted in steps of
 * 1/60 second, so the long holds of 400 or 600 frames are there to run a movement into its limit.
 */
using System.Numerics;
using BLGameplay;
using Platform;
using Platform.Hosting;
using CraneC = global::Crane;

namespace Game.Tests.Crane;

/// <summary>The crane in the real level: bounds, the trolley's swing, the string's coasting, selection, drop and restart.</summary>
public sealed class CraneTests : IDisposable
{
    private readonly HeadlessHost m_host;
    private readonly CraneC m_crane;

    public CraneTests()
    {
        Log.EchoToConsole = false;
        m_host = TestGame.StartHost();
        m_host.World.LoadSceneNow(LevelScenes.LEVEL2);
        m_host.Run(3);
        m_crane = SceneObject.Find("Crane")!.GetComponent<CraneC>()!;
        GameplayEvents.SendGameStartedEvent();
        m_host.Step();
    }

    public void Dispose() => m_host.World.Shutdown();

    /// <summary>
    /// Signed brings the stored angle into a form that can be compared with the negative bounds.
    /// </summary>
    private float Yaw => CraneC.Signed(m_crane.Transform.Angles.Y);

    /// <summary>
    /// Sets the control directly instead of aiming at it, so these tests do not depend on the
    /// camera or the ray. The offset is sent again before each step, as a held finger would. The
    /// finger is still down on return: a test that wants the release must send UP.
    /// </summary>
    private void Hold(CraneC.InputType type, Vector3 input, int frames)
    {
        TouchArea.SendInputEvent(TouchArea.PressType.DOWN);
        m_crane.m_inputType = type;
        for (int i = 0; i < frames; i++)
        {
            m_crane.ControlChanged(input);
            m_host.Step();
        }
    }

    /// <summary>
    /// Positive X drives the yaw to m_craneMinAngle and negative X to m_craneMaxAngle, so a drag to
    /// the right ends at the field named Min.
    /// </summary>
    [Fact]
    public void DraggingRightTurnsToTheUpperBoundSwingsTheTrolleyBackAndPlaysTheLeftSwingOnRelease()
    {
        Assert.True(m_crane.CanUseInput());
        Hold(CraneC.InputType.JOYSTICK, new Vector3(1.2f, 0, 0), 400);
        Assert.Equal(m_crane.m_craneMinAngle, Yaw, 2);
        Assert.Equal(-CraneC.HOOKER_MAX_SWING, CraneC.Signed(m_crane.m_hooker!.LocalAngles.Y), 2);
        Assert.Equal(m_crane.m_joystickMinAngleX, CraneC.Signed(m_crane.m_joystick!.LocalAngles.X), 2);
        TouchArea.SendInputEvent(TouchArea.PressType.UP);
        m_host.Run(2);
        Assert.Equal(CraneC.ANIM_HOOKPIVOTLEFT, m_crane.m_hookAnimator!.GetCurrentAnim());
        Assert.Equal(CraneC.InputType.NONE, m_crane.m_inputType);
    }

    [Fact]
    public void DraggingLeftStopsAtTheLowerBoundAndSwingsRight()
    {
        Hold(CraneC.InputType.JOYSTICK, new Vector3(-1.2f, 0, 0), 400);
        Assert.Equal(m_crane.m_craneMaxAngle, Yaw, 2);
        TouchArea.SendInputEvent(TouchArea.PressType.UP);
        m_host.Run(2);
        Assert.Equal(CraneC.ANIM_HOOKPIVOTRIGHT, m_crane.m_hookAnimator!.GetCurrentAnim());
    }

    [Fact]
    public void AReleaseWithoutATurnPlaysNoSwing()
    {
        // Z alone moves the trolley and leaves the yaw as it is, so the release has no turn to
        // answer with a swing.
        Hold(CraneC.InputType.JOYSTICK, new Vector3(0, 0, 1f), 30);
        TouchArea.SendInputEvent(TouchArea.PressType.UP);
        m_host.Run(3);
        Assert.Equal("", m_crane.m_hookAnimator!.GetCurrentAnim());
    }

    [Fact]
    public void TheTrolleyStaysOnTheJib()
    {
        Hold(CraneC.InputType.JOYSTICK, new Vector3(0, 0, -1.2f), 400);
        Assert.Equal(m_crane.m_hookMaxBackward, m_crane.m_hooker!.LocalPosition.Z, 3);
        // No UP is sent in between: the second hold carries the trolley from the back stop all the
        // way to the front one.
        Hold(CraneC.InputType.JOYSTICK, new Vector3(0, 0, 1.2f), 400);
        Assert.Equal(m_crane.m_hookMaxForward, m_crane.m_hooker!.LocalPosition.Z, 3);
    }

    [Fact]
    public void TheStringCoastsOnAfterTheLeverIsLetGoAndNeverPassesItsShortest()
    {
        Hold(CraneC.InputType.LEVER, new Vector3(0, 0, 1f), 40);
        float speed = m_crane.m_hookUpDownMovementSpeed;
        Assert.True(speed > 1f);
        // Pushing the lever forward shortens the string, which is direction -1; the string's
        // length is the Y scale of m_hookPivot.
        Assert.Equal(-1f, m_crane.m_hookMovementDirection);
        Assert.True(CraneC.Signed(m_crane.m_leverPivot!.LocalAngles.X) > 1f);
        TouchArea.SendInputEvent(TouchArea.PressType.UP);
        // Read after UP, so that the shortening checked below comes from the one coasting step
        // alone.
        float before = m_crane.m_hookPivot!.LocalScale.Y;
        m_host.Step();
        Assert.True(m_crane.m_hookPivot.LocalScale.Y < before);
        // One step takes off a sixtieth of the deceleration per second.
        Assert.Equal(speed - (m_crane.m_hookDecelSpeed / 60f), m_crane.m_hookUpDownMovementSpeed, 3);
        m_host.Run(200);
        Assert.Equal(0f, m_crane.m_hookUpDownMovementSpeed);
        Assert.Equal(0f, CraneC.Signed(m_crane.m_leverPivot.LocalAngles.X), 3);
        Hold(CraneC.InputType.LEVER, new Vector3(0, 0, 1.2f), 600);
        Assert.Equal(m_crane.m_hookMinScale, m_crane.m_hookPivot.LocalScale.Y, 3);
        // The hook hangs at the string's end.
        Assert.Equal(m_crane.m_hookEndZone!.Position.Y, m_crane.m_hook!.Position.Y, 2);
    }

    [Fact]
    public void TouchingAgainStopsTheJoysticksReturnWhereItIs()
    {
        Hold(CraneC.InputType.JOYSTICK, new Vector3(1.2f, 0, 0), 30);
        TouchArea.SendInputEvent(TouchArea.PressType.UP);
        m_host.Run(10);
        TouchArea.SendInputEvent(TouchArea.PressType.DOWN);
        float tilt = m_crane.m_joystick!.LocalAngles.X;
        m_host.Run(20);
        Assert.Equal(tilt, m_crane.m_joystick.LocalAngles.X, 3);
        // Guards the check above: had the joystick already come back to its centre within the 10
        // frames, it would stand still whether or not the touch stopped it.
        Assert.NotEqual(0f, CraneC.Signed(tilt), 1);
    }

    [Fact]
    public void ControlsArePickedByRayOnlyWhileAFingerIsDown()
    {
        var camera = Platform.Rendering.Camera.Main!;
        var lever = camera.ToScreen(SceneObject.Find("Lever")!.Transform.Position);
        var at = new Vector2(lever.X, lever.Y);
        m_host.Move(at);
        m_host.Run(3);
        // The pointer rests on the lever, but without a press nothing is picked. Here the crane
        // sets m_inputType itself, which Hold would bypass.
        Assert.Equal(CraneC.InputType.NONE, m_crane.m_inputType);
        TouchArea.SendInputEvent(TouchArea.PressType.DOWN);
        m_host.Run(2);
        Assert.Equal(CraneC.InputType.LEVER, m_crane.m_inputType);
    }

    [Fact]
    public void ReleasingWithNothingHookedOnlyDeselects()
    {
        Hold(CraneC.InputType.RELEASE, Vector3.Zero, 2);
        TouchArea.SendInputEvent(TouchArea.PressType.UP);
        m_host.Run(2);
        // With no object hooked the crane stays in MOVEMENT and can go on being steered; only a
        // release with a load leads to RELEASE.
        Assert.True(m_crane.m_stateMachine.IsState(CraneC.States.MOVEMENT));
    }

    [Fact]
    public void ADropEndsInputUntilTheRestartWhichPutsEverythingBack()
    {
        var hookStart = m_crane.m_hook!.Position;
        var roof = SceneObject.Find("Roof")!;
        var roofStart = roof.Transform.Position;
        Hold(CraneC.InputType.JOYSTICK, new Vector3(1.2f, 0, -0.5f), 60);
        TouchArea.SendInputEvent(TouchArea.PressType.UP);
        // The event is sent by hand instead of lowering the hook onto the roof, which is enough
        // for the crane to count as loaded.
        GameplayEvents.SendHookedObject(0);
        Assert.False(m_crane.m_projector!.SceneObject.IsSwitchedOn);
        Assert.Equal(0f, m_crane.m_hookUpDownMovementSpeed);
        Hold(CraneC.InputType.RELEASE, Vector3.Zero, 2);
        TouchArea.SendInputEvent(TouchArea.PressType.UP);
        m_host.Run(2);
        Assert.True(m_crane.m_stateMachine.IsState(CraneC.States.RELEASE));
        float yaw = Yaw;
        m_crane.ControlChanged(new Vector3(1, 0, 0));
        // In RELEASE the offset is discarded on arrival, not just ignored by the movement, so
        // nothing is left over to act after the restart.
        Assert.Equal(Vector3.Zero, m_crane.m_input);
        m_host.Run(30);
        Assert.Equal(yaw, Yaw, 3);

        GameplayEvents.SendRestartGameEvent();
        m_host.Run(2);
        Assert.True(m_crane.m_stateMachine.IsState(CraneC.States.START));
        Assert.True(Vector3.Distance(hookStart, m_crane.m_hook.Position) < 1e-3f);
        Assert.True(m_crane.m_projector.SceneObject.IsSwitchedOn);
        Assert.True(Vector3.Distance(roofStart, roof.Transform.Position) < 1e-2f);
    }
}
