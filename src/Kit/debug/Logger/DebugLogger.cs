using System.Globalization;
using Platform;
using Platform.UI;

namespace BLDebug;

/// <summary>
/// Mirrors every platform log message into its text elements: a time tag, a coloured type tag, the message's
/// lines wrapped to each element, and for exceptions the stack lines. Elements show their new window once per
/// frame, however many messages arrive in it.
/// </summary>
public sealed class DebugLogger : Component
{
    public const string WHITE_COLOR = "#fafafa";
    public const string ORANGE_COLOR = "#ffc040";
    public const string RED_COLOR = "#ff3f14";

    private static readonly char[] s_newLines = ['\n', '\r'];

    public Dictionary<Text, DebugLoggerText> m_loggerTexts = new();
    public string m_prevTimeTag = string.Empty;

    private bool m_listening;

    /// <summary>Raised after each new message has been added.</summary>
    public event Action? OnLoggerUpdatedEvent;

    public void Initialize(IReadOnlyList<Text> texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        foreach (var text in texts)
        {
            m_loggerTexts[text] = new DebugLoggerText(text);
        }

        var collector = LogsCollector.Active;
        if (!m_listening)
        {
            m_listening = true;

            // Without a collector, the world's held first lines stand in for what it would have kept.
            if (collector == null)
            {
                World.ListenToLogFromStart(OnNewMessage);
            }
            else
            {
                World.MessageLogged += OnNewMessage;
            }
        }

        if (collector != null)
        {
            foreach (var log in collector.GetLogs())
            {
                OnNewMessage(log.LogString, log.StackTrace, log.Type);
            }

            SceneObject.Destroy(collector);
        }
    }

    /// <summary>
    /// Null for an element that was never passed to Initialize, which makes the methods below do
    /// nothing or return false, 0 or an empty string.
    /// </summary>
    public DebugLoggerText? TextFor(Text text) => m_loggerTexts.GetValueOrDefault(text);

    public void DisplayFirstLogs(Text text) => TextFor(text)?.DisplayFirst();

    public void DisplayLastLogs(Text text) => TextFor(text)?.DisplayLast();

    public void DisplayShiftedLogs(Text text, int steps) => TextFor(text)?.DisplayShifted(steps);

    public bool IsDisplayingBottomLogs(Text text) => TextFor(text)?.DisplayedLines.IsBottom ?? false;

    public float GetScrollValue(Text text) => TextFor(text)?.ScrollValue() ?? 0f;

    public float GetScrollSize(Text text) => TextFor(text)?.ScrollSize() ?? 0f;

    public string GetAllLogs(Text text) => TextFor(text)?.AllLogs() ?? string.Empty;

    /// <summary>Adds one message to every element.</summary>
    public void OnNewMessage(string text, string stackTrace, LogType type)
    {
        // Tags are stripped before the split because one tag may span a line break, and so that a
        // message cannot restyle the log's own markup.
        string plain = DebugLoggerText.MarkupTag().Replace(text ?? string.Empty, string.Empty);
        var lines = plain.Split(s_newLines, StringSplitOptions.RemoveEmptyEntries);
        string timeTag = TimeTag(Clock.UnscaledTime);
        string typeTag = "<b><color=" + TypeColour(type) + ">" + TypeName(type) + "</color></b>";
        string[]? stack = type == LogType.Exception ? (stackTrace ?? string.Empty).Split(s_newLines, StringSplitOptions.RemoveEmptyEntries) : null;
        foreach (var logger in m_loggerTexts.Values)
        {
            // A spacer goes in only when the displayed second has changed, and not at the top of
            // an empty store. It bypasses AddString, as it needs no wrapping or highlighting.
            if (timeTag != m_prevTimeTag && logger.LoggerLines.Count > 0)
            {
                logger.LoggerLines.Add(" ");
            }

            // A message of nothing but line breaks still shows its tags, on a line of its own.
            logger.AddString(timeTag + " " + typeTag + " " + (lines.Length > 0 ? lines[0] : string.Empty));
            for (int i = 1; i < lines.Length; i++)
            {
                logger.AddString(lines[i]);
            }

            if (stack != null)
            {
                foreach (var line in stack)
                {
                    logger.AddString(line);
                }
            }
        }

        // Updated after the loop, so that each element is compared with the same previous tag.
        m_prevTimeTag = timeTag;
        OnLoggerUpdatedEvent?.Invoke();
    }

    /// <summary>"[MM:SS]" for a time in seconds since the start (hours are not shown).</summary>
    public static string TimeTag(float seconds)
    {
        // For 3675.9 seconds this gives 15, and the minutes below are 61.265 % 60 = 1.265, floored
        // to 1: "[01:15]".
        int s = (int)MathF.Floor(seconds % 60f);
        int m = (int)MathF.Floor(seconds / 60f % 60f);
        return string.Format(CultureInfo.InvariantCulture, "[{0}:{1}]", m.ToString("00", CultureInfo.InvariantCulture), s.ToString("00", CultureInfo.InvariantCulture));
    }

    public static string TypeName(LogType type) => type switch
    {
        LogType.Error => "Error",
        LogType.Assert => "Assert",
        LogType.Warning => "Warning",
        LogType.Message => "Log",
        LogType.Exception => "Exception",
        _ => type.ToString(),
    };

    public static string TypeColour(LogType type) => type switch
    {
        LogType.Error or LogType.Exception => RED_COLOR,
        LogType.Warning => ORANGE_COLOR,
        _ => WHITE_COLOR,
    };

    protected override void OnLateFrame()
    {
        foreach (var logger in m_loggerTexts.Values)
        {
            // A new size affects only later wrapping and window fitting; lines already stored keep
            // their breaks.
            logger.RefreshSize();
            logger.FlushToElement();
        }
    }

    protected override void OnDestroy()
    {
        if (m_listening)
        {
            m_listening = false;
            World.MessageLogged -= OnNewMessage;
        }
    }
}
