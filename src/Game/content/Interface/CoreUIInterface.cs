using BLCore;
using Platform;
using Platform.UI;

/// <summary>The game's interface for the core: the canvas pop-ups go on and the two core pop-up templates.</summary>
public sealed class CoreUIInterface : Component, CoreUI.IDelegate
{
    public SceneObject? m_templateInfoPopUp;
    public SceneObject? m_templateForceConnectionPopUp;
    public Canvas? m_canvas;

    /// <summary>Adds the provider to <paramref name="holder"/> with the game's templates and <paramref name="canvas"/>.</summary>
    public static CoreUIInterface AddTo(SceneObject holder, Canvas? canvas)
    {
        var provider = holder.AddComponent<CoreUIInterface>();
        provider.m_canvas = canvas;
        provider.m_templateInfoPopUp = Templates.Load(PopUpTemplates.INFO_PATH);
        provider.m_templateForceConnectionPopUp = Templates.Load(PopUpTemplates.FORCE_CONNECTION_PATH);
        return provider;
    }

    public SceneObject? GetInfoPopUp() => m_templateInfoPopUp;

    public SceneObject? GetForceConnectionPopUp() => m_templateForceConnectionPopUp;

    public Canvas? GetCanvas() => m_canvas;
}
