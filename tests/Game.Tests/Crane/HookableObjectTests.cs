/*
 * Follows hookable objects from IDLE through HOOKED and FALLING to ENDED, and back to START on a
 * restart. The tests use the second level because it holds both a roof and a truck, and the
 * constructor starts the game so that both objects reach IDLE. LowerHookOnto moves the hook itself
 * until it catches, Drop lets go, and the tests then step until the fall has ended and read the
 * screen shown. The verdict tests skip all that: they place the object and call CanDestroyHouse
 * directly.
 */
using System.Numerics;
using Platform;
using Platform.Hosting;
using Platform.Physics;

namespace Game.Tests.Crane;

/// <summary>Hooking, the global hook switch with two objects, the verdict at release and the end-of-fall rule.</summary>
public sealed class HookableObjectTests : IDisposable
{
    private readonly HeadlessHost m_host;
    private readonly HookableObject m_roof;
    private readonly HookableObject m_truck;
    private readonly Transform m_hook;

    public HookableObjectTests()
    {
        Log.EchoToConsole = false;
        m_host = TestGame.StartHost();
        m_host.World.LoadSceneNow(LevelScenes.LEVEL2);
        m_host.Run(3);
        m_roof = SceneObject.Find("Roof")!.GetComponent<HookableObject>()!;
        m_truck = SceneObject.Find("Truck")!.GetComponent<HookableObject>()!;
        m_hook = SceneObject.Find("Hook")!.Transform;
        GameplayEvents.SendGameStartedEvent();
        m_host.Run(2);
    }

    public void Dispose() => m_host.World.Shutdown();

    /// <summary>
    /// Hooking switches off collisions between whole layers, not single objects, so it holds for
    /// the other hookable too. Both pairs must be off for the hook to count as ignored.
    /// </summary>
    private static bool HookIgnored => !Physics.LayerPairCollides(Layers.NumberOf("Hook"), Layers.NumberOf("Hookable"))
        && !Physics.LayerPairCollides(Layers.NumberOf("Hook"), Layers.NumberOf("HookableShadow"));

    /// <summary>Lowers the hook straight onto an object, as the string would.</summary>
    private void LowerHookOnto(HookableObject target, int maxFrames = 400)
    {
        // Starts 4 units above the object and goes down 0.02 a frame, slowly enough to meet it by
        // contact. The loop ends as soon as the object leaves IDLE, and quietly when the frames
        // run out: 400 frames reach 7.98 units down, 150 frames 2.98. An object that is not IDLE
        // at the start is not approached at all.
        var top = target.Transform.Position + new Vector3(0, 4f, 0);
        for (int i = 0; i < maxFrames && target.m_stateMachine.IsState(HookableObject.States.IDLE); i++)
        {
            m_hook.Position = top - new Vector3(0, i * 0.02f, 0);
            m_host.Step();
        }
    }

    /// <summary>
    /// Steps once after the event, so a test that counts frames of falling has to begin at 1.
    /// </summary>
    private void Drop()
    {
        GameplayEvents.SendDropObject();
        m_host.Step();
    }

    [Fact]
    public void OnlyTheTouchedObjectIsHookedAndWhileItHangsTheHookPassesThroughTheOther()
    {
        int hooked = 0;
        int hookedType = -1;
        GameplayEvents.HookedObjectEvent += t =>
        {
            hooked++;
            hookedType = t;
        };
        LowerHookOnto(m_roof);
        m_host.Step();
        Assert.True(m_roof.m_stateMachine.IsState(HookableObject.States.HOOKED));
        Assert.Equal((int)HookableObject.HookableType.Roof, hookedType);
        Assert.True(HookIgnored);
        // The object hangs as a kinematic child of the hook, which is why moving the hook is
        // enough to carry it; the drop clears the parent again.
        Assert.Equal(m_hook, m_roof.Transform.Parent);
        Assert.True(m_roof.m_rigidbody!.IsKinematic);

        // The hook with the roof on it runs into the truck: nothing happens to the truck.
        LowerHookOnto(m_truck, 150);
        Assert.True(m_truck.m_stateMachine.IsState(HookableObject.States.IDLE));
        Assert.Equal(1, hooked);

        Drop();
        Assert.True(m_roof.m_stateMachine.IsState(HookableObject.States.FALLING));
        Assert.True(m_truck.m_stateMachine.IsState(HookableObject.States.IDLE));
        Assert.Null(m_roof.Transform.Parent);
    }

    [Fact]
    public void AnObjectAtRestEndsOnlyAfterItsFirstSecondOfFalling()
    {
        LowerHookOnto(m_roof);
        m_host.Step();
        // Lift it barely clear of the ground so it is still almost at once.
        m_hook.Position += new Vector3(0, 0.05f, 0);
        m_host.Step();
        Drop();
        int frames = 1;
        while (!m_roof.m_stateMachine.IsState(HookableObject.States.ENDED) && frames < 400)
        {
            m_host.Step();
            frames++;
        }

        Assert.True(m_roof.m_stateMachine.IsState(HookableObject.States.ENDED));
        // Almost at rest from the start, it could end at once; the lower bound of 61 shows that
        // stillness does not count during the first 60 frames.
        Assert.InRange(frames, 61, 200);

        // Let go beside the house, it missed: game over with its own line, and the house untouched.
        var over = Assert.IsType<GameOverScreen>(BLUserInterface.ScreenManager.Instance.GetCurrentScreen());
        Assert.Equal(GameOverScreen.Cause.ROOF_MISSED, over.ShownCause);
        Assert.Equal("The roof missed the house", over.m_causeText!.Content);
        Assert.False(m_roof.m_lose);
        Assert.False(HookIgnored);
    }

    /// <summary>
    /// Three outcomes are possible. Near the middle of the house the roof lands on it, as at (0.8,
    /// 0.5); off-centre but still over it, as at (2.9, 0), it wrecks; well clear, as at (9, 4), it
    /// does neither. Moving the house or changing its size shifts these borders.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, false, true)]
    [InlineData(0.8f, 0.5f, false, true)]
    [InlineData(2.9f, 0f, true, false)]
    [InlineData(0f, -2.4f, true, false)]
    [InlineData(-3.8f, 0.3f, true, false)]
    [InlineData(0f, -9f, false, false)]
    [InlineData(9f, 4f, false, false)]
    public void TheRoofsVerdictDependsOnWhatLiesBelowItAtRelease(float x, float z, bool wrecks, bool landsOnHouse)
    {
        int raised = 0;
        GameplayEvents.CanDestroyHouse += () => raised++;
        m_roof.Transform.Position = new Vector3(x, 9f, z);
        m_host.Step();
        m_roof.CanDestroyHouse();
        Assert.Equal(wrecks, m_roof.m_lose);
        Assert.Equal(landsOnHouse, m_roof.m_willLandOnHouse);
        // The event goes out only for a wreck, and once; a good landing and a miss are both
        // silent.
        Assert.Equal(wrecks ? 1 : 0, raised);
    }

    [Theory]
    [InlineData(0f, 0f, "LevelCompleteScreen", null)]
    [InlineData(0f, -9f, "GameOverScreen", GameOverScreen.Cause.ROOF_MISSED)]
    [InlineData(9f, 4f, "GameOverScreen", GameOverScreen.Cause.ROOF_MISSED)]
    public void ARoofWinsOnlyWhenItComesToRestOnTheHouse(float x, float z, string endScreen, GameOverScreen.Cause? cause)
    {
        // The crane would pull the hook back to its string; here the hook is carried by hand.
        SceneObject.Find("Crane")!.GetComponent<global::Crane>()!.Enabled = false;
        LowerHookOnto(m_roof);
        m_host.Step();
        m_hook.Position = new Vector3(x, 7f, z);
        m_host.Run(2);
        Drop();
        // Stops at the end of the fall, or after 400 frames so that an object which never rests
        // fails the checks below instead of hanging the run.
        for (int i = 0; i < 400 && !m_roof.m_stateMachine.IsState(HookableObject.States.ENDED); i++)
        {
            m_host.Step();
        }

        var screen = BLUserInterface.ScreenManager.Instance.GetCurrentScreen()!;
        Assert.Equal(endScreen, screen.GetType().Name);
        // On the win the screen is no GameOverScreen, so the cast gives null, which is the cause
        // expected in that case.
        Assert.Equal(cause, (screen as GameOverScreen)?.ShownCause);
        // Holds for the win as well: a roof set down properly breaks nothing off the house.
        Assert.Equal(0, GameStats.Get(GameStats.CHUNKS_LOOSE));
    }

    [Fact]
    public void ATruckAlwaysWrecks()
    {
        // Far from the house, where a roof would count as a plain miss, the truck still loses the
        // game.
        m_truck.Transform.Position = new Vector3(20f, 5f, 20f);
        m_host.Step();
        m_truck.CanDestroyHouse();
        Assert.True(m_truck.m_lose);
    }

    [Fact]
    public void AfterTheRestartTheObjectIsBackAtItsPoseWithRotationFrozenAndTheHookSwitchedBackOn()
    {
        var start = m_roof.Transform.Position;
        LowerHookOnto(m_roof);
        m_host.Step();
        m_hook.Position += new Vector3(3f, 5f, 0);
        m_host.Step();
        Drop();
        // With the frame in Drop this makes 31 frames, still within the first second, so the
        // restart catches the roof in mid-fall and before it can have ended.
        m_host.Run(30);
        GameplayEvents.SendRestartGameEvent();
        m_host.Run(2);
        Assert.True(m_roof.m_stateMachine.IsState(HookableObject.States.START));
        Assert.True(Vector3.Distance(start, m_roof.Transform.Position) < 0.01f);
        Assert.Equal(BodyLocks.Rotation, m_roof.m_rigidbody!.Locks);
        Assert.False(HookIgnored);
        Assert.False(m_roof.m_projector!.SceneObject.IsSwitchedOn);
    }

    [Theory]
    [InlineData(0f, 0f, GameOverScreen.Cause.TRUCK_CRUSHED_HOUSE, "The truck crushed the house!")]
    [InlineData(9f, -9f, GameOverScreen.Cause.TRUCK_DROPPED, "You dropped the truck!")]
    public void TheTrucksCardSaysWhetherItCrushedTheHouse(float x, float z, GameOverScreen.Cause cause, string line)
    {
        SceneObject.Find("Crane")!.GetComponent<global::Crane>()!.Enabled = false;
        LowerHookOnto(m_truck);
        m_host.Step();
        m_hook.Position = new Vector3(x, 9f, z);
        m_host.Run(2);
        Drop();
        for (int i = 0; i < 400 && !m_truck.m_stateMachine.IsState(HookableObject.States.ENDED); i++)
        {
            m_host.Step();
        }

        var over = Assert.IsType<GameOverScreen>(BLUserInterface.ScreenManager.Instance.GetCurrentScreen());
        Assert.Equal(cause, over.ShownCause);
        Assert.Equal(line, over.m_causeText!.Content);
        // Both cases lose the game, and loose chunks tell them apart: over the house some must
        // break off, at (9, -9) none may.
        Assert.Equal(cause == GameOverScreen.Cause.TRUCK_CRUSHED_HOUSE, GameStats.Get(GameStats.CHUNKS_LOOSE) > 0);
    }
}
