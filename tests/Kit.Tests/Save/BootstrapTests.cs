/*
 * Checks start-up through Bootstrap: which services are built in which order, what a missing one
 * does, and how saving, use counts, permissions and log files behave across starts. Most tests
 * call Boot, which installs the service builders and places a Bootstrap, then raise pause, quit or
 * low memory notices through AppInfo. The fixture supplies the data folder and the host, and its
 * Restart lets a test play a second run. Builders, the clock of UseStatsManager and the facade are
 * static, so Dispose clears the builders for the next test.
 */
using BLAudio;
using BLCore;
using BLDebug;
using Platform;

namespace Kit.Tests.Save;

public sealed class BootstrapTests : IDisposable
{
    private readonly SaveTestFixture m_fixture = new();
    private readonly List<string> m_events = new();

    public void Dispose()
    {
        // A builder left behind here would make the cases that expect a missing service find one.
        CoreServiceBuilders.CoreUI = null;
        CoreServiceBuilders.InputGate = null;
        CoreServiceBuilders.Audio = null;
        CoreServiceBuilders.Haptics = null;
        m_fixture.Dispose();
    }

    /// <summary>
    /// The builders are installed first because Bootstrap calls them while it is being placed.
    /// </summary>
    private static Bootstrap Boot()
    {
        KitServices.Install();
        return Bootstrap.Place(new TestSaveDataInterface());
    }

    [Fact]
    public void FirstStartRecordsTheInstallAndTheSecondStartCountsTwoBoots()
    {
        // A fixed clock gives the install time an exact value that the second run can be checked
        // against.
        UseStatsManager.NowMilliseconds = () => 1_700_000_000_123;
        Boot();
        Assert.Equal(1_700_000_000_123, Brenlo.GetLong(BucketUseStats.STATS_INSTALL_TIME, 0));
        Assert.Equal(1, Brenlo.GetInt(BucketUseStats.STATS_BOOT_COUNT, -1));
        // The first start of a version leaves its own count at 0 while the total goes to 1; the
        // second start gives 1 and 2.
        Assert.Equal(0, Brenlo.GetInt(BucketUseStats.STATS_BOOT_COUNT_THIS_VERSION, -1));
        Assert.Equal(AppInfo.Version, Brenlo.GetString(BucketUseStats.CURRENT_INSTALL_VERSION, ""));
        Assert.Equal(AppInfo.Version, Brenlo.GetString(BucketUseStats.ORIGINAL_INSTALL_VERSION, ""));
        AppInfo.RaisePause(true);
        AppInfo.RaisePause(false);
        Assert.Equal(1, Brenlo.GetInt(BucketUseStats.STATS_SESSION_COUNT, -1));
        // Quitting comes before the restart, so that the second run has the first run's counts to
        // read.
        AppInfo.RaiseQuit();

        m_fixture.Restart();
        UseStatsManager.NowMilliseconds = () => 1_800_000_000_000;
        Boot();
        Assert.Equal(2, Brenlo.GetInt(BucketUseStats.STATS_BOOT_COUNT, -1));
        Assert.Equal(1, Brenlo.GetInt(BucketUseStats.STATS_BOOT_COUNT_THIS_VERSION, -1));
        // The clock now reads a later time, so the old value shows that the install time is
        // written only on the first start.
        Assert.Equal(1_700_000_000_123, Brenlo.GetLong(BucketUseStats.STATS_INSTALL_TIME, 0));
        // Still 1 from the pause and resume of the first run: a start by itself adds no session.
        Assert.Equal(1, Brenlo.GetInt(BucketUseStats.STATS_SESSION_COUNT, -1));
    }

    [Fact]
    public void ANewVersionResetsThePerVersionCountsButKeepsTheOriginalVersion()
    {
        var store = SaveTestFixture.NewStore();
        store.SetInt(BucketUseStats.STATS_BOOT_COUNT, null, 4);
        store.SetInt(BucketUseStats.STATS_BOOT_COUNT_THIS_VERSION, null, 3);
        store.SetInt(BucketUseStats.STATS_SESSION_COUNT_THIS_VERSION, null, 6);
        // The stored version differs from the running one, which triggers the reset: boots go from
        // 4 to 5, while the per-version boots (3) and sessions (6) both go to 0.
        store.SetString(BucketUseStats.CURRENT_INSTALL_VERSION, null, "0.0.0.9");
        store.SetString(BucketUseStats.ORIGINAL_INSTALL_VERSION, null, "0.0.0.1");
        new UseStatsManager().Initialise(store);
        Assert.Equal(5, store.GetInt(BucketUseStats.STATS_BOOT_COUNT, null, -1));
        Assert.Equal(0, store.GetInt(BucketUseStats.STATS_BOOT_COUNT_THIS_VERSION, null, -1));
        Assert.Equal(0, store.GetInt(BucketUseStats.STATS_SESSION_COUNT_THIS_VERSION, null, -1));
        Assert.Equal(AppInfo.Version, store.GetString(BucketUseStats.CURRENT_INSTALL_VERSION, null, ""));
        Assert.Equal("0.0.0.1", store.GetString(BucketUseStats.ORIGINAL_INSTALL_VERSION, null, ""));
    }

    /// <summary>Counts at the top of the 32-bit range stay there: a wrap would make them negative for good.</summary>
    [Fact]
    public void CountsAtTheTopStayThereInsteadOfWrappingNegative()
    {
        var store = SaveTestFixture.NewStore();
        store.SetInt(BucketUseStats.STATS_BOOT_COUNT, null, int.MaxValue);
        store.SetInt(BucketUseStats.STATS_BOOT_COUNT_THIS_VERSION, null, int.MaxValue);
        store.SetInt(BucketUseStats.STATS_SESSION_COUNT, null, int.MaxValue);
        store.SetInt(BucketUseStats.STATS_SESSION_COUNT_THIS_VERSION, null, int.MaxValue);
        store.SetInt(BucketUseStats.TOTAL_NUMBER_OF_PLAYS, null, int.MaxValue);
        // The stored version equals the running one, so the per-version counts are not reset and
        // really meet the upper limit.
        store.SetString(BucketUseStats.CURRENT_INSTALL_VERSION, null, AppInfo.Version);
        // Only 10 below the top, so adding the 5000 ms session below would overflow; the expected
        // total is long.MaxValue.
        store.SetLong(BucketUseStats.ACCUMULATIVE_SESSION_TIME, null, long.MaxValue - 10);
        long now = 1_000_000;
        // The lambda captures the variable, so raising now later moves the clock that the manager
        // sees.
        UseStatsManager.NowMilliseconds = () => now;
        var stats = new UseStatsManager();
        stats.Initialise(store);
        now += 5000;
        stats.DoOnApplicationPause(true);
        stats.DoOnApplicationPause(false);
        stats.RecordANewPlay();

        Assert.Equal(int.MaxValue, stats.GetNumberOfBoots());
        Assert.Equal(int.MaxValue, stats.GetNumberOfBootsThisVersion());
        Assert.Equal(int.MaxValue, stats.GetNumberOfSessions());
        Assert.Equal(int.MaxValue, stats.GetNumberOfSessionsThisVersion());
        Assert.Equal(int.MaxValue, stats.GetTotalNumberOfPlays());
        Assert.Equal(long.MaxValue, store.GetLong(BucketUseStats.ACCUMULATIVE_SESSION_TIME, null, 0));
    }

    [Fact]
    public void PauseAfterFiveSecondsAddsFiveThousandMillisecondsOnce()
    {
        // The clock runs from 1,000,000 to 1,005,000 at the first pause, which adds 5000. The
        // resume at 1,065,000 starts a new stretch, and the pause at 1,066,000 adds 1000, for 6000
        // in all.
        long now = 1_000_000;
        UseStatsManager.NowMilliseconds = () => now;
        Boot();
        now += 5000;
        AppInfo.RaisePause(true);
        Assert.Equal(5000, Brenlo.GetLong(BucketUseStats.ACCUMULATIVE_SESSION_TIME, 0));
        Assert.Equal(now, Brenlo.GetLong(BucketUseStats.STATS_SESSION_FINISHED_TIME_STAMP, 0));
        now += 60_000; // time in the background does not count
        AppInfo.RaisePause(false);
        now += 1000;
        AppInfo.RaisePause(true);
        Assert.Equal(6000, Brenlo.GetLong(BucketUseStats.ACCUMULATIVE_SESSION_TIME, 0));
    }

    /// <summary>
    /// No "input gate" step appears, because this test places no input provider.
    /// </summary>
    private static readonly string[] s_startupSteps = new[] { "debugger", "save data", "notification bridge", "device settings", "core interface", "network", "core access", "service stand-ins", "audio", "haptics", "scene execution order" };
    /// <summary>
    /// Each entry notes what already existed when it was written: the store before the core
    /// interface, the facade and rating before audio, audio before haptics, and haptics before
    /// either root.
    /// </summary>
    private static readonly string[] s_servicesBuilt = new[] { "coreUI store=True core=False", "audio core=True rating=True", "haptics on Haptics audio=True", "First created haptics=True", "Second created haptics=True" };

    [Fact]
    public void ServicesAreBuiltInOrderBeforeTheGameRootsAreSwitchedOn()
    {
        var roots = new[] { new SceneObject("First"), new SceneObject("Second") };
        foreach (var root in roots)
        {
            // Switched off before the probe is added, so OnCreate waits for Bootstrap. Otherwise
            // it would run before Events is set and write to the probe's own list.
            root.SetSwitchedOn(false);
            root.AddComponent<RootProbe>().Events = m_events;
        }

        // The builders are replaced by ones that log the state at the moment they are called; the
        // checks on Instance show that it is already set by then.
        CoreServiceBuilders.CoreUI = _ =>
        {
            m_events.Add("coreUI store=" + (Bootstrap.Instance!.SaveDataManager != null) + " core=" + (Dedozozo.Core != null));
            return new FakeCoreUI();
        };
        CoreServiceBuilders.Audio = _ =>
        {
            m_events.Add("audio core=" + (Dedozozo.Core != null) + " rating=" + (Dedozozo.Rating != null));
            return new FakeAudio();
        };
        CoreServiceBuilders.Haptics = (_, obj) =>
        {
            m_events.Add("haptics on " + obj.Name + " audio=" + (Dedozozo.Audio != null));
            return new FakeHaptics();
        };

        // Place is called directly, not through Boot, because Boot would install the usual
        // builders over the ones above.
        var bootstrap = Bootstrap.Place(new TestSaveDataInterface(), roots);

        Assert.Equal(
            s_startupSteps,
            bootstrap.StartupSteps);
        Assert.Equal(
            s_servicesBuilt,
            m_events);
        Assert.NotNull(SceneObject.Find(AppDelegateLoudspeaker.OBJECT_NAME));
        Assert.NotNull(SceneObject.Find(DeviceSettingsManager.OBJECT_NAME));
        Assert.NotNull(SceneObject.Find(AssertManager.OBJECT_NAME));
        Assert.Null(SceneObject.Find(Bootstrap.INPUT_CONTROLLER_OBJECT_NAME)); // no input provider, no gate
        // Without a gate the facade still answers mouse queries, here with false.
        Assert.False(Dedozozo.Core!.GetMouseButtonDown(0));
    }

    /// <summary>
    /// The full line is compared exactly, so the fixed start and end are kept here and each case
    /// spells out only the services and the calls to make.
    /// </summary>
    private const string NEEDS = "Start-up stopped: it needs ";
    private const string BEFORE_THE_FIRST_SCENE = " before the first scene loads.";

    /// <summary>Each case installs part of the services, says whether the scene has an input provider, and names the line start-up logs.</summary>
    private static readonly Dictionary<string, (Action Install, bool InputProvider, string Line)> s_missingServices = new()
    {
        ["nothing installed"] = (() => { }, false, NEEDS + "the core interface, the audio manager and the haptics manager, which are not installed; call PopUpServices.Install() and AudioServices.Install()" + BEFORE_THE_FIRST_SCENE),
        ["no pop-up services, with an input provider"] = (AudioServices.Install, true, NEEDS + "the core interface and the input gate, which are not installed; call PopUpServices.Install()" + BEFORE_THE_FIRST_SCENE),
        ["no audio services"] = (PopUpServices.Install, false, NEEDS + "the audio manager and the haptics manager, which are not installed; call AudioServices.Install()" + BEFORE_THE_FIRST_SCENE),
        ["no input gate builder"] = (() => { KitServices.Install(); CoreServiceBuilders.InputGate = null; }, true, NEEDS + "the input gate, which is not installed; call PopUpServices.Install()" + BEFORE_THE_FIRST_SCENE),
        ["no haptics builder"] = (() => { KitServices.Install(); CoreServiceBuilders.Haptics = null; }, false, NEEDS + "the haptics manager, which is not installed; call AudioServices.Install()" + BEFORE_THE_FIRST_SCENE),
    };

    /// <summary>
    /// Only the keys are passed as theory data, since the cases hold delegates; the test looks the
    /// rest up by key, which also gives each case a readable name.
    /// </summary>
    public static TheoryData<string> MissingServices() => new(s_missingServices.Keys);

    [Theory]
    [MemberData(nameof(MissingServices))]
    public void AServiceNotInstalledStopsStartUpWithOneLineNamingIt(string what)
    {
        var (install, inputProvider, line) = s_missingServices[what];
        var errors = new List<string>();
        // Only errors are collected, so warnings and plain messages during start-up do not affect
        // the check for a single line.
        Log.MessageLogged += (text, _, type) =>
        {
            if (type == LogType.Error)
            {
                errors.Add(text);
            }
        };
        install();
        var root = new SceneObject("GameRoot");
        root.SetSwitchedOn(false);

        // Built by hand because Place, as used here, takes only the save interface and the roots,
        // while this test also has to set the input provider.
        var holder = new SceneObject(nameof(Bootstrap));
        holder.SetSwitchedOn(false);
        var bootstrap = holder.AddComponent<Bootstrap>();
        bootstrap.m_saveDataInterface = new TestSaveDataInterface();
        // The input provider decides whether a missing gate counts: without one, the "nothing
        // installed" line does not mention the gate.
        bootstrap.m_inputInterface = inputProvider ? new SceneObject("Providers").AddComponent<CoreInputInterface>() : null;
        bootstrap.m_sceneExecutionOrder = new[] { root };
        holder.SetSwitchedOn(true);

        // One error must name everything missing at once. The checks after it show that start-up
        // left nothing half done: the root stays off, and there is no instance, store or facade.
        Assert.Equal(new[] { line }, errors);
        Assert.False(root.IsSwitchedOn);
        Assert.Null(Bootstrap.Instance);
        Assert.Null(bootstrap.SaveDataManager);
        Assert.Null(Dedozozo.Core);
        Assert.True(m_fixture.Host.World.QuitRequested); // the host stops after this frame
        Assert.Equal(line, m_fixture.Host.World.StartUpFailure); // and a launcher ends on a failing exit code
    }

    /// <summary>
    /// On pause the save falls between the two priorities, so the high handler finds no file and
    /// the low one does. On resume nothing is saved. On quit the high handler gets -1 for the
    /// absent file and the low one reads the saved 1.
    /// </summary>
    private static readonly string[] s_pauseAndQuitOrder = new[] { "high True saved=False", "low True saved=True", "high False saved=False", "low False saved=False", "high quit best=-1", "low quit best=1" };

    [Fact]
    public void PauseAndQuitNoticesRunHighPriorityThenSaveThenLowPriority()
    {
        Boot();
        CoreEvents.highPriorityOnApplicationPause += p => m_events.Add("high " + p + " saved=" + File.Exists(m_fixture.PreferencesPath));
        CoreEvents.lowPriorityOnApplicationPause += p => m_events.Add("low " + p + " saved=" + File.Exists(m_fixture.PreferencesPath));
        CoreEvents.highPriorityOnApplicationQuit += () => m_events.Add("high quit best=" + SavedBestScore());
        CoreEvents.lowPriorityOnApplicationQuit += () => m_events.Add("low quit best=" + SavedBestScore());

        AppInfo.RaisePause(true);
        // Removing the file lets the later handlers tell a new save from the one made by the
        // pause.
        File.Delete(m_fixture.PreferencesPath);
        // This change gives a save on resume something to write, so the missing file shows that
        // resuming does not save.
        Brenlo.SetInt(BucketAudio.SFX_ENABLED, 0);
        AppInfo.RaisePause(false);
        // The quit must store this latest value; the low handler reads 1 and not the 0 set before.
        Brenlo.SetInt(BucketAudio.SFX_ENABLED, 1);
        AppInfo.RaiseQuit();

        Assert.Equal(
            s_pauseAndQuitOrder,
            m_events);
    }

    /// <summary>
    /// Reads SFX_ENABLED back from the preferences file, reopening the storage so that the value
    /// comes from disk and not from memory. Returns -1 when the file is absent or the entry is not
    /// an int.
    /// </summary>
    private int SavedBestScore()
    {
        // Returning early also keeps the storage from being reopened before the quit has saved,
        // which is the case for the high priority handler.
        if (!File.Exists(m_fixture.PreferencesPath))
        {
            return -1;
        }

        Bootstrap.OpenStorage(m_fixture.Folder);
        var table = BucketCodec.Decode(Preferences.ReadString(BucketAudio.BUCKET_KEY), out _);
        return table?[BucketAudio.SFX_ENABLED] is int i ? i : -1;
    }

    [Fact]
    public void ADataFolderThatCannotBeMadeKeepsTheStoreInMemoryAndSaysSo()
    {
        // An ordinary file stands where the path needs a folder, so creating "data" beneath it
        // must fail.
        string blocker = Path.Combine(m_fixture.Folder, "a-file");
        File.WriteAllText(blocker, "");
        string folder = Path.Combine(blocker, "data");

        Bootstrap.OpenStorage(folder);
        Boot();
        Brenlo.SetInt(BucketAudio.SFX_ENABLED, 0);
        AppInfo.RaiseQuit();

        // A null path means that the preferences have no file behind them, although AppInfo still
        // reports the folder that was asked for.
        Assert.Null(Preferences.FilePath);
        Assert.Equal(folder, AppInfo.DataPath);
        Assert.Contains(m_fixture.Warnings, w => w.Contains("not writable", StringComparison.Ordinal));
        Assert.Equal(0, Brenlo.GetInt(BucketAudio.SFX_ENABLED, 1)); // the run goes on with what it set
    }

    [Fact]
    public void ASecondBootstrapRemovesItsOwnObjectAndTheFirstKeepsRunning()
    {
        var first = Boot();
        // Stands for the roots that the next scene hands to its own Bootstrap.
        var levelRoot = new SceneObject("NextLevel");
        levelRoot.SetSwitchedOn(false);
        var second = Bootstrap.Place(new TestSaveDataInterface(), levelRoot);
        Assert.True(levelRoot.IsSwitchedOn); // the next level's roots still start
        // The object is destroyed only once a frame has run, so the checks on it come after this
        // step.
        m_fixture.Host.Step();
        Assert.True(second.SceneObject.IsDestroyed);
        Assert.False(first.SceneObject.IsDestroyed);
        Assert.Same(first, Bootstrap.Instance);
        // The second one ran no start-up steps, which is also why the boot count below is still 1.
        Assert.Empty(second.StartupSteps);
        Assert.Equal(1, Brenlo.GetInt(BucketUseStats.STATS_BOOT_COUNT, 0));
    }

    [Fact]
    public void StoragePermissionIsAskedAtMostOncePerInstallAndNeverWhenGranted()
    {
        var bootstrap = Boot();
        // A frame has to pass, because the permission request is not made inside Boot itself; the
        // loop below relies on that too.
        m_fixture.Host.Step();
        Assert.Equal(0, Preferences.ReadInt(Bootstrap.PERMISSIONS_ASKED, 0)); // the desktop grants it
        AppInfo.RaiseQuit();

        // The first round finds no stored mark, asks once and sets the mark to 1. The second round
        // reads that mark after a restart and asks zero times, although permission is still
        // denied.
        for (int run = 0; run < 2; run++)
        {
            m_fixture.Restart();
            bootstrap = Boot();
            var denying = new DenyingSettings();
            // Swapped in after the boot but before any frame, in time for the check that the
            // following frames make.
            bootstrap.DeviceSettingsManager!.DeviceSettings = denying;
            m_fixture.Host.Run(3);
            Assert.Equal(run == 0 ? 1 : 0, denying.PermissionRequests);
            Assert.Equal(1, Preferences.ReadInt(Bootstrap.PERMISSIONS_ASKED, 0));
            AppInfo.RaiseQuit();
            // Written out explicitly so that the next round finds the mark after its restart.
            Preferences.Flush();
        }
    }

    [Fact]
    public void DesktopBridgesAnswerFromTheSystem()
    {
        Boot();
        Assert.Equal(System.Globalization.CultureInfo.CurrentCulture.TwoLetterISOLanguageName, Dedozozo.Core!.DeviceGetLanguageCode());
        Assert.NotNull(Dedozozo.Core.DeviceGetRegion());
        Assert.True(Brenlo.CheckCanPlay());
        // Replacing the reachability check lets the test go offline and online without touching
        // the machine's network; airplane mode is reported whenever this returns false.
        NetworkSettingsManager.IsNetworkReachable = () => false;
        Assert.True(Brenlo.IsInAirplaneMode());
        Assert.True(Brenlo.CheckCanPlay()); // offline play is always allowed
        NetworkSettingsManager.IsNetworkReachable = () => true;
        Assert.False(Brenlo.IsInAirplaneMode());
    }

    [Fact]
    public void DebuggerRotatesTheLogFileAndHasOneSwitchPerSystem()
    {
        // Both names exist beforehand, so the rotation has to replace an older file: "last run"
        // moves to the previous name and "run before last" is lost.
        File.WriteAllText(Path.Combine(m_fixture.Folder, Debugger.LOG_FILE_NAME), "last run");
        File.WriteAllText(Path.Combine(m_fixture.Folder, Debugger.PREVIOUS_LOG_FILE_NAME), "run before last");
        // The settings switch off a single system; the checks below show SAVE_DATA silent and CORE
        // still logging.
        World.Current.Templates.RegisterBytes(DebuggerSettingsScriptable.RESOURCE_PATH, () => System.Text.Encoding.UTF8.GetBytes("{\"m_debuggerSettings\":[{\"m_debugSystem\":27,\"m_isEnabled\":false}]}"));
        try
        {
            Boot();
        }
        finally
        {
            // Puts back an absent resource even if Boot throws, so the settings do not stay
            // registered.
            World.Current.Templates.RegisterBytes(DebuggerSettingsScriptable.RESOURCE_PATH, () => null);
        }

        Assert.Equal("last run", File.ReadAllText(Path.Combine(m_fixture.Folder, Debugger.PREVIOUS_LOG_FILE_NAME)));
        // Index 45 is the last of the 46 systems, which pins the end of the list as well as its
        // length.
        Assert.Equal(46, Debugger.Systems.Count);
        Assert.Equal("ANALYTICS_V2", Debugger.Systems[45].name);
        Assert.False(Debugger.IsLoggingEnabled(SharedSystems.Systems.SAVE_DATA));
        Assert.True(Debugger.IsLoggingEnabled(SharedSystems.Systems.CORE));

        // Plain Log messages must reach the file too, not just those that go through Debugger.
        Log.Warning("a line for the file");
        Debugger.Log(SharedSystems.Systems.SAVE_DATA, "switched off");
        Debugger.Log(SharedSystems.Systems.CORE, "switched on");
        string current;
        // The debugger may still hold the file open for writing, so the reader has to share write
        // access or the open could be refused.
        using (var reader = new StreamReader(new FileStream(Debugger.LogFilePath!, FileMode.Open, FileAccess.Read, FileShare.ReadWrite)))
        {
            current = reader.ReadToEnd();
        }

        Assert.Contains("a line for the file", current, StringComparison.Ordinal);
        Assert.Contains("CORE :: switched on", current, StringComparison.Ordinal);
        Assert.DoesNotContain("switched off", current, StringComparison.Ordinal);
        Assert.DoesNotContain("last run", current, StringComparison.Ordinal);
    }

    // Which of the two log names holds a link out of the data folder, and whether the file it points at exists.
    [Theory]
    [InlineData(Debugger.LOG_FILE_NAME, false)]
    [InlineData(Debugger.LOG_FILE_NAME, true)]
    [InlineData(Debugger.PREVIOUS_LOG_FILE_NAME, false)]
    [InlineData(Debugger.PREVIOUS_LOG_FILE_NAME, true)]
    public void TheLogFileNeverWritesThroughALinkPlantedInTheDataFolder(string planted, bool targetExists)
    {
        // The target lies in its own temporary folder, so any change to it can only have come
        // through the link.
        string outsideFolder = Directory.CreateTempSubdirectory("cranedrop-outside-").FullName;
        string outside = Path.Combine(outsideFolder, "victim.txt");
        try
        {
            if (targetExists)
            {
                File.WriteAllText(outside, "keep me");
            }

            Directory.CreateDirectory(m_fixture.Folder);
            // When the link sits on the previous name, a current log has to exist, or the rotation
            // would have nothing to move onto that name.
            if (planted == Debugger.PREVIOUS_LOG_FILE_NAME)
            {
                File.WriteAllText(Path.Combine(m_fixture.Folder, Debugger.LOG_FILE_NAME), "last run");
            }

            File.CreateSymbolicLink(Path.Combine(m_fixture.Folder, planted), outside);
            Boot();
            Log.Warning("a line for the file");

            // A target that did not exist must not be created, and one that did must keep its
            // text.
            Assert.Equal(targetExists, File.Exists(outside));
            if (targetExists)
            {
                Assert.Equal("keep me", File.ReadAllText(outside));
            }

            var current = new FileInfo(Debugger.LogFilePath!);
            // LinkTarget is null for an ordinary file, so the log being written is a real file in
            // place of the link.
            Assert.Null(current.LinkTarget);
            using var reader = new StreamReader(new FileStream(current.FullName, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
            Assert.Contains("a line for the file", reader.ReadToEnd(), StringComparison.Ordinal);
        }
        finally
        {
            // Runs on failure too, since the fixture does not own this folder.
            Directory.Delete(outsideFolder, recursive: true);
        }
    }

    [Fact]
    public void AnalyticsFixesTheFrameRateAndLogsAnActivationAtStartAndOnEachResume()
    {
        // Any value other than 60 will do; it shows that the 60 read below was set by the
        // component.
        Clock.TargetFrameRate = 30;
        new SceneObject("Analytics").AddComponent<Analytics>();
        Assert.Equal(60, Clock.TargetFrameRate);
        // The first activation is checked after one frame; the pause and resume then add one more,
        // making 2.
        m_fixture.Host.Step();
        Assert.Equal(1, SocialSdk.ActivationCount);
        AppInfo.RaisePause(true);
        AppInfo.RaisePause(false);
        Assert.Equal(2, SocialSdk.ActivationCount);
    }

    [Fact]
    public void LowMemoryNoticeReachesBootstrapFromTheHostAndTheBridge()
    {
        Boot();
        // The listener is added after Boot, so messages from start-up are not counted.
        var messages = new List<string>();
        Log.MessageLogged += (text, _, _) => messages.Add(text);
        AppInfo.RaiseLowMemory();
        // This is the second route for the same notice, through the bridge object by message name.
        // Each route must log one line, hence the count of 2.
        SceneObject.Find(AppDelegateLoudspeaker.OBJECT_NAME)!.GetComponent<AppDelegateLoudspeaker>()!.ReceiveMessage("MemoryWarning");
        Assert.Equal(2, messages.Count(m => m.StartsWith("Low memory", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Passes on to TestBuckets, so Bootstrap sets up its store with the test buckets.
    /// </summary>
    private sealed class TestSaveDataInterface : SaveDataInterface
    {
        public override void CreateProjectBuckets(List<BucketBase> bucketsToAdd) => new TestBuckets().CreateProjectBuckets(bucketsToAdd);
    }

    /// <summary>
    /// Writes its line from OnCreate, which runs when Bootstrap switches the root on, so the list
    /// shows what existed at that moment.
    /// </summary>
    private sealed class RootProbe : Component
    {
        public List<string> Events { get; set; } = new();

        protected override void OnCreate() => Events.Add(Name + " created haptics=" + (Dedozozo.Haptics != null));
    }

    /// <summary>
    /// Reports the permission as missing, which leads Bootstrap to ask for it; the inherited
    /// PermissionRequests then shows how often it did.
    /// </summary>
    private sealed class DenyingSettings : DeviceSettingsManager.Settings
    {
        public override bool CheckWriteExternalPermission() => false;
    }
}
