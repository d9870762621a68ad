using BLCore;
using BLGameplay;

/// <summary>The capture's level-complete panel: its continue button starts the capture over.</summary>
public class CPILevelCompleteScreen : BaseBehaviour
{
    /// <summary>Loads the active scene again by its name, so the capture starts from the beginning, frozen.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Bound to the panel's button on the instance.")]
    public void PressedContinue() => SceneHelper.ReloadScene();
}
