/*
 * Collects what happens during a run in lists and turns them into one JSON report. Attach
 * subscribes to the current world's notices, EndFrame is called once per frame with the work time,
 * Finish copies the counters, and ToJson builds the text from all of it. Work times and the real
 * time between frame ends are kept apart: the first feed frameTimeMs, the second feed the frame
 * rates. Dispose takes the log handler off the world again.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using BLUserInterface;
using Platform;

/// <summary>Watches a run and writes its report: screens shown, gameplay events, errors, frame times, counters.</summary>
public sealed class RunRecorder : IDisposable
{
    private readonly List<string> m_screens = new();
    private readonly List<(int Frame, string Event)> m_events = new();
    private readonly List<string> m_errors = new();
    private readonly List<double> m_frameTimes;
    private readonly List<double> m_frameIntervals = new();
    /// <summary>
    /// Stopwatch timestamp of the previous EndFrame; 0 means no frame has ended yet.
    /// </summary>
    private long m_lastFrameEnd;
    private readonly Log.MessageDelegate m_onLog;
    private World? m_world;
    /// <summary>
    /// Null until Finish runs; ToJson then falls back to the live counters.
    /// </summary>
    private Dictionary<string, int>? m_finalStats;

    public RunRecorder(int expectedFrames)
    {
        // Only a starting capacity, since the list grows as needed. The floor of 16 covers a run
        // with an expected count of 0.
        m_frameTimes = new List<double>(Math.Max(16, expectedFrames));
        m_onLog = OnLog;
    }

    public int Frames { get; private set; }

    public IReadOnlyList<string> Screens => m_screens;

    public IReadOnlyList<string> Errors => m_errors;

    /// <summary>Subscribes to the log and the notices of the world that just started (each world has its own).</summary>
    public void Attach()
    {
        // World.Current must already be the world to watch, and it is remembered so that Dispose
        // unsubscribes from that same one.
        m_world = World.Current;
        m_world.MessageLogged += m_onLog;
        ScreenManager.ScreenShown += s => m_screens.Add(s.GetType().Name);
        GameplayEvents.Raised += name => m_events.Add((Clock.FrameCount, name));
    }

    /// <summary>True in a window, where the report also gives the frames per second the player saw.</summary>
    public bool MeasureFrameRate { get; set; }

    public void EndFrame(double workMs)
    {
        Frames++;
        m_frameTimes.Add(workMs);
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        // The first frame has no predecessor, so there is one interval fewer than frames: 100
        // frames give 99 intervals.
        if (m_lastFrameEnd != 0)
        {
            m_frameIntervals.Add(System.Diagnostics.Stopwatch.GetElapsedTime(m_lastFrameEnd, now).TotalMilliseconds);
        }

        m_lastFrameEnd = now;
    }

    /// <summary>Takes the run's counters while its world still runs (the quit notice has been heard, the world is not yet shut down).</summary>
    public void Finish() => m_finalStats = new Dictionary<string, int>(GameStats.Counters, StringComparer.Ordinal);

    public string ToJson()
    {
        IReadOnlyDictionary<string, int> stats = (IReadOnlyDictionary<string, int>?)m_finalStats ?? GameStats.Counters;
        var root = new JsonObject
        {
            ["frames"] = Frames,
            ["screens"] = new JsonArray(m_screens.Select(s => (JsonNode)s).ToArray()),
            ["events"] = new JsonArray(m_events.Select(e => (JsonNode)new JsonObject { ["frame"] = e.Frame, ["event"] = e.Event }).ToArray()),
            ["errors"] = new JsonArray(m_errors.Select(e => (JsonNode)e).ToArray()),
            ["frameTimeMs"] = FrameTimes(),
            ["stats"] = new JsonObject(stats.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => new KeyValuePair<string, JsonNode?>(p.Key, p.Value))),
        };
        // Headless frames are not paced for a viewer, so the rates are left out unless the caller
        // asked for them.
        if (MeasureFrameRate)
        {
            root["fps"] = FrameRates(0, m_frameIntervals.Count);
            // Finds the first such event; later ones do not move the measured stretch.
            int wreck = m_events.FindIndex(e => e.Event == "CanDestroyHouse");
            if (wreck >= 0)
            {
                // The five seconds after a wrecking verdict, while chunks fly and builders fall.
                root["fpsDuringWreck"] = FrameRates(m_events[wreck].Frame, 300);
            }
        }

        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    /// <summary>
    /// Median and lowest frame rate over a stretch of intervals. Both ends are clamped to the
    /// recorded data: with 500 intervals, a start of 400 and a count of 300, the stretch is 400 to
    /// 500. An empty stretch gives zeros.
    /// </summary>
    private JsonObject FrameRates(int firstFrame, int count)
    {
        int start = Math.Clamp(firstFrame, 0, m_frameIntervals.Count);
        int end = Math.Clamp(start + count, start, m_frameIntervals.Count);
        if (end <= start)
        {
            return new JsonObject { ["median"] = 0, ["min"] = 0 };
        }

        var intervals = m_frameIntervals.GetRange(start, end - start).ToArray();
        Array.Sort(intervals);
        // For an even count this takes the upper of the two middle values: index 2 of 4.
        double median = intervals[intervals.Length / 2];
        // The longest interval gives the lowest rate: 50 ms is 1000 / 50 = 20 frames per second.
        // The floor of 0.001 ms below avoids a division by zero.
        double longest = intervals[^1];
        return new JsonObject
        {
            ["median"] = Math.Round(1000.0 / Math.Max(median, 0.001), 1),
            ["min"] = Math.Round(1000.0 / Math.Max(longest, 0.001), 1),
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

    private JsonObject FrameTimes()
    {
        if (m_frameTimes.Count == 0)
        {
            return new JsonObject { ["median"] = 0, ["p99"] = 0, ["max"] = 0 };
        }

        var sorted = m_frameTimes.ToArray();
        Array.Sort(sorted);
        // Nearest-rank percentile, giving a value that was really measured. For 150 frames and
        // 0.99 the rank is ceiling(148.5) = 149, so index 148, the second largest. The clamp keeps
        // the index inside the array.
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
        // Other log types, such as warnings, do not count as errors in the report.
        if (type is LogType.Error or LogType.Assert or LogType.Exception)
        {
            m_errors.Add(type + ": " + text);
        }
    }
}
