namespace Platform;

/// <summary>Severity of a log line, in the order the log console sorts them.</summary>
public enum LogType
{
    Error,
    Assert,
    Warning,
    Message,
    Exception,
}

/// <summary>One line of the log as it was logged.</summary>
public readonly record struct LoggedLine(string Text, string StackTrace, LogType Type);

/// <summary>
/// The engine's log. Every line goes to the standard error stream and to the current world's
/// <see cref="MessageLogged"/> notice, which the debug logger and the automation report subscribe to. The world
/// holds its first lines too, so the log file and the debug menu, which open later, still get them
/// (<see cref="World.ListenToLogFromStart"/>).
/// </summary>
public static class Log
{
    public delegate void MessageHandler(string text, string stackTrace, LogType type);

    /// <summary>
    /// How many of a world's first lines it holds for listeners that start later (<see cref="World.HeldLog"/>):
    /// enough for any start-up, and a run that logs on and on holds no more.
    /// </summary>
    public const int HELD_LINES = 1000;

    private static volatile bool s_echoToConsole = true;

    /// <summary>Raised for every line logged in the current world's flow, on the thread that logged it.</summary>
    public static event MessageHandler? MessageLogged
    {
        add => World.Current.MessageLogged += value;
        remove => World.Current.MessageLogged -= value;
    }

    /// <summary>When false, lines are not echoed to the standard error stream (tests keep the output quiet).</summary>
    /// <remarks>The one console belongs to the whole process, so this switch does too.</remarks>
    public static bool EchoToConsole
    {
        get => s_echoToConsole;
        set => s_echoToConsole = value;
    }

    public static void Message(string text) => Write(text, LogType.Message, string.Empty);

    public static void Warning(string text) => Write(text, LogType.Warning, string.Empty);

    public static void Error(string text) => Write(text, LogType.Error, Environment.StackTrace);

    public static void Assert(bool condition, string text)
    {
        if (!condition)
        {
            Write(text, LogType.Assert, Environment.StackTrace);
        }
    }

    public static void Exception(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Write(exception.GetType().Name + ": " + exception.Message, LogType.Exception, exception.StackTrace ?? string.Empty);
    }

    private static void Write(string text, LogType type, string stack)
    {
        if (EchoToConsole)
        {
            Console.Error.WriteLine(type == LogType.Message ? text : "[" + type + "] " + text);
        }

        // Lines from threads that run no world (the sound device, physics workers) reach the console only.
        World.CurrentOrNull?.RaiseMessageLogged(text, stack, type);
    }
}
