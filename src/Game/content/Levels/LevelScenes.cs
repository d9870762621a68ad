using BLAudio;
using BLCore;
using Platform;

/// <summary>The level scenes by name.</summary>
public static class LevelScenes
{
    public const string LEVEL1 = "Level1";
    public const string LEVEL2 = "Level2";

    public static void Register()
    {
        SceneCatalog.Register(LEVEL1, BuildLevel1);
        SceneCatalog.Register(LEVEL2, BuildLevel2);
    }

    private static void BuildLevel1(Scene scene) => BuildLevel(scene);

    private static void BuildLevel2(Scene scene) => BuildLevel(scene);

    private static void BuildLevel(Scene scene)
    {
        var canvas = SiteBuilder.BuildStage(scene);

        // Start-up builds the core services, then switches on the game's roots below it.
        PopUpServices.Install();
        AudioServices.Install();
        var holder = new SceneObject(nameof(Bootstrap));
        var coreUI = CoreUIInterface.AddTo(holder, canvas);
        var audio = holder.AddComponent<AudioInterface>();
        audio.Build();
        var input = GameInputInterface.AddTo(holder);
        var bootstrap = holder.AddComponent<Bootstrap>();
        bootstrap.m_saveDataInterface = holder.AddComponent<ProjectSaveDataInterface>();
        bootstrap.m_coreUIInterface = coreUI;
        bootstrap.m_audioInterface = audio;
        bootstrap.m_inputInterface = input;

        var site = new SceneObject("Site");
        site.SetActive(false);
        CraneModel.Build(site.Transform, SiteBuilder.CRANE_POSITION);
        HouseModel.Build(site.Transform, SiteBuilder.HOUSE_POSITION);
        HouseModel.BuildRoof(site.Transform, SiteBuilder.ROOF_POSITION);

        var manager = new SceneObject("GameManager");
        manager.SetActive(false);
        manager.AddComponent<GameManager>().m_canvas = canvas;
        bootstrap.m_sceneExecutionOrder = new[] { site, manager };
    }
}
