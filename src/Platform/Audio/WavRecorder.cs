using System.Buffers.Binary;

namespace Platform.Audio;

/// <summary>
/// Writes what a mixer renders to a 16-bit stereo WAV file as it goes, so a run's sound can be checked without
/// a sound card. The header's sizes are filled in when the recorder is closed.
/// </summary>
public sealed class WavRecorder : IDisposable
{
    public const int HEADER_BYTES = 44;
    private const int CHANNELS = 2;
    private const int BYTES_PER_SAMPLE = 2;

    private readonly FileStream m_file;
    private readonly AudioMixer m_mixer;
    private readonly AudioMixer.RenderedHandler m_onRendered;
    private readonly int m_rate;
    private byte[] m_bytes = new byte[NullAudioOutput.BLOCK_FRAMES * CHANNELS * BYTES_PER_SAMPLE];
    private long m_dataBytes;
    private bool m_closed;

    /// <summary>Starts recording <paramref name="mixer"/> into <paramref name="path"/>; throws the file system's errors.</summary>
    public WavRecorder(string path, AudioMixer mixer)
    {
        ArgumentNullException.ThrowIfNull(mixer);
        m_file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        m_rate = mixer.OutputRate;
        m_file.Write(Header(0, m_rate));
        m_mixer = mixer;
        m_onRendered = OnRendered;
        m_mixer.Rendered += m_onRendered;
    }

    /// <summary>Sample frames written so far.</summary>
    public long FramesWritten => m_dataBytes / (CHANNELS * BYTES_PER_SAMPLE);

    public void Dispose()
    {
        if (m_closed)
        {
            return;
        }

        m_closed = true;
        m_mixer.Rendered -= m_onRendered;
        m_file.Position = 0;
        m_file.Write(Header(m_dataBytes, m_rate));
        m_file.Dispose();
    }

    /// <summary>The 44-byte header of a PCM file holding <paramref name="dataBytes"/> bytes of samples at <paramref name="sampleRate"/>.</summary>
    public static byte[] Header(long dataBytes, int sampleRate = AudioMixer.SAMPLE_RATE)
    {
        var h = new byte[HEADER_BYTES];
        var span = h.AsSpan();
        uint data = (uint)Math.Min(dataBytes, uint.MaxValue - 36);
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteUInt32LittleEndian(span[4..], 36 + data);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(span[22..], CHANNELS);
        BinaryPrimitives.WriteUInt32LittleEndian(span[24..], (uint)sampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(span[28..], (uint)(sampleRate * CHANNELS * BYTES_PER_SAMPLE));
        BinaryPrimitives.WriteUInt16LittleEndian(span[32..], CHANNELS * BYTES_PER_SAMPLE);
        BinaryPrimitives.WriteUInt16LittleEndian(span[34..], BYTES_PER_SAMPLE * 8);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(span[40..], data);
        return h;
    }

    private void OnRendered(ReadOnlySpan<float> interleavedStereo)
    {
        if (m_closed)
        {
            return;
        }

        int bytes = interleavedStereo.Length * BYTES_PER_SAMPLE;
        if (bytes > m_bytes.Length)
        {
            m_bytes = new byte[bytes];
        }

        var span = m_bytes.AsSpan(0, bytes);
        for (int i = 0; i < interleavedStereo.Length; i++)
        {
            short s = (short)Math.Clamp(MathF.Round(interleavedStereo[i] * short.MaxValue), short.MinValue, short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(span[(i * BYTES_PER_SAMPLE)..], s);
        }

        try
        {
            m_file.Write(span);
            m_dataBytes += bytes;
        }
        catch (IOException e)
        {
            // A full disk ends the recording, not the run.
            m_closed = true;
            Log.Error("Audio capture stopped: " + e.Message);
        }
    }
}
