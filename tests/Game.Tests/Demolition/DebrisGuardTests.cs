using System.Numerics;
using Platform;
using Platform.Fracture;
using Platform.Hosting;
using Platform.Rendering;

namespace Game.Tests.Demolition;

/// <summary>A wrecking drop throws chunks about, but none faster than the cap and none into the camera.</summary>
public sealed class DebrisGuardTests : IDisposable
{
    /// <summary>How close to the lens a chunk may get: the guard keeps 12 units; a chunk's sideways drift may take a little of that.</summary>
    private const float NEAREST_TO_CAMERA = 10f;

    private readonly HeadlessHost m_host;

    public DebrisGuardTests()
    {
        Log.EchoToConsole = false;
        m_host = TestGame.StartHost();
        m_host.World.LoadSceneNow(LevelScenes.LEVEL1);
        m_host.Run(3);
    }

    public void Dispose() => m_host.World.Shutdown();

    [Theory]
    [InlineData(0f, -2.3f)]
    [InlineData(2.9f, 0f)]
    [InlineData(-2.9f, -2.3f)]
    public void NoChunkFliesFasterThanTheCapOrIntoTheCamera(float x, float z)
    {
        RoofDrop.HookAndDropFrom(m_host, x, z);

        var guard = m_host.World.FindFirst<DebrisGuard>()!;
        var chunks = m_host.World.FindAll<FracturedChunk>(true);
        float nearest = float.MaxValue;
        float fastest = 0f;
        for (int f = 0; f < 240; f++)
        {
            m_host.Step();
            var eye = Camera.Main!.Transform.Position;
            foreach (var c in chunks)
            {
                nearest = MathF.Min(nearest, Vector3.Distance(c.Transform.Position, eye));
                fastest = MathF.Max(fastest, c.Body.Velocity.Length());
            }
        }

        Assert.True(GameStats.Get(GameStats.CHUNKS_LOOSE) > 0, "the drop wrecked nothing");
        Assert.True(nearest > NEAREST_TO_CAMERA, "a chunk came within " + nearest + " of the camera");
        Assert.True(fastest <= guard.m_maxSpeed + 0.01f, "a chunk flew at " + fastest);
    }
}
