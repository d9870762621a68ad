/*
 * Loads the lit shader, looks up its uniform locations once and pushes values to them.
 * SceneRenderer holds two instances, one with shadow lookups and one without, and picks between
 * them per draw. Lighting is set once a frame and the camera position once per camera; OpenGL
 * keeps uniforms in the shader program, so those values hold for the draws that follow. The unlit
 * switch can change from draw to draw, so its last value is cached to skip repeated uploads.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;

namespace Platform.Raylib.Rendering;

/// <summary>One build of the lit shader (with or without shadow lookups) and the material it draws with.</summary>
internal sealed unsafe class LitProgram : IDisposable
{
    private readonly Locations m_loc;
    /// <summary>
    /// The last value sent to the shader; -1 matches neither 0 nor 1, the values the renderer
    /// passes, so the next SetUnlit call uploads.
    /// </summary>
    private int m_lastUnlit = -1;

    public LitProgram(bool shadows, bool hardwareCompare)
    {
        Shader = RL.LoadShaderFromMemory(ShaderSources.LIT_VERTEX, ShaderSources.LitFragment(shadows, hardwareCompare));
        m_loc = new Locations(Shader);
        // Locs is a pointer, so writing through the copy that the Shader property returns still
        // changes the table raylib reads when it draws.
        if (shadows)
        {
            // The shadow map rides in the material's metalness slot, bound to this sampler.
            Shader.Locs[(int)ShaderLocationIndex.MapMetalness] = m_loc.ShadowMap;
        }

        var material = RL.LoadMaterialDefault();
        // The material is a struct, so the shader goes in before the property takes its copy.
        material.Shader = Shader;
        Material = material;
    }

    public Shader Shader { get; }

    /// <summary>The material handed to the draw calls; its colour and maps are set before each draw.</summary>
    public RlMaterial Material { get; }

    /// <summary>Uniforms change between draws only through here, so the drawing state is known again after others drew.</summary>
    public void ForgetState() => m_lastUnlit = -1;

    public void SetUnlit(int unlit)
    {
        if (unlit != m_lastUnlit)
        {
            RL.SetShaderValue(Shader, m_loc.Unlit, unlit, ShaderUniformDataType.Int);
            m_lastUnlit = unlit;
        }
    }

    public void SetLighting(Vector3 ambient, Vector3 lightDirection, Vector3 lightColor, float shadowStrength, Vector3 fogColor, float fogDensity)
    {
        RL.SetShaderValue(Shader, m_loc.Ambient, ambient, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, m_loc.LightDir, lightDirection, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, m_loc.LightColor, lightColor, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, m_loc.ShadowStrength, shadowStrength, ShaderUniformDataType.Float);
        RL.SetShaderValue(Shader, m_loc.FogColor, fogColor, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, m_loc.FogDensity, fogDensity, ShaderUniformDataType.Float);
    }

    /// <summary>
    /// Runs after each shadow pass, because the two maps may have swapped and the texture with
    /// them. The texel is one over the map size, so 2048 texels give about 0.00049.
    /// </summary>
    public void SetShadowView(Matrix4x4 lightViewProjection, float texel, float normalOffset, Texture2D shadowMap)
    {
        RL.SetShaderValueMatrix(Shader, m_loc.LightViewProj, GlMatrices.ToRaylib(lightViewProjection));
        RL.SetShaderValue(Shader, m_loc.ShadowTexel, texel, ShaderUniformDataType.Float);
        RL.SetShaderValue(Shader, m_loc.NormalOffset, normalOffset, ShaderUniformDataType.Float);
        // Writes through the Maps pointer, which copies of the material share, so later draws see
        // the new map.
        Material.Maps[(int)MaterialMapIndex.Metalness].Texture = shadowMap;
    }

    public void SetCameraPosition(Vector3 position) => RL.SetShaderValue(Shader, m_loc.CameraPos, position, ShaderUniformDataType.Vec3);

    public void Dispose() => RL.UnloadShader(Shader);

    private readonly struct Locations
    {
        public Locations(Shader s)
        {
            // A name the shader lacks yields -1, and OpenGL ignores writes there, so both builds
            // can use the same setters.
            LightViewProj = RL.GetShaderLocation(s, "u_lightViewProj");
            NormalOffset = RL.GetShaderLocation(s, "u_normalOffset");
            ShadowMap = RL.GetShaderLocation(s, "u_shadowMap");
            LightDir = RL.GetShaderLocation(s, "u_lightDir");
            LightColor = RL.GetShaderLocation(s, "u_lightColor");
            Ambient = RL.GetShaderLocation(s, "u_ambient");
            ShadowStrength = RL.GetShaderLocation(s, "u_shadowStrength");
            ShadowTexel = RL.GetShaderLocation(s, "u_shadowTexel");
            Unlit = RL.GetShaderLocation(s, "u_unlit");
            FogColor = RL.GetShaderLocation(s, "u_fogColor");
            FogDensity = RL.GetShaderLocation(s, "u_fogDensity");
            CameraPos = RL.GetShaderLocation(s, "u_cameraPos");
        }

        public int LightViewProj { get; }

        public int NormalOffset { get; }

        public int ShadowMap { get; }

        public int LightDir { get; }

        public int LightColor { get; }

        public int Ambient { get; }

        public int ShadowStrength { get; }

        public int ShadowTexel { get; }

        public int Unlit { get; }

        public int FogColor { get; }

        public int FogDensity { get; }

        public int CameraPos { get; }
    }
}
