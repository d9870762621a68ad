/*
 * Sorts a JSON fault by exception type first, then by phrases in its message, and builds a
 * ContentFileException with the file, the key path and usually the line. Faults that match nothing
 * are reported as a wrong kind of value.
 */
using System.Globalization;
using System.Text.Json;

namespace Platform.Content;

/// <summary>Turns the serializer's faults into the designer's wording: the key path and what is wrong with it.</summary>
internal static class ContentFaults
{
    /// <summary>
    /// These must match the serializer's message text; a message worded otherwise falls through to
    /// the last, general case.
    /// </summary>
    private const string UNMAPPED = "could not be mapped to any";
    private const string MISSING = "missing required properties";
    private const string DUPLICATE = "Duplicate";

    public static ContentFileException Describe(JsonException e, string file)
    {
        string key = KeyOf(e.Path);
        string line = e.LineNumber is long n ? (n + 1).ToString(CultureInfo.InvariantCulture) : "?";
        string where = " (line " + line + ")";

        // The reader's own faults come wrapped: the text is not JSON at all.
        if (e.InnerException is JsonException reader)
        {
            return new ContentFileException(file, string.Empty, "is not valid JSON" + where + ": " + Trim(reader.Message));
        }

        // Comes before the phrase checks, so this exception's own message is kept whatever words
        // it contains.
        if (e is ContentValueException)
        {
            return new ContentFileException(file, key, e.Message + where);
        }

        string message = e.Message;
        if (message.Contains(UNMAPPED, StringComparison.Ordinal))
        {
            return new ContentFileException(file, key, "is not a known key" + where);
        }

        if (message.Contains(MISSING, StringComparison.Ordinal))
        {
            // Searching from the phrase onwards skips names quoted before it, such as the type's.
            // Only the first missing key is named.
            string? name = FirstQuoted(message, message.IndexOf(MISSING, StringComparison.Ordinal));
            return name == null
                ? new ContentFileException(file, key, "is missing a required key" + where)
                : new ContentFileException(file, Join(key, name), "is missing (from the object that ends on line " + line + ")");
        }

        if (message.Contains(DUPLICATE, StringComparison.Ordinal))
        {
            return new ContentFileException(file, key, "appears twice" + where);
        }

        return new ContentFileException(file, key, "holds the wrong kind of value" + where);
    }

    /// <summary>"$.parts[0].name" becomes "parts[0].name"; the root is the empty path.</summary>
    private static string KeyOf(string? path)
    {
        if (string.IsNullOrEmpty(path) || path == "$")
        {
            return string.Empty;
        }

        // A root array's path has no dot after the root: "$[0].name" becomes "[0].name".
        return path.StartsWith("$.", StringComparison.Ordinal) ? path[2..] : path.TrimStart('$');
    }

    private static string Join(string key, string name) => key.Length == 0 ? name : key + "." + name;

    private static string? FirstQuoted(string text, int from)
    {
        int open = text.IndexOf('\'', from);
        int close = open < 0 ? -1 : text.IndexOf('\'', open + 1);
        // Null when a quote is missing or nothing stands between the pair; with no opening quote
        // both indexes are -1, which fails the test too.
        return close > open + 1 ? text[(open + 1)..close] : null;
    }

    /// <summary>The reader's message without the position it repeats.</summary>
    private static string Trim(string message)
    {
        int cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        // Cutting at the position leaves the sentence's full stop, which is trimmed as well.
        return (cut < 0 ? message : message[..cut]).TrimEnd(' ', '.', '|');
    }
}
