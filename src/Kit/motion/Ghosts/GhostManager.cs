#pragma warning disable CA5394 // The order ghosts are replayed in, never security.
using System.Numerics;
using BLCore;
using Platform;

namespace BLGameplay;

/// <summary>
/// Records a moving object's path as a ghost: poses fed at any rate are resampled into frames at a fixed rate,
/// events are packed into the next frame, and the run is saved as a ghost file. Hands out the level's
/// recorded ghosts in a shuffled order for playback.
/// </summary>
public sealed class GhostManager : MonoSingleton<GhostManager>
{
    public const string FILE_EXTENSION = ".bytes";
    public const string STORE_PATH = "GhostData/";
    public const string RECORDING_FILE_NAME = "Track";
    public const string RECORDING_COUNT_NAME = "TrackNumRecordings";
    public const int FRAME_SIZE = 8;

    public struct Frame
    {
        public Vector3 position;
        public Quaternion rotation;
        public int frameEvent;
    }

    public sealed class GhostData
    {
        public string m_fileName = string.Empty;
        public float m_recordingTime;
        public float m_frameRate;
        public Frame[] m_frames = [];
        public float m_deltaTime;
    }

    public float m_frameRate = 30f;
    public bool m_useRubberBandingOnPlay;
    public bool m_record;
    public List<int> m_pendingEvents = new();
    public List<Frame> m_ghostDataList = new();
    public float m_nextFrameTime;
    public float m_frameDuration;
    public Frame m_lastRecordedPosition;
    public float m_lastRecordedPositionTime;
    public float m_finishingTime = -1f;
    public float m_recordingStartTime;
    public string[]? m_randomisedFileNames;
    public int m_nextRandomFileNameIndex;

    // Shared by every world and thread, so it must be the thread-safe one.
    private static readonly Random s_random = Random.Shared;

    public static bool RubberBandingOnPlay => Instance != null && Instance.m_useRubberBandingOnPlay;

    /// <summary>The folder ghosts are saved to: the data folder's "Resources/GhostData/".</summary>
    public static string SaveFolder => Path.Combine(AppInfo.DataPath, "Resources", "GhostData") + Path.DirectorySeparatorChar;

    /// <summary>"Track_l" + id + "_g" + number.</summary>
    public static string GhostName(string id, int number) => RECORDING_FILE_NAME + "_l" + id + "_g" + number;

    /// <summary>
    /// A level identifier becomes part of a file name, so it may not name another folder: no path separators,
    /// no "..", no characters a file name cannot hold.
    /// </summary>
    public static bool IsSafeLevelId(string? id) => id != null && (id.Length == 0 || IsSafeName(id));

    public void StartRecording(Vector3 pos, Quaternion rot)
    {
        m_ghostDataList = new List<Frame>();
        m_pendingEvents = new List<int>();
        m_frameDuration = 1f / m_frameRate;
        m_lastRecordedPositionTime = Clock.SceneTime;
        m_lastRecordedPosition = new Frame { position = pos, rotation = rot };
        m_ghostDataList.Add(new Frame { position = pos, rotation = rot, frameEvent = 0 });
        m_record = true;
        m_nextFrameTime = m_lastRecordedPositionTime + m_frameDuration;
        m_recordingStartTime = Clock.SceneTime;
    }

    /// <summary>Feeds the current pose; writes every frame whose time has come, interpolated from the last pose.</summary>
    public void Record(Vector3 pos, Quaternion targetRotation)
    {
        if (!m_record)
        {
            return;
        }

        float now = Clock.SceneTime;
        float span = now - m_lastRecordedPositionTime;
        while (m_nextFrameTime <= now)
        {
            float t = span > 0f ? Math.Clamp((m_nextFrameTime - m_lastRecordedPositionTime) / span, 0f, 1f) : 1f;
            m_ghostDataList.Add(new Frame
            {
                position = Vector3.Lerp(m_lastRecordedPosition.position, pos, t),
                rotation = Quaternion.Lerp(m_lastRecordedPosition.rotation, targetRotation, t),
                frameEvent = EncodeEvents(),
            });
            m_nextFrameTime += m_frameDuration;
        }

        m_lastRecordedPosition = new Frame { position = pos, rotation = targetRotation };
        m_lastRecordedPositionTime = now;
    }

    /// <summary>Marks event 0..31 as having happened; the next written frame carries it.</summary>
    public void RecordEvent(int recordedEvent) => m_pendingEvents.Add(recordedEvent);

    public void FinishRecording(string id)
    {
        m_finishingTime = Clock.SceneTime - m_recordingStartTime;
        SaveGhostData(id);
    }

    public void SaveGhostData(string id)
    {
        if (!IsSafeLevelId(id))
        {
            Log.Error("The level identifier '" + id + "' cannot be part of a ghost file name; the ghost is not saved.");
            return;
        }

        var data = new GhostData
        {
            m_recordingTime = m_finishingTime,
            m_frameRate = m_frameRate,
            m_frames = m_ghostDataList.ToArray(),
            m_fileName = FirstFreeName(id),
        };

        string folder = SaveFolder;
        var stream = OpenToWrite(folder, folder + data.m_fileName + FILE_EXTENSION);
        if (stream == null)
        {
            return;
        }

        try
        {
            GhostFile.Write(stream, data);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(e.Message + "\n Cannot write to file.");
        }
        finally
        {
            stream.Dispose();
        }
    }

    private static FileStream? OpenToWrite(string folder, string path)
    {
        try
        {
            Directory.CreateDirectory(folder);
            return new FileStream(path, FileMode.Create, FileAccess.Write);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(e.Message + "\n Cannot create file.");
            return null;
        }
    }

    public void BuildRandomisedListOfFilenamesForLevel(string id)
    {
        var names = new List<string>();
        if (IsSafeLevelId(id))
        {
            for (int n = 0; GhostExists(GhostName(id, n)); n++)
            {
                names.Add(GhostName(id, n));
            }
        }
        else
        {
            Log.Error("The level identifier '" + id + "' cannot be part of a ghost file name; the level has no ghosts.");
        }

        m_randomisedFileNames = names.ToArray();
        for (int k = m_randomisedFileNames.Length - 1; k >= 1; k--)
        {
            int j = s_random.Next(k + 1);
            (m_randomisedFileNames[k], m_randomisedFileNames[j]) = (m_randomisedFileNames[j], m_randomisedFileNames[k]);
        }

        m_nextRandomFileNameIndex = 0;
    }

    /// <summary>The level's ghosts in turn, in the shuffled order; none when the level has none.</summary>
    public GhostData? LoadRandomGhostData()
    {
        if (m_randomisedFileNames == null || m_randomisedFileNames.Length == 0)
        {
            return null;
        }

        string name = m_randomisedFileNames[m_nextRandomFileNameIndex];
        m_nextRandomFileNameIndex = (m_nextRandomFileNameIndex + 1) % m_randomisedFileNames.Length;
        return LoadGhostData(name);
    }

    /// <summary>
    /// Reads the ghost "GhostData/" + name: a registered resource first, else the file saved in the data folder.
    /// Failures are logged and give none (or, for a damaged header, the ghost without frames).
    /// </summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "An instance member of the kit's documented interface.")]
    public GhostData? LoadGhostData(string fileName)
    {
        if (!IsSafeName(fileName))
        {
            Log.Error("'" + fileName + "' is not a ghost name.\n Cannot open file.");
            return null;
        }

        byte[]? bytes;
        try
        {
            bytes = Templates.LoadBytes(STORE_PATH + fileName) ?? File.ReadAllBytes(SaveFolder + fileName + FILE_EXTENSION);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(e.Message + "\n Cannot open file.");
            return null;
        }

        return GhostFile.Read(bytes, fileName);
    }

    protected override void Init() => m_record = false;

    private static bool GhostExists(string name) =>
        Templates.LoadBytes(STORE_PATH + name) != null || File.Exists(SaveFolder + name + FILE_EXTENSION);

    private static string FirstFreeName(string id)
    {
        int n = 0;
        while (GhostExists(GhostName(id, n)))
        {
            n++;
        }

        return GhostName(id, n);
    }

    private static bool IsSafeName(string name)
    {
        if (name.Length == 0 || name.Contains("..", StringComparison.Ordinal))
        {
            return false;
        }

        foreach (char c in name)
        {
            if (c == '/' || c == '\\' || c == ':' || char.IsControl(c) || Array.IndexOf(Path.GetInvalidFileNameChars(), c) >= 0)
            {
                return false;
            }
        }

        return true;
    }

    private int EncodeEvents()
    {
        int mask = 0;
        foreach (int e in m_pendingEvents)
        {
            mask |= 1 << (e & 31);
        }

        m_pendingEvents.Clear();
        return mask;
    }
}
