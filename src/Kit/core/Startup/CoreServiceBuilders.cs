using Platform;

namespace BLCore;

/// <summary>
/// Where the services that live in other kit parts plug into start-up. Each builder is set once per world by
/// the part that provides the service (<c>PopUpServices.Install()</c>, <c>AudioServices.Install()</c>); a
/// <see cref="Bootstrap"/> that needs one that is missing logs one line naming it, starts nothing and asks
/// the host to quit.
/// </summary>
public static class CoreServiceBuilders
{
    private static readonly PerWorld<Builders> s_builders = new(static () => new Builders());

    /// <summary>Builds the core interface (info pop-up, interface canvas) from the start-up's core interface provider.</summary>
    public static Func<Bootstrap, ICoreUI?>? CoreUI
    {
        get => s_builders.Value.m_CoreUI;
        set => s_builders.Value.m_CoreUI = value;
    }

    /// <summary>Adds the input gate to the given "BLInputController" object and initialises it with the input provider.</summary>
    public static Func<Bootstrap, SceneObject, IInputGate?>? InputGate
    {
        get => s_builders.Value.m_InputGate;
        set => s_builders.Value.m_InputGate = value;
    }

    /// <summary>Creates and initialises the audio manager with the start-up's audio provider.</summary>
    public static Func<Bootstrap, IAudioManager?>? Audio
    {
        get => s_builders.Value.m_Audio;
        set => s_builders.Value.m_Audio = value;
    }

    /// <summary>Adds the haptics manager to the given "Haptics" object and initialises it.</summary>
    public static Func<Bootstrap, SceneObject, IHapticsManager?>? Haptics
    {
        get => s_builders.Value.m_Haptics;
        set => s_builders.Value.m_Haptics = value;
    }

    private sealed class Builders
    {
        public Func<Bootstrap, ICoreUI?>? m_CoreUI;
        public Func<Bootstrap, SceneObject, IInputGate?>? m_InputGate;
        public Func<Bootstrap, IAudioManager?>? m_Audio;
        public Func<Bootstrap, SceneObject, IHapticsManager?>? m_Haptics;
    }
}
