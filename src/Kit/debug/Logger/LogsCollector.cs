using Platform;

namespace BLDebug;

/// <summary>Keeps the log from the world's first moment, until a debug logger takes it over (and destroys this).</summary>
public sealed class LogsCollector : Component
{
    /// <summary>Oldest lines are let go past this many, so a long run without the menu stays small.</summary>
    public const int MAX_LOGS = 5000;

    private static readonly PerWorld<Holder> s_active = new(static () => new Holder());

    public List<Log> m_logs = new();

    private bool m_listening;

    /// <summary>One platform log message.</summary>
    public sealed record Log(string LogString, string StackTrace, LogType Type);

    /// <summary>The collecting collector of the current world, or null.</summary>
    public static LogsCollector? Active => s_active.Value.Collector is { IsDestroyed: false } c ? c : null;

    public void Activate()
    {
        if (m_listening)
        {
            return;
        }

        m_listening = true;

        // The world holds its first lines, so what came before the collector is collected too.
        World.ListenToLogFromStart(OnMessage);
        s_active.Value.Collector = this;
    }

    public IReadOnlyList<Log> GetLogs() => m_logs;

    protected override void OnDestroy()
    {
        if (m_listening)
        {
            m_listening = false;
            World.MessageLogged -= OnMessage;
        }

        var holder = s_active.Value;
        if (holder.Collector == this)
        {
            holder.Collector = null;
        }
    }

    private void OnMessage(string text, string stackTrace, LogType type)
    {
        if (m_logs.Count >= MAX_LOGS)
        {
            m_logs.RemoveAt(0);
        }

        m_logs.Add(new Log(text, stackTrace, type));
    }

    private sealed class Holder
    {
        public LogsCollector? Collector;
    }
}
