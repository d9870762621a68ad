using System.Text;
using Platform;

namespace BLDebug;

/// <summary>
/// The core debugger: one switch per log system, a severity filter, and this run's log file
/// ("darira_log.txt" in the data folder; the previous run's is kept as "previous_darira_log.txt").
/// Every platform log line is copied into the file.
/// </summary>
public static class Debugger
{
    public const string LOG_FILE_NAME = "darira_log.txt";
    public const string PREVIOUS_LOG_FILE_NAME = "previous_darira_log.txt";
    public const string COLOUR_FORMAT = "<color=#{0}>{1}</color>";

    public enum Severity
    {
        MESSAGE = 1,
        WARNING = 16,
        ERROR = 256,
    }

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
    private static readonly object s_fileLock = new();

    private static int s_loggingLevel = (int)(Severity.MESSAGE | Severity.WARNING | Severity.ERROR);
    private static System[] s_systems = Array.Empty<System>();
    private static System s_defaultSystem = new() { name = "DEFAULT" };
    private static bool s_popupsEnabled = true;
    private static HashSet<string> s_ignoreDebug = new(StringComparer.Ordinal);
    private static StreamWriter? s_logStream;
    private static AssertManager? s_assertManager;

    static Debugger()
    {
        StaticResets.Register(Reset);
    }

    public static bool IsInitialised => s_systems.Length > 0;

    public static int LoggingLevel
    {
        get => s_loggingLevel;
        set => s_loggingLevel = value;
    }

    public static bool PopupsEnabled
    {
        get => s_popupsEnabled;
        set => s_popupsEnabled = value;
    }

    public static IReadOnlyList<System> Systems => s_systems;

    public static ISet<string> IgnoreDebug => s_ignoreDebug;

    /// <summary>The open log file's path, or null when there is none.</summary>
    public static string? LogFilePath { get; private set; }

    public static AssertManager? AssertManager => s_assertManager;

    /// <summary>Rotates the log file, creates one switch per value of <paramref name="systems"/>, applies the designers' defaults.</summary>
    public static void Init(Type systems)
    {
        ArgumentNullException.ThrowIfNull(systems);
        CloseLogFile();
        OpenLogFile(AppInfo.DataPath);

        var names = new List<string>();
        foreach (var value in Enum.GetValues(systems))
        {
            string name = value.ToString()!;
            if (name != nameof(SharedSystems.Systems.MAX_SYSTEMS))
            {
                names.Add(name);
            }
        }

        s_systems = new System[names.Count];
        for (int i = 0; i < names.Count; i++)
        {
            s_systems[i] = new System { name = names[i], enableLogging = true };
        }

        var holder = new SceneObject(AssertManager.OBJECT_NAME);
        holder.KeepAcrossScenes();
        s_assertManager = holder.AddComponent<AssertManager>();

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
        int index = Convert.ToInt32(system, global::System.Globalization.CultureInfo.InvariantCulture);
        if (index >= 0 && index < s_systems.Length)
        {
            s_systems[index].enableLogging = enabled;
        }
    }

    public static bool IsLoggingEnabled(Enum system)
    {
        int index = Convert.ToInt32(system, global::System.Globalization.CultureInfo.InvariantCulture);
        var entry = index >= 0 && index < s_systems.Length ? s_systems[index] : s_defaultSystem;
        return entry.enableLogging;
    }

    public static void Log(Enum system, string message) => Write(system, message, Severity.MESSAGE);

    public static void Warning(Enum system, string message) => Write(system, message, Severity.WARNING);

    public static void Error(Enum system, string message) => Write(system, message, Severity.ERROR);

    public static void Assert(bool condition, Enum system, string message)
    {
        if (!condition && IsLoggingEnabled(system))
        {
            string line = system + " :: " + message;
            if (s_assertManager != null && !s_assertManager.IsDestroyed)
            {
                s_assertManager.Report(line);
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
        if ((s_loggingLevel & (int)severity) == 0 || !IsLoggingEnabled(system) || s_ignoreDebug.Contains(message))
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
            if (File.Exists(current))
            {
                if (File.Exists(previous))
                {
                    File.Delete(previous);
                }

                File.Copy(current, previous);
                File.Delete(current);
            }

            s_logStream = new StreamWriter(new FileStream(current, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false)) { AutoFlush = true };
            LogFilePath = current;
            Platform.Log.MessageLogged += WriteToFile;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            s_logStream = null;
            LogFilePath = null;
            Platform.Log.Warning("The log file could not be opened in '" + folder + "' (" + e.Message + "); logging goes to the console only.");
        }
    }

    private static void WriteToFile(string text, string stackTrace, LogType type)
    {
        lock (s_fileLock)
        {
            if (s_logStream == null)
            {
                return;
            }

            try
            {
                s_logStream.WriteLine("[" + type + "] " + text);
                if (type is LogType.Exception or LogType.Error or LogType.Assert && stackTrace.Length > 0)
                {
                    s_logStream.WriteLine(stackTrace);
                }
            }
            catch (IOException)
            {
                // A full disk must not stop the game; the console still has the line.
            }
        }
    }

    private static void CloseLogFile()
    {
        Platform.Log.MessageLogged -= WriteToFile;
        lock (s_fileLock)
        {
            s_logStream?.Dispose();
            s_logStream = null;
            LogFilePath = null;
        }
    }

    private static void Reset()
    {
        CloseLogFile();
        s_systems = Array.Empty<System>();
        s_loggingLevel = (int)(Severity.MESSAGE | Severity.WARNING | Severity.ERROR);
        s_popupsEnabled = true;
        s_ignoreDebug = new HashSet<string>(StringComparer.Ordinal);
        s_assertManager = null;
    }
}
