/*
 * Checks how participants are ordered and when the order is renewed. Player puts a RankedPlayer
 * into the scene, and Ranking sorts at the end of a frame, so a test must step m_rig before it
 * reads a new order.
 */
using BLGameplay;
using Platform;

namespace Kit.Tests.Economy;

public sealed class RankingTests : IDisposable
{
    private readonly ProgressionRig m_rig = new();

    public void Dispose() => m_rig.Dispose();

    public static RankedPlayer Player(string name, int points, bool local = false)
    {
        var player = new SceneObject("Player " + name).AddComponent<RankedPlayer>();
        player.Init(name, local);
        player.SetPoints(points);
        return player;
    }

    private static string Order() => string.Join(' ', Ranking.RankedPlayers.Select(p => p.Name));

    // Participants as name:points (a star marks the local player) and the order expected.
    [Theory]
    [InlineData("Amy:5 Zed:5", "Zed Amy")]
    [InlineData("Amy:5 Zed:5 Me*:5", "Me Zed Amy")]
    [InlineData("Amy:9 Me*:5 Zed:7", "Amy Zed Me")]
    [InlineData("ärger:1 zebra:1 apple:1", "zebra ärger apple")]
    public void MorePointsFirstThenTheLocalPlayerThenNamesDescending(string players, string order)
    {
        foreach (string entry in players.Split(' '))
        {
            string[] parts = entry.Split(':');
            // "Me*:5" becomes the name Me with 5 points, marked as the local player.
            Player(parts[0].TrimEnd('*'), int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture), parts[0].EndsWith('*'));
        }

        // The culture is fixed before the step that sorts. Descending by linguistic order, ärger
        // stands between zebra and apple, whereas an ordinal sort would put it first.
        using var culture = new CultureScope("en-GB");
        m_rig.Step();
        Assert.Equal(order, Order());
    }

    [Fact]
    public void AChangeIsSortedOnceAtTheEndOfTheFrameAndResetDoesNotReorder()
    {
        var amy = Player("Amy", 1);
        var zed = Player("Zed", 2);
        int told = 0;
        Ranking.RankingChanged += () => told++;
        m_rig.Step(3);
        Assert.Equal((1, "Zed Amy"), (told, Order()));

        amy.AddPoints(5);
        // Amy now has 6 points against 2, but the old order holds until the frame ends.
        Assert.Equal("Zed Amy", Order());
        m_rig.Step();
        Assert.Equal((2, "Amy Zed"), (told, Order()));

        // Reset causes neither a new sort nor a notification, so told stays at 2.
        amy.Reset();
        m_rig.Step();
        Assert.Equal((2, "Amy Zed"), (told, Order()));

        SceneObject.Destroy(zed.SceneObject);
        m_rig.Step();
        Assert.Equal("Amy", Order());
    }

    private sealed class CultureScope : IDisposable
    {
        /// <summary>
        /// The initialiser runs before the constructor body, so it captures the culture about to be
        /// replaced.
        /// </summary>
        private readonly System.Globalization.CultureInfo m_previous = System.Globalization.CultureInfo.CurrentCulture;

        public CultureScope(string name) => System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo(name);

        public void Dispose() => System.Globalization.CultureInfo.CurrentCulture = m_previous;
    }
}
