using System.Numerics;
using Platform;
using Platform.Hosting;
using Platform.Rendering;

namespace Game.Tests.Crane;

/// <summary>Hooking that helps: the load hangs level from its eye wherever the hook took it, and the moment shows.</summary>
public sealed class HookingTests : IDisposable
{
    private readonly HeadlessHost m_host;
    private readonly CraneDriver m_driver;

    public HookingTests()
    {
        Log.EchoToConsole = false;
        m_host = TestGame.StartHost();
        m_host.World.LoadSceneNow(LevelScenes.LEVEL1);
        m_host.Run(3);
        GameScreenManager.ReplaceScreen(GameScreenManager.ScreenID.GAME_SCREEN, false);
        m_host.Run(3);
        m_driver = new CraneDriver(m_host);
    }

    public void Dispose() => m_host.World.Shutdown();

    /// <summary>Lowered over the ridge, a slope near the eaves or a corner, the roof ends up hanging from its eye under the hook, level.</summary>
    [Theory]
    [InlineData("the ring", 0f, 0f)]
    [InlineData("the left slope near the eaves", 2.6f, 0f)]
    [InlineData("the right slope", -1.5f, 1.2f)]
    [InlineData("a corner", 2.8f, 2.2f)]
    public void WhereverTheHookTakesTheRoofItHangsLevelFromItsEye(string where, float x, float z)
    {
        m_driver.HookRoof(x, z);
        m_host.Run(40);
        var roof = m_driver.Roof;
        var tip = m_driver.Hook.Position - (Vector3.UnitY * CraneModel.HOOK_TIP);
        var eye = roof.LiftingEye;
        Assert.True(Vector3.Distance(eye, tip) < 0.05f, where + ": the eye is " + Vector3.Distance(eye, tip) + " from the hook's tip");
        var up = Vector3.Transform(Vector3.UnitY, roof.Transform.Rotation);
        Assert.True(up.Y > 0.9999f, where + ": the roof hangs tilted");
        Assert.Equal(0f, roof.Slack);
    }

    /// <summary>Within the grab radius over the roof the hook takes it without touching; a little higher it only lights it.</summary>
    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(0.7f, false)]
    public void TheHookTakesTheRoofWithinItsGrabRadius(float gap, bool takes)
    {
        var roof = m_driver.Roof;
        var highlight = roof.GetComponent<HookableHighlight>()!;
        Assert.InRange(roof.m_grabRadius, 0.3f, 0.5f);
        m_driver.Crane.Enabled = false;
        var ring = roof.LiftingEye;
        m_driver.Hook.Position = ring + (Vector3.UnitY * (CraneModel.HOOK_TIP + gap));
        m_host.Run(3);
        Assert.Equal(takes, roof.m_stateMachine.IsState(HookableObject.States.HOOKED));
        Assert.Equal(!takes, highlight.Lit);
    }

    /// <summary>The hooked moment and the release show: the roof flashes for most of a second, and the words pop up.</summary>
    [Fact]
    public void HookingAndReleasingEachShowACue()
    {
        var cues = SceneObject.Find("GameScreen")!.GetComponent<PlayCues>()!;
        var texts = GameTexts.Current.Cues;
        var roof = m_driver.Roof;
        var shell = SceneObject.Find("Shell")!.GetComponent<MeshRenderer>()!;
        var plain = shell.Material!.Color;
        Assert.True(m_driver.AimAt(roof.Transform.Position.X, roof.Transform.Position.Z));
        for (int i = 0; i < 600 && roof.m_stateMachine.IsState(HookableObject.States.IDLE); i++)
        {
            m_driver.Crane.m_inputType = global::Crane.InputType.LEVER;
            m_driver.Crane.ControlChanged(new Vector3(0, 0, -1.2f));
            m_host.Step();
        }

        Assert.True(roof.m_stateMachine.IsState(HookableObject.States.HOOKED));
        m_host.Step();
        Assert.Equal(texts.Hooked, cues.Showing);
        m_host.Run(30);
        Assert.True(Distance(plain, shell.Material.Color) > 0.15f, "the flash is gone within half a second");
        Assert.Equal(texts.Hooked, cues.Showing);
        m_host.Run(60);
        Assert.Equal(plain, shell.Material.Color);

        m_driver.Release();
        Assert.Equal(texts.Released, cues.Showing);
    }

    /// <summary>What the crane meets is said as it is met: the load set down, the end of the turn, the end of the jib (where the knob stops too); an end's word stays while the push does.</summary>
    [Theory]
    [InlineData("set down")]
    [InlineData("turn")]
    [InlineData("jib")]
    public void WhatTheCraneMeetsIsSaid(string what)
    {
        var cues = SceneObject.Find("GameScreen")!.GetComponent<PlayCues>()!;
        var texts = GameTexts.Current.Cues;
        var crane = m_driver.Crane;
        m_driver.HookRoof();
        m_host.Run(90);
        Assert.Null(cues.Showing);
        string expected;
        switch (what)
        {
            case "set down":
                crane.m_inputType = global::Crane.InputType.LEVER;
                for (int i = 0; i < 400 && !crane.m_loadSetDown; i++)
                {
                    crane.ControlChanged(new Vector3(0, 0, -1.2f));
                    m_host.Step();
                }

                Assert.True(crane.m_loadSetDown);
                expected = texts.SetDown;
                break;
            case "turn":
                // Past the end of the turn the knob stays where it was.
                crane.m_inputType = global::Crane.InputType.JOYSTICK;
                for (int i = 0; i < 200 && !crane.AtTurnEnd; i++)
                {
                    crane.ControlChanged(new Vector3(1.2f, 0, 0));
                    m_host.Step();
                }

                Assert.True(crane.AtTurnEnd);
                float tilt = crane.m_joystick!.LocalAngles.X;
                crane.ControlChanged(new Vector3(1.2f, 0, 0));
                m_host.Step();
                Assert.Equal(tilt, crane.m_joystick.LocalAngles.X, 3);
                expected = texts.TurnEnd;
                break;
            default:
                crane.m_inputType = global::Crane.InputType.JOYSTICK;
                for (int i = 0; i < 300 && !crane.AtTrolleyEnd; i++)
                {
                    crane.ControlChanged(new Vector3(0, 0, -1.2f));
                    m_host.Step();
                }

                Assert.True(crane.AtTrolleyEnd);
                expected = texts.TrolleyEnd;
                break;
        }

        m_host.Step();
        Assert.Equal(expected, cues.Showing);
        if (what == "set down")
        {
            return;
        }

        // Held against the end, the word stays; let go, it fades.
        var push = what == "turn" ? new Vector3(1.2f, 0, 0) : new Vector3(0, 0, -1.2f);
        for (int i = 0; i < 240; i++)
        {
            crane.ControlChanged(push);
            m_host.Step();
        }

        Assert.Equal(expected, cues.Showing);
        crane.ControlChanged(Vector3.Zero);
        m_host.Run(120);
        Assert.Null(cues.Showing);
    }

    private static float Distance(Color a, Color b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B);
}
