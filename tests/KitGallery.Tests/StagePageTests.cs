/*
 * Checks the page that loads stages as chains of scenes, each piece starting where the last one
 * ended. The constructor boots a headless gallery on its own data folder and leaves the stage page
 * on show with stage 0 loaded, which is where the tests begin. They press its buttons through
 * Click and inspect the handler's roots, the scene catalogue's load counts, the camera and the
 * ground. AssertChained holds the rule for joining pieces and AssertFramedOnGround the rule for
 * the picture.
 */
using System.Numerics;
using BLGameplay;
using Platform;
using Platform.Hosting;
using Platform.UI;

namespace KitGallery.Tests;

public sealed class StagePageTests : IDisposable
{
    private readonly HeadlessHost m_host;
    private readonly List<string> m_problems = new();
    private readonly string m_dataDir;
    private readonly StagePage m_page;

    public StagePageTests()
    {
        Log.EchoToConsole = false;
        m_dataDir = Path.Combine(Path.GetTempPath(), "gallery-stage-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(m_dataDir);
        m_host = new HeadlessHost(GalleryContent.Create());
        m_host.World.App.Describe(GalleryLaunch.FACTS);
        // Subscribed before the scene loads, so problems during loading count against the test
        // too.
        Log.MessageLogged += (message, _, type) =>
        {
            if (type is LogType.Error or LogType.Exception or LogType.Assert or LogType.Warning)
            {
                m_problems.Add(message);
            }
        };
        AppInfo.DataPath = m_dataDir;
        m_host.World.LoadSceneNow(GalleryScene.NAME);
        m_host.Step();
        var controller = m_host.World.FindFirst<GalleryController>()!;
        int index = controller.Pages.ToList().FindIndex(p => p is StagePage);
        controller.Show(index);
        m_page = (StagePage)controller.Pages[index];
        m_host.Run(2);
    }

    public void Dispose()
    {
        m_host.World.Shutdown();
        Directory.Delete(m_dataDir, recursive: true);
    }

    /// <summary>
    /// Two frames follow each press, so that loading, unloading and the camera have settled before
    /// the caller looks.
    /// </summary>
    private void Click(string button)
    {
        SceneObject.Find(button)!.GetComponent<Button>()!.Click();
        m_host.Run(2);
    }

    /// <summary>
    /// Offsets are added to the positions without rotation, so StartPoint and EndPoint already
    /// point in world directions: a root at (0, 0, 10) with EndPoint (0, 0, 5) wants the next start
    /// at (0, 0, 15). The next root's own forward axis must also match the previous exit direction.
    /// A list of one or none passes without a check.
    /// </summary>
    private static void AssertChained(IReadOnlyList<SceneRoot> roots)
    {
        for (int i = 1; i < roots.Count; i++)
        {
            var end = roots[i - 1].Transform.Position + roots[i - 1].EndPoint;
            var start = roots[i].Transform.Position + roots[i].StartPoint;
            Assert.True(Vector3.Distance(end, start) < 1e-3f, "root " + i + " starts at " + start + ", not at " + end);
            var way = Vector3.Normalize(roots[i - 1].EndPointForward);
            Assert.True(Vector3.Distance(way, Vector3.Transform(Vector3.UnitZ, roots[i].Transform.Rotation)) < 1e-3f);
        }
    }

    [Fact]
    public void The_first_stage_chains_start_three_pieces_with_gaps_and_final()
    {
        Assert.Equal([0], m_page.Stages);
        var roots = m_page.Handler!.GetAllRootsForStage(0);
        Assert.Equal(
            [StageScenes.START, StageScenes.STRAIGHT, StageScenes.GAP, StageScenes.BEND_LEFT, StageScenes.GAP, StageScenes.RAMP, StageScenes.FINAL],
            roots.Select(r => r.SceneObject.Scene!.Name));
        // The size counts only the three pieces, while the chain has seven roots: start, three
        // pieces, a gap after each of the first two, and final.
        Assert.Equal(3, m_page.Handler.GetScenarioSize(0));
        AssertChained(roots);
        Assert.Empty(m_problems);
    }

    [Fact]
    public void The_buttons_load_the_next_stage_where_the_last_ended_unload_one_and_unload_all()
    {
        // Copied to an array so that the roots can still be asked about after their stage is
        // unloaded.
        var first = m_page.Handler!.GetAllRootsForStage(0).ToArray();
        Click(StagePage.NEXT_BUTTON);
        Click(StagePage.NEXT_BUTTON);
        Assert.Equal([0, 1, 2], m_page.Stages);
        var all = m_page.Stages.SelectMany(s => m_page.Handler.GetAllRootsForStage(s)).ToList();
        // Three stages of seven roots. Checking them as one list also tests the seams, where root
        // 7 must start at the end of root 6.
        Assert.Equal(21, all.Count);
        AssertChained(all);

        Click(StagePage.UNLOAD_ONE_BUTTON);
        Assert.Equal([1, 2], m_page.Stages);
        Assert.All(first, r => Assert.True(r.IsDestroyed));
        // Each stage loads its own copy of the start scene, so two stages left mean two copies.
        Assert.Equal(2, SceneCatalog.LoadedCount(StageScenes.START));

        Click(StagePage.UNLOAD_ALL_BUTTON);
        Assert.Empty(m_page.Stages);
        Assert.All(StageScenes.ALL, name => Assert.Equal(0, SceneCatalog.LoadedCount(name)));

        // With nothing loaded the next stage starts at the origin again.
        Click(StagePage.NEXT_BUTTON);
        // Asking for stage 0 shows that the numbering starts over as well.
        Assert.Equal(m_page.Handler.m_sceneStartOffset, m_page.Handler.GetAllRootsForStage(0)[0].Transform.Position);
        Assert.Empty(m_problems);
    }

    /// <summary>
    /// The camera frames every stage loaded, clear of the title and the buttons, with the ground under all of it:
    /// unloading the oldest stage takes it out of a picture that showed it.
    /// </summary>
    [Fact]
    public void Every_stage_loaded_is_in_view_on_the_ground_so_unloading_the_oldest_shows()
    {
        // With the stage loaded at the start this makes five.
        for (int i = 0; i < 4; i++)
        {
            Click(StagePage.NEXT_BUTTON);
        }

        AssertFramedOnGround();
        var oldest = m_page.Handler!.GetAllRootsForStage(m_page.Stages[0]).ToArray();
        Click(StagePage.UNLOAD_ONE_BUTTON);
        Assert.All(oldest, r => Assert.True(r.IsDestroyed));
        // The camera must have been fitted again to the stages that remain.
        AssertFramedOnGround();
        Assert.Empty(m_problems);
    }

    private void AssertFramedOnGround()
    {
        var camera = Platform.Rendering.Camera.Main!;
        var ground = SceneObject.Find("Ground")!.Transform;
        // The ground counts as a square centred on its position; its X scale serves for Z as well.
        float half = StagePage.GROUND_SIZE / 2f * ground.LocalScale.X;
        foreach (int stage in m_page.Stages)
        {
            foreach (var root in m_page.Handler!.GetAllRootsForStage(stage))
            {
                // Each root is tested at its position and its end point, not along the way between
                // them.
                foreach (var p in new[] { root.Transform.Position, root.Transform.Position + root.EndPoint })
                {
                    var v = camera.ToViewport(p);
                    Assert.InRange(v.X, 0f, 1f);
                    // The band between VIEW_BOTTOM and VIEW_TOP keeps clear of the buttons and the
                    // title; 0.01 allows for rounding.
                    Assert.InRange(v.Y, StagePage.VIEW_BOTTOM - 0.01f, StagePage.VIEW_TOP + 0.01f);
                    Assert.InRange(MathF.Abs(p.X - ground.Position.X), 0f, half);
                    Assert.InRange(MathF.Abs(p.Z - ground.Position.Z), 0f, half);
                }
            }
        }

        // The view's corners look at ground, not past its edge.
        foreach (var corner in new[] { new Vector3(0f, 0f, 0f), new Vector3(1f, 0f, 0f), new Vector3(0f, 1f, 0f), new Vector3(1f, 1f, 0f) })
        {
            var ray = camera.RayThroughViewport(corner);
            Assert.True(ray.Direction.Y < 0f);
            // Solves for the point where the ray meets height 0: from a height of 10 with a
            // direction Y of -0.5 the distance is 20. The assertion above rules out a level or
            // rising ray, which has no such point ahead.
            var hit = ray.GetPoint(-ray.Origin.Y / ray.Direction.Y);
            Assert.InRange(MathF.Abs(hit.X - ground.Position.X), 0f, half);
            Assert.InRange(MathF.Abs(hit.Z - ground.Position.Z), 0f, half);
        }
    }

    [Fact]
    public void Leaving_the_page_unloads_its_stages()
    {
        var controller = m_host.World.FindFirst<GalleryController>()!;
        controller.Show(0);
        m_host.Run(2);
        Assert.All(StageScenes.ALL, name => Assert.Equal(0, SceneCatalog.LoadedCount(name)));
        // The ground is shared with the rest of the gallery, so the page must put back its place
        // and scale when it is left.
        Assert.Equal((Vector3.Zero, Vector3.One), (SceneObject.Find("Ground")!.Transform.Position, SceneObject.Find("Ground")!.Transform.LocalScale));
        Assert.Empty(m_problems);
    }
}
