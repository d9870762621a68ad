using Raylib_cs;

namespace Platform.Raylib.Rendering;

/// <summary>GPU copies of the engine's textures, uploaded once each.</summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private readonly Dictionary<int, Texture2D> m_textures = new();

    public static Texture2D White => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    public Texture2D Get(Platform.Rendering.Texture? texture)
    {
        if (texture == null)
        {
            return White;
        }

        if (m_textures.TryGetValue(texture.Id, out var gpu))
        {
            return gpu;
        }

        fixed (byte* data = texture.Rgba)
        {
            uint id = Rlgl.LoadTexture(data, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
            gpu = new Texture2D { Id = id, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        }

        Raylib_cs.Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        m_textures[texture.Id] = gpu;
        return gpu;
    }

    public void Dispose()
    {
        foreach (var t in m_textures.Values)
        {
            Rlgl.UnloadTexture(t.Id);
        }

        m_textures.Clear();
    }
}
