/*
 * Runs two headless worlds at once, each on its own thread, and checks that neither sees the
 * other's singleton or events. Each thread sets up its world and subscribers, meets the other at a
 * barrier, raises its events, meets again and reports what it saw as a line of text. The test
 * thread joins both and compares the lines with the expected ones.
 */
using BLCore;
using BLGameplay;
using BLUserInterface;
using Platform;
using Platform.Hosting;

namespace Kit.Tests.Core;

[System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1812", Justification = "Made by its singleton accessor.")]
internal sealed class IsolatedManager : MonoSingleton<IsolatedManager>
{
    /// <summary>
    /// Starts at -1, which is neither world's index, so an instance that was never assigned stands
    /// out in the report.
    /// </summary>
    public int Owner { get; set; } = -1;

    protected override void Init()
    {
    }
}

/// <summary>Two worlds running side by side each have their own singletons and their own event subscribers.</summary>
public sealed class WorldIsolationTests
{
    /// <summary>
    /// World 0 raises each event once and world 1 twice. The unequal numbers expose leaks: with
    /// shared subscribers, a counter could reach 3.
    /// </summary>
    private static readonly string[] s_expected = ["0: singleton 0, back 1, touches 1, pop-ups 1", "1: singleton 1, back 2, touches 2, pop-ups 2"];

    [Fact]
    public void Singletons_and_event_hubs_belong_to_their_world()
    {
        using var gate = new Barrier(2);
        var results = new string?[2];
        var threads = new Thread[2];
        for (int i = 0; i < 2; i++)
        {
            // The lambda needs its own copy, since the loop variable is shared by all passes and
            // may have moved on by the time the thread runs.
            int index = i;
            threads[i] = new Thread(() => results[index] = Run(index, gate));
        }

        // Started without passing this flow on, as any thread of a host is: each thread runs a world of its own.
        foreach (var t in threads)
        {
            t.UnsafeStart();
        }

        foreach (var t in threads)
        {
            // The time limit turns a hang, such as a thread stuck at the barrier, into a failed
            // test.
            Assert.True(t.Join(TimeSpan.FromSeconds(60)));
        }

        Assert.Equal(s_expected, results);
    }

    private static string Run(int index, Barrier gate)
    {
        try
        {
            Log.EchoToConsole = false;
            var host = new HeadlessHost(Kit.Tests.KitTestContent.Create());
            IsolatedManager.Instance.Owner = index;
            int back = 0;
            int touches = 0;
            int popUps = 0;
            CoreEvents.SystemBackPressed += () => back++;
            TouchArea.Input += _ => touches++;
            UIEvents.PopUpShown += _ => popUps++;

            // Both worlds hold their subscribers before either raises anything.
            gate.SignalAndWait();
            for (int r = 0; r <= index; r++)
            {
                CoreEvents.SendSystemBackPressedEvent();
                TouchArea.SendInputEvent(TouchArea.PressType.DOWN);
                UIEvents.SendPopUpShownEvent(1);
                host.Step();
            }

            // Waits until both worlds have raised all their events, so that a stray one from the
            // other thread is counted before the totals are read.
            gate.SignalAndWait();
            string seen = index + ": singleton " + IsolatedManager.Instance.Owner + ", back " + back + ", touches " + touches + ", pop-ups " + popUps;
            host.World.Shutdown();
            return seen;
        }
#pragma warning disable CA1031 // A fault on a world's own thread is handed to the test thread, which fails on it.
        catch (Exception e)
#pragma warning restore CA1031
        {
            // Leaves the barrier so that the other thread does not wait for a partner that has
            // failed. The returned exception text then differs from the expected line and shows up
            // in the test's comparison.
            gate.RemoveParticipant();
            return e.ToString();
        }
    }
}
