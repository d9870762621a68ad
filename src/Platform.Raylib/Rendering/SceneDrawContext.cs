using System.Numerics;
using Platform.Rendering;

namespace Platform.Raylib.Rendering;

/// <summary>
/// What a drawer of extra scene components (lines, projectors, particles) gets while a camera draws:
/// the camera's matrices, and ways to draw meshes and camera-facing strips in world space.
/// </summary>
public sealed class SceneDrawContext
{
    private readonly SceneRenderer m_renderer;

    internal SceneDrawContext(SceneRenderer renderer)
    {
        m_renderer = renderer;
    }

    public Camera Camera { get; internal set; } = null!;

    /// <summary>Row-vector view matrix of the drawing camera (shake included).</summary>
    public Matrix4x4 View { get; internal set; }

    /// <summary>Row-vector OpenGL projection of the drawing camera.</summary>
    public Matrix4x4 Projection { get; internal set; }

    public Vector3 CameraPosition { get; internal set; }

    /// <summary>
    /// Draws a mesh with the scene's lighting (or unlit, per its material) at a world placement. Transparent
    /// materials blend over what is drawn and leave depth alone, which suits marks laid just above the ground.
    /// </summary>
    public void DrawMesh(Platform.Rendering.Mesh mesh, Platform.Rendering.Material material, Matrix4x4 localToWorld, bool receiveShadows = true) =>
        m_renderer.DrawExtraMesh(mesh, material, localToWorld, receiveShadows);

    /// <summary>Draws a flat strip of the given width from a to b, turned to face the camera, unlit.</summary>
    public void DrawStrip(Vector3 a, Vector3 b, float width, Color color) => SceneRenderer.DrawStripNow(a, b, width, color, CameraPosition);
}

/// <summary>Draws one kind of component found in <see cref="RenderRegistry.Others"/>.</summary>
public interface ISceneDrawer
{
    Type ComponentType { get; }

    void Draw(Component component, SceneDrawContext context);
}

/// <summary>An <see cref="ISceneDrawer"/> from a delegate.</summary>
public sealed class SceneDrawer<T> : ISceneDrawer
    where T : Component
{
    private readonly Action<T, SceneDrawContext> m_draw;

    public SceneDrawer(Action<T, SceneDrawContext> draw)
    {
        m_draw = draw;
    }

    public Type ComponentType => typeof(T);

    public void Draw(Component component, SceneDrawContext context) => m_draw((T)component, context);
}
