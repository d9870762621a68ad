/*
 * Builds one unit disc up front and reuses it for each projector, placing it with a matrix in
 * Draw. The soft rim comes from vertex alpha falling from one to zero, so the material must be
 * transparent. Mesh and material are shared between calls and only the colour is rewritten, which
 * works because the context draws at once.
 */
using System.Numerics;
using Platform.Rendering;

namespace Platform.Raylib.Rendering;

/// <summary>
/// Draws a projector's marker: a flat disc lying on the surface its ray hit, solid in the middle and
/// fading out at the rim, blended over the scene and lifted a hair off the surface so it never flickers.
/// </summary>
internal sealed class ProjectorDrawer
{
    private const int SEGMENTS = 40;
    /// <summary>
    /// Share of the radius at full alpha: a radius of 2 is solid to 1.4 and fades from there.
    /// </summary>
    private const float SOLID_PART = 0.7f;
    private const float LIFT = 0.015f;

    private readonly Platform.Rendering.Mesh m_disc = BuildDisc();
    private readonly Platform.Rendering.Material m_material = new("Projector", Color.White) { Unlit = true, Transparent = true };

    public void Draw(Projector projector, SceneDrawContext context)
    {
        if (!projector.Visible || projector.Radius <= 0f)
        {
            return;
        }

        var normal = projector.HitNormal.LengthSquared() > 1e-8f ? Vector3.Normalize(projector.HitNormal) : Vector3.UnitY;
        // Row-vector order: scale in the disc's own plane, then tilt, then move. The lift is part
        // of the move, so it does not grow with the radius.
        var placement = Matrix4x4.CreateScale(projector.Radius, 1f, projector.Radius)
            * Matrix4x4.CreateFromQuaternion(FromUp(normal))
            * Matrix4x4.CreateTranslation(projector.HitPoint + (normal * LIFT));
        m_material.Color = projector.Color;
        context.DrawMesh(m_disc, m_material, placement, receiveShadows: false);
    }

    /// <summary>The rotation taking +Y onto <paramref name="up"/>.</summary>
    private static Quaternion FromUp(Vector3 up)
    {
        // The dot product serves as a cosine, so the input must have unit length. Near 1 or -1 the
        // cross product all but vanishes and gives no usable axis, hence the two early returns.
        float d = Vector3.Dot(Vector3.UnitY, up);
        if (d > 0.9999f)
        {
            return Quaternion.Identity;
        }

        if (d < -0.9999f)
        {
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        }

        // For +X the axis is -Z and the angle 90 degrees.
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, up));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(d));
    }

    // A unit disc in the XZ plane: a centre, a solid ring and a transparent rim ring.
    private static Platform.Rendering.Mesh BuildDisc()
    {
        // 81 vertices: the centre at 0, the solid ring at 1 to 40, the rim at 41 to 80.
        int count = 1 + (SEGMENTS * 2);
        var vertices = new Vector3[count];
        var normals = new Vector3[count];
        var uvs = new Vector2[count];
        var colors = new Color[count];
        var indices = new int[SEGMENTS * 9];
        vertices[0] = Vector3.Zero;
        colors[0] = Color.White;
        for (int i = 0; i < SEGMENTS; i++)
        {
            float a = i * MathF.Tau / SEGMENTS;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            vertices[1 + i] = dir * SOLID_PART;
            colors[1 + i] = Color.White;
            vertices[1 + SEGMENTS + i] = dir;
            colors[1 + SEGMENTS + i] = Color.White.WithAlpha(0f);
        }

        for (int i = 0; i < count; i++)
        {
            normals[i] = Vector3.UnitY;
            uvs[i] = new Vector2((vertices[i].X + 1f) * 0.5f, (vertices[i].Z + 1f) * 0.5f);
        }

        int k = 0;
        for (int i = 0; i < SEGMENTS; i++)
        {
            // Wraps round to close the disc: segment 39 joins vertex 40 to vertex 1.
            int next = (i + 1) % SEGMENTS;
            int inner = 1 + i;
            int innerNext = 1 + next;
            int outer = 1 + SEGMENTS + i;
            int outerNext = 1 + SEGMENTS + next;
            // Three triangles per segment, wound counter-clockwise seen from +Y to agree with the
            // normals.
            indices[k++] = 0;
            indices[k++] = innerNext;
            indices[k++] = inner;
            indices[k++] = inner;
            indices[k++] = innerNext;
            indices[k++] = outerNext;
            indices[k++] = inner;
            indices[k++] = outerNext;
            indices[k++] = outer;
        }

        return new Platform.Rendering.Mesh("ProjectorDisc", vertices, normals, uvs, indices) { Colors = colors };
    }
}
