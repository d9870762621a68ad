using System.Numerics;
using Platform;
using Platform.Content;
using Platform.Physics;
using Platform.Timelines;

/// <summary>
/// "Capture": a staged scene for recording promotional clips. The site, its crane and builders, a video board
/// and a roof hanging over the house stand frozen until a finger is down; then a timeline drops the roof and
/// wrecks the house, and at its end the level-complete panel offers to start over.
/// </summary>
public static class CaptureScene
{
    public const string NAME = "Capture";

    /// <summary>The crane turned and its trolley run out so the hook hangs over the house.</summary>
    public const float CRANE_YAW = 5.2f;
    public const float TROLLEY_Z = -11.05f;
    public const float STRING_LENGTH = 4f;

    /// <summary>How far the roof's origin hangs below the hook.</summary>
    private const float ROOF_BELOW_HOOK = 3.2f;

    public static readonly Vector3 VIDEO_BOARD_POSITION = new(-8.5f, 0f, 3.5f);

    public static void Register(SceneRegistry scenes) => scenes.Register(NAME, Build);

    /// <summary>Reads the capture's data file; null (and an error in the log) when it cannot be used.</summary>
    public static CaptureTuning? TryLoadTuning(World world)
    {
        try
        {
            return CaptureTuning.Load(world.ContentRoot);
        }
        catch (ContentFileException e)
        {
            Log.Error(e.Message);
            return null;
        }
    }

    private static void Build(Scene scene)
    {
        var tuning = TryLoadTuning(scene.World);
        if (tuning == null)
        {
            return;
        }

        var (canvas, _) = SiteBuilder.BuildStage(scene);
        var site = scene.CreateObject("CaptureSite");
        var house = HouseBuilder.Build(site.Transform, SiteBuilder.HOUSE_POSITION);

        var rig = CraneModel.Build(site.Transform, SiteBuilder.CRANE_POSITION, CRANE_YAW);
        rig.Hooker.LocalPosition = new Vector3(0f, 0f, TROLLEY_Z);
        rig.Pivot.LocalScale = new Vector3(1f, STRING_LENGTH, 1f);
        rig.Hook.Position = rig.EndZone.Position;

        var hangAt = rig.Hook.Position - new Vector3(0f, ROOF_BELOW_HOOK, 0f);
        var roof = HookableModels.BuildRoof(site.Transform, "Roof", hangAt, 0f);
        // The timeline moves the roof; its body follows, so falling chunks still bounce off it.
        roof.GetComponent<RigidBody>()!.IsKinematic = true;
        BuilderSite.Build(site.Transform, roof.Transform, rig.Hook);
        VideoBoard.Build(site.Transform, VIDEO_BOARD_POSITION, 20f);

        var sequence = ModelKit.Node(site.Transform, "Sequence", Vector3.Zero);
        var wreck = sequence.AddComponent<StagedWreck>();
        wreck.m_house = house.GetComponent<HouseWalls>();
        var completed = sequence.AddComponent<CPICompletedEvent>();
        var director = sequence.AddComponent<TimelineDirector>();
        director.Timeline = CaptureTimeline.Build(roof.Transform, hangAt, wreck, tuning);
        // The designer's binding: the end of the wreck completes the capture.
        director.Finished += _ => completed.TriggerCompleteEvent();

        CaptureInterface.Build(canvas);

        // Last, so everything it gathers is already switched on when it starts.
        var player = scene.CreateObject("CapturePlayer").AddComponent<CPIAnimationPlayer>();
        player.m_sceneObjects = [site];
        player.m_playStopTime = tuning.PlayStopTime;
    }
}
