/*
 * Keeps one array of handlers per event in a Hub obtained through PerWorld, and the static events
 * only forward to its fields. Subscribing and unsubscribing go through EventList, which updates
 * the field by reference. A Send method first tells Raised the event's name, then calls the
 * handlers one after another in array order, on the caller's stack. It therefore returns only when
 * they have all run, and an exception from one skips the rest and reaches the sender.
 */
using BLGameplay;
using Platform;

/// <summary>
/// The game's event hub. Objects never call each other: they raise these events and handle the ones that
/// concern them, subscribing when enabled and unsubscribing when disabled.
/// </summary>
public static class GameplayEvents
{
    public delegate void BasicDelegate();

    /// <summary>
    /// The type is a HookableObject.HookableType cast to int, so a hooked truck arrives as 1.
    /// </summary>
    public delegate void HookedObject(int type);

    private static readonly PerWorld<Hub> s_hub = new(static () => new Hub());

    /// <summary>Told the name of every event as it is raised, before its subscribers (the automation report).</summary>
    public static event Action<string>? Raised
    {
        // Unlike the other events this is an ordinary multicast delegate, null while nobody
        // listens.
        add => s_hub.Value.m_raised += value;
        remove => s_hub.Value.m_raised -= value;
    }

    public static event HookedObject HookedObjectEvent
    {
        add => EventList.Add(ref s_hub.Value.m_hookedObject, value);
        remove => EventList.Remove(ref s_hub.Value.m_hookedObject, value);
    }

    public static event BasicDelegate DropObject
    {
        add => EventList.Add(ref s_hub.Value.m_dropObject, value);
        remove => EventList.Remove(ref s_hub.Value.m_dropObject, value);
    }

    public static event BasicDelegate CanDestroyHouse
    {
        add => EventList.Add(ref s_hub.Value.m_canDestroyHouse, value);
        remove => EventList.Remove(ref s_hub.Value.m_canDestroyHouse, value);
    }

    public static event BasicDelegate LevelComplete
    {
        add => EventList.Add(ref s_hub.Value.m_levelComplete, value);
        remove => EventList.Remove(ref s_hub.Value.m_levelComplete, value);
    }

    public static event BasicDelegate StageComplete
    {
        add => EventList.Add(ref s_hub.Value.m_stageComplete, value);
        remove => EventList.Remove(ref s_hub.Value.m_stageComplete, value);
    }

    public static event BasicDelegate GameOver
    {
        add => EventList.Add(ref s_hub.Value.m_gameOver, value);
        remove => EventList.Remove(ref s_hub.Value.m_gameOver, value);
    }

    public static event BasicDelegate RestartedGame
    {
        add => EventList.Add(ref s_hub.Value.m_restartedGame, value);
        remove => EventList.Remove(ref s_hub.Value.m_restartedGame, value);
    }

    public static event BasicDelegate GameStarted
    {
        add => EventList.Add(ref s_hub.Value.m_gameStarted, value);
        remove => EventList.Remove(ref s_hub.Value.m_gameStarted, value);
    }

    /// <summary>
    /// Repeats the steps of Raise because its handlers take an argument; a change to the order or
    /// the snapshot there belongs here too.
    /// </summary>
    public static void SendHookedObject(int type)
    {
        // The name sent is that of the event, "HookedObjectEvent", not of the delegate type;
        // renaming an event changes what Raised listeners receive.
        s_hub.Value.m_raised?.Invoke(nameof(HookedObjectEvent));
        var list = Volatile.Read(ref s_hub.Value.m_hookedObject);
        for (int i = 0; i < list.Length; i++)
        {
            list[i](type);
        }
    }

    public static void SendDropObject() => Raise(ref s_hub.Value.m_dropObject, nameof(DropObject));

    public static void SendCanDestroyHouse() => Raise(ref s_hub.Value.m_canDestroyHouse, nameof(CanDestroyHouse));

    public static void SendLevelCompleteEvent() => Raise(ref s_hub.Value.m_levelComplete, nameof(LevelComplete));

    public static void SendStageCompleteEvent() => Raise(ref s_hub.Value.m_stageComplete, nameof(StageComplete));

    public static void SendGameOverEvent() => Raise(ref s_hub.Value.m_gameOver, nameof(GameOver));

    public static void SendRestartGameEvent() => Raise(ref s_hub.Value.m_restartedGame, nameof(RestartedGame));

    public static void SendGameStartedEvent() => Raise(ref s_hub.Value.m_gameStarted, nameof(GameStarted));

    /// <summary>
    /// Takes the field by reference so that it is read only after Raised has run: a handler added
    /// by a Raised listener still gets this raise. A handler may itself send an event, which then
    /// runs to its end before the remaining handlers here are called.
    /// </summary>
    private static void Raise(ref BasicDelegate[] subscribers, string name)
    {
        s_hub.Value.m_raised?.Invoke(name);
        // The list as it stood when the raise began; changes made by handlers count from the next raise.
        var list = Volatile.Read(ref subscribers);
        for (int i = 0; i < list.Length; i++)
        {
            list[i]();
        }
    }

    /// <summary>
    /// The arrays start empty rather than null, so sending without subscribers loops zero times.
    /// They must stay fields, since a property cannot be passed by reference.
    /// </summary>
    private sealed class Hub
    {
        public HookedObject[] m_hookedObject = Array.Empty<HookedObject>();
        public BasicDelegate[] m_dropObject = Array.Empty<BasicDelegate>();
        public BasicDelegate[] m_canDestroyHouse = Array.Empty<BasicDelegate>();
        public BasicDelegate[] m_levelComplete = Array.Empty<BasicDelegate>();
        public BasicDelegate[] m_stageComplete = Array.Empty<BasicDelegate>();
        public BasicDelegate[] m_gameOver = Array.Empty<BasicDelegate>();
        public BasicDelegate[] m_restartedGame = Array.Empty<BasicDelegate>();
        public BasicDelegate[] m_gameStarted = Array.Empty<BasicDelegate>();
        public Action<string>? m_raised;
    }
}
