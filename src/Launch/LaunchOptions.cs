/*
 * Turns the command-line arguments into one options object, or stops at the first problem with a
 * UsageException that Launcher.Run prints as a single line. Parse walks the arguments once, left
 * to right, and the helpers below it check and convert the values that need more than a plain
 * number. Rules that join several options are checked only after that walk, so the options may
 * come in any order. When an option is repeated the last value wins, except that screenshots add
 * up. Setters are private, so callers can't reassign the properties once Parse returns.
 */
using System.Globalization;

namespace Launch;

/// <summary>A command line the program cannot run with; its message is shown as one line.</summary>
public sealed class UsageException(string message) : Exception(message);

/// <summary>What the command line asks for, in the options every program on these hosts understands.</summary>
public sealed class LaunchOptions
{
    public bool Headless { get; private set; }

    /// <summary>
    /// Stays -1 when --frames is absent. Parse accepts only positive numbers, so a value of 0 or
    /// less means that no frame limit was given.
    /// </summary>
    public int Frames { get; private set; } = -1;

    /// <summary>
    /// This default and the one for Height are repeated as text in USAGE, so change them together.
    /// </summary>
    public int Width { get; private set; } = 540;

    public int Height { get; private set; } = 960;

    /// <summary>Whether <c>--size</c> was given: it then wins over the size the window had last time.</summary>
    public bool SizeGiven { get; private set; }

    /// <summary>
    /// Null when not given. Parse checks only the form of the path, not that the file exists.
    /// </summary>
    public string? ScriptPath { get; private set; }

    public string? ReportPath { get; private set; }

    public string? DataDir { get; private set; }

    /// <summary>Frames per second a window holds to: -1 the program's own rate, 0 uncapped.</summary>
    public int FrameRateCap { get; private set; } = -1;

    /// <summary>A WAV file that receives the mixed sound of the run.</summary>
    public string? AudioCapturePath { get; private set; }

    /// <summary>
    /// Kept in command-line order, with repeated frames left in.
    /// </summary>
    public List<(int Frame, string Path)> Screenshots { get; } = new();

    public bool ShowHelp { get; private set; }

    /// <summary>Whether the developer menu is added over the program at start.</summary>
    public bool DebugMenu { get; private set; }

    /// <summary>The help lines of the shared options; a program prints its own lines above them.</summary>
    public const string USAGE = """
          --data-dir DIR            keep saves and logs in DIR
          --size WxH                window or screen size in pixels (default 540x960)
          --script FILE             play a JSON input script
          --screenshot FRAME:PATH   save a screenshot at a frame (window only; repeatable)
          --frames N                stop after N frames
          --headless                run without a window (needs --frames)
          --report FILE             write a JSON report of the run
          --debug-menu              add the debug menu at start (F1 adds or shows it at any time)
          --fps-cap N               hold a window to N frames per second (0 = uncapped; default 60)

          --audio-capture FILE.wav  record the run's mixed sound (headless: in game time)
        """;

    /// <summary>
    /// Reads the command line. An option this class does not know goes to <paramref name="program"/> first,
    /// with a way to take its value; only an option neither knows is an error.
    /// </summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args, LaunchHooks? program = null)
    {
        var o = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Takes the argument after the current option. It captures the loop's i and moves it
            // forward, so the loop doesn't read the value again as an option: with "--frames 10
            // --headless", i goes from 0 to 1 here and the loop continues at 2.
            string Value()
            {
                // A next argument that starts with "--" counts as a missing value, so "--report
                // --headless" fails here instead of naming a report "--headless". A single dash
                // passes, and "-5" is left to the option's own check.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    throw new UsageException("option " + arg + " needs a value");
                }

                return args[++i];
            }

            switch (arg)
            {
                case "--headless":
                    o.Headless = true;
                    break;
                case "--frames":
                    string f = Value();
                    // NumberStyles.None allows digits only: a sign, a space or a separator fails,
                    // as does a number too large for an int.
                    if (!int.TryParse(f, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames <= 0)
                    {
                        throw new UsageException("--frames needs a positive whole number, not '" + f + "'");
                    }

                    o.Frames = frames;
                    break;
                case "--size":
                    (o.Width, o.Height) = ParseSize(Value());
                    o.SizeGiven = true;
                    break;
                case "--script":
                    o.ScriptPath = PathValue(arg, Value());
                    break;
                case "--report":
                    o.ReportPath = PathValue(arg, Value());
                    break;
                case "--fps-cap":
                    string cap = Value();
                    // No lower bound is needed, because a minus sign does not parse. The -1 that
                    // stands for the program's own rate therefore can't be typed in.
                    if (!int.TryParse(cap, NumberStyles.None, CultureInfo.InvariantCulture, out int fps) || fps > 1000)
                    {
                        throw new UsageException("--fps-cap needs a whole number from 0 (uncapped) to 1000, not '" + cap + "'");
                    }

                    o.FrameRateCap = fps;
                    break;
                case "--data-dir":
                    o.DataDir = PathValue(arg, Value());
                    break;
                case "--audio-capture":
                    o.AudioCapturePath = PathValue(arg, Value());
                    if (!o.AudioCapturePath.EndsWith(".wav", StringComparison.OrdinalIgnoreCase))
                    {
                        throw new UsageException("--audio-capture writes WAV files; '" + o.AudioCapturePath + "' should end in .wav");
                    }

                    break;
                case "--screenshot":
                    o.Screenshots.Add(ParseScreenshot(Value()));
                    break;
                case "--debug-menu":
                    o.DebugMenu = true;
                    break;
                case "--help":
                case "-h":
                    o.ShowHelp = true;
                    break;
                default:
                    // The program receives Value itself, so a value it reads moves this loop
                    // forward too. Returning false makes the option an unknown one.
                    if (program != null && program.TryParseOption(arg, Value))
                    {
                        break;
                    }

                    throw new UsageException("unknown option '" + arg + "' (try --help)");
            }
        }

        // Waits until the loop has ended, since --frames may follow --headless.
        if (o.Headless && o.Frames <= 0)
        {
            throw new UsageException("--headless needs --frames N");
        }

        if (o.Headless && o.Screenshots.Count > 0)
        {
            throw new UsageException("--screenshot needs a window; drop --headless");
        }

        foreach (var (_, path) in o.Screenshots)
        {
            if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            {
                throw new UsageException("--screenshot saves PNG files; '" + path + "' should end in .png");
            }
        }

        return o;
    }

    /// <summary>A path the system can take: not empty, no characters a path cannot hold.</summary>
    private static string PathValue(string option, string text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            throw new UsageException(option + " needs a path, not an empty one");
        }

        try
        {
            // Called only for the exceptions it throws on a malformed path. The result is dropped
            // and the text is returned as typed, so a relative path stays relative.
            _ = Path.GetFullPath(text);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new UsageException(option + " '" + text + "' is not a usable path: " + e.Message);
        }

        return text;
    }

    private static (int, int) ParseSize(string text)
    {
        var parts = text.Split('x', 'X');
        // "540x960" gives two parts, while "540" gives one and "1x2x3" three, and both are
        // refused. The limits 64 and 8192 are themselves allowed.
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            || w < 64 || h < 64 || w > 8192 || h > 8192)
        {
            throw new UsageException("--size needs WIDTHxHEIGHT between 64 and 8192, not '" + text + "'");
        }

        return (w, h);
    }

    private static (int, string) ParseScreenshot(string text)
    {
        // Splits at the first colon, so the path may hold more of them: "120:C:\a.png" gives frame
        // 120 and "C:\a.png".
        int colon = text.IndexOf(':', StringComparison.Ordinal);
        // A missing colon (-1) and an empty frame (0) both fail the first test, and an empty path
        // fails the second. Frame 0 is accepted.
        if (colon <= 0 || colon == text.Length - 1
            || !int.TryParse(text.AsSpan(0, colon), NumberStyles.None, CultureInfo.InvariantCulture, out int frame))
        {
            throw new UsageException("--screenshot needs FRAME:PATH, not '" + text + "'");
        }

        return (frame, text[(colon + 1)..]);
    }
}
