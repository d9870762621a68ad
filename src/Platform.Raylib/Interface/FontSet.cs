namespace Platform.Raylib.Interface;

/// <summary>
/// The regular and bold faces text is drawn with; bold falls back to the regular face drawn heavier.
/// Characters the main faces lack (Chinese, Japanese, Korean) come from a second face found on the system,
/// loaded with just the characters the texts have asked for, and again when new ones turn up. Finding that
/// face asks fontconfig's tools, which takes tens of milliseconds, so the search starts in the background as
/// the main faces load and the first text that needs it does not stall a frame.
/// </summary>
internal sealed class FontSet : IGlyphMetrics, IDisposable
{
    /// <summary>Line height as a multiple of the font size.</summary>
    public const float LINE_SPACING = 1.2f;

    private readonly HashSet<int> m_wanted = new();
    private readonly HashSet<int> m_covered = new();
    private readonly HashSet<int> m_toldMissing = new();
    private readonly Task<SecondFace>? m_search;
    private FontFace? m_fallback;
    private string? m_fallbackPath;
    private FontFinder.CharacterRanges? m_coverage;
    private bool m_searched;
    private bool m_wantsMore;
    private int m_fallbackCount;

    private FontSet(FontFace regular, FontFace? bold, string? regularPath)
    {
        Regular = regular;
        BoldFace = bold;
        if (regularPath != null)
        {
            m_search = Task.Run(() => SecondFace.Find(regularPath));
        }
    }

    public FontFace Regular { get; }

    /// <summary>The bold face, or null when only the regular one was found.</summary>
    public FontFace? BoldFace { get; }

    /// <summary>Goes up each time the faces change, so laid-out text is measured again.</summary>
    public int Version { get; private set; }

    public static FontSet Load(string? regularPath, string? boldPath, string? regularVariable, string? boldVariable)
    {
        string? regular = FontFinder.Find(regularPath, regularVariable, "sans-serif");
        FontFace? face = regular != null ? FontFace.Load(regular) : null;
        if (face == null)
        {
            string hint = string.IsNullOrEmpty(regularVariable) ? "install fontconfig and a TTF font" : "set " + regularVariable + " to a .ttf file";
            Log.Warning("No TTF font was found (" + hint + "); text uses the built-in font.");
            return new FontSet(FontFace.BuiltIn(), null, null);
        }

        string? bold = FontFinder.Find(boldPath, boldVariable, "sans-serif:bold");
        FontFace? boldFace = bold != null && bold != regular ? FontFace.Load(bold) : null;
        return new FontSet(face, boldFace, regular);
    }

    public FontFace Face(bool bold) => bold && BoldFace != null ? BoldFace : Regular;

    /// <summary>The face that draws <paramref name="c"/>: the main one, else the second face; a character neither has is noted for the next load.</summary>
    public FontFace FaceFor(char c, bool bold)
    {
        var main = Face(bold);
        if (c < 256 || main.HasGlyph(c))
        {
            return main;
        }

        if (m_fallback != null && m_fallback.HasGlyph(c))
        {
            return m_fallback;
        }

        if (!char.IsWhiteSpace(c) && !char.IsSurrogate(c) && m_wanted.Add(c))
        {
            m_wantsMore = true;
        }

        return main;
    }

    public float Advance(char c, bool bold, float size) => FaceFor(c, bold).Advance(c, size);

    public float LineHeight(float size) => size * LINE_SPACING;

    /// <summary>Before drawing: loads the second face again when texts have asked for characters it lacks.</summary>
    public void LoadWantedCharacters()
    {
        if (!m_wantsMore)
        {
            return;
        }

        m_wantsMore = false;
        if (!m_searched)
        {
            m_searched = true;

            // Nearly always done long before; otherwise this waits for the rest of the search.
            var found = m_search?.Result ?? default;
            m_fallbackPath = found.Path;
            m_coverage = found.Coverage;
            if (m_fallbackPath == null || m_coverage == null)
            {
                m_fallbackPath = null;
                Log.Warning("No font with Chinese, Japanese or Korean characters was found (install one through fontconfig); those characters show as '?'.");
            }
            else
            {
                Log.Message("Characters the main font lacks are drawn with " + m_fallbackPath + ".");
            }
        }

        if (m_fallbackPath == null || m_coverage == null)
        {
            return;
        }

        // Only characters the face really has: asked for anything else it would draw an empty box.
        var missing = new List<int>();
        foreach (int c in m_wanted)
        {
            if (m_coverage.Contains(c))
            {
                m_covered.Add(c);
            }
            else if (m_toldMissing.Add(c))
            {
                missing.Add(c);
            }
        }

        if (missing.Count > 0)
        {
            Log.Warning("No installed font has the characters " + string.Join(" ", missing.ConvertAll(c => "U+" + c.ToString("X4", System.Globalization.CultureInfo.InvariantCulture)))
                + " (" + new string(missing.ConvertAll(c => (char)c).ToArray()) + "); they show as '?'.");
        }

        if (m_covered.Count == 0 || (m_fallback != null && m_covered.Count == m_fallbackCount))
        {
            return;
        }

        m_fallbackCount = m_covered.Count;
        var face = FontFace.Load(m_fallbackPath, m_covered);
        if (face == null)
        {
            Log.Warning("The font " + m_fallbackPath + " could not be loaded; Chinese, Japanese and Korean characters show as '?'.");
            m_fallbackPath = null;
            return;
        }

        m_fallback?.Dispose();
        m_fallback = face;
        Version++;
    }

    /// <summary>The second face's file and the characters it has; both null when there is none but the main one.</summary>
    private readonly record struct SecondFace(string? Path, FontFinder.CharacterRanges? Coverage)
    {
        public static SecondFace Find(string regularPath)
        {
            string? path = FontFinder.FindForLanguages("ja", "ko", "zh-cn");
            return path == null || path == regularPath ? default : new SecondFace(path, FontFinder.Coverage(path));
        }
    }

    public void Dispose()
    {
        Regular.Dispose();
        BoldFace?.Dispose();
        m_fallback?.Dispose();
    }
}
