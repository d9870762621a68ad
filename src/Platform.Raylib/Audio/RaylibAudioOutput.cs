using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Platform.Audio;
using Raylib_cs;

namespace Platform.Raylib.Audio;

/// <summary>
/// Plays the world's mixer through the sound device: a float stereo stream refilled from the mixer each
/// frame, at the rate the device mixes at, so the window library plays the mix as it is instead of converting
/// it. Without a sound device, or with one that takes sound faster than it can play it (a null device that
/// never waits would keep the library's sound thread busy for nothing), it logs once and leaves the mix to the
/// silent output, so the game carries on. The window host calls <see cref="Start"/> after opening the window,
/// <see cref="Update"/> once per frame and <see cref="Dispose"/> before closing.
/// </summary>
public sealed class RaylibAudioOutput : IDisposable
{
    /// <summary>Frames per half of the stream's double buffer (about 46 ms).</summary>
    public const int BUFFER_FRAMES = 2048;

    private const string NO_DEVICE = "No sound device: the game carries on silently";

    // The window library has one sound device for the process; its mixing thread counts the frames it hands on.
    private static long s_deviceFrames;

    private readonly float[] m_buffer = new float[BUFFER_FRAMES * 2];
    private AudioStream m_stream;
    private AudioSystem? m_audio;
    private bool m_deviceOpen;
    private bool m_isPlayingToDevice;
    private bool m_counting;
    private int m_rate;
    private DevicePace? m_pace;
    private long m_started;

    /// <summary>True while sound goes to a device.</summary>
    public bool IsPlayingToDevice => m_isPlayingToDevice;

    /// <summary>Frames a second the device mixes at (and so the stream and the mixer), 0 before it is open.</summary>
    public int Rate => m_rate;

    /// <summary>Opens the device for the mixer of <paramref name="world"/> (the window host starts it after its world).</summary>
    public unsafe void Start(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (m_deviceOpen)
        {
            return;
        }

        m_audio = world.Audio;

        try
        {
            int deviceRate = DeviceRate.Open();
            m_deviceOpen = true;
            if (!Raylib_cs.Raylib.IsAudioDeviceReady())
            {
                Log.Warning(NO_DEVICE);
                return;
            }

            // Mixing at the device's own rate spares the library a conversion of every frame it plays.
            m_rate = deviceRate is >= AudioMixer.MIN_OUTPUT_RATE and <= AudioMixer.MAX_OUTPUT_RATE ? deviceRate : AudioMixer.SAMPLE_RATE;
            Raylib_cs.Raylib.SetAudioStreamBufferSizeDefault(BUFFER_FRAMES);
            m_stream = Raylib_cs.Raylib.LoadAudioStream((uint)m_rate, 32, 2);
            if (!Raylib_cs.Raylib.IsAudioStreamValid(m_stream))
            {
                Log.Warning(NO_DEVICE);
                return;
            }

            m_audio.Mixer.RenderAt(m_rate);
            Interlocked.Exchange(ref s_deviceFrames, 0);
            Raylib_cs.Raylib.AttachAudioMixedProcessor(&CountDeviceFrames);
            m_counting = true;
            m_pace = new DevicePace(m_rate);
            m_started = Stopwatch.GetTimestamp();
            Raylib_cs.Raylib.PlayAudioStream(m_stream);
            m_isPlayingToDevice = true;
            m_audio.DeviceOutputActive = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Warning(NO_DEVICE);
            Log.Message("Sound device could not be opened: " + e.Message);
        }
    }

    /// <summary>Refills whichever half of the stream the device has finished with.</summary>
    public unsafe void Update()
    {
        if (!m_isPlayingToDevice)
        {
            return;
        }

        double seconds = Stopwatch.GetElapsedTime(m_started).TotalSeconds;
        if (m_pace != null && !m_pace.KeepsPace(seconds, Volatile.Read(ref s_deviceFrames)))
        {
            Log.Warning("The sound device takes sound faster than it can play it: the game carries on silently");
            Dispose();
            return;
        }

        // Both halves may be free after a long frame; fill each so the device never runs dry.
        for (int i = 0; i < 2 && Raylib_cs.Raylib.IsAudioStreamProcessed(m_stream); i++)
        {
            var mixer = m_audio?.Mixer;
            if (mixer != null)
            {
                mixer.Render(m_buffer);
            }
            else
            {
                Array.Clear(m_buffer);
            }

            fixed (float* data = m_buffer)
            {
                Raylib_cs.Raylib.UpdateAudioStream(m_stream, data, BUFFER_FRAMES);
            }
        }
    }

    public unsafe void Dispose()
    {
        if (m_isPlayingToDevice)
        {
            Raylib_cs.Raylib.StopAudioStream(m_stream);
            Raylib_cs.Raylib.UnloadAudioStream(m_stream);
            m_isPlayingToDevice = false;
            if (m_audio != null)
            {
                m_audio.DeviceOutputActive = false;
            }
        }

        if (m_counting)
        {
            Raylib_cs.Raylib.DetachAudioMixedProcessor(&CountDeviceFrames);
            m_counting = false;
        }

        if (m_deviceOpen)
        {
            // A device that never started has nothing to close; asking only prints the library's warning.
            if (Raylib_cs.Raylib.IsAudioDeviceReady())
            {
                Raylib_cs.Raylib.CloseAudioDevice();
            }

            m_deviceOpen = false;
        }
    }

    // Called on the library's mixing thread with every block it hands to the device.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void CountDeviceFrames(void* samples, uint frames) => Interlocked.Add(ref s_deviceFrames, frames);
}
