using System.Net.NetworkInformation;

namespace Platform;

/// <summary>Facts about the running application and its lifecycle notices.</summary>
public static class AppInfo
{
    public const string VERSION = "0.0.1.0";
    public const string PRODUCT_NAME = "Crane Drop";
    public const string FOLDER_NAME = "CraneDrop";

    private static string? s_dataPath;

    /// <summary>Raised once when the application is about to quit (window closed, automation run over).</summary>
    public static event Action? Quitting;

    /// <summary>Raised with true when the application goes to the background, false when it comes back.</summary>
    public static event Action<bool>? PauseChanged;

    public static event Action? LowMemory;

    /// <summary>Raised when the device's back key is pressed (Escape on desktop).</summary>
    public static event Action? BackPressed;

    public static string Version => VERSION;

    public static string ProductName => PRODUCT_NAME;

    /// <summary>"Desktop" on every host we ship; code that would call phone-only bridges checks this.</summary>
    public static string PlatformName => "Desktop";

    public static bool IsQuitting { get; private set; }

    public static bool IsPaused { get; private set; }

    /// <summary>The folder for saves and logs: the data directory given on the command line, else the XDG data home.</summary>
    public static string DataPath
    {
        get => s_dataPath ??= DefaultDataPath();
        set => s_dataPath = value;
    }

    /// <summary>Whether the system reports a network connection (never used to connect).</summary>
    public static bool IsNetworkReachable
    {
        get
        {
            try
            {
                return NetworkInterface.GetIsNetworkAvailable();
            }
            catch (NetworkInformationException)
            {
                return false;
            }
        }
    }

    public static string DefaultDataPath()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : OperatingSystem.IsWindows()
                ? Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData)
                : Path.Combine(home, ".local", "share");
        return Path.Combine(root, FOLDER_NAME);
    }

    /// <summary>Hosts call this when the app goes to the background (true) or returns (false).</summary>
    public static void RaisePause(bool paused)
    {
        if (paused == IsPaused)
        {
            return;
        }

        IsPaused = paused;
        PauseChanged?.Invoke(paused);
    }

    /// <summary>Hosts call this once when the app quits; components hear it first, then subscribers.</summary>
    public static void RaiseQuit()
    {
        if (IsQuitting)
        {
            return;
        }

        IsQuitting = true;
        World.CurrentOrNull?.BroadcastQuit();
        Quitting?.Invoke();
    }

    public static void RaiseLowMemory() => LowMemory?.Invoke();

    public static void RaiseBackPressed() => BackPressed?.Invoke();

    internal static void Reset()
    {
        IsQuitting = false;
        IsPaused = false;
        Quitting = null;
        PauseChanged = null;
        LowMemory = null;
        BackPressed = null;
    }

    static AppInfo()
    {
        StaticResets.Register(Reset);
    }
}
