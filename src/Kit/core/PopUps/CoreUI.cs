using BLUserInterface;
using Platform;
using Platform.UI;

namespace BLCore;

/// <summary>The core's access to the project's interface: the interface canvas and the two core pop-up templates.</summary>
public sealed class CoreUI : ICoreUI
{
    private IDelegate? m_delegate;

    /// <summary>What the project supplies to the core interface.</summary>
    public interface IDelegate
    {
        SceneObject? GetInfoPopUp();

        SceneObject? GetForceConnectionPopUp();

        Canvas? GetCanvas();
    }

    public void Initialise(IDelegate? del)
    {
        m_delegate = del;
        BackKey.Connect();
    }

    /// <summary>Shows the information pop-up; <paramref name="overrideBodyText"/> replaces its text when given.</summary>
    public void ShowInfoPopUp(Action? closedCallback, string? overrideBodyText)
    {
        var popup = PopUpBase.ShowPopup<PopUpInfo>(m_delegate?.GetInfoPopUp(), closedCallback);
        popup?.Init(overrideBodyText);
    }

    public Canvas? GetCanvas() => m_delegate?.GetCanvas();

    public SceneObject? GetForceConnectionPopUp() => m_delegate?.GetForceConnectionPopUp();

    Component? ICoreUI.GetCanvas() => GetCanvas();
}
