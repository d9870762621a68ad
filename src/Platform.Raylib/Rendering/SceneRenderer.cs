using System.Numerics;
using Platform.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;

namespace Platform.Raylib.Rendering;

/// <summary>
/// Draws the 3D scene for every enabled camera: a shadow map from the main light, then opaque meshes,
/// other drawables (lines and whatever drawers are registered), then transparent meshes back to front.
/// Two shadow maps take turns, so a frame's map can be drawn while the rasteriser still reads the last
/// frame's (see <see cref="DrawShadows"/>).
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private readonly MeshCache m_meshes = new();
    private readonly TextureCache m_textures;
    private ShadowMap m_shadow;
    private ShadowMap? m_spareShadow;
    private readonly Dictionary<Type, ISceneDrawer> m_drawers = new();
    private readonly HashSet<Type> m_unknownTypes = new();
    private readonly List<TransparentItem> m_transparent = new(64);
    private readonly List<OpaqueItem> m_opaque = new(256);
    private readonly List<ShadowCaster> m_casters = new(256);
    private readonly StillCasterLayer m_stillLayer = new();
    private readonly MotionWatch m_motion = new();
    private bool m_frameStarted;
    private MovingCasterArea m_movingArea = new();
    private MovingCasterArea m_spareArea = new();
    private ShadowMap? m_stillMap;
    private readonly SceneDrawContext m_context;
    private static readonly Comparison<TransparentItem> s_farthestFirst = static (a, b) => b.Distance.CompareTo(a.Distance);
    private static readonly Comparison<OpaqueItem> s_nearestFirst = static (a, b) =>
    {
        int byDistance = a.Distance.CompareTo(b.Distance);
        return byDistance != 0 ? byDistance : a.Order.CompareTo(b.Order);
    };

    private readonly LitProgram m_lit;
    private readonly LitProgram m_plain;
    private readonly FaceCulling m_culling = new();
    private readonly BatchSet m_batches = new();
    private readonly BatchSet m_casterBatches = new();
    private Shader m_depth;
    private RlMaterial m_depthMaterial;
    private bool m_shadowsThisFrame;
    private bool m_shadowsDrawn;
    private Camera? m_preparedCamera;
    private RenderRegistry m_registry = s_nothingYet;
    private static readonly RenderRegistry s_nothingYet = RenderRegistry.Empty();

    public SceneRenderer(TextureCache textures, int shadowMapSize)
    {
        m_textures = textures;
        m_context = new SceneDrawContext(this);
        m_shadow = new ShadowMap(shadowMapSize);
        m_lit = new LitProgram(shadows: true, m_shadow.HardwareCompare);
        m_plain = new LitProgram(shadows: false, m_shadow.HardwareCompare);
        m_depth = RL.LoadShaderFromMemory(ShaderSources.DEPTH_VERTEX, ShaderSources.DEPTH_FRAGMENT);
        m_depthMaterial = RL.LoadMaterialDefault();
        m_depthMaterial.Shader = m_depth;
        RegisterDrawer(new SceneDrawer<LineRenderer>(LineDrawer.Draw));
        RegisterDrawer(new SceneDrawer<Projector>(new ProjectorDrawer().Draw));
    }

    /// <summary>Meshes currently uploaded.</summary>
    public int UploadedMeshes => m_meshes.Count;

    /// <summary>
    /// Draws a small mesh that moves alone, from the buffers it was uploaded in once, with its matrix, until it has
    /// stood still again, instead of placing its corners on the processor and uploading them in a batch every frame.
    /// Off: measured both ways in a window (bench -- --moving-meshes) on the software rasteriser, it was as fast
    /// within a few percent, a little faster in play and slower when a whole house comes down, and its corners
    /// land a rounding apart from the batched ones at some edges; the switch stays for measuring on other drivers.
    /// </summary>
    internal static bool DrawMovingMeshesAlone { get; set; }

    /// <summary>Whether a small mesh goes into a batch this frame.</summary>
    private bool Batches(MeshRenderer renderer)
    {
        if (!DrawMovingMeshesAlone)
        {
            return true;
        }

        if (!m_frameStarted)
        {
            m_frameStarted = true;
            m_motion.NextFrame();
        }

        return m_motion.IsStill(renderer);
    }

    public void RegisterDrawer(ISceneDrawer drawer) => m_drawers[drawer.ComponentType] = drawer;

    /// <summary>Remakes the shadow map at a new size (the developer menu changes it while the game runs).</summary>
    public void ResizeShadowMap(int size)
    {
        if (size == m_shadow.Size || size < 64)
        {
            return;
        }

        var made = new ShadowMap(size);
        if (!made.IsReady || made.HardwareCompare != m_shadow.HardwareCompare)
        {
            // The lit shader was built for the old map's kind of depth test.
            made.Dispose();
            Log.Warning("A shadow map of " + size + " texels could not be made; keeping " + m_shadow.Size + ".");
            return;
        }

        m_shadow.Dispose();
        m_shadow = made;
        m_spareShadow?.Dispose();
        m_spareShadow = null;
        m_movingArea.Forget();
        m_spareArea.Forget();
    }

    public int ShadowMapSize => m_shadow.Size;

    /// <summary>
    /// Draws this frame's shadow map. It goes into the map the last frame did not read, so a host may call this
    /// before the last frame is on screen and the rasteriser draws both at once; <see cref="Render"/> calls it
    /// when the host has not.
    /// </summary>
    /// <summary>The world whose renderers, lights and cameras are drawn (set by the host once the world starts).</summary>
    public void DrawWorld(Platform.World world) => m_registry = world.Rendering;

    public void DrawShadows()
    {
        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelview = Rlgl.GetMatrixModelview();
        m_lit.ForgetState();
        m_plain.ForgetState();

        var light = DirectionalLight.Main;
        m_shadowsThisFrame = light != null && light.CastShadows && light.ShadowStrength > 0f && m_shadow.IsReady;
        // The view's lists and batches are made first: starting the shadow map may wait for the rasteriser to
        // finish the last frame, and this work needs only the processor.
        PrepareFirstCamera();
        if (m_shadowsThisFrame)
        {
            TakeTurns();
            RenderShadowMap(light!);
        }
        else
        {
            m_movingArea.Forget();
            m_spareArea.Forget();
        }

        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelview);
        m_shadowsDrawn = true;
    }

    public void Render(int renderWidth, int renderHeight)
    {
        if (!m_shadowsDrawn)
        {
            DrawShadows();
        }

        m_shadowsDrawn = false;
        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelview = Rlgl.GetMatrixModelview();
        var light = DirectionalLight.Main;
        SetFrameUniforms(light);
        var cameras = m_registry.Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (camera.IsLive)
            {
                RenderCamera(camera, renderWidth, renderHeight);
            }
        }

        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, renderWidth, renderHeight);
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelview);
        Rlgl.DisableDepthTest();
        m_meshes.EndFrame();
        m_frameStarted = false;
    }

    public void Dispose()
    {
        m_meshes.Dispose();
        m_shadow.Dispose();
        m_spareShadow?.Dispose();
        m_stillMap?.Dispose();
        m_batches.Dispose();
        m_casterBatches.Dispose();
        m_lit.Dispose();
        m_plain.Dispose();
        RL.UnloadShader(m_depth);
    }

    /// <summary>Draws at once; a transparent material is blended without writing depth (for decals and markers).</summary>
    internal void DrawExtraMesh(Platform.Rendering.Mesh mesh, Platform.Rendering.Material material, Matrix4x4 localToWorld, bool receiveShadows)
    {
        Rlgl.DrawRenderBatchActive();
        m_culling.BothSides();
        if (!material.Transparent)
        {
            DrawMeshNow(mesh, material, localToWorld, receiveShadows);
            return;
        }

        Rlgl.DisableDepthMask();
        DrawMeshNow(mesh, material, localToWorld, receiveShadows);
        Rlgl.EnableDepthMask();
    }

    /// <summary>Draws with the culling already set; meshes that take no shadow skip the shadow lookups altogether.</summary>
    internal void DrawMeshNow(Platform.Rendering.Mesh mesh, Platform.Rendering.Material material, Matrix4x4 localToWorld, bool receiveShadows)
    {
        if (!m_meshes.TryGet(mesh, out var gpu))
        {
            return;
        }

        var program = ProgramFor(material, receiveShadows);
        program.SetUnlit(material.Unlit ? 1 : 0);
        var drawWith = program.Material;
        drawWith.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(material.Color);
        drawWith.Maps[(int)MaterialMapIndex.Albedo].Texture = m_textures.Get(material.Texture);
        RL.DrawMesh(gpu, drawWith, GlMatrices.ToRaylib(localToWorld));
    }

    internal static void DrawStripNow(Vector3 a, Vector3 b, float width, Color color, Vector3 cameraPosition)
    {
        var along = b - a;
        if (along.LengthSquared() < 1e-12f)
        {
            return;
        }

        var toCamera = cameraPosition - ((a + b) * 0.5f);
        var side = Vector3.Cross(along, toCamera);
        if (side.LengthSquared() < 1e-12f)
        {
            side = Vector3.Cross(along, Vector3.UnitY);
        }

        side = Vector3.Normalize(side) * (width * 0.5f);
        var c = ToRaylib(color);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(a.X - side.X, a.Y - side.Y, a.Z - side.Z);
        Rlgl.Vertex3f(a.X + side.X, a.Y + side.Y, a.Z + side.Z);
        Rlgl.Vertex3f(b.X + side.X, b.Y + side.Y, b.Z + side.Z);
        Rlgl.Vertex3f(b.X - side.X, b.Y - side.Y, b.Z - side.Z);
        Rlgl.End();
    }

    /// <summary>Swaps in the other shadow map with what it remembers of its moving casters; one map alone if a second cannot be made.</summary>
    private void TakeTurns()
    {
        if (m_spareShadow == null || m_spareShadow.Size != m_shadow.Size)
        {
            m_spareShadow?.Dispose();
            m_spareShadow = new ShadowMap(m_shadow.Size);
            m_spareArea.Forget();
        }

        if (!m_spareShadow.IsReady || m_spareShadow.HardwareCompare != m_shadow.HardwareCompare)
        {
            return;
        }

        (m_shadow, m_spareShadow) = (m_spareShadow, m_shadow);
        (m_movingArea, m_spareArea) = (m_spareArea, m_movingArea);
    }

    private void RenderShadowMap(DirectionalLight light)
    {
        var viewProjection = GlMatrices.LightViewProjection(light.Transform.Forward, light.ShadowFocus, light.ShadowArea, m_shadow.Size, out var view, out var projection);
        var frustum = Frustum.FromViewProjection(viewProjection);
        m_casters.Clear();
        var renderers = m_registry.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.CastShadows || r.Mesh == null || r.Material == null || r.Material.Transparent || r.Material.Unlit)
            {
                continue;
            }

            var world = r.Transform.LocalToWorld;
            Frustum.BoundingSphere(r.Mesh.BoundsMin, r.Mesh.BoundsMax, world, out var center, out float radius);
            if (!frustum.Intersects(center, radius) || !m_meshes.TryGet(r.Mesh, out var gpu))
            {
                continue;
            }

            m_casters.Add(new ShadowCaster(r, gpu, world));
        }

        bool layered = PlanStillLayer(viewProjection);
        if (layered && m_stillLayer.Redraw)
        {
            m_stillMap!.Begin();
            DrawCasters(view, projection, inLayer: true);
            ShadowMap.End();
            m_movingArea.Forget();
            m_spareArea.Forget();
        }

        if (layered)
        {
            // Only where this map's moving casters drew on its last turn does it differ from the layer.
            var moving = MovingCasterArea.Measure(m_casters, m_stillLayer, viewProjection, m_shadow.Size);
            if (m_movingArea.TryPartial(m_shadow.Id, m_stillMap!.Id, viewProjection, out var restore))
            {
                m_shadow.Begin(m_stillMap!, restore);
            }
            else
            {
                m_shadow.Begin(m_stillMap);
            }

            m_movingArea.Drawn(m_shadow.Id, m_stillMap!.Id, viewProjection, moving);
        }
        else
        {
            m_shadow.Begin(null);
            m_movingArea.Forget();
        }

        DrawCasters(view, projection, inLayer: false);
        ShadowMap.End();

        // Texture space: clip -1..1 becomes 0..1 in the shader.
        m_lit.SetShadowView(viewProjection, 1f / m_shadow.Size, light.ShadowArea / m_shadow.Size * 1.5f, m_shadow.DepthTexture);
    }

    /// <summary>Keeps still casters in a layer of their own when the driver can copy depth; false draws all.</summary>
    private bool PlanStillLayer(Matrix4x4 viewProjection)
    {
        if (!GlDepthCopy.IsReady)
        {
            return false;
        }

        if (m_stillMap == null || m_stillMap.Size != m_shadow.Size)
        {
            m_stillMap?.Dispose();
            m_stillMap = new ShadowMap(m_shadow.Size);
            m_stillLayer.Drop();
            m_movingArea.Forget();
            m_spareArea.Forget();
        }

        if (!m_stillMap.IsReady)
        {
            return false;
        }

        m_stillLayer.Plan(m_casters, viewProjection);
        return m_stillLayer.IsKept;
    }

    /// <summary>The casters in the still layer, or (with <paramref name="inLayer"/> false) all the others.</summary>
    private void DrawCasters(Matrix4x4 view, Matrix4x4 projection, bool inLayer)
    {
        Rlgl.SetMatrixProjection(GlMatrices.ToRaylib(projection));
        Rlgl.SetMatrixModelView(GlMatrices.ToRaylib(view));

        // Open meshes (planes, sheets) write depth from both faces so they still cast; a closed mesh's nearest
        // depth always comes from a face turned to the light.
        for (int i = 0; i < m_casters.Count; i++)
        {
            if (m_stillLayer.InLayer(i) != inLayer)
            {
                continue;
            }

            var c = m_casters[i];
            var mesh = c.Renderer.Mesh!;
            if (mesh.Vertices.Length <= DynamicBatch.MAX_MESH_VERTICES && Batches(c.Renderer))
            {
                AddToBatch(m_casterBatches, null, null, mesh, c.World);
                continue;
            }

            m_culling.For(mesh.Faces, c.World);
            RL.DrawMesh(c.Gpu, m_depthMaterial, GlMatrices.ToRaylib(c.World));
        }

        for (int i = 0; i < m_casterBatches.Used; i++)
        {
            var slot = m_casterBatches[i];
            SetBatchCulling(slot.Closed);
            slot.Batch.Draw(m_depthMaterial);
        }

        m_casterBatches.Reset();
        m_culling.Finish();
    }

    private void SetFrameUniforms(DirectionalLight? light)
    {
        var ambient = SceneLighting.Ambient;
        var direction = light != null ? light.Transform.Forward : -Vector3.UnitY;
        if (direction.LengthSquared() > 1e-8f)
        {
            direction = Vector3.Normalize(direction);
        }

        var lightColor = light != null ? new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity : Vector3.Zero;
        float shadowStrength = light != null ? Math.Clamp(light.ShadowStrength, 0f, 1f) : 0f;
        var fog = SceneLighting.FogColor;
        float fogDensity = Math.Max(0f, SceneLighting.FogDensity);
        m_lit.SetLighting(new Vector3(ambient.R, ambient.G, ambient.B), direction, lightColor, shadowStrength, new Vector3(fog.R, fog.G, fog.B), fogDensity);
        m_plain.SetLighting(new Vector3(ambient.R, ambient.G, ambient.B), direction, lightColor, shadowStrength, new Vector3(fog.R, fog.G, fog.B), fogDensity);
    }

    private void RenderCamera(Camera camera, int renderWidth, int renderHeight)
    {
        var vp = camera.Viewport;
        int x = (int)MathF.Round(vp.X * renderWidth);
        int y = (int)MathF.Round(vp.Y * renderHeight);
        int w = Math.Max(1, (int)MathF.Round(vp.Width * renderWidth));
        int h = Math.Max(1, (int)MathF.Round(vp.Height * renderHeight));
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, y, w, h);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        if (camera.ClearBackground)
        {
            var bg = ToRaylib(camera.Background);
            Rlgl.ClearColor(bg.R, bg.G, bg.B, 255);
            Rlgl.ClearScreenBuffers();
        }
        else
        {
            // Draw over the earlier camera's picture, but not behind its depth.
            Rlgl.EnableDepthMask();
            GlInfo.ClearDepth();
        }

        // The camera's own matrices, so what is drawn matches its screen-point and ray conversions.
        var position = camera.Transform.Position + camera.ShakeOffset;
        var view = camera.ViewMatrix;
        var projection = GlMatrices.FromZeroToOneDepth(camera.ProjectionMatrix);
        Rlgl.SetMatrixProjection(GlMatrices.ToRaylib(projection));
        Rlgl.SetMatrixModelView(GlMatrices.ToRaylib(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        m_lit.SetCameraPosition(position);
        m_plain.SetCameraPosition(position);
        if (camera != m_preparedCamera)
        {
            Collect(camera);
            BuildBatches();
        }

        m_preparedCamera = null;
        DrawOpaque();

        // Lines, markers and see-through meshes are drawn from both sides.
        m_culling.BothSides();
        DrawOthers(camera, view, projection, position);
        m_culling.Finish();
        m_culling.BothSides();

        if (m_transparent.Count > 0)
        {
            m_transparent.Sort(s_farthestFirst);
            Rlgl.DisableDepthMask();
            RL.BeginBlendMode(BlendMode.Alpha);
            foreach (var item in m_transparent)
            {
                DrawMeshNow(item.Renderer.Mesh!, item.Renderer.Material!, item.World, item.Renderer.ReceiveShadows);
            }

            RL.EndBlendMode();
            Rlgl.EnableDepthMask();
        }

        m_culling.Finish();
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>The first live camera's meshes, collected and their batches placed; drawn by <see cref="RenderCamera"/>.</summary>
    private void PrepareFirstCamera()
    {
        m_preparedCamera = null;
        var cameras = m_registry.Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].IsLive)
            {
                Collect(cameras[i]);
                BuildBatches();
                m_preparedCamera = cameras[i];
                return;
            }
        }
    }

    /// <summary>What the camera sees: opaque meshes nearest first, see-through ones apart.</summary>
    private void Collect(Camera camera)
    {
        var position = camera.Transform.Position + camera.ShakeOffset;
        var frustum = Frustum.FromViewProjection(camera.ViewMatrix * GlMatrices.FromZeroToOneDepth(camera.ProjectionMatrix));
        m_transparent.Clear();
        m_opaque.Clear();
        var renderers = m_registry.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.Mesh;
            var material = r.Material;
            if (mesh == null || material == null)
            {
                continue;
            }

            var world = r.Transform.LocalToWorld;
            Frustum.BoundingSphere(mesh.BoundsMin, mesh.BoundsMax, world, out var center, out float radius);
            if (!frustum.Intersects(center, radius))
            {
                continue;
            }

            if (material.Transparent)
            {
                m_transparent.Add(new TransparentItem(r, world, Vector3.DistanceSquared(center, position)));
                continue;
            }

            // Parts of one model share their parent's distance and keep their order, so where two of them lie
            // in one plane the same part still wins.
            var group = r.Transform.Parent ?? r.Transform;
            if (m_meshes.TryGet(mesh, out _))
            {
                m_opaque.Add(new OpaqueItem(r, world, Vector3.DistanceSquared(group.Position, position), i, Batchable(mesh, material) && Batches(r)));
            }
        }

        // Nearest first, so the rasteriser's depth test skips lighting what is hidden behind.
        m_opaque.Sort(s_nearestFirst);
    }

    /// <summary>
    /// Small meshes first, nearest first within one call per material (loose debris in front of what it hides),
    /// then the large ones nearest first, each alone.
    /// </summary>
    private void BuildBatches()
    {
        m_batches.Reset();
        foreach (var item in m_opaque)
        {
            if (item.Batched)
            {
                var material = item.Renderer.Material!;
                AddToBatch(m_batches, material, ProgramFor(material, item.Renderer.ReceiveShadows), item.Renderer.Mesh!, item.World);
            }
        }
    }

    private void DrawOpaque()
    {
        for (int i = 0; i < m_batches.Used; i++)
        {
            var slot = m_batches[i];
            var program = slot.Program!;
            SetBatchCulling(slot.Closed);
            program.SetUnlit(slot.Material!.Unlit ? 1 : 0);
            var drawWith = program.Material;
            drawWith.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(slot.Material.Color);
            drawWith.Maps[(int)MaterialMapIndex.Albedo].Texture = m_textures.Get(slot.Material.Texture);
            slot.Batch.Draw(drawWith);
        }

        m_batches.Reset();
        foreach (var item in m_opaque)
        {
            if (!item.Batched)
            {
                var mesh = item.Renderer.Mesh!;
                m_culling.For(mesh.Faces, item.World);
                DrawMeshNow(mesh, item.Renderer.Material!, item.World, item.Renderer.ReceiveShadows);
            }
        }
    }

    /// <summary>
    /// Small meshes that cover what lies behind them. An opaque material or corner colour below full alpha still
    /// blends with what was drawn before it, so its look depends on the order and it keeps its place.
    /// </summary>
    private static bool Batchable(Platform.Rendering.Mesh mesh, Platform.Rendering.Material material)
    {
        if (mesh.Vertices.Length > DynamicBatch.MAX_MESH_VERTICES || material.Color.A < 1f)
        {
            return false;
        }

        var colors = mesh.Colors;
        if (colors != null)
        {
            foreach (var c in colors)
            {
                if (c.A < 1f)
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>A closed mesh joins its batch wound counter-clockwise outside, whatever its placement mirrors.</summary>
    private static void AddToBatch(BatchSet batches, Platform.Rendering.Material? material, LitProgram? program, Platform.Rendering.Mesh mesh, in Matrix4x4 world)
    {
        var faces = mesh.Faces;
        bool closed = faces != MeshFaces.TwoSided;
        bool turnRound = closed && (faces == MeshFaces.ClockwiseOutside) != (world.GetDeterminant() < 0f);
        batches.For(material, program, closed).Add(mesh, world, turnRound);
    }

    private void SetBatchCulling(bool closed) => m_culling.For(closed ? MeshFaces.CounterClockwiseOutside : MeshFaces.TwoSided, Matrix4x4.Identity);

    private LitProgram ProgramFor(Platform.Rendering.Material material, bool receiveShadows) =>
        receiveShadows && m_shadowsThisFrame && !material.Unlit ? m_lit : m_plain;

    private void DrawOthers(Camera camera, Matrix4x4 view, Matrix4x4 projection, Vector3 position)
    {
        var others = m_registry.Others;
        if (others.Count == 0)
        {
            return;
        }

        m_context.Camera = camera;
        m_context.View = view;
        m_context.Projection = projection;
        m_context.CameraPosition = position;
        for (int i = 0; i < others.Count; i++)
        {
            var c = others[i];
            if (!c.IsLive)
            {
                continue;
            }

            var type = c.GetType();
            if (m_drawers.TryGetValue(type, out var drawer))
            {
                try
                {
                    drawer.Draw(c, m_context);
                }
#pragma warning disable CA1031 // A failing drawer is logged and the rest of the scene still draws.
                catch (Exception e)
#pragma warning restore CA1031
                {
                    Log.Exception(e);
                }
            }
            else if (m_unknownTypes.Add(type))
            {
                Log.Warning("The window host has no drawer for " + type.Name + "; it is not drawn.");
            }
        }

        // Strips go through raylib's batch; draw them before the next mesh changes the state.
        Rlgl.DrawRenderBatchActive();
        m_lit.ForgetState();
        m_plain.ForgetState();
    }

    internal static Raylib_cs.Color ToRaylib(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);

    private readonly record struct TransparentItem(MeshRenderer Renderer, Matrix4x4 World, float Distance);

    private readonly record struct OpaqueItem(MeshRenderer Renderer, Matrix4x4 World, float Distance, int Order, bool Batched);
}
