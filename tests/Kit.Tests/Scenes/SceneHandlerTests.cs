/*
 * Checks how SceneHandler turns a stage number into a chain of loaded scenes, where it places
 * their roots, and how it unloads them and calls back. xUnit builds a new instance for each test
 * case, so the rig and the registered scenes are set up afresh and Dispose shuts the world down. A
 * test makes its handler with Chain, asks for a load or unload, then steps the host, because
 * scenes and callbacks arrive in a later frame. Expected positions follow from the z values
 * registered in the constructor plus OFFSET.
 */
using System.Numerics;
using BLGameplay;
using Platform;

namespace Kit.Tests.Scenes;

public sealed class SceneHandlerTests : IDisposable
{
    private static readonly Vector3 OFFSET = new(0f, 0f, 1f);
    private static readonly string[] POOL_A_B = ["A", "B"];
    private static readonly string[] POOL_C_B = ["C", "B"];
    private readonly StageRig m_rig = new();

    public SceneHandlerTests()
    {
        // End z minus start z is what a scene adds to the chain: 10 for Start, 4 for A, 4 for B, 5
        // for C. A alone has its start point away from its root, which shows that the start point
        // gets lined up, not the root.
        StageRig.Chained("Start", Vector3.Zero, new Vector3(0f, 0f, 10f));
        StageRig.Chained("A", new Vector3(0f, 0f, 2f), new Vector3(0f, 0f, 6f));
        StageRig.Chained("B", Vector3.Zero, new Vector3(0f, 0f, 4f));
        StageRig.Chained("C", Vector3.Zero, new Vector3(0f, 0f, 5f));
        StageRig.Chained("Gap", Vector3.Zero, new Vector3(0f, 0f, 1f));
        StageRig.Chained("Final", Vector3.Zero, new Vector3(0f, 0f, 3f));
        StageRig.Plain("Rootless");
    }

    public void Dispose() => m_rig.Dispose();

    /// <summary>
    /// StageRig.Handler runs this while the object is switched off, so the values are in place
    /// before the handler starts. The more action comes last and wins over the defaults. Stage 0 is
    /// A in the simple list and A, B, C in the multi list; stage 1 is B in both.
    /// </summary>
    private static SceneHandler Chain(SceneHandler.LoadType type, Action<SceneHandler>? more = null) => StageRig.Handler(h =>
    {
        h.m_loader = type;
        h.m_sceneStartOffset = OFFSET;
        h.m_startScene = new SceneReference("Start");
        h.m_inbetweenScene = new SceneReference("Gap");
        h.m_finalScene = new SceneReference("Final");
        h.m_simple = StageRig.Simple("A", "B");
        h.m_multiOverrideList = StageRig.Multi(["A", "B", "C"], ["B"]);
        h.m_loopedLevelbuffer = 1;
        more?.Invoke(h);
    });

    /// <summary>
    /// The name does not tell stages apart, so tests with the same scene in two stages go through
    /// GetAllRootsForStage instead.
    /// </summary>
    private static Vector3 RootPosition(string scene) => SceneObject.Find(scene + "Root")!.Transform.Position;

    [Fact]
    public void A_multi_entry_loads_start_scenes_with_in_betweens_and_final_in_order()
    {
        var handler = Chain(SceneHandler.LoadType.MULTI_SCENE);
        handler.LoadStage(0, null, true);
        Assert.Empty(m_rig.Loaded);
        m_rig.Host.Step();

        // Gap stands between list entries only, not after Start or before Final. It is loaded
        // twice with a root each time, hence seven roots, while GetScenarioSize counts just A, B
        // and C.
        string[] order = ["Start", "A", "Gap", "B", "Gap", "C", "Final"];
        Assert.Equal(order, m_rig.Loaded);
        Assert.Equal(order, handler.GetLoadedSceneNames(0));
        Assert.Equal(3, handler.GetScenarioSize(0));
        Assert.Equal(order.Length, handler.GetAllRootsForStage(0).Count);
        Assert.Equal("m0", handler.GetStageClientId(0));
    }

    [Fact]
    public void Each_root_starts_where_the_one_before_ended_and_stages_carry_on()
    {
        var handler = Chain(SceneHandler.LoadType.SIMPLE_SCENE);
        handler.LoadStage(0, null, true);
        m_rig.Host.Step();

        // Start at the offset; A's start point (2 in) lands at Start's end plus the offset; Final after A's end.
        Assert.Equal(new Vector3(0f, 0f, 1f), RootPosition("Start"));
        Assert.Equal(new Vector3(0f, 0f, 10f), RootPosition("A"));
        Assert.Equal(new Vector3(0f, 0f, 17f), RootPosition("Final"));
        Assert.Equal(new Vector3(0f, 0f, 21f), handler.PositionForNextRoot);

        // With false the stage carries on at 21, which is Final's end at 20 plus the offset. Start
        // adds the offset again, so its root stands at 22 and it ends at 32; B follows at 33.
        handler.LoadStage(1, null, false);
        Assert.Equal(new Vector3(0f, 0f, 21f), handler.LastStageStartlPosition);
        m_rig.Host.Step();
        var stage1 = handler.GetAllRootsForStage(1);
        Assert.Equal(["Start", "B", "Final"], stage1.Select(r => r.SceneObject.Scene!.Name));
        Assert.Equal(new Vector3(0f, 0f, 22f), stage1[0].Transform.Position);
        Assert.Equal(new Vector3(0f, 0f, 33f), stage1[1].Transform.Position);

        // True puts the stage start back to zero although the earlier stages are still loaded.
        handler.LoadStage(2, null, true);
        m_rig.Host.Step();
        Assert.Equal(Vector3.Zero, handler.LastStageStartlPosition);
        Assert.Equal(new Vector3(0f, 0f, 1f), handler.GetAllRootsForStage(2)[0].Transform.Position);
    }

    [Fact]
    public void With_orientation_each_root_faces_the_direction_the_previous_scene_ended_in()
    {
        StageRig.Chained("TurnRight", Vector3.Zero, new Vector3(0f, 0f, 10f), new Vector3(1f, 0f, 0f));
        var handler = Chain(SceneHandler.LoadType.SIMPLE_SCENE, h =>
        {
            h.m_useOrientation = true;
            h.m_sceneStartOffset = Vector3.Zero;
            h.m_startScene = new SceneReference("TurnRight");
        });
        handler.LoadStage(0, null, true);
        m_rig.Host.Step();

        // A faces +x: its start point (2 along its forward) is turned too, so the root stands 2 before (0, 0, 10).
        var a = SceneObject.Find("ARoot")!.GetComponent<SceneRoot>()!;
        AssertNear(new Vector3(1f, 0f, 0f), Vector3.Transform(Vector3.UnitZ, a.Transform.Rotation));
        AssertNear(new Vector3(-2f, 0f, 10f), a.Transform.Position);
        // EndPoint is turned with the root but measured from it, not from the world origin: (-2,
        // 0, 10) plus (6, 0, 0) gives (4, 0, 10), where Final stands.
        AssertNear(new Vector3(6f, 0f, 0f), a.EndPoint);
        AssertNear(new Vector3(4f, 0f, 10f), RootPosition("Final"));
        AssertNear(new Vector3(1f, 0f, 0f), handler.OrientationForNextRoot);
    }

    [Fact]
    public void Callbacks_run_one_frame_later_when_the_roots_are_in()
    {
        var handler = Chain(SceneHandler.LoadType.SIMPLE_SCENE);
        // A count cannot be -1, so this tells "not called yet" from "called before any root was
        // in".
        int roots = -1;
        int unloaded = 0;
        handler.LoadStage(0, () => roots = handler.GetAllRootsForStage(0).Count, true);
        Assert.Equal(-1, roots);
        m_rig.Host.Step();
        Assert.Equal(3, roots);

        handler.UnloadAll(() => unloaded++);
        Assert.Equal(0, unloaded);
        m_rig.Host.Step();
        Assert.Equal(1, unloaded);
        m_rig.Host.Run(3);
        Assert.Equal(1, unloaded);
    }

    [Fact]
    public void Unloading_everything_with_nothing_loaded_still_calls_back_after_a_frame()
    {
        var handler = Chain(SceneHandler.LoadType.SIMPLE_SCENE);
        int called = 0;
        // Nothing has to be unloaded, yet the callback still waits for the next frame, so callers
        // see the same order of events in both cases.
        handler.UnloadAll(() => called++);
        Assert.Equal(0, called);
        m_rig.Host.Step();
        Assert.Equal(1, called);
    }

    [Fact]
    public void Unloading_one_stage_removes_its_roots_and_scenes_and_keeps_the_others()
    {
        var handler = Chain(SceneHandler.LoadType.MULTI_SCENE);
        handler.LoadStage(0, null, true);
        m_rig.Host.Step();
        handler.LoadStage(1, null, false);
        m_rig.Host.Step();
        // Copied out first, because the handler gives no roots for stage 0 after the unload and
        // the destroyed ones still have to be checked.
        var stage0 = handler.GetAllRootsForStage(0).ToArray();

        handler.UnloadStage(0, null);
        m_rig.Host.Run(2);
        Assert.All(stage0, r => Assert.True(r.IsDestroyed));
        Assert.Equal(["Start", "A", "Gap", "B", "Gap", "C", "Final"], m_rig.Unloaded);
        Assert.Empty(handler.GetAllRootsForStage(0));
        Assert.Equal(3, handler.GetAllRootsForStage(1).Count);
        Assert.All(handler.GetAllRootsForStage(1), r => Assert.False(r.IsDestroyed));
        // Both stages loaded Start, so a count of one shows that only the unloaded stage's copy
        // went.
        Assert.Equal(1, SceneCatalog.LoadedCount("Start"));

        handler.UnloadAll(null);
        m_rig.Host.Run(2);
        Assert.Equal(0, SceneCatalog.LoadedCount("Start") + SceneCatalog.LoadedCount("B") + SceneCatalog.LoadedCount("Final"));
        Assert.Empty(handler.LoadedStages);
    }

    [Fact]
    public void A_stage_of_scenes_without_roots_is_unloaded_too()
    {
        var handler = Chain(SceneHandler.LoadType.SIMPLE_SCENE, h =>
        {
            h.m_startScene = new SceneReference();
            h.m_finalScene = new SceneReference();
            h.m_simple = StageRig.Simple("Rootless");
        });
        // Rootless is the only scene in this stage, so an unload that found scenes through their
        // roots alone would leave it behind.
        handler.LoadStage(0, null, true);
        m_rig.Host.Step();
        Assert.Equal(1, SceneCatalog.LoadedCount("Rootless"));
        handler.UnloadStage(0, null);
        m_rig.Host.Step();
        Assert.Equal(0, SceneCatalog.LoadedCount("Rootless"));
    }

    [Fact]
    public void Empty_and_unknown_scene_names_are_skipped()
    {
        var handler = Chain(SceneHandler.LoadType.MULTI_SCENE, h =>
        {
            h.m_inbetweenScene = new SceneReference(string.Empty);
            h.m_multiOverrideList = StageRig.Multi(["A", "Missing", "B"]);
        });
        handler.LoadStage(0, null, true);
        m_rig.Host.Step();
        Assert.Equal(["Start", "A", "B", "Final"], m_rig.Loaded);
        // Counts the entries in the list, Missing included, although only two of the three were
        // loaded.
        Assert.Equal(3, handler.GetScenarioSize(0));
    }

    [Fact]
    public void Loading_by_client_id_works_for_simple_lists_only()
    {
        var multi = Chain(SceneHandler.LoadType.MULTI_SCENE);
        int called = 0;
        // With a multi list no scene loads and the callback does not run, so a caller gets no
        // signal that the request was refused.
        multi.LoadStageByClientID(0, "id1", () => called++, true, false);
        m_rig.Host.Run(2);
        Assert.Empty(m_rig.Loaded);
        Assert.Equal(0, called);
        multi.m_loader = SceneHandler.LoadType.MULTI_SCENE_DIFFICULTY_SCALE;
        Assert.Null(multi.GetStageClientId(0));

        multi.m_loader = SceneHandler.LoadType.SIMPLE_SCENE;
        multi.LoadStageByClientID(4, "nobody", () => called++, true, false);
        m_rig.Host.Run(2);
        Assert.Equal(0, called);

        // The id picks the scene and the number only files it: id1 is the second entry, B, which
        // is then held as stage 4.
        multi.LoadStageByClientID(4, "id1", () => called++, true, false);
        m_rig.Host.Step();
        Assert.Equal(["B"], m_rig.Loaded);
        Assert.Equal(1, called);
        Assert.Equal(["B"], multi.GetLoadedSceneNames(4));
        // A named scene is placed at the stage start, without the start offset.
        Assert.Equal(Vector3.Zero, RootPosition("B"));
    }

    [Fact]
    public void Loading_by_name_can_keep_the_last_stage_start()
    {
        var handler = Chain(SceneHandler.LoadType.SIMPLE_SCENE);
        handler.LoadStage(0, null, true);
        m_rig.Host.Step();
        // The last argument reuses the start of the stage before, so C stands at zero instead of
        // at 21.
        handler.LoadSceneByName(1, "C", null, false, true);
        m_rig.Host.Step();
        Assert.Equal(Vector3.Zero, handler.GetAllRootsForStage(1)[0].Transform.Position);

        // Now C goes where the last one left off: 0 plus its length 5 plus the offset 1 gives 6.
        // No further offset is added in front, unlike for Start in LoadStage.
        handler.LoadSceneByName(2, "C", null, false, false);
        m_rig.Host.Step();
        Assert.Equal(new Vector3(0f, 0f, 6f), handler.GetAllRootsForStage(2)[0].Transform.Position);
    }

    [Fact]
    public void The_looped_buffer_is_cut_to_the_list_in_use_at_start()
    {
        // The simple list has two entries, so 50 is cut to 2 as the handler starts. The setter
        // below has bounds of its own: at least 1, at most MAX_LOOPED_BUFFER.
        var simple = Chain(SceneHandler.LoadType.SIMPLE_SCENE, h => h.m_loopedLevelbuffer = 50);
        Assert.Equal(2, simple.m_loopedLevelbuffer);
        simple.SetLoopedLevelBuffer(0);
        Assert.Equal(1, simple.m_loopedLevelbuffer);
        simple.SetLoopedLevelBuffer(int.MaxValue);
        Assert.Equal(SceneHandler.MAX_LOOPED_BUFFER, simple.m_loopedLevelbuffer);
    }

    [Fact]
    public void Past_the_override_list_difficulty_scaling_draws_one_scene_per_difficulty_from_its_pool()
    {
        var handler = Chain(SceneHandler.LoadType.MULTI_SCENE_DIFFICULTY_SCALE, h =>
        {
            // The single override entry covers stage 0 only. Past it, a difficulty number is an
            // index into m_multiDifficultyList: 0 draws from A and B, 1 gives C.
            h.m_multiOverrideList = StageRig.Multi(["A"]);
            h.m_multiDifficultyList = StageRig.Multi(["A", "B"], ["C"]);
            h.m_difficultyData = new StageDifficultyData
            {
                difficultyList = StageDifficultyData.DEFAULT_DIFFICULTY_LIST,
                levels = [new() { difficulties = [0] }, new() { difficulties = [1, 0, 1] }],
            };
        });
        handler.LoadStage(0, null, true);
        m_rig.Host.Step();
        Assert.Equal(["Start", "A", "Final"], m_rig.Loaded);

        m_rig.Loaded.Clear();
        // Stage 5 lies past the last difficulty row, so that row, [1, 0, 1], is used: C, then A or
        // B, then C. Start and Final bring the total to five.
        handler.LoadStage(5, null, true);
        m_rig.Host.Step();
        Assert.Equal(5, m_rig.Loaded.Count);
        Assert.Equal("C", m_rig.Loaded[1]);
        Assert.Contains(m_rig.Loaded[2], POOL_A_B);
        Assert.Equal("C", m_rig.Loaded[3]);
        Assert.DoesNotContain("Gap", m_rig.Loaded);
        // In this mode the size is 0 past the override list even though three scenes were drawn.
        Assert.Equal(0, handler.GetScenarioSize(5));
    }

    [Fact]
    public void The_same_stage_and_seed_draw_the_same_scenes()
    {
        var pools = StageRig.Multi(["A", "B", "C", "Start", "Final", "Gap"]);
        var draws = new List<string>();
        for (int round = 0; round < 2; round++)
        {
            var handler = Chain(SceneHandler.LoadType.MULTI_SCENE_DIFFICULTY_AUTOSCALE, h =>
            {
                h.m_startScene = new SceneReference();
                h.m_finalScene = new SceneReference();
                h.m_multiOverrideList = StageRig.Multi(["A"]);
                h.m_multiDifficultyList = pools;
                h.m_randomSeedFudge = 17;
            });
            handler.LoadStage(3, null, true);
            // The names are known as soon as LoadStage returns, so the draw can be read without a
            // host step.
            draws.Add(handler.GetLoadedSceneNames(3)[0]);
            Assert.Equal(1, handler.GetScenarioSize(3));
            // The next round's Chain asserts that its new handler is SceneHandler.Instance, so the
            // old one has to be gone by then.
            SceneObject.DestroyNow(handler.SceneObject);
        }

        Assert.Equal(draws[0], draws[1]);
        Assert.NotEqual("Gap", draws[0]);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Auto_scaling_with_a_pool_of_one_or_two_scenes_takes_the_first(int poolSize)
    {
        var handler = Chain(SceneHandler.LoadType.MULTI_SCENE_DIFFICULTY_AUTOSCALE, h =>
        {
            h.m_multiOverrideList = StageRig.Multi(["A"]);
            // The slice gives [C] or [C, B], and both must load C. The second pool holds only A,
            // so a draw from the wrong pool would show.
            h.m_multiDifficultyList = StageRig.Multi(POOL_C_B[..poolSize], ["A"]);
        });
        handler.LoadStage(1, null, true);
        m_rig.Host.Step();
        Assert.Equal(["Start", "C", "Final"], m_rig.Loaded);
        Assert.Equal(1, handler.GetScenarioSize(1));
        Assert.Equal(1, handler.GetLevelSize(1));
        Assert.Equal(0, handler.GetTotalDifficulty(1));
    }

    /// <summary>
    /// Turning vectors brings rounding errors, so they are compared by distance, not for equality.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, "expected " + expected + ", got " + actual);
}
