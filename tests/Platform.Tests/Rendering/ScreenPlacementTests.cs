/*
 * Checks the size an interface rectangle reports before layout has run, the screen direction
 * towards a point in front of or behind the camera, and the allocations of the main camera lookup.
 * xUnit builds a new instance for each test case, so each case gets its own 1080 by 1920 headless
 * host from the field initializer, then creates its scene objects in the test body. Dispose shuts
 * that host's world down afterwards.
 */
using System.Numerics;
using Platform.Hosting;
using Platform.Rendering;
using Platform.UI;
using Tests.Shared;

namespace Platform.Tests.Rendering;

/// <summary>Sizes of interface rectangles before layout, and screen directions towards points anywhere around the camera.</summary>
public sealed class ScreenPlacementTests : IDisposable
{
    private readonly HeadlessHost m_host = new(1080, 1920);

    public ScreenPlacementTests() => Log.EchoToConsole = false;

    public void Dispose() => m_host.World.Shutdown();

    [Fact]
    public void Sizes_are_right_before_the_first_layout_pass_and_follow_a_resized_screen()
    {
        var canvasObj = new SceneObject("Canvas", isInterface: true);
        var canvas = canvasObj.AddComponent<Canvas>();
        canvasObj.AddComponent<CanvasScaler>();
        var panel = InterfaceParts.Element(canvasObj, "Panel");
        // The insets take 100 + 100 from the width and 200 + 300 from the height, which leaves
        // 1042 by 1708 of a 1242 by 2208 canvas.
        panel.LayoutRect!.Inset(100f, 200f, 100f, 300f);
        var child = InterfaceParts.Element(panel, "Child");
        child.LayoutRect!.Place(new Vector2(0.5f, 0.5f), new Vector2(40f, 60f), Vector2.Zero);

        Assert.Equal(Vector2.Zero, canvas.Size); // the layout pass has not run
        Assert.Equal(new Vector2(1242f, 2208f), canvas.SizeNow());
        Assert.Equal(new Vector2(1042f, 1708f), panel.LayoutRect.SizeNow());
        Assert.Equal(new Vector2(40f, 60f), child.LayoutRect!.SizeNow());

        m_host.ScreenWidth = 2208; // landscape: the scaler keeps the reference height
        m_host.ScreenHeight = 1242;
        // The scale is now 1242 / 2208 = 0.5625, so the canvas is 2208 / 0.5625, about 3925.3
        // units wide. No frame runs after the resize, so SizeNow must read the new screen size
        // itself.
        Assert.Equal(2208f / (1242f / 2208f), canvas.SizeNow().X, 1);
        Assert.Equal(Vector2.Zero, new SceneObject("Loose", isInterface: true).LayoutRect!.SizeNow());
    }

    [Theory]
    [InlineData(3f, 0f, 10f)] // ahead and to the left (world +x shows on the left)
    [InlineData(3f, 0f, -10f)] // behind and to the left: still left, unlike the mirrored projection
    [InlineData(0f, 2f, -5f)]
    [InlineData(-4f, -1f, -0.01f)]
    public void The_screen_direction_points_where_the_point_really_lies(float x, float y, float z)
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        var direction = camera.ScreenDirectionTowards(new Vector3(x, y, z));
        // Sign gives 0 only for an exact zero, so a point with x = 0 must give no sideways part at
        // all. A NaN would make Sign throw.
        Assert.Equal(MathF.Sign(-x), MathF.Sign(direction.X));
        Assert.Equal(MathF.Sign(y), MathF.Sign(direction.Y));
        if (z > 0f)
        {
            // In front it agrees with the projection.
            var s = camera.ToScreen(new Vector3(x, y, z));
            // (540, 960) is the centre of the 1080 by 1920 screen. Both vectors are normalized
            // because only their directions have to agree.
            var fromCentre = Vector2.Normalize(new Vector2(s.X - 540f, s.Y - 960f));
            var along = Vector2.Normalize(direction);
            Assert.Equal(fromCentre.X, along.X, 3);
            Assert.Equal(fromCentre.Y, along.Y, 3);
        }
    }

    [Fact]
    public void Finding_the_main_camera_allocates_nothing()
    {
        new SceneObject("Other").AddComponent<Camera>();
        var main = new SceneObject("Main").AddComponent<Camera>();
        main.IsMain = true;
        // This also runs the lookup once before counting starts, which keeps any first-call cost
        // out of the measured loop.
        Assert.Same(main, Camera.Main);
        long before = ThreadAllocations.Start();
        for (int i = 0; i < 100; i++)
        {
            _ = Camera.Main;
        }

        Assert.Equal(0, ThreadAllocations.Since(before));
    }
}
