using Platform;

namespace BLUserInterface;

/// <summary>Opens the settings pop-up; bound to a settings button of the game's screens.</summary>
public sealed class SettingsButton : Component
{
    public void OnPress() => PopUpBase.ShowPopup<PopUpSettings>(PopUpSettings.TEMPLATE_NAME);
}
