#pragma warning disable CA5394 // Seeded test data, never security.
using System.Text.Json.Nodes;
using Launch;
using Platform;
using Tests.Shared;

namespace Game.Tests.Automation;

/// <summary>
/// The run report's frame-time figures come from histograms of fixed size: whatever the times, the median and
/// the 99th percentile are within 1/2048 of the exact figures a sorted list of every frame gives, the longest
/// is exact, and counting a frame allocates nothing, so a run of any length keeps the same memory.
/// </summary>
public sealed class RunRecorderTests
{
    private const double RELATIVE = 1.0 / 2048;

    /// <summary>The report's rounding to four decimals.</summary>
    private const double ROUNDING = 0.00005;

    public static TheoryData<string> Spreads() => new() { "steady", "uniform", "two kinds", "long tail", "below the range", "above the range", "one frame" };

    private static double[] Times(string spread)
    {
        var rng = new Random(23);
        return spread switch
        {
            "steady" => Enumerable.Repeat(16.6667, 5000).ToArray(),
            "uniform" => Enumerable.Range(0, 20000).Select(_ => 0.1 + (rng.NextDouble() * 20)).ToArray(),
            "two kinds" => Enumerable.Range(0, 10000).Select(i => i % 100 < 98 ? 0.1234 : 45.678).ToArray(),
            "long tail" => Enumerable.Range(0, 20000).Select(_ => 0.05 - (Math.Log(1 - rng.NextDouble()) * 3)).ToArray(),
            "below the range" => Enumerable.Range(0, 1000).Select(_ => rng.NextDouble() * 5e-5).ToArray(),
            "above the range" => Enumerable.Range(0, 1000).Select(i => i % 10 == 0 ? 2e7 + i : 0.5).ToArray(),
            _ => [3.25],
        };
    }

    /// <summary>What the report gave before: the time of rank ⌈p·n⌉ in a sorted list of every frame.</summary>
    private static double Exact(double[] times, double p)
    {
        var sorted = times.Order().ToArray();
        return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
    }

    private static void AssertClose(double exact, double reported, string what)
    {
        // Past 2^24 ms (hours in one frame) times count in the last bucket: the figure says at least that long.
        if (exact >= Math.ScaleB(1.0, 24))
        {
            Assert.InRange(reported, Math.ScaleB(1.0, 24) * (1 - RELATIVE), exact);
            return;
        }

        // Below 2^-14 ms every time shares one bucket; the figure stays inside the shortest and longest time.
        double allowed = (Math.Abs(exact) * RELATIVE) + ROUNDING + (exact < Math.ScaleB(1.0, -14) ? Math.ScaleB(1.0, -14) : 0);
        Assert.True(Math.Abs(reported - exact) <= allowed, what + ": reported " + reported + ", exact " + exact);
    }

    [Theory]
    [MemberData(nameof(Spreads))]
    public void TheReportsFiguresAreWithinTheirPrecisionOfTheExactOnes(string spread)
    {
        var times = Times(spread);
        using var recorder = new RunRecorder();
        foreach (var t in times)
        {
            // A third of each frame is the host showing it: the engine's figures are the rest.
            recorder.EndFrame(t * 2 / 3, t / 3);
        }

        var report = JsonNode.Parse(recorder.ToJson(new NoProgram()))!;
        foreach (var field in new[] { "frameTimeMs", "engineMs" })
        {
            var figures = report[field]!;
            var scaled = times.Select(t => field == "engineMs" ? t * 2 / 3 : (t * 2 / 3) + (t / 3)).ToArray();
            AssertClose(Exact(scaled, 0.5), figures["median"]!.GetValue<double>(), spread + " " + field + " median");
            AssertClose(Exact(scaled, 0.99), figures["p99"]!.GetValue<double>(), spread + " " + field + " p99");
            Assert.Equal(Math.Round(scaled.Max(), 4), figures["max"]!.GetValue<double>());
        }

        Assert.Equal(times.Length, report["frames"]!.GetValue<int>());
    }

    [Theory]
    [MemberData(nameof(Spreads))]
    public void EveryQuantileIsWithinItsPrecision(string spread)
    {
        var times = Times(spread);
        var histogram = new TimeHistogram();
        foreach (var t in times)
        {
            histogram.Add(t);
        }

        foreach (double p in new[] { 0.0, 0.01, 0.25, 0.5, 0.9, 0.99, 0.999, 1.0 })
        {
            AssertClose(Exact(times, p), histogram.Quantile(p), spread + " at " + p);
        }

        Assert.Equal(times.Min(), histogram.Min);
        Assert.Equal(times.Max(), histogram.Max);
    }

    /// <summary>Before, every frame added two numbers to lists (three in a window), which grew for as long as the run.</summary>
    [Fact]
    public void CountingFramesAllocatesNothingHoweverLongTheRun()
    {
        using var recorder = new RunRecorder { MeasureFrameRate = true };
        var wreck = recorder.WatchFrameRates(300);
        for (int i = 0; i < 1000; i++)
        {
            recorder.EndFrame(0.25 + (i % 7), 0.1);
        }

        wreck.StartFrom(500);
        long before = ThreadAllocations.Start();
        for (int i = 0; i < 200_000; i++)
        {
            recorder.EndFrame(0.25 + (i % 7), 0.1);
        }

        Assert.Equal(0, ThreadAllocations.Since(before));
        Assert.Equal(201_000, recorder.Frames);
        Assert.True(wreck.IsStarted);
        Assert.True(wreck.ToJson()["median"]!.GetValue<double>() > 0, "the span counted no frames");
    }

    private sealed class NoProgram : LaunchHooks
    {
        public override string CommandName => "test";

        public override AppFacts Facts => AppFacts.UNNAMED;

        public override WorldContent Content { get; } = new();

        public override string UsageHeader => string.Empty;

        public override void Prepare(LaunchOptions options)
        {
        }

        public override void Start(World world)
        {
        }
    }
}
