using Launch;
using Platform;

/// <summary>The gallery's part of the start-up: one scene, and a data folder of its own so it never touches the game's saves.</summary>
public sealed class GalleryLaunch : LaunchHooks
{
    public const string DATA_FOLDER = "KitGallery";

    public override string CommandName => "kit-gallery";

    public override string UsageHeader => """
        Kit gallery: one page per kit area
          (no options)              show it in a window

        """;

    public override void Prepare(LaunchOptions options)
    {
        if (options.DataDir == null)
        {
            AppInfo.DataPath = Path.Combine(AppInfo.DefaultDataPath(), DATA_FOLDER);
        }

        GalleryScene.Register();
    }

    public override void Start(World world) => world.LoadSceneNow(GalleryScene.NAME);
}
