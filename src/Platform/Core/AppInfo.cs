using System.Net.NetworkInformation;

namespace Platform;

/// <summary>What the game says about itself at start-up: its name, its version and the name of its data folder.</summary>
public sealed record AppFacts(string ProductName, string Version, string FolderName)
{
    /// <summary>What a world knows until its game describes itself (tests of the engine alone).</summary>
    public static readonly AppFacts UNNAMED = new("Untitled", "0.0.0.0", "Untitled");
}

/// <summary>One world's application facts and lifecycle notices. <see cref="AppInfo"/> reads the current world's.</summary>
public sealed class ApplicationState
{
    private string? m_dataPath;

    /// <summary>Raised once when the application is about to quit (window closed, automation run over).</summary>
    public event Action? Quitting;

    /// <summary>Raised with true when the application goes to the background, false when it comes back.</summary>
    public event Action<bool>? PauseChanged;

    public event Action? LowMemory;

    /// <summary>Raised when the device's back key is pressed (Escape on desktop).</summary>
    public event Action? BackPressed;

    public AppFacts Facts { get; private set; } = AppFacts.UNNAMED;

    public bool IsQuitting { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>
    /// The folder for saves and logs: the one given by the host (the command line's data directory), else the
    /// program's folder under the XDG data home. The default is not kept, so a read before the program has
    /// described itself cannot pin the wrong folder.
    /// </summary>
    public string DataPath
    {
        get => m_dataPath ?? AppInfo.DefaultDataPath(Facts.FolderName);
        set => m_dataPath = value;
    }

    /// <summary>The game tells who it is; call it before anything reads the data folder.</summary>
    public void Describe(AppFacts facts)
    {
        ArgumentNullException.ThrowIfNull(facts);
        Facts = facts;
    }

    internal void RaisePause(bool paused)
    {
        if (paused == IsPaused)
        {
            return;
        }

        IsPaused = paused;
        PauseChanged?.Invoke(paused);
    }

    internal void RaiseQuit(World world)
    {
        if (IsQuitting)
        {
            return;
        }

        IsQuitting = true;
        world.BroadcastQuit();
        Quitting?.Invoke();
    }

    internal void RaiseLowMemory() => LowMemory?.Invoke();

    internal void RaiseBackPressed() => BackPressed?.Invoke();
}

/// <summary>Facts about the running application and its lifecycle notices, of the current world.</summary>
public static class AppInfo
{
    // The one place this facade reaches the running world.
    private static World Own => World.Current;

    /// <inheritdoc cref="ApplicationState.Quitting"/>
    public static event Action? Quitting
    {
        add => Own.App.Quitting += value;
        remove => Own.App.Quitting -= value;
    }

    /// <inheritdoc cref="ApplicationState.PauseChanged"/>
    public static event Action<bool>? PauseChanged
    {
        add => Own.App.PauseChanged += value;
        remove => Own.App.PauseChanged -= value;
    }

    public static event Action? LowMemory
    {
        add => Own.App.LowMemory += value;
        remove => Own.App.LowMemory -= value;
    }

    /// <inheritdoc cref="ApplicationState.BackPressed"/>
    public static event Action? BackPressed
    {
        add => Own.App.BackPressed += value;
        remove => Own.App.BackPressed -= value;
    }

    public static string Version => Own.App.Facts.Version;

    public static string ProductName => Own.App.Facts.ProductName;

    /// <summary>"Desktop" on every host we ship; code that would call phone-only bridges checks this.</summary>
    public static string PlatformName => "Desktop";

    public static bool IsQuitting => Own.App.IsQuitting;

    public static bool IsPaused => Own.App.IsPaused;

    /// <inheritdoc cref="ApplicationState.DataPath"/>
    public static string DataPath
    {
        get => Own.App.DataPath;
        set => Own.App.DataPath = value;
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

    /// <summary>The data folder named <paramref name="folderName"/> on this machine, by <see cref="DataFolderRule"/>.</summary>
    public static string DefaultDataPath(string folderName) => DataFolderRule.ForThisMachine(folderName);

    /// <summary>Hosts call this when the app goes to the background (true) or returns (false).</summary>
    public static void RaisePause(bool paused) => Own.App.RaisePause(paused);

    /// <summary>Hosts call this once when the app quits; components hear it first, then subscribers.</summary>
    public static void RaiseQuit()
    {
        Own.RaiseQuitNotice();
    }

    public static void RaiseLowMemory() => Own.App.RaiseLowMemory();

    public static void RaiseBackPressed() => Own.App.RaiseBackPressed();
}
