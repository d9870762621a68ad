using System.Text.Json;
using System.Text.Json.Nodes;
using Platform;

namespace Launch;

/// <summary>
/// Watches a run and writes its report: screens shown and events raised (as the program tells them), errors
/// logged, frame times, and in a window the frame rate. Frame times and frame intervals are counted in
/// histograms of fixed size (<see cref="TimeHistogram"/>), so a run of any length keeps the same memory: medians
/// and 99th percentiles are within 0.05 % of the exact figures, the longest times exact.
/// </summary>
public sealed class RunRecorder : IDisposable
{
    /// <summary>The first second holds loading and first-use work; hitches that matter come after it.</summary>
    private const double SETTLING_MS = 1000.0;

    private readonly List<string> m_screens = new();
    private readonly List<(int Frame, string Event)> m_events = new();
    private readonly List<string> m_errors = new();
    private readonly TimeHistogram m_frameTimes = new();
    private readonly TimeHistogram m_engineTimes = new();
    private readonly TimeHistogram m_frameIntervals = new();
    private readonly TimeHistogram m_settledIntervals = new();
    private readonly List<FrameRateSpan> m_spans = new();
    private long m_lastFrameEnd;
    private int m_intervals;
    private double m_shownMs;
    private readonly Log.MessageHandler m_onLog;
    private World? m_world;

    // Nothing here is sized by the frame count asked for, nor grows with it: a run of any length starts at once.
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

    /// <summary>
    /// Raised as each frame ends with its index in the run (0 for the first) and its time: the engine's work and
    /// showing the frame, in milliseconds. The recorder keeps no frame's own time, so a program that needs some
    /// picks them here.
    /// </summary>
    public event Action<int, double>? FrameEnded;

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
        FrameEnded?.Invoke(Frames - 1, workMs + presentMs);
        m_engineTimes.Add(workMs);
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        if (m_lastFrameEnd != 0)
        {
            AddInterval(System.Diagnostics.Stopwatch.GetElapsedTime(m_lastFrameEnd, now).TotalMilliseconds);
        }

        m_lastFrameEnd = now;
    }

    /// <summary>The time from the end of one frame to the end of the next, the <c>m_intervals</c>-th of the run.</summary>
    private void AddInterval(double ms)
    {
        m_frameIntervals.Add(ms);
        if (m_shownMs >= SETTLING_MS)
        {
            m_settledIntervals.Add(ms);
        }

        m_shownMs += ms;
        for (int i = 0; i < m_spans.Count; i++)
        {
            m_spans[i].Offer(m_intervals, ms);
        }

        m_intervals++;
    }

    /// <summary>
    /// A frame rate over <paramref name="count"/> frame intervals, measured once the program starts it
    /// (<see cref="FrameRateSpan.StartFrom"/>), such as the frames after an event. Ask for it ahead, not in the
    /// frame that starts it: it is the size of a histogram.
    /// </summary>
    public FrameRateSpan WatchFrameRates(int count)
    {
        var span = new FrameRateSpan(this, Math.Max(count, 0));
        m_spans.Add(span);
        return span;
    }

    /// <summary>How many frame intervals have been counted: the index the next one will have.</summary>
    internal int IntervalsCounted => m_intervals;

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
            root["fps"] = FrameRates(m_frameIntervals);
            root["fpsAfterFirstSecond"] = FrameRates(m_settledIntervals);
        }

        program.AddToReport(this, root);

        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    /// <summary>Median and lowest frames per second the window showed over the intervals counted.</summary>
    internal static JsonObject FrameRates(TimeHistogram intervals)
    {
        if (intervals.Count == 0)
        {
            return new JsonObject { ["median"] = 0, ["min"] = 0 };
        }

        return new JsonObject
        {
            ["median"] = Math.Round(1000.0 / Math.Max(intervals.Quantile(0.5), 0.001), 1),
            ["min"] = Math.Round(1000.0 / Math.Max(intervals.Max, 0.001), 1),
        };
    }

    public void Dispose()
    {
        if (m_world != null)
        {
            m_world.MessageLogged -= m_onLog;
            m_world = null;
        }
    }

    /// <summary>Median, 99th percentile and longest of the frame times counted.</summary>
    private static JsonObject Summary(TimeHistogram times)
    {
        if (times.Count == 0)
        {
            return new JsonObject { ["median"] = 0, ["p99"] = 0, ["max"] = 0 };
        }

        return new JsonObject
        {
            ["median"] = Math.Round(times.Quantile(0.5), 4),
            ["p99"] = Math.Round(times.Quantile(0.99), 4),
            ["max"] = Math.Round(times.Max, 4),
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

/// <summary>The frame rate over a stretch of frames a program asked for (<see cref="RunRecorder.WatchFrameRates"/>).</summary>
public sealed class FrameRateSpan
{
    private readonly RunRecorder m_recorder;
    private readonly int m_count;
    private readonly TimeHistogram m_intervals = new();
    private int m_first = -1;
    private int m_end = int.MaxValue;

    internal FrameRateSpan(RunRecorder recorder, int count)
    {
        m_recorder = recorder;
        m_count = count;
    }

    public bool IsStarted => m_first >= 0;

    /// <summary>
    /// Measures from the <paramref name="firstInterval"/>-th frame interval of the run (the frame count when it is
    /// called is the one that ends next), or from the next one when that has passed. Only the first call counts.
    /// </summary>
    public void StartFrom(int firstInterval)
    {
        if (!IsStarted)
        {
            m_first = Math.Max(firstInterval, m_recorder.IntervalsCounted);
        }
    }

    /// <summary>
    /// Ends the span before the <paramref name="interval"/>-th frame interval of the run (the frame count when it is
    /// called ends the span with the frame before it), or now when that has passed. Only the first call counts.
    /// </summary>
    public void StopBefore(int interval)
    {
        if (m_end == int.MaxValue)
        {
            m_end = Math.Max(interval, m_recorder.IntervalsCounted);
        }
    }

    internal void Offer(int index, double ms)
    {
        if (IsStarted && index >= m_first && index < m_end && index - m_first < m_count)
        {
            m_intervals.Add(ms);
        }
    }

    /// <summary>Median and lowest frames per second over the span (0 and 0 while none of it has run).</summary>
    public JsonObject ToJson() => RunRecorder.FrameRates(m_intervals);
}
