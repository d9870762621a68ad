using System.Runtime.InteropServices;
using Raylib_cs;

namespace Platform.Raylib.Rendering;

/// <summary>Copies one framebuffer's depth into another of the same size, through the driver's blit.</summary>
internal static unsafe class GlDepthCopy
{
    private const uint GL_READ_FRAMEBUFFER = 0x8CA8;
    private const uint GL_DRAW_FRAMEBUFFER = 0x8CA9;
    private const uint GL_DEPTH_BUFFER_BIT = 0x00000100;
    private const uint GL_NEAREST = 0x2600;

    private static bool s_looked;
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> s_blit;

    /// <summary>Whether the blit can be reached (looked up once, with a context current).</summary>
    public static bool IsReady
    {
        get
        {
            if (!s_looked)
            {
                s_looked = true;
                Find();
            }

            return s_blit != null;
        }
    }

    /// <summary>Copies depth texel for texel; leaves <paramref name="to"/> bound for drawing.</summary>
    public static void Copy(uint from, uint to, int size) => Copy(from, to, 0, 0, size, size);

    /// <summary>Copies the depth of the texels from (x0, y0) up to (x1, y1) to the same place; leaves <paramref name="to"/> bound.</summary>
    public static void Copy(uint from, uint to, int x0, int y0, int x1, int y1)
    {
        Rlgl.BindFramebuffer(GL_READ_FRAMEBUFFER, from);
        Rlgl.BindFramebuffer(GL_DRAW_FRAMEBUFFER, to);
        s_blit(x0, y0, x1, y1, x0, y0, x1, y1, GL_DEPTH_BUFFER_BIT, GL_NEAREST);
        Rlgl.EnableFramebuffer(to);
    }

    private static void Find()
    {
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        try
        {
            if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, "glBlitFramebuffer", out var blit))
            {
                s_blit = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)blit;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            s_blit = null;
        }
    }
}
