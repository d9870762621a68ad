using Platform;
using Platform.Hosting;

namespace KitGallery.Tests;

/// <summary>
/// The gallery loaded in a headless world, on a data folder of its own, with every warning and error it logs
/// (warnings count too: a switched-off audio channel or an ignored velocity only shows up as one).
/// </summary>
public sealed class GalleryRig : IDisposable
{
    public GalleryRig(string folderPrefix)
    {
        Log.EchoToConsole = false;
        DataDir = Path.Combine(Path.GetTempPath(), folderPrefix + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        Host = new HeadlessHost(GalleryContent.Create());
        Host.World.App.Describe(GalleryLaunch.FACTS);
        Log.MessageLogged += OnLog;
        AppInfo.DataPath = DataDir;
        Host.World.LoadSceneNow(GalleryScene.NAME);
    }

    public HeadlessHost Host { get; }

    public string DataDir { get; }

    public List<string> Problems { get; } = new();

    public GalleryController Controller => Host.World.FindFirst<GalleryController>()!;

    public T ShowPage<T>()
        where T : GalleryPage => Controller.ShowPage<T>();

    public void Dispose()
    {
        Host.World.Shutdown();
        Directory.Delete(DataDir, recursive: true);
    }

    private void OnLog(string text, string stackTrace, LogType type)
    {
        if (type is LogType.Error or LogType.Exception or LogType.Assert or LogType.Warning)
        {
            Problems.Add(type + ": " + text);
        }
    }
}
