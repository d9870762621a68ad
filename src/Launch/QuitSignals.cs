using System.Globalization;
using System.Runtime.InteropServices;
using Platform;

namespace Launch;

/// <summary>
/// Ctrl+C in a terminal (SIGINT) or a polite kill (SIGTERM) ends a run the way closing the window does: the
/// world quits at the end of its frame and saves. A run that has not ended <see cref="GRACE"/> after the signal
/// (a frame that does not finish) is ended there and then, as a kill would end it: the saves are written whole
/// or not at all, so what was last saved stays. A second signal, or one before any world runs, is left to the
/// system.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    /// <summary>How long a run asked to stop may take to end by itself: its frame, the save on quit, the report.</summary>
    public static readonly TimeSpan GRACE = TimeSpan.FromMilliseconds(750);

    private readonly PosixSignalRegistration? m_interrupt;
    private readonly PosixSignalRegistration? m_terminate;
    private readonly string m_commandName;
    private readonly object m_lock = new();
    private bool m_over;
    private bool m_watching;

    public QuitSignals(Func<World?> world, string commandName)
    {
        m_commandName = commandName;
        m_interrupt = Listen(PosixSignal.SIGINT, world);
        m_terminate = Listen(PosixSignal.SIGTERM, world);
    }

    /// <summary>The run is over: no signal ends it any more.</summary>
    public void Dispose()
    {
        lock (m_lock)
        {
            m_over = true;
            Monitor.PulseAll(m_lock);
        }

        m_interrupt?.Dispose();
        m_terminate?.Dispose();
    }

    private PosixSignalRegistration? Listen(PosixSignal signal, Func<World?> world)
    {
        try
        {
            return PosixSignalRegistration.Create(signal, context =>
            {
                var running = world();
                if (running != null && !running.QuitRequested)
                {
                    context.Cancel = true;
                    running.RequestQuit();
                    Watch(signal);
                }
            });
        }
        catch (PlatformNotSupportedException)
        {
            return null;
        }
    }

    /// <summary>Ends the process once <see cref="GRACE"/> has passed, unless the run is over by then.</summary>
    private void Watch(PosixSignal signal)
    {
        lock (m_lock)
        {
            if (m_watching || m_over)
            {
                return;
            }

            m_watching = true;
        }

        // A thread of its own: the pool may be busy, and the frame that does not end holds the main thread.
        var watch = new Thread(() => EndUnlessOver(signal)) { IsBackground = true, Name = "Quit watch" };
        watch.Start();
    }

    private void EndUnlessOver(PosixSignal signal)
    {
        var deadline = DateTime.UtcNow + GRACE;
        lock (m_lock)
        {
            while (!m_over)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero)
                {
                    break;
                }

                Monitor.Wait(m_lock, left);
            }

            if (m_over)
            {
                return;
            }
        }

        int number = signal == PosixSignal.SIGINT ? 2 : 15;
        Console.Error.WriteLine(m_commandName + ": the run did not end within " + GRACE.TotalSeconds.ToString(CultureInfo.InvariantCulture) + " s of " + signal + " (a frame is still running); it stops now, keeping what was last saved");
        Environment.Exit(128 + number);
    }
}
