using System.Numerics;
using Platform.Raylib.Rendering;
using Platform.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib.Interface;

/// <summary>Draws interface shapes (rectangles, rounded rectangles, ellipses) with the signed-distance shader.</summary>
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

    public ShapeDrawer()
    {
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
            Quad(x, top, width, height, c, texture);
            return;
        }

        // Uniforms apply to everything still in the batch, so each shape is its own draw.
        Rlgl.DrawRenderBatchActive();
        RL.BeginShaderMode(m_shader);
        RL.SetShaderValue(m_shader, m_size, new Vector2(width, height), ShaderUniformDataType.Vec2);
        RL.SetShaderValue(m_shader, m_radius, shape == ImageShape.RoundedRectangle ? radius : 0f, ShaderUniformDataType.Float);
        RL.SetShaderValue(m_shader, m_shape, (int)shape, ShaderUniformDataType.Int);
        RL.SetShaderValue(m_shader, m_outline, outline, ShaderUniformDataType.Float);
        RL.SetShaderValue(m_shader, m_outlineColor, new Vector4(outlineColor.R, outlineColor.G, outlineColor.B, outlineColor.A), ShaderUniformDataType.Vec4);
        RL.SetShaderValue(m_shader, m_fillMethod, (int)method, ShaderUniformDataType.Int);
        RL.SetShaderValue(m_shader, m_fill, fill, ShaderUniformDataType.Float);
        Quad(x, top, width, height, c, texture);
        RL.EndShaderMode();
    }

    private static void Quad(float x, float top, float width, float height, Raylib_cs.Color c, Texture2D texture)
    {
        Rlgl.SetTexture(texture.Id);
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
        Rlgl.SetTexture(0);
    }

    public void Dispose() => RL.UnloadShader(m_shader);
}
