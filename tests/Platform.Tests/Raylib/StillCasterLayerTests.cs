/*
 * Plans a layer of still shadow casters frame by frame and checks when it is kept, when it must be
 * redrawn and which casters it holds. One helper builds casters spaced along x, and another
 * repeats the same plan until they count as still. The tests then change one thing and read the
 * answers left by the last plan, so each plan must come before its assertions.
 */
using System.Numerics;
using Platform.Hosting;
using Platform.Raylib.Rendering;
using Platform.Rendering;

namespace Platform.Tests.Raylib;

public class StillCasterLayerTests
{
    /// <summary>
    /// The first 30 identical plans must leave the layer unkept; the 31st is the one that keeps it.
    /// </summary>
    private const int STILL_FRAMES = 30;

    /// <summary>
    /// The host is created before any scene object, and its reference is discarded because the
    /// tests drive the layer directly without stepping frames.
    /// </summary>
    private static List<ShadowCaster> Casters(int count)
    {
        Log.EchoToConsole = false;
        _ = new HeadlessHost();
        var material = new Material("Stone", new Color(0.8f, 0.8f, 0.8f));
        var casters = new List<ShadowCaster>();
        for (int i = 0; i < count; i++)
        {
            var r = new SceneObject("Caster" + i).AddComponent<MeshRenderer>().Set(MeshFactory.Box(Vector3.One), material);
            casters.Add(new ShadowCaster(r, default, Matrix4x4.CreateTranslation(i, 0f, 0f)));
        }

        return casters;
    }

    /// <summary>
    /// Returns a layer past its first drawing frame. The inclusive bound gives 31 plans, one more
    /// than the wait, so a redraw seen afterwards comes from the caller's change.
    /// </summary>
    private static StillCasterLayer Settled(List<ShadowCaster> casters, Matrix4x4 light)
    {
        var layer = new StillCasterLayer();
        for (int f = 0; f <= STILL_FRAMES; f++)
        {
            layer.Plan(casters, light);
        }

        return layer;
    }

    [Fact]
    public void Casters_join_once_they_have_stood_still_and_are_not_drawn_again()
    {
        var casters = Casters(12);
        var layer = new StillCasterLayer();
        for (int f = 0; f < STILL_FRAMES; f++)
        {
            layer.Plan(casters, Matrix4x4.Identity);
            Assert.False(layer.IsKept);
        }

        layer.Plan(casters, Matrix4x4.Identity);
        Assert.True(layer.IsKept && layer.Redraw);
        Assert.All(Enumerable.Range(0, 12), i => Assert.True(layer.InLayer(i)));

        // With nothing changed since the last plan the layer stays kept, but its earlier drawing
        // is reused.
        layer.Plan(casters, Matrix4x4.Identity);
        Assert.True(layer.IsKept);
        Assert.False(layer.Redraw);
    }

    public static TheoryData<string> Changes => new() { "moved", "new mesh", "reshaped mesh", "gone", "light turned" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_to_a_kept_caster_or_the_light_redraws_the_layer_without_what_changed(string change)
    {
        var casters = Casters(12);
        var light = Matrix4x4.Identity;
        var layer = Settled(casters, light);
        var first = casters[0];
        switch (change)
        {
            case "moved":
                // A shift of one thousandth of a unit already counts as movement, and the record
                // is replaced while the renderer stays the same.
                casters[0] = first with { World = Matrix4x4.CreateTranslation(0f, 0.001f, 0f) };
                break;
            case "new mesh":
                // The new box has the same shape, so the change has to be noticed from the mesh
                // object and not from its size or corners.
                first.Renderer.Mesh = MeshFactory.Box(Vector3.One);
                break;
            case "reshaped mesh":
                var m = first.Renderer.Mesh!;
                // Passing the mesh its own arrays leaves object and contents alike, so the call to
                // set geometry must itself count as a change.
                m.SetGeometry(m.Vertices, m.Normals, m.Uvs, m.Indices);
                break;
            case "gone":
                // Removal shifts the rest down: the caster at index 0 was at index 1 when the
                // layer settled, and must still be recognised.
                casters.RemoveAt(0);
                break;
            default:
                light = Matrix4x4.CreateRotationX(0.1f);
                break;
        }

        layer.Plan(casters, light);
        Assert.True(layer.Redraw);
        if (change == "light turned")
        {
            // Everything stood still; only the map's view changed.
            Assert.True(layer.InLayer(0));
        }
        else if (change != "gone")
        {
            Assert.False(layer.InLayer(0));
            Assert.True(layer.InLayer(1));
        }
        else
        {
            Assert.All(Enumerable.Range(0, casters.Count), i => Assert.True(layer.InLayer(i)));
        }
    }

    /// <summary>
    /// Seven casters stay out of the layer however long they stand, while the twelve used elsewhere
    /// are enough to form one.
    /// </summary>
    [Fact]
    public void A_few_still_casters_are_drawn_as_usual()
    {
        var casters = Casters(7);
        var layer = Settled(casters, Matrix4x4.Identity);
        Assert.False(layer.IsKept);
        Assert.False(layer.InLayer(0));
    }
}
