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

/// <summary>
/// The engine's log. Every line goes to the standard error stream and to the
/// <see cref="MessageLogged"/> notice, which the debug logger and the automation report subscribe to.
/// </summary>
public static class Log
{
    public delegate void MessageDelegate(string text, string stackTrace, LogType type);

    /// <summary>Raised for every line, on the thread that logged it.</summary>
    public static event MessageDelegate? MessageLogged;

    /// <summary>When false, lines are not echoed to the standard error stream (tests keep the output quiet).</summary>
    public static bool EchoToConsole { get; set; } = true;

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

        MessageLogged?.Invoke(text, stack, type);
    }
}
