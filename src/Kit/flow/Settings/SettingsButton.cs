using Platform;

namespace BLUserInterface;

/// <summary>Opens the settings pop-up; bound to a settings button of the game's screens.</summary>
public sealed class SettingsButton : Component
{
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "An instance member of the kit's documented interface.")]
    public void OnPress() => PopUpBase.ShowPopup<PopUpSettings>(PopUpSettings.TEMPLATE_NAME);
}
