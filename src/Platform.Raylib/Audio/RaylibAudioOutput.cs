using Platform.Audio;
using Raylib_cs;

namespace Platform.Raylib.Audio;

/// <summary>
/// Plays the world's mixer through the sound device: a float stereo stream refilled from the mixer each
/// frame. Without a sound device it logs once and leaves the mix to the silent output, so the game carries on.
/// The window host calls <see cref="Start"/> after opening the window, <see cref="Update"/> once per frame
/// and <see cref="Dispose"/> before closing.
/// </summary>
public sealed class RaylibAudioOutput : IDisposable
{
    /// <summary>Frames per half of the stream's double buffer (about 46 ms).</summary>
    public const int BUFFER_FRAMES = 2048;

    private readonly float[] m_buffer = new float[BUFFER_FRAMES * 2];
    private AudioStream m_stream;
    private AudioSystem? m_audio;
    private bool m_deviceOpen;
    private bool m_isPlayingToDevice;

    /// <summary>True while sound goes to a device.</summary>
    public bool IsPlayingToDevice => m_isPlayingToDevice;

    /// <summary>Opens the device for the mixer of <paramref name="world"/> (the window host starts it after its world).</summary>
    public void Start(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (m_deviceOpen)
        {
            return;
        }

        m_audio = world.Audio;

        try
        {
            Raylib_cs.Raylib.InitAudioDevice();
            m_deviceOpen = true;
            if (!Raylib_cs.Raylib.IsAudioDeviceReady())
            {
                Log.Warning("No sound device: the game carries on silently");
                return;
            }

            Raylib_cs.Raylib.SetAudioStreamBufferSizeDefault(BUFFER_FRAMES);
            m_stream = Raylib_cs.Raylib.LoadAudioStream(AudioMixer.SAMPLE_RATE, 32, 2);
            if (!Raylib_cs.Raylib.IsAudioStreamValid(m_stream))
            {
                Log.Warning("No sound device: the game carries on silently");
                return;
            }

            Raylib_cs.Raylib.PlayAudioStream(m_stream);
            m_isPlayingToDevice = true;
            if (m_audio != null)
            {
                m_audio.DeviceOutputActive = true;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Warning("No sound device: the game carries on silently");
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

    public void Dispose()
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

        if (m_deviceOpen)
        {
            Raylib_cs.Raylib.CloseAudioDevice();
            m_deviceOpen = false;
        }
    }
}
