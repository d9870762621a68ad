using BLCore;
using BLUserInterface;
using Platform;

/// <summary>The game's settings for the input gate: one finger, and the crane ignores presses while the settings are open.</summary>
public static class GameInputInterface
{
    public static CoreInputInterface AddTo(SceneObject holder)
    {
        var provider = holder.AddComponent<CoreInputInterface>();
        provider.m_maxFingerCount = 1;
        var settings = Templates.Load<PopUpSettings>(PopUpSettings.TEMPLATE_NAME);
        if (settings != null)
        {
            provider.m_popUpsToStopInput.Add(settings);
        }

        return provider;
    }
}
