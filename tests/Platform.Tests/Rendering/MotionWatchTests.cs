/*
 * Drives a MotionWatch through numbered frames and checks when a renderer counts as still. Each
 * frame runs NextFrame first, then any move, then the question, so a move shows in the frame it
 * happens.
 */
using System.Numerics;
using Platform.Raylib.Rendering;
using Platform.Rendering;

namespace Platform.Tests.Rendering;

public sealed class MotionWatchTests : IDisposable
{
    private readonly Platform.Hosting.HeadlessHost m_host = new();

    public void Dispose() => m_host.World.Shutdown();

    /// <summary>
    /// A renderer moved at the frames listed, asked about once or twice a frame: whether it counts as still at each
    /// of the frames looked at.
    /// </summary>
    [Theory]
    [InlineData(new int[0], new[] { 0, 1, 50 }, new[] { true, true, true })]
    [InlineData(new[] { 5 }, new[] { 4, 5, 6, 34, 35 }, new[] { true, false, false, false, true })]
    [InlineData(new[] { 5, 20 }, new[] { 34, 35, 49, 50 }, new[] { false, false, false, true })]
    public void A_renderer_is_still_until_it_moves_and_again_once_it_has_kept_its_place(int[] movedAt, int[] lookedAt, bool[] still)
    {
        var watch = new MotionWatch();
        var renderer = new SceneObject("Chunk").AddComponent<MeshRenderer>();
        var seen = new List<bool>();
        // Every frame up to the last one looked at is played, since stillness depends on the
        // frames between.
        for (int frame = 0; frame <= lookedAt.Max(); frame++)
        {
            watch.NextFrame();
            if (movedAt.Contains(frame))
            {
                renderer.Transform.Position += Vector3.UnitX;
            }

            bool now = watch.IsStill(renderer);
            // Asking twice in one frame must give the same answer.
            Assert.Equal(now, watch.IsStill(renderer));
            if (lookedAt.Contains(frame))
            {
                seen.Add(now);
            }
        }

        // A move at frame 5 counts until 34 and the renderer is still at 35; another at 20
        // restarts the wait, to 50.
        Assert.Equal(still, seen);
    }
}
