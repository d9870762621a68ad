/*
 * Loads level scenes with storage on a private folder and checks the start-up order, the boot
 * counts kept between runs, and that one Bootstrap serves several levels. StartRun opens storage
 * before any scene is loaded, since loading the scene starts the services that use it. A second
 * run is made by quitting, shutting the world down and calling StartRun again on the same folder.
 */
using BLCore;
using Platform;
using Platform.Hosting;

namespace Game.Tests.Save;

/// <summary>Each level scene starts the core services before the game's own objects, and keeps its saves between runs.</summary>
public sealed class LevelStartupTests : IDisposable
{
    /// <summary>
    /// A new GUID for each test instance keeps one test's saves from being counted by another.
    /// </summary>
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "cranedrop-level-" + Guid.NewGuid().ToString("N"));
    private HeadlessHost m_host;

    public LevelStartupTests()
    {
        Log.EchoToConsole = false;
        m_host = StartRun();
    }

    public void Dispose()
    {
        m_host.World.Shutdown();
        Directory.Delete(m_folder, recursive: true);
    }

    private HeadlessHost StartRun()
    {
        var host = TestGame.StartHost();
        Bootstrap.OpenStorage(m_folder);
        return host;
    }

    [Fact]
    public void TheLevelsGameObjectsStartOnlyAfterTheCoreServices()
    {
        m_host.World.LoadSceneNow(LevelScenes.LEVEL1);
        var bootstrap = Bootstrap.Instance;
        Assert.NotNull(bootstrap);
        // The scene's own execution order must come last in the list, after the steps that start
        // the services.
        Assert.Equal("scene execution order", bootstrap.StartupSteps[^1]);
        Assert.NotNull(Dedozozo.Core);
        Assert.True(SceneObject.Find("GameManager")!.IsActive);
        Assert.True(SceneObject.Find("Site")!.IsActive);
        Assert.IsType<ProjectSaveDataInterface>(bootstrap.m_saveDataInterface);
        Assert.Equal(7, bootstrap.SaveDataManager!.Buckets.Count);
        m_host.Run(3);
    }

    [Fact]
    public void TheSecondRunOnTheSameDataFolderCountsTwoBootsAndOneForThisVersion()
    {
        m_host.World.LoadSceneNow(LevelScenes.LEVEL1);
        m_host.Run(2);
        // Quit is raised while the first world is still alive, so its handlers can run before the
        // shutdown.
        AppInfo.RaiseQuit();
        m_host.World.Shutdown();

        // Kept in the field so that Dispose shuts down this second run, the first being down
        // already.
        m_host = StartRun();
        m_host.World.LoadSceneNow(LevelScenes.LEVEL2);
        Assert.Equal(2, Brenlo.GetInt(BucketUseStats.STATS_BOOT_COUNT, 0));
        Assert.Equal(1, Brenlo.GetInt(BucketUseStats.STATS_BOOT_COUNT_THIS_VERSION, 0));
    }

    [Fact]
    public void LoadingAnotherLevelKeepsTheFirstStartUpAndStillStartsTheNewLevel()
    {
        m_host.World.LoadSceneNow(LevelScenes.LEVEL1);
        var first = Bootstrap.Instance;
        m_host.World.LoadSceneNow(LevelScenes.LEVEL2);
        m_host.Run(2);
        Assert.Same(first, Bootstrap.Instance);
        // Loading the second level must neither replace the first Bootstrap nor leave another
        // beside it.
        Assert.Single(m_host.World.FindAll<Bootstrap>());
        Assert.True(SceneObject.Find("Site")!.IsActive);
    }
}
