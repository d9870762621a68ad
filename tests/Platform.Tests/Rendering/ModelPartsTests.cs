/*
 * Checks how long the material made by ModelParts.MaterialFor is shared: repeated requests for one
 * colour return the same instance while a world lives, and after Shutdown a second HeadlessHost
 * gets a new one for that same colour.
 */
using Platform.Hosting;
using Platform.Rendering;

namespace Platform.Tests.Rendering;

/// <summary>The shared materials of the model builders belong to one world.</summary>
public sealed class ModelPartsTests
{
    [Fact]
    public void A_colour_has_one_material_within_a_world_and_another_in_the_next()
    {
        var red = new Color(0.8f, 0.1f, 0.1f);
        var first = new HeadlessHost();
        var material = ModelParts.MaterialFor(red);
        Assert.Same(material, ModelParts.MaterialFor(red));
        Assert.Equal("Paint " + red.ToHex(), material.Name);
        first.World.Shutdown();

        var second = new HeadlessHost();
        var next = ModelParts.MaterialFor(red);
        Assert.NotSame(material, next);
        Assert.Same(next, ModelParts.MaterialFor(red));
        second.World.Shutdown();
    }
}
