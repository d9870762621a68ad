namespace BLUserInterface;

/// <summary>A full-screen page of the interface, created from a template by the screen stack.</summary>
public class Screen : BLCore.BaseBehaviour
{
    /// <summary>
    /// Whether the keys and the gamepad move a focus through this page's buttons (<see cref="MenuFocus"/>); off
    /// for a page whose keys drive play. Pop-ups over the page always take the focus.
    /// </summary>
    public bool m_takesMenuFocus = true;

    /// <summary>The page's back button.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "An instance member of the kit's documented interface.")]
    public void OnBackPressed() => ScreenManager.Instance.PopScreen();

    /// <summary>A click on the page's dark backdrop.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "An instance member of the kit's documented interface.")]
    public void OnBlackClicked() => ScreenManager.Instance.PopScreen();
}
