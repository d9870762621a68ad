/*
 * Pins down how the events of GameplayEvents treat their handlers when these are added, removed or
 * repeated. Each test subscribes handlers that write to a list, raises the event through its Send
 * method and compares the list with the expected order. The log starts empty for every test,
 * because xUnit makes a new instance for each.
 */
using Platform.Hosting;

namespace Game.Tests.Flow;

public sealed class GameplayEventsTests : IDisposable
{
    private readonly HeadlessHost m_host;
    private readonly List<string> m_log = new();

    public GameplayEventsTests()
    {
        m_host = new HeadlessHost(GameContent.Create());
    }

    public void Dispose() => m_host.World.Shutdown();

    private void First() => m_log.Add("first");

    private void Second() => m_log.Add("second");

    private static readonly string[] s_adderThenSecond = new[] { "adder", "second" };
    private static readonly string[] s_lateOnly = new[] { "late" };

    [Fact]
    public void HandlersAddedOrRemovedDuringARaiseCountFromTheNextRaise()
    {
        GameplayEvents.BasicDelegate? late = null;
        late = () => m_log.Add("late");
        // Changes the handlers while the event is being raised. The raise under way still calls
        // Second and does not yet call late, which gives "adder", "second".
        GameplayEvents.BasicDelegate adder = () =>
        {
            m_log.Add("adder");
            GameplayEvents.DropObject += late;
            GameplayEvents.DropObject -= Second;
        };
        GameplayEvents.DropObject += adder;
        GameplayEvents.DropObject += Second;

        GameplayEvents.SendDropObject();
        Assert.Equal(s_adderThenSecond, m_log);

        m_log.Clear();
        // With adder gone the next raise changes nothing more: late was added once and Second was
        // removed, so only "late" is written.
        GameplayEvents.DropObject -= adder;
        GameplayEvents.SendDropObject();
        Assert.Equal(s_lateOnly, m_log);
    }

    private static readonly string[] s_firstThenSecond = new[] { "first", "second" };

    [Fact]
    public void UnsubscribeRemovesTheLatestAddedEqualCallback()
    {
        GameplayEvents.GameStarted += First;
        GameplayEvents.GameStarted += Second;
        GameplayEvents.GameStarted += First;
        // First stands at both ends of the list, and the later one goes. Removing the earlier one
        // would leave "second", "first" instead.
        GameplayEvents.GameStarted -= First;
        GameplayEvents.SendGameStartedEvent();
        Assert.Equal(s_firstThenSecond, m_log);
    }

    private static readonly string[] s_firstOnly = new[] { "first" };

    [Fact]
    public void UnsubscribingTwiceOrNeverSubscribedLeavesOthersAlone()
    {
        GameplayEvents.RestartedGame += First;
        GameplayEvents.RestartedGame -= Second;
        GameplayEvents.RestartedGame -= Second;
        GameplayEvents.SendRestartGameEvent();
        // First listens to the restart only, so this other event must add no second entry.
        GameplayEvents.SendGameOverEvent();
        Assert.Equal(s_firstOnly, m_log);
    }

    private static readonly int[] s_typeOne = new[] { 1 };

    [Fact]
    public void HookedObjectCarriesItsType()
    {
        var types = new List<int>();
        GameplayEvents.HookedObject handler = types.Add;
        GameplayEvents.HookedObjectEvent += handler;
        GameplayEvents.SendHookedObject(1);
        GameplayEvents.HookedObjectEvent -= handler;
        GameplayEvents.SendHookedObject(0);
        Assert.Equal(s_typeOne, types);
    }
}
