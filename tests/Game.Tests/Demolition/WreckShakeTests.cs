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
        RoofDrop.HookAndDropFrom(m_host, x, z);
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
