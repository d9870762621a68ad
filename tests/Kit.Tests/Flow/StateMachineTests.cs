/*
 * Pins down when a StateMachine changes state and in which order its callbacks run. SetState
 * records a request, and the next Update performs it: exit of the old state, enter of the new one,
 * then that state's update. The shared machine writes its callbacks to m_log, and Frame drives it
 * through a temporary component so that its timer sees real frame times. Tests of nested requests,
 * debug output and bad indices build a machine of their own and call Update directly.
 */
using BLGameplay;
using Platform;
using Platform.Hosting;

namespace Kit.Tests.Flow;

public sealed class StateMachineTests : IDisposable
{
    private enum States
    {
        A,
        B,
        C,
        /// <summary>
        /// Equals 3, the number of states before it, and is passed to the constructor as the
        /// machine's size.
        /// </summary>
        COUNT,
    }

    private readonly HeadlessHost m_host;
    private readonly List<string> m_log = new();
    private readonly StateMachine m_machine;

    public StateMachineTests()
    {
        Log.EchoToConsole = false;
        m_host = new HeadlessHost(Kit.Tests.KitTestContent.Create());
        m_machine = new StateMachine(States.COUNT);
        foreach (var s in new[] { States.A, States.B, States.C })
        {
            var name = s.ToString();
            // The update entry carries the state time, so one string comparison covers both the
            // callback order and the timer.
            m_machine.RegisterState(s, () => m_log.Add("enter " + name), () => m_log.Add("update " + name + " " + m_machine.GetStateTime()), () => m_log.Add("exit " + name));
        }
    }

    public void Dispose() => m_host.World.Shutdown();

    /// <summary>Runs the machine's update inside a real frame, as its owner would.</summary>
    private void Frame()
    {
        var owner = new SceneObject("owner").AddComponent<Stepper>();
        owner.Machine = m_machine;
        m_host.Step();
        // The owner must go before the next call; left alive, it would update the machine a second
        // time in the following frame.
        SceneObject.DestroyNow(owner.SceneObject);
    }

    private static readonly string[] s_enterAndUpdateA = new[] { "enter A", "update A 0" };

    [Fact]
    public void RequestTakesEffectAtTheNextUpdateWithoutExitFromNothing()
    {
        m_machine.SetState(States.A);
        Assert.False(m_machine.IsState(States.A));
        // -1 stands for no state. The machine starts there, and so the first transition has no
        // exit entry and leaves -1 as the last state.
        Assert.Equal(-1, m_machine.GetState());
        Frame();
        Assert.Equal(s_enterAndUpdateA, m_log);
        Assert.Equal(-1, m_machine.GetLastState());
        Assert.True(m_machine.IsState(States.A));
    }

    private static readonly string[] s_exitAThenC = new[] { "exit A", "enter C", "update C 0" };

    [Fact]
    public void LastRequestWinsAndTimerCountsFrames()
    {
        m_machine.SetState(States.A);
        Frame();
        m_log.Clear();
        m_machine.SetState(States.B);
        // Overwrites the pending B, which is therefore neither entered nor left: A goes straight
        // to C.
        m_machine.SetState(States.C);
        Frame();
        Assert.Equal(s_exitAThenC, m_log);
        Assert.Equal((int)States.A, m_machine.GetLastState());
        m_log.Clear();
        Frame();
        // The entering frame logged time 0; this second frame in C adds one default frame of 1/60
        // s.
        Assert.Equal(new[] { "update C " + (1f / 60f) }, m_log);
    }

    [Fact]
    public void RequestingTheCurrentStateCancelsAPendingOneAndKeepsTheTimer()
    {
        m_machine.SetState(States.A);
        Frame();
        Frame();
        m_machine.SetState(States.B);
        // Asking for the state already running drops the pending B without leaving A. The timer
        // runs on: three frames in A log 0, 1/60 and 2/60.
        m_machine.SetState(States.A);
        m_log.Clear();
        Frame();
        Assert.Equal(new[] { "update A " + (2f / 60f) }, m_log);
    }

    private static readonly string[] s_enterBOnly = new[] { "enter B" };

    [Fact]
    public void EnterThatRequestsAnotherStateWaitsAFrame()
    {
        var m = new StateMachine(States.COUNT);
        // The lambda requests B while the transition to A is still being carried out. That request
        // waits for the next Update, so one call never runs through two states. Null callbacks are
        // accepted.
        m.RegisterState(States.A, () => m.SetState(States.B), null, null);
        m.RegisterState(States.B, () => m_log.Add("enter B"), null, null);
        m.SetState(States.A);
        m.Update();
        Assert.True(m.IsState(States.A));
        m.Update();
        Assert.True(m.IsState(States.B));
        Assert.Equal(s_enterBOnly, m_log);
    }

    [Fact]
    public void DebugLogsRequestAndTransition()
    {
        var lines = new List<string>();
        // Kept in a variable so that the finally block removes the very same delegate, even when
        // an assertion fails.
        Log.MessageHandler h = (t, _, _) => lines.Add(t);
        Log.MessageLogged += h;
        try
        {
            var m = new StateMachine(3, true);
            m.SetState(1);
            m.Update();
            m.SetState(2);
            // The request is logged at SetState with a "SET" prefix, and the transition itself
            // only at Update.
            Assert.Equal("SET From 1 to 2", lines[^1]);
            m.Update();
            Assert.Equal("From 1 to 2", lines[^1]);
        }
        finally
        {
            Log.MessageLogged -= h;
        }
    }

    [Fact]
    public void OutOfRangeStateIsAProgrammingError()
    {
        var m = new StateMachine(States.COUNT);
        Assert.Throws<IndexOutOfRangeException>(() => m.RegisterState(5, null, null, null));
        // With three states the valid indices are 0 to 2. Registering 5 throws at once, but
        // SetState takes 7 without complaint; the exception comes from Update, before the current
        // state has changed from -1.
        m.SetState(7);
        Assert.Throws<IndexOutOfRangeException>(() => m.Update());
        Assert.Equal(-1, m.GetState());
    }

    private sealed class Stepper : Component
    {
        public StateMachine? Machine { get; set; }

        protected override void OnFrame() => Machine?.Update();
    }
}
