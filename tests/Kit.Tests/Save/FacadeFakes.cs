/*
 * Stands in for the UI, audio and haptics interfaces so that tests can see what the Brenlo and
 * Dedozozo calls pass on. The action methods do no work of their own: they append a line of text,
 * or the pop-up's body, to a public list in call order, and a test compares that list with the
 * expected one. The settings are plain properties that hold what was last set and leave no line in
 * the list.
 */
using BLCore;
using Platform;

namespace Kit.Tests.Save;

internal sealed class FakeCoreUI : ICoreUI
{
    public List<string?> Shown { get; } = new();

    /// <summary>
    /// The callback is dropped without being run, so no test can wait here for the pop-up to close.
    /// </summary>
    public void ShowInfoPopUp(Action? closedCallback, string? overrideBodyText) => Shown.Add(overrideBodyText);

    public Component? GetCanvas() => null;
}

internal sealed class FakeAudio : IAudioManager
{
    public List<string> Calls { get; } = new();

    public object? AudioSoundList => "sounds";

    public bool SFXEnabled { get; set; } = true;

    public bool MusicEnabled { get; set; } = true;

    public void Play(object? clipRef, int channel, ulong delay, bool force, bool looping, Action? callback, float pitch) =>
        Calls.Add("Play " + clipRef + " ch" + channel + " d" + delay + " f" + force + " l" + looping + " p" + pitch);

    public void PlayOneShot(object? clip, int channel, float volume, float pitch) => Calls.Add("OneShot " + clip + " ch" + channel + " v" + volume + " p" + pitch);

    public void SetChannelVolumeInTime(int channel, float volume, float time) => Calls.Add("Volume ch" + channel + " v" + volume + " t" + time);

    public void Stop(int channel) => Calls.Add("Stop ch" + channel);

    public void SaveSettings() => Calls.Add("Save");
}

internal sealed class FakeHaptics : IHapticsManager
{
    public List<string> Calls { get; } = new();

    public bool Supported => true;

    public bool Enabled { get; set; } = true;

    public void SaveSettings() => Calls.Add("Save");

    public void Trigger(int hapticType) => Calls.Add("Trigger " + hapticType);

    public void TriggerBurst(int hapticBurstAmount, float timeBetweenHapticsBurst, int hapticType, bool useRealTime) =>
        Calls.Add("Burst " + hapticBurstAmount + " " + timeBetweenHapticsBurst + " " + hapticType + " " + useRealTime);
}
