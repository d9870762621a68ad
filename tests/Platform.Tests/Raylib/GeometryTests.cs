/*
 * Checks the pure maths between engine conventions and what raylib and OpenGL expect: clip depth,
 * the shadow light's view, frustum culling, screen coordinates and key codes. No window or host is
 * created, so the tests only pass numbers in and compare the results. Project supplies the
 * perspective divide for the matrix tests. Cameras look down -Z, so points in view have negative
 * Z.
 */
using System.Numerics;
using Platform.Raylib.Input;
using Platform.Raylib.Interface;
using Platform.Raylib.Rendering;
using Platform.UI;

namespace Platform.Tests.Raylib;

public class GeometryTests
{
    private static Vector3 Project(Vector3 p, Matrix4x4 m)
    {
        // Row-vector order, as System.Numerics uses. Dividing by W turns clip space into the -1 to
        // 1 range, so W must not be zero.
        var c = Vector4.Transform(new Vector4(p, 1f), m);
        return new Vector3(c.X, c.Y, c.Z) / c.W;
    }

    [Fact]
    public void Camera_depth_becomes_minus_one_to_one_at_the_clip_planes()
    {
        // System.Numerics maps depth to 0 at the near plane and 1 at the far plane; the conversion
        // must stretch that to -1 to 1 and leave X alone.
        var engine = Matrix4x4.CreatePerspectiveFieldOfView(1f, 0.5625f, 0.3f, 500f);
        var gl = GlMatrices.FromZeroToOneDepth(engine);

        Assert.Equal(-1f, Project(new Vector3(0, 0, -0.3f), gl).Z, 4);
        Assert.Equal(1f, Project(new Vector3(0, 0, -500f), gl).Z, 3);
        var side = new Vector3(1f, 2f, -10f);
        Assert.Equal(Project(side, engine).X, Project(side, gl).X, 5);
        // GlMatrices.Perspective takes degrees while CreatePerspectiveFieldOfView takes radians,
        // hence 1 * 180 / pi. Both routes must give the same depth.
        Assert.Equal(Project(side, GlMatrices.Perspective(1f * 180f / MathF.PI, 0.5625f, 0.3f, 500f)).Z, Project(side, gl).Z, 4);
    }

    [Fact]
    public void The_light_view_keeps_the_focus_area_inside_the_shadow_map()
    {
        var direction = Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));
        var focus = new Vector3(5f, 0f, -3f);
        var vp = GlMatrices.LightViewProjection(direction, focus, 20f, 1024, out _, out _);

        // Anything closer to the focus than half the area lies on the map, whatever the light's slant.
        foreach (var corner in new[] { new Vector3(-9.5f, 0, 0), new Vector3(0, 0, 9.5f), new Vector3(6, 4, -6), Vector3.Zero })
        {
            var p = Project(focus + corner, vp);
            Assert.InRange(p.X, -1f, 1f);
            Assert.InRange(p.Y, -1f, 1f);
            Assert.InRange(p.Z, -1f, 1f);
        }

        // Straight down must not break the view's up vector.
        var down = GlMatrices.LightViewProjection(-Vector3.UnitY, focus, 20f, 1024, out _, out _);
        // A view direction parallel to the up vector gives a zero cross product, and normalising
        // that fills the matrix with NaN.
        Assert.False(float.IsNaN(down.M11));
    }

    [Fact]
    public void The_frustum_keeps_what_is_in_view_and_drops_what_is_behind_or_aside()
    {
        var view = Matrix4x4.CreateLookAt(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY);
        var frustum = Frustum.FromViewProjection(view * GlMatrices.Perspective(60f, 1f, 0.1f, 100f));

        Assert.True(frustum.Intersects(new Vector3(0, 0, -10), 0.5f));
        Assert.False(frustum.Intersects(new Vector3(0, 0, 10), 0.5f));
        Assert.False(frustum.Intersects(new Vector3(50, 0, -10), 1f));
        // At depth 10 the half width is 10 * tan(30°), about 5.77. The centre at 6.2 is outside,
        // but a radius of 1 still reaches in.
        Assert.True(frustum.Intersects(new Vector3(6.2f, 0, -10), 1f));
        Assert.False(frustum.Intersects(new Vector3(0, 0, -200), 1f));
    }

    [Fact]
    public void Bounding_spheres_follow_position_and_the_largest_scale()
    {
        var world = Matrix4x4.CreateScale(1f, 3f, 1f) * Matrix4x4.CreateTranslation(10f, 0f, 0f);
        Frustum.BoundingSphere(new Vector3(-1f), new Vector3(1f), world, out var center, out float radius);

        Assert.Equal(new Vector3(10f, 0f, 0f), center);
        // The box's diagonal is sqrt(12), so its radius is about 1.73. Multiplying by the largest
        // scale, 3, gives about 5.2, which encloses the box however it is stretched.
        Assert.Equal(MathF.Sqrt(12f) * 0.5f * 3f, radius, 4);
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 960f, 0f, 960f)]
    [InlineData(100f, 900f, 1f, 960f, 100f, 60f)]
    [InlineData(100f, 400f, 2f, 1920f, 200f, 1120f)]
    public void Window_points_flip_to_pixels_from_the_bottom_left(float wx, float wy, float density, float height, float ex, float ey)
    {
        // The height is in pixels, so the point is scaled before it is flipped: 1920 - 400 * 2 =
        // 1120 in the last row.
        var p = ScreenSpace.WindowToEngine(new Vector2(wx, wy), new Vector2(density), height);
        Assert.Equal(new Vector2(ex, ey), p);
    }

    [Fact]
    public void Rectangles_from_the_bottom_left_get_their_top_edge()
    {
        // The rectangle's upper edge is at 50 + 50 = 100 from the bottom, so 960 - 100 = 860 from
        // the top.
        Assert.Equal(860f, ScreenSpace.TopFromBottomLeft(new Rect(0f, 50f, 10f, 50f), 960f));
        Assert.Equal(new Vector2(5f, 950f), ScreenSpace.ToTopLeft(new Vector2(5f, 10f), 960f));
    }

    [Fact]
    public void Every_key_has_its_own_raylib_key()
    {
        var seen = new HashSet<Raylib_cs.KeyboardKey>();
        for (int k = 1; k < (int)Key.COUNT; k++)
        {
            var rk = KeyMap.ToRaylib((Key)k);
            Assert.NotEqual(Raylib_cs.KeyboardKey.Null, rk);
            // Add returns false for a key already seen. Two engine keys on one raylib key could
            // not both survive the way back through FromRaylib.
            Assert.True(seen.Add(rk), ((Key)k) + " shares its raylib key");
            Assert.Equal((Key)k, KeyMap.FromRaylib(rk));
        }

        Assert.Equal(Raylib_cs.KeyboardKey.Escape, KeyMap.ToRaylib(Key.Escape));
        Assert.Equal(Raylib_cs.KeyboardKey.Null, KeyMap.ToRaylib(Key.None));
        // Raylib keys without an engine counterpart, and numbers beyond the raylib range, must
        // give None instead of throwing.
        Assert.Equal(Key.None, KeyMap.FromRaylib(Raylib_cs.KeyboardKey.KpAdd));
        Assert.Equal(Key.None, KeyMap.FromRaylib((Raylib_cs.KeyboardKey)100000));
    }
}
