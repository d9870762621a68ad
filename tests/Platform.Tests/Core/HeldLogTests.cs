/*
 * Checks which log lines a world keeps from its start and how ListenToLogFromStart hands them on.
 * The tests write through the static Log into the world of the host built by the constructor.
 */
using Platform.Hosting;

namespace Platform.Tests.Core;

/// <summary>A world holds its first lines, so a listener that starts late still hears them, in order and once.</summary>
public sealed class HeldLogTests : IDisposable
{
    private readonly HeadlessHost m_host;

    public HeldLogTests()
    {
        Log.EchoToConsole = false;
        m_host = new HeadlessHost();
    }

    public void Dispose() => m_host.World.Shutdown();

    [Fact]
    public void ALateListenerHearsTheHeldLinesFirstThenEachNewLineOnce()
    {
        Log.Warning("set aside");
        Log.Message("started");
        var heard = new List<string>();
        m_host.World.ListenToLogFromStart((text, _, type) => heard.Add(type + " " + text));
        Log.Error("later");
        Assert.Equal(["Warning set aside", "Message started", "Error later"], heard);
    }

    [Fact]
    public void OnlyTheFirstLinesAreHeldHoweverLongTheRunLogs()
    {
        // Logs 50 lines more than are held. The later ones are dropped instead of pushing out the
        // oldest, so the last held line is numbered HELD_LINES - 1.
        for (int i = 0; i < Log.HELD_LINES + 50; i++)
        {
            Log.Message("line " + i);
        }

        var held = m_host.World.HeldLog;
        Assert.Equal(Log.HELD_LINES, held.Count);
        Assert.Equal("line 0", held[0].Text);
        Assert.Equal("line " + (Log.HELD_LINES - 1), held[^1].Text);
    }
}
