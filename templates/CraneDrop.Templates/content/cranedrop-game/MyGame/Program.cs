using Launch;

namespace MyGame;

/// <summary>Starts the game: in a window, or headless with the automation options (--headless, --frames, --script, --report).</summary>
public static class Program
{
    public static int Main(string[] args) => Launcher.Run(args, new GameLaunch());
}
