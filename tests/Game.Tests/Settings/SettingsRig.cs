using BLAudio;
using BLCore;
using BLHaptics;
using BLUserInterface;
using Platform;
using Platform.Hosting;
using Platform.UI;

namespace Game.Tests.Settings;

/// <summary>
/// The game's start-up for the interface: save store, core interface on the level's canvas, audio and
/// haptics behind the facade, the start screen shown. <see cref="Restart"/> quits and starts a new run on
/// the same preferences file.
/// </summary>
internal sealed class SettingsRig : IDisposable
{
    private readonly bool m_canVibrate;

    public SettingsRig(bool canVibrate = true)
    {
        m_canVibrate = canVibrate;
        Log.EchoToConsole = false;
        Folder = Path.Combine(Path.GetTempPath(), "cranedrop-settings-" + Guid.NewGuid().ToString("N"));
        Host = Start();
    }

    public string Folder { get; }

    public HeadlessHost Host { get; private set; }

    public Canvas Canvas { get; private set; } = null!;

    public AudioManager Audio { get; private set; } = null!;

    public HapticsManager Haptics { get; private set; } = null!;

    public void Restart()
    {
        AppInfo.RaiseQuit();
        Host.World.Shutdown();
        Host = Start();
    }

    /// <summary>Starts a new run on the same file without the quit save, as after the process was killed: only what was already written is there.</summary>
    public void RestartAfterCrash()
    {
        Host.World.Shutdown();
        Host = Start();
    }

    /// <summary>Presses and releases the pointer on the middle of an element, as the player would, then runs one more frame.</summary>
    /// <remarks>The interface animators name a state requested by the click from the frame after it.</remarks>
    public void Tap(SceneObject element)
    {
        var at = element.LayoutRect!.ScreenRect.Center;
        Host.Press(at);
        Host.Step();
        Host.Release(at);
        Host.Step();
        Host.Step();
    }

    public SceneObject Find(string name) => Canvas.Transform.FindDeep(name)?.SceneObject ?? throw new InvalidOperationException("No '" + name + "' on the canvas.");

    public PopUpSettings OpenFromStartScreen()
    {
        Tap(Find("SettingsButton"));
        var popup = World.Current.FindFirst<PopUpSettings>() ?? throw new InvalidOperationException("The settings pop-up did not open.");
        Host.Run(20); // past the intro
        return popup;
    }

    public int StepUntil(Func<bool> done, int limit = 300)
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

    // The start-up builders belong to the rig's world and go with it.
    public void Dispose()
    {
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
        var host = TestGame.StartHost();
        Bootstrap.OpenStorage(Folder);

        // The game's own wiring, with the managers kept for the tests and the vibration motor chosen here.
        PopUpServices.Install();
        AudioServices.Install();
        var buildAudio = CoreServiceBuilders.Audio!;
        CoreServiceBuilders.Audio = b =>
        {
            var access = (AudioManagerAccess)buildAudio(b)!;
            Audio = access.Manager;
            return access;
        };
        var buildHaptics = CoreServiceBuilders.Haptics!;
        CoreServiceBuilders.Haptics = (b, obj) =>
        {
            var access = (HapticsManagerAccess)buildHaptics(b, obj)!;
            Haptics = access.Manager;
            Haptics.Initialise(m_canVibrate ? new HapticsDesktop() : new NoMotor());
            return access;
        };

        var canvasObj = new SceneObject("Canvas", isInterface: true);
        Canvas = canvasObj.AddComponent<Canvas>();
        canvasObj.AddComponent<CanvasScaler>();
        var providers = new SceneObject("Providers");
        var ui = CoreUIInterface.AddTo(providers, Canvas);
        var audio = providers.AddComponent<AudioInterface>();
        audio.Build();

        var holder = new SceneObject(nameof(Bootstrap));
        holder.SetSwitchedOn(false);
        var bootstrap = holder.AddComponent<Bootstrap>();
        bootstrap.m_saveDataInterface = new ProjectSaveDataInterface();
        bootstrap.m_coreUIInterface = ui;
        bootstrap.m_audioInterface = audio;
        bootstrap.m_inputInterface = GameInputInterface.AddTo(providers);
        holder.SetSwitchedOn(true);

        ScreenManager.Instance.SetRootCanvas(Canvas);
        GameScreenManager.PushScreen(GameScreenManager.ScreenID.START_SCREEN, false);
        host.Run(2);
        return host;
    }
}
