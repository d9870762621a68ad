using System.Numerics;
using BLGameplay;
using Platform;

namespace Kit.Tests.Controls;

public sealed class SwipeDetectorTests : IDisposable
{
    // 0.02 s frames: a swipe over 0.1 s is five frames, over 0.2 s ten.
    private readonly ControlsRig m_rig = new(frameTime: 0.02f);
    private readonly SwipeDetector m_detector;
    private readonly List<string> m_fired = new();

    public SwipeDetectorTests()
    {
        m_detector = new SceneObject("Swipes").AddComponent<SwipeDetector>();
        m_detector.m_onSwipeUp.Subscribe(() => m_fired.Add("up"));
        m_detector.m_onSwipeDown.Subscribe(() => m_fired.Add("down"));
        m_detector.m_onSwipeLeft.Subscribe(() => m_fired.Add("left"));
        m_detector.m_onSwipeRight.Subscribe(() => m_fired.Add("right"));
    }

    public void Dispose() => m_rig.Dispose();

    private string Swipe(Vector2 delta, int frames)
    {
        m_fired.Clear();
        m_rig.Host.Press(ControlsRig.START);
        m_rig.Host.Step();
        m_rig.Host.Run(frames - 1);
        m_rig.Host.Release(ControlsRig.START + delta);
        m_rig.Host.Step();
        return string.Join(",", m_fired);
    }

    [Theory]
    [InlineData(-200f, 0f, 5, "left")] // 2000 pixels a second
    [InlineData(-200f, 0f, 10, "")] // 1000 pixels a second: too slow
    [InlineData(-50f, 0f, 1, "")] // 2500 pixels a second but only 50 pixels
    [InlineData(200f, 0f, 5, "right")]
    [InlineData(0f, 200f, 5, "up")] // up the screen is +y
    [InlineData(0f, -200f, 5, "down")]
    public void ASwipeMustBeFarAndFastEnoughAndFiresItsDirection(float dx, float dy, int frames, string expected) =>
        Assert.Equal(expected, Swipe(new Vector2(dx, dy), frames));

    [Theory]
    [InlineData(180f, "left")]
    [InlineData(150f, "left")] // 30 degrees off the left
    [InlineData(120f, "up")] // 60 degrees off the left, 30 off up
    [InlineData(30f, "right")]
    [InlineData(-60f, "down")]
    [InlineData(-135.5f, "left")] // just inside 45 degrees of the left
    public void TheDirectionIsTheOneWithinTheAngleSidewaysTestedFirst(float degrees, string expected)
    {
        float radians = degrees * MathF.PI / 180f;
        Assert.Equal(expected, Swipe(new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * 300f, 5));
    }

    [Fact]
    public void ANarrowerAngleLeavesDiagonalsUnfired()
    {
        m_detector.m_maxAngleDiff = 20f;
        float radians = 150f * MathF.PI / 180f;
        Assert.Equal(string.Empty, Swipe(new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * 300f, 5));
        Assert.Equal("left", Swipe(new Vector2(-300f, 0f), 5));
    }

    [Fact]
    public void WhenAnglesOverlapTheSidewaysTestWinsAndOnlyOneEventFires()
    {
        m_detector.m_maxAngleDiff = 60f;
        float radians = 130f * MathF.PI / 180f; // 50 degrees off the left, 40 off up
        Assert.Equal("left", Swipe(new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * 300f, 5));
    }
}
