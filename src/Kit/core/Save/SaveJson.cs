using System.Collections;
using System.Globalization;
using System.Text;

namespace BLCore;

/// <summary>
/// The save store's own JSON: the writer and reader behind every bucket entry. Values are int, long,
/// float, double, bool, string, null, lists (arrays) and string-keyed tables (objects). The writer never
/// emits whitespace; the reader answers a table, or null when the text is not one it can read. The reader
/// never throws, whatever it is given.
/// </summary>
public static class SaveJson
{
    /// <summary>Deeper nesting than this is refused rather than risking the stack.</summary>
    public const int MAX_DEPTH = 128;

    private const int INITIAL_CAPACITY = 2000;

    public static string Encode(object? value)
    {
        var sb = new StringBuilder(INITIAL_CAPACITY);
        Write(sb, value);
        return sb.ToString();
    }

    public static void Write(StringBuilder sb, object? value)
    {
        switch (value)
        {
            case null:
                sb.Append("null");
                break;
            case string s:
                WriteString(sb, s);
                break;
            case bool b:
                sb.Append(b ? "true" : "false");
                break;
            case int i:
                WriteNumber(sb, i);
                break;
            case float f:
                WriteNumber(sb, f);
                break;
            case double d:
                WriteNumber(sb, d);
                break;
            case long l:
                // Exact digits: through a double, a long beyond 15 digits would come back changed.
                sb.Append(l.ToString(CultureInfo.InvariantCulture));
                break;
            case IDictionary<string, object?> table:
                WriteTable(sb, table);
                break;
            case IList list:
                sb.Append('[');
                for (int n = 0; n < list.Count; n++)
                {
                    if (n > 0)
                    {
                        sb.Append(',');
                    }

                    Write(sb, list[n]);
                }

                sb.Append(']');
                break;
            case IConvertible c when IsNumber(c):
                WriteNumber(sb, c.ToDouble(CultureInfo.InvariantCulture));
                break;
            default:
                WriteString(sb, value.ToString() ?? string.Empty);
                break;
        }
    }

    private static bool IsNumber(IConvertible c) => c.GetTypeCode() is >= TypeCode.SByte and <= TypeCode.Decimal;

    private static void WriteTable(StringBuilder sb, IDictionary<string, object?> table)
    {
        sb.Append('{');
        bool first = true;
        foreach (var pair in table)
        {
            if (!first)
            {
                sb.Append(',');
            }

            first = false;
            WriteString(sb, pair.Key);
            sb.Append(':');
            Write(sb, pair.Value);
        }

        sb.Append('}');
    }

    /// <summary>Invariant general format, 15 significant digits; non-finite numbers have no JSON form and become null.</summary>
    public static void WriteNumber(StringBuilder sb, double d)
    {
        if (!double.IsFinite(d))
        {
            sb.Append("null");
            return;
        }

        Span<char> buffer = stackalloc char[32];
        if (d.TryFormat(buffer, out int written, "G15", CultureInfo.InvariantCulture))
        {
            sb.Append(buffer[..written]);
        }
        else
        {
            sb.Append(d.ToString("G15", CultureInfo.InvariantCulture));
        }
    }

    public static void WriteString(StringBuilder sb, string s)
    {
        sb.Append('"');
        int runStart = 0;
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (c >= 32 && c <= 126 && c != '"' && c != '\\')
            {
                continue;
            }

            sb.Append(s, runStart, i - runStart);
            runStart = i + 1;
            switch (c)
            {
                case '"':
                    sb.Append("\\\"");
                    break;
                case '\\':
                    sb.Append("\\\\");
                    break;
                case '\b':
                    sb.Append("\\b");
                    break;
                case '\f':
                    sb.Append("\\f");
                    break;
                case '\n':
                    sb.Append("\\n");
                    break;
                case '\r':
                    sb.Append("\\r");
                    break;
                case '\t':
                    sb.Append("\\t");
                    break;
                default:
                    sb.Append("\\u");
                    AppendHex4(sb, c);
                    break;
            }
        }

        sb.Append(s, runStart, s.Length - runStart);
        sb.Append('"');
    }

    private static void AppendHex4(StringBuilder sb, char c)
    {
        const string HEX = "0123456789abcdef";
        sb.Append(HEX[(c >> 12) & 0xF]);
        sb.Append(HEX[(c >> 8) & 0xF]);
        sb.Append(HEX[(c >> 4) & 0xF]);
        sb.Append(HEX[c & 0xF]);
    }

    /// <summary>Reads a table (a JSON object); null when the text is anything else or cannot be read.</summary>
    public static Dictionary<string, object?>? DecodeTable(string? text) =>
        TryDecode(text, out var value) ? value as Dictionary<string, object?> : null;

    /// <summary>Reads any JSON value; false when the text cannot be read.</summary>
    public static bool TryDecode(string? text, out object? value)
    {
        value = null;
        if (text == null)
        {
            return false;
        }

        // No catch here: the reader checks its input itself, and a fault of its own must show in the tests.
        var reader = new Reader(text);
        if (!reader.TryReadValue(0, out value))
        {
            value = null;
            return false;
        }

        reader.SkipWhitespace();
        if (reader.Position != text.Length)
        {
            value = null;
            return false;
        }

        return true;
    }
}
