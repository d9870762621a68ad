using System.Net.Sockets;

namespace Platform.Raylib;

/// <summary>Tells, before the window library is asked, whether there is a display to open a window on.</summary>
internal static class DisplayCheck
{
    /// <summary>Null when a display looks reachable; otherwise what is wrong, for the error message.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        string? x = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(x))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "there is no display (DISPLAY is not set; run with --headless, or under Xvfb)"
                : null;
        }

        // A local display ":N" or ":N.S" listens on /tmp/.X11-unix/XN; remote ones are left to the library.
        if (!x.StartsWith(':'))
        {
            return null;
        }

        string socketPath = "/tmp/.X11-unix/X" + x[1..].Split('.')[0];
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint(socketPath));
            return null;
        }
        catch (SocketException)
        {
            return "no X server answers on display " + x;
        }
    }
}

/// <summary>There is no display to open the game's window on.</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);
