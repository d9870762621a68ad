namespace Platform.Raylib.Interface;

/// <summary>Widths of characters in a font, at a given size in pixels.</summary>
public interface IGlyphMetrics
{
    float Advance(char c, bool bold, float size);

    /// <summary>Distance from one line's top to the next.</summary>
    float LineHeight(float size);
}

/// <summary>One character placed on a line: x from the line's start, its run and its reading index.</summary>
public readonly record struct PlacedGlyph(char Character, float X, float Advance, int Run, int Index);

/// <summary>A laid-out line: a range of glyphs and its width without trailing spaces.</summary>
public readonly record struct TextLine(int FirstGlyph, int GlyphCount, float Width);

/// <summary>
/// Breaks styled runs into lines that fit a width: at spaces where possible, inside a word only when the
/// word alone is too wide. Reuses its lists, so laying out the same text every frame allocates nothing.
/// </summary>
public sealed class TextLayout
{
    private readonly List<PlacedGlyph> m_glyphs = new(64);
    private readonly List<TextLine> m_lines = new(8);

    public IReadOnlyList<PlacedGlyph> Glyphs => m_glyphs;

    public IReadOnlyList<TextLine> Lines => m_lines;

    /// <summary>Width of the widest line.</summary>
    public float Width { get; private set; }

    /// <summary>Height of all lines.</summary>
    public float Height { get; private set; }

    public float LineHeight { get; private set; }

    /// <summary>Whether some word was wider than the line and had to be split.</summary>
    public bool SplitWord { get; private set; }

    /// <summary>Lays out <paramref name="text"/>; with <paramref name="wrap"/> off, only newlines break lines.</summary>
    public void Build(string text, List<TextRun> runs, float size, float maxWidth, bool wrap, IGlyphMetrics metrics)
    {
        m_glyphs.Clear();
        m_lines.Clear();
        LineHeight = metrics.LineHeight(size);
        SplitWord = false;
        int lineStart = 0;
        float x = 0f;
        int lastSpace = -1;
        int index = 0;
        for (int r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            int end = run.Start + run.Length;
            for (int i = run.Start; i < end; i++)
            {
                char c = text[i];
                if (c == '\r')
                {
                    continue;
                }

                if (c == '\n')
                {
                    EndLine(lineStart, m_glyphs.Count);
                    lineStart = m_glyphs.Count;
                    x = 0f;
                    lastSpace = -1;
                    index++;
                    continue;
                }

                float advance = metrics.Advance(c, run.Bold, size);
                bool isSpace = c == ' ';
                if (wrap && !isSpace && x + advance > maxWidth && m_glyphs.Count > lineStart)
                {
                    if (lastSpace >= lineStart)
                    {
                        // Break at the last space: the word after it moves down to the new line.
                        EndLine(lineStart, lastSpace + 1);
                        lineStart = lastSpace + 1;
                        float shift = lineStart < m_glyphs.Count ? m_glyphs[lineStart].X : x;
                        for (int g = lineStart; g < m_glyphs.Count; g++)
                        {
                            var pg = m_glyphs[g];
                            m_glyphs[g] = pg with { X = pg.X - shift };
                        }

                        x -= shift;
                    }
                    else
                    {
                        // One word wider than the line: break inside it.
                        SplitWord = true;
                        EndLine(lineStart, m_glyphs.Count);
                        lineStart = m_glyphs.Count;
                        x = 0f;
                    }

                    lastSpace = -1;
                }

                if (isSpace)
                {
                    lastSpace = m_glyphs.Count;
                }

                m_glyphs.Add(new PlacedGlyph(c, x, advance, r, index));
                x += advance;
                index++;
            }
        }

        EndLine(lineStart, m_glyphs.Count);
        float widest = 0f;
        foreach (var line in m_lines)
        {
            widest = Math.Max(widest, line.Width);
        }

        Width = widest;
        Height = m_lines.Count * LineHeight;
    }

    /// <summary>
    /// The largest whole pixel size between <paramref name="minSize"/> and <paramref name="maxSize"/> at which the
    /// text fits the box, leaving the layout built at that size. The minimum is used when nothing fits.
    /// </summary>
    public float BuildBestFit(string text, List<TextRun> runs, float maxSize, float minSize, float boxWidth, float boxHeight, bool wrap, IGlyphMetrics metrics)
    {
        int hi = Math.Max(1, (int)MathF.Floor(maxSize));
        int lo = Math.Clamp((int)MathF.Ceiling(minSize), 1, hi);
        Build(text, runs, hi, boxWidth, wrap, metrics);
        if (Fits(boxWidth, boxHeight))
        {
            return hi;
        }

        int best = lo;
        int a = lo;
        int b = hi - 1;
        while (a <= b)
        {
            int mid = (a + b) / 2;
            Build(text, runs, mid, boxWidth, wrap, metrics);
            if (Fits(boxWidth, boxHeight))
            {
                best = mid;
                a = mid + 1;
            }
            else
            {
                b = mid - 1;
            }
        }

        Build(text, runs, best, boxWidth, wrap, metrics);
        return best;
    }

    private bool Fits(float boxWidth, float boxHeight) => !SplitWord && Width <= boxWidth + 0.01f && Height <= boxHeight + 0.01f;

    private void EndLine(int first, int endExclusive)
    {
        // Trailing spaces take no width, so aligned lines line up on their letters.
        int last = endExclusive - 1;
        while (last >= first && m_glyphs[last].Character == ' ')
        {
            last--;
        }

        float width = last >= first ? m_glyphs[last].X + m_glyphs[last].Advance : 0f;
        m_lines.Add(new TextLine(first, endExclusive - first, width));
    }
}
