using System.Globalization;
using System.Text.RegularExpressions;
using Platform;
using Platform.Hosting;

namespace Game.Tests.Crane;

/// <summary>
/// The live landing marker and the release come from one rule: for drops at the centre, over each wall and corner,
/// beside the house and far off, high and low, the marker's colour before the release is the verdict the drop ends on.
/// </summary>
public sealed class LandingVerdictTests : IDisposable
{
    private const float HIGH = 6.5f;
    private const float LOW = -1f;

    private readonly HeadlessHost m_host;
    private readonly CraneDriver m_driver;
    private readonly LandingMarker m_marker;

    public LandingVerdictTests()
    {
        Log.EchoToConsole = false;
        m_host = TestGame.StartHost();
        NumberFormats.UseDeviceCulture(CultureInfo.InvariantCulture);
        m_host.World.LoadSceneNow(LevelScenes.LEVEL1);
        m_host.Run(3);
        GameScreenManager.ReplaceScreen(GameScreenManager.ScreenID.GAME_SCREEN, false);
        m_host.Run(3);
        m_driver = new CraneDriver(m_host);
        m_marker = SceneObject.Find("LandingMarker")!.GetComponent<LandingMarker>()!;
        m_driver.HookRoof();
    }

    public void Dispose() => m_host.World.Shutdown();

    /// <summary>Low (<see cref="LOW"/>) means let out until the roof is set down on whatever is below it.</summary>
    [Theory]
    [InlineData("centre, high", 0f, 0f, HIGH, DropOutcome.SITS_ON_HOUSE)]
    [InlineData("centre, set down", 0f, 0f, LOW, DropOutcome.SITS_ON_HOUSE)]
    [InlineData("front wall, high", 0f, -2.35f, HIGH, DropOutcome.WRECKS_HOUSE)]
    [InlineData("front wall, set down", 0f, -2.35f, LOW, DropOutcome.SITS_ON_HOUSE)]
    [InlineData("back wall, high", 0f, 2.35f, HIGH, DropOutcome.WRECKS_HOUSE)]
    [InlineData("left wall, high", -2.85f, 0f, HIGH, DropOutcome.WRECKS_HOUSE)]
    [InlineData("right wall, high", 2.85f, 0f, HIGH, DropOutcome.WRECKS_HOUSE)]
    [InlineData("right wall, set down", 2.85f, 0.3f, LOW, DropOutcome.SITS_ON_HOUSE)]
    [InlineData("front left corner, high", -2.85f, -2.35f, HIGH, DropOutcome.WRECKS_HOUSE)]
    [InlineData("back right corner, set down", 2.85f, 2.35f, LOW, DropOutcome.SITS_ON_HOUSE)]
    [InlineData("off the sweet spot, 0.4 m above the walls", 0.4f, -1.6f, 3.8f, DropOutcome.SITS_ON_HOUSE)]
    [InlineData("beside the left wall, high", -3.9f, 0f, HIGH, DropOutcome.WRECKS_HOUSE)]
    [InlineData("beside the left wall, set down", -3.9f, 0f, LOW, DropOutcome.MISSES_HOUSE)]
    [InlineData("beside the house, high", -7.5f, -1.5f, HIGH, DropOutcome.MISSES_HOUSE)]
    [InlineData("beside the house, on the ground", -7.5f, -1.5f, LOW, DropOutcome.MISSES_HOUSE)]
    [InlineData("far off", 9f, -7f, HIGH, DropOutcome.MISSES_HOUSE)]
    public void TheMarkersColourBeforeTheReleaseIsTheVerdictTheDropEndsOn(string drop, float x, float z, float bottom, DropOutcome expected)
    {
        Assert.True(m_driver.AimAt(x, z), drop + " is out of reach");
        if (bottom == LOW)
        {
            m_driver.LetOut(500);
        }
        else
        {
            m_driver.HoldRoofAt(bottom);
        }

        m_host.Step();
        Assert.True(m_marker.Showing, "no marker while the roof hangs");
        var shown = m_marker.ShownOutcome;
        Assert.Equal(ScreenTemplates.VERDICT_COLORS[(int)shown], m_marker.m_tinted[0].OutlineColor);
        Assert.True(expected == shown, drop + ": the marker shows " + shown + " with the roof at " + m_driver.Roof.Transform.Position);

        m_driver.Release();
        Assert.False(m_marker.Showing, "the marker stayed after the drop");
        Assert.Equal(shown, m_driver.Roof.ReleaseVerdict.Outcome);
        var end = m_driver.RunToEnd();
        switch (shown)
        {
            case DropOutcome.SITS_ON_HOUSE:
                Assert.IsType<LevelCompleteScreen>(end);
                break;
            case DropOutcome.WRECKS_HOUSE:
                Assert.Equal(GameOverScreen.Cause.HOUSE_WRECKED, Assert.IsType<GameOverScreen>(end).ShownCause);
                break;
            default:
                Assert.Equal(GameOverScreen.Cause.ROOF_MISSED, Assert.IsType<GameOverScreen>(end).ShownCause);
                break;
        }
    }

    /// <summary>
    /// The marker's words never reach into the foot of the screen, where the site plan and the controls are: under
    /// the ring where there is room, over it where there is not.
    /// </summary>
    [Fact]
    public void TheMarkersWordsKeepClearOfThePlanAndTheControls()
    {
        var canvas = m_marker.SceneObject.FindInParents<Platform.UI.Canvas>()!;
        var card = m_marker.m_labelCard!;
        float band = m_marker.m_keepClearOfBottom * canvas.ScaleFactor;
        int over = 0;
        foreach (var (x, z) in new[] { (0f, 0f), (0f, -2.35f), (-7.5f, -1.5f), (-4.5f, -7.5f), (-8f, -8f), (6f, -8f) })
        {
            if (!m_driver.AimAt(x, z))
            {
                continue;
            }

            m_driver.HoldRoofAt(HIGH);
            m_host.Step();
            m_host.Step();
            Assert.True(m_marker.Showing);
            Assert.True(card.ScreenRect.Min.Y >= band - 1f, "the words at " + x + ", " + z + " reach into the foot of the screen: " + card.ScreenRect);
            over += card.OffsetFromAnchors.Y > 0f ? 1 : 0;
        }

        Assert.True(over > 0, "no spot put the words over the ring");
    }

    /// <summary>
    /// The end card says why, with numbers: the wall a wreck struck and how far off centre it came down, how far from
    /// the house a miss ended, how close to the centre and how level a win sits. The words are the text file's.
    /// </summary>
    [Theory]
    [InlineData("front wall", 0f, -2.3f, HIGH, 2.3f)]
    [InlineData("left wall", 2.8f, 0.2f, HIGH, 2.8f)]
    [InlineData("right wall", -2.8f, -0.2f, HIGH, 2.8f)]
    [InlineData("beside", -7.5f, -1.5f, HIGH, 4.5f)]
    [InlineData("centre", 0.3f, 0.2f, HIGH, 0.36f)]
    public void TheEndCardSaysWhyWithNumbers(string drop, float x, float z, float bottom, float metres)
    {
        var texts = GameTexts.Current.EndCards;
        Assert.True(m_driver.AimAt(x, z));
        m_driver.HoldRoofAt(bottom);
        m_driver.Release();
        var end = m_driver.RunToEnd();
        string detail = end switch
        {
            GameOverScreen over => over.m_detailText!.Content,
            LevelCompleteScreen won => won.m_detailText!.Content,
            _ => "",
        };

        // Every number the card gives, in the order the text file's line takes them.
        var numbers = Regex.Matches(detail, @"\d+(\.\d+)?").Select(m => float.Parse(m.Value, CultureInfo.InvariantCulture)).ToList();
        string pattern = drop switch
        {
            "beside" => texts.MissDetail,
            "centre" => texts.LevelCompleteDetail,
            _ => texts.WreckDetail,
        };
        string wall = drop switch
        {
            "front wall" => texts.FrontWall,
            "left wall" => texts.LeftWall,
            "right wall" => texts.RightWall,
            _ => "",
        };
        string expected = wall.Length > 0 ? string.Format(CultureInfo.InvariantCulture, pattern, wall, "#") : string.Format(CultureInfo.InvariantCulture, pattern, "#", "#");
        Assert.Equal(expected, Regex.Replace(detail, @"\d+(\.\d+)?", "#"));
        Assert.InRange(numbers[0], metres - 0.3f, metres + 0.3f);
        if (drop == "centre")
        {
            Assert.InRange(numbers[1], 0f, 3f);
        }
    }
}
