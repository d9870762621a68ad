/*
 * Maps engine textures, by Id, to GPU textures. Get uploads the pixels on first use and stamps the
 * entry with the current frame number on each call. EndFrame advances that number and periodically
 * unloads entries with old stamps; Get uploads them anew if asked again. Dispose must run while
 * the graphics context still exists.
 */
using Raylib_cs;

namespace Platform.Raylib.Rendering;

/// <summary>GPU copies of the engine's textures, uploaded once each and freed when nothing has drawn them for a while.</summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private const int EVICT_AFTER_FRAMES = 600;

    private readonly Dictionary<int, Entry> m_textures = new();
    private readonly List<int> m_stale = new();
    private int m_frame;

    /// <summary>
    /// The library's own default texture; it never enters m_textures, so neither EndFrame nor
    /// Dispose unloads it.
    /// </summary>
    public static Texture2D White => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    public Texture2D Get(Platform.Rendering.Texture? texture)
    {
        if (texture == null)
        {
            return White;
        }

        if (m_textures.TryGetValue(texture.Id, out var entry))
        {
            // Entry is a class, so this stamp reaches the stored object without writing the
            // dictionary again.
            entry.LastUsed = m_frame;
            return entry.Gpu;
        }

        Texture2D gpu;
        fixed (byte* data = texture.Rgba)
        {
            uint id = Rlgl.LoadTexture(data, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
            gpu = new Texture2D { Id = id, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        }

        Raylib_cs.Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        m_textures[texture.Id] = new Entry { Gpu = gpu, LastUsed = m_frame };
        return gpu;
    }

    public void EndFrame()
    {
        m_frame++;
        if (m_frame % 120 != 0)
        {
            return;
        }

        m_stale.Clear();
        foreach (var pair in m_textures)
        {
            // Checked every 120 frames, so an entry goes 601 to 720 frames after its last use: one
            // stamped 0 survives the check at 600 and goes at 720.
            if (m_frame - pair.Value.LastUsed > EVICT_AFTER_FRAMES)
            {
                m_stale.Add(pair.Key);
            }
        }

        foreach (int id in m_stale)
        {
            Rlgl.UnloadTexture(m_textures[id].Gpu.Id);
            m_textures.Remove(id);
        }
    }

    public void Dispose()
    {
        foreach (var t in m_textures.Values)
        {
            Rlgl.UnloadTexture(t.Gpu.Id);
        }

        m_textures.Clear();
    }

    private sealed class Entry
    {
        public Texture2D Gpu;
        public int LastUsed;
    }
}
