/*
 * Turns engine meshes into raylib meshes and keeps them until they change or fall out of use.
 * TryGet answers from the dictionary while version and colour array match, and otherwise frees the
 * old copy and runs Upload again. EndFrame must run once a frame, since it advances the counter
 * that stamps each use and periodically evicts old entries. GPU data is released through Free
 * alone.
 */
using RL = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Platform.Raylib.Rendering;

/// <summary>
/// GPU copies of the engine's meshes, uploaded on first use and again when a mesh's version changes.
/// Flat-shaded meshes with more vertices than 16-bit indices can address are uploaded unindexed.
/// </summary>
internal sealed unsafe class MeshCache : IDisposable
{
    /// <summary>
    /// Keyed by reference, so two meshes with equal contents get separate uploads.
    /// </summary>
    private readonly Dictionary<Platform.Rendering.Mesh, Entry> m_entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Platform.Rendering.Mesh> m_stale = new();
    private int m_frame;

    /// <summary>Meshes unused for this many frames are freed.</summary>
    private const int EVICT_AFTER_FRAMES = 600;

    public int Count => m_entries.Count;

    /// <summary>The uploaded mesh; false when the mesh has nothing to draw.</summary>
    public bool TryGet(Platform.Rendering.Mesh mesh, out RlMesh gpu)
    {
        // Colours can be swapped without a version bump, so a new colour array also means a new upload.
        if (m_entries.TryGetValue(mesh, out var entry) && entry.Version == mesh.Version && ReferenceEquals(entry.Colors, mesh.Colors))
        {
            // A hit may be a mesh that Upload refused; remembering that avoids checking its
            // indices and logging the warning again each frame.
            entry.LastUsed = m_frame;
            gpu = entry.Gpu;
            return entry.Valid;
        }

        if (entry != null)
        {
            Free(entry);
        }
        else
        {
            entry = new Entry();
            m_entries[mesh] = entry;
        }

        entry.Version = mesh.Version;
        entry.Colors = mesh.Colors;
        entry.LastUsed = m_frame;
        entry.Valid = Upload(mesh, out entry.Gpu);
        gpu = entry.Gpu;
        return entry.Valid;
    }

    /// <summary>Frees meshes nothing has drawn for a while (levels that were left).</summary>
    public void EndFrame()
    {
        m_frame++;
        // Sweeps on each 120th frame only. A mesh last used at frame 0 survives the sweep at 600,
        // where the gap is not yet above the limit, and goes at 720.
        if (m_frame % 120 != 0)
        {
            return;
        }

        m_stale.Clear();
        foreach (var pair in m_entries)
        {
            if (m_frame - pair.Value.LastUsed > EVICT_AFTER_FRAMES)
            {
                m_stale.Add(pair.Key);
            }
        }

        foreach (var mesh in m_stale)
        {
            Free(m_entries[mesh]);
            m_entries.Remove(mesh);
        }
    }

    public void Dispose()
    {
        foreach (var entry in m_entries.Values)
        {
            Free(entry);
        }

        m_entries.Clear();
    }

    private static void Free(Entry entry)
    {
        // UnloadMesh releases the GPU buffers and the MemAlloc arrays; clearing the flag
        // afterwards makes a second Free do nothing.
        if (entry.Valid)
        {
            RL.UnloadMesh(entry.Gpu);
        }

        entry.Valid = false;
        entry.Gpu = default;
    }

    private static bool Upload(Platform.Rendering.Mesh mesh, out RlMesh gpu)
    {
        gpu = default;
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var uv = mesh.Uvs;
        var idx = mesh.Indices;
        var colors = mesh.Colors;
        if (v.Length == 0 || idx.Length < 3)
        {
            return false;
        }

        // Checked before anything is allocated, so a refusal leaves nothing to free. The unsigned
        // cast also catches negatives: -1 becomes 4294967295.
        foreach (int i in idx)
        {
            if ((uint)i >= (uint)v.Length)
            {
                Log.Warning("Mesh '" + mesh.Name + "' has an index past its vertices; it is not drawn.");
                return false;
            }
        }

        // At 65535 vertices the highest index is 65534, which fits a ushort. Above that each index
        // becomes a vertex of its own: 70000 vertices with 300000 indices give 300000 vertices and
        // 100000 triangles. Leftover indices short of a triangle are dropped.
        bool indexed = v.Length <= ushort.MaxValue;
        int count = indexed ? v.Length : idx.Length - (idx.Length % 3);
        gpu.VertexCount = count;
        gpu.TriangleCount = indexed ? idx.Length / 3 : count / 3;
        gpu.Vertices = (float*)RL.MemAlloc((uint)(count * 3 * sizeof(float)));
        gpu.Normals = (float*)RL.MemAlloc((uint)(count * 3 * sizeof(float)));
        gpu.TexCoords = (float*)RL.MemAlloc((uint)(count * 2 * sizeof(float)));
        // Without exactly one colour per vertex the pointer stays null and the loop skips colours.
        if (colors != null && colors.Length == v.Length)
        {
            gpu.Colors = (byte*)RL.MemAlloc((uint)(count * 4));
        }

        for (int k = 0; k < count; k++)
        {
            int s = indexed ? k : idx[k];
            var p = v[s];
            gpu.Vertices[(k * 3) + 0] = p.X;
            gpu.Vertices[(k * 3) + 1] = p.Y;
            gpu.Vertices[(k * 3) + 2] = p.Z;
            var nn = s < n.Length ? n[s] : System.Numerics.Vector3.UnitY;
            gpu.Normals[(k * 3) + 0] = nn.X;
            gpu.Normals[(k * 3) + 1] = nn.Y;
            gpu.Normals[(k * 3) + 2] = nn.Z;
            var t = s < uv.Length ? uv[s] : System.Numerics.Vector2.Zero;
            gpu.TexCoords[(k * 2) + 0] = t.X;
            gpu.TexCoords[(k * 2) + 1] = t.Y;
            if (gpu.Colors != null)
            {
                var c = colors![s];
                gpu.Colors[(k * 4) + 0] = ToByte(c.R);
                gpu.Colors[(k * 4) + 1] = ToByte(c.G);
                gpu.Colors[(k * 4) + 2] = ToByte(c.B);
                gpu.Colors[(k * 4) + 3] = ToByte(c.A);
            }
        }

        if (indexed)
        {
            int triangles = idx.Length / 3;
            gpu.Indices = (ushort*)RL.MemAlloc((uint)(triangles * 3 * sizeof(ushort)));
            for (int k = 0; k < triangles * 3; k++)
            {
                gpu.Indices[k] = (ushort)idx[k];
            }
        }

        // Comes after the arrays are filled, as it copies them to the GPU and writes the buffer
        // ids into gpu.
        RL.UploadMesh(ref gpu, false);
        return true;
    }

    /// <summary>
    /// Clamping before the cast keeps bright colours from wrapping: 1.2 gives 306, stored as 255.
    /// </summary>
    private static byte ToByte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);

    private sealed class Entry
    {
        public RlMesh Gpu;
        public int Version;
        /// <summary>
        /// Compared by reference only, so writing into the same array needs a version bump to be
        /// noticed.
        /// </summary>
        public Color[]? Colors;
        public int LastUsed;
        public bool Valid;
    }
}
