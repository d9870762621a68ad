/*
 * Checks that scene loads and unloads are queued and carried out on the next host step, in the
 * order they were requested. The constructor starts a headless host, registers three scenes that
 * each build one root object, and subscribes to the load and unload events. Those handlers write
 * "+name" or "-name" to a shared journal, so a test can queue requests, call Step, and compare the
 * journal with the expected order. Some tests look at loaded counts or root objects instead.
 */
using Platform.Hosting;

namespace Platform.Tests.Scenes;

public sealed class SceneQueueTests : IDisposable
{
    private readonly HeadlessHost m_host;
    private readonly List<string> m_journal = new();

    public SceneQueueTests()
    {
        Log.EchoToConsole = false;
        m_host = new HeadlessHost();
        foreach (var name in new[] { "QA", "QB", "QC" })
        {
            World.Current.Scenes.Register(name, _ => MakeRoot(name));
        }

        SceneCatalog.SceneLoaded += (s, _) => m_journal.Add("+" + s.Name);
        SceneCatalog.SceneUnloaded += s => m_journal.Add("-" + s.Name);
    }

    public void Dispose() => m_host.World.Shutdown();

    /// <summary>
    /// The name "root" + scene is what the reload test searches for. Each load runs this again, so
    /// a reloaded scene has a different root object under the same name.
    /// </summary>
    private static void MakeRoot(string scene) => new SceneObject("root" + scene).Tag = scene;

    [Fact]
    public void Loads_and_unloads_take_effect_next_frame_in_the_order_asked()
    {
        SceneCatalog.Load("QA", SceneLoadMode.Additive);
        SceneCatalog.Load("QB", SceneLoadMode.Additive);
        // Unload accepts QA although its load is still only queued; a check against loaded scenes
        // alone would refuse it here.
        Assert.True(SceneCatalog.Unload("QA"));
        SceneCatalog.Load("QA", SceneLoadMode.Additive);
        SceneCatalog.Load("QC", SceneLoadMode.Additive);
        Assert.Empty(m_journal);

        m_host.Step();
        Assert.Equal(["+QA", "+QB", "-QA", "+QA", "+QC"], m_journal);
        // The three QA requests add one, remove one and add one, which leaves a single copy.
        Assert.Equal(1, SceneCatalog.LoadedCount("QA"));
    }

    [Fact]
    public void A_scene_loaded_twice_is_unloaded_one_copy_per_request_oldest_first()
    {
        SceneCatalog.Load("QA", SceneLoadMode.Additive);
        SceneCatalog.Load("QB", SceneLoadMode.Additive);
        SceneCatalog.Load("QA", SceneLoadMode.Additive);
        m_host.Step();
        Assert.Equal(2, SceneCatalog.LoadedCount("QA"));
        // Holds on to the first QA copy so the test can tell which of two scenes with equal names
        // goes away.
        var first = m_host.World.LoadedScenes.First(s => s.Name == "QA");

        SceneCatalog.Unload("QA");
        // The request alone changes nothing: the count stays at 2 until the next step.
        Assert.Equal(2, SceneCatalog.LoadedCount("QA"));
        m_host.Step();
        Assert.Equal(1, SceneCatalog.LoadedCount("QA"));
        Assert.False(first.IsLoaded);

        SceneCatalog.Unload("QA");
        m_host.Step();
        Assert.Equal(0, SceneCatalog.LoadedCount("QA"));
        Assert.Equal(1, SceneCatalog.LoadedCount("QB"));
    }

    [Fact]
    public void Unknown_names_are_refused_and_nothing_is_queued()
    {
        Assert.False(SceneCatalog.Exists("Nowhere"));
        Assert.False(SceneCatalog.Unload("Nowhere"));
        // Loading an unknown name must neither throw nor leave a request behind for the step
        // below.
        SceneCatalog.Load("Nowhere", SceneLoadMode.Additive);
        m_host.Step();
        Assert.Empty(m_journal);
    }

    [Fact]
    public void Reloading_the_active_scene_builds_it_afresh_and_drops_the_additive_ones()
    {
        m_host.World.LoadSceneNow("QA");
        SceneCatalog.Load("QB", SceneLoadMode.Additive);
        m_host.Step();
        // The old root is kept because a search by name after the reload can only return the new
        // one.
        var before = SceneObject.Find("rootQA")!;

        Assert.True(SceneCatalog.ReloadActive());
        m_host.Step();
        var after = SceneObject.Find("rootQA")!;
        Assert.NotSame(before, after);
        Assert.True(before.IsDestroyed);
        Assert.Null(SceneObject.Find("rootQB"));
        Assert.Equal("QA", SceneCatalog.ActiveScene.Name);
    }

    [Fact]
    public void Reloading_a_scene_that_was_never_registered_is_refused()
    {
        // A fresh world's active scene is an unnamed one of its own.
        Assert.False(SceneCatalog.ReloadActive());
        m_host.Step();
        Assert.Empty(m_journal);
    }
}
