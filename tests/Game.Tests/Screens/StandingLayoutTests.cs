using BLDebug;
using Launch;
using Platform;
using Platform.UI;

namespace Game.Tests.Screens;

/// <summary>
/// The demos played with the layout checking every canvas it leaves standing against a pass from scratch: the
/// game's screens, pop-ups, markers and the debug menu all tell the layout of what they change.
/// </summary>
public sealed class StandingLayoutTests
{
    [Theory]
    [InlineData("roof-on-house.json", "Level1")]
    [InlineData("roof-on-wall.json", "Level1")]
    [InlineData("roof-beside-house.json", "Level1")]
    [InlineData("truck.json", "Level2")]
    public void Every_canvas_left_standing_through_a_demo_is_as_a_new_pass_would_lay_it_out(string demo, string level)
    {
        Log.EchoToConsole = false;
        var host = TestGame.StartHost();
        try
        {
            Preferences.OpenDataFolder(AppInfo.DataPath);
            host.World.LoadSceneNow(level);
            DebugMenuSwitch.Install(true, null);
            var player = new ScriptPlayer(InputScript.Load(RepoFiles.Demo(demo)));
            host.BeforePoll = player.Apply;
            var layout = host.World.GetSystem<InterfaceLayout>()!;
            layout.CheckStandingCanvases = true;

            const int FRAMES = 1500;
            host.Run(FRAMES);

            Assert.True(layout.StaleFound == 0, layout.StaleFound + " stale, first: " + layout.FirstStale);

            // Most frames change nothing in most canvases.
            Assert.InRange(layout.CanvasPasses, 1, FRAMES * host.World.Canvases.Canvases.Count / 2);
        }
        finally
        {
            host.World.Shutdown();
        }
    }
}
