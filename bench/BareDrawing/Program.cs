/*
 * Replays a recording in one loop in Main and times it. Meshes, textures and shaders are loaded
 * first, which needs the OpenGL context that InitWindow creates. Each frame with shadows fills the
 * depth texture, then each camera's opaque and transparent lists go through DrawLit, using one of
 * two Lit instances. Each Lit owns its own shader program, so lighting and camera values are sent
 * to both. Depth, scissor and culling are global OpenGL state shared by the passes, so the order
 * of setting and restoring them matters. Main keeps one timestamp per frame, and Rates turns spans
 * of them into figures after the window closes.
 */
#pragma warning disable CA1303 // A measuring tool's console line, not text for players.
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using Platform.Raylib.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace BareDrawing;

/// <summary>
/// Draws a recorded run of the wall demo (bench -- --record-wreck FILE) frame by frame with plain calls of the
/// window library: one shadow-map pass of the casters with a depth shader, then each mesh the camera saw with the
/// game's lit shader, one draw call each, as fast as it can. Prints the median and lowest frames per second over
/// the same frames the game's report measures: play (from 60 frames after the level starts until the house can
/// be destroyed) and the wreck (the 300 frames from then).
/// Run: BareDrawing RECORDING [--report FILE] [--screenshot FRAME:PATH]
/// </summary>
internal static unsafe class Program
{
    private const int PLAY_SETTLING_FRAMES = 60;
    /// <summary>
    /// Counted in intervals from WreckFrom; a recording that ends sooner gives fewer samples,
    /// because Rates stops at the last frame.
    /// </summary>
    private const int WRECK_FRAMES = 300;

    private const int GL_TEXTURE_2D = 0x0DE1;
    private const int GL_TEXTURE_COMPARE_MODE = 0x884C;
    private const int GL_TEXTURE_COMPARE_FUNC = 0x884D;
    private const int GL_COMPARE_REF_TO_TEXTURE = 0x884E;
    private const int GL_LEQUAL = 0x0203;

    /// <summary>
    /// Bound by its Linux library name and resolved at the first call. Both imports act on the
    /// current OpenGL context, so they may be called only after InitWindow.
    /// </summary>
    [DllImport("libGL.so.1")]
    private static extern void glBindTexture(int target, uint texture);

    [DllImport("libGL.so.1")]
    private static extern void glTexParameteri(int target, int name, int value);

    public static int Main(string[] args)
    {
        string? report = null;
        // No frame has index -1, so without --screenshot the comparison in the loop is never true.
        int shotFrame = -1;
        string shotPath = string.Empty;
        // Options come in name and value pairs after the recording's path, which is args[0].
        for (int a = 1; a + 1 < args.Length; a += 2)
        {
            if (args[a] == "--report")
            {
                report = args[a + 1];
            }
            else if (args[a] == "--screenshot" && args[a + 1].Split(':', 2) is [var frame, var path] && int.TryParse(frame, CultureInfo.InvariantCulture, out shotFrame))
            {
                shotPath = path;
            }
            else
            {
                // Emptying the array ends this loop and makes the length check below fail, so a
                // bad option leads to the usage text.
                args = [];
            }
        }

        // One path plus whole pairs gives an odd length (1, 3, 5). No arguments, an option without
        // its value, or the emptied array give an even one.
        if (args.Length % 2 != 1)
        {
            Console.Error.WriteLine("usage: BareDrawing RECORDING [--report FILE] [--screenshot FRAME:PATH]");
            return 2;
        }

        // Read before the window opens, because the window takes its size from the recording.
        var recording = Recording.Read(args[0]);
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow);
        RL.InitWindow(recording.Width, recording.Height, "bare drawing");
        // Zero means no frame limit, so EndDrawing does not wait and the timestamps show the cost
        // of drawing.
        RL.SetTargetFPS(0);

        // Array positions are kept, as Draw.Mesh and Draw.Texture are indices into these two
        // arrays.
        var meshes = recording.Meshes.Select(Upload).ToArray();
        var textures = recording.Textures.Select(Upload).ToArray();
        var white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

        // The shadow map: a depth texture compared and filtered in the sampler, as the game's shader expects.
        int size = recording.ShadowMapSize;
        uint shadowBuffer = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(shadowBuffer);
        // False asks for a texture instead of a renderbuffer, since the lit shader has to sample
        // the result.
        uint depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(shadowBuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.DisableFramebuffer();
        Rlgl.TextureParameters(depth, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.TextureParameters(depth, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.TextureParameters(depth, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        Rlgl.TextureParameters(depth, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        // The compare settings are made through OpenGL directly and apply to the texture bound at
        // that moment, so the depth texture is bound first and unbound afterwards.
        glBindTexture(GL_TEXTURE_2D, depth);
        glTexParameteri(GL_TEXTURE_2D, GL_TEXTURE_COMPARE_MODE, GL_COMPARE_REF_TO_TEXTURE);
        // A sample passes when the reference depth is at most the stored one: 0.40 against a
        // stored 0.50 gives 1, 0.60 gives 0. With linear filtering the sampler can blend
        // neighbouring results into values between.
        glTexParameteri(GL_TEXTURE_2D, GL_TEXTURE_COMPARE_FUNC, GL_LEQUAL);
        glBindTexture(GL_TEXTURE_2D, 0);
        var shadowTexture = new Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1, Format = (PixelFormat)19 };

        var depthShader = RL.LoadShaderFromMemory(ShaderSources.DEPTH_VERTEX, ShaderSources.DEPTH_FRAGMENT);
        var depthMaterial = RL.LoadMaterialDefault();
        depthMaterial.Shader = depthShader;
        // The shadow choice is compiled into the shader source, so there is one instance for draws
        // that look up shadows and one for those that do not.
        var lit = new Lit(true, shadowTexture);
        var plain = new Lit(false, shadowTexture);

        // An entry stays 0 when its frame was not drawn, for example after the window was closed
        // early; Rates skips such entries.
        var frameEnds = new long[recording.Frames.Length];
        for (int i = 0; i < recording.Frames.Length && !RL.WindowShouldClose(); i++)
        {
            var frame = recording.Frames[i];
            if (frame.Shadows)
            {
                // The shadow pass runs before BeginDrawing and has its own framebuffer, viewport
                // and matrices. The clear relies on depth writes being on and the scissor test
                // off, as the camera loop leaves them.
                Rlgl.EnableFramebuffer(shadowBuffer);
                Rlgl.Viewport(0, 0, size, size);
                Rlgl.ClearScreenBuffers();
                Rlgl.EnableDepthTest();
                // DrawMesh combines the current projection and view with each mesh's world matrix,
                // so both are set directly instead of through a raylib camera mode.
                Rlgl.SetMatrixProjection(frame.LightProjection);
                Rlgl.SetMatrixModelView(frame.LightView);
                foreach (var c in frame.Casters)
                {
                    SetCulling(c.Culling);
                    RL.DrawMesh(meshes[c.Mesh], depthMaterial, c.World);
                }

                // Flushes anything batched while the shadow framebuffer is still bound.
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableFramebuffer();
                // Only the shadowed program needs the light's view. In a frame without shadows
                // each draw goes to the plain one, so the older map and matrix are not used.
                lit.SetShadowView(frame);
            }

            RL.BeginDrawing();
            RL.ClearBackground(Color.Black);
            lit.SetLighting(frame);
            plain.SetLighting(frame);
            foreach (var camera in frame.Cameras)
            {
                // OpenGL measures this rectangle from the bottom left corner. The viewport scales
                // the picture but does not limit a clear, which is why the scissor gets the same
                // rectangle.
                Rlgl.Viewport(camera.X, camera.Y, camera.Width, camera.Height);
                Rlgl.EnableScissorTest();
                Rlgl.Scissor(camera.X, camera.Y, camera.Width, camera.Height);
                // The clear covers colour and depth inside the scissor only. A camera without it
                // draws over what earlier cameras left, and is tested against their depth.
                if (camera.Clear)
                {
                    Rlgl.ClearColor(camera.BackgroundR, camera.BackgroundG, camera.BackgroundB, 255);
                    Rlgl.ClearScreenBuffers();
                }

                // Set after BeginDrawing, which resets the view matrix, and again for each camera.
                Rlgl.SetMatrixProjection(camera.Projection);
                Rlgl.SetMatrixModelView(camera.View);
                Rlgl.EnableDepthTest();
                Rlgl.EnableDepthMask();
                lit.SetCamera(camera.Position);
                plain.SetCamera(camera.Position);
                foreach (var d in camera.Opaque)
                {
                    DrawLit(d, d.ReceiveShadows && frame.Shadows ? lit : plain, meshes, textures, white);
                }

                // Transparent draws are still tested against the opaque depth but write none, so
                // they do not hide one another. They blend in the recorded order; nothing is
                // sorted here.
                Rlgl.DisableDepthMask();
                RL.BeginBlendMode(BlendMode.Alpha);
                foreach (var d in camera.Transparent)
                {
                    DrawLit(d, d.ReceiveShadows && frame.Shadows ? lit : plain, meshes, textures, white);
                }

                RL.EndBlendMode();
                // A clear leaves the depth buffer untouched while depth writes are off, so they go
                // back on for the next camera and for the next frame's shadow pass.
                Rlgl.EnableDepthMask();
                // Left on, the scissor would also clip the next frame's clears, including that of
                // the shadow map.
                Rlgl.DisableScissorTest();
            }

            // Puts back culling, the full viewport and the depth test state before raylib finishes
            // the frame.
            SetCulling(1);
            Rlgl.Viewport(0, 0, recording.Width, recording.Height);
            Rlgl.DisableDepthTest();
            // Read before EndDrawing swaps the buffers. The readback and export fall before this
            // frame's timestamp, so they count towards its interval.
            if (i == shotFrame)
            {
                var image = RL.LoadImageFromScreen();
                RL.ExportImage(image, shotPath);
                RL.UnloadImage(image);
            }

            RL.EndDrawing();
            // Taken after the swap, so an interval holds a whole frame: shadow pass, cameras and
            // EndDrawing.
            frameEnds[i] = Stopwatch.GetTimestamp();
        }

        RL.CloseWindow();
        int playFrom = recording.PlayStarted + PLAY_SETTLING_FRAMES;
        string line = "{\"frames\": " + recording.Frames.Length
            + ", \"fpsDuringPlay\": " + Rates(frameEnds, playFrom, recording.WreckFrom)
            + ", \"fpsDuringWreck\": " + Rates(frameEnds, recording.WreckFrom, recording.WreckFrom + WRECK_FRAMES) + "}";
        Console.WriteLine(line);
        if (report != null)
        {
            File.WriteAllText(report, line + "\n");
        }

        return 0;
    }

    /// <summary>
    /// Sends the draw's own state to the chosen program, then issues one draw call. The caller must
    /// have set the matrices, lighting and camera position.
    /// </summary>
    private static void DrawLit(in Draw d, Lit program, Mesh[] meshes, Texture2D[] textures, Texture2D white)
    {
        program.SetUnlit(d.Unlit);
        var material = program.Material;
        // Material is a struct, but Maps points to native memory, so writing through this copy
        // changes the entry that every draw of this Lit shares. Colour and texture are therefore
        // set for each draw.
        material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(d.R, d.G, d.B, d.A);
        // A negative index means no texture; the white pixel then leaves the draw's colour
        // unchanged.
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = d.Texture >= 0 ? textures[d.Texture] : white;
        SetCulling(d.Culling);
        RL.DrawMesh(meshes[d.Mesh], material, d.World);
    }

    /// <summary>0 draws both sides; 1 culls the back (counter-clockwise outside); 2 the front.</summary>
    private static void SetCulling(byte culling)
    {
        if (culling == 0)
        {
            Rlgl.DisableBackfaceCulling();
            return;
        }

        // Rlgl numbers the faces differently from the recording: 1 is back and 0 is front, so a
        // recorded 2 becomes 0.
        Rlgl.SetCullFace(culling == 1 ? 1 : 0);
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Median and lowest frames per second over the frame intervals from <paramref name="from"/> up to
    /// <paramref name="to"/>, numbered as the game's report numbers them: interval i ends with frame i + 1.
    /// </summary>
    private static string Rates(long[] frameEnds, int from, int to)
    {
        var ms = new List<double>();
        // The end is exclusive and a negative start counts as 0. With from 500 and to 800, the
        // last interval is 799, which ends with frame 800.
        for (int i = Math.Max(from, 0); i < to && i + 1 < frameEnds.Length; i++)
        {
            if (frameEnds[i] != 0 && frameEnds[i + 1] != 0)
            {
                ms.Add(Stopwatch.GetElapsedTime(frameEnds[i], frameEnds[i + 1]).TotalMilliseconds);
            }
        }

        // Without samples there is no median to index, so zeros are printed and the line stays
        // valid JSON.
        if (ms.Count == 0)
        {
            return "{\"median\": 0, \"min\": 0}";
        }

        ms.Sort();
        // With an even count this is the upper of the two middle times: 2, 4, 5 and 10 ms give 5
        // ms, so 200.0 frames per second, and the longest, 10 ms, gives the minimum of 100.0.
        double median = ms[ms.Count / 2];
        return string.Create(CultureInfo.InvariantCulture, $"{{\"median\": {1000.0 / median:F1}, \"min\": {1000.0 / ms[^1]:F1}}}");
    }

    /// <summary>
    /// Copies the arrays into memory from raylib's allocator, as the mesh holds raw pointers that
    /// the garbage collector must not move. Triangles come from the indices if there are any, else
    /// from the vertices: 4 vertices with 6 indices make 2, as do 6 vertices without indices.
    /// </summary>
    private static Mesh Upload(MeshData data)
    {
        var mesh = new Mesh
        {
            VertexCount = data.VertexCount,
            TriangleCount = data.Indices.Length > 0 ? data.Indices.Length / 3 : data.VertexCount / 3,
            Vertices = (float*)RL.MemAlloc((uint)(data.Positions.Length * sizeof(float))),
            Normals = (float*)RL.MemAlloc((uint)(data.Normals.Length * sizeof(float))),
            TexCoords = (float*)RL.MemAlloc((uint)(data.Uvs.Length * sizeof(float))),
        };
        data.Positions.CopyTo(new Span<float>(mesh.Vertices, data.Positions.Length));
        data.Normals.CopyTo(new Span<float>(mesh.Normals, data.Normals.Length));
        data.Uvs.CopyTo(new Span<float>(mesh.TexCoords, data.Uvs.Length));
        // Without colours the pointer stays null and raylib supplies white for each vertex.
        if (data.Colors != null)
        {
            mesh.Colors = (byte*)RL.MemAlloc((uint)data.Colors.Length);
            data.Colors.CopyTo(new Span<byte>(mesh.Colors, data.Colors.Length));
        }

        // A null index pointer makes DrawMesh take the vertices in order, three to a triangle.
        if (data.Indices.Length > 0)
        {
            mesh.Indices = (ushort*)RL.MemAlloc((uint)(data.Indices.Length * sizeof(ushort)));
            data.Indices.CopyTo(new Span<ushort>(mesh.Indices, data.Indices.Length));
        }

        RL.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static Texture2D Upload(TextureData data)
    {
        // Pins the managed array so that its address holds while the pixels are uploaded.
        fixed (byte* pixels = data.Rgba)
        {
            uint id = Rlgl.LoadTexture(pixels, data.Width, data.Height, PixelFormat.UncompressedR8G8B8A8, 1);
            var texture = new Texture2D { Id = id, Width = data.Width, Height = data.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            RL.SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }
    }

    /// <summary>The game's lit shader, with or without shadow lookups, and the material that draws with it.</summary>
    private sealed class Lit
    {
        private readonly Shader m_shader;
        private readonly int m_unlit;
        private readonly int m_lightViewProj;
        private readonly int m_normalOffset;
        private readonly int m_shadowTexel;
        private readonly int m_lightDir;
        private readonly int m_lightColor;
        private readonly int m_ambient;
        private readonly int m_shadowStrength;
        private readonly int m_fogColor;
        private readonly int m_fogDensity;
        private readonly int m_cameraPos;
        /// <summary>
        /// Neither 0 nor 1, so the first SetUnlit sends its value.
        /// </summary>
        private int m_lastUnlit = -1;

        public Lit(bool shadows, Texture2D shadowMap)
        {
            m_shader = RL.LoadShaderFromMemory(ShaderSources.LIT_VERTEX, ShaderSources.LitFragment(shadows, hardwareCompare: true));
            m_unlit = RL.GetShaderLocation(m_shader, "u_unlit");
            m_lightViewProj = RL.GetShaderLocation(m_shader, "u_lightViewProj");
            m_normalOffset = RL.GetShaderLocation(m_shader, "u_normalOffset");
            m_shadowTexel = RL.GetShaderLocation(m_shader, "u_shadowTexel");
            m_lightDir = RL.GetShaderLocation(m_shader, "u_lightDir");
            m_lightColor = RL.GetShaderLocation(m_shader, "u_lightColor");
            m_ambient = RL.GetShaderLocation(m_shader, "u_ambient");
            m_shadowStrength = RL.GetShaderLocation(m_shader, "u_shadowStrength");
            m_fogColor = RL.GetShaderLocation(m_shader, "u_fogColor");
            m_fogDensity = RL.GetShaderLocation(m_shader, "u_fogDensity");
            m_cameraPos = RL.GetShaderLocation(m_shader, "u_cameraPos");
            var material = RL.LoadMaterialDefault();
            if (shadows)
            {
                // The shadow map goes to its sampler through a spare slot of the material.
                m_shader.Locs[(int)ShaderLocationIndex.MapMetalness] = RL.GetShaderLocation(m_shader, "u_shadowMap");
                material.Maps[(int)MaterialMapIndex.Metalness].Texture = shadowMap;
            }

            material.Shader = m_shader;
            Material = material;
        }

        public Material Material { get; }

        /// <summary>
        /// Skips the upload when the value is unchanged, since a uniform keeps its value in its
        /// program. This holds only while nothing else writes u_unlit.
        /// </summary>
        public void SetUnlit(bool unlit)
        {
            int value = unlit ? 1 : 0;
            if (value != m_lastUnlit)
            {
                RL.SetShaderValue(m_shader, m_unlit, value, ShaderUniformDataType.Int);
                m_lastUnlit = value;
            }
        }

        public void SetLighting(Frame f)
        {
            RL.SetShaderValue(m_shader, m_ambient, f.Ambient, ShaderUniformDataType.Vec3);
            RL.SetShaderValue(m_shader, m_lightDir, f.LightDirection, ShaderUniformDataType.Vec3);
            RL.SetShaderValue(m_shader, m_lightColor, f.LightColor, ShaderUniformDataType.Vec3);
            RL.SetShaderValue(m_shader, m_shadowStrength, f.ShadowStrength, ShaderUniformDataType.Float);
            RL.SetShaderValue(m_shader, m_fogColor, f.FogColor, ShaderUniformDataType.Vec3);
            RL.SetShaderValue(m_shader, m_fogDensity, f.FogDensity, ShaderUniformDataType.Float);
        }

        public void SetShadowView(Frame f)
        {
            RL.SetShaderValueMatrix(m_shader, m_lightViewProj, f.LightViewProjection);
            RL.SetShaderValue(m_shader, m_shadowTexel, f.ShadowTexel, ShaderUniformDataType.Float);
            RL.SetShaderValue(m_shader, m_normalOffset, f.NormalOffset, ShaderUniformDataType.Float);
        }

        public void SetCamera(Vector3 position) => RL.SetShaderValue(m_shader, m_cameraPos, position, ShaderUniformDataType.Vec3);
    }
}
