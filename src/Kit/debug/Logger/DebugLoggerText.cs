using System.Numerics;
using System.Text.RegularExpressions;
using Platform.UI;

namespace BLDebug;

/// <summary>
/// All the wrapped lines for one text element and the window of them it shows. A string is wrapped
/// character by character: each character's width is added to the line's so far (widths come from the real
/// font and are cached), which breaks exactly where measuring the whole line after every character would,
/// at a cost of one addition per character. Markup tags take no width and are never split.
/// </summary>
public sealed partial class DebugLoggerText
{
    public const string GREEN_COLOR = "#61ff8c";
    public const string BLUE_COLOR = "#a3d6ff";
    public const string LIGHT_BLUE_COLOR = "#90f5f3";

    private static readonly string[] s_systemNames = Enum.GetNames<SharedSystems.Systems>();

    private readonly Dictionary<int, float> m_advances = new();
    private readonly System.Text.StringBuilder m_line = new(128);
    private float m_firstLineHeight = -1f;
    private float m_lineStep;
    private bool m_dirty;

    public DebugLoggerText(Text element)
    {
        Element = element;
        Settings = element;
        RefreshSize();
    }

    public Text Element { get; }

    public List<string> LoggerLines { get; } = new();

    public DisplayedLoggerLines DisplayedLines { get; private set; } = new();

    /// <summary>The element's width and height in canvas units (times its scale).</summary>
    public Vector2 WorldSize { get; set; }

    /// <summary>The element whose size and font measure strings.</summary>
    public Text Settings { get; }

    /// <summary>Takes the element's size from the last layout, when it has one.</summary>
    public void RefreshSize()
    {
        var rect = Element.Rect.LocalRect.Size;
        var scale = Element.Transform.LocalScale;
        if (rect.X > 0f && rect.Y > 0f)
        {
            WorldSize = new Vector2(rect.X * scale.X, rect.Y * scale.Y);
        }
    }

    /// <summary>Wraps <paramref name="text"/> into lines no wider than the element and adds them, highlighted.</summary>
    public void AddString(string text)
    {
        float maxWidth = WorldSize.X > 0f ? WorldSize.X : float.MaxValue;
        float size = Settings.FontSize;
        m_line.Clear();
        float width = 0f;
        bool visible = false;
        int bold = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int tag = RichTextTags.TagLengthAt(text, i);
            if (tag > 0)
            {
                var name = text.AsSpan(i + 1, tag - 2);
                if (name.Equals("b", StringComparison.OrdinalIgnoreCase))
                {
                    bold++;
                }
                else if (name.Equals("/b", StringComparison.OrdinalIgnoreCase))
                {
                    bold = Math.Max(0, bold - 1);
                }

                m_line.Append(text, i, tag);
                i += tag - 1;
                continue;
            }

            float advance = Advance(text[i], bold > 0, size);
            if (visible && width + advance > maxWidth)
            {
                CloseLine();
                width = 0f;
            }

            m_line.Append(text[i]);
            width += advance;
            visible = true;
        }

        if (m_line.Length > 0)
        {
            CloseLine();
        }
    }

    /// <summary>The height, in canvas units, of <paramref name="lines"/> lines of the element's text.</summary>
    public float HeightOf(int lines)
    {
        if (lines <= 0)
        {
            return 0f;
        }

        if (m_firstLineHeight < 0f)
        {
            float size = Settings.FontSize;
            m_firstLineHeight = TextMetrics.Measure("Ag", size).Y;
            m_lineStep = TextMetrics.Measure("Ag\nAg", size).Y - m_firstLineHeight;
        }

        return m_firstLineHeight + ((lines - 1) * m_lineStep);
    }

    /// <summary>The first lines, as many as fit from the top.</summary>
    public void DisplayFirst()
    {
        int n = Math.Min(LoggerLines.Count, PreferredCount());
        Fetch(0, n - 1, n, true);
    }

    /// <summary>The last lines, as many as fit up from the bottom.</summary>
    public void DisplayLast()
    {
        int n = Math.Min(LoggerLines.Count, PreferredCount());
        Fetch(LoggerLines.Count - n, LoggerLines.Count - 1, n, false);
    }

    /// <summary>The window moved by <paramref name="steps"/> lines (negative towards the top), kept inside the lines.</summary>
    public void DisplayShifted(int steps)
    {
        var w = DisplayedLines;
        int count = w.Lines.Count;
        if (steps < 0)
        {
            steps = Math.Max(steps, -w.FirstLineId);
        }
        else
        {
            steps = Math.Min(steps, LoggerLines.Count - 1 - w.LastLineId);
        }

        Fetch(w.FirstLineId + steps, w.LastLineId + steps, count, steps < 0);
    }

    public float ScrollValue()
    {
        int range = LoggerLines.Count - DisplayedLines.Lines.Count;
        return range <= 0 ? 0f : DisplayedLines.FirstLineId / (float)range;
    }

    public float ScrollSize() => LoggerLines.Count == 0 ? 1f : DisplayedLines.Lines.Count / (float)LoggerLines.Count;

    /// <summary>Every line, without markup.</summary>
    public string AllLogs() => MarkupTag().Replace(string.Join("\n", LoggerLines), string.Empty);

    /// <summary>Puts the window's text into the element when it changed since the last call.</summary>
    public void FlushToElement()
    {
        if (!m_dirty)
        {
            return;
        }

        m_dirty = false;
        Element.Content = string.Join("\n", DisplayedLines.Lines);
    }

    private int PreferredCount() =>
        DisplayedLines.LastLineId < DisplayedLoggerLines.DEFAULT_LINES_COUNT ? DisplayedLoggerLines.DEFAULT_LINES_COUNT : DisplayedLines.Lines.Count;

    private void Fetch(int first, int last, int count, bool anchoredTop)
    {
        var window = new DisplayedLoggerLines();
        if (first < 0 || count < 0 || first + count > LoggerLines.Count)
        {
            Platform.Log.Error("firstLineId: " + first + " noLogs: " + count + " the range is outside the " + LoggerLines.Count + " lines");
            count = 0;
            first = Math.Max(0, first);
        }

        for (int i = 0; i < count; i++)
        {
            window.Lines.Add(LoggerLines[first + i]);
        }

        window.FirstLineId = first;
        window.LastLineId = count == 0 ? first : first + count - 1;
        window.IsBottom = last == LoggerLines.Count - 1;
        Fit(window, anchoredTop);
        DisplayedLines = window;
        m_dirty = true;
    }

    // Drops or adds lines at the free end until the window's text is as tall as the element allows.
    private void Fit(DisplayedLoggerLines w, bool anchoredTop)
    {
        float height = WorldSize.Y > 0f ? WorldSize.Y : float.MaxValue;
        while (HeightOf(w.Lines.Count) > height && w.Lines.Count > 1)
        {
            if (anchoredTop)
            {
                w.Lines.RemoveAt(w.Lines.Count - 1);
                w.LastLineId--;
                w.IsBottom = false;
            }
            else
            {
                w.Lines.RemoveAt(0);
                w.FirstLineId++;
            }
        }

        while (HeightOf(w.Lines.Count) < height && w.Lines.Count > 0)
        {
            if (anchoredTop)
            {
                int next = w.LastLineId + 1;
                if (next >= LoggerLines.Count || HeightOf(w.Lines.Count + 1) > height)
                {
                    break;
                }

                w.Lines.Add(LoggerLines[next]);
                w.LastLineId = next;
                w.IsBottom = next == LoggerLines.Count - 1;
            }
            else
            {
                int previous = w.FirstLineId - 1;
                if (previous < 0 || HeightOf(w.Lines.Count + 1) > height)
                {
                    break;
                }

                w.Lines.Insert(0, LoggerLines[previous]);
                w.FirstLineId = previous;
            }
        }
    }

    private float Advance(char c, bool bold, float size)
    {
        int key = c | (bold ? 1 << 16 : 0);
        if (!m_advances.TryGetValue(key, out float advance))
        {
            // Measured against a full stop, so a space (which takes no width at a line's end) counts too.
            string dot = bold ? "<b>.</b>" : ".";
            string pair = bold ? "<b>" + c + ".</b>" : c + ".";
            advance = TextMetrics.Measure(pair, size).X - TextMetrics.Measure(dot, size).X;
            m_advances[key] = advance;
        }

        return advance;
    }

    private void CloseLine()
    {
        LoggerLines.Add(Highlight(m_line.ToString()));
        m_line.Clear();
    }

    /// <summary>Colours a log system's name, method calls and booleans in a wrapped line.</summary>
    public static string Highlight(string line)
    {
        foreach (var name in s_systemNames)
        {
            string marker = name + " ::";
            if (line.Contains(marker, StringComparison.Ordinal))
            {
                line = line.Replace(marker, "<color=" + GREEN_COLOR + ">" + name + "</color> ::", StringComparison.Ordinal);
                break;
            }
        }

        line = MethodCall().Replace(line, "::<color=" + BLUE_COLOR + ">$1</color>");
        return Boolean().Replace(line, "<color=" + LIGHT_BLUE_COLOR + ">$1</color>");
    }

    [GeneratedRegex("<(.|\\n)*?>")]
    internal static partial Regex MarkupTag();

    [GeneratedRegex(":{2}(( )?[a-zA-Z0-9]*\\([a-zA-Z0-9]*\\))")]
    private static partial Regex MethodCall();

    [GeneratedRegex("([T|t]rue|[F|f]alse)")]
    private static partial Regex Boolean();
}
