/*
 * Exercises the graphics, debugger-settings and device-info pages of the debug menu through a
 * DebugMenuRig. Each test calls Build first, fetches a page by its type, drives it through its
 * methods, buttons or field callbacks, and reads the outcome from the settings, the camera, the
 * saved file or the page's own texts. Render settings and the Preferences write counter are
 * reached through static members, so a test sets or samples a starting value before it acts. The
 * nested restart class starts a second world on the same data folder to show that a toggle
 * outlives the first.
 */
using BLCore;
using BLDebug;
using Platform;
using Platform.Rendering;

namespace Kit.Tests.Debug;

public sealed class BuiltInPagesTests : IDisposable
{
    private readonly DebugMenuRig m_rig = new();

    public void Dispose() => m_rig.Dispose();

    [Fact]
    public void AntiAliasingAndVSyncStepThroughTheirListsAndWrap()
    {
        m_rig.Build();
        var page = m_rig.Page<GraphicsDebugPage>();
        var settings = RenderSettings.Current;
        // 8 is the last entry, so one press wraps to 0 and the next gives 2.
        settings.Multisampling = 8;
        page.CycleAntiAliasing();
        Assert.Equal(0, settings.Multisampling);
        page.CycleAntiAliasing();
        Assert.Equal(2, settings.Multisampling);
        // 3 is not in the list; a press from such a value restarts at the first entry, 0.
        settings.Multisampling = 3;
        page.CycleAntiAliasing();
        Assert.Equal(0, settings.Multisampling);
        settings.VSyncCount = 4;
        page.CycleVSync();
        Assert.Equal(0, settings.VSyncCount);
        page.CycleVSync();
        Assert.Equal(1, settings.VSyncCount);
        Assert.Contains(page.SceneObject.FindAllInChildren<BrenloDebugButton>(true), b => b.GetButtonText() == "vSync: 1");
    }

    /// <summary>Multisampling is chosen when the window opens: the page says under its button when a choice waits for the next start.</summary>
    [Fact]
    public void AnAntiAliasingChoiceThatWaitsForTheNextStartIsSaidOnThePage()
    {
        m_rig.Build();
        var page = m_rig.Page<GraphicsDebugPage>();
        var settings = RenderSettings.Current;
        settings.ActiveMultisampling = 0;
        settings.Multisampling = 0;
        // Single keeps this strict: exactly one text on the page may be empty or begin with "Takes
        // effect", so another blank text there would make the lookup throw.
        string Note() => page.SceneObject.FindAllInChildren<BrenloDebugText>(true).Select(t => t.m_text!.Content).Single(c => c.Length == 0 || c.StartsWith("Takes effect", StringComparison.Ordinal));
        page.CycleAntiAliasing();
        Assert.Equal("Takes effect at the next start (now 0)", Note());
        // The first press moved 0 to 2; three more reach the end of the four-entry list and wrap
        // to 0, which equals ActiveMultisampling again and so empties the note.
        for (int i = 0; i < 3; i++)
        {
            page.CycleAntiAliasing();
        }

        Assert.Equal(0, settings.Multisampling);
        Assert.Equal(string.Empty, Note());
    }

    [Fact]
    public void TheClipFieldsSetTheMainCameraAndIgnoreWhatDoesNotParse()
    {
        m_rig.Build();
        var page = m_rig.Page<GraphicsDebugPage>();
        var fields = page.SceneObject.FindAllInChildren<BrenloDebugInputField>(true);
        // The field is recognised only by its default text, so the far clip must start at 500 and
        // no other field may share that default.
        var far = fields.Single(f => f.m_config!.m_defaultText == "500");
        far.m_config!.m_onEndEdit!("750");
        Assert.Equal(750f, m_rig.Camera.FarClip);
        far.m_config.m_onEndEdit("far away");
        Assert.Equal(750f, m_rig.Camera.FarClip);
        Assert.Contains(page.SceneObject.FindAllInChildren<BrenloDebugText>(true), t => t.m_text!.Content == "Camera Far Clip: 750");
    }

    [Fact]
    public void DebuggerSettingsStartFromTheDefaultsAndAPressIsSavedAndRestored()
    {
        m_rig.Build();
        var page = m_rig.Page<DebuggerSettingsDebugPage>();
        Assert.Empty(Brenlo.GetList<DebuggerSetting>(BucketDebug.DEBUGGER_SETTINGS));
        Assert.All(page.m_toggleInstances, t => Assert.False(t.IsOn));
        // The sequences are compared in order, so the toggles must be sorted by ordinal name as
        // well as cover the whole enum.
        Assert.Equal(Enum.GetNames<SharedSystems.Systems>().Order(StringComparer.Ordinal), page.m_toggleInstances.Select(t => t.m_config!.m_toggleDesc));
        Assert.False(Debugger.IsLoggingEnabled(SharedSystems.Systems.AUDIO));

        var audio = page.m_toggleInstances.Single(t => t.m_config!.m_toggleDesc == "AUDIO");
        audio.m_button!.OnClick.Invoke();
        Assert.True(Debugger.IsLoggingEnabled(SharedSystems.Systems.AUDIO));
        // The press itself must write the file; nothing here asks for a save.
        Assert.Contains(BucketDebug.BUCKET_KEY, File.ReadAllText(Path.Combine(m_rig.Folder, Preferences.FILE_NAME)), StringComparison.Ordinal);

        // A new run reads the saved list back.
        using var next = new DebugMenuRigRestart(m_rig);
        var again = next.Page;
        Assert.True(again.m_toggleInstances.Single(t => t.m_config!.m_toggleDesc == "AUDIO").IsOn);
        Assert.Equal(1, again.m_toggleInstances.Count(t => t.IsOn));
        Assert.True(Debugger.IsLoggingEnabled(SharedSystems.Systems.AUDIO));
    }

    [Fact]
    public void EnableAllAndResetSaveOnceAndSetEveryToggle()
    {
        m_rig.Build();
        var page = m_rig.Page<DebuggerSettingsDebugPage>();
        // The counter may already have moved during Build, so the checks below count from this
        // value.
        int writes = Preferences.FileWrites;
        DebugMenuRig.Click(page.SceneObject, "Enable All");
        Assert.Equal(writes + 1, Preferences.FileWrites);
        Assert.All(page.m_toggleInstances, t => Assert.True(t.IsOn));
        Assert.All(Brenlo.GetList<DebuggerSetting>(BucketDebug.DEBUGGER_SETTINGS), s => Assert.True(s.m_isEnabled));
        DebugMenuRig.Click(page.SceneObject, "Reset Settings");
        Assert.All(page.m_toggleInstances, t => Assert.False(t.IsOn));
        Assert.Equal(writes + 2, Preferences.FileWrites);
    }

    [Fact]
    public void DeviceInfoReadsTheMachine()
    {
        m_rig.Build();
        var texts = m_rig.Page<DeviceInfoDebugPage>().SceneObject.FindAllInChildren<BrenloDebugText>(true).Select(t => t.m_text!.Content).ToList();
        Assert.Contains("Processor Count: " + Environment.ProcessorCount, texts);
        Assert.Contains("Screen Width: 540", texts);
        Assert.Contains(texts, t => t.StartsWith("Aspect Ratio: 0.56", StringComparison.Ordinal));
        Assert.Contains("Device Name: " + Environment.MachineName, texts);
        // Lines without a colon are the headings and the blank spacer before each, so this pins
        // the sections and their order.
        Assert.Equal(["", "Device", "", "Processor", "", "Graphics", "", "Screen"], texts.Where(t => !t.Contains(':', StringComparison.Ordinal)));
    }

    /// <summary>Shuts the rig's world and starts another on the same data folder, with a new menu.</summary>
    private sealed class DebugMenuRigRestart : IDisposable
    {
        public DebugMenuRigRestart(DebugMenuRig rig)
        {
            // Quit is raised while the old world still exists; only then is it shut down and
            // replaced.
            AppInfo.RaiseQuit();
            rig.Host.World.Shutdown();
            Host = new Platform.Hosting.HeadlessHost();
            // Reopening the first run's folder before the menu is built lets the new page find the
            // saved list.
            Bootstrap.OpenStorage(rig.Folder);
            KitServices.Install();
            Bootstrap.Place(new RestartData());
            DebugMenuCreatorTool.CreateDebugMenu();
            Host.Run(6);
            Page = SceneObject.Find(DebugMenuCreatorTool.ROOT_NAME)!.GetComponent<BrenloDebugMenu>()!.Pages.OfType<DebuggerSettingsDebugPage>().Single();
        }

        public Platform.Hosting.HeadlessHost Host { get; }

        public DebuggerSettingsDebugPage Page { get; }

        /// <summary>
        /// The using declaration runs this at the end of the test method, before the test class
        /// disposes the rig whose folder is in use.
        /// </summary>
        public void Dispose() => Host.World.Shutdown();

        private sealed class RestartData : SaveDataInterface
        {
            /// <summary>
            /// Uses the same buckets as the rig's own save data, so both runs agree on what the
            /// file holds.
            /// </summary>
            public override void CreateProjectBuckets(List<BucketBase> bucketsToAdd) => new Kit.Tests.Save.TestBuckets().CreateProjectBuckets(bucketsToAdd);
        }
    }
}
