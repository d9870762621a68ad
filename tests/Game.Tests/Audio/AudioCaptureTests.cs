using System.Buffers.Binary;
using Game.Tests.Crane;
using Platform.Audio;

namespace Game.Tests.Audio;

/// <summary>The run's sound, recorded headless in game time, is quiet, hums, clanks and crashes where the play says.</summary>
public sealed class AudioCaptureTests : IDisposable
{
    private const int FRAMES = 1000;
    private const int DROP_FRAME = 704;

    /// <summary>The demos' hook takes the roof at this frame.</summary>
    private const int HOOK_FRAME = 314;

    /// <summary>The hook's latch sounds for this long after the drop.</summary>
    private const int LATCH_FRAMES = 26;
    private const int SAMPLES_PER_FRAME = AudioMixer.SAMPLE_RATE / 60;

    /// <summary>The new best's fanfare, as the level complete card opens on the first win, lasts this long.</summary>
    private const int FANFARE_FRAMES = 80;

    private readonly string m_dir = Directory.CreateTempSubdirectory("crane-drop-audio-").FullName;

    private string ReportPath => Path.Combine(m_dir, "report.json");

    /// <summary>The frame the run's last screen came up in.</summary>
    private int LastScreenFrame()
    {
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(ReportPath));
        return doc.RootElement.GetProperty("screenFrames").EnumerateArray().Last().GetProperty("frame").GetInt32();
    }

    public void Dispose() => Directory.Delete(m_dir, recursive: true);

    /// <summary>Plays a demo with the capture on; returns the left and right samples mixed to one, -1 .. 1.</summary>
    private float[] Capture(string demo)
    {
        var wav = Path.Combine(m_dir, "run.wav");
        int code = Program.Main(new[]
        {
            "--headless", "--frames", FRAMES.ToString(System.Globalization.CultureInfo.InvariantCulture), "--script", DemoScriptTests.DemoPath(demo),
            "--audio-capture", wav, "--data-dir", Path.Combine(m_dir, "data"), "--report", ReportPath,
        });
        Assert.Equal(0, code);
        var bytes = File.ReadAllBytes(wav);
        Assert.Equal("RIFF"u8.ToArray(), bytes[..4]);
        Assert.Equal(2, BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(22)));
        Assert.Equal(AudioMixer.SAMPLE_RATE, (int)BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(24)));
        int dataBytes = (int)BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(40));
        Assert.Equal(bytes.Length - WavRecorder.HEADER_BYTES, dataBytes);
        var mono = new float[dataBytes / 4];
        for (int i = 0; i < mono.Length; i++)
        {
            int at = WavRecorder.HEADER_BYTES + (i * 4);
            mono[i] = (BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(at)) + BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(at + 2))) / 65536f;
        }

        // Game time: one second of sound for every sixty frames, give or take a block of the silent output.
        Assert.InRange(mono.Length, (FRAMES - 2) * SAMPLES_PER_FRAME, (FRAMES + 2) * SAMPLES_PER_FRAME);
        return mono;
    }

    private static float Rms(float[] s, int fromFrame, int toFrame)
    {
        int a = Math.Clamp(fromFrame * SAMPLES_PER_FRAME, 0, s.Length);
        int b = Math.Clamp(toFrame * SAMPLES_PER_FRAME, a, s.Length);
        double sum = 0;
        for (int i = a; i < b; i++)
        {
            sum += s[i] * s[i];
        }

        return b > a ? (float)Math.Sqrt(sum / (b - a)) : 0f;
    }

    [Fact]
    public void AWreckIsLoudWhereTheHouseComesDownAndQuietBeforeTheCraneMoves()
    {
        var s = Capture("roof-on-wall.json");
        float motor = Rms(s, 380, 560);
        Assert.True(Rms(s, 0, 18) < 0.002f, "sound before the crane moved");
        Assert.True(motor > 0.02f, "no motor while the crane moves");
        Assert.True(Rms(s, HOOK_FRAME, HOOK_FRAME + 10) > 1.5f * motor, "no clank on hooking");

        // The loudest tenth of a second comes in the second after the drop, well above the motor.
        int loudest = 0;
        float best = 0f;
        for (int f = 0; f < FRAMES - 6; f += 3)
        {
            float r = Rms(s, f, f + 6);
            if (r > best)
            {
                best = r;
                loudest = f;
            }
        }

        Assert.InRange(loudest, DROP_FRAME, DROP_FRAME + 60);
        Assert.True(best > 2.5f * motor, "the crash is not loud: " + best + " against a motor of " + motor);
    }

    [Fact]
    public void AHarmlessDropIsQuiet()
    {
        var s = Capture("roof-on-house.json");
        int card = LastScreenFrame();
        Assert.True(Rms(s, DROP_FRAME, DROP_FRAME + 10) > 0.01f, "no latch when the hook let go");
        Assert.True(Rms(s, DROP_FRAME + LATCH_FRAMES, card) < 0.002f, "sound after a drop that wrecks nothing");

        // The first win is a new best: the card opens with the record's fanfare, and then all is quiet again.
        Assert.True(Rms(s, card, card + 30) > 0.01f, "no fanfare for the new best");
        Assert.True(Rms(s, card + FANFARE_FRAMES, FRAMES) < 0.002f, "sound after the fanfare");
    }
}
