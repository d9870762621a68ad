namespace BLUserInterface;

/// <summary>A full-screen page of the interface, created from a template by the screen stack.</summary>
public class Screen : BLCore.BaseBehaviour
{
    /// <summary>The page's back button.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "An instance member of the kit's documented interface.")]
    public void OnBackPressed() => ScreenManager.Instance.PopScreen();

    /// <summary>A click on the page's dark backdrop.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "An instance member of the kit's documented interface.")]
    public void OnBlackClicked() => ScreenManager.Instance.PopScreen();
}
