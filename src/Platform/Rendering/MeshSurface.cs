using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// Tells from a mesh's triangles whether it is made of closed surfaces, and which way they are wound. Corners
/// are matched by position, since flat-shaded meshes give every face corners of its own, on a grid a
/// sixty-thousandth of the mesh's size: round shapes close their seams and poles only to within rounding.
/// </summary>
public static class MeshSurface
{
    /// <summary>
    /// Closed means every edge is met once in each direction by the triangles on its two sides. Each connected
    /// surface must also enclose a volume of the same sign; anything else (an open sheet, an edge shared by
    /// more than two triangles, surfaces wound both ways, a flat double-sided sheet) is two-sided.
    /// </summary>
    public static MeshFaces Classify(Vector3[] vertices, int[] indices)
    {
        int triangles = indices.Length / 3;
        if (triangles == 0)
        {
            return MeshFaces.TwoSided;
        }

        foreach (int i in indices)
        {
            if ((uint)i >= (uint)vertices.Length)
            {
                return MeshFaces.TwoSided;
            }
        }

        float step = GridStep(vertices, indices);
        if (float.IsNaN(step))
        {
            return MeshFaces.TwoSided;
        }

        var edges = new Dictionary<(Corner From, Corner To), int>(triangles * 3);
        for (int t = 0; t < triangles; t++)
        {
            var a = new Corner(vertices[indices[t * 3]], step);
            var b = new Corner(vertices[indices[(t * 3) + 1]], step);
            var c = new Corner(vertices[indices[(t * 3) + 2]], step);
            if (a == b || b == c || c == a)
            {
                // A triangle with two corners in one place covers nothing and its edges cancel out.
                continue;
            }

            if (!edges.TryAdd((a, b), t) || !edges.TryAdd((b, c), t) || !edges.TryAdd((c, a), t))
            {
                return MeshFaces.TwoSided;
            }
        }

        var groups = new UnionOfTriangles(triangles);
        foreach (var (edge, triangle) in edges)
        {
            if (!edges.TryGetValue((edge.To, edge.From), out int across))
            {
                return MeshFaces.TwoSided;
            }

            groups.Join(triangle, across);
        }

        return WindingOf(vertices, indices, groups, step);
    }

    /// <summary>
    /// A power of two near a sixty-thousandth of the largest extent, so grid cells are exact; NaN when the cells
    /// would not fit an int (a tiny mesh far from its origin) or a corner is not a number.
    /// </summary>
    private static float GridStep(Vector3[] vertices, int[] indices)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (int i in indices)
        {
            min = Vector3.Min(min, vertices[i]);
            max = Vector3.Max(max, vertices[i]);
        }

        var size = max - min;
        float extent = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        float far = MathF.Max(Vector3.Abs(min).X, MathF.Max(Vector3.Abs(min).Y, MathF.Max(Vector3.Abs(min).Z, MathF.Max(Vector3.Abs(max).X, MathF.Max(Vector3.Abs(max).Y, Vector3.Abs(max).Z)))));
        if (!(extent > 0f) || !float.IsFinite(extent) || !float.IsFinite(far))
        {
            return float.NaN;
        }

        float step = MathF.Pow(2f, MathF.Floor(MathF.Log2(extent)) - 16f);
        return far / step < 1e9f ? step : float.NaN;
    }

    /// <summary>The sign of the volume each surface encloses: all positive is counter-clockwise outside.</summary>
    private static MeshFaces WindingOf(Vector3[] vertices, int[] indices, UnionOfTriangles groups, float step)
    {
        int triangles = indices.Length / 3;
        var volumes = new Dictionary<int, double>();
        var origin = vertices[indices[0]];
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int t = 0; t < triangles; t++)
        {
            var pa = vertices[indices[t * 3]];
            var pb = vertices[indices[(t * 3) + 1]];
            var pc = vertices[indices[(t * 3) + 2]];
            if (new Corner(pa, step) == new Corner(pb, step) || new Corner(pb, step) == new Corner(pc, step) || new Corner(pc, step) == new Corner(pa, step))
            {
                continue;
            }

            var a = pa - origin;
            var b = pb - origin;
            var c = pc - origin;

            min = Vector3.Min(min, Vector3.Min(a, Vector3.Min(b, c)));
            max = Vector3.Max(max, Vector3.Max(a, Vector3.Max(b, c)));
            double six = (a.X * (((double)b.Y * c.Z) - ((double)b.Z * c.Y)))
                + (a.Y * (((double)b.Z * c.X) - ((double)b.X * c.Z)))
                + (a.Z * (((double)b.X * c.Y) - ((double)b.Y * c.X)));
            int root = groups.Root(t);
            volumes[root] = volumes.GetValueOrDefault(root) + six;
        }

        var size = max - min;
        double scale = Math.Max(size.X, Math.Max(size.Y, size.Z));
        double tiny = 1e-6 * scale * scale * scale;
        int sign = 0;
        foreach (double volume in volumes.Values)
        {
            int s = volume > tiny ? 1 : volume < -tiny ? -1 : 0;
            if (s == 0 || (sign != 0 && s != sign))
            {
                return MeshFaces.TwoSided;
            }

            sign = s;
        }

        return sign > 0 ? MeshFaces.CounterClockwiseOutside : MeshFaces.ClockwiseOutside;
    }

    /// <summary>A corner's cell on the grid.</summary>
    private readonly record struct Corner(int X, int Y, int Z)
    {
        public Corner(Vector3 p, float step)
            : this((int)MathF.Round(p.X / step), (int)MathF.Round(p.Y / step), (int)MathF.Round(p.Z / step))
        {
        }
    }

    /// <summary>Triangles joined into the surfaces they form.</summary>
    private sealed class UnionOfTriangles
    {
        private readonly int[] m_parent;

        public UnionOfTriangles(int count)
        {
            m_parent = new int[count];
            for (int i = 0; i < count; i++)
            {
                m_parent[i] = i;
            }
        }

        public int Root(int i)
        {
            while (m_parent[i] != i)
            {
                m_parent[i] = m_parent[m_parent[i]];
                i = m_parent[i];
            }

            return i;
        }

        public void Join(int a, int b)
        {
            int ra = Root(a);
            int rb = Root(b);
            if (ra != rb)
            {
                m_parent[ra] = rb;
            }
        }
    }
}
