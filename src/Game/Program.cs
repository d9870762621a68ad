/*
 * Checks everything the command line names before a run starts, then hands over to GameRunner. The
 * first try block covers options, level, tuning data and script, and the second covers the run
 * itself. Expected failures from either print one line to the error stream and return EXIT_USAGE;
 * other exceptions are not caught here.
 */
using Platform;

/// <summary>Starts the game: in a window, or headless for the automation mode.</summary>
public static class Program
{
    public const int EXIT_USAGE = 2;

    public static int Main(string[] args)
    {
        LaunchOptions options;
        // Stays null without a script path, which GameRunner takes as a run without scripted
        // input.
        List<ScriptStep>? script = null;
        try
        {
            options = LaunchOptions.Parse(args);
            if (options.ShowHelp)
            {
#pragma warning disable CA1303 // The command line help is English only; the game has no translated text.
                Console.WriteLine(LaunchOptions.USAGE);
#pragma warning restore CA1303
                return 0;
            }

            // Kept ahead of the level check, which looks the name up in SceneCatalog.
            GameContent.RegisterAll();
            if (!SceneCatalog.Exists(options.Level))
            {
                throw new UsageException("unknown level '" + options.Level + "' (levels: " + string.Join(", ", SceneCatalog.Names) + ")");
            }

            // A crane level whose data file cannot be used never starts, not even half of it.
            if (LevelScenes.IsCraneLevel(options.Level))
            {
                try
                {
                    LevelTuning.Load(options.Level);
                }
                catch (TuningException e)
                {
                    // Thrown from inside the outer try, so the UsageException handler below
                    // reports it like a bad option.
                    throw new UsageException(e.Message);
                }
            }

            if (options.ScriptPath != null)
            {
                script = InputScript.Load(options.ScriptPath);
            }
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine("crane-drop: " + e.Message);
            return EXIT_USAGE;
        }

        try
        {
            // A script can still fail here, when GameRunner rethrows the error of a step after the
            // host has stopped.
            return options.Headless ? GameRunner.RunHeadless(options, script) : GameRunner.RunWindow(options, script);
        }
        catch (ScriptException e)
        {
            Console.Error.WriteLine("crane-drop: " + e.Message);
            return EXIT_USAGE;
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine("crane-drop: " + e.Message);
            return EXIT_USAGE;
        }
    }
}
