using System.Numerics;
using System.Text.Json;
using Platform;
using Platform.Hosting;
using CraneC = global::Crane;

namespace Game.Tests.Crane;

/// <summary>A hooked load is stopped by the house, the ground and the scenery: it is set down on them, never sunk in.</summary>
public sealed class LoadCollisionTests : IDisposable
{
    private readonly HeadlessHost m_host;
    private readonly CraneDriver m_driver;

    public LoadCollisionTests()
    {
        Log.EchoToConsole = false;
        m_host = TestGame.StartHost();
        m_host.World.LoadSceneNow(LevelScenes.LEVEL1);
        m_host.Run(3);
        GameplayEvents.SendGameStartedEvent();
        m_host.Step();
        m_driver = new CraneDriver(m_host);
        m_driver.HookRoof();
    }

    public void Dispose() => m_host.World.Shutdown();

    private static float WallTop => HouseModel.WallTop;

    /// <summary>Let out as far as it goes over each spot, the roof sits on what is under it, and the winch has stopped.</summary>
    [Theory]
    [InlineData("centre of the house", 0f, 0f, "walls")]
    [InlineData("over the front wall", 0f, -2.35f, "walls")]
    [InlineData("over the left back corner", -2.85f, 2.35f, "walls")]
    [InlineData("half off the right wall", 3.6f, 0.5f, "walls")]
    [InlineData("beside the house", -7.5f, -1.5f, "ground")]
    [InlineData("in front of the house", 0f, -7f, "ground")]
    [InlineData("over a cone", 11f, -4f, "cone")]
    public void LetOutOverASpotTheRoofIsSetDownOnWhatIsThere(string spot, float x, float z, string on)
    {
        Assert.True(m_driver.AimAt(x, z), spot + " is out of reach");
        m_driver.LetOut(500);
        float expected = on switch
        {
            "walls" => WallTop,
            "cone" => SiteBuilder.CONES[2].Y + 0.35f,
            _ => 0f,
        };
        Assert.InRange(m_driver.RoofBottom, expected, expected + 0.08f);
        Assert.True(m_driver.Roof.m_stateMachine.IsState(HookableObject.States.HOOKED));

        // Pushing on: the string does not pay out any more, and the crane says the load is set down.
        float length = m_driver.Crane.m_hookPivot!.LocalScale.Y;
        m_driver.Hold(CraneC.InputType.LEVER, new Vector3(0, 0, -1.2f), 30);
        Assert.Equal(length, m_driver.Crane.m_hookPivot.LocalScale.Y, 3);
        Assert.True(m_driver.Crane.m_loadSetDown);
        Assert.Equal(0f, m_driver.Crane.m_hookUpDownMovementSpeed);

        // Winding in lifts it off again.
        m_driver.Hold(CraneC.InputType.LEVER, new Vector3(0, 0, 1.2f), 30);
        Assert.True(m_driver.RoofBottom > expected + 0.3f);
        Assert.False(m_driver.Crane.m_loadSetDown);
    }

    /// <summary>Set down on the ground in front of the house and run in towards it, the roof stops at the slab's edge.</summary>
    [Fact]
    public void ARoofCarriedLowIntoTheHouseStopsAtItsSide()
    {
        Assert.True(m_driver.AimAt(0f, -7.5f));
        m_driver.LetOut(500);
        Assert.InRange(m_driver.RoofBottom, 0f, 0.08f);
        m_driver.Hold(CraneC.InputType.LEVER, new Vector3(0, 0, 1.2f), 25);
        float bottom = m_driver.RoofBottom;
        Assert.InRange(bottom, 0.2f, 2f);

        // The jib runs towards the tower, and so towards the house: the trolley comes in.
        m_driver.Hold(CraneC.InputType.JOYSTICK, new Vector3(0, 0, 1.2f), 120);
        float frontEdge = m_driver.Roof.Transform.Position.Z + ((HouseModel.FOOTPRINT.Z + 0.6f) / 2f);
        float slabFront = -((HouseModel.FOOTPRINT.Z + 0.6f) / 2f);
        float wallFront = -HouseModel.FOOTPRINT.Z / 2f;
        Assert.InRange(frontEdge, slabFront - 1f, bottom < HouseModel.SLAB_HEIGHT ? slabFront : wallFront);
    }

    /// <summary>The player's report: lowered a little onto the house before the drop, the roof was judged to have missed while it sat in the house.</summary>
    [Fact]
    public void LoweredALittleBeforeTheDropTheRoofStillSitsOnTheHouse()
    {
        var steps = JsonSerializer.Deserialize<List<JsonElement>>(File.ReadAllText(DemoScriptTests.DemoPath("roof-on-house.json")))!;
        steps.Insert(4, JsonDocument.Parse("""{"frame": 580, "drag": {"frames": 60, "from": "Lever", "by": [0, -100]}}""").RootElement);
        string dir = Directory.CreateTempSubdirectory("crane-drop-lowered-").FullName;
        try
        {
            string script = Path.Combine(dir, "lowered.json");
            File.WriteAllText(script, JsonSerializer.Serialize(steps));
            string report = Path.Combine(dir, "report.json");
            int code = Program.Main(new[] { "--headless", "--frames", "1100", "--script", script, "--report", report, "--data-dir", Path.Combine(dir, "data") });
            Assert.Equal(0, code);
            using var doc = JsonDocument.Parse(File.ReadAllText(report));
            var root = doc.RootElement;
            Assert.Equal("LevelCompleteScreen", root.GetProperty("screens").EnumerateArray().Last().GetString());
            Assert.Equal(0, root.GetProperty("stats").TryGetProperty(GameStats.CHUNKS_LOOSE, out var loose) ? loose.GetInt32() : 0);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
