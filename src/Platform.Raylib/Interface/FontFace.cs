using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib.Interface;

/// <summary>
/// One loaded face: a glyph atlas rendered at a large size and drawn scaled, with a fast
/// character-to-glyph table for Latin-1 and a lookup for the few extra characters the game uses.
/// </summary>
internal sealed unsafe class FontFace : IDisposable
{
    public const int BASE_SIZE = 96;

    /// <summary>Characters beyond Latin-1 worth having: dashes, quotes, ellipsis, bullet, euro, arrows, star.</summary>
    private static readonly int[] s_extras = { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713 };

    private readonly int[] m_latin = new int[256];
    private readonly Dictionary<int, int> m_extra = new();
    private readonly bool m_owned;
    private Font m_font;

    private FontFace(Font font, bool owned)
    {
        m_font = font;
        m_owned = owned;
        Array.Fill(m_latin, -1);
        int question = -1;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            int cp = font.Glyphs[i].Value;
            if (cp is >= 0 and < 256)
            {
                m_latin[cp] = i;
            }
            else
            {
                m_extra[cp] = i;
            }

            if (cp == '?')
            {
                question = i;
            }
        }

        Fallback = question >= 0 ? question : 0;
        Scale = 1f / Math.Max(1, font.BaseSize);
    }

    public Texture2D Texture => m_font.Texture;

    public int Padding => m_font.GlyphPadding;

    /// <summary>Pixels per base-size unit at size 1.</summary>
    public float Scale { get; }

    private int Fallback { get; }

    /// <summary>Loads a TTF face with exactly <paramref name="codepoints"/> (and '?'); null when the file cannot be read.</summary>
    public static FontFace? Load(string path, IReadOnlyCollection<int> codepoints)
    {
        var array = new int[codepoints.Count + 1];
        array[0] = '?';
        int n = 1;
        foreach (int c in codepoints)
        {
            array[n++] = c;
        }

        return LoadCodepoints(path, array);
    }

    /// <summary>Loads a TTF face; null when the file cannot be read.</summary>
    public static FontFace? Load(string path)
    {
        var codepoints = new List<int>(256);
        for (int c = 32; c < 127; c++)
        {
            codepoints.Add(c);
        }

        for (int c = 160; c < 256; c++)
        {
            codepoints.Add(c);
        }

        codepoints.AddRange(s_extras);
        return LoadCodepoints(path, codepoints.ToArray());
    }

    public static FontFace BuiltIn() => new(RL.GetFontDefault(), false);

    private static FontFace? LoadCodepoints(string path, int[] array)
    {
        var font = RL.LoadFontEx(path, BASE_SIZE, array, array.Length);
        if (font.GlyphCount <= 0 || font.Texture.Id == 0 || font.Texture.Id == RL.GetFontDefault().Texture.Id)
        {
            return null;
        }

        // Mipmaps keep small text smooth when the large atlas is drawn scaled down.
        var texture = font.Texture;
        RL.GenTextureMipmaps(ref texture);
        font.Texture = texture;
        RL.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return new FontFace(font, true);
    }

    /// <summary>Whether the face was loaded with a glyph for <paramref name="c"/>.</summary>
    public bool HasGlyph(char c) => c < 256 ? m_latin[c] >= 0 : m_extra.ContainsKey(c);

    public int GlyphIndex(char c)
    {
        if (c < 256)
        {
            int i = m_latin[c];
            return i >= 0 ? i : Fallback;
        }

        return m_extra.TryGetValue(c, out int found) ? found : Fallback;
    }

    /// <summary>Horizontal advance of a character at a pixel size.</summary>
    public float Advance(char c, float size)
    {
        int i = GlyphIndex(c);
        var g = m_font.Glyphs[i];
        float advance = g.AdvanceX != 0 ? g.AdvanceX : m_font.Recs[i].Width;
        return advance * size * Scale;
    }

    /// <summary>The glyph's atlas rectangle (padding included) and its offset from the pen at size 1.</summary>
    public void Glyph(char c, out Rectangle source, out Vector2 offset)
    {
        int i = GlyphIndex(c);
        var rec = m_font.Recs[i];
        var g = m_font.Glyphs[i];
        float p = m_font.GlyphPadding;
        source = new Rectangle(rec.X - p, rec.Y - p, rec.Width + (2 * p), rec.Height + (2 * p));
        offset = new Vector2((g.OffsetX - p) * Scale, (g.OffsetY - p) * Scale);
    }

    public void Dispose()
    {
        if (m_owned && m_font.Texture.Id != 0)
        {
            RL.UnloadFont(m_font);
        }

        m_font = default;
    }
}
