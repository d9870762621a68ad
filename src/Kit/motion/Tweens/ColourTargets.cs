using System.Runtime.CompilerServices;
using Platform;
using Platform.Rendering;

namespace BLGameplay;

/// <summary>
/// Anything else with a main colour a tween can drive. The engine draws no sprites yet, so sprite tweens take
/// this: a sprite component implements it.
/// </summary>
public interface IColourTarget
{
    Color Colour { get; set; }
}

/// <summary>Each renderer's own copy of its material, made on first use, so tweening one renderer leaves others sharing the material alone.</summary>
internal static class RendererMaterials
{
    private static readonly ConditionalWeakTable<MeshRenderer, Material> s_instances = new();

    public static Material InstanceOf(MeshRenderer renderer)
    {
        var current = renderer.Material;
        if (current != null && s_instances.TryGetValue(renderer, out var own) && ReferenceEquals(own, current))
        {
            return own;
        }

        var copy = current?.Copy() ?? new Material("Instance", Color.White);
        renderer.Material = copy;
        s_instances.AddOrUpdate(renderer, copy);
        return copy;
    }
}
