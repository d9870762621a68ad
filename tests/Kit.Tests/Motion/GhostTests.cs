/*
 * Tests ghost recordings from pose capture to disk and back to playback. GhostFile turns GhostData
 * into bytes and reads it again, GhostManager records, numbers, saves and loads, and GhostPlayer
 * feeds frames to a registered controller, here the Rival stub. Each test gets its own sandbox
 * folder with the data path inside it, and logged errors are gathered in m_errors, since damaged
 * files and refused names are reported there rather than thrown. The host runs at 0.1 s a frame,
 * which fixes how much time a recording covers.
 */
using System.Numerics;
using BLGameplay;
using Platform;
using Platform.Hosting;

namespace Kit.Tests.Motion;

public sealed class GhostTests : IDisposable
{
    // The data folder sits inside a folder of the test's own, so a write that escapes the data folder is seen too.
    private readonly string m_sandbox = Path.Combine(Path.GetTempPath(), "ghost-tests-" + Guid.NewGuid().ToString("N"));
    private readonly string m_dataPath;
    private readonly List<string> m_errors = new();
    private readonly HeadlessHost m_host;

    public GhostTests()
    {
        Log.EchoToConsole = false;
        m_dataPath = Path.Combine(m_sandbox, "data");
        Directory.CreateDirectory(m_sandbox);
        m_host = new HeadlessHost(frameTime: 0.1f, content: Kit.Tests.KitTestContent.Create());
        // Set after the host is created and ended with a separator; saved ghosts then land beneath
        // the sandbox.
        AppInfo.DataPath = m_dataPath + Path.DirectorySeparatorChar;
        Log.MessageLogged += OnLog;
    }

    /// <summary>
    /// The log handler and the data path are static, so both are reset before the sandbox is
    /// deleted. The folder may be absent, hence the check.
    /// </summary>
    public void Dispose()
    {
        Log.MessageLogged -= OnLog;
        AppInfo.DataPath = null!;
        if (Directory.Exists(m_sandbox))
        {
            Directory.Delete(m_sandbox, true);
        }
    }

    private void OnLog(string text, string stack, LogType type)
    {
        if (type == LogType.Error)
        {
            m_errors.Add(text);
        }
    }

    /// <summary>
    /// Frame i stands at x = i, so a position tells which frame it came from. The recording time
    /// follows from the rate: 10 frames at 30 per second last a third of a second.
    /// </summary>
    private static GhostManager.GhostData Ghost(int frames, float rate = 30f)
    {
        var data = new GhostManager.GhostData { m_frameRate = rate, m_recordingTime = frames / rate, m_frames = new GhostManager.Frame[frames] };
        for (int i = 0; i < frames; i++)
        {
            data.m_frames[i] = new GhostManager.Frame { position = new Vector3(i, 0f, 0f), rotation = Quaternion.Identity };
        }

        return data;
    }

    [Fact]
    public void File_layout_is_a_20_byte_header_and_32_bytes_a_frame()
    {
        // With no frames the header remains: two doubles and an int, 8 + 8 + 4 = 20 bytes.
        Assert.Equal(20, GhostFile.ToBytes(Ghost(0)).Length);
        var data = Ghost(2);
        data.m_recordingTime = 1.5f;
        data.m_frames[1].frameEvent = 36;
        data.m_frames[1].rotation = new Quaternion(0.1f, 0.2f, 0.3f, 0.9f);
        var bytes = GhostFile.ToBytes(data);
        // 20 + 2 × 32 = 84.
        Assert.Equal(84, bytes.Length);
        Assert.Equal(1.5, BitConverter.ToDouble(bytes, 0));
        Assert.Equal(30.0, BitConverter.ToDouble(bytes, 8));
        Assert.Equal(2, BitConverter.ToInt32(bytes, 16));
        // Frame 1 starts at byte 52. Within a frame come three position floats at 0, four rotation
        // floats at 12 and the event at 28, which puts the rotation's W at 24.
        Assert.Equal(1f, BitConverter.ToSingle(bytes, 20 + 32));
        Assert.Equal(0.9f, BitConverter.ToSingle(bytes, 20 + 32 + 24));
        // The event is an int in memory but a float in the file, so it has to be converted both
        // ways.
        Assert.Equal(36f, BitConverter.ToSingle(bytes, 20 + 32 + 28));

        var back = GhostFile.Read(bytes, "x");
        Assert.Equal(36, back.m_frames[1].frameEvent);
        Assert.Equal(data.m_frames[1].rotation, back.m_frames[1].rotation);
        Assert.Equal(1.5f, back.m_recordingTime);
    }

    [Fact]
    public void Damaged_files_log_and_give_what_they_can_without_throwing()
    {
        var shortHeader = GhostFile.Read(new byte[10], "broken");
        Assert.Empty(shortHeader.m_frames);
        Assert.Contains(m_errors, e => e.EndsWith("\n Cannot read from file.", StringComparison.Ordinal));

        // Cuts the file at 60 bytes: the header, all of frame 0 and the first 8 bytes of frame 1,
        // which are its X and Y.
        var truncated = GhostFile.ToBytes(Ghost(3)).AsSpan(0, 20 + 32 + 8).ToArray();
        var partial = GhostFile.Read(truncated, "short");
        // The stated count of 3 is kept. What the file lacks reads as zero: Z of frame 1 and the
        // whole of frame 2.
        Assert.Equal(3, partial.m_frames.Length);
        Assert.Equal(1f, partial.m_frames[1].position.X);
        Assert.Equal(0f, partial.m_frames[1].position.Z);
        Assert.Equal(default, partial.m_frames[2]);

        var absurd = GhostFile.ToBytes(Ghost(1));
        // Byte 16 holds the frame count. Neither a huge nor a negative count may decide the array
        // size; both reads return the one frame that is really there.
        BitConverter.GetBytes(int.MaxValue).CopyTo(absurd, 16);
        Assert.Single(GhostFile.Read(absurd, "absurd").m_frames);
        BitConverter.GetBytes(-5).CopyTo(absurd, 16);
        Assert.Single(GhostFile.Read(absurd, "negative").m_frames);

        // A missing file gives null and an error, unlike a damaged one, which still gives an
        // object.
        Assert.Null(GhostManager.Instance.LoadGhostData("Track_lmissing_g0"));
        Assert.Contains(m_errors, e => e.EndsWith("\n Cannot open file.", StringComparison.Ordinal));
    }

    [Fact]
    public void Recording_resamples_poses_and_packs_events_into_the_next_frame()
    {
        var manager = GhostManager.Instance;
        manager.StartRecording(Vector3.Zero, Quaternion.Identity);
        // Events are bits of a mask, so repeating 2 changes nothing: (1 << 2) | (1 << 5) = 4 + 32
        // = 36.
        manager.RecordEvent(2);
        manager.RecordEvent(2);
        manager.RecordEvent(5);
        m_host.Step();
        manager.Record(new Vector3(3f, 0f, 0f), Quaternion.Identity);

        // 0.1 s at 30 frames per second: about three frames, evenly spaced towards the new pose.
        var frames = manager.m_ghostDataList;
        // A range rather than an exact count, as 0.1 × 30 may fall just short of or past 3 in
        // floats.
        Assert.InRange(frames.Count, 3, 5);
        // Frame 0 is the starting pose; the events go into the first frame after it and are then
        // cleared, so frame 2 has none.
        Assert.Equal(36, frames[1].frameEvent);
        Assert.Equal(0, frames[2].frameEvent);
        // 3 units over three intervals is 1 unit a frame.
        Assert.Equal(1f, frames[1].position.X, 3);
        Assert.Equal(2f, frames[2].position.X, 3);
    }

    [Fact]
    public void Saved_ghosts_are_numbered_from_the_first_gap_and_listed_up_to_it()
    {
        var manager = GhostManager.Instance;
        manager.StartRecording(Vector3.Zero, Quaternion.Identity);
        m_host.Run(3);
        manager.Record(Vector3.One, Quaternion.Identity);
        manager.FinishRecording("3");
        // Finishing twice saves the same recording twice, under the next free number.
        manager.FinishRecording("3");
        string folder = GhostManager.SaveFolder;
        Assert.True(File.Exists(folder + "Track_l3_g0.bytes"));
        Assert.True(File.Exists(folder + "Track_l3_g1.bytes"));

        // Leaves numbers 0, 1 and 3 on disk with a gap at 2. Listing has to stop before the gap,
        // and the next save has to fill it.
        File.Move(folder + "Track_l3_g1.bytes", folder + "Track_l3_g3.bytes");
        File.Copy(folder + "Track_l3_g0.bytes", folder + "Track_l3_g1.bytes");
        manager.BuildRandomisedListOfFilenamesForLevel("3");
        Assert.Equal(["Track_l3_g0", "Track_l3_g1"], manager.m_randomisedFileNames!.Order());
        manager.FinishRecording("3");
        Assert.True(File.Exists(folder + "Track_l3_g2.bytes"));

        var first = manager.LoadRandomGhostData();
        var second = manager.LoadRandomGhostData();
        // The list built above holds two names, so the third load starts over with the first.
        var third = manager.LoadRandomGhostData();
        Assert.NotNull(first);
        Assert.NotEqual(first!.m_fileName, second!.m_fileName);
        Assert.Equal(first.m_fileName, third!.m_fileName);
        Assert.Equal(30f, first.m_frameRate);
    }

    /// <summary>
    /// Identifiers that, without the check, would write beside the ghost folder ("/../../x" lands in the data
    /// folder's Resources), outside the data folder ("/../../../../x" lands beside it) or into a folder of their own.
    /// Nothing may be written anywhere under the test's own folder.
    /// </summary>
    [Theory]
    [InlineData("../../x")]
    [InlineData("..")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("/etc/passwd")]
    [InlineData("/../../x")]
    [InlineData("/../../../x")]
    [InlineData("/../../../../x")]
    [InlineData("\\..\\..\\..\\..\\x")]
    public void A_level_identifier_cannot_reach_outside_the_ghost_folder(string id)
    {
        var manager = GhostManager.Instance;
        manager.StartRecording(Vector3.Zero, Quaternion.Identity);
        manager.FinishRecording(id);
        // Searches the whole sandbox, not just the data folder, so that a file written beside it
        // is found as well.
        var written = Directory.EnumerateFiles(m_sandbox, "*", SearchOption.AllDirectories).ToList();
        Assert.True(written.Count == 0, "written: " + string.Join(", ", written));
        Assert.NotEmpty(m_errors);
        // Reading has to refuse the same identifiers: no list is built, so there is nothing to
        // load.
        manager.BuildRandomisedListOfFilenamesForLevel(id);
        Assert.Null(manager.LoadRandomGhostData());
        Assert.Null(manager.LoadGhostData("../" + id));
    }

    private sealed class Rival : IGhostPlayerInterface
    {
        public float Speed = 1f;
        public bool Finished;
        public List<int> Events { get; } = new();
        public Vector3 Last;

        public void SetRecordData(Vector3 position, Quaternion rotation) => Last = position;

        public void TriggerEvent(int recordedEvent) => Events.Add(recordedEvent);

        public void Finish() => Finished = true;

        public bool IsMoving() => true;

        public float RubberbandingValue() => Speed;
    }

    [Theory]
    [InlineData(1f, 0.3f)]
    [InlineData(2f, 0.15f)]
    public void Playback_finishes_when_the_frames_run_out(float rubberBand, float expectedSeconds)
    {
        GhostManager.Instance.m_useRubberBandingOnPlay = true;
        var player = new SceneObject("Rival").AddComponent<GhostPlayer>();
        var rival = new Rival { Speed = rubberBand };
        player.RegisterAiController(rival);
        var ghost = Ghost(10);
        // Two events packed into one frame; the player must unpack them into separate calls with
        // the bit numbers 1 and 4.
        ghost.m_frames[2].frameEvent = (1 << 1) | (1 << 4);
        m_host.Step();
        player.StartPlayback(ghost);
        float played = 0f;
        const float DT = 0.01f;
        // The one-second limit ends the loop if Finish is never called; the range assertion then
        // fails instead of the test hanging.
        while (!rival.Finished && played < 1f)
        {
            player.Step(DT);
            played += DT;
        }

        // Playback can overrun by up to one step of 0.01 s; the extra 0.001 covers rounding in the
        // summed time.
        Assert.InRange(played, expectedSeconds - 0.001f, expectedSeconds + 0.011f);
        Assert.Equal([1, 4], rival.Events);
        // The player lets go of the ghost once it has finished.
        Assert.Null(player.m_ghostData);
    }
}
