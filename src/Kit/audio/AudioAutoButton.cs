using Platform;

namespace BLAudio;

/// <summary>Clicks whenever the player presses an interactive interface control, unless the control opts out by tag.</summary>
public sealed class AudioAutoButton : Component
{
    public const string EXEMPT_TAG = "DontTriggerAutoButtonSound";

    protected override void OnLateFrame()
    {
        var manager = AudioManager.Active;
        if (manager == null || !manager.SFXEnabled || !Pointer.WasPressed(Pointer.PRIMARY))
        {
            return;
        }

        var sound = manager.AudioSoundList?.AutoButton;
        if (sound == null || InterfacePress.PressedControl(EXEMPT_TAG) == null)
        {
            return;
        }

        manager.PlayOneShot(sound, AudioManager.CHANNEL_SFX, 1f, 1f);
    }
}
