using System.Text.Json;
using System.Text.Json.Nodes;
using Platform;

namespace Launch;

/// <summary>
/// Watches a run and writes its report: screens shown and events raised (as the program tells them), errors
/// logged, frame times, and in a window the frame rate.
/// </summary>
public sealed class RunRecorder : IDisposable
{
    private readonly List<string> m_screens = new();
    private readonly List<(int Frame, string Event)> m_events = new();
    private readonly List<string> m_errors = new();
    private readonly List<double> m_frameTimes = new();
    private readonly List<double> m_engineTimes = new();
    private readonly List<double> m_frameIntervals = new();
    private long m_lastFrameEnd;
    private readonly Log.MessageHandler m_onLog;
    private World? m_world;

    // Nothing here is sized by the frame count asked for: a run of any length starts at once and grows as it goes.
    public RunRecorder()
    {
        m_onLog = OnLog;
    }

    /// <summary>Why the script ended the run, or null when it did not: the report then says "failed".</summary>
    public string? Failure { get; set; }

    public int Frames { get; private set; }

    public IReadOnlyList<string> Screens => m_screens;

    public IReadOnlyList<string> Errors => m_errors;

    public IReadOnlyList<(int Frame, string Event)> Events => m_events;

    /// <summary>Each frame's time so far, in order: the engine's work and showing the frame, in milliseconds.</summary>
    public IReadOnlyList<double> FrameTimesMs => m_frameTimes;

    /// <summary>Listens to the log of the world that has just started (each world has its own).</summary>
    public void Attach(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        Dispose();
        m_world = world;
        m_world.MessageLogged += m_onLog;
    }

    public void AddScreen(string name) => m_screens.Add(name);

    /// <summary>Notes an event at the current frame.</summary>
    public void AddEvent(string name) => m_events.Add((Clock.FrameCount, name));

    /// <summary>True in a window, where the report also gives the frames per second the player saw.</summary>
    public bool MeasureFrameRate { get; set; }

    /// <summary>A frame has ended: the engine's own work and the time the host took to show it.</summary>
    public void EndFrame(double workMs, double presentMs = 0)
    {
        Frames++;
        m_frameTimes.Add(workMs + presentMs);
        m_engineTimes.Add(workMs);
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        if (m_lastFrameEnd != 0)
        {
            m_frameIntervals.Add(System.Diagnostics.Stopwatch.GetElapsedTime(m_lastFrameEnd, now).TotalMilliseconds);
        }

        m_lastFrameEnd = now;
    }

    public string ToJson(LaunchHooks program)
    {
        var root = new JsonObject
        {
            ["failed"] = Failure != null,
            ["frames"] = Frames,
            ["screens"] = new JsonArray(m_screens.Select(s => (JsonNode)s).ToArray()),
            ["events"] = new JsonArray(m_events.Select(e => (JsonNode)new JsonObject { ["frame"] = e.Frame, ["event"] = e.Event }).ToArray()),
            ["errors"] = new JsonArray(m_errors.Select(e => (JsonNode)e).ToArray()),
            ["frameTimeMs"] = Summary(m_frameTimes),
            ["engineMs"] = Summary(m_engineTimes),
        };
        if (Failure != null)
        {
            root["failure"] = Failure;
        }

        // Only a run that cannot repeat says so; the executable pins the seed, a host calling in cannot.
        if (!Platform.Physics.RepeatableRuns.HashSeedPinned)
        {
            root["hashSeedNotPinned"] = true;
        }

        if (MeasureFrameRate)
        {
            root["fps"] = FrameRates(0, m_frameIntervals.Count);

            // The first second holds loading and first-use work; hitches that matter come after it.
            int settled = FirstFrameAfter(1000.0);
            root["fpsAfterFirstSecond"] = FrameRates(settled, m_frameIntervals.Count - settled);
        }

        program.AddToReport(this, root);

        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    /// <summary>Median and lowest frames per second the window showed over <paramref name="count"/> frames from <paramref name="firstFrame"/>.</summary>
    public JsonObject FrameRates(int firstFrame, int count)
    {
        int start = Math.Clamp(firstFrame, 0, m_frameIntervals.Count);
        int end = Math.Clamp(start + count, start, m_frameIntervals.Count);
        if (end <= start)
        {
            return new JsonObject { ["median"] = 0, ["min"] = 0 };
        }

        var intervals = m_frameIntervals.GetRange(start, end - start).ToArray();
        Array.Sort(intervals);
        double median = intervals[intervals.Length / 2];
        double longest = intervals[^1];
        return new JsonObject
        {
            ["median"] = Math.Round(1000.0 / Math.Max(median, 0.001), 1),
            ["min"] = Math.Round(1000.0 / Math.Max(longest, 0.001), 1),
        };
    }

    /// <summary>The first frame interval that starts <paramref name="ms"/> or more after the first frame was shown.</summary>
    private int FirstFrameAfter(double ms)
    {
        double elapsed = 0;
        for (int i = 0; i < m_frameIntervals.Count; i++)
        {
            if (elapsed >= ms)
            {
                return i;
            }

            elapsed += m_frameIntervals[i];
        }

        return m_frameIntervals.Count;
    }

    public void Dispose()
    {
        if (m_world != null)
        {
            m_world.MessageLogged -= m_onLog;
            m_world = null;
        }
    }

    /// <summary>Median, 99th percentile and longest of a list of frame times.</summary>
    private static JsonObject Summary(List<double> times)
    {
        if (times.Count == 0)
        {
            return new JsonObject { ["median"] = 0, ["p99"] = 0, ["max"] = 0 };
        }

        var sorted = times.ToArray();
        Array.Sort(sorted);
        double Percentile(double p) => sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
        return new JsonObject
        {
            ["median"] = Math.Round(Percentile(0.5), 4),
            ["p99"] = Math.Round(Percentile(0.99), 4),
            ["max"] = Math.Round(sorted[^1], 4),
        };
    }

    private void OnLog(string text, string stack, LogType type)
    {
        if (type is LogType.Error or LogType.Assert or LogType.Exception)
        {
            m_errors.Add(type + ": " + text);
        }
    }
}
