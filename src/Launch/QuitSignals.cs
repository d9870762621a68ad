using System.Runtime.InteropServices;
using Platform;

namespace Launch;

/// <summary>
/// Ctrl+C in a terminal (SIGINT) or a polite kill (SIGTERM) ends a run the way closing the window does: the
/// world quits at the end of its frame and saves. A second signal, or one before any world runs, is left to
/// the system.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration? m_interrupt;
    private readonly PosixSignalRegistration? m_terminate;

    public QuitSignals(Func<World?> world)
    {
        m_interrupt = Listen(PosixSignal.SIGINT, world);
        m_terminate = Listen(PosixSignal.SIGTERM, world);
    }

    public void Dispose()
    {
        m_interrupt?.Dispose();
        m_terminate?.Dispose();
    }

    private static PosixSignalRegistration? Listen(PosixSignal signal, Func<World?> world)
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
                }
            });
        }
        catch (PlatformNotSupportedException)
        {
            return null;
        }
    }
}
