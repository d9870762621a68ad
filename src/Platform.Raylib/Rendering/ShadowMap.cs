using Raylib_cs;

namespace Platform.Raylib.Rendering;

/// <summary>A depth-only render target the main light's view is drawn into.</summary>
internal sealed class ShadowMap : IDisposable
{
    private readonly uint m_id;

    public ShadowMap(int size)
    {
        Size = Math.Clamp(size, 256, 8192);
        m_id = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(m_id);
        uint depth = Rlgl.LoadTextureDepth(Size, Size, false);
        DepthTexture = new Texture2D { Id = depth, Width = Size, Height = Size, Mipmaps = 1, Format = (PixelFormat)19 };
        Rlgl.FramebufferAttach(m_id, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        IsReady = Rlgl.FramebufferComplete(m_id);
        Rlgl.DisableFramebuffer();
        if (!IsReady)
        {
            Log.Warning("The shadow map could not be created; the scene is drawn without shadows.");
        }
        else
        {
            // Clamp so points just past the map read as lit instead of wrapping around.
            Rlgl.TextureParameters(depth, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
            Rlgl.TextureParameters(depth, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
            HardwareCompare = GlInfo.TryEnableDepthCompare(depth);
        }
    }

    public int Size { get; }

    /// <summary>The framebuffer the map is drawn through; names the map.</summary>
    public uint Id => m_id;

    public bool IsReady { get; }

    /// <summary>Whether lookups compare and filter in the sampler (else the shader compares texels itself).</summary>
    public bool HardwareCompare { get; }

    public Texture2D DepthTexture { get; }

    public void Begin() => Begin(null);

    /// <summary>Starts drawing into the map as it is, after copying back one part of another map's depth.</summary>
    public void Begin(ShadowMap from, TexelRect restore)
    {
        Bind();
        if (!restore.IsEmpty)
        {
            GlDepthCopy.Copy(from.m_id, m_id, restore.X0, restore.Y0, restore.X1, restore.Y1);
        }
    }

    /// <summary>Starts drawing into the map, cleared, or starting from a copy of another map's depth.</summary>
    public void Begin(ShadowMap? startFrom)
    {
        Bind();
        if (startFrom != null && startFrom.Size == Size)
        {
            GlDepthCopy.Copy(startFrom.m_id, m_id, Size);
        }
        else
        {
            Rlgl.ClearScreenBuffers();
        }
    }

    public static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
    }

    public void Dispose()
    {
        Rlgl.UnloadFramebuffer(m_id);
        Rlgl.UnloadTexture(DepthTexture.Id);
    }

    /// <summary>Draws into this map from now on, with depth written and tested over the whole map.</summary>
    private void Bind()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(m_id);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.DisableScissorTest();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
    }
}
