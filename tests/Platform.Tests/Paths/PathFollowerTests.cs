/*
 * Checks a smooth path measured by distance along its curve, and a follower that moves an object
 * along it. The constructor puts a follower on a four-point path and collects its EndReached
 * events in m_ends, so tests can count arrivals. Nothing moves until Play is called; after that,
 * stepping the host advances Position by speed times time.
 */
using System.Numerics;
using Platform.Hosting;
using Platform.Paths;

namespace Platform.Tests.PathsTests;

public sealed class PathFollowerTests : IDisposable
{
    private readonly HeadlessHost m_host;
    private readonly PathFollower m_follower;
    private readonly List<PathFollower> m_ends = new();

    public PathFollowerTests()
    {
        Log.EchoToConsole = false;
        m_host = new HeadlessHost();
        var obj = new SceneObject("Walker");
        m_follower = obj.AddComponent<PathFollower>();
        m_follower.Path = new SmoothPath(new Vector3(0f, 0f, 0f), new Vector3(3f, 0f, 1f), new Vector3(6f, 0f, 0f), new Vector3(9f, 0f, 2f));
        m_follower.EndReached += m_ends.Add;
    }

    public void Dispose() => m_host.World.Shutdown();

    [Fact]
    public void ThePathPassesThroughItsPointsSmoothlyAndIsMeasuredAlongTheCurve()
    {
        var path = m_follower.Path!;
        Assert.True(path.PointAt(0f).Length() < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(9f, 0f, 2f), path.PointAt(path.Length)) < 1e-4f);
        // Distances beyond the end are held at the end point.
        Assert.Equal(path.End, path.PointAt(path.Length + 5f));
        Assert.True(path.Length > Vector3.Distance(path.Start, path.End));
        // Even steps along the length are even steps in space.
        float step = path.Length / 50f;
        for (int i = 0; i < 50; i++)
        {
            // The distance measured is the straight chord, slightly shorter than the curve between
            // the points, hence the coarse rounding to one decimal.
            Assert.Equal(step, Vector3.Distance(path.PointAt(i * step), path.PointAt((i + 1) * step)), 1);
        }

        Assert.Equal(0f, new SmoothPath(new Vector3(1f, 2f, 3f)).Length);
    }

    [Fact]
    public void PlayingMovesAtTheSpeedAndTellsTheEndOnce()
    {
        m_follower.Speed = 3f;
        m_host.Run(30);
        // Half a second with a speed set but no Play must leave the follower at the start.
        Assert.Equal(0f, m_follower.Position);
        m_follower.Play();
        m_host.Run(60);
        // 60 frames of 1/60 s at speed 3 make 3 units.
        Assert.Equal(3f, m_follower.Position, 2);
        Assert.True(Vector3.Distance(m_follower.Path!.PointAt(3f), m_follower.Transform.Position) < 0.05f);
        // 400 more frames are enough for 20 units, about twice the path, so the follower arrives
        // early and has time to report the end twice if it could.
        m_host.Run(400);
        Assert.True(m_follower.AtEnd);
        Assert.False(m_follower.IsPlaying);
        Assert.Single(m_ends);
        Assert.True(Vector3.Distance(m_follower.Path.End, m_follower.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void SettingThePositionPutsTheObjectThereAndARestartCanArriveAgain()
    {
        m_follower.Speed = 50f;
        m_follower.Play();
        m_host.Run(60);
        Assert.Single(m_ends);
        m_follower.Speed = 0f;
        m_follower.Position = 0f;
        // No frame has run since the assignment, so the setter itself must move the object.
        Assert.True(m_follower.Transform.Position.Length() < 1e-4f);
        m_follower.Position = -4f;
        // Negative positions are held at 0, and so are negative speeds below.
        Assert.Equal(0f, m_follower.Position);
        m_follower.Speed = -2f;
        Assert.Equal(0f, m_follower.Speed);
        m_follower.Speed = 50f;
        m_follower.Play();
        m_host.Run(60);
        // Going back to the start arms the event again, so the second arrival is counted.
        Assert.Equal(2, m_ends.Count);
    }
}
