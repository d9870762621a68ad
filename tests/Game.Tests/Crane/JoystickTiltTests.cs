/*
 * Compares where the knob appears on screen before and after 40 frames of a held joystick, in the
 * first level. Working in screen positions tests the tilt's sign together with the camera's view,
 * which the joystick's angles alone could not show.
 */
using System.Numerics;
using BLGameplay;
using Platform;
using Platform.Hosting;
using Platform.Rendering;
using CraneC = global::Crane;

namespace Game.Tests.Crane;

/// <summary>The joystick's knob leans on screen the way the finger drags it, on both axes.</summary>
public sealed class JoystickTiltTests : IDisposable
{
    private readonly HeadlessHost m_host;
    private readonly CraneC m_crane;

    public JoystickTiltTests()
    {
        Log.EchoToConsole = false;
        m_host = TestGame.StartHost();
        m_host.World.LoadSceneNow(LevelScenes.LEVEL1);
        m_host.Run(3);
        m_crane = SceneObject.Find("Crane")!.GetComponent<CraneC>()!;
        GameplayEvents.SendGameStartedEvent();
        m_host.Step();
    }

    public void Dispose() => m_host.World.Shutdown();

    /// <summary>
    /// Looks the knob up and projects it anew on each call, so the two readings differ by whatever
    /// moved in between.
    /// </summary>
    private static Vector3 KnobOnScreen() => Camera.Main!.ToScreen(SceneObject.Find("Knob")!.Transform.Position);

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(0f, -1f)]
    [InlineData(0.8f, 0.8f)]
    public void TheKnobLeansTheWayItIsDragged(float x, float z)
    {
        var before = KnobOnScreen();
        TouchArea.SendInputEvent(TouchArea.PressType.DOWN);
        // Chosen by hand, so no finger has to be over the joystick.
        m_crane.m_inputType = CraneC.InputType.JOYSTICK;
        for (int i = 0; i < 40; i++)
        {
            m_crane.ControlChanged(new Vector3(x, 0, z));
            m_host.Step();
        }

        var moved = KnobOnScreen() - before;

        // Screen y grows upwards; a drag up must lean the knob up the screen (away from the player).
        if (x != 0f)
        {
            // The least distance keeps a tiny drift with the right sign from passing. An axis with
            // no input is not checked, and (0.8, 0.8) must satisfy both.
            Assert.True(MathF.Sign(moved.X) == MathF.Sign(x) && MathF.Abs(moved.X) > 3f, "sideways lean " + moved);
        }

        if (z != 0f)
        {
            Assert.True(MathF.Sign(moved.Y) == MathF.Sign(z) && MathF.Abs(moved.Y) > 1f, "forward lean " + moved);
        }
    }
}
