using Platform;

namespace BLCore;

/// <summary>
/// Where the services that live in other kit parts plug into start-up. Each builder is set once by the
/// part that provides the service; while one is missing, its step is skipped and the facade answers
/// with defaults for it.
/// </summary>
public static class CoreServiceBuilders
{
    /// <summary>Builds the core interface (info pop-up, interface canvas) from the start-up's core interface provider.</summary>
    public static Func<Bootstrap, ICoreUI?>? CoreUI { get; set; }

    /// <summary>Adds the input gate to the given "BLInputController" object and initialises it with the input provider.</summary>
    public static Func<Bootstrap, SceneObject, IInputGate?>? InputGate { get; set; }

    /// <summary>Creates and initialises the audio manager with the start-up's audio provider.</summary>
    public static Func<Bootstrap, IAudioManager?>? Audio { get; set; }

    /// <summary>Adds the haptics manager to the given "Haptics" object and initialises it.</summary>
    public static Func<Bootstrap, SceneObject, IHapticsManager?>? Haptics { get; set; }
}
