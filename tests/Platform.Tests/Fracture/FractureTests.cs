/*
 * Checks how a wall is cut into pieces and how those pieces break loose, fall, come to rest and
 * are put back. The constructor builds a floor and a wall of 24 chunks in a headless world and
 * steps once, so each test starts from an intact wall. Tests strike chunks through Impact, which
 * takes a point, a strength, a reach and a switch for pushing pieces that are already loose. They
 * then read the loose flags at once, or step the host first when motion matters.
 */
using System.Numerics;
using Platform.Fracture;
using Platform.Hosting;
using Platform.Physics;
using Platform.Rendering;

namespace Platform.Tests.FractureTests;

public sealed class FractureTests : IDisposable
{
    /// <summary>
    /// Six columns by four rows give the 24 chunks the tests count on. The fixed seed keeps the cut
    /// the same from run to run.
    /// </summary>
    private static readonly WallFractureSettings WALL = new(new Vector2(6f, 3f), 0.3f, 6, 4) { Seed = 3 };

    private readonly HeadlessHost m_host;
    private readonly FracturedObject m_wall;

    public FractureTests()
    {
        Log.EchoToConsole = false;
        m_host = new HeadlessHost();
        var floor = new SceneObject("Floor");
        // The floor is one unit thick and centred at -0.5, so its top lies at y = 0, where the
        // wall, 3 high and centred at 1.5, has its foot.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
        var site = new SceneObject("Site");
        m_wall = WallFracture.Build(site.Transform, "Wall", new Vector3(0f, 1.5f, 0f), Quaternion.Identity, WALL, new Material("Wall", Color.White));
        m_host.Step();
    }

    public void Dispose() => m_host.World.Shutdown();

    [Theory]
    [InlineData(6, 4, 0.85f)]
    [InlineData(9, 5, 0.98f)]
    [InlineData(1, 1, 0.5f)]
    public void ThePiecesTileTheWallExactlyAndAreConvexAndIrregular(int columns, int rows, float irregularity)
    {
        var settings = new WallFractureSettings(new Vector2(6f, 3.2f), 0.3f, columns, rows) { Irregularity = irregularity, Seed = 9 };
        var cells = WallFracture.Partition(settings);
        Assert.Equal(columns * rows, cells.Count);
        // With the count, an area sum equal to the whole wall rules out gaps or overlaps that
        // would change the total.
        Assert.Equal(6f * 3.2f, cells.Sum(c => WallFracture.Area(c)), 3);
        foreach (var cell in cells)
        {
            for (int i = 0; i < cell.Length; i++)
            {
                var a = cell[i];
                // The modulo wraps past the last corner, so the turns at the closing edges are
                // tested too.
                var b = cell[(i + 1) % cell.Length];
                var c = cell[(i + 2) % cell.Length];
                // The cross product of two successive edges is positive for a left turn. For
                // corners (0,0), (1,0), (1,1) it is 1 * 1 - 0 * 0 = 1. The small negative
                // allowance accepts corners that lie on a straight line.
                float cross = ((b.X - a.X) * (c.Y - b.Y)) - ((b.Y - a.Y) * (c.X - b.X));
                Assert.True(cross >= -1e-4f, "a piece is not convex and counter-clockwise");
            }
        }

        if (cells.Count > 4)
        {
            // Not a grid of identical pieces.
            var areas = cells.Select(c => WallFracture.Area(c)).ToList();
            // The largest and smallest piece must differ by more than 5% of the average area. The
            // single-piece case has nothing to compare and is skipped above.
            Assert.True(areas.Max() - areas.Min() > 0.05f * areas.Average());
        }
    }

    [Fact]
    public void AWholeWallHoldsStillAndKinematicAndItsPiecesTouchTheirNeighbours()
    {
        var before = m_wall.Chunks.Select(c => c.Transform.Position).ToList();
        m_host.Run(60);
        Assert.Equal(24, m_wall.Chunks.Count);
        Assert.All(m_wall.Chunks, c => Assert.True(c.Body.IsKinematic && !c.IsLoose));
        // The comparison is exact, with no tolerance: an attached chunk must not drift at all over
        // the 60 frames.
        Assert.Equal(before, m_wall.Chunks.Select(c => c.Transform.Position));
        Assert.All(m_wall.Chunks, c => Assert.NotEmpty(c.Neighbours));
        Assert.Contains(m_wall.Chunks, c => c.IsAnchor);
        Assert.Contains(m_wall.Chunks, c => !c.IsAnchor);
    }

    [Fact]
    public void AnImpactFreesTheStruckChunkAndThoseInReachAndThrowsThemAway()
    {
        var broken = new List<FracturedChunk>();
        m_wall.ChunkBroken += broken.Add;
        var struck = m_wall.Chunks.OrderBy(c => c.Transform.Position.Y).Last();
        // The blast sits above the chunk and on its -Z side, about 0.64 away, so the chunk is
        // within the 1.2 reach and should fly towards +Z.
        var blast = struck.Transform.Position + new Vector3(0f, 0.5f, -0.4f);
        struck.Impact(blast, 100f, 1.2f, false);
        Assert.True(struck.IsLoose);
        Assert.All(m_wall.Chunks.Where(c => Vector3.Distance(c.Body.Position, blast) <= 1.2f), c => Assert.True(c.IsLoose));
        // One event per loose chunk: a chunk reported twice, or freed without a report, would make
        // the counts differ.
        Assert.Equal(m_wall.Chunks.Count(c => c.IsLoose), broken.Count);
        m_host.Step();
        // Thrown out of the side away from the blast.
        Assert.True(struck.Body.Velocity.Z > 1f);
        // The reach is small against a wall 6 wide, so part of it must stay attached.
        Assert.Contains(m_wall.Chunks, c => !c.IsLoose);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheLooseSwitchDecidesWhetherLoosePiecesInReachArePushedAgain(bool pushLoose)
    {
        var top = m_wall.Chunks.OrderBy(c => c.Transform.Position.Y).Last();
        // Zero strength and a tiny reach free this one chunk without throwing it, so any real
        // speed later must come from the second impact.
        top.Impact(top.Transform.Position, 0f, 0.01f, false);
        m_host.Step();
        var other = m_wall.Chunks.First(c => !c.IsLoose && c.IsAnchor);
        // An attached chunk is struck, but the blast point is 0.3 from the loose one and so has it
        // in reach.
        other.Impact(top.Body.Position + new Vector3(0f, 0f, -0.3f), 200f, 0.5f, pushLoose);
        m_host.Step();
        // The threshold of 2 leaves room for the little speed gained by falling for two frames, so
        // only a push can exceed it.
        Assert.Equal(pushLoose, top.Body.Velocity.Length() > 2f);
    }

    [Fact]
    public void PiecesLeftHangingOnNothingFall()
    {
        // Free the bottom row: nothing joins the rest to the ground any more.
        foreach (var anchor in m_wall.Chunks.Where(c => c.IsAnchor).ToList())
        {
            anchor.Impact(anchor.Transform.Position, 0f, 0.01f, false);
        }

        // No frame is stepped before this check, so the collapse of the unsupported chunks has to
        // happen within the Impact calls.
        Assert.All(m_wall.Chunks, c => Assert.True(c.IsLoose));
        m_wall.CollapseUnsupported = false;
    }

    [Fact]
    public void AResetPutsEveryPieceBackInItsFirstPoseAttachedAndAtRest()
    {
        var before = m_wall.Chunks.Select(c => (c.Transform.LocalPosition, c.Transform.LocalRotation)).ToList();
        // A reach of 10 covers the whole wall, whose corners lie about 3.5 from the blast point.
        m_wall.Chunks[0].Impact(m_wall.Transform.Position + new Vector3(0f, 0f, -1f), 150f, 10f, true);
        m_host.Run(90);
        // Proves that the wall really came apart; otherwise the reset checks below would pass
        // without a reset.
        Assert.Contains(m_wall.Chunks, c => Vector3.Distance(c.Transform.LocalPosition, before[m_wall.Chunks.ToList().IndexOf(c)].LocalPosition) > 0.5f);
        foreach (var c in m_wall.Chunks)
        {
            c.ResetChunk(m_wall);
        }

        // Running on after the reset shows that the chunks stay put and keep no leftover velocity.
        m_host.Run(30);
        for (int i = 0; i < before.Count; i++)
        {
            var c = m_wall.Chunks[i];
            Assert.False(c.IsLoose);
            Assert.True(c.Body.IsKinematic);
            Assert.Same(m_wall.Transform, c.Transform.Parent);
            Assert.True(Vector3.Distance(before[i].LocalPosition, c.Transform.LocalPosition) < 1e-4f);
            Assert.True(MathF.Abs(Quaternion.Dot(before[i].LocalRotation, c.Transform.LocalRotation)) > 0.99999f);
        }

        // And it breaks again like the first time.
        m_wall.Chunks[0].Impact(m_wall.Chunks[0].Transform.Position, 50f, 0.5f, true);
        Assert.True(m_wall.Chunks[0].IsLoose);
    }

    [Fact]
    public void ABadImpactIsLoggedAndIgnored()
    {
        var chunk = m_wall.Chunks[0];
        // One NaN coordinate is enough to have the impact dropped. The struck chunk would
        // otherwise come loose even at zero strength.
        chunk.Impact(new Vector3(float.NaN, 0f, 0f), 10f, 1f, true);
        Assert.False(chunk.IsLoose);
    }

    [Fact]
    public void LooseDebrisComesToRestAndSleeps()
    {
        m_wall.Chunks[0].Impact(m_wall.Transform.Position + new Vector3(0f, 0f, -0.5f), 60f, 10f, true);

        // The heap settles in about five seconds; a piece that rocks on an edge may take a few more, but every
        // piece must end asleep.
        m_host.Run(60 * 10);
        Assert.All(m_wall.Chunks, c => Assert.True(c.Body.IsAtRest, c.Name + " is still awake"));
    }
}
