using Launch;

/// <summary>Starts the game: in a window, or headless for the automation mode.</summary>
public static class Program
{
    public const int EXIT_USAGE = Launcher.EXIT_USAGE;

    public static int Main(string[] args) => Launcher.Run(args, new GameLaunch());
}
