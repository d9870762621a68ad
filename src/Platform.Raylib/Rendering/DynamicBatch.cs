using System.Numerics;
using RL = Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Platform.Raylib.Rendering;

/// <summary>
/// Small meshes placed in world space on the processor and drawn together in one call. Each draw call costs
/// the software rasteriser's main thread far more than placing a few dozen corners, so a wreck's loose chunks
/// and grit cost one call per material instead of one each. A mesh may be added with its winding turned round
/// (a mirrored closed mesh), so one batch culls the mirrored and the unmirrored alike. The buffers grow to the
/// largest frame seen and are reused: a frame allocates nothing once they have.
/// </summary>
internal sealed unsafe class DynamicBatch : IDisposable
{
    /// <summary>Meshes with more corners than this are drawn alone: placing them would cost more than the call.</summary>
    public const int MAX_MESH_VERTICES = 400;

    private const int VBO_POSITIONS = 0;
    private const int VBO_UVS = 1;
    private const int VBO_NORMALS = 2;
    private const int VBO_COLORS = 3;

    private float[] m_positions = new float[3 * 1024];
    private float[] m_normals = new float[3 * 1024];
    private float[] m_uvs = new float[2 * 1024];
    private byte[] m_colors = new byte[4 * 1024];
    private int m_count;
    private RlMesh m_gpu;
    private int m_gpuCapacity;

    public int Count => m_count;

    /// <summary>Adds a mesh's triangles at a placement; <paramref name="turnRound"/> reverses their winding.</summary>
    public void Add(Platform.Rendering.Mesh mesh, in Matrix4x4 localToWorld, bool turnRound)
    {
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        int triangles = idx.Length / 3;
        Reserve(m_count + (triangles * 3));

        // Normals as the shader turns them: by the inverse transpose, so stretched meshes light the same.
        var normalMatrix = Matrix4x4.Invert(localToWorld, out var inverse) ? Matrix4x4.Transpose(inverse) : localToWorld;
        for (int t = 0; t < triangles; t++)
        {
            int a = idx[t * 3];
            int b = idx[(t * 3) + (turnRound ? 2 : 1)];
            int c = idx[(t * 3) + (turnRound ? 1 : 2)];
            if ((uint)a >= (uint)v.Length || (uint)b >= (uint)v.Length || (uint)c >= (uint)v.Length)
            {
                continue;
            }

            AddCorner(mesh, a, localToWorld, normalMatrix);
            AddCorner(mesh, b, localToWorld, normalMatrix);
            AddCorner(mesh, c, localToWorld, normalMatrix);
        }
    }

    /// <summary>Draws what was added with the material as it is set (its transform is the identity) and empties the batch.</summary>
    public void Draw(RlMaterial material)
    {
        if (m_count == 0)
        {
            return;
        }

        EnsureGpu();
        RL.UpdateMeshBuffer(m_gpu, VBO_POSITIONS, new ReadOnlySpan<float>(m_positions, 0, m_count * 3), 0);
        RL.UpdateMeshBuffer(m_gpu, VBO_NORMALS, new ReadOnlySpan<float>(m_normals, 0, m_count * 3), 0);
        RL.UpdateMeshBuffer(m_gpu, VBO_UVS, new ReadOnlySpan<float>(m_uvs, 0, m_count * 2), 0);
        RL.UpdateMeshBuffer(m_gpu, VBO_COLORS, new ReadOnlySpan<byte>(m_colors, 0, m_count * 4), 0);
        var drawn = m_gpu;
        drawn.VertexCount = m_count;
        drawn.TriangleCount = m_count / 3;
        RL.DrawMesh(drawn, material, Matrix4x4.Identity);
        m_count = 0;
    }

    /// <summary>Empties the batch without drawing.</summary>
    public void Clear() => m_count = 0;

    public void Dispose()
    {
        if (m_gpuCapacity > 0)
        {
            RL.UnloadMesh(m_gpu);
            m_gpuCapacity = 0;
        }
    }

    private void AddCorner(Platform.Rendering.Mesh mesh, int s, in Matrix4x4 localToWorld, in Matrix4x4 normalMatrix)
    {
        int at = m_count++;
        var p = Vector3.Transform(mesh.Vertices[s], localToWorld);
        m_positions[(at * 3) + 0] = p.X;
        m_positions[(at * 3) + 1] = p.Y;
        m_positions[(at * 3) + 2] = p.Z;
        var n = Vector3.TransformNormal(s < mesh.Normals.Length ? mesh.Normals[s] : Vector3.UnitY, normalMatrix);
        m_normals[(at * 3) + 0] = n.X;
        m_normals[(at * 3) + 1] = n.Y;
        m_normals[(at * 3) + 2] = n.Z;
        var uv = s < mesh.Uvs.Length ? mesh.Uvs[s] : Vector2.Zero;
        m_uvs[(at * 2) + 0] = uv.X;
        m_uvs[(at * 2) + 1] = uv.Y;
        var colors = mesh.Colors;
        var c = colors != null && s < colors.Length ? colors[s] : Color.White;
        m_colors[(at * 4) + 0] = ToByte(c.R);
        m_colors[(at * 4) + 1] = ToByte(c.G);
        m_colors[(at * 4) + 2] = ToByte(c.B);
        m_colors[(at * 4) + 3] = ToByte(c.A);
    }

    private void Reserve(int corners)
    {
        if (corners * 3 <= m_positions.Length)
        {
            return;
        }

        int size = Math.Max(corners, m_positions.Length / 3 * 2);
        Array.Resize(ref m_positions, size * 3);
        Array.Resize(ref m_normals, size * 3);
        Array.Resize(ref m_uvs, size * 2);
        Array.Resize(ref m_colors, size * 4);
    }

    /// <summary>Buffers on the driver as large as the processor-side ones, made again when those have grown.</summary>
    private void EnsureGpu()
    {
        int capacity = m_positions.Length / 3;
        if (m_gpuCapacity == capacity)
        {
            return;
        }

        Dispose();
        var gpu = new RlMesh
        {
            VertexCount = capacity,
            TriangleCount = capacity / 3,
            Vertices = (float*)RL.MemAlloc((uint)(capacity * 3 * sizeof(float))),
            Normals = (float*)RL.MemAlloc((uint)(capacity * 3 * sizeof(float))),
            TexCoords = (float*)RL.MemAlloc((uint)(capacity * 2 * sizeof(float))),
            Colors = (byte*)RL.MemAlloc((uint)(capacity * 4)),
        };
        RL.UploadMesh(ref gpu, true);
        m_gpu = gpu;
        m_gpuCapacity = capacity;
    }

    private static byte ToByte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);
}
