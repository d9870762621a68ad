using System.Runtime.InteropServices;

namespace Platform.Raylib;

/// <summary>Asks the OpenGL driver what it is, to tell software rasterisers (where multisampling is slow) from GPUs.</summary>
internal static unsafe class GlInfo
{
    private const uint GL_RENDERER = 0x1F01;

    private static IntPtr? s_clear;
    private static IntPtr? s_flush;

    private static string LibraryName => OperatingSystem.IsWindows() ? "opengl32.dll"
        : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
        : "libGL.so.1";

    private static readonly string[] s_softwareNames = { "llvmpipe", "softpipe", "swrast", "swiftshader", "software" };

    /// <summary>The renderer string of the current context, or null when it cannot be read.</summary>
    public static string? Renderer()
    {
        try
        {
            if (!NativeLibrary.TryLoad(LibraryName, out var handle) || !NativeLibrary.TryGetExport(handle, "glGetString", out var export))
            {
                return null;
            }

            var getString = (delegate* unmanaged<uint, byte*>)export;
            byte* text = getString(GL_RENDERER);
            return text == null ? null : Marshal.PtrToStringUTF8((IntPtr)text);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return null;
        }
    }

    /// <summary>
    /// Turns on depth comparison with linear filtering for a depth texture, so one shadow-map lookup returns
    /// a filtered lit fraction. False when the driver's functions cannot be reached.
    /// </summary>
    public static bool TryEnableDepthCompare(uint texture)
    {
        const uint GL_TEXTURE_2D = 0x0DE1;
        const uint GL_TEXTURE_MIN_FILTER = 0x2801;
        const uint GL_TEXTURE_MAG_FILTER = 0x2800;
        const int GL_LINEAR = 0x2601;
        const uint GL_TEXTURE_COMPARE_MODE = 0x884C;
        const uint GL_TEXTURE_COMPARE_FUNC = 0x884D;
        const int GL_COMPARE_REF_TO_TEXTURE = 0x884E;
        const int GL_LEQUAL = 0x0203;
        try
        {
            if (!NativeLibrary.TryLoad(LibraryName, out var handle)
                || !NativeLibrary.TryGetExport(handle, "glBindTexture", out var bindExport)
                || !NativeLibrary.TryGetExport(handle, "glTexParameteri", out var paramExport))
            {
                return false;
            }

            var bind = (delegate* unmanaged<uint, uint, void>)bindExport;
            var parameter = (delegate* unmanaged<uint, uint, int, void>)paramExport;
            bind(GL_TEXTURE_2D, texture);
            parameter(GL_TEXTURE_2D, GL_TEXTURE_MIN_FILTER, GL_LINEAR);
            parameter(GL_TEXTURE_2D, GL_TEXTURE_MAG_FILTER, GL_LINEAR);
            parameter(GL_TEXTURE_2D, GL_TEXTURE_COMPARE_MODE, GL_COMPARE_REF_TO_TEXTURE);
            parameter(GL_TEXTURE_2D, GL_TEXTURE_COMPARE_FUNC, GL_LEQUAL);
            bind(GL_TEXTURE_2D, 0);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return false;
        }
    }

    /// <summary>
    /// Hands what was drawn to the rasteriser now instead of at the buffer swap, so a software rasteriser's
    /// threads get to work while the processor goes on with something else.
    /// </summary>
    public static void Flush()
    {
        var flush = Export(ref s_flush, "glFlush");
        if (flush != IntPtr.Zero)
        {
            ((delegate* unmanaged<void>)flush)();
        }
    }

    /// <summary>Clears only the depth buffer (within the scissor), for cameras that draw over an earlier one.</summary>
    public static void ClearDepth()
    {
        const uint GL_DEPTH_BUFFER_BIT = 0x00000100;
        var clear = Export(ref s_clear, "glClear");
        if (clear != IntPtr.Zero)
        {
            ((delegate* unmanaged<uint, void>)clear)(GL_DEPTH_BUFFER_BIT);
        }
    }

    /// <summary>A function of the OpenGL library, looked up once; zero when it cannot be reached.</summary>
    private static IntPtr Export(ref IntPtr? found, string name)
    {
        if (found == null)
        {
            found = IntPtr.Zero;
            try
            {
                if (NativeLibrary.TryLoad(LibraryName, out var handle) && NativeLibrary.TryGetExport(handle, name, out var export))
                {
                    found = export;
                }
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
            {
                found = IntPtr.Zero;
            }
        }

        return found.Value;
    }

    /// <summary>
    /// Whether OpenGL will surely be software, judged before any window exists: forced by the environment,
    /// or a Linux machine without any render device.
    /// </summary>
    public static bool LikelySoftwareOnly()
    {
        if (Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is "1" or "true")
        {
            return true;
        }

        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        try
        {
            return !Directory.Exists("/dev/dri") || Directory.GetFileSystemEntries("/dev/dri").Length == 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    public static bool IsSoftware(string? renderer)
    {
        if (string.IsNullOrEmpty(renderer))
        {
            return false;
        }

        foreach (var name in s_softwareNames)
        {
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }

        return false;
    }
}
