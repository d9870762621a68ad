/*
 * Turns save text into plain objects: string-keyed dictionaries, lists, strings, ints, longs,
 * floats, bools and null. SaveJson.TryDecode creates one reader per text, calls TryReadValue at
 * depth 0, then skips trailing whitespace and checks that Position has reached the end.
 * TryReadValue picks a method by the first character, and the table and list methods call it back
 * one level deeper. All of them share one cursor, which moves forward only and is not restored on
 * failure, so a false answer ends the whole read.
 */
using System.Globalization;
using System.Text;

namespace BLCore;

/// <summary>
/// Recursive-descent reader behind <see cref="SaveJson"/>. Every method answers false on input it cannot
/// read instead of throwing; it checks every index itself, nothing above it catches. It reads standard JSON
/// only. Number tokens follow the store's rules: the longest run of "0123456789+-.eE", which must be a JSON
/// number; with a "." it is a float; otherwise by length: up to 9 an int, 10 or 11 an int when it fits else
/// a long, 12 or more a long. Exponent forms without a "." (as the writer produces for 1E-05) are read as
/// floats; a float beyond the float range is refused. A raw unpaired surrogate in a string is refused (it is
/// not text); an escaped one is kept, as the writer escapes every UTF-16 unit.
/// </summary>
internal struct Reader
{
    /// <summary>
    /// Serves twice: to decide that a value starts a number, and to find where its token ends. A
    /// leading '+' or '.' gets past the first use and is refused by IsJsonNumber.
    /// </summary>
    private const string NUMBER_CHARS = "0123456789+-.eE";

    private readonly string m_text;
    /// <summary>
    /// Index of the next unread character. This is a mutable struct, so a copy would advance its
    /// own cursor and leave this one behind.
    /// </summary>
    private int m_pos;
    /// <summary>
    /// Created by the first string that needs the slow path, then reused. Nested values can share
    /// it because TryReadString copies its text out before any other string is read.
    /// </summary>
    private StringBuilder? m_scratch;

    public Reader(string text)
    {
        m_text = text;
        m_pos = 0;
        m_scratch = null;
    }

    public readonly int Position => m_pos;

    public void SkipWhitespace()
    {
        while (m_pos < m_text.Length)
        {
            char c = m_text[m_pos];
            if (c != ' ' && c != '\t' && c != '\n' && c != '\r')
            {
                return;
            }

            m_pos++;
        }
    }

    /// <summary>
    /// The outermost value has depth 0 and depth 128 is still read, so 129 nested empty lists pass
    /// and a 130th is refused. On false, the out value may already be set and must be ignored.
    /// </summary>
    public bool TryReadValue(int depth, out object? value)
    {
        value = null;
        if (depth > SaveJson.MAX_DEPTH)
        {
            return false;
        }

        SkipWhitespace();
        if (m_pos >= m_text.Length)
        {
            return false;
        }

        char c = m_text[m_pos];
        switch (c)
        {
            case '{':
                return TryReadTable(depth, out value);
            case '[':
                return TryReadList(depth, out value);
            case '"':
                if (TryReadString(out string? s))
                {
                    value = s;
                    return true;
                }

                return false;
            case 't':
                value = true;
                return TryReadWord("true");
            case 'f':
                value = false;
                return TryReadWord("false");
            case 'n':
                value = null;
                return TryReadWord("null");
            default:
                return NUMBER_CHARS.Contains(c, StringComparison.Ordinal) && TryReadNumber(out value);
        }
    }

    private bool TryReadWord(string word)
    {
        // Near the end of the text the comparison sees fewer characters and so differs: "tru" is
        // refused without an index check. What follows the word is left to the caller, so "truex"
        // fails there on the 'x'.
        if (string.CompareOrdinal(m_text, m_pos, word, 0, word.Length) != 0)
        {
            return false;
        }

        m_pos += word.Length;
        return true;
    }

    private bool TryReadTable(int depth, out object? value)
    {
        value = null;
        m_pos++; // '{'
        var table = new Dictionary<string, object?>(StringComparer.Ordinal);
        SkipWhitespace();
        // The empty table is handled apart from the loop, which insists on a name after each
        // comma. That is why {"a":1,} is refused.
        if (m_pos < m_text.Length && m_text[m_pos] == '}')
        {
            m_pos++;
            value = table;
            return true;
        }

        while (true)
        {
            SkipWhitespace();
            // The quote is tested first because TryReadString steps over one character without
            // looking at it.
            if (m_pos >= m_text.Length || m_text[m_pos] != '"' || !TryReadString(out string? name))
            {
                return false;
            }

            SkipWhitespace();
            if (m_pos >= m_text.Length || m_text[m_pos] != ':')
            {
                return false;
            }

            m_pos++;
            if (!TryReadValue(depth + 1, out object? member))
            {
                return false;
            }

            // The indexer lets the last of several equal names win; Add would throw on the second
            // one.
            table[name!] = member;
            SkipWhitespace();
            if (m_pos >= m_text.Length)
            {
                return false;
            }

            char c = m_text[m_pos++];
            if (c == '}')
            {
                value = table;
                return true;
            }

            if (c != ',')
            {
                return false;
            }
        }
    }

    private bool TryReadList(int depth, out object? value)
    {
        value = null;
        m_pos++; // '['
        var list = new List<object?>();
        SkipWhitespace();
        if (m_pos < m_text.Length && m_text[m_pos] == ']')
        {
            m_pos++;
            value = list;
            return true;
        }

        while (true)
        {
            // After a comma a value must follow. In "[1,]" this call meets ']', which starts no
            // value, and the list is refused.
            if (!TryReadValue(depth + 1, out object? element))
            {
                return false;
            }

            list.Add(element);
            SkipWhitespace();
            if (m_pos >= m_text.Length)
            {
                return false;
            }

            char c = m_text[m_pos++];
            if (c == ']')
            {
                value = list;
                return true;
            }

            if (c != ',')
            {
                return false;
            }
        }
    }

    private bool TryReadString(out string? value)
    {
        value = null;
        int start = ++m_pos; // after the opening quote

        // Fast path: no escapes, one substring.
        int end = start;
        while (end < m_text.Length)
        {
            char c = m_text[end];
            if (c == '"')
            {
                value = m_text.Substring(start, end - start);
                m_pos = end + 1;
                return true;
            }

            // An escape, a control character or a surrogate needs the checks of the slower loop
            // below. An unterminated string also leaves this loop, by reaching the end, and the
            // loop below then does not run, so the answer is false.
            if (c == '\\' || c < 32 || char.IsSurrogate(c))
            {
                break;
            }

            end++;
        }

        var sb = m_scratch ??= new StringBuilder(64);
        sb.Clear();
        // Keeps the plain characters already scanned, so the slow loop resumes at the character
        // that stopped the fast path.
        sb.Append(m_text, start, end - start);
        m_pos = end;
        while (m_pos < m_text.Length)
        {
            char c = m_text[m_pos++];
            if (c == '"')
            {
                value = sb.ToString();
                return true;
            }

            if (c < 32)
            {
                return false;
            }

            if (char.IsSurrogate(c))
            {
                // A raw high surrogate must be followed directly by a raw low one, and both are
                // taken together. A low one that comes first, or a high one followed by an escape,
                // is refused.
                if (!char.IsHighSurrogate(c) || m_pos >= m_text.Length || !char.IsLowSurrogate(m_text[m_pos]))
                {
                    return false;
                }

                sb.Append(c).Append(m_text[m_pos++]);
                continue;
            }

            if (c != '\\')
            {
                sb.Append(c);
                continue;
            }

            if (m_pos >= m_text.Length)
            {
                return false;
            }

            char e = m_text[m_pos++];
            switch (e)
            {
                case '"':
                case '\\':
                case '/':
                    sb.Append(e);
                    break;
                case 'b':
                    sb.Append('\b');
                    break;
                case 'f':
                    sb.Append('\f');
                    break;
                case 'n':
                    sb.Append('\n');
                    break;
                case 'r':
                    sb.Append('\r');
                    break;
                case 't':
                    sb.Append('\t');
                    break;
                case 'u':
                    // Four hex digits, checked one by one: the number parser would also take a trailing NUL.
                    if (m_pos + 4 > m_text.Length
                        || !char.IsAsciiHexDigit(m_text[m_pos]) || !char.IsAsciiHexDigit(m_text[m_pos + 1])
                        || !char.IsAsciiHexDigit(m_text[m_pos + 2]) || !char.IsAsciiHexDigit(m_text[m_pos + 3])
                        || !int.TryParse(m_text.AsSpan(m_pos, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int code))
                    {
                        return false;
                    }

                    // Each escape yields one UTF-16 unit without a pairing check, so a character
                    // written as two escapes is rebuilt by two passes. Four hex digits cannot
                    // exceed the char range.
                    sb.Append((char)code);
                    m_pos += 4;
                    break;
                default:
                    return false;
            }
        }

        return false;
    }

    private bool TryReadNumber(out object? value)
    {
        value = null;
        int start = m_pos;
        // The run is taken greedily, so "1-2" becomes one token and is refused whole rather than
        // read as 1.
        while (m_pos < m_text.Length && NUMBER_CHARS.Contains(m_text[m_pos], StringComparison.Ordinal))
        {
            m_pos++;
        }

        var token = m_text.AsSpan(start, m_pos - start);
        // Checked before parsing because the .NET parsers are looser than JSON and would accept
        // "+1", "007" or "1.".
        if (!IsJsonNumber(token))
        {
            return false;
        }

        var culture = CultureInfo.InvariantCulture;
        if (token.Contains('.') || token.Contains('e') || token.Contains('E'))
        {
            // Parsing an overlarge number can succeed with infinity, hence the finite check: 1E+39
            // is refused, while 1E-05 becomes a float.
            if (float.TryParse(token, NumberStyles.Float, culture, out float f) && float.IsFinite(f))
            {
                value = f;
                return true;
            }

            return false;
        }

        // The length counts the minus sign. Nine characters hold at most 999999999, which is
        // within the int range.
        if (token.Length <= 9)
        {
            if (int.TryParse(token, NumberStyles.Integer, culture, out int i))
            {
                value = i;
                return true;
            }

            return false;
        }

        // Digits beyond the long range fail here, and with them the whole text.
        if (!long.TryParse(token, NumberStyles.Integer, culture, out long l))
        {
            return false;
        }

        // 2147483647 becomes an int and 2147483648 a long. The lower bound is -2147483647, so
        // -2147483648 also stays a long. Leading zeros were refused earlier, so a token of 12 or
        // more characters is outside the int range anyway.
        if (token.Length <= 11 && l >= -int.MaxValue && l <= int.MaxValue)
        {
            value = (int)l;
        }
        else
        {
            value = l;
        }

        return true;
    }

    /// <summary>-?(0|[1-9][0-9]*)(.[0-9]+)?([eE][+-]?[0-9]+)?</summary>
    private static bool IsJsonNumber(ReadOnlySpan<char> t)
    {
        int i = 0;
        if (i < t.Length && t[i] == '-')
        {
            i++;
        }

        if (i >= t.Length || !char.IsAsciiDigit(t[i]))
        {
            return false;
        }

        // A leading zero ends the whole part at once. In "012" the index stops at 1, and the final
        // length test refuses the token.
        if (t[i++] != '0')
        {
            i = SkipDigits(t, i);
        }

        if (i < t.Length && t[i] == '.')
        {
            int first = ++i;
            i = SkipDigits(t, i);
            // No movement means no digit followed the point, so "1." is refused.
            if (i == first)
            {
                return false;
            }
        }

        if (i < t.Length && (t[i] == 'e' || t[i] == 'E'))
        {
            i++;
            if (i < t.Length && (t[i] == '+' || t[i] == '-'))
            {
                i++;
            }

            int first = i;
            i = SkipDigits(t, i);
            if (i == first)
            {
                return false;
            }
        }

        // Leftover characters mean the token is more than one number: "1-2" stops at index 1 of 3.
        return i == t.Length;
    }

    /// <summary>
    /// Returns the index of the first non-digit at or after i, or i itself when there is none to
    /// skip; callers compare the two to require at least one digit.
    /// </summary>
    private static int SkipDigits(ReadOnlySpan<char> t, int i)
    {
        while (i < t.Length && char.IsAsciiDigit(t[i]))
        {
            i++;
        }

        return i;
    }
}
