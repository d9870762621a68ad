using Platform.Audio;
using Platform.Hosting;

namespace Platform.Tests.Audio;

/// <summary>Test clips with easy-to-check samples, and a way to render the world's mixer by hand.</summary>
internal static class AudioFixture
{
    /// <summary>A mono clip holding one value throughout.</summary>
    public static AudioClip Constant(float value, int frames = 4410, string name = "dc")
    {
        var data = new float[frames];
        Array.Fill(data, value);
        return new AudioClip(name, data, 1);
    }

    /// <summary>A mono clip whose sample i is i / frames, so positions can be read back from the output.</summary>
    public static AudioClip Ramp(int frames = 1000)
    {
        var data = new float[frames];
        for (int i = 0; i < frames; i++)
        {
            data[i] = (float)i / frames;
        }

        return new AudioClip("ramp", data, 1);
    }

    public static AudioSource Source(AudioClip clip, AudioMixerGroup? group = null)
    {
        var source = new SceneObject("source").AddComponent<AudioSource>();
        source.Clip = clip;
        source.OutputGroup = group;
        return source;
    }

    /// <summary>Renders <paramref name="frames"/> stereo frames of the world's mixer.</summary>
    public static float[] Render(int frames)
    {
        var buffer = new float[frames * 2];
        AudioMixer.Main!.Render(buffer);
        return buffer;
    }

    public static float Left(float[] stereo, int frame) => stereo[frame * 2];

    public static float Right(float[] stereo, int frame) => stereo[(frame * 2) + 1];

    public static HeadlessHost Host()
    {
        Log.EchoToConsole = false;
        return new HeadlessHost();
    }
}
