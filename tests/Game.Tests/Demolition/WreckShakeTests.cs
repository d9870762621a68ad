using System.Numerics;
using BLCore;
using Platform;
using Platform.Hosting;
using Platform.Rendering;

namespace Game.Tests.Demolition;

/// <summary>A wreck shakes the view through the vibration back end: harder for a bigger blast, and not at all with vibration off.</summary>
public sealed class WreckShakeTests : IDisposable
{
    private readonly HeadlessHost m_host;

    public WreckShakeTests()
    {
        Log.EchoToConsole = false;
        m_host = TestGame.StartHost();
        m_host.World.LoadSceneNow(LevelScenes.LEVEL1);
        m_host.Run(3);
    }

    public void Dispose() => m_host.World.Shutdown();

    /// <summary>Drops the roof from above (x, z); returns the strongest shake asked for while the house comes down.</summary>
    private float WreckFrom(float x, float z)
    {
        var roof = SceneObject.Find("Roof")!.GetComponent<HookableObject>()!;
        var hook = SceneObject.Find("Hook")!.Transform;
        SceneObject.Find("Crane")!.GetComponent<global::Crane>()!.Enabled = false;
        GameplayEvents.SendGameStartedEvent();
        m_host.Run(2);
        var top = roof.Transform.Position + new Vector3(0, 4f, 0);
        for (int i = 0; i < 400 && roof.m_stateMachine.IsState(HookableObject.States.IDLE); i++)
        {
            hook.Position = top - new Vector3(0, i * 0.02f, 0);
            m_host.Step();
        }

        m_host.Step();
        hook.Position = new Vector3(x, 9f, z);
        m_host.Run(2);
        GameplayEvents.SendDropObject();
        float strongest = 0f;
        for (int f = 0; f < 120; f++)
        {
            m_host.Step();
            strongest = MathF.Max(strongest, CameraShake.LastRequestStrength);
        }

        return strongest;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheWreckShakesTheViewOnlyWithVibrationOn(bool vibration)
    {
        Dedozozo.Haptics!.SetEnabled(vibration);
        float strongest = WreckFrom(0f, -2.3f);
        Assert.True(GameStats.Get(GameStats.CHUNKS_LOOSE) > 0);
        if (vibration)
        {
            Assert.True(CameraShake.RequestCount > 0, "no shake on a wreck");

            // The first blast frees many chunks at once: a heavy pulse.
            Assert.Equal(BLHaptics.HapticsDesktop.PulseFor(BLHaptics.HapticsManager.HapticType.HEAVY).Strength, strongest, 3);
        }
        else
        {
            Assert.Equal(0, CameraShake.RequestCount);
        }
    }
}
