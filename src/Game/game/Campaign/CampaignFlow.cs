using BLGameplay;
using Platform;

/// <summary>
/// Plays the campaign's levels one after another through the kit's stage handler: leaving a level takes its site
/// away (its stage is unloaded), the next level's site is loaded beside the kept stage, and the game screen (or the
/// start screen) comes up once it stands. START plays the level whose site stands; at boot that is the next open
/// level, unless the command line named one.
/// </summary>
public static class CampaignFlow
{
    private static readonly PerWorld<State> s_state = new(static () => new State());

    /// <summary>True while one level's site gives way to another's.</summary>
    public static bool IsSwitching => s_state.Value.m_switching;

    /// <summary>Set by the launch when no level was named: boot moves on to the next open level.</summary>
    public static bool ChooseLevelAtBoot
    {
        get => s_state.Value.m_chooseAtBoot;
        set => s_state.Value.m_chooseAtBoot = value;
    }

    /// <summary>The campaign's list; null (logged once) when it cannot be used.</summary>
    public static SimpleSceneListData? List(World world)
    {
        var state = s_state.Value;
        if (state.m_list == null && !state.m_listFailed)
        {
            state.m_list = CampaignList.TryLoad(world);
            state.m_listFailed = state.m_list == null;
        }

        return state.m_list;
    }

    /// <summary>The level being played: the one whose site stands.</summary>
    public static string CurrentLevel => LevelSite.Current?.m_level ?? "";

    /// <summary>Where the level being played stands in the campaign; -1 when it is not in it.</summary>
    public static int CurrentIndex(World world) => List(world) is { } list ? CampaignList.IndexOf(list, CurrentLevel) : -1;

    /// <summary>The level after this one, when the campaign has one and it is open; -1 otherwise.</summary>
    public static int NextOpenAfterCurrent(World world)
    {
        var list = List(world);
        int index = CurrentIndex(world);
        if (list == null || index < 0 || index + 1 >= list.levels.Length)
        {
            return -1;
        }

        return CampaignProgress.StateOf(world, list, index + 1) == CampaignProgress.LevelState.LOCKED ? -1 : index + 1;
    }

    /// <summary>At boot, once the saves are read: with no level named, the start screen shows over the next open level.</summary>
    public static void OnBoot(World world)
    {
        var list = ChooseLevelAtBoot ? List(world) : null;
        if (list == null)
        {
            return;
        }

        int next = CampaignProgress.NextToPlay(world, list);
        if (next != CurrentIndex(world))
        {
            Switch(world, next, play: false);
        }
    }

    /// <summary>Plays a level of the campaign: at once when its site stands, else once it has been loaded.</summary>
    public static void Play(World world, int index)
    {
        if (IsSwitching)
        {
            return;
        }

        if (index == CurrentIndex(world))
        {
            GameScreenManager.ReplaceScreen(GameScreenManager.ScreenID.GAME_SCREEN, false);
            return;
        }

        Switch(world, index, play: true);
    }

    private static void Switch(World world, int index, bool play)
    {
        var list = List(world);
        if (list == null || index < 0 || index >= list.levels.Length)
        {
            return;
        }

        var state = s_state.Value;
        state.m_switching = true;

        // Everything goes back to its start first, the cameras with it, as a restart does.
        GameplayEvents.SendRestartGameEvent();
        var handler = Handler(list);
        int leaving = state.m_siteStage;
        state.m_siteStage = index;
        handler.UnloadStage(leaving, () => handler.LoadStage(index, () => Arrived(play), true));
    }

    private static void Arrived(bool play)
    {
        s_state.Value.m_switching = false;
        GameScreenManager.ReplaceScreen(play ? GameScreenManager.ScreenID.GAME_SCREEN : GameScreenManager.ScreenID.START_SCREEN, false);
    }

    /// <summary>The kit's stage handler, one scene per stage from the campaign's list.</summary>
    private static SceneHandler Handler(SimpleSceneListData list)
    {
        var handler = SceneHandler.Instance;
        if (handler.m_simple != list)
        {
            handler.m_loader = SceneHandler.LoadType.SIMPLE_SCENE;
            handler.m_simple = list;
            handler.SetLoopedLevelBuffer(1);
        }

        return handler;
    }

    private sealed class State
    {
        public SimpleSceneListData? m_list;
        public bool m_listFailed;
        public bool m_switching;
        public bool m_chooseAtBoot;

        // The handler's stage the standing site was registered to: the first site, built before any stage was loaded, is stage 0.
        public int m_siteStage;
    }
}
