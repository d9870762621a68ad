using System.Numerics;
using Platform;
using Platform.Hosting;
using Platform.Rendering;

namespace Game.Tests.Crane;

/// <summary>
/// A readable crane: the camera keeps its heading while the crane turns, and the plan of the site shows the jib, the
/// hook, the load and the marker where they are, with the load's height against the wall tops.
/// </summary>
public sealed class ReadableCraneTests : IDisposable
{
    private readonly HeadlessHost m_host;
    private readonly CraneDriver m_driver;
    private readonly SiteMap m_map;

    public ReadableCraneTests()
    {
        Log.EchoToConsole = false;
        m_host = TestGame.StartHost();
        m_host.World.LoadSceneNow(LevelScenes.LEVEL1);
        m_host.Run(3);
        GameScreenManager.ReplaceScreen(GameScreenManager.ScreenID.GAME_SCREEN, false);
        m_host.Run(3);
        m_driver = new CraneDriver(m_host);
        m_map = m_host.World.FindFirst<SiteMap>()!;
    }

    public void Dispose() => m_host.World.Shutdown();

    [Theory]
    [InlineData(1.2f, 0f)]
    [InlineData(-1.2f, 0f)]
    [InlineData(0.8f, -1.2f)]
    public void TheCameraSlidesWithTheHookButKeepsItsHeading(float x, float z)
    {
        var camera = Camera.Main!.Transform;
        var heading = Vector3.Transform(Vector3.UnitZ, camera.Rotation);
        var start = camera.Position;
        m_driver.Hold(global::Crane.InputType.JOYSTICK, new Vector3(x, 0f, z), 150);
        m_host.Run(90);
        var now = Vector3.Transform(Vector3.UnitZ, camera.Rotation);
        Assert.True(Vector3.Distance(heading, now) < 1e-3f, "the camera turned from " + heading + " to " + now);
        Assert.True(Vector3.Distance(start, camera.Position) > 1f, "the camera did not follow the hook");
    }

    /// <summary>The plan is turned as the camera sees the site: what is left and far on the screen is left and up on the plan.</summary>
    [Theory]
    [InlineData(5f, 0f)]
    [InlineData(-5f, 0f)]
    [InlineData(0f, 6f)]
    [InlineData(0f, -6f)]
    public void ThePlanIsTurnedAsTheCameraSeesTheSite(float x, float z)
    {
        var camera = Camera.Main!;
        var here = camera.ToScreen(Vector3.Zero);
        var there = camera.ToScreen(new Vector3(x, 0f, z));
        var plan = m_map.ToPlan(new Vector3(x, 0f, z)) - m_map.ToPlan(Vector3.Zero);
        Assert.Equal(MathF.Sign(there.X - here.X), MathF.Sign(plan.X));
        Assert.Equal(MathF.Sign(there.Y - here.Y), MathF.Sign(plan.Y));
    }

    [Fact]
    public void ThePlanShowsTheHookOnTheJibAndTheLoadsHeightAgainstTheWalls()
    {
        // Before it is hooked the roof waiting on the ground is on the plan, with no landing marker yet.
        m_host.Step();
        Assert.True(m_map.m_load!.SceneObject.IsActive);
        Assert.True(Vector2.Distance(m_map.ToPlan(m_driver.Roof.Transform.Position), m_map.m_load.OffsetFromAnchors) < 0.5f);
        Assert.False(m_map.m_marker!.SceneObject.IsActive);

        m_driver.HookRoof();
        Assert.True(m_driver.AimAt(4f, -2f));
        m_driver.HoldRoofAt(6f);
        m_host.Step();

        // The hook's dot sits where the hook is, on the line of the jib from the tower.
        var hookAt = m_map.m_hook!.OffsetFromAnchors;
        Assert.True(Vector2.Distance(m_map.ToPlan(m_driver.Hook.Position), hookAt) < 0.5f);
        var tower = m_map.m_tower!.OffsetFromAnchors;
        float angle = m_map.m_jib!.LocalAngles.Z * MathUtil.DEG_TO_RAD;
        var along = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var toHook = hookAt - tower;
        Assert.True(MathF.Abs((toHook.X * along.Y) - (toHook.Y * along.X)) < 1.5f, "the hook is off the jib on the plan");
        Assert.True(Vector2.Dot(toHook, along) > 0f, "the jib points away from the hook");

        // The load, and the marker in the verdict's colour, are drawn where they are.
        Assert.True(m_map.m_load.SceneObject.IsActive);
        Assert.True(m_map.m_marker.SceneObject.IsActive);
        Assert.True(Vector2.Distance(m_map.ToPlan(m_driver.Roof.Transform.Position), m_map.m_load.OffsetFromAnchors) < 0.5f);
        var verdict = m_driver.Roof.Judge();
        Assert.Equal(ScreenTemplates.VERDICT_COLORS[(int)verdict.Outcome], m_map.m_markerImage!.Color);

        // High over the walls the gauge's mark is above the wall-top line; set down on the ground beside, below it.
        Assert.True(m_map.m_gaugeMark!.OffsetFromAnchors.Y > m_map.m_wallLine!.OffsetFromAnchors.Y);
        Assert.True(m_driver.AimAt(-7.5f, -1.5f));
        m_driver.LetOut(500);
        m_host.Step();
        Assert.True(m_map.m_gaugeMark.OffsetFromAnchors.Y < m_map.m_wallLine.OffsetFromAnchors.Y);
    }
}
