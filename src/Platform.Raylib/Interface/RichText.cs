/*
 * Turns tagged text into runs that point into the original string by start and length, so no text
 * is copied and the tags simply fall between runs. Parse scans for tags, lets TryApplyTag work out
 * the style after each one, and closes the stretch before it with AddRun. Bold and italic are
 * nesting counters, while colours sit on a stack that each thread keeps and reuses between calls.
 * TryParseColor reads the value of a colour tag and can also be used by itself.
 */
namespace Platform.Raylib.Interface;

/// <summary>A stretch of plain characters that share one style.</summary>
public readonly record struct TextRun(int Start, int Length, Color Color, bool HasColor, bool Bold, bool Italic);

/// <summary>
/// Splits text with &lt;color=#RRGGBB&gt;, &lt;b&gt; and &lt;i&gt; tags into styled runs. Tags it does not
/// understand stay in the text as written, so a stray "&lt;" never swallows what follows.
/// </summary>
public static class RichText
{
    /// <summary>
    /// Limits the colours stored, not the nesting: deeper tags are still counted so that their
    /// closing tags pair up.
    /// </summary>
    private const int MAX_COLOR_DEPTH = 16;

    /// <summary>
    /// Has no initializer because one would run for a single thread only; Parse creates the array
    /// on each thread's first use. Entries at or above the current depth are leftovers.
    /// </summary>
    [ThreadStatic]
    private static Color[]? s_colorStack;

    /// <summary>Fills <paramref name="runs"/> with the styled stretches of <paramref name="text"/>; without rich text, one run.</summary>
    public static void Parse(string text, bool rich, List<TextRun> runs)
    {
        runs.Clear();
        if (string.IsNullOrEmpty(text))
        {
            return;
        }

        if (!rich)
        {
            runs.Add(new TextRun(0, text.Length, Color.White, false, false, false));
            return;
        }

        var colors = s_colorStack ??= new Color[MAX_COLOR_DEPTH];
        int colorDepth = 0;
        int bold = 0;
        int italic = 0;
        int runStart = 0;
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] != '<')
            {
                i++;
                continue;
            }

            int close = text.IndexOf('>', i + 1);
            if (close < 0)
            {
                // With no '>' left there can be no further tag, so the rest of the text joins the
                // final run.
                break;
            }

            var tag = text.AsSpan(i + 1, close - i - 1);
            // The tag is applied to copies, as the run before it still needs the old values. A new
            // colour is written just above the old top of the stack, so the old colour survives
            // until AddRun has read it.
            int newDepth = colorDepth;
            int newBold = bold;
            int newItalic = italic;
            if (!TryApplyTag(tag, colors, ref newDepth, ref newBold, ref newItalic))
            {
                // Only the '<' is passed, not the text up to '>'. In "a < b <b>x" the first
                // candidate " b <b" is refused, and the scan still finds the real tag inside it.
                i++;
                continue;
            }

            // The text before the tag keeps the style that held until the tag.
            AddRun(runs, runStart, i - runStart, colors, colorDepth, bold, italic);
            colorDepth = newDepth;
            bold = newBold;
            italic = newItalic;
            // For "a<b>c</b>" this yields a plain run (0, 1) and a bold run (4, 1); the empty tail
            // is dropped by AddRun.
            runStart = close + 1;
            i = close + 1;
        }

        // Tags left open hold to the end of the text.
        AddRun(runs, runStart, text.Length - runStart, colors, colorDepth, bold, italic);
    }

    /// <summary>The number of characters a reader sees (tags left out).</summary>
    public static int VisibleLength(List<TextRun> runs)
    {
        int n = 0;
        foreach (var r in runs)
        {
            n += r.Length;
        }

        return n;
    }

    /// <summary>Reads "#RRGGBB" or "#RRGGBBAA" (the '#' optional) or a few colour names.</summary>
    public static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        // Spaces go first, then quotes, so a quoted value such as "#FF0000" is accepted.
        value = value.Trim().Trim('"').Trim('\'');
        if (value.Length > 0 && value[0] == '#')
        {
            // A leading '#' rules out a colour name; only values without it are looked up by name
            // first.
            value = value[1..];
        }
        else if (TryNamedColor(value, out color))
        {
            return true;
        }

        color = Color.White;
        if (value.Length != 6 && value.Length != 8)
        {
            return false;
        }

        uint v = 0;
        foreach (char c in value)
        {
            int d = HexDigit(c);
            if (d < 0)
            {
                return false;
            }

            v = (v << 4) | (uint)d;
        }

        if (value.Length == 6)
        {
            // Six digits get full alpha, so both forms unpack alike: FF8000 becomes FF8000FF,
            // which gives red 1, green 128 / 255, blue 0 and alpha 1.
            v = (v << 8) | 0xFF;
        }

        color = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }

    /// <summary>
    /// Returns false with depth and counters untouched when the tag is unknown or its colour
    /// unreadable; Parse then leaves it in the text.
    /// </summary>
    private static bool TryApplyTag(ReadOnlySpan<char> tag, Color[] colors, ref int colorDepth, ref int bold, ref int italic)
    {
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase))
        {
            bold++;
            return true;
        }

        if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase))
        {
            // A closing tag without an opening one is removed from the text but cannot take the
            // count below zero.
            bold = Math.Max(0, bold - 1);
            return true;
        }

        if (tag.Equals("i", StringComparison.OrdinalIgnoreCase))
        {
            italic++;
            return true;
        }

        if (tag.Equals("/i", StringComparison.OrdinalIgnoreCase))
        {
            italic = Math.Max(0, italic - 1);
            return true;
        }

        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            colorDepth = Math.Max(0, colorDepth - 1);
            return true;
        }

        if (tag.Length > 6 && tag[..6].Equals("color=", StringComparison.OrdinalIgnoreCase) && TryParseColor(tag[6..], out var c))
        {
            if (colorDepth < colors.Length)
            {
                colors[colorDepth] = c;
            }

            // Grows even when the stack is full: a 17th nested colour is drawn in the 16th, and
            // its closing tag brings the depth back to 16.
            colorDepth++;
            return true;
        }

        return false;
    }

    /// <summary>
    /// Drops empty stretches, as between two adjacent tags. Without an open colour the run holds
    /// white with HasColor false, so a reader can tell that from an explicit white.
    /// </summary>
    private static void AddRun(List<TextRun> runs, int start, int length, Color[] colors, int colorDepth, int bold, int italic)
    {
        if (length <= 0)
        {
            return;
        }

        int depth = Math.Min(colorDepth, colors.Length);
        bool hasColor = depth > 0;
        runs.Add(new TextRun(start, length, hasColor ? colors[depth - 1] : Color.White, hasColor, bold > 0, italic > 0));
    }

    private static bool TryNamedColor(ReadOnlySpan<char> name, out Color color)
    {
        // Names match in lower case only, unlike the tags themselves.
        color = name switch
        {
            "white" => Color.White,
            "black" => Color.Black,
            "red" => Color.Red,
            "green" => Color.Green,
            "blue" => Color.Blue,
            "yellow" => Color.Yellow,
            "grey" or "gray" => Color.Gray,
            "orange" => new Color(1f, 0.65f, 0f),
            _ => Color.Clear,
        };
        // Clear doubles as "not found", so no name in the list may map to it.
        return color != Color.Clear;
    }

    private static int HexDigit(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };
}
