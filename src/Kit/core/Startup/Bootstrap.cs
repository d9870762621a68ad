using BLDebug;
using Platform;

namespace BLCore;

/// <summary>
/// Placed in every level scene. The first one builds the core services in a fixed order, then switches on
/// the scene's root objects; it is the one receiver of the pause, quit and low-memory notices and passes
/// them on with the save in the middle. A later one (another level loaded) switches on its own scene's roots
/// and removes its object.
/// </summary>
/// <remarks>
/// Configure the fields on an inactive object, then activate it: creation runs the start-up. The core
/// interface, input gate, audio and haptics come from other kit parts, which must be installed in the world
/// first (<see cref="PopUpServices.Install"/>, <c>AudioServices.Install()</c>); when one is missing, start-up
/// logs one error line naming it, builds nothing, leaves the game's roots off and asks the host to quit.
/// </remarks>
public class Bootstrap : Component
{
    public const string PERMISSIONS_ASKED = "permissions_asked";
    public const string INPUT_CONTROLLER_OBJECT_NAME = "BLInputController";
    public const string HAPTICS_OBJECT_NAME = "Haptics";

    // The calls that plug the other kit parts' services into start-up, as the missing-service line names them.
    private const string POP_UP_SERVICES_INSTALL = "PopUpServices.Install()";
    private const string AUDIO_SERVICES_INSTALL = "AudioServices.Install()";

    private static readonly PerWorldValue<Bootstrap?> s_instance = new();

    /// <summary>Core interface provider (info pop-up template, canvas, forced-connection pop-up).</summary>
    public Component? m_coreUIInterface;

    /// <summary>Input gate provider; without it no input gate exists.</summary>
    public Component? m_inputInterface;

    public SaveDataInterface? m_saveDataInterface;

    public Component? m_audioInterface;

    /// <summary>The game's root objects, kept inactive in the scene, switched on in this order once the core exists.</summary>
    public SceneObject[] m_sceneExecutionOrder = Array.Empty<SceneObject>();

    protected SaveDataManager? m_saveDataManager;
    protected UseStatsManager? m_useStatsManager;
    protected AppDelegateLoudspeaker? m_appDelegateLoudspeaker;
    protected DeviceSettingsManager? m_deviceSettingsManager;
    protected LocalPushNotification? m_localPushNotification;
    protected ICoreUI? m_coreUI;
    protected IInputGate? m_inputController;
    protected NetworkSettingsManager? m_networkSettingsManager;
    protected IAudioManager? m_audioManager;
    protected IHapticsManager? m_hapticsManager;

    private readonly List<string> m_startupSteps = new();
    private bool m_subscribed;

    public static Bootstrap? Instance => s_instance.Value;

    public SaveDataManager? SaveDataManager => m_saveDataManager;

    public UseStatsManager? UseStatsManager => m_useStatsManager;

    public DeviceSettingsManager? DeviceSettingsManager => m_deviceSettingsManager;

    /// <summary>The start-up steps in the order they ran (the debug pages and tests read it).</summary>
    public IReadOnlyList<string> StartupSteps => m_startupSteps;

    /// <summary>
    /// Points the game at its data folder and opens the preferences file there. Hosts call this once,
    /// before the first scene loads, so saves of one run are found by the next; tests go through it too,
    /// so they open storage exactly as the game does. A folder that cannot be made keeps the store in
    /// memory for the run (logged): the game still plays, it only forgets.
    /// </summary>
    public static void OpenStorage(string dataPath) => Preferences.OpenDataFolder(dataPath);

    /// <summary>Adds a configured start-up object to the current scene: built inactive, so creation sees the fields.</summary>
    public static Bootstrap Place(SaveDataInterface? saveDataInterface, params SceneObject[] sceneExecutionOrder)
    {
        var holder = new SceneObject(nameof(Bootstrap));
        holder.SetSwitchedOn(false);
        var bootstrap = holder.AddComponent<Bootstrap>();
        bootstrap.m_saveDataInterface = saveDataInterface;
        bootstrap.m_sceneExecutionOrder = sceneExecutionOrder;
        holder.SetSwitchedOn(true);
        return bootstrap;
    }

    protected override void OnCreate()
    {
        if (s_instance.Value != null && s_instance.Value != this && !s_instance.Value.IsDestroyed)
        {
            // The services already run; this scene's roots still wait to be switched on, or the level would never start.
            ActivateSceneExecutionOrder();
            SceneObject.Destroy(SceneObject);
            return;
        }

        Step("debugger");
        Debugger.Init(typeof(SharedSystems.Systems));

        // A service whose kit part was never installed would leave the game running without it: stop here,
        // before anything is built or the game's roots start, and say what is missing.
        string? missing = DescribeMissingServices();
        if (missing != null)
        {
            World.StopStartUp(missing);
            return;
        }

        s_instance.Value = this;
        SceneObject.KeepAcrossScenes();

        Step("save data");
        m_saveDataManager = new SaveDataManager();
        m_saveDataManager.Initialise(m_saveDataInterface);
        m_useStatsManager = new UseStatsManager();
        m_useStatsManager.Initialise(m_saveDataManager);

        Step("notification bridge");
        var loudspeaker = new SceneObject(AppDelegateLoudspeaker.OBJECT_NAME);
        loudspeaker.KeepAcrossScenes();
        m_appDelegateLoudspeaker = loudspeaker.AddComponent<AppDelegateLoudspeaker>();
        m_appDelegateLoudspeaker.SetReadyForMessages();
        AppDelegateLoudspeaker.MemoryWarning += OnLowMemory;

        Step("device settings");
        var deviceSettings = CreateBesideMe(DeviceSettingsManager.OBJECT_NAME);
        m_deviceSettingsManager = deviceSettings.AddComponent<DeviceSettingsManager>();

        // The builders of the core interface and onwards were checked above.
        Step("core interface");
        m_coreUI = CoreServiceBuilders.CoreUI!(this);

        if (m_inputInterface != null)
        {
            Step("input gate");
            var gate = new SceneObject(INPUT_CONTROLLER_OBJECT_NAME);
            m_inputController = CoreServiceBuilders.InputGate!(this, gate);
            gate.KeepAcrossScenes();
        }

        Step("network");
        m_networkSettingsManager = new NetworkSettingsManager();
        m_networkSettingsManager.Initialise(m_coreUIInterface);

        Step("core access");
        m_localPushNotification = new LocalPushNotification();
        Dedozozo.InitialiseCoreDedozozo(m_saveDataManager, m_useStatsManager, m_deviceSettingsManager, m_localPushNotification, m_coreUI, m_networkSettingsManager, m_inputController);

        Step("service stand-ins");
        m_localPushNotification.Initialise();
        Dedozozo.InitialiseGDPRDedozozo();
        Dedozozo.InitialiseAdsDedozozo();
        Dedozozo.InitialiseCrossPromotionDedozozo();
        Dedozozo.InitialiseRatingDedozozo();

        Step("audio");
        m_audioManager = CoreServiceBuilders.Audio!(this);
        if (m_audioManager != null)
        {
            Dedozozo.InitialiseAudioDedozozo(m_audioManager);
        }

        Step("haptics");
        var haptics = CreateBesideMe(HAPTICS_OBJECT_NAME);
        m_hapticsManager = CoreServiceBuilders.Haptics!(this, haptics);
        if (m_hapticsManager != null)
        {
            Dedozozo.InitialiseHapticsDedozozo(m_hapticsManager);
        }

        AppInfo.PauseChanged += OnApplicationPause;
        AppInfo.Quitting += OnQuit;
        AppInfo.LowMemory += OnLowMemory;
        m_subscribed = true;

        Step("scene execution order");
        ActivateSceneExecutionOrder();
    }

    /// <summary>First frame: ask for the storage permission at most once per install, and only when it is missing.</summary>
    protected override void OnStart()
    {
        if (s_instance.Value != this || Preferences.ReadInt(PERMISSIONS_ASKED, 0) != 0)
        {
            return;
        }

        if (m_deviceSettingsManager == null || m_deviceSettingsManager.CanWriteExternalStorage())
        {
            return;
        }

        Preferences.StoreInt(PERMISSIONS_ASKED, 1);
        m_deviceSettingsManager.RequestWriteExternalStoragePermission();
    }

    protected override void OnDestroy()
    {
        if (m_subscribed)
        {
            AppInfo.PauseChanged -= OnApplicationPause;
            AppInfo.Quitting -= OnQuit;
            AppInfo.LowMemory -= OnLowMemory;
            AppDelegateLoudspeaker.MemoryWarning -= OnLowMemory;
            m_subscribed = false;
        }

        if (s_instance.Value == this)
        {
            s_instance.Value = null;
        }
    }

    /// <summary>Pause (true) or resume (false): high-priority notice, statistics, save on pause, low-priority notice.</summary>
    public void OnApplicationPause(bool pause)
    {
        CoreEvents.SendHighPriorityOnApplicationPauseEvent(pause);
        m_useStatsManager?.DoOnApplicationPause(pause);
        m_saveDataManager?.DoOnApplicationPause(pause);
        m_localPushNotification?.DoOnApplicationPause(pause);
        CoreEvents.SendLowPriorityOnApplicationPauseEvent(pause);
    }

    /// <summary>Quit: high-priority notice, save, low-priority notice.</summary>
    public void OnQuit()
    {
        CoreEvents.SendHighPriorityOnApplicationQuitEvent();
        m_saveDataManager?.DoOnApplicationQuit();
        CoreEvents.SendLowPriorityOnApplicationQuitEvent();
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "A public handler of the running bootstrap, subscribed while it runs like its other hooks.")]
    public void OnLowMemory()
    {
        // The engine keeps no asset cache of its own to drop; returning freed memory is what is left to do.
        Log.Message("Low memory notice: releasing unused memory.");
        GC.Collect();
    }

    /// <summary>
    /// One line naming the services this start-up builds through other kit parts but cannot, because their
    /// builders were not installed in this world, and the calls that install them; null when none is missing.
    /// </summary>
    private string? DescribeMissingServices()
    {
        var missing = new List<string>();
        var installs = new List<string>();
        void Need(bool installed, string service, string install)
        {
            if (installed)
            {
                return;
            }

            missing.Add(service);
            if (!installs.Contains(install))
            {
                installs.Add(install);
            }
        }

        Need(CoreServiceBuilders.CoreUI != null, "the core interface", POP_UP_SERVICES_INSTALL);
        Need(m_inputInterface == null || CoreServiceBuilders.InputGate != null, "the input gate", POP_UP_SERVICES_INSTALL);
        Need(CoreServiceBuilders.Audio != null, "the audio manager", AUDIO_SERVICES_INSTALL);
        Need(CoreServiceBuilders.Haptics != null, "the haptics manager", AUDIO_SERVICES_INSTALL);
        if (missing.Count == 0)
        {
            return null;
        }

        return "Start-up stopped: it needs " + JoinWithAnd(missing) + (missing.Count == 1 ? ", which is" : ", which are")
            + " not installed; call " + JoinWithAnd(installs) + " before the first scene loads.";
    }

    private static string JoinWithAnd(List<string> items) =>
        items.Count == 1 ? items[0] : string.Join(", ", items.Take(items.Count - 1)) + " and " + items[^1];

    private void ActivateSceneExecutionOrder()
    {
        foreach (var root in m_sceneExecutionOrder)
        {
            root?.SetSwitchedOn(true);
        }
    }

    private SceneObject CreateBesideMe(string name)
    {
        var obj = new SceneObject(name);
        var parent = Transform.Parent;
        if (parent != null)
        {
            obj.Transform.SetParent(parent, false);
        }

        obj.KeepAcrossScenes();
        return obj;
    }

    private void Step(string name) => m_startupSteps.Add(name);
}
