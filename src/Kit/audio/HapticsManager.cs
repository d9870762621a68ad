#pragma warning disable CA5394 // Variation of the haptic pattern, never security.
using System.Collections;
using BLAudio;
using Platform;

namespace BLHaptics;

/// <summary>
/// Short vibration pulses: single pulses of a kind, random bursts, and a selection pulse whenever the player
/// presses an interactive control. Owns the vibration switch, read from the save store on every use.
/// </summary>
public sealed class HapticsManager : Component
{
    public const string SAVE_BUCKET = "BUCKET_HAPTIC_MANAGER";
    public const string KEY_ENABLED = "haptic_enabled";
    public const string EXEMPT_TAG = "DontTriggerHaptic";
    public const string OBJECT_NAME = "Haptics";

    private HapticsBase? m_haptics;
    private bool m_supported;

    public enum HapticType
    {
        SELECTION = 0,
        LIGHT = 1,
        MEDIUM = 2,
        HEAVY = 3,
        NOTIFICATION = 4,
        SUCCESS = 5,
        WARNING = 6,
        FAIL = 7,
    }

    /// <summary>Where the switch is kept; the save store replaces this once it is wired in.</summary>
    public IAudioSettingsStore SettingsStore { get; set; } = new PreferencesSettingsStore();

    /// <summary>The vibration switch (not the component's own on/off, which stays reachable as a <see cref="Component"/>).</summary>
    public new bool Enabled
    {
        get => SettingsStore.GetBool(SAVE_BUCKET, KEY_ENABLED, true);
        set => SettingsStore.SetBool(SAVE_BUCKET, KEY_ENABLED, value);
    }

    public bool Supported => m_supported;

    /// <summary>Writes the switch out now; setting <see cref="Enabled"/> only stores it in memory.</summary>
    public void SaveSettings() => SettingsStore.Save(SAVE_BUCKET);

    public HapticsBase? BackEnd => m_haptics;

    /// <summary>Picks the back end of the running platform: the phone's bridge on Android, a view shake elsewhere.</summary>
    public void Initialise() =>
        Initialise(AppInfo.PlatformName == "Android" ? new HapticsAndroid() : new HapticsDesktop());

    public void Initialise(HapticsBase? backEnd)
    {
        m_haptics = backEnd;
        m_supported = backEnd?.IsSupported() ?? false;
    }

    /// <summary>One pulse, when there is a supported back end and vibration is on.</summary>
    public void Trigger(HapticType type)
    {
        if (m_haptics != null && m_supported && Enabled)
        {
            m_haptics.Trigger((int)type);
        }
    }

    /// <summary>Starts <paramref name="hapticBurstAmount"/> pulses with random gaps below <paramref name="timeBetweenHapticsBurst"/> seconds.</summary>
    public void TriggerBurst(int hapticBurstAmount = 15, float timeBetweenHapticsBurst = 0.1f, HapticType hapticType = HapticType.MEDIUM, bool useRealTime = false)
    {
        if (hapticBurstAmount > 0)
        {
            StartRoutine(PlayBurstSequence(hapticBurstAmount, timeBetweenHapticsBurst, hapticType, useRealTime));
        }
    }

    protected override void OnFrame()
    {
        if (Pointer.WasPressed(Pointer.PRIMARY) && Enabled && InterfacePress.PressedControl(EXEMPT_TAG) != null)
        {
            Trigger(HapticType.SELECTION);
        }
    }

    private IEnumerator PlayBurstSequence(int amount, float gap, HapticType type, bool useRealTime)
    {
        var random = new Random(Environment.TickCount);
        for (int i = 0; i < amount; i++)
        {
            Trigger(type);
            float wait = gap * (float)random.NextDouble();
            float waited = 0f;
            while (waited < wait)
            {
                yield return null;
                waited += useRealTime ? Clock.UnscaledFrameTime : Clock.FrameTime;
            }
        }
    }
}
