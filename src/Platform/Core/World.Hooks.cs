/*
 * Works out by reflection which of four callbacks a component class replaces, so that the world
 * queues or lists a component only for those. EnableComponent asks For, which answers from a
 * shared table or tests each name through Overrides and stores the combined flags.
 */
using System.Reflection;

namespace Platform;

// The world, continued: which hooks a component type overrides.
public sealed partial class World
{
    /// <summary>
    /// Powers of two, so they combine: a type overriding OnStart and OnFrame gets 1 | 2 = 3.
    /// </summary>
    [Flags]
    private enum Hooks
    {
        None = 0,
        Start = 1,
        Frame = 2,
        Late = 4,
        Physics = 8,
    }

    /// <summary>Which hooks a component type overrides, worked out once per type.</summary>
    private static class HookTable
    {
        /// <summary>
        /// Static, so worlds running in parallel share it; hence the concurrent dictionary.
        /// </summary>
        private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, Hooks> s_table = new();

        public static Hooks For([System.Diagnostics.CodeAnalysis.DynamicallyAccessedMembers(Component.REFLECTED_MEMBERS)] Type type)
        {
            if (s_table.TryGetValue(type, out var hooks))
            {
                return hooks;
            }

            hooks = Hooks.None;
            if (Overrides(type, "OnStart"))
            {
                hooks |= Hooks.Start;
            }

            if (Overrides(type, "OnFrame"))
            {
                hooks |= Hooks.Frame;
            }

            if (Overrides(type, "OnLateFrame"))
            {
                hooks |= Hooks.Late;
            }

            if (Overrides(type, "OnPhysicsStep"))
            {
                hooks |= Hooks.Physics;
            }

            // Threads that both missed store equal flags, so either write may win.
            s_table[type] = hooks;
            return hooks;
        }

        private static bool Overrides([System.Diagnostics.CodeAnalysis.DynamicallyAccessedMembers(Component.REFLECTED_MEMBERS)] Type type, string name)
        {
            // Inherited methods are found too, so an override in an intermediate base class
            // counts.
            var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
            return method != null && method.DeclaringType != typeof(Component);
        }
    }
}
