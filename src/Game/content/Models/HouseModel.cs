using System.Numerics;
using Platform;
using Platform.Rendering;

/// <summary>The house waiting for its roof: a slab, four walls with windows and a door, and the loose roof.</summary>
public static class HouseModel
{
    public static readonly Vector3 FOOTPRINT = new(6f, 3.2f, 5f);
    public const float WALL_THICKNESS = 0.3f;

    public static SceneObject Build(Transform parent, Vector3 position)
    {
        var house = ModelKit.Node(parent, "House", position);
        var h = house.Transform;
        ModelKit.Box(h, "Slab", new Vector3(0, 0.1f, 0), new Vector3(FOOTPRINT.X + 0.6f, 0.2f, FOOTPRINT.Z + 0.6f), Palette.CONCRETE);
        float hx = FOOTPRINT.X / 2f;
        float hz = FOOTPRINT.Z / 2f;
        float y = 0.2f + (FOOTPRINT.Y / 2f);
        ModelKit.Box(h, "WallFront", new Vector3(0, y, -hz + (WALL_THICKNESS / 2f)), new Vector3(FOOTPRINT.X, FOOTPRINT.Y, WALL_THICKNESS), Palette.WALL);
        ModelKit.Box(h, "WallBack", new Vector3(0, y, hz - (WALL_THICKNESS / 2f)), new Vector3(FOOTPRINT.X, FOOTPRINT.Y, WALL_THICKNESS), Palette.WALL);
        ModelKit.Box(h, "WallLeft", new Vector3(-hx + (WALL_THICKNESS / 2f), y, 0), new Vector3(WALL_THICKNESS, FOOTPRINT.Y, FOOTPRINT.Z - (2 * WALL_THICKNESS)), Palette.WALL);
        ModelKit.Box(h, "WallRight", new Vector3(hx - (WALL_THICKNESS / 2f), y, 0), new Vector3(WALL_THICKNESS, FOOTPRINT.Y, FOOTPRINT.Z - (2 * WALL_THICKNESS)), Palette.WALL);

        // Windows and the door sit just proud of the front wall.
        float front = -hz - 0.02f;
        ModelKit.Box(h, "Door", new Vector3(0, 0.2f + 1.05f, front), new Vector3(1.0f, 2.1f, 0.06f), Palette.BRICK);
        ModelKit.Box(h, "WindowL", new Vector3(-1.8f, 0.2f + 1.9f, front), new Vector3(1.1f, 0.9f, 0.06f), Palette.WINDOW);
        ModelKit.Box(h, "WindowR", new Vector3(1.8f, 0.2f + 1.9f, front), new Vector3(1.1f, 0.9f, 0.06f), Palette.WINDOW);
        ModelKit.Box(h, "SideWindow", new Vector3(hx + 0.02f, 0.2f + 1.9f, 0), new Vector3(0.06f, 0.9f, 1.3f), Palette.WINDOW);
        return house;
    }

    /// <summary>The gable roof, lying where the crane can reach it.</summary>
    public static SceneObject BuildRoof(Transform parent, Vector3 position)
    {
        var roof = ModelKit.Node(parent, "Roof", position);
        float halfWidth = (FOOTPRINT.X / 2f) + 0.35f;
        Vector2[] gable = { new(-halfWidth, 0f), new(halfWidth, 0f), new(0f, 1.9f) };
        ModelKit.Part(roof.Transform, "Shell", new Vector3(0, 0.15f, 0), MeshFactory.Extrude(gable, FOOTPRINT.Z + 0.5f), Palette.ROOF);
        ModelKit.Box(roof.Transform, "Eaves", new Vector3(0, 0.08f, 0), new Vector3((halfWidth * 2f) + 0.1f, 0.16f, FOOTPRINT.Z + 0.6f), Palette.SLATE_LIGHT);
        ModelKit.Box(roof.Transform, "Ring", new Vector3(0, 2.15f, 0), new Vector3(0.3f, 0.4f, 0.3f), Palette.STEEL);
        return roof;
    }
}
