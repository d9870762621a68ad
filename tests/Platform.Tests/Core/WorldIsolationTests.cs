/*
 * Checks the order of a world's systems, and that the static entry points answer for the calling
 * thread's own world. For the latter, Run builds a world on each of two threads, stores values
 * derived from its index, steps it in turn with the other and returns what it reads back as a
 * Seen. The test thread joins both and compares each Seen with its index, so state leaking between
 * worlds shows up as a wrong value.
 */
using Platform.Animation;
using Platform.Audio;
using Platform.Hosting;
using Platform.Physics;
using Platform.Rendering;
using Platform.UI;

namespace Platform.Tests.Core;

/// <summary>Worlds share nothing: two running at once in one process each see only their own state.</summary>
public sealed class WorldIsolationTests
{
    /// <summary>
    /// One static field that must yield a separate list in each world; each list may hold only its
    /// own world's index.
    /// </summary>
    private static readonly PerWorld<List<int>> s_perWorld = new(static () => new List<int>());

    [Fact]
    public void The_systems_are_listed_in_frame_order()
    {
        var host = new HeadlessHost();
        var systems = host.World.Systems;
        Assert.Equal(
            new[] { typeof(PhysicsSystem), typeof(EventSystem), typeof(AnimationSystem), typeof(AudioSystem), typeof(InterfaceLayout) },
            systems.Select(s => s.GetType()));
        // Comparing the phases with their own sorted copy shows that the list is already in phase
        // order.
        Assert.Equal(systems.Select(s => s.Phase).Order(), systems.Select(s => s.Phase));
        Assert.Same(host.World.Physics, systems[0]);
        host.World.Shutdown();
    }

    [Fact]
    public void Two_worlds_stepping_side_by_side_keep_their_clock_preferences_log_and_values()
    {
        const int FRAMES = 30;
        using var gate = new Barrier(2);
        var results = new Seen[2];
        var threads = new Thread[2];
        for (int i = 0; i < 2; i++)
        {
            // The lambda needs its own copy, because the loop variable is shared by both closures
            // and may have moved on before a thread reads it.
            int index = i;
            threads[i] = new Thread(() => results[index] = Run(index, FRAMES, gate));
        }

        // Started without passing this flow on, as any thread of a host is: each thread runs a world of its own.
        foreach (var t in threads)
        {
            t.UnsafeStart();
        }

        foreach (var t in threads)
        {
            // The time limit turns a stuck thread into a failed check instead of an endless wait.
            Assert.True(t.Join(TimeSpan.FromSeconds(60)));
        }

        for (int i = 0; i < 2; i++)
        {
            var seen = results[i];
            // Checked first, so that a fault in a world is reported itself and not as a mismatch
            // in the values it never filled in.
            Assert.Null(seen.Failure);
            Assert.Equal(FRAMES, seen.FrameCount);
            Assert.Equal(FRAMES * FrameTimeOf(i), seen.Time, 3);
            Assert.Equal(i, seen.Preference);
            Assert.Equal(new[] { "line of world " + i }, seen.Lines);
            Assert.Equal(i + 1, seen.ShakeRequests);
            Assert.Equal(Enumerable.Repeat(i, FRAMES), seen.Values);
            Assert.Equal("data-" + i, seen.DataPath);
        }
    }

    /// <summary>
    /// The frame times differ so that the clocks do too: 30 frames make 0.5 s in world 0 and 1 s in
    /// world 1.
    /// </summary>
    private static float FrameTimeOf(int index) => index == 0 ? 1f / 60f : 1f / 30f;

    private static Seen Run(int index, int frames, Barrier gate)
    {
        var seen = new Seen();
        try
        {
            Log.EchoToConsole = false;
            var host = new HeadlessHost(frameTime: FrameTimeOf(index));
            AppInfo.DataPath = "data-" + index;
            Preferences.StoreInt("world", index);
            Log.MessageLogged += (text, _, _) => seen.Lines.Add(text);
            // World 0 asks once and world 1 twice, so a shared counter would give neither expected
            // count.
            for (int r = 0; r <= index; r++)
            {
                CameraShake.Request(1f, 1f);
            }

            // Both worlds are live from here on; every frame of one is followed by a frame of the other.
            gate.SignalAndWait();
            for (int f = 0; f < frames; f++)
            {
                s_perWorld.Value.Add(index);
                host.Step();
                gate.SignalAndWait();
            }

            Log.Message("line of world " + index);
            // Waits until both worlds have logged their line and finished their frames, so
            // anything leaked from the other world is there to be seen in the reads below.
            gate.SignalAndWait();
            seen.FrameCount = Clock.FrameCount;
            seen.Time = Clock.Time;
            seen.Preference = Preferences.ReadInt("world", -1);
            seen.ShakeRequests = CameraShake.RequestCount;
            seen.Values = s_perWorld.Value.ToArray();
            seen.DataPath = AppInfo.DataPath;
            host.World.Shutdown();
        }
#pragma warning disable CA1031 // A fault on a world's own thread is handed to the test thread, which fails on it.
        catch (Exception e)
#pragma warning restore CA1031
        {
            seen.Failure = e;
            // Leaving the barrier lets the other world run on alone; otherwise it would wait for
            // this thread's signal until the join timed out.
            gate.RemoveParticipant();
        }

        return seen;
    }

    private sealed class Seen
    {
        public Exception? Failure;
        public int FrameCount;
        public float Time;
        public int Preference;
        public int ShakeRequests;
        public int[] Values = Array.Empty<int>();
        public string DataPath = string.Empty;
        public readonly List<string> Lines = new();
    }
}
