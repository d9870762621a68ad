/*
 * Checks how SceneObject.Instantiate copies a detached object tree and how registered templates
 * are built and reused. The tests run in the world of the HeadlessHost built by the constructor,
 * and Dispose shuts that world down. Holder provides the references and the value whose copies are
 * compared, while Probe's journal shows which lifecycle hooks ran.
 */
using Platform.Hosting;
using Platform.UI;

namespace Platform.Tests.Core;

internal sealed class Holder : Component
{
    public Transform? m_inside;
    public Transform? m_outside;
    public List<Holder> m_peers = new();
    public int m_value;

    public void Handler() => m_value++;
}

public sealed class CloneTests : IDisposable
{
    private readonly HeadlessHost m_host;

    public CloneTests()
    {
        Log.EchoToConsole = false;
        m_host = new HeadlessHost();
    }

    public void Dispose() => m_host.World.Shutdown();

    [Fact]
    public void CloneRemapsReferencesInsideAndKeepsThoseOutside()
    {
        var outside = new SceneObject("outside");
        var root = SceneObject.CreateDetached("root");
        var child = SceneObject.CreateDetached("child");
        child.Transform.SetParent(root.Transform, false);
        var holder = root.AddComponent<Holder>();
        var childHolder = child.AddComponent<Holder>();
        holder.m_inside = child.Transform;
        holder.m_outside = outside.Transform;
        holder.m_peers.Add(childHolder);
        holder.m_value = 7;
        var button = child.AddComponent<Button>();
        // The button sits on the child and its handler on the root, so the copied subscription
        // must point at the copy's Holder. The click below proves it: the copy goes from 7 to 8
        // while the source stays at 7.
        button.OnClick.Subscribe(holder.Handler);

        var copy = SceneObject.Instantiate(root);
        var copyHolder = copy.GetComponent<Holder>()!;

        Assert.True(copy.IsActive);
        Assert.False(root.IsActive);
        Assert.Same(copy.Transform.GetChild(0), copyHolder.m_inside);
        Assert.Same(outside.Transform, copyHolder.m_outside);
        Assert.NotSame(holder.m_peers, copyHolder.m_peers);
        Assert.Same(copy.Transform.GetChild(0).SceneObject.GetComponent<Holder>(), copyHolder.m_peers[0]);
        Assert.Equal(7, copyHolder.m_value);

        copy.Transform.GetChild(0).SceneObject.GetComponent<Button>()!.Click();
        Assert.Equal(8, copyHolder.m_value);
        Assert.Equal(7, holder.m_value);
    }

    [Fact]
    public void TemplatesAreBuiltOnceAndNeverRun()
    {
        int builds = 0;
        World.Current.Templates.Register("Test/Thing", () =>
        {
            builds++;
            var t = SceneObject.CreateDetached("Thing");
            t.AddComponent<Probe>().Label = "tpl";
            return t;
        });
        Probe.Journal.Clear();
        var a = SceneObject.Instantiate(Templates.Load("Test/Thing")!);
        var b = SceneObject.Instantiate(Templates.Load("Test/Thing")!);
        Assert.Equal(1, builds);
        // Two copies with one create and one enable each make 4. The label already reads "tpl" in
        // OnCreate, so values are copied before the hooks run; hooks run on the labelled template
        // itself would raise the count.
        Assert.Equal(4, Probe.Journal.Count(s => s is "tpl.create" or "tpl.enable"));
        Assert.NotSame(a, b);
        Assert.Null(Templates.Load("Test/Missing"));
    }
}
