using System.Numerics;
using Platform.Raylib.Rendering;
using Platform.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib.Interface;

/// <summary>
/// Draws interface shapes (rectangles, rounded rectangles, ellipses) with the signed-distance shader. The shape's
/// settings are the shader's uniforms, which apply to a whole draw call, so shapes that follow one another with the
/// same settings (a plot's dots, a list's rows) go out as one run in one call; a shape with other settings, or
/// anything else drawn in between (<see cref="EndRun"/>), draws the run first. Within a call the quads still
/// land in the order they were given, so the picture is the same as drawing each alone. A plain rectangle skips
/// the shader and joins the ordinary batch.
/// </summary>
internal sealed class ShapeDrawer : IDisposable
{
    private readonly Shader m_shader;
    private readonly int m_size;
    private readonly int m_radius;
    private readonly int m_shape;
    private readonly int m_outline;
    private readonly int m_outlineColor;
    private readonly int m_fillMethod;
    private readonly int m_fill;
    private Settings m_run;
    private bool m_inRun;

    public ShapeDrawer()
    {
        // Null for the vertex stage selects raylib's default vertex shader.
        m_shader = RL.LoadShaderFromMemory(null, ShaderSources.SHAPE_FRAGMENT);
        m_size = RL.GetShaderLocation(m_shader, "u_size");
        m_radius = RL.GetShaderLocation(m_shader, "u_radius");
        m_shape = RL.GetShaderLocation(m_shader, "u_shape");
        m_outline = RL.GetShaderLocation(m_shader, "u_outline");
        m_outlineColor = RL.GetShaderLocation(m_shader, "u_outlineColor");
        m_fillMethod = RL.GetShaderLocation(m_shader, "u_fillMethod");
        m_fill = RL.GetShaderLocation(m_shader, "u_fill");
    }

    /// <summary>
    /// Draws a shape in top-left pixels. <paramref name="radius"/> and <paramref name="outline"/> are pixels;
    /// <paramref name="fill"/> below 1 cuts the shape along <paramref name="method"/>.
    /// </summary>
    public void Draw(float x, float top, float width, float height, ImageShape shape, float radius, Color color, float outline, Color outlineColor, FillDirection method, float fill, Texture2D texture)
    {
        if (width <= 0f || height <= 0f || fill <= 0f)
        {
            return;
        }

        var c = SceneRenderer.ToRaylib(color);
        if (shape == ImageShape.Rectangle && (outline <= 0f || outlineColor.A <= 0f) && fill >= 1f)
        {
            // A plain rectangle needs no distance shader: it joins the batch like the text around it, so a page
            // of plain buttons costs a few draws rather than one each.
            EndRun();
            Rlgl.SetTexture(texture.Id);
            Quad(x, top, width, height, c);
            Rlgl.SetTexture(0);
            return;
        }

        var settings = new Settings(
            new Vector2(width, height),
            shape == ImageShape.RoundedRectangle ? radius : 0f,
            (int)shape,
            outline,
            new Vector4(outlineColor.R, outlineColor.G, outlineColor.B, outlineColor.A),
            (int)method,
            fill,
            texture.Id);
        if (!m_inRun || settings != m_run)
        {
            EndRun();

            // Whatever is still in the batch was drawn with other uniforms (or another shader).
            Rlgl.DrawRenderBatchActive();
            RL.BeginShaderMode(m_shader);
            RL.SetShaderValue(m_shader, m_size, settings.Size, ShaderUniformDataType.Vec2);
            RL.SetShaderValue(m_shader, m_radius, settings.Radius, ShaderUniformDataType.Float);
            RL.SetShaderValue(m_shader, m_shape, settings.Shape, ShaderUniformDataType.Int);
            RL.SetShaderValue(m_shader, m_outline, settings.Outline, ShaderUniformDataType.Float);
            RL.SetShaderValue(m_shader, m_outlineColor, settings.OutlineColor, ShaderUniformDataType.Vec4);
            RL.SetShaderValue(m_shader, m_fillMethod, settings.Method, ShaderUniformDataType.Int);
            RL.SetShaderValue(m_shader, m_fill, settings.Fill, ShaderUniformDataType.Float);
            Rlgl.SetTexture(texture.Id);
            m_run = settings;
            m_inRun = true;
        }

        Quad(x, top, width, height, c);
    }

    private static void Quad(float x, float top, float width, float height, Raylib_cs.Color c)
    {
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex2f(x, top);
        Rlgl.TexCoord2f(0f, 1f);
        Rlgl.Vertex2f(x, top + height);
        Rlgl.TexCoord2f(1f, 1f);
        Rlgl.Vertex2f(x + width, top + height);
        Rlgl.TexCoord2f(1f, 0f);
        Rlgl.Vertex2f(x + width, top);
        Rlgl.End();
    }

    /// <summary>Draws the shapes of the current run; call before drawing anything else.</summary>
    public void EndRun()
    {
        if (!m_inRun)
        {
            return;
        }

        m_inRun = false;
        Rlgl.SetTexture(0);
        RL.EndShaderMode();
    }

    public void Dispose() => RL.UnloadShader(m_shader);

    /// <summary>Everything a shape hands the shader as uniforms, and its texture.</summary>
    private readonly record struct Settings(Vector2 Size, float Radius, int Shape, float Outline, Vector4 OutlineColor, int Method, float Fill, uint Texture);
}
