using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// Procedural meshes for a low-poly look: flat-shaded faces (each triangle has its own vertices),
/// centred on the origin unless said otherwise.
/// </summary>
public static class MeshFactory
{
    public static Mesh Box(Vector3 size, string name = "Box")
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, size, Quaternion.Identity);
        return b.Build(name);
    }

    public static Mesh Plane(float width, float depth, string name = "Plane")
    {
        var b = new MeshBuilder();
        float x = width / 2f;
        float z = depth / 2f;
        b.AddQuad(new Vector3(-x, 0, -z), new Vector3(-x, 0, z), new Vector3(x, 0, z), new Vector3(x, 0, -z));
        return b.Build(name);
    }

    /// <summary>An upright cylinder (along Y) of the given radius and height.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 12, string name = "Cylinder")
    {
        var b = new MeshBuilder();
        b.AddCylinder(Vector3.Zero, radius, radius, height, segments, Quaternion.Identity);
        return b.Build(name);
    }

    public static Mesh Cone(float radius, float height, int segments = 12, string name = "Cone")
    {
        var b = new MeshBuilder();
        b.AddCylinder(Vector3.Zero, radius, 0.001f, height, segments, Quaternion.Identity);
        return b.Build(name);
    }

    public static Mesh Sphere(float radius, int segments = 12, string name = "Sphere")
    {
        var b = new MeshBuilder();
        b.AddSphere(Vector3.Zero, radius, segments, Quaternion.Identity);
        return b.Build(name);
    }

    /// <summary>
    /// A sphere shaded smooth: neighbouring faces share their corners and normals point out from the centre, so it
    /// reads round with few faces, and a drawer that reuses shared corners shades a quarter as many.
    /// </summary>
    public static Mesh SmoothSphere(float radius, int segments = 16, string name = "SmoothSphere")
    {
        segments = Math.Max(3, segments);
        int rings = Math.Max(3, segments / 2);
        int across = segments + 1;
        var vertices = new Vector3[(rings + 1) * across];
        var normals = new Vector3[vertices.Length];
        var uvs = new Vector2[vertices.Length];
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            for (int s = 0; s <= segments; s++)
            {
                float theta = MathF.Tau * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                int i = (r * across) + s;
                vertices[i] = n * radius;
                normals[i] = n;
                uvs[i] = new Vector2(s / (float)segments, r / (float)rings);
            }
        }

        var indices = new List<int>(rings * segments * 6);
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                int a = (r * across) + s;
                int b = a + across;
                int c = b + 1;
                int d = a + 1;
                if (r > 0)
                {
                    indices.AddRange([a, d, c]);
                }

                if (r < rings - 1)
                {
                    indices.AddRange([a, c, b]);
                }
            }
        }

        return new Mesh(name, vertices, normals, uvs, indices.ToArray());
    }

    /// <summary>An upright capsule (along Y): total height includes the two half-spheres.</summary>
    public static Mesh Capsule(float radius, float height, int segments = 12, string name = "Capsule")
    {
        var b = new MeshBuilder();
        b.AddCapsule(Vector3.Zero, radius, height, segments, Quaternion.Identity);
        return b.Build(name);
    }

    /// <summary>A prism: the polygon (in the XY plane, counter-clockwise) extruded along Z by depth, centred.</summary>
    public static Mesh Extrude(ReadOnlySpan<Vector2> polygon, float depth, string name = "Extrusion")
    {
        var b = new MeshBuilder();
        b.AddExtrusion(polygon, depth, Vector3.Zero, Quaternion.Identity);
        return b.Build(name);
    }
}

/// <summary>Collects flat-shaded triangles from several shapes into one mesh.</summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> m_vertices = new();
    private readonly List<Vector3> m_normals = new();
    private readonly List<Vector2> m_uvs = new();
    private readonly List<Color> m_colors = new();
    private readonly List<int> m_indices = new();
    private bool m_hasColors;

    /// <summary>Colour given to the vertices added from now on (multiplied with the material colour).</summary>
    public Color CurrentColor { get; set; } = Color.White;

    public int VertexCount => m_vertices.Count;

    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c) => AddTriangle(a, b, c, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 1));

    /// <summary>A flat triangle with texture coordinates for its corners.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector2 uvA, Vector2 uvB, Vector2 uvC) =>
        AddTriangle(a, b, c, uvA, uvB, uvC, FaceNormal(a, b, c));

    private static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        return n.LengthSquared() < 1e-12f ? Vector3.UnitY : Vector3.Normalize(n);
    }

    // Triangles of one flat face take one normal, so rounding cannot keep their shared corners apart.
    private void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Vector3 n)
    {
        int i = m_vertices.Count;
        m_vertices.Add(a);
        m_vertices.Add(b);
        m_vertices.Add(c);
        for (int k = 0; k < 3; k++)
        {
            m_normals.Add(n);
            m_colors.Add(CurrentColor);
        }

        m_uvs.Add(uvA);
        m_uvs.Add(uvB);
        m_uvs.Add(uvC);
        m_indices.Add(i);
        m_indices.Add(i + 1);
        m_indices.Add(i + 2);
        if (CurrentColor != Color.White)
        {
            m_hasColors = true;
        }
    }

    /// <summary>A quad a-b-c-d, wound counter-clockwise seen from the side its normal faces.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        // The two halves give their shared corners the same texture coordinates, so those corners are shared.
        var n = FaceNormal(a, b, c);
        AddTriangle(a, b, c, new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), n);
        AddTriangle(a, c, d, new Vector2(0, 0), new Vector2(1, 1), new Vector2(0, 1), n);
    }

    public void AddBox(Vector3 center, Vector3 size, Quaternion rotation)
    {
        var h = size / 2f;
        Vector3 P(float x, float y, float z) => center + Vector3.Transform(new Vector3(x * h.X, y * h.Y, z * h.Z), rotation);
        AddQuad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1));     // +Z
        AddQuad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1)); // -Z
        AddQuad(P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1));     // +X
        AddQuad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1)); // -X
        AddQuad(P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), P(-1, 1, -1));     // +Y
        AddQuad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1)); // -Y
    }

    /// <summary>A frustum along Y from bottom radius to top radius, centred at its half height.</summary>
    public void AddCylinder(Vector3 center, float bottomRadius, float topRadius, float height, int segments, Quaternion rotation)
    {
        float y0 = -height / 2f;
        float y1 = height / 2f;
        Vector3 P(float x, float y, float z) => center + Vector3.Transform(new Vector3(x, y, z), rotation);
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments;
            float a1 = MathF.Tau * (i + 1) / segments;
            var b0 = P(MathF.Cos(a0) * bottomRadius, y0, MathF.Sin(a0) * bottomRadius);
            var b1 = P(MathF.Cos(a1) * bottomRadius, y0, MathF.Sin(a1) * bottomRadius);
            var t0 = P(MathF.Cos(a0) * topRadius, y1, MathF.Sin(a0) * topRadius);
            var t1 = P(MathF.Cos(a1) * topRadius, y1, MathF.Sin(a1) * topRadius);
            AddQuad(b0, t0, t1, b1);
            AddTriangle(P(0, y1, 0), t1, t0);
            AddTriangle(P(0, y0, 0), b0, b1);
        }
    }

    public void AddSphere(Vector3 center, float radius, int segments, Quaternion rotation)
    {
        int rings = Math.Max(3, segments / 2);
        Vector3 P(int ring, int seg)
        {
            float phi = MathF.PI * ring / rings;
            float theta = MathF.Tau * seg / segments;
            var local = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta)) * radius;
            return center + Vector3.Transform(local, rotation);
        }

        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                var a = P(r, s);
                var b = P(r + 1, s);
                var c = P(r + 1, s + 1);
                var d = P(r, s + 1);
                if (r > 0)
                {
                    AddTriangle(a, d, c);
                }

                if (r < rings - 1)
                {
                    AddTriangle(a, c, b);
                }
            }
        }
    }

    public void AddCapsule(Vector3 center, float radius, float height, int segments, Quaternion rotation)
    {
        float body = Math.Max(0f, height - (2f * radius));
        int half = Math.Max(2, segments / 4);
        Vector3 P(float phi, int seg, float yOffset)
        {
            float theta = MathF.Tau * seg / segments;
            var local = new Vector3(MathF.Sin(phi) * MathF.Cos(theta) * radius, (MathF.Cos(phi) * radius) + yOffset, MathF.Sin(phi) * MathF.Sin(theta) * radius);
            return center + Vector3.Transform(local, rotation);
        }

        int rings = half * 2;
        for (int r = 0; r < rings; r++)
        {
            float phi0 = MathF.PI * r / rings;
            float phi1 = MathF.PI * (r + 1) / rings;
            float off0 = r < half ? body / 2f : -body / 2f;
            float off1 = r + 1 <= half ? body / 2f : -body / 2f;
            for (int s = 0; s < segments; s++)
            {
                var a = P(phi0, s, off0);
                var b = P(phi1, s, r + 1 == half ? body / 2f : off1);
                var c = P(phi1, s + 1, r + 1 == half ? body / 2f : off1);
                var d = P(phi0, s + 1, off0);
                if (r > 0)
                {
                    AddTriangle(a, d, c);
                }

                if (r < rings - 1)
                {
                    AddTriangle(a, c, b);
                }

                if (r + 1 == half && body > 0f)
                {
                    // The straight part of the body between the two caps.
                    var lowB = P(phi1, s, -body / 2f);
                    var lowC = P(phi1, s + 1, -body / 2f);
                    AddQuad(b, c, lowC, lowB);
                }
            }
        }
    }

    /// <summary>Extrudes a counter-clockwise polygon in the XY plane along Z, centred on <paramref name="center"/>.</summary>
    public void AddExtrusion(ReadOnlySpan<Vector2> polygon, float depth, Vector3 center, Quaternion rotation)
    {
        float z = depth / 2f;
        Vector3 P(Vector2 p, float zz) => center + Vector3.Transform(new Vector3(p.X, p.Y, zz), rotation);
        // Fan triangulation suits the convex outlines we extrude (chunks, roof gables).
        // The outline itself maps the faces, so the fan's triangles share their corners.
        float twiceArea = 0f;
        for (int i = 0; i < polygon.Length; i++)
        {
            var p = polygon[i];
            var q = polygon[(i + 1) % polygon.Length];
            twiceArea += (p.X * q.Y) - (q.X * p.Y);
        }

        // The caps face along the extrusion, away from it for a clockwise outline (as its triangles are wound).
        var front = Vector3.Transform(twiceArea < 0f ? -Vector3.UnitZ : Vector3.UnitZ, rotation);
        var back = -front;
        for (int i = 1; i + 1 < polygon.Length; i++)
        {
            AddTriangle(P(polygon[0], z), P(polygon[i], z), P(polygon[i + 1], z), polygon[0], polygon[i], polygon[i + 1], front);
            AddTriangle(P(polygon[0], -z), P(polygon[i + 1], -z), P(polygon[i], -z), polygon[0], polygon[i + 1], polygon[i], back);
        }

        for (int i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Length];
            AddQuad(P(a, -z), P(b, -z), P(b, z), P(a, z));
        }
    }

    /// <summary>
    /// The mesh, with corners that agree in place, normal, texture coordinate and colour shared, so a drawer shades
    /// each once (flat faces keep their own corners, as their normals differ).
    /// </summary>
    public Mesh Build(string name)
    {
        var shared = new Dictionary<Corner, int>(m_vertices.Count);
        var vertices = new List<Vector3>(m_vertices.Count);
        var normals = new List<Vector3>(m_vertices.Count);
        var uvs = new List<Vector2>(m_vertices.Count);
        var colors = new List<Color>(m_vertices.Count);
        var remap = new int[m_vertices.Count];
        for (int i = 0; i < m_vertices.Count; i++)
        {
            var corner = new Corner(m_vertices[i], m_normals[i], m_uvs[i], m_colors[i]);
            if (!shared.TryGetValue(corner, out int at))
            {
                at = vertices.Count;
                shared.Add(corner, at);
                vertices.Add(corner.Position);
                normals.Add(corner.Normal);
                uvs.Add(corner.Uv);
                colors.Add(corner.Color);
            }

            remap[i] = at;
        }

        var indices = new int[m_indices.Count];
        for (int i = 0; i < indices.Length; i++)
        {
            indices[i] = remap[m_indices[i]];
        }

        var mesh = new Mesh(name, vertices.ToArray(), normals.ToArray(), uvs.ToArray(), indices);
        if (m_hasColors)
        {
            mesh.Colors = colors.ToArray();
        }

        return mesh;
    }

    private readonly record struct Corner(Vector3 Position, Vector3 Normal, Vector2 Uv, Color Color);
}
