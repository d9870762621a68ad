/*
 * Replays a scripted level without a window and turns each frame's scene into a binary file that
 * another program can draw. Run sets up the host, the script and the data folder, then steps the
 * frames, and after each one Recorder.Take reads the world into a FrameRecord. Take and See pass
 * the renderers they accept to Draw, which stores meshes and textures once in shared tables and
 * refers to them by index. Nothing reaches the disk until Recorder.Write runs after the last
 * frame, so memory use grows with the frame count. The Write methods together define the file
 * layout, and a reader must follow the same order field by field.
 */
#pragma warning disable CA1303 // A measuring tool's console lines, not text for players.
using System.Numerics;
using Launch;
using Platform;
using Platform.Hosting;
using Platform.Raylib.Rendering;
using Platform.Rendering;

namespace Bench.Window;

/// <summary>
/// Plays the wall demo headless, as the window plays it (1/60 s a frame, the same script and a fresh data folder),
/// and writes what each frame draws to a file for the bare drawing program (bench/BareDrawing): every mesh once, in
/// the form the window library uploads, then per frame the camera, the light and its shadow view, the shadow
/// casters and the meshes the camera sees, each with its matrix, colour and face culling, in the order the game
/// draws them (nearest first; see-through ones farthest first). Matrices are written as the window library takes
/// them. Lines, markers and the interface are left out: the file holds the scene's meshes only.
/// Run: dotnet run -c Release --project bench -- --record-wreck FILE [FRAMES]
/// </summary>
public static class WreckRecording
{
    internal const int DEFAULT_FRAMES = 1010;

    /// <summary>"WRCK": the file's first four bytes.</summary>
    private const int MAGIC = 0x4B435257;

    /// <summary>
    /// Both the host's screen size and the size from which See works out viewport pixels, and the
    /// size written in the header; the three must agree.
    /// </summary>
    private const int WIDTH = 540;
    private const int HEIGHT = 960;

    /// <summary>
    /// The hooks and the level must be in place before host.Run, because the recorder sees just the
    /// frames stepped after AfterFrame is set. The recorder writes while the world is still up,
    /// since it holds textures by reference and reads their pixels at that point.
    /// </summary>
    public static void Run(string path, int frames)
    {
        Log.EchoToConsole = false;
        var player = new ScriptPlayer(InputScript.Load(DemoScript("roof-on-wall.json")));
        var host = new HeadlessHost(WIDTH, HEIGHT, content: GameContent.Create());
        var events = new List<(int Frame, string Name)>();
        GameplayEvents.Raised += name => events.Add((Clock.FrameCount, name));
        host.World.App.Describe(GameContent.FACTS);
        string data = Directory.CreateTempSubdirectory("crane-drop-record-").FullName;
        Preferences.OpenDataFolder(data);
        host.BeforePoll = player.Apply;
        host.World.LoadSceneNow(LevelScenes.LEVEL1);

        // The shadow map size is read once here and serves the whole recording: the light's
        // matrices, the texel size, the normal offset and the header.
        var recorder = new Recorder(RenderSettings.Current.ShadowMapSize);
        host.AfterFrame = _ => recorder.Take(host.World);
        host.Run(frames);

        // Find on a list of tuples gives a default tuple when nothing matches, so without a
        // "GameStarted" event this is frame 0.
        int started = events.Find(e => e.Name == "GameStarted").Frame;
        // Exists comes first because a missing event would otherwise read as frame 0. Without the
        // event the value is the frame count, one past the last frame: 1010 for a run of 1010
        // frames, whose last is 1009.
        int wreck = events.Exists(e => e.Name == "CanDestroyHouse") ? events.Find(e => e.Name == "CanDestroyHouse").Frame : frames;
        recorder.Write(path, WIDTH, HEIGHT, started, wreck);
        host.World.Shutdown();
        Directory.Delete(data, recursive: true);
        Console.WriteLine("recorded " + frames + " frames, " + recorder.MeshCount + " meshes, " + recorder.Draws + " draws and "
            + recorder.Casts + " shadow casts, play from frame " + started + ", a house can be destroyed from frame " + wreck + ", to " + path);
    }

    /// <summary>
    /// Climbs from the program's folder towards the drive's root and takes the first "demos" folder
    /// holding the script, so it works from a nested build output folder. It throws when the root
    /// is passed without a match.
    /// </summary>
    private static string DemoScript(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "demos", name);
            if (File.Exists(path))
            {
                return path;
            }
        }

        throw new FileNotFoundException("demo script not found above the benchmark's folder", name);
    }

    /// <summary>What the frames draw, gathered in memory and written at the end.</summary>
    private sealed class Recorder(int shadowMapSize)
    {
        /// <summary>
        /// Maps a mesh state to its place in m_meshes. The colour array compares by reference, so a
        /// mesh given a new version number or a different colour array gets a new entry, while an
        /// unchanged one is stored once however often it is drawn.
        /// </summary>
        private readonly Dictionary<(Mesh Mesh, int Version, Color[]? Colors), int> m_meshIndex = new();
        private readonly List<Mesh> m_meshes = new();
        /// <summary>
        /// Textures are matched by identity, so two objects with equal pixels take two entries.
        /// </summary>
        private readonly Dictionary<Texture, int> m_textureIndex = new(ReferenceEqualityComparer.Instance);
        private readonly List<Texture> m_textures = new();
        private readonly List<FrameRecord> m_frames = new();

        public int MeshCount => m_meshes.Count;

        /// <summary>
        /// Summed over frames and cameras: a mesh seen by two cameras in one frame adds two.
        /// </summary>
        public long Draws { get; private set; }

        public long Casts { get; private set; }

        /// <summary>
        /// Captures one frame. The record joins the list before any early return, so the file's
        /// frame numbers stay in step with the frames played even when nothing is drawn.
        /// </summary>
        public void Take(World world)
        {
            var frame = new FrameRecord();
            m_frames.Add(frame);
            var layout = Platform.UI.InterfaceLayout.Current;
            // An opaque interface cover hides the scene, so the record stays without cameras and
            // is written as a lone zero count.
            if (layout != null && layout.OpaqueCoverIndex >= 0)
            {
                return;
            }

            var registry = world.Rendering;
            // The first registered light is the one recorded. With no light, the direction falls
            // back to straight down, the colour to black and shadows to off.
            var light = registry.Lights.Count > 0 ? registry.Lights[0] : null;
            frame.Shadows = light != null && light.CastShadows && light.ShadowStrength > 0f;
            var direction = light != null ? light.Transform.Forward : -Vector3.UnitY;
            // Compares the squared length, so directions shorter than about 0.0001 are left as
            // they are; normalising a zero vector would give NaN.
            if (direction.LengthSquared() > 1e-8f)
            {
                direction = Vector3.Normalize(direction);
            }

            var ambient = SceneLighting.Ambient;
            var fog = SceneLighting.FogColor;
            frame.Ambient = new Vector3(ambient.R, ambient.G, ambient.B);
            frame.LightDirection = direction;
            frame.LightColor = light != null ? new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity : Vector3.Zero;
            frame.ShadowStrength = light != null ? Math.Clamp(light.ShadowStrength, 0f, 1f) : 0f;
            frame.FogColor = new Vector3(fog.R, fog.G, fog.B);
            frame.FogDensity = Math.Max(0f, SceneLighting.FogDensity);
            if (frame.Shadows)
            {
                // The light cannot be null here, since frame.Shadows is true only when one exists.
                var viewProjection = GlMatrices.LightViewProjection(light!.Transform.Forward, light.ShadowFocus, light.ShadowArea, shadowMapSize, out var view, out var projection);
                frame.LightView = GlMatrices.ToRaylib(view);
                frame.LightProjection = GlMatrices.ToRaylib(projection);
                frame.LightViewProjection = GlMatrices.ToRaylib(viewProjection);
                frame.ShadowTexel = 1f / shadowMapSize;
                // One and a half times the shadow area's share per texel: an area of 20 on a 2048
                // map gives 20 / 2048 * 1.5, about 0.0146.
                frame.NormalOffset = light.ShadowArea / shadowMapSize * 1.5f;
                var lightFrustum = Frustum.FromViewProjection(viewProjection);
                foreach (var r in registry.Renderers)
                {
                    // Casters are tested against the light's frustum and not the camera's, because
                    // a mesh outside the picture can still throw a shadow into it. Transparent and
                    // unlit materials cast none.
                    if (r.CastShadows && r.Mesh != null && r.Material != null && !r.Material.Transparent && !r.Material.Unlit
                        && Sees(lightFrustum, r.Mesh, r.Transform.LocalToWorld) && Drawable(r.Mesh))
                    {
                        frame.Casters.Add(Draw(r, receiveShadows: false));
                    }
                }
            }

            foreach (var camera in registry.Cameras)
            {
                if (camera.IsLive)
                {
                    frame.Cameras.Add(See(camera, registry, frame.Shadows));
                }
            }

            Casts += frame.Casters.Count;
        }

        /// <summary>
        /// Builds one camera's view: culls each renderer by its bounding sphere, splits the rest
        /// into opaque and transparent, and sorts each list by squared distance, which orders the
        /// same as distance and saves the square root.
        /// </summary>
        private CameraRecord See(Camera camera, RenderRegistry registry, bool shadows)
        {
            var position = camera.Transform.Position + camera.ShakeOffset;
            // The depth range is converted before the frustum is built, so culling and the
            // recorded projection use the same matrix.
            var projection = GlMatrices.FromZeroToOneDepth(camera.ProjectionMatrix);
            var frustum = Frustum.FromViewProjection(camera.ViewMatrix * projection);
            var vp = camera.Viewport;
            // Viewport fractions become pixels: a height of 0.25 gives 240 of 960. Width and
            // height are kept to at least 1, so a tiny viewport never rounds to nothing.
            var record = new CameraRecord
            {
                X = (int)MathF.Round(vp.X * WIDTH),
                Y = (int)MathF.Round(vp.Y * HEIGHT),
                Width = Math.Max(1, (int)MathF.Round(vp.Width * WIDTH)),
                Height = Math.Max(1, (int)MathF.Round(vp.Height * HEIGHT)),
                Clear = camera.ClearBackground,
                Background = camera.Background,
                Position = position,
                View = GlMatrices.ToRaylib(camera.ViewMatrix),
                Projection = GlMatrices.ToRaylib(projection),
            };
            var opaque = new List<(DrawRecord Draw, float Distance, int Order)>();
            var transparent = new List<(DrawRecord Draw, float Distance)>();
            var renderers = registry.Renderers;
            // An index loop, because the position in the list is also the tie-breaker in the
            // opaque sort.
            for (int i = 0; i < renderers.Count; i++)
            {
                var r = renderers[i];
                if (r.Mesh == null || r.Material == null || !Drawable(r.Mesh))
                {
                    continue;
                }

                var world = r.Transform.LocalToWorld;
                Frustum.BoundingSphere(r.Mesh.BoundsMin, r.Mesh.BoundsMax, world, out var center, out float radius);
                if (!frustum.Intersects(center, radius))
                {
                    continue;
                }

                var draw = Draw(r, r.ReceiveShadows && shadows && !r.Material.Unlit);
                if (r.Material.Transparent)
                {
                    // Replaces the culling Draw chose from the winding, so see-through meshes show
                    // both their faces.
                    draw.Culling = Culling.Both;
                    transparent.Add((draw, Vector3.DistanceSquared(center, position)));
                }
                else
                {
                    // As the game orders them: parts of one model by their parent's distance, then as registered.
                    var group = r.Transform.Parent ?? r.Transform;
                    opaque.Add((draw, Vector3.DistanceSquared(group.Position, position), i));
                }
            }

            // List.Sort is not stable, so equal distances, common among parts sharing a parent,
            // are settled by registration order; without that their order could vary.
            opaque.Sort(static (a, b) => a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Order.CompareTo(b.Order));
            // The operands are swapped to sort in descending order.
            transparent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
            record.Opaque.AddRange(opaque.Select(o => o.Draw));
            record.Transparent.AddRange(transparent.Select(t => t.Draw));
            Draws += record.Opaque.Count + record.Transparent.Count;
            return record;
        }

        private static bool Sees(Frustum frustum, Mesh mesh, Matrix4x4 world)
        {
            Frustum.BoundingSphere(mesh.BoundsMin, mesh.BoundsMax, world, out var center, out float radius);
            return frustum.Intersects(center, radius);
        }

        /// <summary>
        /// A mesh needs a vertex and at least one whole triangle. Both callers check this before
        /// Draw, which keeps empty meshes out of the table.
        /// </summary>
        private static bool Drawable(Mesh mesh) => mesh.Vertices.Length > 0 && mesh.Indices.Length >= 3;

        /// <summary>
        /// Turns a renderer into a record and, as a side effect, adds its mesh and texture to the
        /// tables on first use. Callers must have checked that mesh and material are not null.
        /// </summary>
        private DrawRecord Draw(MeshRenderer r, bool receiveShadows)
        {
            var mesh = r.Mesh!;
            var world = r.Transform.LocalToWorld;
            var key = (mesh, mesh.Version, mesh.Colors);
            if (!m_meshIndex.TryGetValue(key, out int index))
            {
                // The index is the count before the add, so it equals the snapshot's position in
                // the list and in the file.
                index = m_meshes.Count;
                m_meshIndex[key] = index;
                m_meshes.Add(Snapshot(mesh));
            }

            // Stays -1 when the material has no texture. When the lookup fails it sets the
            // variable to 0, which the block then replaces with the new index.
            int texture = -1;
            if (r.Material!.Texture is { } t && !m_textureIndex.TryGetValue(t, out texture))
            {
                texture = m_textures.Count;
                m_textureIndex[t] = texture;
                m_textures.Add(t);
            }

            var faces = mesh.Faces;
            var culling = Culling.Both;
            if (faces != MeshFaces.TwoSided)
            {
                // A negative determinant means the matrix mirrors the mesh, which reverses its
                // winding. A counter-clockwise mesh gives Back when unmirrored (true != false) and
                // Front when mirrored (true != true); a clockwise one gives the opposite.
                bool counterClockwise = (faces == MeshFaces.CounterClockwiseOutside) != (world.GetDeterminant() < 0f);
                culling = counterClockwise ? Culling.Back : Culling.Front;
            }

            return new DrawRecord(index, texture, r.Material.Color, r.Material.Unlit, receiveShadows, culling, GlMatrices.ToRaylib(world));
        }

        /// <summary>A copy, since a mesh's arrays may be replaced later in the run.</summary>
        private static Mesh Snapshot(Mesh mesh)
        {
            var copy = new Mesh(mesh.Name, (Vector3[])mesh.Vertices.Clone(), (Vector3[])mesh.Normals.Clone(), (Vector2[])mesh.Uvs.Clone(), (int[])mesh.Indices.Clone());
            copy.Colors = (Color[]?)mesh.Colors?.Clone();
            return copy;
        }

        /// <summary>
        /// Writes the header, then textures, meshes and frames, each list led by its count. The
        /// tables come before the frames, so a reader has what each index refers to by the time it
        /// meets it.
        /// </summary>
        public void Write(string path, int width, int height, int playStarted, int wreckFrom)
        {
            using var file = new BinaryWriter(File.Create(path));
            file.Write(MAGIC);
            file.Write(width);
            file.Write(height);
            file.Write(shadowMapSize);
            file.Write(playStarted);
            file.Write(wreckFrom);
            file.Write(m_textures.Count);
            foreach (var t in m_textures)
            {
                file.Write(t.Width);
                file.Write(t.Height);
                // The pixels carry no length of their own; a reader has to work it out from the
                // width and height before them.
                file.Write(t.Rgba);
            }

            file.Write(m_meshes.Count);
            foreach (var m in m_meshes)
            {
                WriteMesh(file, m);
            }

            file.Write(m_frames.Count);
            foreach (var f in m_frames)
            {
                f.Write(file);
            }
        }

        /// <summary>Corners as the window library uploads them: indexed with 16-bit indices when they fit, else one corner per index.</summary>
        private static void WriteMesh(BinaryWriter file, Mesh mesh)
        {
            var v = mesh.Vertices;
            var idx = mesh.Indices;
            bool indexed = v.Length <= ushort.MaxValue;
            // With 4 vertices and 6 indices this writes 4 corners; with 70000 vertices and 90001
            // indices it writes 90000 corners, the odd index dropped as no whole triangle.
            int count = indexed ? v.Length : idx.Length - (idx.Length % 3);
            // Colours count only if there is one per vertex. The flag tells a reader the corner
            // size: 32 bytes without colours, 36 with them.
            bool colors = mesh.Colors != null && mesh.Colors.Length == v.Length;
            file.Write(count);
            file.Write(colors);
            for (int k = 0; k < count; k++)
            {
                // The source vertex: the corner itself when indexed, else the one its index names.
                // A vertex beyond the normals or texture coordinates gets an upward normal or zero
                // coordinates.
                int s = indexed ? k : idx[k];
                var p = v[s];
                var n = s < mesh.Normals.Length ? mesh.Normals[s] : Vector3.UnitY;
                var uv = s < mesh.Uvs.Length ? mesh.Uvs[s] : Vector2.Zero;
                file.Write(p.X);
                file.Write(p.Y);
                file.Write(p.Z);
                file.Write(n.X);
                file.Write(n.Y);
                file.Write(n.Z);
                file.Write(uv.X);
                file.Write(uv.Y);
                if (colors)
                {
                    var c = mesh.Colors![s];
                    file.Write(ToByte(c.R));
                    file.Write(ToByte(c.G));
                    file.Write(ToByte(c.B));
                    file.Write(ToByte(c.A));
                }
            }

            // Zero tells a reader that the corners are already laid out triangle by triangle.
            int indices = indexed ? idx.Length - (idx.Length % 3) : 0;
            file.Write(indices);
            for (int k = 0; k < indices; k++)
            {
                // The narrowing loses nothing for valid indices, as this branch has at most 65535
                // vertices and so a highest index of 65534.
                file.Write((ushort)idx[k]);
            }
        }
    }

    /// <summary>
    /// Scales 0 to 1 onto 0 to 255 and clamps what falls outside: 0.5 gives 128, 1.2 gives 255 and
    /// negatives give 0.
    /// </summary>
    private static byte ToByte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);

    private static void WriteMatrix(BinaryWriter file, Matrix4x4 m)
    {
        // Row by row of the matrix as handed to the window library.
        file.Write(m.M11);
        file.Write(m.M12);
        file.Write(m.M13);
        file.Write(m.M14);
        file.Write(m.M21);
        file.Write(m.M22);
        file.Write(m.M23);
        file.Write(m.M24);
        file.Write(m.M31);
        file.Write(m.M32);
        file.Write(m.M33);
        file.Write(m.M34);
        file.Write(m.M41);
        file.Write(m.M42);
        file.Write(m.M43);
        file.Write(m.M44);
    }

    private static void WriteVector(BinaryWriter file, Vector3 v)
    {
        file.Write(v.X);
        file.Write(v.Y);
        file.Write(v.Z);
    }

    /// <summary>
    /// The numeric values 0, 1 and 2 go into the file, so reordering the members changes what a
    /// recording means.
    /// </summary>
    private enum Culling : byte
    {
        Both,
        Back,
        Front,
    }

    private sealed record DrawRecord(int Mesh, int Texture, Color Color, bool Unlit, bool ReceiveShadows, Culling Culling, Matrix4x4 World)
    {
        /// <summary>
        /// Declared again with a setter, because a record's positional property can be set only at
        /// initialisation and See changes it afterwards.
        /// </summary>
        public Culling Culling { get; set; } = Culling;

        /// <summary>
        /// A fixed 79 bytes: two 4-byte indices, four colour bytes, two flags, the culling byte and
        /// a 64-byte matrix.
        /// </summary>
        public void Write(BinaryWriter file)
        {
            file.Write(Mesh);
            file.Write(Texture);
            file.Write(ToByte(Color.R));
            file.Write(ToByte(Color.G));
            file.Write(ToByte(Color.B));
            file.Write(ToByte(Color.A));
            file.Write(Unlit);
            file.Write(ReceiveShadows);
            file.Write((byte)Culling);
            WriteMatrix(file, World);
        }
    }

    private sealed class CameraRecord
    {
        public int X;
        public int Y;
        public int Width;
        public int Height;
        public bool Clear;
        public Color Background;
        public Vector3 Position;
        public Matrix4x4 View;
        public Matrix4x4 Projection;
        public readonly List<DrawRecord> Opaque = new();
        public readonly List<DrawRecord> Transparent = new();

        /// <summary>
        /// The background goes out as three bytes, without alpha, unlike the draw colours. The
        /// opaque list precedes the transparent one, each already in drawing order.
        /// </summary>
        public void Write(BinaryWriter file)
        {
            file.Write(X);
            file.Write(Y);
            file.Write(Width);
            file.Write(Height);
            file.Write(Clear);
            file.Write(ToByte(Background.R));
            file.Write(ToByte(Background.G));
            file.Write(ToByte(Background.B));
            WriteVector(file, Position);
            WriteMatrix(file, View);
            WriteMatrix(file, Projection);
            file.Write(Opaque.Count);
            Opaque.ForEach(d => d.Write(file));
            file.Write(Transparent.Count);
            Transparent.ForEach(d => d.Write(file));
        }
    }

    /// <summary>
    /// One frame's lighting, casters and cameras. Without shadows the light matrices, texel and
    /// offset keep their zero defaults but are still written, so the layout doesn't depend on the
    /// Shadows flag.
    /// </summary>
    private sealed class FrameRecord
    {
        public bool Shadows;
        public Vector3 Ambient;
        public Vector3 LightDirection;
        public Vector3 LightColor;
        public float ShadowStrength;
        public Vector3 FogColor;
        public float FogDensity;
        public Matrix4x4 LightView;
        public Matrix4x4 LightProjection;
        public Matrix4x4 LightViewProjection;
        public float ShadowTexel;
        public float NormalOffset;
        public readonly List<DrawRecord> Casters = new();
        public readonly List<CameraRecord> Cameras = new();

        public void Write(BinaryWriter file)
        {
            // The camera count comes first because a zero ends the record: a reader must go
            // straight on to the next frame.
            file.Write(Cameras.Count);
            if (Cameras.Count == 0)
            {
                return;
            }

            file.Write(Shadows);
            WriteVector(file, Ambient);
            WriteVector(file, LightDirection);
            WriteVector(file, LightColor);
            file.Write(ShadowStrength);
            WriteVector(file, FogColor);
            file.Write(FogDensity);
            WriteMatrix(file, LightView);
            WriteMatrix(file, LightProjection);
            WriteMatrix(file, LightViewProjection);
            file.Write(ShadowTexel);
            file.Write(NormalOffset);
            file.Write(Casters.Count);
            Casters.ForEach(d => d.Write(file));
            Cameras.ForEach(c => c.Write(file));
        }
    }
}
