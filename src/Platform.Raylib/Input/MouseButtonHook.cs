using System.Runtime.InteropServices;
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib.Input;

/// <summary>
/// Puts a listener of our own in front of the native library's mouse button callback, so every press and release
/// is queued as it arrives. The library itself only keeps each button's latest state, and so loses a click whose
/// press and release both come in between two frames (a quick tap, an instant synthetic click).
///
/// The setter of that callback is not exported: it is found by name in the library's own symbol table (the shipped
/// Linux library is not stripped) and checked by what it hands back, which must be the library's own callback. The
/// listener forwards every event to that callback, so the library's state stays as it was. Where any step fails
/// (another system, a stripped or different library) nothing is changed and <see cref="Install"/> says why.
/// </summary>
internal static unsafe class MouseButtonHook
{
    public const string LIBRARY = "raylib";

    /// <summary>An exported function whose place gives the library's load base.</summary>
    public const string ANCHOR = "InitWindow";

    /// <summary>The windowing layer's setter, local to the library.</summary>
    public const string SETTER = "glfwSetMouseButtonCallback";

    /// <summary>The library's own listener, local too: what the setter must hand back.</summary>
    public const string LIBRARY_CALLBACK = "MouseButtonCallback";

    private static delegate* unmanaged<IntPtr, int, int, int, void> s_forward;
    private static ButtonChanges? s_queue;

    /// <summary>Installs the listener on the open window, feeding <paramref name="queue"/>; null when it took, else the reason it did not.</summary>
    public static string? Install(ButtonChanges queue)
    {
        if (!OperatingSystem.IsLinux())
        {
            return "only looked for on Linux";
        }

        var window = (IntPtr)RL.GetWindowHandle();
        if (window == IntPtr.Zero)
        {
            return "no window";
        }

        var place = Locate();
        if (place.Problem != null)
        {
            return place.Problem;
        }

        var set = (delegate* unmanaged<IntPtr, IntPtr, IntPtr>)place.Setter;
        delegate* unmanaged<IntPtr, int, int, int, void> listener = &OnButton;
        IntPtr previous = set(window, (IntPtr)listener);
        if (previous == (IntPtr)listener)
        {
            // Already ours on this window.
            previous = place.LibraryCallback;
        }
        else if (previous != place.LibraryCallback)
        {
            // Not the library's listener: something else is going on, so put back what was there.
            set(window, previous);
            return "the callback in place was not the library's own";
        }

        s_forward = (delegate* unmanaged<IntPtr, int, int, int, void>)previous;
        s_queue = queue;
        return null;
    }

    /// <summary>Where the setter and the library's own listener are in this process; a problem when they cannot be found.</summary>
    internal static (IntPtr Setter, IntPtr LibraryCallback, string? Problem) Locate()
    {
        if (!NativeLibrary.TryLoad(LIBRARY, typeof(RL).Assembly, null, out var library)
            || !NativeLibrary.TryGetExport(library, ANCHOR, out var anchor))
        {
            return (IntPtr.Zero, IntPtr.Zero, "the library's " + ANCHOR + " was not found");
        }

        string? path = ElfSymbols.MappedFile(anchor);
        if (path == null)
        {
            return (IntPtr.Zero, IntPtr.Zero, "the library's file was not found in the memory map");
        }

        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (IntPtr.Zero, IntPtr.Zero, "the library's file could not be read: " + e.Message);
        }

        ulong? anchorAt = ElfSymbols.FunctionOffset(file, ANCHOR);
        ulong? setterAt = ElfSymbols.FunctionOffset(file, SETTER);
        ulong? callbackAt = ElfSymbols.FunctionOffset(file, LIBRARY_CALLBACK);
        if (anchorAt == null || setterAt == null || callbackAt == null)
        {
            return (IntPtr.Zero, IntPtr.Zero, "the library's symbol table does not name " + SETTER + " and " + LIBRARY_CALLBACK);
        }

        ulong bias = (ulong)anchor - anchorAt.Value;
        return ((IntPtr)(bias + setterAt.Value), (IntPtr)(bias + callbackAt.Value), null);
    }

    [UnmanagedCallersOnly]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        // 1 is a press, 0 a release; anything else (a repeat) changes no state.
        if (action is 0 or 1)
        {
            s_queue?.Add(button, action == 1);
        }

        if (s_forward != null)
        {
            s_forward(window, button, action, mods);
        }
    }
}
