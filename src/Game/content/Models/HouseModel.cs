using System.Numerics;
using Platform;
using Platform.Physics;

/// <summary>
/// The house waiting for its roof: a slab, four walls with windows and a door. Its colliders and their tags
/// live here, in one place, so the house can be swapped for pre-broken walls without touching the game code.
/// </summary>
public static class HouseModel
{
    public static readonly Vector3 FOOTPRINT = new(6f, 3.2f, 5f);
    public const float WALL_THICKNESS = 0.3f;
    public const float SLAB_HEIGHT = 0.2f;

    public static float WallTop => SLAB_HEIGHT + FOOTPRINT.Y;

    /// <summary>The height of the wall tops of a house of outer size <paramref name="size"/>.</summary>
    public static float WallTopOf(Vector3 size) => SLAB_HEIGHT + size.Y;

    public static SceneObject Build(Transform parent, Vector3 position)
    {
        var house = ModelKit.Node(parent, "House", position);
        var h = house.Transform;
        var slab = ModelKit.Box(h, "Slab", new Vector3(0, SLAB_HEIGHT / 2f, 0), new Vector3(FOOTPRINT.X + 0.6f, SLAB_HEIGHT, FOOTPRINT.Z + 0.6f), Palette.CONCRETE);
        slab.AddComponent<BoxCollider>().Size = new Vector3(FOOTPRINT.X + 0.6f, SLAB_HEIGHT, FOOTPRINT.Z + 0.6f);
        float hx = FOOTPRINT.X / 2f;
        float hz = FOOTPRINT.Z / 2f;
        float y = SLAB_HEIGHT + (FOOTPRINT.Y / 2f);
        Wall(h, "WallFront", new Vector3(0, y, -hz + (WALL_THICKNESS / 2f)), new Vector3(FOOTPRINT.X, FOOTPRINT.Y, WALL_THICKNESS));
        Wall(h, "WallBack", new Vector3(0, y, hz - (WALL_THICKNESS / 2f)), new Vector3(FOOTPRINT.X, FOOTPRINT.Y, WALL_THICKNESS));
        Wall(h, "WallLeft", new Vector3(-hx + (WALL_THICKNESS / 2f), y, 0), new Vector3(WALL_THICKNESS, FOOTPRINT.Y, FOOTPRINT.Z - (2 * WALL_THICKNESS)));
        Wall(h, "WallRight", new Vector3(hx - (WALL_THICKNESS / 2f), y, 0), new Vector3(WALL_THICKNESS, FOOTPRINT.Y, FOOTPRINT.Z - (2 * WALL_THICKNESS)));
        BuildWreckZone(h, HouseTuning.DEFAULT);
        BuildRoofSeat(h, FOOTPRINT);

        // Windows and the door sit just proud of the front wall.
        float front = -hz - 0.02f;
        ModelKit.Box(h, "Door", new Vector3(0, SLAB_HEIGHT + 1.05f, front), new Vector3(1.0f, 2.1f, 0.06f), Palette.BRICK);
        ModelKit.Box(h, "WindowL", new Vector3(-1.8f, SLAB_HEIGHT + 1.9f, front), new Vector3(1.1f, 0.9f, 0.06f), Palette.WINDOW);
        ModelKit.Box(h, "WindowR", new Vector3(1.8f, SLAB_HEIGHT + 1.9f, front), new Vector3(1.1f, 0.9f, 0.06f), Palette.WINDOW);
        ModelKit.Box(h, "SideWindow", new Vector3(hx + 0.02f, SLAB_HEIGHT + 1.9f, 0), new Vector3(0.06f, 0.9f, 1.3f), Palette.WINDOW);
        return house;
    }

    private static void Wall(Transform house, string name, Vector3 center, Vector3 size)
    {
        var wall = ModelKit.Box(house, name, center, size, Palette.WALL).WithTag(HookableObject.TAG_OUTSIDE_WALL);
        wall.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>
    /// Thin triggers tagged like the walls, the set-down height above the wall tops: the ring from the sweet spot
    /// out to the margin beyond the walls. A roof's downward ray that meets one is a drop onto the walls; a roof let
    /// go lower than the ring (resting on the walls, or just above them) passes under it.
    /// </summary>
    public static void BuildWreckZone(Transform house, HouseTuning zones)
    {
        ArgumentNullException.ThrowIfNull(zones);
        var sweet = new Vector2(zones.SweetSpotHalfWidth, zones.SweetSpotHalfDepth);
        var size = zones.Size;
        float outerX = (size.X / 2f) + zones.WreckMargin;
        float outerZ = (size.Z / 2f) + zones.WreckMargin;
        float y = WallTopOf(size) + zones.SetDownHeight;
        // Front and back strips run the whole width; the side strips fill between them.
        float stripZ = outerZ - sweet.Y;
        WreckStrip(house, "WreckZoneFront", new Vector3(0, y, -(sweet.Y + (stripZ / 2f))), new Vector3(outerX * 2f, 0.02f, stripZ));
        WreckStrip(house, "WreckZoneBack", new Vector3(0, y, sweet.Y + (stripZ / 2f)), new Vector3(outerX * 2f, 0.02f, stripZ));
        float stripX = outerX - sweet.X;
        WreckStrip(house, "WreckZoneLeft", new Vector3(-(sweet.X + (stripX / 2f)), y, 0), new Vector3(stripX, 0.02f, sweet.Y * 2f));
        WreckStrip(house, "WreckZoneRight", new Vector3(sweet.X + (stripX / 2f), y, 0), new Vector3(stripX, 0.02f, sweet.Y * 2f));
    }

    /// <summary>How far above the wall tops the roof's seat lies: below the ray of a roof resting on the walls, above the walls themselves.</summary>
    public const float SEAT_HEIGHT = 0.02f;

    /// <summary>
    /// The roof's seat: a thin trigger tagged "RoofSeat" over the whole house, walls included, just above the wall
    /// tops. A roof whose ray meets it (through the hole in the wreck ring, or from under the ring) lands on the house.
    /// </summary>
    public static void BuildRoofSeat(Transform house, Vector3 footprint)
    {
        var size = new Vector3(footprint.X, 0.02f, footprint.Z);
        var seat = ModelKit.Node(house, "RoofSeat", new Vector3(0, WallTopOf(footprint) + SEAT_HEIGHT, 0)).WithTag(HookableObject.TAG_ROOF_SEAT);
        var collider = seat.AddComponent<BoxCollider>();
        collider.Size = size;
        collider.IsTrigger = true;
    }

    private static void WreckStrip(Transform house, string name, Vector3 center, Vector3 size)
    {
        var strip = ModelKit.Node(house, name, center).WithTag(HookableObject.TAG_OUTSIDE_WALL);
        var collider = strip.AddComponent<BoxCollider>();
        collider.Size = size;
        collider.IsTrigger = true;
    }
}
