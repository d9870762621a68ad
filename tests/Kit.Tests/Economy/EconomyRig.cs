using BLAudio;
using BLCore;
using BLUserInterface;
using Platform;
using Platform.Hosting;
using Platform.UI;

namespace Kit.Tests.Economy;

/// <summary>The economy's saved keys in one bucket, as a project registers them.</summary>
public sealed class EconomyBucket : BucketBase
{
    public const string BUCKET_KEY = "BUCKET_GAMEPLAYSUBMODULE";

    public static readonly string[] KEYS =
    {
        "simple_bank_money", "upgrade_manager_upgrade", "while_away_time_stamp", "upgrade_purchased",
        "upgrade_unafford_cost", "upgrade_afford_cost", "upgrade_decay", "test_index",
        "best_score", "current_xp", "current_level",
    };

    public override string GetBucketKey() => BUCKET_KEY;

    /// <summary>
    /// Maps the economy's keys to this one bucket instance. Dictionary.Add throws on a key that is
    /// already present, so a name repeated in KEYS, or claimed earlier by another bucket, stops the
    /// start-up instead of being silently replaced.
    /// </summary>
    public override void AddKeys(Dictionary<string, BucketBase> keyBucketDict)
    {
        foreach (var key in KEYS)
        {
            keyBucketDict.Add(key, this);
        }
    }
}

public sealed class EconomySaveInterface : SaveDataInterface
{
    public override void CreateProjectBuckets(List<BucketBase> bucketsToAdd) => bucketsToAdd.Add(new EconomyBucket());
}

/// <summary>A scene's core interface provider handing out one canvas.</summary>
internal sealed class CanvasProvider : Component, CoreUI.IDelegate
{
    public Canvas? m_canvas;

    public SceneObject? GetInfoPopUp() => null;

    public SceneObject? GetForceConnectionPopUp() => null;

    public Canvas? GetCanvas() => m_canvas;
}

/// <summary>
/// A headless world started as the game starts (a bootstrap with the economy's bucket, the core interface
/// on a canvas, a recording audio access), a data folder of its own, a frozen calendar clock, the two
/// economy pop-up templates, and the warnings logged. <see cref="Restart"/> quits (which saves) and starts
/// a new world on the same folder, as a second run of the game would.
/// </summary>
public sealed class EconomyRig : IDisposable
{
    /// <summary>
    /// Start sets the clock to this same Unix second, so a restart by itself lets no calendar time
    /// pass, and any other time set before a restart is undone by it.
    /// </summary>
    public const long START_SECONDS = 1_800_000_000;

    public EconomyRig()
    {
        Log.EchoToConsole = false;
        // The GUID keeps rigs from sharing saved data. Folder has to be set before Start, which
        // opens storage there.
        Folder = Path.Combine(Path.GetTempPath(), "cranedrop-economy-" + Guid.NewGuid().ToString("N"));
        Host = Start();
    }

    public HeadlessHost Host { get; private set; }

    public string Folder { get; }

    public Canvas Canvas { get; private set; } = null!;

    public EconomyAudio Audio { get; private set; } = new();

    public List<string> Warnings { get; } = new();

    public float FrameTime => Host.FrameTime;

    /// <summary>
    /// StepSeconds rounds its frame count up after taking off a thousandth of a frame, so a
    /// quotient of 18.0001 caused by float error gives 18 frames and not 19.
    /// </summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.Step();
        }
    }

    /// <summary>Steps until <paramref name="seconds"/> of frame time have passed.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling((seconds / Host.FrameTime) - 1e-3f));

    /// <summary>
    /// Returns how many frames were stepped, or -1 if the limit ran out. The condition is tested
    /// after a step, so one that already holds still costs a frame and returns 1.
    /// </summary>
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

    public void Restart()
    {
        // Quitting comes first, while the old world is still there to be saved. Warnings is then
        // emptied so that it holds what the second run logs. Host, Canvas and Audio are replaced,
        // so a test must read them from the rig again afterwards.
        AppInfo.RaiseQuit();
        Host.World.Shutdown();
        Warnings.Clear();
        Host = Start();
    }

    public void Dispose()
    {
        // The world is shut down before its folder is deleted. An IOException, which includes a
        // missing folder or a file still in use, is swallowed so that cleaning up does not fail a
        // test.
        Host.World.Shutdown();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private HeadlessHost Start()
    {
        var host = new HeadlessHost(Kit.Tests.KitTestContent.Create());
        AppInfo.DataPath = Folder;
        Bootstrap.OpenStorage(Folder);
        Log.MessageLogged += OnLog;
        RealTime.SetFixedUnixSeconds(START_SECONDS);
        NumberFormats.UseDeviceCulture(System.Globalization.CultureInfo.GetCultureInfo("en-US"));
        PopUpServices.Install();

        // The rig's recording audio is the audio manager; a test that counts vibrations installs its own haptics.
        Audio = new EconomyAudio();
        CoreServiceBuilders.Audio = _ => Audio;
        CoreServiceBuilders.Haptics = (_, _) => null;
        World.Current.Templates.Register(OfflineEarningsPopUp.TEMPLATE_NAME, BuildOffline);
        World.Current.Templates.Register(PopupClearInterstitial.TEMPLATE_NAME, BuildBlocker);

        Canvas = new SceneObject("Canvas", isInterface: true).AddComponent<Canvas>();
        var provider = new SceneObject("Providers").AddComponent<CanvasProvider>();
        provider.m_canvas = Canvas;
        var holder = new SceneObject(nameof(Bootstrap));
        holder.SetSwitchedOn(false);
        var bootstrap = holder.AddComponent<Bootstrap>();
        bootstrap.m_saveDataInterface = new EconomySaveInterface();
        bootstrap.m_coreUIInterface = provider;
        holder.SetSwitchedOn(true);
        host.Step();
        return host;
    }

    /// <summary>
    /// Builds the pop-up detached from the scene, with one child text wired to the field for the
    /// amount. Registering the method under the template name lets the pop-up be made without an
    /// asset.
    /// </summary>
    private static SceneObject BuildOffline()
    {
        var root = SceneObject.CreateDetached("OfflineEarningsPopUp", isInterface: true);
        var popup = root.AddComponent<OfflineEarningsPopUp>();
        var amount = SceneObject.CreateDetached("Amount", isInterface: true);
        amount.Transform.SetParent(root.Transform, false);
        popup.m_amountUI = amount.AddComponent<Text>();
        return root;
    }

    private static SceneObject BuildBlocker()
    {
        var root = SceneObject.CreateDetached("PopupClearInterstitial", isInterface: true);
        root.AddComponent<PopupClearInterstitial>();
        return root;
    }

    private void OnLog(string text, string stackTrace, LogType type)
    {
        if (type == LogType.Warning)
        {
            // The lock keeps two threads that log at once from adding to the list at the same
            // time. Messages of other types are dropped.
            lock (Warnings)
            {
                Warnings.Add(text);
            }
        }
    }
}

/// <summary>Records the one-shot sounds asked of the facade by the sound list entry they name.</summary>
public sealed class EconomyAudio : IAudioManager
{
    public AudioSoundList List { get; } = new();

    public List<string> OneShots { get; } = new();

    public object? AudioSoundList => List;

    public bool SFXEnabled { get; set; } = true;

    public bool MusicEnabled { get; set; } = true;

    /// <summary>
    /// Leaves no record and does not invoke the callback, so code waiting for that callback would
    /// not continue under this recorder.
    /// </summary>
    public void Play(object? clipRef, int channel, ulong delay, bool force, bool looping, Action? callback, float pitch)
    {
    }

    public void PlayOneShot(object? clip, int channel, float volume, float pitch)
    {
        // Finds the list entry by reference, not by equal content, and writes "?" for a clip that
        // is not in the list. A clip named Tap on channel 2 at half volume is recorded as "Tap ch2
        // volume=0.5". Pitch is left out, and the invariant culture keeps the decimal point.
        string name = List.Entries().FirstOrDefault(e => ReferenceEquals(e.Sound, clip)).Name ?? "?";
        OneShots.Add(name + " ch" + channel + " volume=" + volume.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public void SetChannelVolumeInTime(int channel, float volume, float time)
    {
    }

    public void Stop(int channel)
    {
    }

    public void SaveSettings()
    {
    }
}
