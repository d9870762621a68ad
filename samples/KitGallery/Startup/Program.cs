using Launch;

/// <summary>Starts the kit gallery: in a window, or headless with the same automation options as the game.</summary>
public static class Program
{
    public static int Main(string[] args) => Launcher.Run(args, new GalleryLaunch());
}
