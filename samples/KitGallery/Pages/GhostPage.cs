/*
 * Records a runner's four second dash, saves it as a ghost file, reads it back and lets a rival
 * replay it in the next lane. Enter clears old files and starts recording, and OnFrame moves the
 * runner and feeds its pose to GhostManager until the run ends. After a pause, StartRace puts both
 * at the start and begins playback, and the rival's finish callback sets the pause again, so races
 * repeat until Exit. m_pause, m_runTime and m_recording together tell which phase is on.
 */
using System.Numerics;
using BLGameplay;
using Platform;
using Platform.UI;

/// <summary>
/// Records a short run of the runner as a ghost file in the data folder, then replays it on a rival in the next
/// lane while the runner runs again beside it.
/// </summary>
public sealed class GhostPage : GalleryPage
{
    public const string LEVEL_ID = "gallery";
    public const int EVENT_HALF_WAY = 1;
    public const float RUN_SECONDS = 4f;
    public const float PAUSE_SECONDS = 0.8f;

    private static readonly Vector3 RUNNER_LANE = new(1.6f, 0f, 0f);
    /// <summary>
    /// An offset from the runner's lane, not a position: the rival runs around x = 1.6 - 3.2 =
    /// -1.6.
    /// </summary>
    private static readonly Vector3 RIVAL_LANE = new(-3.2f, 0f, 0f);

    private readonly WorldLabels m_labels = new();
    private Transform? m_runner;
    private GhostRival? m_rival;
    private GhostPlayer? m_player;
    private Text? m_status;
    /// <summary>
    /// Stays null until the saved file has been loaded back, and StartRace does nothing while it is
    /// null.
    /// </summary>
    private GhostManager.GhostData? m_ghost;
    private bool m_recording;
    private bool m_halfWayMarked;
    private float m_runTime;
    /// <summary>
    /// Seconds until the next race. While it is above zero the runner stands still, and running out
    /// is what calls StartRace.
    /// </summary>
    private float m_pause;

    public override string Title => "Ghosts";

    public override string CodeFolder => "src/Kit/motion/Ghosts";

    public override string Hint => "A run is recorded to a ghost file, then a rival replays it";

    /// <summary>The ghost being replayed, once the recording is saved and read back.</summary>
    public GhostManager.GhostData? Ghost => m_ghost;

    protected override void Build()
    {
        for (int lane = 0; lane < 2; lane++)
        {
            float x = lane == 0 ? RUNNER_LANE.X : RUNNER_LANE.X + RIVAL_LANE.X;
            GalleryModels.Box(Transform, "Lane", new Vector3(x, 0.02f, 0.5f), new Vector3(2.6f, 0.04f, 13f), GalleryColors.CONCRETE);
        }

        GalleryModels.Box(Transform, "FinishLine", new Vector3(RUNNER_LANE.X + (RIVAL_LANE.X * 0.5f), 0.05f, 6.2f), new Vector3(6f, 0.06f, 0.3f), GalleryColors.CREAM);
        var runner = GalleryModels.Node(Transform, "Runner", CoursePoint(0f));
        GalleryModels.Box(runner.Transform, "Body", new Vector3(0f, 0.5f, 0f), new Vector3(0.8f, 1f, 1.2f), GalleryColors.CRANE_YELLOW);
        m_runner = runner.Transform;

        var rival = GalleryModels.Node(Transform, "Rival", CoursePoint(0f) + RIVAL_LANE);
        GalleryModels.Box(rival.Transform, "Body", new Vector3(0f, 0.5f, 0f), new Vector3(0.8f, 1f, 1.2f), GalleryColors.SLATE_LIGHT);
        m_rival = rival.AddComponent<GhostRival>();
        m_rival.m_laneOffset = RIVAL_LANE;
        // Closes the loop: the rival's finish sets the pause, and the end of the pause starts the
        // next race.
        m_rival.m_finished = OnRivalFinished;
        m_player = rival.AddComponent<GhostPlayer>();
        m_player.m_lerpTime = 0.2f;
        m_player.RegisterAiController(m_rival);

        m_labels.Add(Overlay, "Runner", m_runner, new Vector3(0f, 1.9f, 0f), 40f);
        m_labels.Add(Overlay, "Rival (ghost)", rival.Transform, new Vector3(0f, 1.9f, 0f), 40f);
        m_status = GalleryUi.Label(Overlay, "Status", string.Empty, 50f, GalleryColors.CREAM);
        m_status.Shadow = true;
        m_status.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 0f), new Vector2(1100f, 160f), new Vector2(0f, GalleryStage.BOTTOM_BAND + 110f));
    }

    public override void Enter()
    {
        Stage.PlaceCamera(new Vector3(0f, 11f, -13f), new Vector3(0f, 0f, 1f), 52f);
        // Old files go before a new recording starts, so that number 0 is free for the file
        // OnFrame loads after saving.
        RemoveOldGhosts();
        m_ghost = null;
        m_pause = 0f;
        // The rival may still be in a replay from the last visit, so it is stopped before it is
        // put back at the start.
        m_rival!.m_moving = false;
        m_rival.Transform.Position = CoursePoint(0f) + RIVAL_LANE;
        m_runTime = 0f;
        m_halfWayMarked = false;
        m_runner!.Position = CoursePoint(0f);
        // The recording begins with the runner's pose, so the runner has to be back at the start
        // first.
        GhostManager.Instance.StartRecording(m_runner.Position, m_runner.Rotation);
        m_recording = true;
        m_status!.Content = "<color=#E5484D><b>REC</b></color>  recording the runner's run";
    }

    public override void Exit()
    {
        // A recording cut short is dropped, not saved.
        GhostManager.Instance.m_record = false;
        m_recording = false;
        if (m_rival != null)
        {
            m_rival.m_moving = false;
        }
    }

    protected override void OnFrame()
    {
        if (m_pause > 0f)
        {
            // The pause takes up the whole frame, even the one that starts the race, so the runner
            // first moves in the frame after it.
            m_pause -= Clock.FrameTime;
            if (m_pause <= 0f)
            {
                StartRace();
            }

            return;
        }

        // The runner waits at the end of its run here, until the rival finishes or, if no ghost
        // could be loaded, until the page is entered again.
        if (m_runTime >= RUN_SECONDS)
        {
            return;
        }

        // The cap makes the last step land on u = 1 exactly, so the recording includes the end of
        // the course: 3.99 s plus a 0.016 s frame gives 4, not 4.006.
        m_runTime = MathF.Min(m_runTime + Clock.FrameTime, RUN_SECONDS);
        float u = m_runTime / RUN_SECONDS;
        var before = m_runner!.Position;
        var at = CoursePoint(u);
        m_runner.Position = at;
        // A step shorter than 0.0001 units has no usable direction, so the runner keeps its last
        // heading.
        if (Vector3.DistanceSquared(before, at) > 1e-8f)
        {
            m_runner.Rotation = MathUtil.RotationFacing(at - before, Vector3.UnitY);
        }

        // In later races the runner just moves; what follows belongs to the first, recorded run.
        if (!m_recording)
        {
            return;
        }

        var ghosts = GhostManager.Instance;
        // Frames seldom fall on 0.5 exactly, so the first one at or past it, about 2 s in, marks
        // the event. The flag keeps it to one per recording.
        if (!m_halfWayMarked && u >= 0.5f)
        {
            ghosts.RecordEvent(EVENT_HALF_WAY);
            m_halfWayMarked = true;
        }

        ghosts.Record(m_runner.Position, m_runner.Rotation);
        if (m_runTime >= RUN_SECONDS)
        {
            m_recording = false;
            // The ghost is read back from disk instead of kept from memory, so the replay also
            // proves the saved file. A null result leaves the pause at 0, and no race starts.
            ghosts.FinishRecording(LEVEL_ID);
            m_ghost = ghosts.LoadGhostData(GhostManager.GhostName(LEVEL_ID, 0));
            m_status!.Content = m_ghost == null
                ? "The ghost could not be saved; see the log"
                : "Saved " + GhostManager.GhostName(LEVEL_ID, 0) + GhostManager.FILE_EXTENSION + ": " + m_ghost.m_frames.Length + " frames\nthe rival replays it beside the runner";
            m_pause = m_ghost == null ? 0f : PAUSE_SECONDS;
        }
    }

    /// <summary>
    /// Runs after the frame's movement, so the labels follow the new positions and not those of the
    /// frame before.
    /// </summary>
    protected override void OnLateFrame() => m_labels.Refresh(Stage);

    /// <summary>A wavy dash along the lane, u from 0 to 1.</summary>
    private static Vector3 CoursePoint(float u) =>
        new(RUNNER_LANE.X + (0.7f * MathF.Sin(u * MathF.Tau * 1.5f)), 0f, -5.5f + (11.5f * u));

    /// <summary>Deletes this page's earlier ghosts, so each visit saves one file under the same name.</summary>
    private static void RemoveOldGhosts()
    {
        // Files are numbered from 0, and the first missing number ends the search, so files beyond
        // a gap stay. A file that cannot be deleted is logged and also ends it, and the page
        // carries on.
        for (int n = 0; n < 64; n++)
        {
            string path = GhostManager.SaveFolder + GhostManager.GhostName(LEVEL_ID, n) + GhostManager.FILE_EXTENSION;
            try
            {
                if (!File.Exists(path))
                {
                    return;
                }

                File.Delete(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning("The old ghost '" + path + "' could not be removed (" + e.Message + ").");
                return;
            }
        }
    }

    private void StartRace()
    {
        if (m_ghost == null || m_player == null || m_rival == null)
        {
            return;
        }

        // Runner, rival and playback clock go back to the start together, before playback begins.
        // One left out would run out of step with the others.
        m_runTime = 0f;
        m_runner!.Position = CoursePoint(0f);
        m_rival.Transform.Position = CoursePoint(0f) + RIVAL_LANE;
        m_player.m_time = 0f;
        m_player.m_lastFrame = 0;
        // The blend-in starts from the recorded lane; the rival adds its own lane offset on top.
        m_player.m_initialPos = CoursePoint(0f);
        m_player.StartPlayback(m_ghost);
        m_rival.m_moving = true;
    }

    private void OnRivalFinished() => m_pause = PAUSE_SECONDS;
}
