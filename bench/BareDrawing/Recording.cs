/*
 * Holds a recorded run in memory and reads it from a binary file. Recording.Read checks the
 * leading number, then reads the header, textures, meshes and frames in file order, with ReadMesh,
 * ReadFrame and ReadDraws advancing one shared BinaryReader. The format has no offsets or field
 * names, so each read must match the writer in order and width, and one change shifts everything
 * after it. Draws refer to meshes and textures by their position in the recording's arrays.
 */
using System.Numerics;

namespace BareDrawing;

/// <summary>One draw of a recorded frame: which mesh, its colour and texture, how its faces are culled and its matrix.</summary>
internal readonly record struct Draw(int Mesh, int Texture, byte R, byte G, byte B, byte A, bool Unlit, bool ReceiveShadows, byte Culling, Matrix4x4 World);

/// <summary>What one camera saw in a recorded frame.</summary>
internal sealed class CameraView
{
    /// <summary>
    /// This rectangle serves as both viewport and scissor, in pixels of the recorded window size.
    /// </summary>
    public int X;
    public int Y;
    public int Width;
    public int Height;
    /// <summary>
    /// When false, the background bytes are not used and the camera draws over what is already
    /// there.
    /// </summary>
    public bool Clear;
    public byte BackgroundR;
    public byte BackgroundG;
    public byte BackgroundB;
    public Vector3 Position;
    public Matrix4x4 View;
    public Matrix4x4 Projection;
    public Draw[] Opaque = [];
    /// <summary>
    /// Drawn after Opaque in the order stored here, which decides how overlapping surfaces blend.
    /// </summary>
    public Draw[] Transparent = [];
}

/// <summary>One recorded frame: its lighting, the light's view for the shadow map, the casters and the cameras.</summary>
internal sealed class Frame
{
    public bool Shadows;
    public Vector3 Ambient;
    public Vector3 LightDirection;
    public Vector3 LightColor;
    public float ShadowStrength;
    public Vector3 FogColor;
    public float FogDensity;
    /// <summary>
    /// The separate light matrices drive the shadow pass, while the combined one below goes to the
    /// lit shader for its lookup.
    /// </summary>
    public Matrix4x4 LightView;
    public Matrix4x4 LightProjection;
    public Matrix4x4 LightViewProjection;
    public float ShadowTexel;
    public float NormalOffset;
    public Draw[] Casters = [];
    public CameraView[] Cameras = [];
}

/// <summary>A mesh as the window library uploads it.</summary>
internal sealed class MeshData
{
    public int VertexCount;
    public float[] Positions = [];
    public float[] Normals = [];
    public float[] Uvs = [];
    /// <summary>
    /// Four bytes per vertex, or null when the mesh has no vertex colours.
    /// </summary>
    public byte[]? Colors;
    /// <summary>
    /// Empty means the vertices are used in order. Being 16-bit, an index can reach vertices 0 to
    /// 65535.
    /// </summary>
    public ushort[] Indices = [];
}

/// <summary>
/// Pixels of one texture, four bytes each and without further mip levels.
/// </summary>
internal sealed class TextureData
{
    public int Width;
    public int Height;
    public byte[] Rgba = [];
}

/// <summary>The file the benchmark's recorder writes (bench -- --record-wreck FILE).</summary>
internal sealed class Recording
{
    private const int MAGIC = 0x4B435257;

    public int Width;
    public int Height;
    public int ShadowMapSize;
    /// <summary>
    /// This and WreckFrom are positions in Frames, and they bound the spans that are measured.
    /// </summary>
    public int PlayStarted;
    public int WreckFrom;
    public TextureData[] Textures = [];
    public MeshData[] Meshes = [];
    public Frame[] Frames = [];

    public static Recording Read(string path)
    {
        using var file = new BinaryReader(File.OpenRead(path));
        // Checked before anything else, so that a foreign file is refused before its bytes are
        // taken for counts and array sizes.
        if (file.ReadInt32() != MAGIC)
        {
            throw new InvalidDataException(path + " is not a recording of the benchmark's recorder");
        }

        // Initializers run in the order written, so the order of these lines is the file's layout.
        // The same holds for the other initializers that read from the file.
        var r = new Recording
        {
            Width = file.ReadInt32(),
            Height = file.ReadInt32(),
            ShadowMapSize = file.ReadInt32(),
            PlayStarted = file.ReadInt32(),
            WreckFrom = file.ReadInt32(),
        };
        r.Textures = new TextureData[file.ReadInt32()];
        for (int i = 0; i < r.Textures.Length; i++)
        {
            var t = new TextureData { Width = file.ReadInt32(), Height = file.ReadInt32() };
            // A 64 by 32 texture takes 8192 bytes. ReadBytes returns fewer at the end of the file
            // instead of throwing, but the ReadInt32 that follows each texture then throws.
            t.Rgba = file.ReadBytes(t.Width * t.Height * 4);
            r.Textures[i] = t;
        }

        r.Meshes = new MeshData[file.ReadInt32()];
        for (int i = 0; i < r.Meshes.Length; i++)
        {
            r.Meshes[i] = ReadMesh(file);
        }

        r.Frames = new Frame[file.ReadInt32()];
        for (int i = 0; i < r.Frames.Length; i++)
        {
            r.Frames[i] = ReadFrame(file);
        }

        return r;
    }

    /// <summary>
    /// Vertices are interleaved in the file, 32 bytes each or 36 with colours, and are split here
    /// into the separate arrays that raylib takes. Vertex 2 fills positions and normals 6 to 8,
    /// texture coordinates 4 and 5, and colours 8 to 11.
    /// </summary>
    private static MeshData ReadMesh(BinaryReader file)
    {
        int count = file.ReadInt32();
        // One flag for the whole mesh: either each vertex carries a colour or none does.
        bool colors = file.ReadBoolean();
        var m = new MeshData
        {
            VertexCount = count,
            Positions = new float[count * 3],
            Normals = new float[count * 3],
            Uvs = new float[count * 2],
            Colors = colors ? new byte[count * 4] : null,
        };
        for (int k = 0; k < count; k++)
        {
            for (int c = 0; c < 3; c++)
            {
                m.Positions[(k * 3) + c] = file.ReadSingle();
            }

            for (int c = 0; c < 3; c++)
            {
                m.Normals[(k * 3) + c] = file.ReadSingle();
            }

            m.Uvs[k * 2] = file.ReadSingle();
            m.Uvs[(k * 2) + 1] = file.ReadSingle();
            if (m.Colors != null)
            {
                for (int c = 0; c < 4; c++)
                {
                    m.Colors[(k * 4) + c] = file.ReadByte();
                }
            }
        }

        // The index count follows the vertices; 0 leaves an empty array.
        m.Indices = new ushort[file.ReadInt32()];
        for (int k = 0; k < m.Indices.Length; k++)
        {
            m.Indices[k] = file.ReadUInt16();
        }

        return m;
    }

    private static Frame ReadFrame(BinaryReader file)
    {
        var f = new Frame();
        int cameras = file.ReadInt32();
        // A frame without cameras consists of this count alone. It keeps its place in Frames, so
        // frame numbers still agree, and its defaults (no shadows, empty lists) make the replay
        // show just a black screen.
        if (cameras == 0)
        {
            return f;
        }

        f.Shadows = file.ReadBoolean();
        f.Ambient = ReadVector(file);
        f.LightDirection = ReadVector(file);
        f.LightColor = ReadVector(file);
        f.ShadowStrength = file.ReadSingle();
        f.FogColor = ReadVector(file);
        f.FogDensity = file.ReadSingle();
        f.LightView = ReadMatrix(file);
        f.LightProjection = ReadMatrix(file);
        f.LightViewProjection = ReadMatrix(file);
        f.ShadowTexel = file.ReadSingle();
        f.NormalOffset = file.ReadSingle();
        f.Casters = ReadDraws(file);
        // Uses the count read at the start of the frame, as the file does not repeat it here.
        f.Cameras = new CameraView[cameras];
        for (int i = 0; i < cameras; i++)
        {
            var c = new CameraView
            {
                X = file.ReadInt32(),
                Y = file.ReadInt32(),
                Width = file.ReadInt32(),
                Height = file.ReadInt32(),
                Clear = file.ReadBoolean(),
                BackgroundR = file.ReadByte(),
                BackgroundG = file.ReadByte(),
                BackgroundB = file.ReadByte(),
                Position = ReadVector(file),
                View = ReadMatrix(file),
                Projection = ReadMatrix(file),
            };
            // The two lists follow the camera's fixed fields, opaque first.
            c.Opaque = ReadDraws(file);
            c.Transparent = ReadDraws(file);
            f.Cameras[i] = c;
        }

        return f;
    }

    /// <summary>
    /// Reads a count, then that many draws of 79 bytes: two integers, four colour bytes, two flags,
    /// the culling byte and a matrix of 64 bytes.
    /// </summary>
    private static Draw[] ReadDraws(BinaryReader file)
    {
        var draws = new Draw[file.ReadInt32()];
        for (int i = 0; i < draws.Length; i++)
        {
            // C# evaluates arguments from left to right, so the parameter order of Draw is also
            // the file's order; moving a parameter there changes what is read here.
            draws[i] = new Draw(
                file.ReadInt32(), file.ReadInt32(), file.ReadByte(), file.ReadByte(), file.ReadByte(), file.ReadByte(),
                file.ReadBoolean(), file.ReadBoolean(), file.ReadByte(), ReadMatrix(file));
        }

        return draws;
    }

    private static Vector3 ReadVector(BinaryReader file) => new(file.ReadSingle(), file.ReadSingle(), file.ReadSingle());

    /// <summary>
    /// Takes 16 floats in the constructor's order, the first row M11 to M14 and then the rows
    /// below, with no transposing, so the values reach the drawing code as they were stored.
    /// </summary>
    private static Matrix4x4 ReadMatrix(BinaryReader file) => new(
        file.ReadSingle(), file.ReadSingle(), file.ReadSingle(), file.ReadSingle(),
        file.ReadSingle(), file.ReadSingle(), file.ReadSingle(), file.ReadSingle(),
        file.ReadSingle(), file.ReadSingle(), file.ReadSingle(), file.ReadSingle(),
        file.ReadSingle(), file.ReadSingle(), file.ReadSingle(), file.ReadSingle());
}
