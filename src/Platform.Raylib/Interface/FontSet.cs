namespace Platform.Raylib.Interface;

/// <summary>The regular and bold faces text is drawn with; bold falls back to the regular face drawn heavier.</summary>
internal sealed class FontSet : IGlyphMetrics, IDisposable
{
    /// <summary>Line height as a multiple of the font size.</summary>
    public const float LINE_SPACING = 1.2f;

    private FontSet(FontFace regular, FontFace? bold)
    {
        Regular = regular;
        BoldFace = bold;
    }

    public FontFace Regular { get; }

    /// <summary>The bold face, or null when only the regular one was found.</summary>
    public FontFace? BoldFace { get; }

    public static FontSet Load(string? regularPath, string? boldPath, string? regularVariable, string? boldVariable)
    {
        string? regular = FontFinder.Find(regularPath, regularVariable, "sans-serif");
        FontFace? face = regular != null ? FontFace.Load(regular) : null;
        if (face == null)
        {
            string hint = string.IsNullOrEmpty(regularVariable) ? "install fontconfig and a TTF font" : "set " + regularVariable + " to a .ttf file";
            Log.Warning("No TTF font was found (" + hint + "); text uses the built-in font.");
            return new FontSet(FontFace.BuiltIn(), null);
        }

        string? bold = FontFinder.Find(boldPath, boldVariable, "sans-serif:bold");
        FontFace? boldFace = bold != null && bold != regular ? FontFace.Load(bold) : null;
        return new FontSet(face, boldFace);
    }

    public FontFace Face(bool bold) => bold && BoldFace != null ? BoldFace : Regular;

    public float Advance(char c, bool bold, float size) => Face(bold).Advance(c, size);

    public float LineHeight(float size) => size * LINE_SPACING;

    public void Dispose()
    {
        Regular.Dispose();
        BoldFace?.Dispose();
    }
}
