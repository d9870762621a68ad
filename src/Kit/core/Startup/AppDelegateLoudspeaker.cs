/*
 * Turns application notices that arrive as text into static events. Bootstrap creates the
 * component on its own object during start-up, calls SetReadyForMessages, and only then subscribes
 * its low-memory handler to MemoryWarning. Handlers are held in a Hub shared through the current
 * world, not in the component, so code can subscribe without a reference to the instance.
 */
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

    private static readonly PerWorld<Hub> s_hub = new(static () => new Hub());

    /// <summary>
    /// Raised once per SetReadyForMessages call and not replayed. Bootstrap makes that call before
    /// it switches on the scene's roots, so a handler added by a root on activation misses it and
    /// has to look at IsReady instead.
    /// </summary>
    public static event BasicDelegate? ReadyForMessages
    {
        add => s_hub.Value.m_ReadyForMessages += value;
        remove => s_hub.Value.m_ReadyForMessages -= value;
    }

    public static event BasicDelegate? MemoryWarning
    {
        add => s_hub.Value.m_MemoryWarning += value;
        remove => s_hub.Value.m_MemoryWarning -= value;
    }

    public static event StringDelegate? OpenedUrl
    {
        add => s_hub.Value.m_OpenedUrl += value;
        remove => s_hub.Value.m_OpenedUrl -= value;
    }

    public static event BasicDelegate? BecameActive
    {
        add => s_hub.Value.m_BecameActive += value;
        remove => s_hub.Value.m_BecameActive -= value;
    }

    public static event BasicDelegate? ResignedActive
    {
        add => s_hub.Value.m_ResignedActive += value;
        remove => s_hub.Value.m_ResignedActive -= value;
    }

    public static event BasicDelegate? WillTerminate
    {
        add => s_hub.Value.m_WillTerminate += value;
        remove => s_hub.Value.m_WillTerminate -= value;
    }

    public bool IsReady { get; private set; }

    public void SetReadyForMessages()
    {
        // Set before the event is raised, so a handler that reads IsReady already sees true.
        IsReady = true;
        s_hub.Value.m_ReadyForMessages?.Invoke();
    }

    /// <summary>Entry point for a notice from the system side, by its name (as a native bridge would send it).</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "The system side sends its notices to the named object, so this stays on the instance.")]
    public void ReceiveMessage(string notice, string argument = "")
    {
        // Names match exactly, including case: "OpenedUrl" raises its event, while "openedUrl"
        // falls through to the warning. Only OpenedUrl passes the argument on, as an empty string
        // when the sender gave none.
        switch (notice)
        {
            case "MemoryWarning":
                s_hub.Value.m_MemoryWarning?.Invoke();
                break;
            case "OpenedUrl":
                s_hub.Value.m_OpenedUrl?.Invoke(argument);
                break;
            case "BecameActive":
                s_hub.Value.m_BecameActive?.Invoke();
                break;
            case "ResignedActive":
                s_hub.Value.m_ResignedActive?.Invoke();
                break;
            case "WillTerminate":
                s_hub.Value.m_WillTerminate?.Invoke();
                break;
            default:
                Log.Warning("Unknown application notice '" + notice + "' ignored.");
                break;
        }
    }

    /// <summary>
    /// A field is null until its first handler is added and again after the last is removed, hence
    /// the null-conditional calls.
    /// </summary>
    private sealed class Hub
    {
        public BasicDelegate? m_ReadyForMessages;
        public BasicDelegate? m_MemoryWarning;
        public StringDelegate? m_OpenedUrl;
        public BasicDelegate? m_BecameActive;
        public BasicDelegate? m_ResignedActive;
        public BasicDelegate? m_WillTerminate;
    }
}
