using System.Numerics;
using BLAudio;
using BLCore;
using Platform;
using Platform.Content;
using Platform.Rendering;

/// <summary>
/// The level scenes by name. Each level reads its designer values from its data file first: a file that
/// cannot be used is logged and the level is not built, so the game never starts on half a level.
/// </summary>
public static class LevelScenes
{
    public const string LEVEL1 = "Level1";
    public const string LEVEL2 = "Level2";

    /// <summary>Whether the level is a crane level with a data file of designer values.</summary>
    public static bool IsCraneLevel(string level) => level is LEVEL1 or LEVEL2;

    public static void Register(SceneRegistry scenes)
    {
        scenes.Register(LEVEL1, scene => BuildLevel(scene, LEVEL1));
        scenes.Register(LEVEL2, scene => BuildLevel(scene, LEVEL2));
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

        var (canvas, camera) = SiteBuilder.BuildStage(scene);
        PauseNotice.Build(scene);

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

        var site = scene.CreateObject("Site");
        site.SetSwitchedOn(false);
        HouseBuilder.Build(site.Transform, SiteBuilder.HOUSE_POSITION, tuning.House);
        var hook = BuildCrane(site.Transform, camera, tuning);
        Transform? roof = null;
        foreach (var h in tuning.Hookables)
        {
            bool isTruck = h.Type == HookableObject.HookableType.Truck;
            var obj = isTruck
                ? HookableModels.BuildTruck(site.Transform, h.Name, h.Position, h.Yaw)
                : HookableModels.BuildRoof(site.Transform, h.Name, h.Position, h.Yaw);
            var hookable = obj.AddComponent<HookableObject>();
            TuningApplier.Apply(h, hookable);
            TuningApplier.Apply(tuning.Landing, hookable);
            hookable.m_liftingEye = isTruck ? HookableModels.TRUCK_EYE : HookableModels.ROOF_EYE;
            hookable.m_hookTip = CraneModel.HOOK_TIP;
            obj.AddComponent<HookableHighlight>().m_hook = hook;
            if (!isTruck)
            {
                roof ??= obj.Transform;
            }
        }

        BuilderSite.Build(site.Transform, roof, hook);

        // The camera director stays on from the start: the view must be there before the site is switched on.
        CameraRig.Build(camera, hook);

        var manager = scene.CreateObject("GameManager");
        manager.SetSwitchedOn(false);
        manager.AddComponent<GameManager>().m_canvas = canvas;
        scene.CreateObject(nameof(PointerShowing)).AddComponent<PointerShowing>();
        bootstrap.m_sceneExecutionOrder = new[] { site, manager };
    }

    /// <summary>Builds the crane and its controls; returns the hook.</summary>
    private static Transform BuildCrane(Transform site, Camera camera, LevelTuning tuning)
    {
        var c = tuning.Crane;
        var rig = CraneModel.Build(site, SiteBuilder.CRANE_POSITION, c.Turn.StartYaw);
        CranePaint.AddTo(rig.Top.Transform.Parent!.SceneObject);
        rig.Hooker.LocalPosition = new Vector3(0f, 0f, c.Trolley.StartZ);
        rig.Pivot.LocalScale = new Vector3(1f, c.HookString.StartLength, 1f);
        rig.Hook.Position = rig.EndZone.Position;

        var panel = ControlPanelModel.Build(camera.Transform);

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
