/*
 * Mixes a few sources by hand and checks the samples, the group tree, snapshots, allocation and
 * use from two threads. Each test calls Host first, as that sets up the world whose mixer
 * AudioMixer.Main returns, and then adds its groups and sources. Tests of sound render a block and
 * read frames of it through Left and Right, while those of groups and snapshots read the mixer's
 * own state. Clips of one constant value keep the expected output down to simple sums and
 * products.
 */
using Platform.Audio;
using Tests.Shared;
using static Platform.Tests.Audio.AudioFixture;

namespace Platform.Tests.Audio;

public class AudioMixingTests
{
    [Fact]
    public void Two_sources_add_up_and_a_stereo_clip_keeps_its_sides()
    {
        Host();
        Source(Constant(0.25f)).Play();
        Source(Constant(0.5f)).Play();
        // Samples alternate left and right, so these six make three frames and the clip is over
        // well before frame 10.
        var stereo = new AudioClip("stereo", [0.1f, -0.2f, 0.1f, -0.2f, 0.1f, -0.2f], 2);
        Source(stereo).Play();

        var out1 = Render(64);

        // Left is 0.25 + 0.5 + 0.1 and right is 0.25 + 0.5 - 0.2. By frame 10 only the two mono
        // clips are left, each at its full value on both sides.
        Assert.Equal(0.85f, Left(out1, 0), 4);
        Assert.Equal(0.55f, Right(out1, 0), 4);
        Assert.Equal(0.75f, Left(out1, 10), 4);
        Assert.Equal(0.75f, Right(out1, 10), 4);
    }

    [Fact]
    public void The_sum_is_clipped_to_full_scale()
    {
        Host();
        Source(Constant(0.8f)).Play();
        Source(Constant(0.8f)).Play();

        var out1 = Render(16);

        // The plain sum would be 1.6; the peak is also reported as the clipped value.
        Assert.Equal(1f, Left(out1, 5));
        Assert.Equal(1f, AudioMixer.Main!.LastPeak);
    }

    /// <summary>
    /// 6.0206 dB is a factor of two (20 * log10 of 2), so the 0.5 clip comes out at 0.25 or 1. The
    /// last row mutes only the parent group and must still silence a source playing into the child.
    /// </summary>
    [Theory]
    [InlineData(0f, false, false, 0.5f)]
    [InlineData(-6.0206f, false, false, 0.25f)]
    [InlineData(-80f, false, false, 0f)]
    [InlineData(6.0206f, false, false, 1f)]
    [InlineData(0f, true, false, 0f)]
    [InlineData(0f, false, true, 0f)]
    public void Group_volume_and_mute_reach_the_sources_below(float childDb, bool muteChild, bool muteParent, float expected)
    {
        Host();
        var mixer = AudioMixer.Main!;
        var sfx = mixer.AddGroup("SFX");
        var ui = mixer.AddGroup("UI", sfx);
        ui.VolumeDb = childDb;
        ui.Mute = muteChild;
        sfx.Mute = muteParent;
        Source(Constant(0.5f), ui).Play();

        var out1 = Render(32);

        Assert.Equal(expected, Left(out1, 10), 3);
    }

    [Fact]
    public void Master_volume_scales_everything_and_a_change_ramps_over_one_block()
    {
        Host();
        var mixer = AudioMixer.Main!;
        Source(Constant(0.5f)).Play();
        // One block at full volume gives the change below a level to ramp down from.
        Render(64);

        mixer.Master.VolumeDb = AudioMixerGroup.SILENT_DB;
        var ramp = Render(64);
        var after = Render(64);

        // The ramp starts near the old 0.5, is almost at zero by the last of the 64 frames, and
        // the next block is silent from its first frame.
        Assert.InRange(Left(ramp, 0), 0.4f, 0.5f);
        Assert.InRange(Left(ramp, 63), 0f, 0.02f);
        Assert.Equal(0f, Left(after, 0));
    }

    [Fact]
    public void Groups_come_in_tree_order_and_are_found_by_name_and_path()
    {
        Host();
        var mixer = AudioMixer.Main!;
        var music = mixer.AddGroup("Music");
        var sfx = mixer.AddGroup("SFX");
        var ui = mixer.AddGroup("UI", music);

        // UI was added last but comes before SFX, since a group's children are listed straight
        // after it.
        Assert.Equal(["Master", "Music", "UI", "SFX"], mixer.GroupsMatching(string.Empty).Select(g => g.Name));
        Assert.Equal("Master/Music/UI", ui.Path);
        Assert.Same(sfx, mixer.FindGroup("SFX"));
        Assert.Null(mixer.FindGroup("Voices"));
        // The search ignores case, and UI is found through its place below Music, as its own name
        // does not hold the word.
        Assert.Equal([music, ui], mixer.GroupsMatching("music"));
    }

    [Fact]
    public void Snapshot_moves_its_groups_over_the_transition_and_leaves_others_alone()
    {
        var host = Host();
        var mixer = AudioMixer.Main!;
        var music = mixer.AddGroup("Music");
        var sfx = mixer.AddGroup("SFX");
        sfx.VolumeDb = -3f;
        var quiet = mixer.AddSnapshot("Quiet").SetVolume(music, -60f);
        var all = mixer.AddSnapshot("All").SetVolume(music, 0f);

        quiet.BlendTo(1f);
        host.Run(30);

        // Half of a one-second blend from 0 to -60 dB is about -30: the blend runs evenly in
        // decibels, not in loudness.
        Assert.InRange(music.VolumeDb, -32f, -28f);
        Assert.True(mixer.IsTransitioning);
        // This makes 61 steps, one more than the second needs, so rounding in the summed step
        // times cannot leave the blend just short of its end.
        host.Run(31);
        Assert.Equal(-60f, music.VolumeDb);
        Assert.False(mixer.IsTransitioning);
        Assert.Equal(-3f, sfx.VolumeDb);

        // A blend over no time is applied by the call itself, with no host step in between.
        all.BlendTo(0f);
        Assert.Equal(0f, music.VolumeDb);
        Assert.Same(all, mixer.CurrentSnapshot);
        Assert.Same(quiet, mixer.FindSnapshot("Quiet"));
    }

    [Fact]
    public void Render_allocates_nothing()
    {
        Host();
        var mixer = AudioMixer.Main!;
        var group = mixer.AddGroup("SFX");
        var source = Source(Constant(0.1f), group);
        // Looping keeps the source sounding through all the renders, and the odd pitch makes the
        // mixer read between the clip's samples.
        source.Loop = true;
        source.Pitch = 1.3f;
        source.Play();
        source.PlayOverlapping(Constant(0.1f));
        var buffer = new float[2048];

        // Past the runtime's tiering threshold first, so recompiling the mixer is not counted as its own work.
        for (int i = 0; i < 100; i++)
        {
            mixer.Render(buffer);
        }

        // A mixer that allocates does so in every round; the runtime recompiling a method in the background may
        // cost a few bytes once, so one clean round out of five is the pass.
        long allocated = 0;
        for (int round = 0; round < 5; round++)
        {
            long before = ThreadAllocations.Start();
            for (int i = 0; i < 50; i++)
            {
                mixer.Render(buffer);
            }

            allocated = ThreadAllocations.Since(before);
            if (allocated == 0)
            {
                break;
            }
        }

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Rendering_on_another_thread_while_the_main_thread_plays_and_stops_is_safe()
    {
        Host();
        var mixer = AudioMixer.Main!;
        // Each clip is 200 frames, shorter than the 256-frame block rendered below, so sources
        // also run out on the render thread while this one starts and stops them.
        var sources = Enumerable.Range(0, 8).Select(_ => Source(Constant(0.01f, 200))).ToArray();
        using var stop = new CancellationTokenSource();
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            var buffer = new float[512];
            try
            {
                while (!stop.IsCancellationRequested)
                {
                    mixer.Render(buffer);
                }
            }
#pragma warning disable CA1031 // Any fault on the render thread is handed to the test thread, which fails on it.
            catch (Exception e)
#pragma warning restore CA1031
            {
                failure = e;
            }
        });
        thread.Start();

        for (int i = 0; i < 20000; i++)
        {
            var s = sources[i % sources.Length];
            // Eight sources and five actions share no factor, so every 40 turns each source meets
            // each action once.
            switch (i % 5)
            {
                case 0: s.Play(); break;
                case 1: s.PlayOverlapping(s.Clip); break;
                case 2: s.Pitch = 0.5f + (i % 7); break;
                case 3: s.Stop(); break;
                default: s.Enabled = !s.Enabled; break;
            }
        }

        stop.Cancel();
        // The thread must have ended before failure is read and before the token source it polls
        // is disposed.
        thread.Join();
        Assert.Null(failure);
    }
}
