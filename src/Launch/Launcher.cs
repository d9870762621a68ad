namespace Launch;

/// <summary>
/// The start-up every executable on these hosts shares: read the command line, let the program prepare,
/// run headless or in a window. A bad command line, script or report path ends the run the same way
/// wherever it shows up: one line naming the problem, exit code 2.
/// </summary>
public static class Launcher
{
    public const int EXIT_USAGE = 2;

    /// <summary>The program's own start-up stopped (a service it needs was not installed); the log says which.</summary>
    public const int EXIT_START_UP_FAILED = 1;

    public static int Run(IReadOnlyList<string> args, LaunchHooks program)
    {
        // Before anything fills a hash set, so the same script plays out the same in every process. Only when
        // the program owns the process: a test host calling in has hash sets filled already.
        if (System.Reflection.Assembly.GetEntryAssembly() == program.GetType().Assembly)
        {
            Platform.Physics.RepeatableRuns.PinHashSeed();
        }

        try
        {
            var options = LaunchOptions.Parse(args, program);
            if (options.ShowHelp)
            {
                Console.WriteLine(program.UsageHeader + LaunchOptions.USAGE);
                return 0;
            }

            program.Prepare(options);
            var script = options.ScriptPath == null ? null : InputScript.Load(options.ScriptPath);
            if (script != null)
            {
                InputScript.CheckPixelTargets(script, options.ScriptPath!, options.Width, options.Height);
            }

            if (options.ReportPath != null)
            {
                ReportFile.CheckPlace(options, program);
                ReportFile.CheckWritable(options.ReportPath);
            }

            return HostRunner.Run(options, script, program);
        }
        catch (Exception e) when (e is UsageException or ScriptException)
        {
            Console.Error.WriteLine(program.CommandName + ": " + e.Message);
            return EXIT_USAGE;
        }
    }
}
