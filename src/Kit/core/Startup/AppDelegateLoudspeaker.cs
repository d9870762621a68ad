using Platform;

namespace BLCore;

/// <summary>
/// The bridge for the system's application notices. On the desktop there is no native side: the window
/// host's own notices go straight to <see cref="Bootstrap"/>, and this bridge only announces it is ready.
/// </summary>
public class AppDelegateLoudspeaker : Component
{
    public const string OBJECT_NAME = "AppDelegateLoudspeaker";

    public delegate void BasicDelegate();

    public delegate void StringDelegate(string value);

    static AppDelegateLoudspeaker()
    {
        StaticResets.Register(static () =>
        {
            ReadyForMessages = null;
            MemoryWarning = null;
            OpenedUrl = null;
            BecameActive = null;
            ResignedActive = null;
            WillTerminate = null;
        });
    }

    public static event BasicDelegate? ReadyForMessages;

    public static event BasicDelegate? MemoryWarning;

    public static event StringDelegate? OpenedUrl;

    public static event BasicDelegate? BecameActive;

    public static event BasicDelegate? ResignedActive;

    public static event BasicDelegate? WillTerminate;

    public bool IsReady { get; private set; }

    public void SetReadyForMessages()
    {
        IsReady = true;
        ReadyForMessages?.Invoke();
    }

    /// <summary>Entry point for a notice from the system side, by its name (as a native bridge would send it).</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "The system side sends its notices to the named object, so this stays on the instance.")]
    public void ReceiveMessage(string notice, string argument = "")
    {
        switch (notice)
        {
            case "MemoryWarning":
                MemoryWarning?.Invoke();
                break;
            case "OpenedUrl":
                OpenedUrl?.Invoke(argument);
                break;
            case "BecameActive":
                BecameActive?.Invoke();
                break;
            case "ResignedActive":
                ResignedActive?.Invoke();
                break;
            case "WillTerminate":
                WillTerminate?.Invoke();
                break;
            default:
                Log.Warning("Unknown application notice '" + notice + "' ignored.");
                break;
        }
    }
}
