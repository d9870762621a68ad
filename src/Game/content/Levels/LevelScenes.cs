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
        // The first root: start-up builds the core services, then switches on the game's roots below.
        var bootstrap = new SceneObject(nameof(Bootstrap)).AddComponent<Bootstrap>();
        bootstrap.m_saveDataInterface = bootstrap.SceneObject.AddComponent<ProjectSaveDataInterface>();

        var canvas = SiteBuilder.BuildStage(scene);
        var site = new SceneObject("Site");
        site.SetActive(false);
        CraneModel.Build(site.Transform, SiteBuilder.CRANE_POSITION);
        HouseModel.Build(site.Transform, SiteBuilder.HOUSE_POSITION);
        HouseModel.BuildRoof(site.Transform, SiteBuilder.ROOF_POSITION);

        // Nothing in a scene runs until it is built, so the manager sees its canvas when it starts.
        var manager = new SceneObject("GameManager");
        manager.SetActive(false);
        manager.AddComponent<GameManager>().m_canvas = canvas;
        bootstrap.m_sceneExecutionOrder = new[] { site, manager };
    }
}
