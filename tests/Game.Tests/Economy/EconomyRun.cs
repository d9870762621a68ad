using BLCore;
using BLGameplay;
using BLUserInterface;
using Platform;
using Platform.Hosting;
using Platform.UI;

namespace Game.Tests.Economy;

/// <summary>
/// Runs of the real game on one data folder, one after another, as a player starts it again: each run boots
/// Level1 on the folder, and ending one quits it (the quit saves) before the next starts.
/// </summary>
internal sealed class EconomyRun : IDisposable
{
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "cranedrop-economy-" + Guid.NewGuid().ToString("N"));

    public EconomyRun() => Log.EchoToConsole = false;

    public HeadlessHost Host { get; private set; } = null!;

    public string Folder => m_folder;

    /// <summary>The warnings and errors logged in the current run, from its first moment.</summary>
    public List<string> Problems { get; } = new();

    public string PreferencesFile => Path.Combine(m_folder, "preferences.json");

    /// <summary>Starts a run on the folder and lets the level come up on its start screen.</summary>
    public HeadlessHost Start(string? contentRoot = null)
    {
        Host = TestGame.StartHost(contentRoot: contentRoot);
        Problems.Clear();
        Log.MessageLogged += (text, _, type) =>
        {
            if (type != LogType.Message)
            {
                Problems.Add(text);
            }
        };
        Bootstrap.OpenStorage(m_folder);
        Host.World.LoadSceneNow(LevelScenes.LEVEL1);
        Host.Run(3);
        return Host;
    }

    /// <summary>Quits the run as closing the window does: the quit notice saves.</summary>
    public void Quit()
    {
        AppInfo.RaiseQuit();
        Host.World.Shutdown();
        Host = null!;
    }

    public void Dispose()
    {
        Host?.World.Shutdown();
        if (Directory.Exists(m_folder))
        {
            Directory.Delete(m_folder, recursive: true);
        }
    }

    /// <summary>Presses the active button of that name, as a script's click does, and lets a frame run.</summary>
    public void Click(string name)
    {
        var button = SceneObject.Find(name)?.GetComponent<Button>();
        Assert.True(button != null, "no button named " + name);
        Assert.True(button.IsInteractable(), name + " cannot be pressed");
        button.Click();
        Host.Run(2);
    }

    public static Screen? Screen => ScreenManager.Instance.GetCurrentScreen();

    /// <summary>Ends an attempt on an end card without playing it, as the drop's verdict does, and lets the card open.</summary>
    public AttemptRewards EndAttempt(bool won)
    {
        GameScreenManager.ReplaceScreen(GameScreenManager.ScreenID.GAME_SCREEN, false);
        Host.Run(2);
        GameScreenManager.ReplaceScreen(won ? GameScreenManager.ScreenID.LEVEL_COMPLETE : GameScreenManager.ScreenID.GAME_OVER, false);
        Host.Run(2);
        var rewards = Host.World.FindFirst<AttemptRewards>();
        Assert.NotNull(rewards);
        Assert.True(rewards.IsPaid, "the end card paid nothing");
        return rewards;
    }

    /// <summary>Back to the start screen from an end card, as its button does.</summary>
    public void Restart()
    {
        GameplayEvents.SendRestartGameEvent();
        GameScreenManager.ReplaceScreen(GameScreenManager.ScreenID.START_SCREEN, false);
        Host.Run(2);
    }

    public static long Coins => SimpleBank.Instance.Money;
}

/// <summary>Edits the saved economy bucket of a data folder between runs, as damage or a hand edit would.</summary>
internal static class SavedBucket
{
    public const string KEY = BucketGameplaySubmodule.BUCKET_KEY;

    /// <summary>Opens the folder's store outside any run, hands the bucket's table to <paramref name="edit"/> and writes it back.</summary>
    public static void Edit(EconomyRun run, Action<Dictionary<string, object?>> edit)
    {
        var host = new HeadlessHost(GameContent.Create());
        try
        {
            Bootstrap.OpenStorage(run.Folder);
            var table = Preferences.Contains(KEY) ? BucketCodec.Decode(Preferences.ReadString(KEY), out _) ?? new() : new();
            edit(table);
            Preferences.StoreString(KEY, BucketCodec.Encode(table));
            Preferences.Flush();
        }
        finally
        {
            host.World.Shutdown();
        }
    }

    /// <summary>Writes text that is no bucket at all in the bucket's place.</summary>
    public static void Break(EconomyRun run, string text)
    {
        var host = new HeadlessHost(GameContent.Create());
        try
        {
            Bootstrap.OpenStorage(run.Folder);
            Preferences.StoreString(KEY, text);
            Preferences.Flush();
        }
        finally
        {
            host.World.Shutdown();
        }
    }
}
