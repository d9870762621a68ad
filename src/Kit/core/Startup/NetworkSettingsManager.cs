using Platform;

namespace BLCore;

/// <summary>The connection rules; this game plays offline, so there is nothing to configure.</summary>
public sealed class NetworkSettings
{
    /// <summary>Resource path of the pop-up that would ask for a connection; looked up, never shown.</summary>
    public string? ForcedConnectionPopUpPath { get; set; }
}

/// <summary>Answers whether the device is offline, from the system's own report; never opens a connection.</summary>
public class NetworkSettingsManager
{
    private static readonly PerWorldValue<Func<bool>> s_isNetworkReachable = new(static () => static () => AppInfo.IsNetworkReachable);

    protected NetworkSettings? m_settings;
    protected object? m_delegate;

    /// <summary>Whether the system reports a network (tests replace it).</summary>
    public static Func<bool> IsNetworkReachable
    {
        get => s_isNetworkReachable.Value;
        set => s_isNetworkReachable.Value = value;
    }

    /// <summary>Takes the core interface provider, which holds the forced-connection pop-up template.</summary>
    public void Initialise(object? coreUIInterface)
    {
        m_delegate = coreUIInterface;
        m_settings = new NetworkSettings();
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "An instance member of the kit's documented interface.")]
    public bool IsInAirplaneMode() => !IsNetworkReachable();

    /// <summary>Always true: the game never requires a connection. Offline, the pop-up is only looked up.</summary>
    public bool CheckCanPlay(Action? closeCallback)
    {
        if (IsInAirplaneMode() && m_settings?.ForcedConnectionPopUpPath is { } path)
        {
            _ = Templates.Exists(path);
        }

        return true;
    }
}
