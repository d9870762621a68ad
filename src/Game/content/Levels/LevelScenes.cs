using System.Numerics;
using BLAudio;
using BLCore;
using BLGameplay;
using Platform;
using Platform.Content;

/// <summary>
/// The level scenes by name: one per level data file in the content folder. Each level reads its designer values
/// from its file first: a file that cannot be used is logged and the level is not built, so the game never starts on
/// half a level. The first level of a run builds the stage every level shares and keeps it (<see cref="LevelStage"/>);
/// every level builds its own site (house, crane, loads, builders, obstacles), which is all a later level loads,
/// alone or added beside the stage.
/// </summary>
public static class LevelScenes
{
    public const string LEVEL1 = "Level1";
    public const string LEVEL2 = "Level2";

    /// <summary>The levels of the content folder: the name of every data file in its levels folder but the campaign's list.</summary>
    public static IReadOnlyList<string> Names(string contentRoot)
    {
        var folder = Path.Combine(contentRoot, LevelTuning.FOLDER);
        if (!Directory.Exists(folder))
        {
            return [];
        }

        var names = new List<string>();
        foreach (var path in Directory.EnumerateFiles(folder, "*.json"))
        {
            string name = Path.GetFileNameWithoutExtension(path);
            if (name != CampaignList.NAME)
            {
                names.Add(name);
            }
        }

        names.Sort(StringComparer.Ordinal);
        return names;
    }

    /// <summary>Whether the level is a crane level with a data file of designer values.</summary>
    public static bool IsCraneLevel(string contentRoot, string level) => Names(contentRoot).Contains(level);

    public static void Register(SceneRegistry scenes, string contentRoot)
    {
        foreach (var name in Names(contentRoot))
        {
            scenes.Register(name, scene => BuildLevel(scene, name));
        }
    }

    /// <summary>Reads a level's data file from the world's content folder; null (and an error in the log) when it cannot be used.</summary>
    public static LevelTuning? TryLoadTuning(World world, string level)
    {
        try
        {
            return LevelTuning.Load(world.ContentRoot, level);
        }
        catch (ContentFileException e)
        {
            Log.Error(e.Message);
            return null;
        }
    }

    private static void BuildLevel(Scene scene, string level)
    {
        var tuning = TryLoadTuning(scene.World, level);
        if (tuning == null)
        {
            // No stage, no crane and no screens: nothing of a half level is shown.
            return;
        }

        var stage = LevelStage.Find(scene.World);
        Bootstrap? bootstrap = null;
        if (stage == null)
        {
            (stage, bootstrap) = BuildStage(scene);
        }

        var site = BuildSite(scene, level, tuning, stage);
        if (bootstrap != null)
        {
            // Start-up builds the core services, then switches on the game's roots.
            var manager = scene.CreateObject("GameManager");
            manager.SetSwitchedOn(false);
            manager.AddComponent<GameManager>().m_canvas = stage.m_canvas;
            bootstrap.m_sceneExecutionOrder = new[] { site, manager };
        }
        else
        {
            site.SetSwitchedOn(true);
        }
    }

    /// <summary>The stage every level shares, kept across levels: camera and director, panel, light, ground, canvas, pause card, core services.</summary>
    private static (LevelStage Stage, Bootstrap Bootstrap) BuildStage(Scene scene)
    {
        var (canvas, camera) = SiteBuilder.BuildStage(scene, keep: true);

        PauseNotice.Build(scene).SceneObject.KeepAcrossScenes();

        // The camera director keeps the camera, with the panel in front of it; each site tells it which hook to follow.
        var panel = ControlPanelModel.Build(camera.Transform);
        CameraRig.Build(camera, null);
        var stageObject = scene.CreateObject(nameof(LevelStage));
        stageObject.KeepAcrossScenes();
        var stage = stageObject.AddComponent<LevelStage>();
        stage.m_canvas = canvas;
        stage.m_camera = camera;
        stage.m_panel = panel;

        // Start-up builds the core services, then switches on the game's roots below it.
        PopUpServices.Install();
        AudioServices.Install();
        var holder = scene.CreateObject(nameof(Bootstrap));
        var coreUI = CoreUIInterface.AddTo(holder, canvas);
        var audio = holder.AddComponent<AudioInterface>();
        audio.Build();
        var input = GameInputInterface.AddTo(holder);
        var bootstrap = holder.AddComponent<Bootstrap>();
        bootstrap.m_saveDataInterface = holder.AddComponent<ProjectSaveDataInterface>();
        bootstrap.m_coreUIInterface = coreUI;
        bootstrap.m_audioInterface = audio;
        bootstrap.m_inputInterface = input;
        var pointer = scene.CreateObject(nameof(PointerShowing));
        pointer.KeepAcrossScenes();
        pointer.AddComponent<PointerShowing>();
        var clock = scene.CreateObject(nameof(AttemptClock));
        clock.KeepAcrossScenes();
        clock.AddComponent<AttemptClock>();
        return (stage, bootstrap);
    }

    /// <summary>A level's own part: the house, the crane, the loads, the builders and the obstacles, under one root.</summary>
    private static SceneObject BuildSite(Scene scene, string level, LevelTuning tuning, LevelStage stage)
    {
        var site = scene.CreateObject("Site");
        site.SetSwitchedOn(false);

        // The root the stage handler places and, when the level is left, takes away.
        site.AddComponent<SceneRoot>();
        var info = site.AddComponent<LevelSite>();
        info.m_level = level;
        info.m_tuning = tuning;
        info.MakeCurrent();
        var houseTuning = tuning.House ?? HouseTuning.DEFAULT;
        var roofTuning = tuning.Roof ?? RoofTuning.DEFAULT;
        HouseBuilder.Build(site.Transform, SiteBuilder.HOUSE_POSITION, houseTuning);
        var hook = BuildCrane(site.Transform, stage, tuning);
        Transform? roof = null;
        foreach (var h in tuning.Hookables)
        {
            bool isTruck = h.Type == HookableObject.HookableType.Truck;
            var obj = isTruck
                ? HookableModels.BuildTruck(site.Transform, h.Name, h.Position, h.Yaw)
                : HookableModels.BuildRoof(site.Transform, h.Name, h.Position, h.Yaw, houseTuning.Size, roofTuning);
            var hookable = obj.AddComponent<HookableObject>();
            TuningApplier.Apply(h, hookable);
            TuningApplier.Apply(tuning.Landing, hookable);
            hookable.m_liftingEye = isTruck ? HookableModels.TRUCK_EYE : HookableModels.RoofEye(roofTuning);
            hookable.m_planSize = isTruck ? Vector2.Zero : HookableModels.RoofPlanSize(houseTuning.Size, roofTuning);
            hookable.m_hookTip = CraneModel.HOOK_TIP;
            obj.AddComponent<HookableHighlight>().m_hook = hook;
            if (!isTruck)
            {
                roof ??= obj.Transform;
            }
        }

        BuilderSite.Build(site.Transform, roof, hook, houseTuning.Size);
        ObstacleBuilder.Build(site.Transform, tuning.Obstacles);
        CameraRig.Follow(scene.World, hook);
        return site;
    }

    /// <summary>Builds the crane and its controls; returns the hook.</summary>
    private static Transform BuildCrane(Transform site, LevelStage stage, LevelTuning tuning)
    {
        var c = tuning.Crane;
        var rig = CraneModel.Build(site, SiteBuilder.CRANE_POSITION, c.Turn.StartYaw);
        CranePaint.AddTo(rig.Top.Transform.Parent!.SceneObject);
        rig.Hooker.LocalPosition = new Vector3(0f, 0f, c.Trolley.StartZ);
        rig.Pivot.LocalScale = new Vector3(1f, c.HookString.StartLength, 1f);
        rig.Hook.Position = rig.EndZone.Position;

        var panel = stage.m_panel!;

        var input = rig.Top.AddComponent<CraneInput>();
        TuningApplier.Apply(tuning.CraneInput, input);
        var crane = rig.Top.AddComponent<Crane>();
        TuningApplier.Apply(c, crane);
        var upgraded = rig.Top.AddComponent<UpgradedTuning>();
        upgraded.m_tuning = c;
        upgraded.m_crane = crane;
        crane.m_hooker = rig.Hooker;
        crane.m_hook = rig.Hook;
        crane.m_hookPivot = rig.Pivot;
        crane.m_hookEndZone = rig.EndZone;
        crane.m_hookAnimator = rig.HookAnimator;
        crane.m_projector = rig.Projector;
        crane.m_joystick = panel.Joystick;
        crane.m_leverPivot = panel.LeverPivot;
        crane.m_releaseAnimator = panel.ReleaseAnimator;
        crane.m_craneInput = input;
        var sounds = rig.Top.AddComponent<CraneSounds>();
        sounds.m_crane = crane;
        sounds.m_motorSound = GameSounds.Instance.CraneMotor;
        sounds.m_clankSound = GameSounds.Instance.HookClank;
        sounds.m_releaseSound = GameSounds.Instance.HookRelease;
        rig.Top.AddComponent<DropLine>().Set(rig.Hook, CraneModel.BuildDropLine(site));
        return rig.Hook;
    }
}
