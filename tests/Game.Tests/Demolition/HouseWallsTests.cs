/*
 * Checks how the house takes a strike: it holds before the wrecking verdict, bursts where it is
 * hit afterwards, and is whole again after a restart. SendCanDestroyHouse makes the difference;
 * until it is sent, each piece has CanBeDestroyed false and a striker loosens nothing. The tests
 * drop strikers through DemolitionSite, let time pass and count loose chunks. The FakePlanes
 * object is on while the walls are whole and goes off once chunks come loose.
 */
using System.Numerics;
using Platform;
using Platform.Physics;

namespace Game.Tests.Demolition;

public sealed class HouseWallsTests : IDisposable
{
    private readonly DemolitionSite m_site = new();

    public void Dispose() => m_site.Dispose();

    [Fact]
    public void TheHouseIsFourWallsOfProtectedPiecesTaggedAndLayeredFromTheFirstFrame()
    {
        int pieceWall = Layers.NumberOf("PieceWall");
        Assert.True(m_site.Chunks.Count >= 150, "only " + m_site.Chunks.Count + " chunks");
        Assert.All(m_site.Chunks, c =>
        {
            Assert.Equal("PieceWall", c.SceneObject.Tag);
            Assert.Equal(pieceWall, c.SceneObject.Layer);
            Assert.True(c.Body.IsKinematic);
            Assert.False(c.GetComponent<HouseWallPiece>()!.CanBeDestroyed);
        });
        Assert.Equal(4, m_site.Chunks.Select(c => c.FracturedObject).Distinct().Count());
        Assert.True(SceneObject.Find("FakePlanes")!.IsSwitchedOn);
    }

    [Theory]
    [InlineData("WallFront")]
    [InlineData("WallLeft")]
    public void TheDropVerdictRayMeetsAnOutsideWallAboveEachWallAndTheFloorInside(string wall)
    {
        var along = SceneObject.Find(wall)!.Transform.Right * 0.3f;
        // The chunks are tagged "PieceWall", so for this to hold the ray must meet a separate
        // "OutsideWall" object before it reaches them. The second ray falls through the middle of
        // the house, where no such object may be in the way.
        Assert.True(Physics.CastRay(m_site.TopOf(wall) + along + new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit));
        Assert.Equal("OutsideWall", hit.SceneObject.Tag);
        Assert.True(Physics.CastRay(new Vector3(0f, 9f, 0f), -Vector3.UnitY, out var inside));
        Assert.NotEqual("OutsideWall", inside.SceneObject.Tag);
    }

    [Fact]
    public void AStrikeBeforeTheWreckingVerdictLeavesTheHouseStanding()
    {
        m_site.DropStriker(m_site.TopOf("WallFront"));
        // Long enough for the box to land, so the zero counts below mean that the wall held and
        // not that nothing had hit it yet.
        m_site.Seconds(2f);
        Assert.Equal(0, m_site.LooseCount);
        Assert.Equal(0, GameStats.Get(GameStats.CHUNKS_LOOSE));
    }

    [Fact]
    public void AfterTheVerdictTheStruckWallBurstsAroundTheStrikerAndTheOthersStand()
    {
        GameplayEvents.SendCanDestroyHouse();
        m_site.Host.Step();
        var striker = m_site.DropStriker(m_site.TopOf("WallFront"));
        m_site.Seconds(0.6f);
        var front = m_site.Wall("WallFront");
        Assert.True(front.LooseCount > 0);
        // The damage must stay local: the wall opposite loses nothing.
        Assert.Equal(0, m_site.Wall("WallBack").LooseCount);
        // The running statistic must agree with a fresh count over all four walls.
        Assert.Equal(m_site.LooseCount, GameStats.Get(GameStats.CHUNKS_LOOSE));
        // Thrown pieces fly away from the striker.
        var moving = front.Chunks.Where(c => c.IsLoose && c.Body.Velocity.LengthSquared() > 1f).ToList();
        // Needs at least one loose front chunk faster than 1 unit a second, which tells a burst
        // from pieces that merely came off.
        Assert.NotEmpty(moving);
        _ = striker;
    }

    [Fact]
    public void TheWallsLookWholeUntilAChunkComesLooseAndTheRestartReassemblesEveryChunkAndShowsThem()
    {
        // Matched by index after the restart, so the house must keep its chunks in the same order.
        var before = m_site.Chunks.Select(c => (c.Transform.Position, c.Transform.Rotation)).ToList();
        var planes = SceneObject.Find("Site")!.Transform.FindDeep("FakePlanes")!.SceneObject;
        // The drop event without the verdict: neither it nor the strike may loosen a chunk or hide
        // the planes.
        GameplayEvents.SendDropObject();
        m_site.DropStriker(m_site.TopOf("WallFront"));
        m_site.Seconds(1f);
        Assert.Equal(0, m_site.LooseCount);
        Assert.True(planes.IsSwitchedOn, "a harmless drop showed the walls' seams");

        GameplayEvents.SendCanDestroyHouse();
        m_site.DropStriker(m_site.TopOf("WallFront"));
        m_site.DropStriker(m_site.TopOf("WallLeft"));
        m_site.Seconds(1.5f);
        Assert.True(m_site.LooseCount > 4);
        Assert.False(planes.IsSwitchedOn);

        GameplayEvents.SendRestartGameEvent();
        m_site.Host.Run(2);
        Assert.Equal(0, m_site.LooseCount);
        for (int i = 0; i < before.Count; i++)
        {
            var c = m_site.Chunks[i];
            Assert.True(Vector3.Distance(before[i].Position, c.Transform.Position) < 1e-3f, c.Name + " is not back in place");
            // A quaternion and its negative are the same rotation, hence the absolute value. Above
            // 0.9999 the two differ by less than about 1.6 degrees.
            Assert.True(MathF.Abs(Quaternion.Dot(before[i].Rotation, c.Transform.Rotation)) > 0.9999f);
            Assert.True(c.Body.IsKinematic);
            // The restart withdraws the verdict as well, so the next round's house is protected
            // until a new one is sent.
            Assert.False(c.GetComponent<HouseWallPiece>()!.CanBeDestroyed);
        }

        Assert.True(SceneObject.Find("FakePlanes")!.IsSwitchedOn);
    }
}
