namespace Platform.UI;

/// <summary>Recognises the rich-text tags texts understand, so measurements can leave them out.</summary>
public static class RichTextTags
{
    /// <summary>The length of the tag starting at <paramref name="start"/> (at a '&lt;'), or 0 when none starts there.</summary>
    public static int TagLengthAt(ReadOnlySpan<char> text, int start)
    {
        if (start >= text.Length || text[start] != '<')
        {
            return 0;
        }

        int close = text[(start + 1)..].IndexOf('>');
        if (close < 0)
        {
            return 0;
        }

        var tag = text.Slice(start + 1, close);
        bool known = tag.Equals("b", StringComparison.OrdinalIgnoreCase) || tag.Equals("/b", StringComparison.OrdinalIgnoreCase)
            || tag.Equals("i", StringComparison.OrdinalIgnoreCase) || tag.Equals("/i", StringComparison.OrdinalIgnoreCase)
            || tag.Equals("/color", StringComparison.OrdinalIgnoreCase)
            || (tag.Length > 6 && tag[..6].Equals("color=", StringComparison.OrdinalIgnoreCase));
        return known ? close + 2 : 0;
    }
}
