/*
 * Checks the haptics manager against three kinds of back end: the desktop one that shakes the
 * camera, a recording one that notes each pulse, and the Android one talking to a fake bridge.
 * Start builds a world with a manager on its default back end and an in-memory store; a test then
 * calls Initialise again to swap the back end. Results are read from the static CameraShake
 * counters, the recorded pulses or the bridge's feedback total.
 */
using System.Numerics;
using BLAudio;
using BLHaptics;
using Platform;
using Platform.Hosting;
using Platform.Rendering;

namespace Kit.Tests.Audio;

public class HapticsTests
{
    private sealed class CountingBackEnd : HapticsBase
    {
        public List<(int Type, float Time)> Pulses { get; } = new();

        public override bool IsSupported() => true;

        /// <summary>
        /// The game clock is noted with each pulse so that the burst test can measure the gaps
        /// between them.
        /// </summary>
        public override void Trigger(int type) => Pulses.Add((type, Clock.Time));
    }

    private sealed class FakeBridge(int memoryMb) : IAndroidHapticsBridge
    {
        public int Feedbacks { get; private set; }

        /// <summary>
        /// Only the VIRTUAL_KEY field of the feedback class yields 1; a lookup of any other name
        /// yields -1, which shows up in the test's assertions.
        /// </summary>
        public int GetStaticInt(string className, string fieldName) => className == HapticsAndroid.FEEDBACK_CLASS && fieldName == "VIRTUAL_KEY" ? 1 : -1;

        public object? GetPlayerView() => "view";

        public int GetSystemMemoryMb() => memoryMb;

        /// <summary>
        /// Adds the constant rather than counting calls. The total equals the number of calls only
        /// because the expected constant is 1; a wrong lookup of -1 would push it below zero.
        /// </summary>
        public void PerformHapticFeedback(object view, int feedbackConstant) => Feedbacks += feedbackConstant;
    }

    private static (HeadlessHost Host, HapticsManager Manager, MemorySettingsStore Store) Start()
    {
        Log.EchoToConsole = false;
        var host = new HeadlessHost(Kit.Tests.KitTestContent.Create());
        var store = new MemorySettingsStore();
        // The store is assigned before Initialise, so the manager never initialises without the
        // test's settings.
        var manager = new SceneObject(HapticsManager.OBJECT_NAME).AddComponent<HapticsManager>();
        manager.SettingsStore = store;
        manager.Initialise();
        return (host, manager, store);
    }

    [Fact]
    public void On_desktop_a_pulse_shakes_the_view_by_its_kind_and_nothing_when_vibration_is_off()
    {
        var (_, manager, store) = Start();
        Assert.IsType<HapticsDesktop>(manager.BackEnd);
        Assert.True(manager.Supported);
        Assert.True(manager.Enabled);

        manager.Trigger(HapticsManager.HapticType.HEAVY);
        Assert.Equal(1, CameraShake.RequestCount);
        Assert.Equal(HapticsDesktop.PulseFor(HapticsManager.HapticType.HEAVY).Strength, CameraShake.LastRequestStrength);
        // Compares two kinds so that a back end giving every pulse the same strength would fail.
        Assert.True(HapticsDesktop.PulseFor(HapticsManager.HapticType.SELECTION).Strength < CameraShake.LastRequestStrength);

        manager.Enabled = false;
        // Setting Enabled writes the value to the store at once, but the bucket is saved only when
        // SaveSettings is called.
        Assert.False(store.Values["BUCKET_HAPTIC_MANAGER/haptic_enabled"]);
        Assert.Empty(store.SavedBuckets);
        manager.SaveSettings();
        Assert.Equal(new[] { HapticsManager.SAVE_BUCKET }, store.SavedBuckets);
        manager.Trigger(HapticsManager.HapticType.HEAVY);
        manager.TriggerBurst(3, 0.01f);
        // The count is still 1 from the first pulse, so neither the single trigger nor the burst
        // got through with the switch off.
        Assert.Equal(1, CameraShake.RequestCount);
    }

    [Fact]
    public void The_switch_is_read_from_the_store_every_time()
    {
        var (_, manager, store) = Start();
        // Changes the store behind the manager's back, after it has initialised, so a value cached
        // at start-up would let the pulse through.
        store.Values["BUCKET_HAPTIC_MANAGER/haptic_enabled"] = false;

        manager.Trigger(HapticsManager.HapticType.LIGHT);

        Assert.False(manager.Enabled);
        Assert.Equal(0, CameraShake.RequestCount);
    }

    /// <summary>
    /// The first row is the one that pulses; each other row changes a single condition (the exempt
    /// tag, no control under the press, the switch off) and expects none.
    /// </summary>
    [Theory]
    [InlineData(SceneObject.NO_TAG, true, true, 1)]
    [InlineData(HapticsManager.EXEMPT_TAG, true, true, 0)]
    [InlineData(SceneObject.NO_TAG, false, true, 0)]
    [InlineData(SceneObject.NO_TAG, true, false, 0)]
    public void A_press_on_an_interactive_control_gives_a_selection_pulse(string tag, bool onControl, bool enabled, int pulses)
    {
        var (host, manager, _) = Start();
        var backEnd = new CountingBackEnd();
        manager.Initialise(backEnd);
        manager.Enabled = enabled;
        var control = new SceneObject("Button").WithTag(tag);
        // These static hooks stand in for the interface: one names the pressed object, the other
        // says whether it reacts to presses.
        InterfacePress.SelectedObject = () => onControl ? control : null;
        InterfacePress.IsInteractive = o => o == control;

        host.Step();
        host.Press(new Vector2(5, 5));
        host.Step();
        // The pointer stays down for these extra frames, so a pulse repeated while holding would
        // raise the count above 1.
        host.Run(3);

        Assert.Equal(pulses, backEnd.Pulses.Count);
        Assert.All(backEnd.Pulses, p => Assert.Equal((int)HapticsManager.HapticType.SELECTION, p.Type));
    }

    [Fact]
    public void A_burst_gives_its_pulses_with_random_gaps_below_the_given_time()
    {
        var (host, manager, _) = Start();
        var backEnd = new CountingBackEnd();
        manager.Initialise(backEnd);

        manager.TriggerBurst(3, 0.5f, HapticsManager.HapticType.WARNING);
        // A burst of zero must add nothing, or the total of 3 below would be exceeded.
        manager.TriggerBurst(0);
        // At 60 frames a second this is 2 s. Even three waits of 0.5 s, each a frame over, take
        // about 1.55 s, so the burst has ended by then.
        host.Run(120);

        Assert.Equal(3, backEnd.Pulses.Count);
        Assert.All(backEnd.Pulses, p => Assert.Equal((int)HapticsManager.HapticType.WARNING, p.Type));
        for (int i = 1; i < 3; i++)
        {
            // Waits end on a frame boundary, so a gap can run up to one frame over.
            Assert.InRange(backEnd.Pulses[i].Time - backEnd.Pulses[i - 1].Time, 0f, 0.5f + (1f / 60f) + 1e-4f);
        }
    }

    [Fact]
    public void Without_a_back_end_or_on_an_unsupported_phone_nothing_pulses()
    {
        var (_, manager, _) = Start();
        // Passing null replaces the desktop back end that Start set up, which is why the camera
        // must not shake either.
        manager.Initialise(null);
        manager.Trigger(HapticsManager.HapticType.FAIL);
        Assert.False(manager.Supported);

        manager.Initialise(new HapticsAndroid());
        manager.Trigger(HapticsManager.HapticType.FAIL);
        Assert.False(manager.Supported);
        Assert.Equal(0, CameraShake.RequestCount);
    }

    /// <summary>
    /// The two rows sit on either side of the limit: 1024 itself counts as supported.
    /// </summary>
    [Theory]
    [InlineData(1024, true)]
    [InlineData(1023, false)]
    public void A_phone_needs_1024_MB_to_count_as_supported(int memoryMb, bool supported)
    {
        var (_, manager, _) = Start();
        var bridge = new FakeBridge(memoryMb);
        var android = new HapticsAndroid(bridge);
        manager.Initialise(android);

        manager.Trigger(HapticsManager.HapticType.HEAVY);

        Assert.Equal(supported, manager.Supported);
        // The constant is found on both rows, so on the 1023 MB phone it is the memory limit that
        // stops the pulse, not a failed lookup.
        Assert.Equal(1, android.HapticFeedbackConstantsKey);
        Assert.Equal(supported ? 1 : 0, bridge.Feedbacks);
    }
}
