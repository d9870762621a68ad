/*
 * Checks the clips that GameSounds holds for level, sample rate, loop seam and repeatable
 * synthesis, and checks the order of the mixer's groups against the channel numbers. Each test
 * constructs a HeadlessHost and discards the reference, because it is made for the world it sets
 * up, and GameSounds.Instance is read only after that.
 */
using Platform;
using Platform.Audio;
using Platform.Hosting;

namespace Game.Tests.Audio;

public class GameSoundsTests
{
    [Fact]
    public void Every_entry_of_the_sound_list_and_every_crane_sound_is_audible_and_in_range()
    {
        _ = new HeadlessHost(GameContent.Create());
        var sounds = GameSounds.Instance;
        // The four crane sounds are appended by hand because they are separate members beside the
        // list. Another such member has to be added here and in AllSamples to be covered.
        var all = sounds.List.Entries().Select(e => (e.Name, e.Sound))
            .Concat([("CraneMotor", sounds.CraneMotor), ("HookClank", sounds.HookClank), ("Crash", sounds.Crash), ("Debris", sounds.Debris)]);

        foreach (var (name, sound) in all)
        {
            var clip = sound.audioClip;
            Assert.True(clip != null, name + " has no clip");
            float peak = 0f;
            foreach (float s in clip!.Samples)
            {
                peak = MathF.Max(peak, MathF.Abs(s));
            }

            // The peak is the largest absolute sample: a clip running from -0.5 to 0.3 has 0.5 and
            // passes, a silent one has 0 and fails, and anything beyond full scale fails too.
            Assert.InRange(peak, 0.2f, 1f);
            Assert.Equal(AudioMixer.SAMPLE_RATE, clip.SampleRate);
        }
    }

    [Fact]
    public void The_loops_wrap_without_a_step()
    {
        _ = new HeadlessHost(GameContent.Create());
        var sounds = GameSounds.Instance;
        foreach (var clip in new[] { sounds.List.MusicMain.audioClip!, sounds.List.MusicMenu.audioClip!, sounds.CraneMotor.audioClip! })
        {
            // The wrap may not jump further than the sound itself does from one sample to the next.
            var s = clip.Samples;
            float largestStep = 0f;
            for (int i = 1; i < s.Length; i++)
            {
                largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
            }

            // The seam runs from the last sample back to the first. With a largest inner step of
            // 0.05, a seam of up to 0.0505 passes.
            Assert.True(MathF.Abs(s[0] - s[^1]) <= largestStep * 1.01f, clip.Name + " jumps at its loop point");
        }
    }

    [Fact]
    public void Sounds_synthesised_ahead_on_a_worker_match_sounds_synthesised_in_the_world()
    {
        // Has to come before the first host, so that the sounds read from that world can be the
        // ones prepared ahead.
        GameSounds.PrepareAhead();
        _ = new HeadlessHost(GameContent.Create());
        var ahead = AllSamples(GameSounds.Instance);

        // A second world without a PrepareAhead call of its own; the comparison means something
        // only if its sounds are synthesised afresh.
        _ = new HeadlessHost(GameContent.Create());
        var inWorld = AllSamples(GameSounds.Instance);

        Assert.Equal(inWorld.Length, ahead.Length);
        for (int i = 0; i < ahead.Length; i++)
        {
            // Exact equality with no tolerance, so synthesis must give identical samples on each
            // run, noise included.
            Assert.True(ahead[i].Samples.SequenceEqual(inWorld[i].Samples), ahead[i].Name + " differs when synthesised ahead");
        }
    }

    /// <summary>
    /// Keeps a fixed order, so one index means the same sound in both sets, and copies the samples,
    /// so the first set does not depend on the world that follows.
    /// </summary>
    private static (string Name, float[] Samples)[] AllSamples(GameSounds sounds) =>
        sounds.List.Entries().Select(e => (e.Name, e.Sound))
            .Concat([("CraneMotor", sounds.CraneMotor), ("HookClank", sounds.HookClank), ("Crash", sounds.Crash), ("Debris", sounds.Debris)])
            .Select(e => (e.Item1, e.Item2.audioClip!.Samples.ToArray()))
            .ToArray();

    [Fact]
    public void The_audio_interface_lays_out_the_groups_in_channel_order()
    {
        Log.EchoToConsole = false;
        _ = new HeadlessHost(GameContent.Create());
        var config = new SceneObject("Audio").AddComponent<AudioInterface>();
        config.Build();

        var names = config.GetAudioMixer().GroupsMatching(string.Empty).Select(g => g.Name).ToArray();

        Assert.Equal(["Master", "Music", "SFX", "Example", "Example2"], names);
        Assert.Equal(4, names.Length - 1);
        // Master takes index 0, which puts Example2 at 4; the channel constant must equal that
        // position, so reordering the groups means renumbering the channels.
        Assert.Equal(ProjectAudioChannels.CHANNEL_EXAMPLE2, Array.IndexOf(names, "Example2"));
    }
}
