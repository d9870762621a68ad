using System.Numerics;
using Platform.Hosting;
using Platform.Raylib.Rendering;
using Platform.Rendering;

namespace Platform.Tests.Raylib;

/// <summary>
/// Copying back only part of the still layer is right only if that part covers everything the moving casters
/// wrote since the map last held the layer alone; anything else must copy the whole layer.
/// </summary>
public sealed class MovingCasterAreaTests
{
    private const int SIZE = 1024;

    // The light looks down -Z on a 20-unit square: clip x = world x / 10.
    private static readonly Matrix4x4 s_light = Matrix4x4.CreateOrthographic(20f, 20f, -50f, 50f);

    private static List<ShadowCaster> Casters(params Vector3[] at)
    {
        Log.EchoToConsole = false;
        _ = new HeadlessHost();
        var material = new Material("Stone", Color.White);
        var casters = new List<ShadowCaster>();
        foreach (var p in at)
        {
            var r = new SceneObject("Caster").AddComponent<MeshRenderer>().Set(MeshFactory.Box(Vector3.One), material);
            casters.Add(new ShadowCaster(r, default, Matrix4x4.CreateTranslation(p)));
        }

        return casters;
    }

    [Fact]
    public void The_area_holds_every_corner_of_the_moving_casters_seen_by_the_light()
    {
        var casters = Casters(new Vector3(-3f, 2f, 0f), new Vector3(4f, -1f, 5f));
        var area = MovingCasterArea.Measure(casters, new StillCasterLayer(), s_light, SIZE);

        // Box corners reach x from -3.5 to 4.5 and y from -1.5 to 2.5 world units: texels (x / 10 * 0.5 + 0.5) * 1024.
        Assert.True(area.X0 <= 332 && area.X1 >= 743, area.ToString());
        Assert.True(area.Y0 <= 435 && area.Y1 >= 640, area.ToString());
        Assert.True(area.X1 - area.X0 < 420 && area.Y1 - area.Y0 < 215, "no wider than the casters and a margin: " + area);
        Assert.True(MovingCasterArea.Measure([], new StillCasterLayer(), s_light, SIZE).IsEmpty);
    }

    public static TheoryData<string, bool> Frames => new()
    {
        { "same map, layer and light", true },
        { "after forgetting", false },
        { "another map", false },
        { "another layer", false },
        { "the light turned", false },
        { "nothing drawn yet", false },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void Part_of_the_map_is_copied_only_when_it_holds_the_same_layer_under_the_same_light(string frame, bool partial)
    {
        var area = new MovingCasterArea();
        var last = new TexelRect(100, 100, 200, 150);
        if (frame != "nothing drawn yet")
        {
            area.Drawn(7, 8, s_light, last);
        }

        if (frame == "after forgetting")
        {
            area.Forget();
        }

        uint map = frame == "another map" ? 9u : 7u;
        uint layer = frame == "another layer" ? 9u : 8u;
        var light = frame == "the light turned" ? s_light * Matrix4x4.CreateRotationZ(0.1f) : s_light;
        Assert.Equal(partial, area.TryPartial(map, layer, light, out var restore));
        Assert.Equal(partial ? last : TexelRect.NONE, restore);
    }
}
