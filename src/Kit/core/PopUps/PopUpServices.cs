using BLUserInterface;
using Platform;

namespace BLCore;

/// <summary>
/// Plugs the core interface and the input gate into start-up: call <see cref="Install"/> once before the
/// first <see cref="Bootstrap"/> is created. The start-up's core interface provider must implement
/// <see cref="CoreUI.IDelegate"/>; its input provider must be a <see cref="CoreInputInterface"/>.
/// </summary>
public static class PopUpServices
{
    public static void Install()
    {
        CoreServiceBuilders.CoreUI = BuildCoreUI;
        CoreServiceBuilders.InputGate = BuildInputGate;
    }

    /// <summary>Makes the core interface from a provider, as start-up does.</summary>
    public static CoreUI BuildCoreUI(Bootstrap bootstrap)
    {
        var provider = bootstrap.m_coreUIInterface as CoreUI.IDelegate;
        if (provider == null && bootstrap.m_coreUIInterface != null)
        {
            Log.Warning("PopUpServices: the core interface provider '" + bootstrap.m_coreUIInterface + "' is not a CoreUI.IDelegate.");
        }

        var coreUI = new CoreUI();
        coreUI.Initialise(provider);

        // Every screen and pop-up on the core's canvas can be worked with the keys and a gamepad.
        if (bootstrap.GetComponent<MenuFocus>() == null)
        {
            bootstrap.SceneObject.AddComponent<MenuFocus>();
        }

        return coreUI;
    }

    /// <summary>Adds the input gate to start-up's "BLInputController" object and initialises it with the input provider.</summary>
    public static BLInputController BuildInputGate(Bootstrap bootstrap, SceneObject gateObject)
    {
        var gate = gateObject.AddComponent<BLInputController>();
        gate.Initialise(bootstrap.m_inputInterface as CoreInputInterface);
        return gate;
    }
}
