/*
 * Gives the tests a second opinion on what a saved text decodes to. TryDecode turns the text into
 * strict UTF-8, lets the framework's reader walk the tokens, and has TryValue build tables, lists
 * and scalars by recursion, with TryNumber and Text handling numbers and strings. A failure at any
 * point comes out of TryDecode as false with a null value. SameValue then compares two decoded
 * trees, including the type of the numbers, so an int 1 and a long 1 differ.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using BLCore;

namespace Kit.Tests.Save;

/// <summary>
/// What the save reader must answer for a text, worked out another way: the framework's strict JSON reader decides
/// what is JSON, then the store's number rules type the number tokens. Texts with a raw unpaired surrogate are
/// not text at all and fail.
/// </summary>
internal static class ReferenceJson
{
    /// <summary>
    /// Throwing matters here: the default encoder would turn an unpaired surrogate into a
    /// replacement character, and a text that must fail would decode.
    /// </summary>
    private static readonly UTF8Encoding s_strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static bool TryDecode(string text, out object? value)
    {
        value = null;
        byte[] bytes;
        try
        {
            bytes = s_strictUtf8.GetBytes(text);
        }
        catch (EncoderFallbackException)
        {
            return false;
        }

        // The reader's own limit is set well above the store's, so that the depth check in
        // TryValue decides which nesting is refused.
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { MaxDepth = 4 * SaveJson.MAX_DEPTH });
        try
        {
            if (!reader.Read() || !TryValue(ref reader, 0, out value))
            {
                value = null;
                return false;
            }

            // Only one root value is allowed. After it, either another token is read or the reader
            // throws, as for "1 2"; both end in failure.
            if (reader.Read())
            {
                value = null;
                return false;
            }
        }
        catch (JsonException)
        {
            value = null;
            return false;
        }

        return true;
    }

    private static bool TryValue(ref Utf8JsonReader reader, int depth, out object? value)
    {
        value = null;
        // The root has depth 0 and scalars count as a level too. An empty array at exactly
        // MAX_DEPTH is accepted, but an element inside it would be one deeper and is refused.
        if (depth > SaveJson.MAX_DEPTH)
        {
            return false;
        }

        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
                var table = new Dictionary<string, object?>(StringComparer.Ordinal);
                while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
                {
                    string name = Text(ref reader);
                    if (!reader.Read() || !TryValue(ref reader, depth + 1, out object? member))
                    {
                        return false;
                    }

                    // Assigning by index lets the last duplicate win: {"a":1,"a":2} gives one
                    // entry, 2. Add would throw instead.
                    table[name] = member;
                }

                value = table;
                return reader.TokenType == JsonTokenType.EndObject;
            case JsonTokenType.StartArray:
                var list = new List<object?>();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                {
                    if (!TryValue(ref reader, depth + 1, out object? element))
                    {
                        return false;
                    }

                    list.Add(element);
                }

                value = list;
                return true;
            case JsonTokenType.String:
                value = Text(ref reader);
                return true;
            case JsonTokenType.Number:
                return TryNumber(Encoding.ASCII.GetString(reader.ValueSpan), out value);
            case JsonTokenType.True:
                value = true;
                return true;
            case JsonTokenType.False:
                value = false;
                return true;
            case JsonTokenType.Null:
                return true;
            default:
                return false;
        }
    }

    /// <summary>The store's typing of a number token: a float with "." or an exponent, else by its length.</summary>
    private static bool TryNumber(string token, out object? value)
    {
        value = null;
        var culture = CultureInfo.InvariantCulture;
        if (token.AsSpan().IndexOfAny(".eE") >= 0)
        {
            // A number too large for a float parses as infinity instead of throwing, so 1e99 is
            // refused by the finite check below.
            float f = float.Parse(token, NumberStyles.Float, culture);
            value = f;
            return float.IsFinite(f);
        }

        // Nine characters hold at most 999999999, which fits an int, so this parse cannot
        // overflow.
        if (token.Length <= 9)
        {
            value = int.Parse(token, culture);
            return true;
        }

        if (!long.TryParse(token, NumberStyles.AllowLeadingSign, culture, out long l))
        {
            return false;
        }

        // Ten or eleven characters may still fit an int: 2147483647 becomes an int and 2147483648
        // a long. -2147483648 also becomes a long, since its absolute value exceeds int.MaxValue.
        // The length test runs first and keeps long.MinValue away from Math.Abs, which would
        // throw. The cast to object stops the conditional from widening the int to a long.
        value = token.Length <= 11 && Math.Abs(l) <= int.MaxValue ? (object)(int)l : l;
        return true;
    }

    /// <summary>
    /// A string token's text. The framework will not give back an escaped unpaired surrogate as a string, but the
    /// save writer escapes every UTF-16 unit, so such escapes are text the store must read: those are unescaped here.
    /// </summary>
    private static string Text(ref Utf8JsonReader reader)
    {
        try
        {
            return reader.GetString()!;
        }
        catch (InvalidOperationException)
        {
            // The span is the text between the quotes with its escapes still in place.
            string raw = Encoding.UTF8.GetString(reader.ValueSpan);
            var sb = new StringBuilder(raw.Length);
            for (int i = 0; i < raw.Length; i++)
            {
                if (raw[i] != '\\')
                {
                    sb.Append(raw[i]);
                    continue;
                }

                char e = raw[++i];
                switch (e)
                {
                    case 'u':
                        sb.Append((char)int.Parse(raw.AsSpan(i + 1, 4), NumberStyles.HexNumber, CultureInfo.InvariantCulture));
                        i += 4;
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
                    default:
                        // Only the quote, the backslash and the slash are left, and they stand for
                        // themselves.
                        sb.Append(e);
                        break;
                }
            }

            return sb.ToString();
        }
    }

    /// <summary>Same shape, same kinds, same values (texts compared ordinally, floats exactly).</summary>
    public static bool SameValue(object? a, object? b) => (a, b) switch
    {
        (null, null) => true,
        (Dictionary<string, object?> x, Dictionary<string, object?> y) => x.Count == y.Count && x.All(p => y.TryGetValue(p.Key, out var v) && SameValue(p.Value, v)),
        (List<object?> x, List<object?> y) => x.Count == y.Count && x.Zip(y).All(p => SameValue(p.First, p.Second)),
        (string x, string y) => string.Equals(x, y, StringComparison.Ordinal),
        (int x, int y) => x == y,
        (long x, long y) => x == y,
        (float x, float y) => BitConverter.SingleToInt32Bits(x) == BitConverter.SingleToInt32Bits(y),
        (bool x, bool y) => x == y,
        _ => false,
    };
}
