/*
 * Turns a text item into textured glyph quads sent straight to Rlgl. Draw asks the item's
 * CachedLayout to update first, because the runs, the line positions and the pixel size it returns
 * belong together, then emits the glyphs once per outline copy and once more for the text itself.
 * Alignment, colour, outline and the visible-character limit are applied while drawing, so
 * changing them alone needs no new layout. Measure works on its own scratch run list and layout,
 * so measuring leaves the cached layouts untouched.
 */
using System.Runtime.CompilerServices;
using Platform.UI;
using Raylib_cs;

namespace Platform.Raylib.Interface;

/// <summary>
/// Lays out and draws text items: alignment, wrapping, best fit, rich-text colour and bold, italics,
/// a visible-character limit and a dark outline. Layouts are kept per text and rebuilt only when the
/// content, the box or the size changes.
/// </summary>
internal sealed class TextDrawer
{
    /// <summary>
    /// Sideways lean as a share of the glyph quad's height: a quad 20 pixels tall has its top edge
    /// moved 4 pixels right.
    /// </summary>
    private const float ITALIC_SLANT = 0.2f;

    private readonly FontSet m_fonts;
    /// <summary>
    /// Keyed by the Text object itself and held weakly, so an entry does not keep a discarded item
    /// alive.
    /// </summary>
    private readonly ConditionalWeakTable<Text, CachedLayout> m_cache = new();
    private readonly List<TextRun> m_measureRuns = new(8);
    private readonly TextLayout m_measureLayout = new();

    public TextDrawer(FontSet fonts)
    {
        m_fonts = fonts;
    }

    /// <summary>Size of text (rich tags left out) on one line per newline, at a font size.</summary>
    public System.Numerics.Vector2 Measure(string text, float fontSize)
    {
        // Tags are parsed whatever the item's own setting, and null counts as empty. Empty text
        // still measures one line high, because Build closes a last line even without glyphs.
        RichText.Parse(text ?? string.Empty, true, m_measureRuns);
        m_measureLayout.Build(text ?? string.Empty, m_measureRuns, fontSize, float.MaxValue, false, m_fonts);
        return new System.Numerics.Vector2(m_measureLayout.Width, m_measureLayout.Height);
    }

    public void Draw(Text text, float x, float top, float width, float height, float scale, Color color)
    {
        if (text.Content.Length == 0 || color.A <= 0f)
        {
            return;
        }

        var cached = m_cache.GetOrCreateValue(text);
        float size = cached.Update(text, width, height, scale, m_fonts);
        var layout = cached.Layout;
        var runs = cached.Runs;
        if (layout.Lines.Count == 0)
        {
            return;
        }

        float lineHeight = layout.LineHeight;
        // Text taller than its box gives a negative offset when centred or bottom-aligned, so it
        // spills out instead of being clipped.
        float blockTop = top + VerticalOffset(text.Alignment, height, layout.Height);
        int visible = text.VisibleCharacters;
        if (text.Shadow)
        {
            // The outline is 5% of the font size but at least one pixel: 2 pixels at size 40.
            float d = MathF.Max(1f, size * 0.05f);
            // Scaled by the text's alpha so that the outline fades out together with the letters.
            var dark = new Color(0f, 0f, 0f, 0.55f * color.A);
            for (int dy = -1; dy <= 1; dy++)
            {
                for (int dx = -1; dx <= 1; dx++)
                {
                    if (dx != 0 || dy != 0)
                    {
                        DrawGlyphs(text, layout, runs, x + (dx * d), blockTop + (dy * d), width, size, lineHeight, visible, dark, true);
                    }
                }
            }
        }

        // Drawn last so that the letters cover the dark copies, which reach under them.
        DrawGlyphs(text, layout, runs, x, blockTop, width, size, lineHeight, visible, color, false);
    }

    private void DrawGlyphs(Text text, TextLayout layout, List<TextRun> runs, float x, float blockTop, float width, float size, float lineHeight, int visible, Color color, bool shadow)
    {
        var glyphs = layout.Glyphs;
        var lines = layout.Lines;
        // The maximum value marks that no quad block is open; EndTexture relies on the same
        // marker.
        uint currentTexture = uint.MaxValue;
        for (int l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            float lineX = x + HorizontalOffset(text.Alignment, width, line.Width);
            // Centres the font size within the line height: at size 20 with lines of 24, the
            // second line starts 24 + 2 pixels below the block's top.
            float lineTop = blockTop + (l * lineHeight) + ((lineHeight - size) * 0.5f);
            int end = line.FirstGlyph + line.GlyphCount;
            for (int g = line.FirstGlyph; g < end; g++)
            {
                var glyph = glyphs[g];
                // A negative limit shows everything. Newlines use up an index too, so a limit of 3
                // on "ab", newline, "cd" shows only "ab". Indexes rise in reading order, so the
                // first hidden glyph ends the whole pass, and the open quad block must be closed
                // before returning.
                if (visible >= 0 && glyph.Index >= visible)
                {
                    EndTexture(ref currentTexture);
                    return;
                }

                // A space needs no quad; its advance is already in the X of the glyphs after it.
                if (glyph.Character == ' ')
                {
                    continue;
                }

                var run = runs[glyph.Run];
                bool bold = run.Bold || text.Bold;
                var face = m_fonts.FaceFor(glyph.Character, bold);
                // The bold face did not supply this character, so boldness is imitated below with
                // a second, shifted copy.
                bool fakeBold = bold && !ReferenceEquals(face, m_fonts.BoldFace);
                var c = color;
                // A run's own colour replaces the item's but keeps the item's fade. Outline copies
                // ignore it, or they would come out coloured instead of dark.
                if (run.HasColor && !shadow)
                {
                    c = new Color(run.Color.R, run.Color.G, run.Color.B, run.Color.A * color.A);
                }

                // Neighbouring glyphs from one texture share a quad block; the old block has to
                // end before another texture is bound.
                if (face.Texture.Id != currentTexture)
                {
                    EndTexture(ref currentTexture);
                    currentTexture = face.Texture.Id;
                    Rlgl.SetTexture(currentTexture);
                    Rlgl.Begin(DrawMode.Quads);
                }

                float penX = lineX + glyph.X;
                DrawGlyph(face, glyph.Character, penX, lineTop, size, run.Italic, c);
                if (fakeBold)
                {
                    // The shift is 4% of the size, at least one pixel: 2 pixels at size 50.
                    DrawGlyph(face, glyph.Character, penX + MathF.Max(1f, size * 0.04f), lineTop, size, run.Italic, c);
                }
            }
        }

        EndTexture(ref currentTexture);
    }

    /// <summary>
    /// Does nothing when no block is open, and resets the marker so that a block is not ended
    /// twice.
    /// </summary>
    private static void EndTexture(ref uint currentTexture)
    {
        if (currentTexture != uint.MaxValue)
        {
            Rlgl.End();
            Rlgl.SetTexture(0);
            currentTexture = uint.MaxValue;
        }
    }

    /// <summary>
    /// Expects an open quad block with this face's texture bound. The glyph's offset is a fraction
    /// of the font size, while its source rectangle is in texture pixels and is brought to screen
    /// size by the face's scale.
    /// </summary>
    private static void DrawGlyph(FontFace face, char ch, float penX, float lineTop, float size, bool italic, Color color)
    {
        face.Glyph(ch, out var src, out var offset);
        float k = size * face.Scale;
        float x0 = penX + (offset.X * size);
        float y0 = lineTop + (offset.Y * size);
        float w = src.Width * k;
        float h = src.Height * k;
        float slant = italic ? h * ITALIC_SLANT : 0f;
        float tw = face.Texture.Width;
        float th = face.Texture.Height;
        float u0 = src.X / tw;
        float v0 = src.Y / th;
        float u1 = (src.X + src.Width) / tw;
        float v1 = (src.Y + src.Height) / th;
        byte r = ToByte(color.R);
        byte gg = ToByte(color.G);
        byte b = ToByte(color.B);
        byte a = ToByte(color.A);
        // Makes room for the four corners beforehand, so a full batch is flushed between glyphs
        // and not in the middle of one.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Color4ub(r, gg, b, a);
        // Corners run top-left, bottom-left, bottom-right, top-right, which is counter-clockwise
        // on screen; the reverse order would be dropped by back-face culling. Only the top two
        // carry the slant, so italics lean from a fixed foot.
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(x0 + slant, y0);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(x0, y0 + h);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(x0 + w, y0 + h);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(x0 + w + slant, y0);
    }

    private static float VerticalOffset(TextAlignment anchor, float height, float textHeight) => anchor switch
    {
        TextAlignment.TopLeft or TextAlignment.Top or TextAlignment.TopRight => 0f,
        TextAlignment.BottomLeft or TextAlignment.Bottom or TextAlignment.BottomRight => height - textHeight,
        _ => (height - textHeight) * 0.5f,
    };

    private static float HorizontalOffset(TextAlignment anchor, float width, float lineWidth) => anchor switch
    {
        TextAlignment.TopLeft or TextAlignment.Left or TextAlignment.BottomLeft => 0f,
        TextAlignment.TopRight or TextAlignment.Right or TextAlignment.BottomRight => width - lineWidth,
        _ => (width - lineWidth) * 0.5f,
    };

    /// <summary>
    /// Clamps after rounding, so 1.2 becomes 255 instead of wrapping round.
    /// </summary>
    private static byte ToByte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);

    /// <summary>A text's runs and lines, with what they were built from.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1812", Justification = "Made through its parameterless constructor by the weak table's GetOrCreateValue.")]
    private sealed class CachedLayout
    {
        /// <summary>
        /// Null until the first Update, so the reference check there fails and a new entry is
        /// built.
        /// </summary>
        private string? m_content;
        private int m_version = -1;
        private float m_width = -1f;
        private float m_height = -1f;
        private float m_scale;
        private float m_fontSize;
        private float m_minFontSize;
        private bool m_bestFit;
        private bool m_wrap;
        private bool m_rich;
        private bool m_bold;
        private int m_fontsVersion = -1;
        private float m_size;

        public List<TextRun> Runs { get; } = new(4);

        public TextLayout Layout { get; } = new();

        /// <summary>Rebuilds when anything it depends on changed; returns the pixel size used.</summary>
        public float Update(Text text, float width, float height, float scale, FontSet fonts)
        {
            // Content is compared by reference, which costs the same for any length; an equal
            // string in another instance merely causes a rebuild. The fonts' version is included
            // because glyph widths come from them.
            if (ReferenceEquals(m_content, text.Content) && m_version == text.Version && m_width == width && m_height == height
                && m_scale == scale && m_fontSize == text.FontSize && m_minFontSize == text.MinFontSize && m_bestFit == text.BestFit
                && m_wrap == text.Wrap && m_rich == text.RichText && m_bold == text.Bold && m_fontsVersion == fonts.Version)
            {
                return m_size;
            }

            m_content = text.Content;
            m_version = text.Version;
            m_width = width;
            m_height = height;
            m_scale = scale;
            m_fontSize = text.FontSize;
            m_minFontSize = text.MinFontSize;
            m_bestFit = text.BestFit;
            m_wrap = text.Wrap;
            m_rich = text.RichText;
            m_bold = text.Bold;
            m_fontsVersion = fonts.Version;
            RichText.Parse(text.Content, text.RichText, Runs);
            if (text.Bold)
            {
                // Build measures each run by its own bold flag, so item-wide bold has to be
                // written into the runs before layout or lines would be measured with regular
                // widths.
                for (int i = 0; i < Runs.Count; i++)
                {
                    Runs[i] = Runs[i] with { Bold = true };
                }
            }

            float size = MathF.Max(1f, text.FontSize * scale);
            if (text.BestFit)
            {
                // Keeps the minimum from exceeding the wanted size: font size 12 with a minimum of
                // 20 at scale 1 searches from 12, not 20.
                float min = MathF.Min(size, MathF.Max(1f, text.MinFontSize * scale));
                // Best fit returns a whole pixel size, so 24.6 tries 24 first; the plain path
                // below keeps the fraction. Drawing must use the returned size, since the glyph
                // positions were computed for it.
                m_size = Layout.BuildBestFit(text.Content, Runs, size, min, width, height, text.Wrap, fonts);
            }
            else
            {
                Layout.Build(text.Content, Runs, size, width, text.Wrap, fonts);
                m_size = size;
            }

            return m_size;
        }
    }
}
