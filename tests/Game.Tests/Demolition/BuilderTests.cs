/*
 * Follows the first level's builders through a round: waving at a hooked roof, running or cowering
 * on the wrecking verdict, going limp when a chunk strikes, and standing up again on restart. The
 * tests send GameplayEvents or throw a chunk, let the site's host run, then read the builders'
 * state, animation, colliders and ragdoll bodies. The flag m_isGoingToDie splits the builders into
 * two kinds, and Runner and Doomed stand for one of each. Every test has a DemolitionSite of its
 * own.
 */
using System.Numerics;

namespace Game.Tests.Demolition;

public sealed class BuilderTests : IDisposable
{
    private readonly DemolitionSite m_site = new();

    public void Dispose() => m_site.Dispose();

    private Builder Runner => m_site.Builder("RunnerRight");

    private Builder Doomed => m_site.Builder("BuilderFront");

    [Fact]
    public void TheLevelHasRunnersWithTheirOwnPathsAndBuildersWhereTheHouseWillFall()
    {
        Assert.True(m_site.Builders.Count >= 4);
        Assert.Contains(m_site.Builders, b => b.m_isGoingToDie);
        var runners = m_site.Builders.Where(b => !b.m_isGoingToDie).ToList();
        Assert.True(runners.Count >= 2);
        // As many distinct paths as runners means that no two runners share one.
        Assert.Equal(runners.Count, runners.Select(b => b.SplineController!.Path).Distinct().Count());
        foreach (var r in runners)
        {
            // Length() measures from the world's origin, so the check relies on the house standing
            // there. The end must be more than 3 units farther out than the start.
            var path = r.SplineController!.Path!;
            // Away from the house: the end of the path is farther from it than the start.
            Assert.True(path.End.Length() > path.Start.Length() + 3f, r.Name + " does not run away from the house");
        }

        Assert.All(m_site.Builders, b => Assert.Equal(7, b.RagdollBodies.Count));
    }

    [Fact]
    public void OnTheWreckingVerdictRunnersAccelerateToTheirSpeedAndTheDoomedCowerInPlace()
    {
        GameplayEvents.SendGameStartedEvent();
        m_site.Host.Step();
        // Taken after the start event has had its frame, so only movement caused by the verdict
        // counts against the doomed builder.
        var doomedAt = Doomed.Transform.Position;
        GameplayEvents.SendCanDestroyHouse();
        m_site.Host.Run(2);
        Assert.Equal(Builder.States.RUN, Runner.State);
        // Two frames are enough to change state but not to gather speed; a runner that jumped
        // straight to full speed would fail here.
        Assert.True(Runner.SplineController!.Speed < Runner.m_baseMovementSpeed * 0.2f);
        m_site.Seconds(Runner.m_accelTimer + 0.1f);
        // Exact equality: once m_accelTimer has passed, the speed must have settled on
        // m_baseMovementSpeed itself, neither just below it nor beyond.
        Assert.Equal(Runner.m_baseMovementSpeed, Runner.SplineController.Speed);
        Assert.Equal(Builder.States.SCARED, Doomed.State);
        Assert.Equal(Builder.ANIM_ANIM_SCARED_INTRO, Doomed.InterfaceAnimator!.GetCurrentAnim());
        Assert.True(Vector3.Distance(doomedAt, Doomed.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void ARunnerAtTheEndOfItsPathStopsAndWatchesTheRoof()
    {
        GameplayEvents.SendCanDestroyHouse();
        m_site.Seconds(6f);
        Assert.Equal(Builder.States.LOOK_AT, Runner.State);
        Assert.False(Runner.SplineController!.IsPlaying);
        Assert.True(Vector3.Distance(Runner.SplineController.Path!.End, Runner.Transform.Position) < 1e-3f);
        // Turning towards the roof takes time after the stop, hence the further three seconds.
        m_site.Seconds(3f);
        var toRoof = Runner.m_roof!.Position - Runner.Transform.Position;
        // Height is dropped so that only the heading counts. A dot product above 0.95 between unit
        // vectors allows about 18 degrees of error.
        toRoof.Y = 0f;
        Assert.True(Vector3.Dot(Vector3.Normalize(toRoof), Runner.Transform.Forward) > 0.95f, "the runner does not face the roof");
    }

    [Fact]
    public void ADoomedBuilderStruckByAFlyingChunkGoesLimpOnceAndARunnerIsNeverKilled()
    {
        GameplayEvents.SendCanDestroyHouse();
        m_site.Host.Step();
        ThrowChunkAt(Doomed);
        ThrowChunkAt(Runner);
        m_site.Seconds(1f);
        Assert.Equal(Builder.States.DEAD, Doomed.State);
        Assert.False(Doomed.EngineAnimator!.Enabled);
        Assert.False(Doomed.MainCollider!.Enabled);
        Assert.All(Doomed.RagdollBodies, b => Assert.False(b.IsKinematic));
        Assert.All(Doomed.RagdollBodies, b => Assert.Equal(Builder.RAGDOLL_MASS, b.Mass));
        // One, although two builders were struck: the runner adds nothing, and further contacts
        // during that second must not count the doomed builder again.
        Assert.Equal(1, GameStats.Get(GameStats.BUILDERS_FELLED));
        Assert.NotEqual(Builder.States.DEAD, Runner.State);

        // The limp body hangs together at its joints.
        var hips = Doomed.m_ragdollsParent!.Position;
        var head = Doomed.m_ragdollsParent.FindDeep("Head")!.Position;
        Assert.InRange(Vector3.Distance(hips, head), 0.45f, 0.9f);
    }

    [Fact]
    public void TheRestartStandsEveryBuilderBackAtTheStartOfItsPath()
    {
        GameplayEvents.SendCanDestroyHouse();
        m_site.Host.Step();
        ThrowChunkAt(Doomed);
        m_site.Seconds(2f);
        GameplayEvents.SendRestartGameEvent();
        m_site.Host.Run(2);
        foreach (var b in m_site.Builders)
        {
            Assert.Equal(Builder.States.START, b.State);
            Assert.Equal(0f, b.SplineController!.Speed);
            // The builder must be back at the path's start with speed 0, whether it had run,
            // cowered or been knocked down.
            Assert.True(Vector3.Distance(b.SplineController.Path!.Start, b.Transform.Position) < 1e-4f);
            Assert.True(b.EngineAnimator!.Enabled);
            Assert.True(b.MainCollider!.Enabled);
            Assert.All(b.RagdollBodies, r => Assert.True(r.IsKinematic));
        }

        // The bones stand where the rig has them, on the builder and not where the body fell.
        var head = Doomed.m_ragdollsParent!.FindDeep("Head")!.Position;
        // Measured from the builder's own height: a head still lying where the body fell would be
        // well under 1.2 units up.
        Assert.InRange(head.Y - Doomed.Transform.Position.Y, 1.2f, 1.6f);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void HookingTheRoofMakesExactlyTheDoomedWave(int type, bool waves)
    {
        GameplayEvents.SendGameStartedEvent();
        m_site.Host.Run(2);
        GameplayEvents.SendHookedObject(type);
        m_site.Host.Run(3);
        foreach (var b in m_site.Builders)
        {
            bool waving = b.InterfaceAnimator!.GetCurrentAnim() == Builder.ANIM_ANIM_WAVE1;
            // Checks both directions. With type 0, builders marked m_isGoingToDie must wave and
            // the runners must not; with type 1 the left side is false for each builder, so nobody
            // may wave.
            Assert.Equal(waves && b.m_isGoingToDie, waving);
        }
    }

    /// <summary>Frees a chunk of the nearest wall and throws it at the builder's chest.</summary>
    private void ThrowChunkAt(Builder builder)
    {
        var target = builder.Transform.Position + new Vector3(0f, 1.1f, 0f);
        // Loose chunks are skipped, so a second throw takes another chunk and leaves the one
        // already in flight alone.
        var chunk = m_site.Chunks.Where(c => !c.IsLoose).OrderBy(c => Vector3.Distance(c.Transform.Position, target)).First();
        // Frees the chunk with zero force. It has to come first, because a chunk still in the wall
        // is kinematic and would not fly from a velocity.
        chunk.Impact(chunk.Transform.Position, 0f, 0f, false);
        // Starts 1.5 units short of the chest and flies at 8 units a second, so it arrives after
        // about 0.19 seconds, well within the time the tests then run.
        chunk.Transform.Position = target - new Vector3(0f, 0f, 1.5f);
        chunk.Body.Velocity = new Vector3(0f, 0f, 8f);
    }
}
