using System.Numerics;
using Platform.Raylib.Rendering;
using Platform.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib.Interface;

/// <summary>
/// Draws the interface's draw list over the scene, back to front: images as shapes or pictures, text,
/// each rotated about its pivot and clipped by its mask. Rectangles arrive in pixels from the bottom-left.
/// </summary>
internal sealed class InterfaceRenderer : IDisposable
{
    private readonly ShapeDrawer m_shapes = new();
    private readonly TextureCache m_textures;
    private readonly TextDrawer m_text;
    private readonly FontSet m_fonts;
    private bool m_clipping;
    /// <summary>
    /// The rectangle last given to raylib, meaningful only while m_clipping is true.
    /// </summary>
    private Rect m_clip;

    public InterfaceRenderer(TextureCache textures, FontSet fonts)
    {
        m_textures = textures;
        m_text = new TextDrawer(fonts);
        m_fonts = fonts;
    }

    public Vector2 MeasureText(string text, float fontSize) => m_text.Measure(text, fontSize);

    /// <summary>Draws <paramref name="items"/> from <paramref name="first"/> on (what an opaque cover hides is left out).</summary>
    public void Render(IReadOnlyList<InterfaceDrawItem> items, int screenHeight, int first = 0)
    {
        m_clipping = false;
        m_fonts.LoadWantedCharacters();
        for (int i = Math.Max(first, 0); i < items.Count; i++)
        {
            var item = items[i];
            if (IsClippedAway(item))
            {
                continue;
            }

            try
            {
                SetClip(item, screenHeight);
                DrawItem(item, screenHeight);
            }
#pragma warning disable CA1031 // One broken element is logged and the rest of the interface still draws.
            catch (Exception e)
#pragma warning restore CA1031
            {
                Log.Exception(e);
            }
        }

        m_shapes.EndRun();
        if (m_clipping)
        {
            RL.EndScissorMode();
            m_clipping = false;
        }
    }

    /// <summary>A soft round marker where the pointer is, larger while pressed (drawn when the system pointer is hidden).</summary>
    public void DrawPointerMarker(Vector2 engineposition, bool pressed, int screenHeight)
    {
        float radius = pressed ? 17f : 11f;
        var p = ScreenSpace.ToTopLeft(engineposition, screenHeight);
        var white = TextureCache.White;
        m_shapes.Draw(p.X - radius - 3f, p.Y - radius - 3f, (radius + 3f) * 2f, (radius + 3f) * 2f, ImageShape.Circle, 0f, new Color(0f, 0f, 0f, 0.18f), 0f, Color.Clear, FillDirection.Horizontal, 1f, white);
        m_shapes.Draw(p.X - radius, p.Y - radius, radius * 2f, radius * 2f, ImageShape.Circle, 0f, new Color(1f, 1f, 1f, pressed ? 0.75f : 0.6f), 2f, new Color(0.15f, 0.15f, 0.2f, 0.55f), FillDirection.Horizontal, 1f, white);
        m_shapes.EndRun();
    }

    /// <summary>
    /// The texture cache and fonts were passed in and are not disposed here; only the shape drawer
    /// is.
    /// </summary>
    public void Dispose() => m_shapes.Dispose();

    private void DrawItem(InterfaceDrawItem item, int screenHeight)
    {
        var graphic = item.Graphic;
        var color = graphic.Color * graphic.Tint;
        color = color with { A = color.A * item.Alpha };
        var rect = item.ScreenRect;
        float top = ScreenSpace.TopFromBottomLeft(rect, screenHeight);
        bool rotated = MathF.Abs(item.RotationDegrees) > 0.01f;
        if (rotated)
        {
            m_shapes.EndRun();
            // Turn about the pivot; the engine's angles are counter-clockwise with y up.
            var pivot = graphic.Rect.Pivot;
            float px = rect.X + (rect.Width * pivot.X);
            float py = top + (rect.Height * (1f - pivot.Y));
            Rlgl.DrawRenderBatchActive();
            Rlgl.PushMatrix();
            Rlgl.Translatef(px, py, 0f);
            Rlgl.Rotatef(-item.RotationDegrees, 0f, 0f, 1f);
            Rlgl.Translatef(-px, -py, 0f);
        }

        if (graphic is Platform.UI.Image image)
        {
            var outline = image.OutlineColor;
            outline = outline with { A = outline.A * item.Alpha };
            float outlineWidth = image.OutlineWidth > 0f ? image.OutlineWidth * item.Scale : 0f;
            if (color.A > 0f || (outlineWidth > 0f && outline.A > 0f))
            {
                m_shapes.Draw(rect.X, top, rect.Width, rect.Height, image.Shape, image.CornerRadius * item.Scale, color, outlineWidth, outline, image.FillDirection, image.FillAmount, m_textures.Get(image.Texture));
            }
        }
        else if (graphic is Text text)
        {
            m_shapes.EndRun();
            m_text.Draw(text, rect.X, top, rect.Width, rect.Height, item.Scale, color);
        }

        if (rotated)
        {
            m_shapes.EndRun();
            Rlgl.DrawRenderBatchActive();
            Rlgl.PopMatrix();
        }
    }

    /// <summary>
    /// Whether the whole of a clipped item lies outside its clip (the rows of a long scrolling list out of view):
    /// such an item draws nothing, so it is not drawn at all. A turned item is always drawn.
    /// </summary>
    private static bool IsClippedAway(InterfaceDrawItem item)
    {
        if (!item.Clipped || MathF.Abs(item.RotationDegrees) > 0.01f)
        {
            return false;
        }

        var r = item.ScreenRect;
        var c = item.Clip;
        return r.Max.X < c.X || r.X > c.Max.X || r.Max.Y < c.Y || r.Y > c.Max.Y;
    }

    private void SetClip(InterfaceDrawItem item, int screenHeight)
    {
        if (!item.Clipped)
        {
            if (m_clipping)
            {
                m_shapes.EndRun();
                RL.EndScissorMode();
                m_clipping = false;
            }

            return;
        }

        if (m_clipping && item.Clip == m_clip)
        {
            return;
        }

        m_shapes.EndRun();
        var c = item.Clip;
        int x = (int)MathF.Floor(c.X);
        int y = (int)MathF.Floor(ScreenSpace.TopFromBottomLeft(c, screenHeight));
        int w = Math.Max(0, (int)MathF.Ceiling(c.Width));
        int h = Math.Max(0, (int)MathF.Ceiling(c.Height));
        RL.BeginScissorMode(x, y, w, h);
        m_clipping = true;
        m_clip = c;
    }
}
