#pragma warning disable CA5394 // Seeded layout of the wall's pieces, never security.
using System.Numerics;
using Platform.Physics;
using Platform.Rendering;

namespace Platform.Fracture;

/// <summary>What a wall is broken into: its size, how many pieces and how irregular they are.</summary>
public sealed record WallFractureSettings(Vector2 Size, float Thickness, int Columns, int Rows)
{
    /// <summary>How far (in cells) a piece's seed may wander from its grid cell: 0 gives a grid, 1 gives rubble.</summary>
    public float Irregularity { get; init; } = 0.85f;

    /// <summary>Kilograms per cubic unit of wall.</summary>
    public float Density { get; init; } = 180f;

    /// <summary>How much the shade of each piece may differ from the material colour (0..1).</summary>
    public float ShadeVariation { get; init; } = 0.12f;

    public int Seed { get; init; } = 1;
}

/// <summary>
/// Breaks a flat wall into interlocking irregular pieces: the cells of a 2D Voronoi partition of the wall's face,
/// seeded on a jittered grid, each extruded through the wall's thickness. The cells tile the face exactly, so the
/// whole wall has no gaps, and each piece is convex, so it gets an exact convex collider.
/// </summary>
public static class WallFracture
{
    private const float EPSILON = 1e-4f;

    /// <summary>
    /// Builds the wall under <paramref name="parent"/>: an object with a <see cref="FracturedObject"/> centred at
    /// <paramref name="localPosition"/>, its face in its local XY plane, and one chunk object per piece.
    /// </summary>
    public static FracturedObject Build(Transform parent, string name, Vector3 localPosition, Quaternion localRotation, WallFractureSettings settings, Material material)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var root = parent.SceneObject.IsTemplate ? SceneObject.CreateDetached(name) : new SceneObject(name);
        root.Transform.SetParent(parent, false);
        root.Transform.LocalPosition = localPosition;
        root.Transform.LocalRotation = localRotation;
        var fractured = root.AddComponent<FracturedObject>();
        fractured.Seed = settings.Seed;

        var cells = Partition(settings);
        var random = new Random(settings.Seed * 7919);
        var chunks = new FracturedChunk[cells.Count];
        float half = settings.Size.Y / 2f;
        for (int i = 0; i < cells.Count; i++)
        {
            chunks[i] = BuildChunk(root.Transform, name + "_Chunk" + i, cells[i], settings, material, random, half);
        }

        for (int i = 0; i < cells.Count; i++)
        {
            for (int j = i + 1; j < cells.Count; j++)
            {
                if (ShareEdge(cells[i], cells[j]))
                {
                    chunks[i].AddNeighbour(chunks[j]);
                }
            }
        }

        return fractured;
    }

    /// <summary>The Voronoi cells of the jittered seeds, clipped to the wall's face (centred on the origin), counter-clockwise.</summary>
    public static List<Vector2[]> Partition(WallFractureSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        int columns = Math.Max(1, settings.Columns);
        int rows = Math.Max(1, settings.Rows);
        var size = settings.Size;
        var random = new Random(settings.Seed);
        var seeds = new Vector2[columns * rows];
        float cw = size.X / columns;
        float ch = size.Y / rows;
        float jitter = Math.Clamp(settings.Irregularity, 0f, 0.98f);
        for (int r = 0; r < rows; r++)
        {
            // Alternate rows shift by half a cell, like courses of masonry.
            float shift = r % 2 == 0 ? 0f : 0.5f;
            for (int c = 0; c < columns; c++)
            {
                float u = c + 0.5f + (shift * (c == columns - 1 ? 0f : 1f)) + ((random.NextSingle() - 0.5f) * jitter);
                float v = r + 0.5f + ((random.NextSingle() - 0.5f) * jitter);
                seeds[(r * columns) + c] = new Vector2((u * cw) - (size.X / 2f), (v * ch) - (size.Y / 2f));
            }
        }

        var cells = new List<Vector2[]>(seeds.Length);
        var h = size / 2f;
        var polygon = new List<Vector2>(16);
        var scratch = new List<Vector2>(16);
        for (int i = 0; i < seeds.Length; i++)
        {
            polygon.Clear();
            polygon.Add(new Vector2(-h.X, -h.Y));
            polygon.Add(new Vector2(h.X, -h.Y));
            polygon.Add(new Vector2(h.X, h.Y));
            polygon.Add(new Vector2(-h.X, h.Y));
            for (int j = 0; j < seeds.Length && polygon.Count > 0; j++)
            {
                if (i != j)
                {
                    ClipToNearer(polygon, scratch, seeds[i], seeds[j]);
                }
            }

            if (polygon.Count >= 3 && Area(polygon) > EPSILON)
            {
                cells.Add(polygon.ToArray());
            }
        }

        return cells;
    }

    /// <summary>Signed area of a polygon (positive when counter-clockwise).</summary>
    public static float Area(IReadOnlyList<Vector2> polygon)
    {
        float twice = 0f;
        for (int i = 0; i < polygon.Count; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Count];
            twice += (a.X * b.Y) - (b.X * a.Y);
        }

        return twice / 2f;
    }

    /// <summary>Keeps the part of the polygon nearer to <paramref name="own"/> than to <paramref name="other"/>.</summary>
    private static void ClipToNearer(List<Vector2> polygon, List<Vector2> scratch, Vector2 own, Vector2 other)
    {
        var normal = other - own;
        var mid = (own + other) / 2f;
        float Side(Vector2 p) => Vector2.Dot(p - mid, normal);
        scratch.Clear();
        for (int k = 0; k < polygon.Count; k++)
        {
            var a = polygon[k];
            var b = polygon[(k + 1) % polygon.Count];
            float sa = Side(a);
            float sb = Side(b);
            if (sa <= 0f)
            {
                scratch.Add(a);
            }

            if ((sa < 0f && sb > 0f) || (sa > 0f && sb < 0f))
            {
                scratch.Add(a + ((b - a) * (sa / (sa - sb))));
            }
        }

        polygon.Clear();
        for (int k = 0; k < scratch.Count; k++)
        {
            // Drop repeats the clip can leave where a corner lies on the bisector.
            if (polygon.Count == 0 || Vector2.DistanceSquared(polygon[^1], scratch[k]) > EPSILON * EPSILON)
            {
                polygon.Add(scratch[k]);
            }
        }

        if (polygon.Count > 1 && Vector2.DistanceSquared(polygon[0], polygon[^1]) <= EPSILON * EPSILON)
        {
            polygon.RemoveAt(polygon.Count - 1);
        }
    }

    private static FracturedChunk BuildChunk(Transform wall, string name, Vector2[] cell, WallFractureSettings settings, Material material, Random random, float halfHeight)
    {
        var centroid = Centroid(cell);
        var local = new Vector2[cell.Length];
        float minY = float.MaxValue;
        for (int i = 0; i < cell.Length; i++)
        {
            local[i] = cell[i] - centroid;
            minY = MathF.Min(minY, cell[i].Y);
        }

        var obj = wall.SceneObject.IsTemplate ? SceneObject.CreateDetached(name) : new SceneObject(name);
        obj.Transform.SetParent(wall, false);
        obj.Transform.LocalPosition = new Vector3(centroid, 0f);

        var builder = new MeshBuilder();
        float shade = 1f - (random.NextSingle() * settings.ShadeVariation);
        builder.CurrentColor = new Color(shade, shade, shade);
        builder.AddExtrusion(local, settings.Thickness, Vector3.Zero, Quaternion.Identity);
        obj.AddComponent<MeshRenderer>().Set(builder.Build(name), material);

        float z = settings.Thickness / 2f;
        var points = new Vector3[local.Length * 2];
        for (int i = 0; i < local.Length; i++)
        {
            points[i] = new Vector3(local[i], z);
            points[local.Length + i] = new Vector3(local[i], -z);
        }

        obj.AddComponent<ConvexMeshCollider>().Points = points;
        var body = obj.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.Mass = MathF.Max(0.5f, Area(local) * settings.Thickness * settings.Density);
        var chunk = obj.AddComponent<FracturedChunk>();
        chunk.IsAnchor = minY <= -halfHeight + EPSILON;
        return chunk;
    }

    private static Vector2 Centroid(Vector2[] polygon)
    {
        float area = 0f;
        var sum = Vector2.Zero;
        for (int i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Length];
            float cross = (a.X * b.Y) - (b.X * a.Y);
            area += cross;
            sum += (a + b) * cross;
        }

        return MathF.Abs(area) > 1e-9f ? sum / (3f * area) : polygon[0];
    }

    /// <summary>Two cells touch along a face when they share two corners.</summary>
    private static bool ShareEdge(Vector2[] a, Vector2[] b)
    {
        int shared = 0;
        const float near = 1e-3f;
        for (int i = 0; i < a.Length; i++)
        {
            for (int j = 0; j < b.Length; j++)
            {
                if (Vector2.DistanceSquared(a[i], b[j]) < near * near)
                {
                    shared++;
                    break;
                }
            }
        }

        return shared >= 2;
    }
}
