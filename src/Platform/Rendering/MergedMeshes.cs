using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// Draws the still meshes below its object as one mesh per material, so a wall of many pieces or a yard of
/// scenery costs one draw instead of one per piece. The pieces' own renderers are switched off while merged. A
/// piece that leaves its place (moved, reparented, given another mesh or material, switched on by other code) is
/// drawn alone again at once, and merged back when it returns to where it was. The merged mesh holds the pieces'
/// own triangles and vertex colours, so it looks like the pieces drawn one by one (but for the odd edge pixel
/// where the pre-placed corners round differently). A piece leaving or coming back only folds its triangles
/// away or puts them back in the mesh already made, so a wreck shedding chunks frame after frame allocates
/// nothing. Pieces below a nearer merger are left to that one; a merger
/// may move as a whole (a turning crane's jib) and its pieces stay merged.
/// </summary>
public sealed class MergedMeshes : Component
{
    /// <summary>How far a piece's placement may differ from where it was merged and still count as in place.</summary>
    private const float IN_PLACE = 1e-4f;

    private readonly List<Piece> m_pieces = new();
    private readonly List<Group> m_groups = new();
    private bool m_collected;

    /// <summary>Pieces drawn as part of a merged mesh right now.</summary>
    public int MergedCount
    {
        get
        {
            int n = 0;
            foreach (var piece in m_pieces)
            {
                n += piece.Merged ? 1 : 0;
            }

            return n;
        }
    }

    /// <summary>Pieces found below the object when it first drew.</summary>
    public int PieceCount => m_pieces.Count;

    protected override void OnCloned(Component original)
    {
        m_pieces.Clear();
        m_groups.Clear();
        m_collected = false;
    }

    protected override void OnStart() => Collect();

    protected override void OnLateFrame()
    {
        if (!m_collected)
        {
            Collect();
        }

        var rootInverse = Transform.WorldToLocal;
        int rootVersion = Transform.Version;
        foreach (var piece in m_pieces)
        {
            bool merged = piece.Merged;
            if (merged && piece.Renderer.Enabled)
            {
                // Switched on by someone else: it draws itself from now on.
                Leave(piece);
                continue;
            }

            if (piece.Renderer.IsDestroyed)
            {
                if (merged)
                {
                    Leave(piece);
                }

                continue;
            }

            int version = piece.Renderer.Transform.Version;
            if (version == piece.SeenVersion && rootVersion == piece.SeenRootVersion && !MeshOrMaterialChanged(piece))
            {
                continue;
            }

            piece.SeenVersion = version;
            piece.SeenRootVersion = rootVersion;
            bool inPlace = !MeshOrMaterialChanged(piece) && Near(piece.Renderer.Transform.LocalToWorld * rootInverse, piece.Placement);
            if (merged && !inPlace)
            {
                Leave(piece);
            }
            else if (!merged && inPlace && piece.Renderer.Enabled && piece.Renderer.SceneObject.IsActive)
            {
                Join(piece);
            }
        }

        foreach (var group in m_groups)
        {
            if (group.Dirty)
            {
                Rebuild(group);
            }
            else if (group.Touched)
            {
                // Same arrays, new version: drawers upload it again.
                var mesh = group.Mesh!;
                mesh.SetGeometry(mesh.Vertices, mesh.Normals, mesh.Uvs, mesh.Indices);
                mesh.DeclareFaces(group.Faces);
                group.Touched = false;
            }
        }
    }

    private static bool MeshOrMaterialChanged(Piece piece) =>
        !ReferenceEquals(piece.Renderer.Mesh, piece.Mesh) || !ReferenceEquals(piece.Renderer.Material, piece.Group.Material)
        || !ReferenceEquals(piece.Renderer.Mesh?.Colors, piece.Colors) || piece.Renderer.Mesh?.Version != piece.MeshVersion;

    private void Collect()
    {
        m_collected = true;
        var rootInverse = Transform.WorldToLocal;
        foreach (var renderer in SceneObject.FindAllInChildren<MeshRenderer>(false))
        {
            if (renderer.SceneObject == SceneObject || renderer.Mesh == null || renderer.Material == null || renderer.Material.Transparent
                || !renderer.Enabled || HasCloserMerger(renderer))
            {
                continue;
            }

            var group = GroupFor(renderer);
            var piece = new Piece(renderer, group, renderer.Transform.LocalToWorld * rootInverse);
            m_pieces.Add(piece);
            Join(piece);
        }

        foreach (var group in m_groups)
        {
            Rebuild(group);
        }
    }

    /// <summary>A merger nearer the piece, between it and this object, merges it instead.</summary>
    private bool HasCloserMerger(MeshRenderer renderer)
    {
        for (var t = renderer.Transform; t != null && t != Transform; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<MergedMeshes>() != null)
            {
                return true;
            }
        }

        return false;
    }

    private Group GroupFor(MeshRenderer renderer)
    {
        foreach (var g in m_groups)
        {
            if (ReferenceEquals(g.Material, renderer.Material) && g.CastShadows == renderer.CastShadows && g.ReceiveShadows == renderer.ReceiveShadows)
            {
                return g;
            }
        }

        var obj = new SceneObject(Name + "_Merged" + m_groups.Count);
        obj.Transform.SetParent(Transform, false);
        var drawn = obj.AddComponent<MeshRenderer>();
        drawn.Material = renderer.Material;
        drawn.CastShadows = renderer.CastShadows;
        drawn.ReceiveShadows = renderer.ReceiveShadows;
        var group = new Group(drawn, renderer.Material!, renderer.CastShadows, renderer.ReceiveShadows);
        m_groups.Add(group);
        return group;
    }

    private static void Join(Piece piece)
    {
        piece.Merged = true;
        piece.Mesh = piece.Renderer.Mesh;
        piece.Colors = piece.Mesh?.Colors;
        piece.MeshVersion = piece.Mesh?.Version ?? 0;
        piece.Renderer.Enabled = false;
        if (piece.IsInBuiltMesh)
        {
            // Back where it was merged, with the same mesh: its triangles are put back as they were.
            WriteTriangles(piece, piece.Group.Mesh!.Indices, fold: false);
            piece.Group.Touched = true;
        }
        else
        {
            piece.Group.Dirty = true;
        }
    }

    private static void Leave(Piece piece)
    {
        piece.Merged = false;
        if (!piece.Renderer.IsDestroyed)
        {
            piece.Renderer.Enabled = true;
        }

        if (piece.IndexCount > 0 && !piece.Group.Dirty)
        {
            WriteTriangles(piece, piece.Group.Mesh!.Indices, fold: true);
            piece.Group.Touched = true;
        }
        else
        {
            piece.Group.Dirty = true;
        }
    }

    /// <summary>
    /// Writes a piece's triangles into its place in the merged indices, or folds them onto one corner, where
    /// they cover nothing.
    /// </summary>
    private static void WriteTriangles(Piece piece, int[] indices, bool fold)
    {
        var own = piece.BuiltMesh!.Indices;
        int start = piece.IndexStart;
        for (int i = 0; i + 2 < piece.IndexCount; i += 3)
        {
            if (fold)
            {
                indices[start + i] = indices[start + i + 1] = indices[start + i + 2] = piece.VertexStart;
                continue;
            }

            indices[start + i] = own[i] + piece.VertexStart;
            indices[start + i + 1] = own[piece.Turned ? i + 2 : i + 1] + piece.VertexStart;
            indices[start + i + 2] = own[piece.Turned ? i + 1 : i + 2] + piece.VertexStart;
        }
    }

    private void Rebuild(Group group)
    {
        group.Dirty = false;
        int vertexCount = 0;
        int indexCount = 0;
        foreach (var piece in m_pieces)
        {
            if (piece.Merged && piece.Group == group)
            {
                vertexCount += piece.Mesh!.Vertices.Length;
                indexCount += piece.Mesh.Indices.Length;
            }
        }

        var vertices = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var uvs = new Vector2[vertexCount];
        var colors = new Color[vertexCount];
        var indices = new int[indexCount];
        int v = 0;
        int k = 0;
        bool closed = true;
        foreach (var piece in m_pieces)
        {
            if (piece.Group != group)
            {
                continue;
            }

            piece.IndexCount = 0;
            piece.BuiltMesh = null;
            if (!piece.Merged)
            {
                continue;
            }

            var mesh = piece.Mesh!;
            var placement = piece.Placement;
            var faces = mesh.Faces;
            closed &= faces != MeshFaces.TwoSided;

            // Every closed piece is wound counter-clockwise outside in the merged mesh, mirrored ones included,
            // so the whole mesh can be drawn from the front only.
            piece.Turned = (faces == MeshFaces.ClockwiseOutside) != (placement.GetDeterminant() < 0f);
            piece.BuiltMesh = mesh;
            piece.BuiltVersion = mesh.Version;
            piece.BuiltColors = mesh.Colors;
            piece.IndexStart = k;
            piece.IndexCount = mesh.Indices.Length - (mesh.Indices.Length % 3);
            piece.VertexStart = v;
            WriteTriangles(piece, indices, fold: false);
            k += piece.IndexCount;

            // A stray index past the last whole triangle is kept as it was.
            for (int i = piece.IndexCount; i < mesh.Indices.Length; i++)
            {
                indices[k++] = mesh.Indices[i] + v;
            }

            for (int i = 0; i < mesh.Vertices.Length; i++)
            {
                vertices[v + i] = Vector3.Transform(mesh.Vertices[i], placement);
                var n = i < mesh.Normals.Length ? Vector3.TransformNormal(mesh.Normals[i], placement) : Vector3.UnitY;
                normals[v + i] = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : n;
                uvs[v + i] = i < mesh.Uvs.Length ? mesh.Uvs[i] : Vector2.Zero;
                colors[v + i] = mesh.Colors != null && i < mesh.Colors.Length ? mesh.Colors[i] : Color.White;
            }

            v += mesh.Vertices.Length;
        }

        if (group.Mesh == null)
        {
            group.Mesh = new Mesh(Name + "_Merged", vertices, normals, uvs, indices);
        }
        else
        {
            group.Mesh.SetGeometry(vertices, normals, uvs, indices);
        }

        group.Faces = closed ? MeshFaces.CounterClockwiseOutside : MeshFaces.TwoSided;
        group.Mesh.DeclareFaces(group.Faces);
        group.Touched = false;
        group.Mesh.Colors = colors;
        group.Drawn.Mesh = vertexCount > 0 ? group.Mesh : null;
    }

    private static bool Near(Matrix4x4 a, Matrix4x4 b) =>
        MathF.Abs(a.M11 - b.M11) <= IN_PLACE && MathF.Abs(a.M12 - b.M12) <= IN_PLACE && MathF.Abs(a.M13 - b.M13) <= IN_PLACE
        && MathF.Abs(a.M21 - b.M21) <= IN_PLACE && MathF.Abs(a.M22 - b.M22) <= IN_PLACE && MathF.Abs(a.M23 - b.M23) <= IN_PLACE
        && MathF.Abs(a.M31 - b.M31) <= IN_PLACE && MathF.Abs(a.M32 - b.M32) <= IN_PLACE && MathF.Abs(a.M33 - b.M33) <= IN_PLACE
        && MathF.Abs(a.M41 - b.M41) <= IN_PLACE && MathF.Abs(a.M42 - b.M42) <= IN_PLACE && MathF.Abs(a.M43 - b.M43) <= IN_PLACE;

    private sealed class Group(MeshRenderer drawn, Material material, bool castShadows, bool receiveShadows)
    {
        public MeshRenderer Drawn { get; } = drawn;

        public Material Material { get; } = material;

        public bool CastShadows { get; } = castShadows;

        public bool ReceiveShadows { get; } = receiveShadows;

        public Mesh? Mesh { get; set; }

        public MeshFaces Faces { get; set; }

        /// <summary>Pieces have joined or left since the mesh was last made; it is made again.</summary>
        public bool Dirty { get; set; }

        /// <summary>Pieces have folded away or come back inside the mesh as made; it only needs a new version.</summary>
        public bool Touched { get; set; }
    }

    private sealed class Piece(MeshRenderer renderer, Group group, Matrix4x4 placement)
    {
        public MeshRenderer Renderer { get; } = renderer;

        public Group Group { get; } = group;

        /// <summary>Where the piece stands in the merging object's space.</summary>
        public Matrix4x4 Placement { get; } = placement;

        public bool Merged { get; set; }

        public Mesh? Mesh { get; set; }

        public Color[]? Colors { get; set; }

        public int MeshVersion { get; set; }

        public int SeenVersion { get; set; } = -1;

        public int SeenRootVersion { get; set; } = -1;

        /// <summary>The mesh the piece's triangles were copied from when the merged mesh was last made, or null.</summary>
        public Mesh? BuiltMesh { get; set; }

        public int BuiltVersion { get; set; }

        public Color[]? BuiltColors { get; set; }

        public int IndexStart { get; set; }

        /// <summary>Indices of the piece's whole triangles in the merged mesh; 0 when it is not in it.</summary>
        public int IndexCount { get; set; }

        public int VertexStart { get; set; }

        public bool Turned { get; set; }

        /// <summary>Whether the merged mesh as made holds this piece's current mesh, so it can come back in place.</summary>
        public bool IsInBuiltMesh =>
            IndexCount > 0 && !Group.Dirty && ReferenceEquals(BuiltMesh, Mesh) && BuiltVersion == MeshVersion && ReferenceEquals(BuiltColors, Colors);
    }
}
