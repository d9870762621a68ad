using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// Triangle geometry: positions, normals, texture coordinates and indices. Hosts upload a mesh once and
/// upload again only when <see cref="Version"/> changes.
/// </summary>
public sealed class Mesh
{
    private static int s_nextId;
    private MeshFaces m_faces;
    private int m_facesVersion = -1;

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] indices)
    {
        Name = name;
        Vertices = vertices;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        Id = Interlocked.Increment(ref s_nextId);
        RecalculateBounds();
    }

    public string Name { get; }

    public int Id { get; }

    public int Version { get; private set; }

    public Vector3[] Vertices { get; private set; }

    public Vector3[] Normals { get; private set; }

    public Vector2[] Uvs { get; private set; }

    public int[] Indices { get; private set; }

    /// <summary>Optional per-vertex colours multiplied with the material colour.</summary>
    public Color[]? Colors { get; set; }

    public Vector3 BoundsMin { get; private set; }

    public Vector3 BoundsMax { get; private set; }

    public Vector3 BoundsSize => BoundsMax - BoundsMin;

    /// <summary>From which side the triangles can be seen; worked out from the geometry once per version.</summary>
    public MeshFaces Faces
    {
        get
        {
            if (m_facesVersion != Version)
            {
                m_faces = MeshSurface.Classify(Vertices, Indices);
                m_facesVersion = Version;
            }

            return m_faces;
        }
    }

    /// <summary>Says how the current geometry is wound, for a maker that knows it already (a merger of closed pieces).</summary>
    public void DeclareFaces(MeshFaces faces)
    {
        m_faces = faces;
        m_facesVersion = Version;
    }

    public void SetGeometry(Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] indices)
    {
        Vertices = vertices;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        RecalculateBounds();
        Version++;
    }

    private void RecalculateBounds()
    {
        if (Vertices.Length == 0)
        {
            BoundsMin = BoundsMax = Vector3.Zero;
            return;
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        BoundsMin = min;
        BoundsMax = max;
    }
}
