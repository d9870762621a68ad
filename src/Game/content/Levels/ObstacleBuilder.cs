using System.Numerics;
using Platform;
using Platform.Physics;
using Platform.Rendering;

/// <summary>
/// Builds a level's obstacles inside the boxes its file gives them: a neighbour's house with its own roof, a tree, a
/// fence. Each stands on the ground, is solid (a hanging load is stopped by it, a falling one lands on it) and carries
/// the <see cref="Obstacle.TAG"/> on its collider, so touching it ends the attempt.
/// </summary>
public static class ObstacleBuilder
{
    public static void Build(Transform site, IReadOnlyList<ObstacleTuning>? obstacles)
    {
        if (obstacles == null || obstacles.Count == 0)
        {
            return;
        }

        var root = ModelKit.Node(site, "Obstacles", Vector3.Zero);
        for (int i = 0; i < obstacles.Count; i++)
        {
            var o = obstacles[i];
            var obj = ModelKit.Node(root.Transform, o.Kind + "Obstacle" + (i + 1), o.Position);
            obj.Transform.LocalAngles = new Vector3(0f, o.Yaw, 0f);
            obj.AddComponent<Obstacle>().m_kind = o.Kind;
            switch (o.Kind)
            {
                case ObstacleKind.House:
                    Neighbour(obj.Transform, o.Size);
                    break;
                case ObstacleKind.Tree:
                    Tree(obj.Transform, o.Size);
                    break;
                default:
                    Fence(obj.Transform, o.Size);
                    break;
            }

            // Still scenery: drawn as one mesh per material.
            obj.AddComponent<MergedMeshes>();
        }
    }

    /// <summary>A finished house: walls to two thirds of the box, a gable roof above, a door and two windows facing -z.</summary>
    private static void Neighbour(Transform t, Vector3 size)
    {
        float walls = size.Y * 0.65f;
        float rise = size.Y - walls;
        ModelKit.Box(t, "Walls", new Vector3(0f, walls / 2f, 0f), new Vector3(size.X * 0.9f, walls, size.Z * 0.9f), Palette.CREAM);
        Vector2[] gable = { new(-size.X / 2f, 0f), new(size.X / 2f, 0f), new(0f, rise) };
        ModelKit.Part(t, "Roof", new Vector3(0f, walls, 0f), MeshFactory.Extrude(gable, size.Z), Palette.BRICK);
        float front = (-size.Z * 0.45f) - 0.03f;
        ModelKit.Box(t, "Door", new Vector3(0f, 1f, front), new Vector3(0.9f, 2f, 0.05f), Palette.SLATE);
        float wx = size.X * 0.28f;
        ModelKit.Box(t, "WindowL", new Vector3(-wx, walls * 0.6f, front), new Vector3(0.9f, 0.8f, 0.05f), Palette.WINDOW);
        ModelKit.Box(t, "WindowR", new Vector3(wx, walls * 0.6f, front), new Vector3(0.9f, 0.8f, 0.05f), Palette.WINDOW);
        Solid(t, new Vector3(0f, walls / 2f, 0f), new Vector3(size.X * 0.9f, walls, size.Z * 0.9f));
        Solid(t, new Vector3(0f, walls + (rise / 2f), 0f), new Vector3(size.X * 0.7f, rise, size.Z));
    }

    /// <summary>A trunk and a cone of leaves filling the box.</summary>
    private static void Tree(Transform t, Vector3 size)
    {
        float trunk = size.Y * 0.25f;
        float crown = size.Y - trunk;
        var trunkMesh = MeshFactory.Cylinder(MathF.Max(0.1f, size.X * 0.12f), trunk, 7);
        ModelKit.Part(t, "Trunk", new Vector3(0f, trunk / 2f, 0f), trunkMesh, Shade(Palette.DIRT, 0.6f));
        var leaves = MeshFactory.Cone(MathF.Min(size.X, size.Z) / 2f, crown, 9);
        ModelKit.Part(t, "Leaves", new Vector3(0f, trunk + (crown / 2f), 0f), leaves, Shade(Palette.GRASS, 0.7f));
        Solid(t, new Vector3(0f, size.Y / 2f, 0f), new Vector3(size.X * 0.75f, size.Y, size.Z * 0.75f));
    }

    /// <summary>Posts every metre and two rails along the box's width.</summary>
    private static void Fence(Transform t, Vector3 size)
    {
        int posts = Math.Max(2, (int)MathF.Round(size.X) + 1);
        for (int i = 0; i < posts; i++)
        {
            float x = (-size.X / 2f) + (i * size.X / (posts - 1));
            ModelKit.Box(t, "FencePost", new Vector3(x, size.Y / 2f, 0f), new Vector3(0.12f, size.Y, 0.12f), Palette.CREAM);
        }

        ModelKit.Box(t, "FenceRail", new Vector3(0f, size.Y * 0.8f, 0f), new Vector3(size.X, 0.1f, MathF.Max(0.06f, size.Z * 0.5f)), Palette.SAFETY_ORANGE);
        ModelKit.Box(t, "FenceRailLow", new Vector3(0f, size.Y * 0.4f, 0f), new Vector3(size.X, 0.1f, MathF.Max(0.06f, size.Z * 0.5f)), Palette.SAFETY_ORANGE);
        Solid(t, new Vector3(0f, size.Y / 2f, 0f), new Vector3(size.X, size.Y, MathF.Max(0.14f, size.Z)));
    }

    /// <summary>An unseen solid block tagged as an obstacle.</summary>
    private static void Solid(Transform parent, Vector3 center, Vector3 size)
    {
        var block = ModelKit.Node(parent, "ObstacleBlock", center).WithTag(Obstacle.TAG);
        block.AddComponent<BoxCollider>().Size = size;
    }

    private static Color Shade(Color color, float k) => (color * k).WithAlpha(color.A);
}
