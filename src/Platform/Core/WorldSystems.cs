using Platform.Animation;
using Platform.Audio;
using Platform.Physics;
using Platform.UI;

namespace Platform;

/// <summary>The one place that says which engine systems a world runs.</summary>
internal static class WorldSystems
{
    /// <summary>
    /// A fresh set for a new world, in frame order: within a phase the world steps them as listed
    /// (the sound before the layout, just before the host draws).
    /// </summary>
#pragma warning disable CA2000 // The world owns its systems and disposes every one when it shuts down.
    public static IFrameSystem[] Create(World world) =>
    [
        new PhysicsSystem(world),
        new EventSystem(world),
        new AnimationSystem(),
        new AudioSystem(),
        new InterfaceLayout(world),
    ];
#pragma warning restore CA2000
}
