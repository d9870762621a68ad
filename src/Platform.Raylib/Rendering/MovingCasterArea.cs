using System.Numerics;

namespace Platform.Raylib.Rendering;

/// <summary>A rectangle of shadow-map texels, from (X0, Y0) up to but not including (X1, Y1).</summary>
public readonly record struct TexelRect(int X0, int Y0, int X1, int Y1)
{
    public static readonly TexelRect NONE = new(0, 0, 0, 0);

    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;

    public TexelRect Union(TexelRect other) =>
        IsEmpty ? other : other.IsEmpty ? this : new(Math.Min(X0, other.X0), Math.Min(Y0, other.Y0), Math.Max(X1, other.X1), Math.Max(Y1, other.Y1));
}

/// <summary>
/// Where in a shadow map the moving casters drew. While the map starts from the same still layer under the
/// same light, it differs from that layer only there, so only that part is copied back, not the whole map.
/// </summary>
public sealed class MovingCasterArea
{
    private TexelRect m_drawn;
    private Matrix4x4 m_viewProjection;
    private uint m_map;
    private uint m_layer;

    /// <summary>The map no longer holds the layer plus last frame's moving casters (drawn otherwise, or not at all).</summary>
    public void Forget() => m_map = 0;

    /// <summary>
    /// The part of the map to copy back from the layer (both named by their framebuffers) before drawing moving
    /// casters again: where they drew last time, as the map equals the layer everywhere else. False when the
    /// whole map must be copied.
    /// </summary>
    public bool TryPartial(uint map, uint layer, Matrix4x4 viewProjection, out TexelRect restore)
    {
        bool same = map != 0 && map == m_map && layer == m_layer && viewProjection == m_viewProjection;
        restore = same ? m_drawn : TexelRect.NONE;
        return same;
    }

    /// <summary>Notes that the map now holds the layer with moving casters drawn inside <paramref name="now"/>.</summary>
    public void Drawn(uint map, uint layer, Matrix4x4 viewProjection, TexelRect now)
    {
        m_map = map;
        m_layer = layer;
        m_viewProjection = viewProjection;
        m_drawn = now;
    }

    /// <summary>The texels the casters outside the still layer can touch: their bounds' corners seen by the light, a texel wider.</summary>
    public static TexelRect Measure(List<ShadowCaster> casters, StillCasterLayer layer, Matrix4x4 viewProjection, int size)
    {
        float minX = float.MaxValue;
        float minY = float.MaxValue;
        float maxX = float.MinValue;
        float maxY = float.MinValue;
        for (int i = 0; i < casters.Count; i++)
        {
            if (layer.InLayer(i))
            {
                continue;
            }

            var c = casters[i];
            var mesh = c.Renderer.Mesh!;
            var toLight = c.World * viewProjection;
            var lo = mesh.BoundsMin;
            var hi = mesh.BoundsMax;
            for (int k = 0; k < 8; k++)
            {
                var corner = new Vector3((k & 1) == 0 ? lo.X : hi.X, (k & 2) == 0 ? lo.Y : hi.Y, (k & 4) == 0 ? lo.Z : hi.Z);
                var clip = Vector4.Transform(new Vector4(corner, 1f), toLight);
                float w = MathF.Abs(clip.W) > 1e-6f ? clip.W : 1e-6f;
                float x = clip.X / w;
                float y = clip.Y / w;
                minX = MathF.Min(minX, x);
                minY = MathF.Min(minY, y);
                maxX = MathF.Max(maxX, x);
                maxY = MathF.Max(maxY, y);
            }
        }

        if (minX > maxX)
        {
            return TexelRect.NONE;
        }

        static int Texel(float clip, int size) => (int)Math.Clamp(((clip * 0.5f) + 0.5f) * size, -1f, size + 1f);
        int x0 = Math.Clamp(Texel(minX, size) - 1, 0, size);
        int y0 = Math.Clamp(Texel(minY, size) - 1, 0, size);
        int x1 = Math.Clamp(Texel(maxX, size) + 2, 0, size);
        int y1 = Math.Clamp(Texel(maxY, size) + 2, 0, size);
        return new TexelRect(x0, y0, x1, y1);
    }
}
