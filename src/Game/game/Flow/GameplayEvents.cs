using BLGameplay;
using Platform;

/// <summary>
/// The game's event hub. Objects never call each other: they raise these events and handle the ones that
/// concern them, subscribing when enabled and unsubscribing when disabled.
/// </summary>
public static class GameplayEvents
{
    public delegate void BasicDelegate();

    public delegate void HookedObject(int type);

    private static HookedObject[] s_hookedObject = Array.Empty<HookedObject>();
    private static BasicDelegate[] s_dropObject = Array.Empty<BasicDelegate>();
    private static BasicDelegate[] s_canDestroyHouse = Array.Empty<BasicDelegate>();
    private static BasicDelegate[] s_levelComplete = Array.Empty<BasicDelegate>();
    private static BasicDelegate[] s_stageComplete = Array.Empty<BasicDelegate>();
    private static BasicDelegate[] s_gameOver = Array.Empty<BasicDelegate>();
    private static BasicDelegate[] s_restartedGame = Array.Empty<BasicDelegate>();
    private static BasicDelegate[] s_gameStarted = Array.Empty<BasicDelegate>();

    static GameplayEvents()
    {
        StaticResets.Register(static () =>
        {
            s_hookedObject = Array.Empty<HookedObject>();
            s_dropObject = Array.Empty<BasicDelegate>();
            s_canDestroyHouse = Array.Empty<BasicDelegate>();
            s_levelComplete = Array.Empty<BasicDelegate>();
            s_stageComplete = Array.Empty<BasicDelegate>();
            s_gameOver = Array.Empty<BasicDelegate>();
            s_restartedGame = Array.Empty<BasicDelegate>();
            s_gameStarted = Array.Empty<BasicDelegate>();
            Raised = null;
        });
    }

    /// <summary>Told the name of every event as it is raised, before its subscribers (the automation report).</summary>
    public static event Action<string>? Raised;

    public static event HookedObject HookedObjectEvent
    {
        add => EventList.Add(ref s_hookedObject, value);
        remove => EventList.Remove(ref s_hookedObject, value);
    }

    public static event BasicDelegate DropObject
    {
        add => EventList.Add(ref s_dropObject, value);
        remove => EventList.Remove(ref s_dropObject, value);
    }

    public static event BasicDelegate CanDestroyHouse
    {
        add => EventList.Add(ref s_canDestroyHouse, value);
        remove => EventList.Remove(ref s_canDestroyHouse, value);
    }

    public static event BasicDelegate LevelComplete
    {
        add => EventList.Add(ref s_levelComplete, value);
        remove => EventList.Remove(ref s_levelComplete, value);
    }

    public static event BasicDelegate StageComplete
    {
        add => EventList.Add(ref s_stageComplete, value);
        remove => EventList.Remove(ref s_stageComplete, value);
    }

    public static event BasicDelegate GameOver
    {
        add => EventList.Add(ref s_gameOver, value);
        remove => EventList.Remove(ref s_gameOver, value);
    }

    public static event BasicDelegate RestartedGame
    {
        add => EventList.Add(ref s_restartedGame, value);
        remove => EventList.Remove(ref s_restartedGame, value);
    }

    public static event BasicDelegate GameStarted
    {
        add => EventList.Add(ref s_gameStarted, value);
        remove => EventList.Remove(ref s_gameStarted, value);
    }

    public static void SendHookedObject(int type)
    {
        Raised?.Invoke(nameof(HookedObjectEvent));
        var list = Volatile.Read(ref s_hookedObject);
        for (int i = 0; i < list.Length; i++)
        {
            list[i](type);
        }
    }

    public static void SendDropObject() => Raise(ref s_dropObject, nameof(DropObject));

    public static void SendCanDestroyHouse() => Raise(ref s_canDestroyHouse, nameof(CanDestroyHouse));

    public static void SendLevelCompleteEvent() => Raise(ref s_levelComplete, nameof(LevelComplete));

    public static void SendStageCompleteEvent() => Raise(ref s_stageComplete, nameof(StageComplete));

    public static void SendGameOverEvent() => Raise(ref s_gameOver, nameof(GameOver));

    public static void SendRestartGameEvent() => Raise(ref s_restartedGame, nameof(RestartedGame));

    public static void SendGameStartedEvent() => Raise(ref s_gameStarted, nameof(GameStarted));

    private static void Raise(ref BasicDelegate[] subscribers, string name)
    {
        Raised?.Invoke(name);
        // The list as it stood when the raise began; changes made by handlers count from the next raise.
        var list = Volatile.Read(ref subscribers);
        for (int i = 0; i < list.Length; i++)
        {
            list[i]();
        }
    }
}
