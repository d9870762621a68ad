using System.Numerics;
using Platform;

namespace BLGameplay;

/// <summary>
/// The ghost file: little-endian; recording time and frame rate as 64-bit floats, the frame count as a 32-bit
/// integer, then per frame eight 32-bit floats (position xyz, rotation xyzw, event mask). 20 + 32 × N bytes.
/// </summary>
public static class GhostFile
{
    public const int HEADER_SIZE = 20;
    public const int FRAME_BYTES = 32;

    /// <summary>A count above this is taken as damage, not as a very long run (about 9.7 hours at 30 frames per second).</summary>
    public const int MAX_FRAMES = 1 << 20;

    public static void Write(Stream stream, GhostManager.GhostData data)
    {
        using var writer = new BinaryWriter(stream, System.Text.Encoding.UTF8, leaveOpen: true);
        var frames = data.m_frames ?? [];
        writer.Write((double)data.m_recordingTime);
        writer.Write((double)data.m_frameRate);
        writer.Write(frames.Length);
        foreach (var f in frames)
        {
            writer.Write(f.position.X);
            writer.Write(f.position.Y);
            writer.Write(f.position.Z);
            writer.Write(f.rotation.X);
            writer.Write(f.rotation.Y);
            writer.Write(f.rotation.Z);
            writer.Write(f.rotation.W);

            // The mask travels as the nearest float: exact up to 24 significant bits.
            writer.Write((float)f.frameEvent);
        }
    }

    public static byte[] ToBytes(GhostManager.GhostData data)
    {
        using var stream = new MemoryStream();
        Write(stream, data);
        return stream.ToArray();
    }

    /// <summary>
    /// Parses a ghost. A header that cannot be read whole logs "Cannot read from file." and gives the ghost
    /// without frames; frames missing at the end of a short file read as zero.
    /// </summary>
    public static GhostManager.GhostData Read(byte[] bytes, string fileName)
    {
        var data = new GhostManager.GhostData { m_fileName = fileName, m_frames = [] };
        int count;
        using (var stream = new MemoryStream(bytes, writable: false))
        using (var reader = new BinaryReader(stream))
        {
            try
            {
                data.m_recordingTime = (float)reader.ReadDouble();
                data.m_frameRate = (float)reader.ReadDouble();
                count = reader.ReadInt32();
            }
            catch (EndOfStreamException e)
            {
                Log.Error(e.Message + "\n Cannot read from file.");
                return data;
            }
        }

        int present = (bytes.Length - HEADER_SIZE + FRAME_BYTES - 1) / FRAME_BYTES;
        if (count < 0 || count > MAX_FRAMES)
        {
            Log.Error("Ghost '" + fileName + "' claims " + count + " frames; reading the " + present + " it holds.");
            count = present;
        }

        var frames = new GhostManager.Frame[count];
        var span = bytes.AsSpan(HEADER_SIZE);
        for (int i = 0; i < count; i++)
        {
            var block = span.Length > i * FRAME_BYTES ? span[(i * FRAME_BYTES)..] : [];
            frames[i] = new GhostManager.Frame
            {
                position = new Vector3(FloatAt(block, 0), FloatAt(block, 1), FloatAt(block, 2)),
                rotation = new Quaternion(FloatAt(block, 3), FloatAt(block, 4), FloatAt(block, 5), FloatAt(block, 6)),
                frameEvent = (int)FloatAt(block, 7),
            };
        }

        data.m_frames = frames;
        return data;
    }

    private static float FloatAt(ReadOnlySpan<byte> block, int index)
    {
        int offset = index * 4;
        return block.Length >= offset + 4 ? BitConverter.ToSingle(block.Slice(offset, 4)) : 0f;
    }
}
