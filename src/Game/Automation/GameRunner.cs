/*
 * Plays one run of the game, headless or in a window, and returns 0 or throws. Both ways prepare
 * the data folder, attach the recorder and then load the level, so that loading already finds
 * preferences open and the recorder listening. A script step that fails is kept in a local
 * variable, the world is asked to quit, and the exception is thrown once the host has stopped. The
 * report is written last, so a failed script leaves none.
 */
using System.Runtime.InteropServices;
using Platform;
using Platform.Hosting;
using Platform.Raylib;
using Platform.Raylib.Audio;

/// <summary>Runs the game on a host: sets up the data folder, loads the level, plays the script, reports.</summary>
public static class GameRunner
{
    public static int RunHeadless(LaunchOptions options, List<ScriptStep>? script)
    {
        // No script means no player, and the frame hook then has nothing to apply.
        var player = script == null ? null : new ScriptPlayer(script);
        using var recorder = new RunRecorder(options.Frames);
        var host = new HeadlessHost(options.Width, options.Height);
        GameContent.Describe(host.World);
        PrepareDataFolder(options);
        using var interrupt = QuitOnSignal(PosixSignal.SIGINT, () => host.World);
        using var terminate = QuitOnSignal(PosixSignal.SIGTERM, () => host.World);
        recorder.Attach();
        ScriptException? failure = null;
        host.BeforePoll = (frame, input) =>
        {
            // Steps after the first failure are not applied while the world is winding down.
            if (failure != null)
            {
                return;
            }

            try
            {
                player?.Apply(frame, input);
            }
            catch (ScriptException e)
            {
                // Kept instead of thrown from inside the frame hook, so the quit notice, the
                // counters and the shutdown below still happen.
                failure = e;
                host.World.RequestQuit();
            }
        };
        host.AfterFrame = _ => recorder.EndFrame(host.World.LastFrameWorkMs);

        StartLevel(host.World, options.Level);
        host.Run(options.Frames);
        // The order matters: quit listeners run first, the recorder then copies the counters
        // including what those listeners changed, and the world shuts down last.
        AppInfo.RaiseQuit();
        recorder.Finish();
        host.World.Shutdown();
        if (failure != null)
        {
            throw failure;
        }

        WriteReport(options, recorder);
        return 0;
    }

    public static int RunWindow(LaunchOptions options, List<ScriptStep>? script)
    {
        var player = script == null ? null : new ScriptPlayer(script);
        // A negative frame count becomes 0, here and in MaxFrames below.
        using var recorder = new RunRecorder(Math.Max(options.Frames, 0)) { MeasureFrameRate = true };
        var audio = new RaylibAudioOutput();
        var windowOptions = new WindowOptions
        {
            Width = options.Width,
            Height = options.Height,
            Title = GameContent.PRODUCT_NAME,
            MaxFrames = Math.Max(options.Frames, 0),

            // Scripts count frames: a scripted run steps 1/60 s a frame so it plays as it does headless.
            FixedFrameTime = script == null ? 0f : HeadlessHost.DEFAULT_FRAME_TIME,
        };
        // The window host is handed the audio output's start, update and dispose calls, so it
        // drives them and this method does not.
        windowOptions.Services.Add(new WindowService(audio.Start, audio.Update, audio.Dispose));
        windowOptions.Screenshots.AddRange(options.Screenshots);
        // Takes the counters as the window closes, the counterpart of the explicit Finish call in
        // RunHeadless.
        windowOptions.OnClosing = recorder.Finish;

        // Null until the host calls the start callback below. The lambdas capture the variable
        // itself, so they see the world once it is assigned.
        World? world = null;
        ScriptException? failure = null;

        // Ctrl+C in a terminal or a polite kill ends the game as closing the window does: it saves first.
        using var interrupt = QuitOnSignal(PosixSignal.SIGINT, () => world);
        using var terminate = QuitOnSignal(PosixSignal.SIGTERM, () => world);
        windowOptions.AfterPoll = (frame, input) =>
        {
            if (failure != null || player == null)
            {
                return;
            }

            try
            {
                player.Apply(frame, input);
            }
            catch (ScriptException e)
            {
                failure = e;
                world?.RequestQuit();
            }
        };
        windowOptions.AfterFrame = _ => recorder.EndFrame(world?.LastFrameWorkMs ?? 0);

        try
        {
            WindowHost.Run(
                w =>
                {
                    // Assigned first, so the signal handlers and frame hooks can reach the world
                    // during the rest of the setup.
                    world = w;
                    GameContent.Describe(w);
                    PrepareDataFolder(options);
                    recorder.Attach();
                    StartLevel(w, options.Level);
                },
                windowOptions);
        }
        catch (WindowUnavailableException e)
        {
            // Turned into a usage error, which Program.Main prints as one line and answers with
            // its exit code.
            throw new UsageException(e.Message);
        }

        if (failure != null)
        {
            throw failure;
        }

        WriteReport(options, recorder);
        return 0;
    }

    /// <summary>
    /// Turns a signal into a quit request. The world is fetched through a function when the signal
    /// arrives, because it may not exist at registration. Returns null where the platform lacks the
    /// signal, which a using declaration accepts.
    /// </summary>
    private static PosixSignalRegistration? QuitOnSignal(PosixSignal signal, Func<World?> world)
    {
        try
        {
            return PosixSignalRegistration.Create(signal, context =>
            {
                var running = world();
                // The first signal cancels the default action and requests a quit. A second one
                // finds QuitRequested set, is not cancelled, and so ends the process at once; the
                // same goes for a signal that comes before there is a world.
                if (running != null && !running.QuitRequested)
                {
                    context.Cancel = true;
                    running.RequestQuit();
                }
            });
        }
        catch (PlatformNotSupportedException)
        {
            return null;
        }
    }

    /// <summary>Loads the first level at once, so the first frame shows it.</summary>
    public static void StartLevel(World world, string level) => world.LoadSceneNow(level);

    private static void PrepareDataFolder(LaunchOptions options)
    {
        // Without the option, DataPath keeps the value it already has.
        if (options.DataDir != null)
        {
            AppInfo.DataPath = Path.GetFullPath(options.DataDir);
        }

        try
        {
            // Does nothing if the folder exists, so later runs reuse it and its preferences file.
            Directory.CreateDirectory(AppInfo.DataPath);
            Preferences.Open(Path.Combine(AppInfo.DataPath, Preferences.FILE_NAME));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning("Data folder '" + AppInfo.DataPath + "' is not writable (" + e.Message + "); nothing will be saved this run.");
            // The run goes on with preferences held in memory instead of stopping.
            Preferences.OpenInMemory();
        }
    }

    private static void WriteReport(LaunchOptions options, RunRecorder recorder)
    {
        if (options.ReportPath == null)
        {
            return;
        }

        try
        {
            // Resolving the full path first gives a bare name such as run.json the current
            // directory as its folder. A root path has no parent and yields null, hence the check
            // below.
            var dir = Path.GetDirectoryName(Path.GetFullPath(options.ReportPath));
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }

            File.WriteAllText(options.ReportPath, recorder.ToJson());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new UsageException("cannot write report '" + options.ReportPath + "': " + e.Message);
        }
    }
}
