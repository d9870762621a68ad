using Platform;
using Platform.Audio;
using Platform.Hosting;
using Platform.Raylib;
using Platform.Raylib.Audio;

namespace Launch;

/// <summary>
/// Runs a program on the headless or the window host: sets up the data folder, starts the first scene, plays
/// the script, stops on a signal, and writes the report. Both hosts share one script and one signal path.
/// </summary>
public static class HostRunner
{
    public static int Run(LaunchOptions options, List<ScriptStep>? script, LaunchHooks program)
    {
        var feed = new ScriptFeed(script == null ? null : new ScriptPlayer(script));
        using var recorder = new RunRecorder { MeasureFrameRate = !options.Headless };
        World? world = null;
        using var signals = new QuitSignals(() => world, program.CommandName);
        WavRecorder? capture = null;

        // The program's notices reset with each world, so the recorder subscribes once the world has started.
        // The data folder belongs to the world too, so it is opened once the program has said who it is.
        void Begin(World started)
        {
            world = started;
            started.App.Describe(program.Facts);
            PrepareDataFolder(options, program);
            recorder.Attach(started);
            program.Attach(recorder);
            capture ??= StartCapture(options, started);
            program.Start(started);
        }

        try
        {
            if (options.Headless)
            {
                RunHeadless(options, feed, recorder, Begin, program);
            }
            else
            {
                RunWindow(options, script != null, feed, recorder, Begin, program);
            }
        }
        finally
        {
            capture?.Dispose();
        }

        // A failed script still leaves the report of what ran, marked as failed, before the failure is told.
        recorder.Failure = feed.Failure?.Message ?? world?.StartUpFailure;
        WriteReport(options, recorder, program);
        if (feed.Failure != null)
        {
            throw feed.Failure;
        }

        // Start-up that stopped has already said why, in one line on the error stream.
        return world?.StartUpFailure != null ? Launcher.EXIT_START_UP_FAILED : 0;
    }

    private static void RunHeadless(LaunchOptions options, ScriptFeed feed, RunRecorder recorder, Action<World> begin, LaunchHooks program)
    {
        var host = new HeadlessHost(options.Width, options.Height, content: program.Content);
        host.BeforePoll = (frame, input) => feed.Apply(host.World, frame, input);
        host.AfterFrame = _ => recorder.EndFrame(host.World.LastFrameWorkMs, host.World.LastPresentMs);
        begin(host.World);
        host.Run(options.Frames);
        host.World.RaiseQuitNotice();
        program.Finish(host.World);
        host.World.Shutdown();
    }

    private static void RunWindow(LaunchOptions options, bool scripted, ScriptFeed feed, RunRecorder recorder, Action<World> begin, LaunchHooks program)
    {
        World? world = null;
        using var audio = new RaylibAudioOutput();
        var windowOptions = new WindowOptions
        {
            Width = options.Width,
            Height = options.Height,
            Title = program.Facts.ProductName,
            Content = program.Content,
            FontVariable = program.FontVariables?.Regular,
            BoldFontVariable = program.FontVariables?.Bold,
            MaxFrames = Math.Max(options.Frames, 0),
            FrameRateCap = options.FrameRateCap,

            // Scripts count frames: a scripted run steps 1/60 s a frame so it plays as it does headless.
            FixedFrameTime = scripted ? HeadlessHost.DEFAULT_FRAME_TIME : 0f,

            // A window played by hand comes back where it was; it is placed before it is shown.
            StartHidden = !scripted,
        };
        windowOptions.Services.Add(new WindowService(audio.Start, audio.Update, audio.Dispose));
        windowOptions.Screenshots.AddRange(options.Screenshots);
        windowOptions.AfterPoll = (frame, input) => feed.Apply(world, frame, input);
        windowOptions.AfterFrame = _ => recorder.EndFrame(world?.LastFrameWorkMs ?? 0, world?.LastPresentMs ?? 0);
        windowOptions.OnClosing = () =>
        {
            if (world != null)
            {
                if (!scripted && world.Host is WindowHost closing)
                {
                    WindowMemory.Save(closing.Placement);
                }

                program.Finish(world);
            }
        };

        try
        {
            WindowHost.Run(
                w =>
                {
                    world = w;

                    // Free play need not repeat, so it may take threads once enough bodies are awake to pay for them.
                    w.Physics.MultiThreaded = !scripted;
                    begin(w);

                    // A scripted run plays at the size it is given, as it does headless, and leaves the memory alone.
                    if (!scripted && w.Host is WindowHost host)
                    {
                        RestoreWindow(options, host);
                        w.Display.FullscreenChanged += _ => WindowMemory.Save(host.Placement);
                    }
                },
                windowOptions);
        }
        catch (WindowUnavailableException e)
        {
            throw new UsageException(e.Message);
        }
    }

    /// <summary>Puts the window back as it was when it last closed; <c>--size</c> wins over the size (and a window was asked for, not the whole screen).</summary>
    private static void RestoreWindow(LaunchOptions options, WindowHost host)
    {
        if (WindowMemory.Read() is not { } saved)
        {
            return;
        }

        host.Place(options.SizeGiven ? saved with { Width = options.Width, Height = options.Height, Fullscreen = false } : saved);
    }

    /// <summary>Records the world's mix from its first frame; headless, the mix is rendered in game time.</summary>
    private static WavRecorder? StartCapture(LaunchOptions options, World world)
    {
        if (options.AudioCapturePath == null)
        {
            return null;
        }

        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(options.AudioCapturePath));
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }

            return new WavRecorder(options.AudioCapturePath, world.Audio.Mixer);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new UsageException("cannot write audio capture '" + options.AudioCapturePath + "': " + e.Message);
        }
    }

    private static void PrepareDataFolder(LaunchOptions options, LaunchHooks program) =>
        Preferences.OpenDataFolder(DataFolder(options, program));

    /// <summary>The folder the run keeps its saves and logs in: the one given, else the program's own.</summary>
    internal static string DataFolder(LaunchOptions options, LaunchHooks program) =>
        options.DataDir != null ? Path.GetFullPath(options.DataDir) : AppInfo.DefaultDataPath(program.Facts.FolderName);

    /// <summary>
    /// The folders whose files belong to the program: this run's data folder, and the program's own data folder
    /// under the data home even when the run keeps its data elsewhere (for a folder named "A/B", all of "A",
    /// which another program of the same family keeps its saves in).
    /// </summary>
    internal static IEnumerable<string> KeptFolders(LaunchOptions options, LaunchHooks program)
    {
        yield return DataFolder(options, program);
        string name = program.Facts.FolderName;
        int cut = name.IndexOfAny(['/', '\\']);
        yield return AppInfo.DefaultDataPath(cut > 0 ? name[..cut] : name);
    }

    private static void WriteReport(LaunchOptions options, RunRecorder recorder, LaunchHooks program)
    {
        if (options.ReportPath != null)
        {
            ReportFile.Write(options.ReportPath, recorder.ToJson(program));
        }
    }
}
