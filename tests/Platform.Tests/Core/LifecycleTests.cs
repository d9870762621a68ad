using Platform.Hosting;

namespace Platform.Tests.Core;

/// <summary>Records every hook it receives into its world's journal.</summary>
internal sealed class Probe : Component
{
    /// <summary>
    /// Kept per world, so entries from one test's host do not turn up in that of another.
    /// </summary>
    private static readonly PerWorld<List<string>> s_journal = new(static () => new List<string>());

    public static List<string> Journal => s_journal.Value;

    public string Label { get; set; } = "p";

    protected override void OnCreate() => Journal.Add(Label + ".create");

    protected override void OnEnable() => Journal.Add(Label + ".enable");

    protected override void OnStart() => Journal.Add(Label + ".start");

    protected override void OnFrame() => Journal.Add(Label + ".frame");

    protected override void OnLateFrame() => Journal.Add(Label + ".late");

    protected override void OnPhysicsStep() => Journal.Add(Label + ".physics");

    protected override void OnDisable() => Journal.Add(Label + ".disable");

    protected override void OnDestroy() => Journal.Add(Label + ".destroy");
}

/// <summary>Takes itself off its object the moment it is created, as a second copy of a singleton does.</summary>
internal sealed class RemovesItselfOnCreate : Component
{
    protected override void OnCreate() => SceneObject.DestroyNow(this);
}

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost m_host;

    public LifecycleTests()
    {
        Log.EchoToConsole = false;
        m_host = new HeadlessHost();
        Probe.Journal.Clear();
    }

    public void Dispose() => m_host.World.Shutdown();

    private static readonly string[] s_createThenEnable = new[] { "p.create", "p.enable" };
    private static readonly string[] s_firstFrameHooks = new[] { "a.start", "a.frame", "a.late" };
    private static readonly string[] s_physicsStepsThenFrame = new[] { "a.physics", "a.physics", "a.frame", "a.late" };

    [Fact]
    public void FirstFrameRunsHooksInOrder()
    {
        var obj = new SceneObject("a");
        obj.AddComponent<Probe>().Label = "a";
        // Creation and enable happen at once; the label was set after, so the first two lines say "p".
        Assert.Equal(s_createThenEnable, Probe.Journal);
        Probe.Journal.Clear();

        m_host.Step();

        // 1/60 s covers one 0.01 s physics step, but a component takes physics steps only once started.
        Assert.Equal(s_firstFrameHooks, Probe.Journal);

        Probe.Journal.Clear();
        // The first frame took 0.01 s of its 0.0167 s and left 0.0067 s. With another 0.0167 s
        // that makes 0.0233 s, enough for two steps of 0.01 s.
        m_host.Step();
        // The accumulated time now covers two physics steps, which come before the frame step.
        Assert.Equal(s_physicsStepsThenFrame, Probe.Journal);
    }

    private static readonly string[] s_createdWhenActivated = new[] { "c.create", "c.enable" };
    private static readonly string[] s_disabledOnly = new[] { "c.disable" };

    [Fact]
    public void InactiveObjectCreatesComponentsWhenFirstActivated()
    {
        var parent = new SceneObject("parent");
        parent.SetSwitchedOn(false);
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        child.AddComponent<Probe>().Label = "c";
        // The child is switched on itself, but its parent is not, so not even the create hook has
        // run.
        Assert.Empty(Probe.Journal);

        parent.SetSwitchedOn(true);
        Assert.Equal(s_createdWhenActivated, Probe.Journal);

        Probe.Journal.Clear();
        parent.SetSwitchedOn(false);
        Assert.Equal(s_disabledOnly, Probe.Journal);
        // IsSwitchedOn is the object's own setting, while IsActive also depends on its parents;
        // switching the parent off changes just the second.
        Assert.False(child.IsActive);
        Assert.True(child.IsSwitchedOn);
    }

    private static readonly string[] s_disableThenDestroy = new[] { "d.disable", "d.destroy" };

    private static readonly string[] s_nextOneCreated = new[] { "b.create", "b.enable" };

    /// <summary>A component that removes itself as it is created on an object switched on later does not cost the next one its hooks.</summary>
    [Fact]
    public void AComponentRemovingItselfOnCreateLeavesTheNextOneItsHooks()
    {
        var obj = new SceneObject("obj");
        obj.SetSwitchedOn(false);
        obj.AddComponent<RemovesItselfOnCreate>();
        obj.AddComponent<Probe>().Label = "b";
        obj.SetSwitchedOn(true);
        Assert.Equal(s_nextOneCreated, Probe.Journal);
        Assert.Null(obj.GetComponent<RemovesItselfOnCreate>());
    }

    [Fact]
    public void DestructionWaitsForTheEndOfTheFrame()
    {
        var obj = new SceneObject("doomed");
        var probe = obj.AddComponent<Probe>();
        probe.Label = "d";
        var killer = new SceneObject("killer").AddComponent<ActionComponent>();
        killer.OnFrameAction = () =>
        {
            SceneObject.Destroy(obj);
            Probe.Journal.Add("requested");
        };
        // Cleared after the labels are set, which drops the create and enable entries written on
        // adding the probe.
        Probe.Journal.Clear();

        m_host.Step();

        // The doomed object still takes its frame and late steps in the frame of the request.
        int requested = Probe.Journal.IndexOf("requested");
        Assert.True(requested >= 0);
        Assert.Contains("d.late", Probe.Journal.Skip(requested));
        // Disable comes before destroy, and both come after the late step, as the last entries of
        // the frame.
        Assert.Equal(s_disableThenDestroy, Probe.Journal.TakeLast(2));
        Assert.True(obj.IsDestroyed);
        Assert.Null(SceneObject.Find("doomed"));
    }

    [Fact]
    public void ComponentDisabledDuringFrameIsSkippedFromThen()
    {
        var a = new SceneObject("a").AddComponent<ActionComponent>();
        var b = new SceneObject("b").AddComponent<Probe>();
        b.Label = "b";
        a.OnFrameAction = () => b.Enabled = false;
        // The action disables b during this step; the next step, with an empty journal, shows that
        // b gets no more frame calls.
        m_host.Step();
        Probe.Journal.Clear();
        m_host.Step();
        Assert.DoesNotContain("b.frame", Probe.Journal);
    }

    [Fact]
    public void SceneLoadTakesEffectOnTheNextFrame()
    {
        World.Current.Scenes.Register("TestSceneA", s => new SceneObject("inA").AddComponent<Probe>().Label = "A");
        new SceneObject("old").AddComponent<Probe>().Label = "old";
        Probe.Journal.Clear();

        SceneCatalog.Load("TestSceneA");
        Assert.Empty(Probe.Journal);
        m_host.Step();

        // The old scene goes before the new one is built, and the new objects run in that same frame.
        Assert.True(Probe.Journal.IndexOf("old.destroy") < Probe.Journal.IndexOf("A.start"));
        Assert.NotNull(SceneObject.Find("inA"));
        Assert.Null(SceneObject.Find("old"));
    }

    [Fact]
    public void ObjectKeptWhileItsSceneIsBuiltSwitchesOnAtOnce()
    {
        SceneObject? kept = null;
        World.Current.Scenes.Register("TestSceneC", _ =>
        {
            kept = new SceneObject("keptDuringBuild");
            kept.AddComponent<Probe>().Label = "k";
            kept.KeepAcrossScenes();
        });
        m_host.World.LoadSceneNow("TestSceneC");
        Assert.True(kept!.IsActive);
        Assert.Single(Probe.Journal, "k.enable");
    }

    [Fact]
    public void KeptObjectsSurviveSingleLoads()
    {
        World.Current.Scenes.Register("TestSceneB", _ => { });
        var kept = new SceneObject("kept");
        kept.KeepAcrossScenes();
        SceneCatalog.Load("TestSceneB");
        m_host.Step();
        Assert.False(kept.IsDestroyed);
        Assert.NotNull(SceneObject.Find("kept"));
    }
}

/// <summary>Runs a delegate from its frame step.</summary>
internal sealed class ActionComponent : Component
{
    public Action? OnFrameAction { get; set; }

    /// <summary>
    /// The delegate is looked up on each frame, so a test can set it after the component is added;
    /// while it is null the step does nothing.
    /// </summary>
    protected override void OnFrame() => OnFrameAction?.Invoke();
}
