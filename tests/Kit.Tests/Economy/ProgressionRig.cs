using System.Numerics;
using BLAudio;
using BLCore;
using BLGameplay;
using Kit.Tests.Save;
using Platform;
using Platform.UI;

namespace Kit.Tests.Economy;

/// <summary>The economy's saved keys, registered as a game's project bucket registers them.</summary>
public sealed class ProgressionBucket : BucketBase
{
    public const string BUCKET_KEY = "BUCKET_GAMEPLAYSUBMODULE";

    public static readonly string[] KEYS =
    {
        ScoreManager.SCORE_MANAGER_BEST_SCORE,
        ExperienceManager.CURRENT_XP,
        ExperienceManager.CURRENT_LEVEL,
        GameProgressManager.PROGRESS_MANAGER_LEVEL,
        GameProgressManager.PROGRESS_MANAGER_STAGE,
        UnlockManager.UNLOCKED_ITEMS,
        UnlockManager.SKIPPED_ITEMS,
        UnlockManager.CURRENT_COSMETIC,
        ProgressRewardManager.PROGRESS_REWARD_CURRENT_PERCENT,
        UnlockManager.SEEN_COSMETICS,
    };

    public override string GetBucketKey() => BUCKET_KEY;

    public override void AddKeys(Dictionary<string, BucketBase> keyBucketDict)
    {
        foreach (var key in KEYS)
        {
            keyBucketDict.Add(key, this);
        }
    }
}

public sealed class ProgressionSaveData : SaveDataInterface
{
    public override void CreateProjectBuckets(List<BucketBase> bucketsToAdd) => bucketsToAdd.Add(new ProgressionBucket());
}

/// <summary>Records each sound played through the facade, one-shots too, by the sound list entry it names.</summary>
public sealed class ProgressionAudio : IAudioManager
{
    public AudioSoundList List { get; } = new()
    {
        NewRecord = new AudioClipReference(),
        PrizeBoxKeyUnlocked = new AudioClipReference(),
    };

    public List<string> Played { get; } = new();

    public object? AudioSoundList => List;

    public bool SFXEnabled { get; set; } = true;

    public bool MusicEnabled { get; set; } = true;

    public void Play(object? clipRef, int channel, ulong delay, bool force, bool looping, Action? callback, float pitch) =>
        Played.Add(NameOf(clipRef) + " ch" + channel + " force=" + force);

    public void PlayOneShot(object? clip, int channel, float volume, float pitch) =>
        Played.Add(NameOf(clip) + " once ch" + channel + " volume=" + volume.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public void SetChannelVolumeInTime(int channel, float volume, float time)
    {
    }

    public void Stop(int channel)
    {
    }

    public void SaveSettings()
    {
    }

    private string NameOf(object? clip) => List.Entries().FirstOrDefault(e => ReferenceEquals(e.Sound, clip)).Name ?? "?";
}

/// <summary>Hands the start-up an interface canvas for pop-ups.</summary>
public sealed class ProgressionCoreUI : Component, CoreUI.IDelegate
{
    public Canvas? Canvas { get; set; }

    public SceneObject? GetInfoPopUp() => null;

    public SceneObject? GetForceConnectionPopUp() => null;

    public Canvas? GetCanvas() => Canvas;
}

/// <summary>
/// A headless world started as a game starts: a data folder, the start-up object with the economy's bucket
/// and an interface canvas, and a recording audio access. <see cref="Restart"/> quits (which saves) and boots
/// a new world on the same folder, as a second run of the program would.
/// </summary>
public sealed class ProgressionRig : IDisposable
{
    public static readonly Vector2 ROW = new(600f, 100f);

    private readonly SaveTestFixture m_fixture = new();

    public ProgressionRig() => Boot();

    public Platform.Hosting.HeadlessHost Host => m_fixture.Host;

    public ProgressionAudio Audio { get; private set; } = new();

    public Canvas Canvas { get; private set; } = null!;

    public List<string> Errors { get; } = new();

    public List<string> Warnings => m_fixture.Warnings;

    public void Restart()
    {
        AppInfo.RaiseQuit();
        m_fixture.Restart();
        Boot();
    }

    public void Step(int frames = 1) => Host.Run(frames);

    /// <summary>Steps frames until <paramref name="done"/> holds; returns the number of frames, or -1 after <paramref name="limit"/>.</summary>
    public int StepUntil(Func<bool> done, int limit = 600)
    {
        for (int i = 1; i <= limit; i++)
        {
            Host.Step();
            if (done())
            {
                return i;
            }
        }

        return -1;
    }

    public void Dispose()
    {
        CoreServiceBuilders.CoreUI = null;
        m_fixture.Dispose();
    }

    /// <summary>An inactive object with <typeparamref name="T"/>, so fields can be set before it starts.</summary>
    public static T Placed<T>(string name, Action<T>? configure = null)
        where T : Component, new()
    {
        var obj = new SceneObject(name);
        obj.SetSwitchedOn(false);
        var component = obj.AddComponent<T>();
        configure?.Invoke(component);
        obj.SetSwitchedOn(true);
        return component;
    }

    private void Boot()
    {
        PopUpServices.Install();

        // The rig's recording audio is the audio manager; nothing here vibrates.
        Audio = new ProgressionAudio();
        CoreServiceBuilders.Audio = _ => Audio;
        CoreServiceBuilders.Haptics = (_, _) => null;
        Log.MessageLogged += OnLog;
        var canvasObj = new SceneObject("Canvas", isInterface: true);
        Canvas = canvasObj.AddComponent<Canvas>();
        var holder = new SceneObject(nameof(Bootstrap));
        holder.SetSwitchedOn(false);
        var coreUI = holder.AddComponent<ProgressionCoreUI>();
        coreUI.Canvas = Canvas;
        var bootstrap = holder.AddComponent<Bootstrap>();
        bootstrap.m_saveDataInterface = holder.AddComponent<ProgressionSaveData>();
        bootstrap.m_coreUIInterface = coreUI;
        holder.SetSwitchedOn(true);
        Host.Step();
    }

    private void OnLog(string text, string stackTrace, LogType type)
    {
        if (type == LogType.Error)
        {
            lock (Errors)
            {
                Errors.Add(text);
            }
        }
    }
}
