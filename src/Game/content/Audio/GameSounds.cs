/*
 * Mixes tones and seeded noise into float buffers and wraps the results as the clips the game
 * plays. GameLaunch.Prepare calls PrepareAhead, which runs the constructor on a worker thread and
 * leaves the set in a static field. The first read of Instance in a world goes through
 * TakePrepared, which joins that worker and takes its set; with none started, or after a failure,
 * the set is built on the reading thread. Each clip method allocates its buffer, layers sounds
 * with SoundSynth and ends in Clip, which scales the loudest sample to the given peak.
 */
#pragma warning disable CA5394 // Seeded noise for the synthesised sounds, never security.
using BLAudio;
using Platform;
using Platform.Audio;
using static SoundSynth;

/// <summary>
/// Every sound of the game, synthesised once at start-up: the kit's sound list and the crane's own sounds
/// (motor loop, hook clank, crash and debris of a wreck).
/// </summary>
internal sealed class GameSounds
{
    /// <summary>
    /// Seconds per eighth note. Eight of them make a 2 second bar, so MusicLoop's two bars last 4
    /// seconds.
    /// </summary>
    private const float BEAT = 0.25f;

    private static readonly PerWorld<GameSounds> s_instance = new(static () => TakePrepared() ?? new GameSounds());
    /// <summary>
    /// Guards s_preparing only. The worker writes s_prepared and s_prepareFault without the lock,
    /// and TakePrepared reads them after Join, when the worker has ended.
    /// </summary>
    private static readonly object s_prepareLock = new();
    private static Thread? s_preparing;
    private static GameSounds? s_prepared;
    private static Exception? s_prepareFault;

    /// <summary>
    /// May run on the worker while start-up continues, so what is built here should not rely on a
    /// running world or on the calling thread.
    /// </summary>
    private GameSounds()
    {
        // Note counts semitones from A4 at 440 Hz: Note(3) is 440 * 2^(3/12), about 523 Hz, and
        // Note(10) about 784 Hz.
        List = new AudioSoundList
        {
            Example = new AudioClipReference(Blip("Example", 660f, 660f, 0.08f), 0.6f),
            ButtonPositive = new AudioClipReference(TwoNotes("ButtonPositive", Note(3), Note(10)), 0.8f),
            ButtonNegative = new AudioClipReference(TwoNotes("ButtonNegative", Note(5), Note(-2)), 0.8f),
            AutoButton = new AudioClipReference(ClickSound(), 0.7f),
            UpgradeButton = new AudioClipReference(Chime("UpgradeButton", [Note(3), Note(7), Note(10), Note(15)], 0.06f), 0.8f),
            Talk = new AudioClipReference(Blip("Talk", 520f, 480f, 0.045f, Wave.SQUARE), 0.35f),
            NewRecord = new AudioClipReference(Fanfare(), 0.9f),
            PrizeBoxCoins = new AudioClipReference(Coins(), 0.8f),
            PrizeBoxTopReward = new AudioClipReference(Chime("PrizeBoxTopReward", [Note(3), Note(7), Note(10), Note(15), Note(19), Note(22)], 0.07f), 0.9f),
            PrizeBoxKeyUnlocked = new AudioClipReference(KeyUnlock(), 0.8f),
            ProgressRewardTargetHit = new AudioClipReference(TwoNotes("ProgressRewardTargetHit", Note(10), Note(15)), 0.8f),
            MusicMain = new AudioClipReference(MusicLoop("MusicMain", [0, 4, 7, 12, 7, 4, 9, 5], [-24, -20, -15, -19], Wave.TRIANGLE), 0.5f),
            MusicMenu = new AudioClipReference(MusicLoop("MusicMenu", [7, 5, 4, 2, 4, 7, 12, 11], [-17, -24, -19, -22], Wave.SINE), 0.5f),
        };
        CraneMotor = new AudioClipReference(Motor(), 0.3f);
        HookClank = new AudioClipReference(Clank(), 0.9f);
        HookRelease = new AudioClipReference(ReleaseSound(), 0.85f);
        Crash = new AudioClipReference(CrashSound(), 1f);
        Debris = new AudioClipReference(DebrisSound(), 0.8f);
    }

    /// <summary>The sounds, built on first use.</summary>
    public static GameSounds Instance => s_instance.Value;

    /// <summary>
    /// Starts synthesising the sounds on a worker while the rest of the start-up runs; the next world to ask for
    /// them takes that set (waiting for it if need be). The samples are pure data from seeded noise, so they come
    /// out the same on any thread. Synthesis is the largest single piece of start-up (about 35 ms).
    /// </summary>
    public static void PrepareAhead()
    {
        lock (s_prepareLock)
        {
            // A set already started and not yet taken is enough. TakePrepared clears the field, so
            // a call after that starts a new worker.
            if (s_preparing != null)
            {
                return;
            }

            // A background thread does not keep the process alive if the run ends before the
            // sounds are taken.
            s_preparing = new Thread(Synthesise) { IsBackground = true, Name = "Sound synthesis" };
            s_preparing.Start();
        }
    }

    private static void Synthesise()
    {
        try
        {
            s_prepared = new GameSounds();
        }
#pragma warning disable CA1031 // Handed to the world that takes the sounds, which builds its own instead.
        catch (Exception e)
#pragma warning restore CA1031
        {
            // An exception escaping a thread would end the process, so it is kept for TakePrepared
            // to log.
            s_prepareFault = e;
        }
    }

    /// <summary>
    /// Returns null when no worker was started or when it failed; the factory of s_instance then
    /// synthesises the set itself.
    /// </summary>
    private static GameSounds? TakePrepared()
    {
        Thread? preparing;
        lock (s_prepareLock)
        {
            preparing = s_preparing;
            // Cleared under the lock so that one caller alone gets the thread and its set; the
            // next world finds null and builds its own.
            s_preparing = null;
        }

        if (preparing == null)
        {
            return null;
        }

        // Waits outside the lock, so a concurrent PrepareAhead is not held up by the synthesis.
        preparing.Join();
        var prepared = s_prepared;
        s_prepared = null;
        if (s_prepareFault != null)
        {
            Log.Warning("Sounds: synthesising ahead failed (" + s_prepareFault.Message + "); synthesising them again.");
            s_prepareFault = null;
        }

        return prepared;
    }

    public AudioSoundList List { get; }

    /// <summary>A seamless loop to play while the crane moves.</summary>
    public AudioClipReference CraneMotor { get; }

    public AudioClipReference HookClank { get; }

    /// <summary>The hook's latch springing open as the load is let go.</summary>
    public AudioClipReference HookRelease { get; }

    public AudioClipReference Crash { get; }

    public AudioClipReference Debris { get; }

    private static AudioClip ClickSound()
    {
        var b = Buffer(0.03f);
        AddTone(b, 0f, 0.03f, 1800f, 900f, 0.6f, Wave.SINE, 0.001f, 9f);
        AddNoise(b, 0f, 0.012f, 0.4f, 0.8f, 11, 0.0005f, 8f);
        return Clip("AutoButton", b, 0.7f);
    }

    /// <summary>
    /// Equal frequencies give a steady beep; different ones slide, as Talk does from 520 down to
    /// 480 Hz.
    /// </summary>
    private static AudioClip Blip(string name, float fromHz, float toHz, float length, Wave wave = Wave.SINE)
    {
        var b = Buffer(length);
        AddTone(b, 0f, length, fromHz, toHz, 1f, wave, 0.003f, 4f);
        return Clip(name, b, 0.6f);
    }

    private static AudioClip TwoNotes(string name, float first, float second)
    {
        var b = Buffer(0.2f);
        AddTone(b, 0f, 0.09f, first, first, 1f, Wave.TRIANGLE, 0.003f, 4f);
        // Starts 10 ms before the first note ends, so there is no gap, and finishes at 0.2 s,
        // exactly the buffer's length.
        AddTone(b, 0.08f, 0.12f, second, second, 1f, Wave.TRIANGLE, 0.003f, 4f);
        return Clip(name, b, 0.7f);
    }

    private static AudioClip Chime(string name, float[] notes, float spacing)
    {
        // The last note starts one spacing before the 0.5 s tail. Four notes 0.06 s apart give
        // 0.74 s, with the last ending at 0.68 s.
        float length = (notes.Length * spacing) + 0.5f;
        var b = Buffer(length);
        for (int i = 0; i < notes.Length; i++)
        {
            AddTone(b, i * spacing, 0.5f, notes[i], notes[i], 1f, Wave.SINE, 0.002f, 5f);
            // A quieter, shorter octave above each note brightens its start.
            AddTone(b, i * spacing, 0.3f, notes[i] * 2f, notes[i] * 2f, 0.3f, Wave.SINE, 0.002f, 6f);
        }

        return Clip(name, b, 0.75f);
    }

    private static AudioClip Fanfare()
    {
        var b = Buffer(1.3f);
        // The three arrays are read by the same index and must stay equally long. The last note
        // ends at 1.25 s, inside the 1.3 s buffer.
        float[] notes = [Note(-2), Note(2), Note(5), Note(10)];
        float[] starts = [0f, 0.12f, 0.24f, 0.4f];
        float[] lengths = [0.14f, 0.14f, 0.18f, 0.85f];
        for (int i = 0; i < notes.Length; i++)
        {
            AddTone(b, starts[i], lengths[i], notes[i], notes[i], 0.8f, Wave.SAW, 0.01f, 3f);
            AddTone(b, starts[i], lengths[i], notes[i] * 1.5f, notes[i] * 1.5f, 0.35f, Wave.SQUARE, 0.01f, 3f);
        }

        AddNoise(b, 0.4f, 0.6f, 0.15f, 0.5f, 5, 0.01f, 4f);
        return Clip("NewRecord", b, 0.85f);
    }

    private static AudioClip Coins()
    {
        var b = Buffer(0.6f);
        for (int i = 0; i < 6; i++)
        {
            // The remainder is taken before doubling, so the pitches run 19, 21, 23 and then
            // repeat.
            float hz = Note(19 + (i % 3 * 2));
            AddTone(b, i * 0.07f, 0.15f, hz, hz, 1f, Wave.SQUARE, 0.001f, 6f);
            AddTone(b, (i * 0.07f) + 0.03f, 0.12f, hz * 1.33f, hz * 1.33f, 0.6f, Wave.SINE, 0.001f, 6f);
        }

        return Clip("PrizeBoxCoins", b, 0.7f);
    }

    private static AudioClip KeyUnlock()
    {
        var b = Buffer(0.55f);
        AddNoise(b, 0f, 0.05f, 0.8f, 0.6f, 17, 0.001f, 7f);
        AddTone(b, 0.02f, 0.08f, 900f, 700f, 0.6f, Wave.SQUARE, 0.001f, 7f);
        AddTone(b, 0.12f, 0.4f, Note(15), Note(15), 0.8f, Wave.SINE, 0.003f, 4f);
        AddTone(b, 0.2f, 0.35f, Note(22), Note(22), 0.6f, Wave.SINE, 0.003f, 4f);
        return Clip("PrizeBoxKeyUnlocked", b, 0.75f);
    }

    /// <summary>Two bars of eighth notes over a bass line; every note ends inside the loop, so it wraps without a click.</summary>
    private static AudioClip MusicLoop(string name, int[] melody, int[] bass, Wave lead)
    {
        int bars = 2;
        float barLength = BEAT * 8;
        var b = new float[(int)(bars * barLength * RATE)];
        for (int bar = 0; bar < bars; bar++)
        {
            for (int i = 0; i < melody.Length; i++)
            {
                // The second bar drops its last two notes by five semitones: MusicMain's 9 and 5
                // become 4 and 0. Melodies need eight entries to fill a bar, basses four.
                int note = melody[i] + (bar == 1 && i >= 6 ? -5 : 0);
                float start = (bar * barLength) + (i * BEAT);
                AddTone(b, start, BEAT * 0.9f, Note(note), Note(note), 0.5f, lead, 0.01f, 3f);
            }

            for (int i = 0; i < bass.Length; i++)
            {
                float start = (bar * barLength) + (i * BEAT * 2);
                AddTone(b, start, BEAT * 1.9f, Note(bass[i]), Note(bass[i]), 0.6f, Wave.TRIANGLE, 0.01f, 2f);
            }

            for (int i = 0; i < 8; i++)
            {
                // Seeds depend on the step alone, so both bars get the same ticks, louder on even
                // steps.
                AddNoise(b, (bar * barLength) + (i * BEAT), 0.04f, i % 2 == 0 ? 0.3f : 0.15f, 0.9f, 100 + i, 0.001f, 8f);
            }
        }

        return Clip(name, b, 0.6f);
    }

    /// <summary>A low hum whose frequencies fit a whole number of cycles into the clip, so it loops seamlessly.</summary>
    private static AudioClip Motor()
    {
        // At one second, any whole number of hertz completes whole cycles, as 6, 55, 110 and 165
        // do. Changing the length or a frequency must keep that, or the wrap will click.
        const float LENGTH = 1f;
        var b = Buffer(LENGTH);
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / RATE;
            double wobble = 1 + (0.3 * Math.Sin(2 * Math.PI * 6 * t));
            // Written without Envelope, whose fall to zero would be heard as a dip on each pass.
            b[i] = (float)(wobble * ((0.6 * Math.Sin(2 * Math.PI * 55 * t)) + (0.3 * Math.Sin(2 * Math.PI * 110 * t)) + (0.15 * Oscillator(Wave.SAW, 165 * t))));
        }

        return Clip("CraneMotor", b, 0.5f);
    }

    private static AudioClip Clank()
    {
        var b = Buffer(0.5f);
        AddTone(b, 0f, 0.45f, 620f, 600f, 0.7f, Wave.SINE, 0.001f, 6f);
        AddTone(b, 0f, 0.35f, 1530f, 1500f, 0.4f, Wave.SINE, 0.001f, 7f);
        // Higher partials are quieter and die sooner, 0.25 s here against 0.45 s for the lowest.
        AddTone(b, 0f, 0.25f, 2710f, 2700f, 0.25f, Wave.SINE, 0.001f, 8f);
        AddNoise(b, 0f, 0.03f, 0.8f, 0.7f, 23, 0.0005f, 8f);
        return Clip("HookClank", b, 0.85f);
    }

    private static AudioClip ReleaseSound()
    {
        var b = Buffer(0.4f);
        AddTone(b, 0f, 0.08f, 380f, 190f, 0.8f, Wave.SQUARE, 0.001f, 9f);
        AddTone(b, 0.01f, 0.2f, 1250f, 1200f, 0.3f, Wave.SINE, 0.001f, 8f);
        AddNoise(b, 0.02f, 0.35f, 0.45f, 0.35f, 29, 0.02f, 4f);
        return Clip("HookRelease", b, 0.8f);
    }

    private static AudioClip CrashSound()
    {
        var b = Buffer(1.4f);
        // Low brightness makes this the long rumble; the brighter layer below lasts only 0.5 s.
        // Separate seeds keep the two from being the same noise.
        AddNoise(b, 0f, 1.4f, 1f, 0.08f, 31, 0.002f, 4f);
        AddNoise(b, 0f, 0.5f, 0.6f, 0.5f, 37, 0.001f, 5f);
        AddTone(b, 0f, 0.6f, 90f, 40f, 0.9f, Wave.SINE, 0.002f, 4f);
        return Clip("Crash", b, 0.95f);
    }

    private static AudioClip DebrisSound()
    {
        var b = Buffer(1.2f);
        // The fixed seed makes every build identical. Each piece draws time, gain, brightness and
        // pitch in that order, so adding or moving a draw changes the pieces after it.
        var random = new Random(41);
        for (int i = 0; i < 14; i++)
        {
            // Starts stay below 1 s, so the 0.08 s bursts end before the 1.2 s buffer does.
            float at = (float)random.NextDouble() * 1f;
            AddNoise(b, at, 0.08f, 0.3f + ((float)random.NextDouble() * 0.5f), 0.3f + ((float)random.NextDouble() * 0.5f), 50 + i, 0.001f, 7f);
            float hz = 300f + ((float)random.NextDouble() * 900f);
            AddTone(b, at, 0.07f, hz, hz * 0.8f, 0.25f, Wave.TRIANGLE, 0.001f, 7f);
        }

        return Clip("Debris", b, 0.75f);
    }
}
