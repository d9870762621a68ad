using System.Numerics;
using Platform;
using Platform.Hosting;
using Tests.Shared;

namespace Game.Tests.Crane;

/// <summary>
/// Carrying the roof in steady play allocates nothing from frame to frame: the load's sweeps, the live verdict, the
/// landing marker, the plan, the guide and the cues all reuse what they have.
/// </summary>
public sealed class SteadyCarryTests : IDisposable
{
    private readonly HeadlessHost m_host;
    private readonly CraneDriver m_driver;

    public SteadyCarryTests()
    {
        Log.EchoToConsole = false;
        m_host = TestGame.StartHost();
        m_host.World.LoadSceneNow(LevelScenes.LEVEL1);
        m_host.Run(3);
        GameScreenManager.ReplaceScreen(GameScreenManager.ScreenID.GAME_SCREEN, false);
        m_host.Run(3);
        m_driver = new CraneDriver(m_host);
        m_driver.HookRoof();
    }

    public void Dispose() => m_host.World.Shutdown();

    /// <summary>
    /// The roof, hung low in front of the house, is pushed in against the front wall while the crane turns: the
    /// trolley's move is stopped by the wall every frame and the turn slides the roof along it.
    /// </summary>
    [Fact]
    public void CarryingTheRoofLowAlongTheHouseAllocatesNothing()
    {
        Assert.True(m_driver.AimAt(2f, -7.5f));
        m_driver.HoldRoofAt(2.5f);
        var crane = m_driver.Crane;
        crane.m_inputType = global::Crane.InputType.JOYSTICK;
        for (int i = 0; i < 90; i++)
        {
            Carry(crane);
        }

        long before = ThreadAllocations.Start();
        for (int i = 0; i < 60; i++)
        {
            Carry(crane);
        }

        long allocated = ThreadAllocations.Since(before);
        Assert.True(m_driver.Roof.m_stateMachine.IsState(HookableObject.States.HOOKED));
        Assert.False(crane.AtTurnEnd, "the turn came to its end while measured");
        Assert.True(m_driver.Roof.Transform.Position.Z + 2.8f < -2.4f, "the roof went into the house");
        Assert.Equal(0, allocated);
    }

    private void Carry(global::Crane crane)
    {
        crane.ControlChanged(new Vector3(0.35f, 0f, 1.2f));
        m_host.Step();
    }
}
