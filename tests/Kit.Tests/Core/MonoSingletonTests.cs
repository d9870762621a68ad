/*
 * Exercises the life of a singleton component: creation on first use, removal of duplicates,
 * refusal after the application quits, and the cancelling of downloads when their owner is
 * destroyed. Every test gets a fresh headless world from the constructor, and Dispose shuts it
 * down. CountingManager counts its Init calls in a static property, which lets the tests tell a
 * second initialisation from a repeated lookup.
 */
using BLCore;
using Platform;
using Platform.Hosting;

namespace Kit.Tests.Core;

internal sealed class CountingManager : MonoSingleton<CountingManager>
{
    public static int InitCount { get; set; }

    protected override void Init() => InitCount++;
}

/// <summary>
/// Adds nothing to its base; it gives the download test a concrete component to attach and call
/// ImageRequest on.
/// </summary>
internal sealed class Downloader : BaseBehaviour
{
}

public sealed class MonoSingletonTests : IDisposable
{
    private readonly HeadlessHost m_host;

    public MonoSingletonTests()
    {
        Log.EchoToConsole = false;
        m_host = new HeadlessHost(Kit.Tests.KitTestContent.Create());
        // The count is static and outlives a test, while xUnit runs this constructor before each
        // one; without the reset, counts would add up across tests.
        CountingManager.InitCount = 0;
    }

    public void Dispose() => m_host.World.Shutdown();

    [Fact]
    public void FirstUseCreatesATemporaryInstanceNamedAfterItsType()
    {
        var instance = CountingManager.Instance;
        Assert.Same(instance, CountingManager.Instance);
        Assert.True(CountingManager.isTemporaryInstance);
        Assert.Equal(typeof(CountingManager).FullName, instance.Name);
        Assert.Equal(1, CountingManager.InitCount);
        // The instance made on demand lives in the persistent scene rather than in an ordinary
        // one.
        Assert.Same(m_host.World.PersistentScene, instance.SceneObject.Scene);
    }

    [Fact]
    public void SecondComponentInTheSceneRemovesItselfAndInitRunsOnce()
    {
        var first = new SceneObject("first").AddComponent<CountingManager>();
        var secondObj = new SceneObject("second");
        var second = secondObj.AddComponent<CountingManager>();
        Assert.Same(first, CountingManager.Instance);
        // The duplicate is already destroyed when AddComponent returns, with no frame run in
        // between; only the component goes, and its object stays.
        Assert.True(second.IsDestroyed);
        Assert.False(secondObj.IsDestroyed);
        Assert.False(CountingManager.isTemporaryInstance);
        Assert.Equal(1, CountingManager.InitCount);
    }

    [Fact]
    public void AfterQuitNoInstanceIsCreatedButAnExistingOneStays()
    {
        // Must be fetched before the quit is raised, as the point is that an instance made earlier
        // remains reachable.
        var existing = CoroutineHelper.Instance;
        AppInfo.RaiseQuit();
        Assert.Same(existing, CoroutineHelper.Instance);
        Assert.Same(existing, CoroutineHelper.InstanceUnlessQuitting);

        // Code that may run during the quit probes; the plain accessor says which manager it cannot make.
        Assert.Null(CountingManager.InstanceUnlessQuitting);
        var refused = Assert.Throws<InvalidOperationException>(() => CountingManager.Instance);
        Assert.StartsWith(typeof(CountingManager).FullName + ".Instance: the application is quitting", refused.Message, StringComparison.Ordinal);
        // The refused calls must leave nothing behind: no component in the world and no Init run.
        Assert.Null(m_host.World.FindFirst<CountingManager>());
        Assert.Equal(0, CountingManager.InitCount);
    }

    [Fact]
    public void TheProbingAccessorFindsOrCreatesLikeThePlainOneUntilTheQuit()
    {
        var placed = new SceneObject("placed").AddComponent<CountingManager>();
        Assert.Same(placed, CountingManager.InstanceUnlessQuitting);
        // DestroyNow takes effect without a frame, so the next access can no longer find the
        // placed instance and has to create one.
        SceneObject.DestroyNow(placed);
        var created = CountingManager.InstanceUnlessQuitting;
        Assert.NotNull(created);
        Assert.NotSame(placed, created);
        Assert.Same(created, CountingManager.Instance);
        Assert.True(CountingManager.isTemporaryInstance);
    }

    /// <summary>
    /// There is no "c": the third request passes null where the other two pass "a" and "b", and no
    /// cancellation is reported for it.
    /// </summary>
    private static readonly string[] s_cancelledInOrder = new[] { "a", "b" };

    [Fact]
    public void DestroyCancelsRecordedDownloadsInOrder()
    {
        var cancelled = new List<string>();
        WebImage.Cancelled += cancelled.Add;
        var d = new SceneObject("d").AddComponent<Downloader>();
        d.ImageRequest("http://example.invalid/a.png", null, null, null, "a", 1f);
        d.ImageRequest("http://example.invalid/b.png", null, null, null, "b", 1f);
        d.ImageRequest("http://example.invalid/c.png", null, null, null, null, 1f);
        SceneObject.Destroy(d.SceneObject);
        // Destroy, unlike DestroyNow, is given a frame to take effect before the cancellations are
        // checked.
        m_host.Step();
        Assert.Equal(s_cancelledInOrder, cancelled);
    }
}
