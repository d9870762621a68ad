using System.Numerics;
using Platform;
using Platform.Fracture;
using Platform.Physics;
using Platform.Rendering;

/// <summary>
/// The house of a level: a slab, four pre-broken walls on the footprint of <see cref="HouseModel"/>, its ring of
/// triggers tagged "OutsideWall" that the drop verdict looks for, the fake planes that hide the cracks until the drop,
/// and the door and windows riding on the chunks behind them.
/// </summary>
public static class HouseBuilder
{
    /// <summary>Pieces across and up each long wall and each short wall of the first level's house (front and back 9 by 5, sides 7 by 5: 160 in all).</summary>
    public const int LONG_COLUMNS = 9;
    public const int SHORT_COLUMNS = 7;
    public const int ROWS = 5;

    /// <summary>The size of a piece any house is broken into, about, so a bigger house breaks into more pieces of the same size.</summary>
    public const float PIECE_WIDTH = 0.667f;
    public const float PIECE_HEIGHT = 0.64f;

    /// <summary>How far the fake planes sit off the wall faces, so they hide the pieces without flickering.</summary>
    private const float PLANE_OFFSET = 0.006f;

    private const float SLAB_HEIGHT = HouseModel.SLAB_HEIGHT;

    public static SceneObject Build(Transform parent, Vector3 position, HouseTuning? zones = null)
    {
        var house = ModelKit.Node(parent, "House", position);
        var h = house.Transform;
        zones ??= HouseTuning.DEFAULT;
        var footprint = zones.Size;
        int rows = Pieces(footprint.Y, PIECE_HEIGHT);
        float t = HouseModel.WALL_THICKNESS;
        var slab = ModelKit.Box(h, "Slab", new Vector3(0, SLAB_HEIGHT / 2f, 0), new Vector3(footprint.X + 0.6f, SLAB_HEIGHT, footprint.Z + 0.6f), Palette.CONCRETE);
        slab.AddComponent<BoxCollider>().Size = new Vector3(footprint.X + 0.6f, SLAB_HEIGHT, footprint.Z + 0.6f);

        var wallMaterial = ModelKit.MaterialFor(Palette.WALL);
        float y = SLAB_HEIGHT + (footprint.Y / 2f);
        float hx = footprint.X / 2f;
        float hz = footprint.Z / 2f;
        var sideLength = footprint.Z - (2f * t);
        var walls = new[]
        {
            new WallSpec("WallFront", new Vector3(0, y, -hz + (t / 2f)), 0f, footprint.X, Pieces(footprint.X, PIECE_WIDTH), 11),
            new WallSpec("WallBack", new Vector3(0, y, hz - (t / 2f)), 180f, footprint.X, Pieces(footprint.X, PIECE_WIDTH), 23),
            new WallSpec("WallLeft", new Vector3(-hx + (t / 2f), y, 0), 90f, sideLength, Pieces(sideLength, PIECE_WIDTH), 37),
            new WallSpec("WallRight", new Vector3(hx - (t / 2f), y, 0), -90f, sideLength, Pieces(sideLength, PIECE_WIDTH), 41),
        };

        var fakePlanes = ModelKit.Node(h, "FakePlanes", Vector3.Zero);
        fakePlanes.AddComponent<MergedMeshes>();
        foreach (var w in walls)
        {
            var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, w.Yaw * MathUtil.DEG_TO_RAD);
            var settings = new WallFractureSettings(new Vector2(w.Length, footprint.Y), t, w.Columns, rows) { Seed = w.Seed };
            var wall = WallFracture.Build(h, w.Name, w.Center, rotation, settings, wallMaterial);

            // An intact wall is drawn as one mesh; a chunk is drawn alone once it is loose.
            wall.SceneObject.AddComponent<MergedMeshes>();
            AddFakePlanes(fakePlanes.Transform, w, rotation, footprint.Y, t);
        }

        // The verdict's targets: the ring of triggers tagged "OutsideWall" at the height of the wall tops.
        HouseModel.BuildWreckZone(h, zones);
        HouseModel.BuildRoofSeat(h, footprint);
        AddOpenings(h, walls[0], walls[3], footprint, zones.Storeys);
        house.AddComponent<WreckEffects>();
        var houseWalls = house.AddComponent<HouseWalls>();
        houseWalls.m_parentFakePlane = fakePlanes;
        house.AddComponent<DebrisGuard>();
        var plan = house.AddComponent<HouseFootprint>();
        plan.m_halfSize = new Vector2(footprint.X / 2f, footprint.Z / 2f);
        plan.m_wallTop = HouseModel.WallTopOf(footprint);
        return house;
    }

    /// <summary>How many pieces of about <paramref name="piece"/> metres a wall side of <paramref name="length"/> breaks into: 3 at least.</summary>
    public static int Pieces(float length, float piece) => Math.Max(3, (int)MathF.Round(length / piece));

    /// <summary>Whole faces inside and out and a cap along the top, so the wall reads as one piece until the drop.</summary>
    private static void AddFakePlanes(Transform parent, WallSpec w, Quaternion rotation, float height, float thickness)
    {
        var material = ModelKit.MaterialFor(Palette.WALL);
        float off = (thickness / 2f) + PLANE_OFFSET;
        var panel = ModelKit.BoxMesh(new Vector3(w.Length + (2f * PLANE_OFFSET), height + PLANE_OFFSET, 0.004f));
        var cap = ModelKit.BoxMesh(new Vector3(w.Length + (2f * PLANE_OFFSET), 0.004f, thickness + (2f * PLANE_OFFSET)));
        void Place(string name, Vector3 local, Mesh mesh)
        {
            var obj = ModelKit.Node(parent, w.Name + name, w.Center + Vector3.Transform(local, rotation));
            obj.Transform.LocalRotation = rotation;
            var r = obj.AddComponent<MeshRenderer>().Set(mesh, material);
            r.CastShadows = false;
        }

        Place("Outer", new Vector3(0, 0, -off), panel);
        Place("Inner", new Vector3(0, 0, off), panel);
        Place("Cap", new Vector3(0, (height / 2f) + PLANE_OFFSET, 0), cap);
    }

    /// <summary>
    /// The door and windows, each fixed to the chunk behind its centre so it flies with that chunk; the front windows
    /// stay 1.2 m in from the corners, and a second storey has its own row above.
    /// </summary>
    private static void AddOpenings(Transform house, WallSpec front, WallSpec right, Vector3 footprint, int storeys)
    {
        float frontFace = front.Center.Z - (HouseModel.WALL_THICKNESS / 2f) - 0.03f;
        float rightFace = right.Center.X + (HouseModel.WALL_THICKNESS / 2f) + 0.03f;
        float windowX = MathF.Max(1.2f, (footprint.X / 2f) - 1.2f);
        float storey = footprint.Y / Math.Max(1, storeys);
        Attach(house, "Door", new Vector3(0, SLAB_HEIGHT + 1.05f, frontFace), new Vector3(1.0f, 2.1f, 0.05f), Palette.BRICK);
        for (int s = 0; s < storeys; s++)
        {
            float y = SLAB_HEIGHT + (s * storey) + MathF.Min(1.9f, storey * 0.6f);
            string floor = s == 0 ? "" : "Upper";
            Attach(house, "WindowL" + floor, new Vector3(-windowX, y, frontFace), new Vector3(1.1f, 0.9f, 0.05f), Palette.WINDOW);
            Attach(house, "WindowR" + floor, new Vector3(windowX, y, frontFace), new Vector3(1.1f, 0.9f, 0.05f), Palette.WINDOW);
            Attach(house, "SideWindow" + floor, new Vector3(rightFace, y, 0), new Vector3(0.05f, 0.9f, 1.3f), Palette.WINDOW);
            if (s > 0)
            {
                Attach(house, "WindowMiddleUpper", new Vector3(0, y, frontFace), new Vector3(1.1f, 0.9f, 0.05f), Palette.WINDOW);
            }
        }
    }

    private static void Attach(Transform house, string name, Vector3 localPosition, Vector3 size, Color color)
    {
        var world = house.ToWorldPoint(localPosition);
        FracturedChunk? nearest = null;
        float best = float.MaxValue;
        foreach (var chunk in house.SceneObject.FindAllInChildren<FracturedChunk>(true))
        {
            float d = Vector3.DistanceSquared(chunk.Transform.Position, world);
            if (d < best)
            {
                best = d;
                nearest = chunk;
            }
        }

        var part = ModelKit.Box(nearest?.Transform ?? house, name, Vector3.Zero, size, color);
        part.Transform.Position = world;
        part.Transform.Rotation = Quaternion.Identity;
    }

    private readonly record struct WallSpec(string Name, Vector3 Center, float Yaw, float Length, int Columns, int Seed);
}
