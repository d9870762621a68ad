using System.Numerics;
using BLGameplay;
using Platform;

/// <summary>
/// The road pieces the stage page chains: each a scene whose root carries a <see cref="SceneRoot"/> with its start
/// and end points and the direction the road goes on in, drawn as a slab with a red start, a green end and a
/// cyan arrow along the way out.
/// </summary>
public static class StageScenes
{
    public const string START = "StageStart";
    public const string GAP = "StageGap";
    public const string FINAL = "StageFinal";
    public const string STRAIGHT = "StageStraight";
    public const string BEND_LEFT = "StageBendLeft";
    public const string BEND_RIGHT = "StageBendRight";
    public const string RAMP = "StageRamp";

    public const float ROAD_WIDTH = 2.4f;
    private const float BEND_DEGREES = 40f;

    // The marks designers know from editing a root: red start, green end, cyan way out.
    private static readonly Color START_COLOR = Color.FromHex("#E5484D");
    private static readonly Color END_COLOR = Color.FromHex("#46C46E");
    private static readonly Color FORWARD_COLOR = Color.FromHex("#38D5E8");

    public static readonly string[] ALL = [START, GAP, FINAL, STRAIGHT, BEND_LEFT, BEND_RIGHT, RAMP];

    public static void Register(SceneRegistry scenes)
    {
        Piece(scenes, START, [Vector3.Zero, new(0f, 0f, 3f)], 0f, GalleryColors.SLATE_LIGHT, GalleryColors.CRANE_YELLOW);
        Piece(scenes, GAP, [Vector3.Zero, new(0f, 0f, 1.2f)], 0f, GalleryColors.CREAM, GalleryColors.CREAM);
        Piece(scenes, FINAL, [Vector3.Zero, new(0f, 0f, 3f)], 0f, GalleryColors.SLATE_LIGHT, GalleryColors.SAFETY_ORANGE);
        Piece(scenes, STRAIGHT, [Vector3.Zero, new(0f, 0f, 6f)], 0f, GalleryColors.CONCRETE, GalleryColors.STEEL);
        Piece(scenes, BEND_LEFT, Bend(1f), BEND_DEGREES, GalleryColors.DIRT, GalleryColors.BRICK);
        Piece(scenes, BEND_RIGHT, Bend(-1f), -BEND_DEGREES, GalleryColors.DIRT, GalleryColors.WINDOW);
        Piece(scenes, RAMP, [Vector3.Zero, new(0f, 0.9f, 2.2f), new(0f, 0.9f, 3.8f), new(0f, 0f, 6f)], 0f, GalleryColors.WALL, GalleryColors.ROOF);
    }

    // A bend of three straight runs turning a little each, ending turned by the full angle.
    private static Vector3[] Bend(float side)
    {
        var points = new Vector3[4];
        var at = Vector3.Zero;
        for (int i = 0; i < points.Length; i++)
        {
            points[i] = at;
            float yaw = side * BEND_DEGREES * (i + 0.5f) / 3f * MathUtil.DEG_TO_RAD;
            at += new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw)) * 2f;
        }

        return points;
    }

    private static void Piece(SceneRegistry scenes, string name, Vector3[] path, float endYaw, Color road, Color kerb) =>
        scenes.Register(name, scene =>
        {
            var rootObj = scene.CreateObject(name + "Root");
            for (int i = 1; i < path.Length; i++)
            {
                Slab(rootObj.Transform, path[i - 1], path[i], i % 2 == 0 ? road * 0.92f : road);
            }

            var end = path[^1];
            var forward = new Vector3(MathF.Sin(endYaw * MathUtil.DEG_TO_RAD), 0f, MathF.Cos(endYaw * MathUtil.DEG_TO_RAD));
            GalleryModels.Box(rootObj.Transform, "Kerb", path[0] + new Vector3(0f, 0.12f, 0.1f), new Vector3(ROAD_WIDTH + 0.3f, 0.14f, 0.2f), kerb);
            Marker(rootObj.Transform, "StartPoint", path[0], START_COLOR);
            Marker(rootObj.Transform, "EndPoint", end, END_COLOR);
            var arrow = GalleryModels.Box(rootObj.Transform, "EndForward", end + (forward * 0.9f) + new Vector3(0f, 0.35f, 0f), new Vector3(0.12f, 0.12f, 1.8f), FORWARD_COLOR);
            arrow.Transform.LocalRotation = MathUtil.RotationFacing(forward, Vector3.UnitY);

            var root = rootObj.AddComponent<SceneRoot>();
            root.SetStartPoint(path[0]);
            root.SetEndPoint(end);
            root.SetEndPointForward(forward);
        });

    private static void Slab(Transform parent, Vector3 from, Vector3 to, Color color)
    {
        var along = to - from;
        var slab = GalleryModels.Box(parent, "Road", ((from + to) / 2f) + new Vector3(0f, 0.08f, 0f), new Vector3(ROAD_WIDTH, 0.16f, along.Length() + 0.02f), color);
        slab.Transform.LocalRotation = MathUtil.RotationFacing(along, Vector3.UnitY);
    }

    private static void Marker(Transform parent, string name, Vector3 at, Color color) =>
        GalleryModels.Part(parent, name, at + new Vector3(0f, 0.35f, 0f), Platform.Rendering.MeshFactory.Sphere(0.22f, 10), color);
}
