using System.Numerics;

namespace Platform.Raylib.Rendering;

/// <summary>
/// Matrices for OpenGL's clip space (depth -1..1), built in the row-vector form the engine uses.
/// Raylib reads matrices the other way round, so everything handed to it goes through <see cref="ToRaylib"/>.
/// </summary>
public static class GlMatrices
{
    /// <summary>A right-handed perspective projection for a vertical field of view in degrees.</summary>
    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
    }

    /// <summary>A projection made for depth 0..1 (as the engine's camera builds it) changed to OpenGL's -1..1.</summary>
    public static Matrix4x4 FromZeroToOneDepth(Matrix4x4 projection)
    {
        var remap = Matrix4x4.Identity;
        remap.M33 = 2f;
        remap.M43 = -1f;
        return projection * remap;
    }

    /// <summary>A right-handed orthographic projection of a box around the view axis.</summary>
    public static Matrix4x4 Orthographic(float width, float height, float near, float far) => new(
        2f / width, 0f, 0f, 0f,
        0f, 2f / height, 0f, 0f,
        0f, 0f, -2f / (far - near), 0f,
        0f, 0f, -(far + near) / (far - near), 1f);

    /// <summary>The engine's row-vector matrix in the column-vector layout raylib expects.</summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>
    /// View and projection of a directional light covering a square of <paramref name="area"/> around
    /// <paramref name="focus"/>. The focus is snapped to whole shadow-map texels so shadows do not shimmer as it moves.
    /// </summary>
    public static Matrix4x4 LightViewProjection(Vector3 direction, Vector3 focus, float area, int mapSize, out Matrix4x4 view, out Matrix4x4 projection)
    {
        if (direction.LengthSquared() < 1e-8f)
        {
            direction = -Vector3.UnitY;
        }

        direction = Vector3.Normalize(direction);
        var up = MathF.Abs(direction.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        float distance = area * 1.5f;
        var rotationOnly = Matrix4x4.CreateLookAt(Vector3.Zero, direction, up);
        float texel = area / Math.Max(1, mapSize);
        var inLight = Vector3.Transform(focus, rotationOnly);
        inLight.X = MathF.Round(inLight.X / texel) * texel;
        inLight.Y = MathF.Round(inLight.Y / texel) * texel;
        Matrix4x4.Invert(rotationOnly, out var back);
        var snapped = Vector3.Transform(inLight, back);
        var eye = snapped - (direction * distance);
        view = Matrix4x4.CreateLookAt(eye, snapped, up);
        projection = Orthographic(area, area, 0.1f, distance * 2f);
        return view * projection;
    }
}
