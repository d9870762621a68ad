using System.Text;
using Platform;

namespace BLDebug;

/// <summary>
/// The core debugger: one switch per log system, a severity filter, and this run's log file
/// ("darira_log.txt" in the data folder; the previous run's is kept as "previous_darira_log.txt").
/// Every platform log line is copied into the file, those logged before it opened first.
/// </summary>
public static class Debugger
{
    public const string LOG_FILE_NAME = "darira_log.txt";
    public const string PREVIOUS_LOG_FILE_NAME = "previous_darira_log.txt";
    public const string COLOUR_FORMAT = "<color=#{0}>{1}</color>";

    /// <summary>
    /// Each value is a separate bit, so severities combine into the LoggingLevel mask: all three
    /// give 273, and 272 drops plain messages.
    /// </summary>
    public enum Severity
    {
        MESSAGE = 1,
        WARNING = 16,
        ERROR = 256,
    }

    /// <summary>
    /// The values index s_colourStrings, so both must keep the same order and length.
    /// </summary>
    public enum Colour
    {
        WHITE = 0,
        RED = 1,
        BLUE = 2,
        GREEN = 3,
        YELLOW = 4,
        BLACK = 5,
    }

    /// <summary>One log system and whether its lines are written.</summary>
    public sealed class System
    {
        public string name = string.Empty;
        public bool enableLogging = true;
    }

    private static readonly string[] s_colourStrings = { "C0C0C0FF", "FF0000FF", "00FFFFFF", "00FF00FF", "FFFF00FF", "000000FF" };
    /// <summary>
    /// Serialises writing, flushing and closing, so a stream is not disposed in the middle of a
    /// line.
    /// </summary>
    private static readonly object s_fileLock = new();

    // Each world has its own switches and log file; the file closes with its world.
    private static readonly PerWorld<State> s_state = new(static () => new State());

    /// <summary>
    /// Kept in one field so that subscribing and unsubscribing use the same delegate. It closes the
    /// state of the world that is shutting down, which need not be the current one.
    /// </summary>
    private static readonly Action<World> s_closeWithWorld = static w => CloseLogFile(s_state.In(w));

    private static State S => s_state.Value;

    /// <summary>
    /// True once Init has found at least one system name besides MAX_SYSTEMS.
    /// </summary>
    public static bool IsInitialised => S.m_systems.Length > 0;

    public static int LoggingLevel
    {
        get => S.m_loggingLevel;
        set => S.m_loggingLevel = value;
    }

    public static bool PopupsEnabled
    {
        get => S.m_popupsEnabled;
        set => S.m_popupsEnabled = value;
    }

    public static IReadOnlyList<System> Systems => S.m_systems;

    public static ISet<string> IgnoreDebug => S.m_ignoreDebug;

    /// <summary>The open log file's path, or null when there is none.</summary>
    public static string? LogFilePath => S.m_logFilePath;

    public static AssertManager? AssertManager => S.m_assertManager;

    /// <summary>Rotates the log file, creates one switch per value of <paramref name="systems"/>, applies the designers' defaults.</summary>
    public static void Init(Type systems)
    {
        ArgumentNullException.ThrowIfNull(systems);
        // Releases an earlier file and its event handler first; otherwise a second Init would
        // rotate a file still in use and write each line twice.
        CloseLogFile();
        OpenLogFile(AppInfo.DataPath);

        var names = new List<string>();
        foreach (string name in Enum.GetNames(systems))
        {
            // MAX_SYSTEMS only marks the end and gets no switch. Slots follow the order of the
            // names while lookups use the numeric value, so the enum has to run 0, 1, 2 without
            // gaps: with A = 0 and C = 2, C would fill slot 1 but be looked up at 2.
            if (name != nameof(SharedSystems.Systems.MAX_SYSTEMS))
            {
                names.Add(name);
            }
        }

        S.m_systems = new System[names.Count];
        for (int i = 0; i < names.Count; i++)
        {
            S.m_systems[i] = new System { name = names[i], enableLogging = true };
        }

        var holder = new SceneObject(AssertManager.OBJECT_NAME);
        holder.KeepAcrossScenes();
        S.m_assertManager = holder.AddComponent<AssertManager>();

        // Applied after the switches exist, because SetLoggingEnabled ignores an index outside the
        // array.
        var settings = DebuggerSettingsScriptable.Load();
        if (settings != null)
        {
            foreach (var setting in settings.m_debuggerSettings)
            {
                SetLoggingEnabled(setting.m_isEnabled, setting.m_debugSystem);
            }
        }
    }

    public static void SetLoggingEnabled(bool enabled, Enum system)
    {
        // The global:: prefix is needed because the nested System class hides the namespace of
        // that name.
        int index = Convert.ToInt32(system, global::System.Globalization.CultureInfo.InvariantCulture);
        if (index >= 0 && index < S.m_systems.Length)
        {
            S.m_systems[index].enableLogging = enabled;
        }
    }

    public static bool IsLoggingEnabled(Enum system)
    {
        int index = Convert.ToInt32(system, global::System.Globalization.CultureInfo.InvariantCulture);
        // A value without a slot falls back to the default switch, which is on, so logging works
        // before Init.
        var entry = index >= 0 && index < S.m_systems.Length ? S.m_systems[index] : S.m_defaultSystem;
        return entry.enableLogging;
    }

    public static void Log(Enum system, string message) => Write(system, message, Severity.MESSAGE);

    public static void Warning(Enum system, string message) => Write(system, message, Severity.WARNING);

    public static void Error(Enum system, string message) => Write(system, message, Severity.ERROR);

    public static void Assert(bool condition, Enum system, string message)
    {
        // Only the system's switch can silence a failed assertion; the severity mask and the
        // ignore list are not consulted.
        if (!condition && IsLoggingEnabled(system))
        {
            string line = system + " :: " + message;
            // Going through the manager also counts the failure. Without a live one, the line goes
            // straight to the platform log.
            if (S.m_assertManager != null && !S.m_assertManager.IsDestroyed)
            {
                S.m_assertManager.Report(line);
            }
            else
            {
                Platform.Log.Assert(false, line);
            }
        }
    }

    /// <summary>Colours a text for the log viewer.</summary>
    public static string Coloured(string text, Colour colour) => "<color=#" + s_colourStrings[(int)colour] + ">" + text + "</color>";

    private static void Write(Enum system, string message, Severity severity)
    {
        // The ignore list is matched against the bare message, exact and case-sensitive, before
        // the system name is put in front.
        if ((S.m_loggingLevel & (int)severity) == 0 || !IsLoggingEnabled(system) || S.m_ignoreDebug.Contains(message))
        {
            return;
        }

        // The viewer highlights a system name followed by " ::".
        string line = system + " :: " + message;
        switch (severity)
        {
            case Severity.ERROR:
                Platform.Log.Error(line);
                break;
            case Severity.WARNING:
                Platform.Log.Warning(line);
                break;
            default:
                Platform.Log.Message(line);
                break;
        }
    }

    private static void OpenLogFile(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            string current = Path.Combine(folder, LOG_FILE_NAME);
            string previous = Path.Combine(folder, PREVIOUS_LOG_FILE_NAME);

            // The last run's file is renamed, never copied, and this run's is made anew: whatever is found under
            // either name (a link out of the folder too, even one pointing nowhere) is moved or replaced, never opened.
            if (File.Exists(current) || new FileInfo(current).LinkTarget != null)
            {
                File.Move(current, previous, overwrite: true);
            }

            S.m_logStream = new StreamWriter(new FileStream(current, FileMode.CreateNew, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false)) { AutoFlush = true };
            S.m_logFilePath = current;
            var state = S;
            var world = World.Current;
            state.m_world = world;
            state.m_writeToFile = (text, stackTrace, type) => WriteToFile(state, text, stackTrace, type);

            // What was logged before the file opened (a damaged save set aside, say) goes in first.
            world.ListenToLogFromStart(state.m_writeToFile);
            world.ShuttingDown += s_closeWithWorld;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            S.m_logStream = null;
            S.m_logFilePath = null;
            Platform.Log.Warning("The log file could not be opened in '" + folder + "' (" + e.Message + "); logging goes to the console only.");
        }
    }

    private static void WriteToFile(State state, string text, string stackTrace, LogType type)
    {
        lock (s_fileLock)
        {
            var stream = state.m_logStream;
            if (stream == null)
            {
                return;
            }

            try
            {
                stream.WriteLine("[" + type + "] " + text);
                // The length test applies to all three types, since the "or" parts form a single
                // pattern.
                if (type is LogType.Exception or LogType.Error or LogType.Assert && stackTrace.Length > 0)
                {
                    stream.WriteLine(stackTrace);
                }
            }
            catch (IOException)
            {
                // A full disk must not stop the game; the console still has the line.
            }
        }
    }

    /// <summary>Pushes what the log file holds to the disk (before a deliberate crash).</summary>
    public static void FlushLogFile()
    {
        var state = S;
        lock (s_fileLock)
        {
            state.m_logStream?.Flush();
        }
    }

    private static void CloseLogFile() => CloseLogFile(S);

    private static void CloseLogFile(State state)
    {
        if (state.m_world != null)
        {
            state.m_world.MessageLogged -= state.m_writeToFile;
            state.m_world.ShuttingDown -= s_closeWithWorld;
            state.m_world = null;
        }

        lock (s_fileLock)
        {
            state.m_logStream?.Dispose();
            state.m_logStream = null;
            state.m_logFilePath = null;
        }
    }

    private sealed class State
    {
        public int m_loggingLevel = (int)(Severity.MESSAGE | Severity.WARNING | Severity.ERROR);
        public System[] m_systems = Array.Empty<System>();
        public System m_defaultSystem = new() { name = "DEFAULT" };
        public bool m_popupsEnabled = true;
        public HashSet<string> m_ignoreDebug = new(StringComparer.Ordinal);
        public StreamWriter? m_logStream;
        public AssertManager? m_assertManager;
        public string? m_logFilePath;
        public Log.MessageHandler? m_writeToFile;
        public World? m_world;
    }
}
