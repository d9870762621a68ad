using Platform;
using Platform.Hosting;

namespace Game.Tests;

/// <summary>Starts the game's world the way the executable does, with a data folder of its own.</summary>
internal static class TestGame
{
    /// <summary>A headless host whose world knows the game and keeps its saves and log in a temporary folder, removed with the world.</summary>
    /// <param name="width">Screen width in pixels.</param>
    /// <param name="height">Screen height in pixels.</param>
    /// <param name="contentRoot">The content folder to start on; the shipped content beside the tests when null.</param>
    public static HeadlessHost StartHost(int width = 540, int height = 960, string? contentRoot = null)
    {
        var host = new HeadlessHost(width, height, content: GameContent.Create(contentRoot));
        host.World.App.Describe(GameContent.FACTS);

        // Tests run side by side: one data folder for all of them would mix their saves and logs.
        string folder = Directory.CreateTempSubdirectory("cranedrop-test-").FullName;
        AppInfo.DataPath = folder;
        host.World.ShuttingDown += _ =>
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        };
        return host;
    }
}
