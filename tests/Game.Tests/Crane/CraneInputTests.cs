/*
 * Feeds pointer moves and press events to a CraneInput in a headless host and checks the offsets
 * it passes on to a registered recorder. Drag makes the press and leaves it down, so a test can go
 * on moving the pointer before it sends the release. The expected figures rest on the 1080 pixel
 * width given to the host.
 */
using System.Numerics;
using BLGameplay;
using Platform;
using Platform.Hosting;

namespace Game.Tests.Crane;

/// <summary>The drag-to-offset rules: screen-width scaling, the dead zone and the trailing follow distance.</summary>
public sealed class CraneInputTests : IDisposable
{
    private readonly HeadlessHost m_host;
    private readonly CraneInput m_input;
    private readonly Recorder m_recorder = new();

    public CraneInputTests()
    {
        Log.EchoToConsole = false;
        m_host = new HeadlessHost(1080, 1920, content: GameContent.Create());
        m_input = new SceneObject("Input").AddComponent<CraneInput>();
        m_input.RegisterControllable(m_recorder);
    }

    public void Dispose() => m_host.World.Shutdown();

    private void Drag(Vector2 from, Vector2 to)
    {
        // The pointer rests at the start for a frame before the press, so the drag is measured
        // from there.
        m_host.Move(from);
        m_host.Step();
        TouchArea.SendInputEvent(TouchArea.PressType.DOWN);
        m_host.Move(to);
        m_host.Step();
    }

    /// <summary>
    /// With a gain of 3.5, 200 / 1080 * 3.5 = 0.648.
    /// </summary>
    [Theory]
    [InlineData(200f, 0.648f)]
    [InlineData(-100f, -0.324f)]
    public void OffsetIsTheDragInScreenWidthsTimesTheGain(float dx, float expected)
    {
        Drag(new Vector2(500, 500), new Vector2(500 + dx, 500));
        Assert.Equal(expected, m_recorder.Last.X, 3);
        Assert.Equal(0f, m_recorder.Last.Y);
        Assert.Equal(0f, m_recorder.Last.Z);
    }

    [Fact]
    public void UpwardDragBecomesPositiveZ()
    {
        // Height is scaled by the width too: 100 / 1080 * 3.5 = 0.324, just over the bound.
        Drag(new Vector2(500, 500), new Vector2(500, 600));
        Assert.True(m_recorder.Last.Z > 0.3f);
    }

    [Fact]
    public void LongDragIsCappedAndTheReferenceTrailsTheFingerSoReversingAnswersAtOnce()
    {
        Drag(new Vector2(100, 500), new Vector2(600, 500));
        Assert.Equal(1.2f, m_recorder.Last.Length(), 4);
        // The cap of 1.2 is worth about 370.3 pixels, so the reference moves from 100 to about
        // 229.7. Going back to 560 then gives about 1.07; measured from 100 it would still be
        // capped.
        Assert.Equal(600f - (1.2f / 3.5f * 1080f), m_input.m_initialMousePress.X, 1);
        m_host.Move(new Vector2(560, 500));
        m_host.Step();
        Assert.True(m_recorder.Last.X < 1.2f - 0.1f);
    }

    [Fact]
    public void NoOffsetIsSentInsideTheDeadZoneButOnceOutItStaysLive()
    {
        Drag(new Vector2(500, 500), new Vector2(500.1f, 500));
        Assert.Equal(0, m_recorder.Changes);
        Assert.Equal(1, m_recorder.Starts);
        m_host.Move(new Vector2(520, 500));
        m_host.Step();
        // Only 0.05 pixels from the start, yet it counts as a second change because the drag has
        // already left the dead zone.
        m_host.Move(new Vector2(500.05f, 500));
        m_host.Step();
        Assert.Equal(2, m_recorder.Changes);
        TouchArea.SendInputEvent(TouchArea.PressType.UP);
        Assert.Equal(1, m_recorder.Stops);
        Assert.False(m_input.m_moving);
        m_host.Move(new Vector2(700, 500));
        m_host.Step();
        Assert.Equal(2, m_recorder.Changes);
    }

    private sealed class Recorder : IControllable
    {
        public Vector3 Last;
        public int Changes;
        public int Starts;
        public int Stops;

        public void ControlChanged(Vector3 offset)
        {
            Last = offset;
            Changes++;
        }

        public void ControlStop() => Stops++;

        public void ControlStart() => Starts++;
    }
}
