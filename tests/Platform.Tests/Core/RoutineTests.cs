/*
 * Checks when a routine started on a component advances, waits, stops or fails. The iterators at
 * the end append to m_log as they run, and the tests step the host and compare the whole log, so
 * both order and count matter. An ActionComponent with no action set serves as the owner.
 */
using System.Collections;
using Platform.Hosting;

namespace Platform.Tests.Core;

public sealed class RoutineTests : IDisposable
{
    private readonly HeadlessHost m_host;
    private readonly List<string> m_log = new();

    public RoutineTests()
    {
        Log.EchoToConsole = false;
        m_host = new HeadlessHost();
    }

    public void Dispose() => m_host.World.Shutdown();

    private static readonly string[] s_firstYield = new[] { "0" };
    private static readonly string[] s_secondYield = new[] { "0", "1" };
    private static readonly string[] s_ranToEnd = new[] { "0", "1", "2", "end" };

    [Fact]
    public void RoutineRunsToFirstYieldAtOnceThenOncePerFrame()
    {
        var owner = new SceneObject("o").AddComponent<ActionComponent>();
        owner.StartRoutine(Count(3));
        // StartRoutine runs the iterator up to its first yield before it returns, so "0" is logged
        // before any frame is stepped.
        Assert.Equal(s_firstYield, m_log);
        m_host.Step();
        Assert.Equal(s_secondYield, m_log);
        m_host.Run(5);
        Assert.Equal(s_ranToEnd, m_log);
    }

    private static readonly string[] s_realOnly = new[] { "real" };
    private static readonly string[] s_realThenScaled = new[] { "real", "scaled" };

    [Fact]
    public void WaitSecondsFollowsScaledTimeAndRealSecondsIgnoresIt()
    {
        var owner = new SceneObject("o").AddComponent<ActionComponent>();
        Clock.Scale = 0.5f;
        owner.StartRoutine(After(Wait.Seconds(0.5f), "scaled"));
        owner.StartRoutine(After(Wait.RealSeconds(0.5f), "real"));
        m_host.Run(31); // 0.516 s real, 0.258 s game
        Assert.Equal(s_realOnly, m_log);
        // This makes 61 frames, about 1.016 s real and 0.508 s game time, just past the scaled
        // wait of 0.5 s.
        m_host.Run(30);
        Assert.Equal(s_realThenScaled, m_log);
    }

    private static readonly string[] s_stoppedAfterTwo = new[] { "0", "1" };

    [Fact]
    public void RoutineStopsWithItsObjectAndResumesNever()
    {
        var obj = new SceneObject("o");
        var owner = obj.AddComponent<ActionComponent>();
        owner.StartRoutine(Count(100));
        m_host.Step();
        // Switching the object off ends the routine for good instead of pausing it: "0" came at
        // the start and "1" from the one step, and switching on again adds nothing although 98
        // rounds are left.
        obj.SetSwitchedOn(false);
        m_host.Run(3);
        obj.SetSwitchedOn(true);
        m_host.Run(3);
        Assert.Equal(s_stoppedAfterTwo, m_log);
    }

    private static readonly string[] s_innerThenEndOfFrame = new[] { "outer", "0", "1", "end", "after inner", "end of frame" };

    [Fact]
    public void WaitingOnAnotherRoutineAndEndOfFrame()
    {
        var owner = new SceneObject("o").AddComponent<ActionComponent>();
        owner.StartRoutine(Outer(owner));
        m_host.Run(10);
        Assert.Equal(s_innerThenEndOfFrame, m_log);
    }

    [Fact]
    public void ExceptionInRoutineIsLoggedNotThrown()
    {
        var errors = new List<string>();
        // Kept in a variable so that the finally block removes the very delegate that was added.
        Log.MessageHandler handler = (t, _, type) => errors.Add(type + ":" + t);
        Log.MessageLogged += handler;
        try
        {
            var owner = new SceneObject("o").AddComponent<ActionComponent>();
            owner.StartRoutine(Throws());
            // Run has to return normally. The single "Exception:" entry after three frames also
            // shows that the routine is not resumed once it has thrown.
            m_host.Run(3);
            Assert.Single(errors, e => e.StartsWith("Exception:", StringComparison.Ordinal));
        }
        finally
        {
            Log.MessageLogged -= handler;
        }
    }

    private IEnumerator Count(int n)
    {
        for (int i = 0; i < n; i++)
        {
            m_log.Add(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            yield return null;
        }

        m_log.Add("end");
    }

    private IEnumerator After(object wait, string label)
    {
        yield return wait;
        m_log.Add(label);
    }

    private IEnumerator Outer(Component owner)
    {
        m_log.Add("outer");
        // The inner routine starts inside this call, so "0" is logged before the outer one yields;
        // the outer one goes on only after the inner has logged "end".
        yield return owner.StartRoutine(Count(2));
        m_log.Add("after inner");
        yield return Wait.EndOfFrame;
        m_log.Add("end of frame");
    }

    private static IEnumerator Throws()
    {
        // Yielding first makes the exception arise while a frame is stepped, not inside
        // StartRoutine.
        yield return null;
        throw new InvalidOperationException("boom");
    }
}
