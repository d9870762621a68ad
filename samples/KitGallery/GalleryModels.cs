using System.Numerics;
using Platform;
using Platform.Rendering;

/// <summary>Builds the gallery's low-poly props out of coloured parts (the engine's <see cref="ModelParts"/>).</summary>
public static class GalleryModels
{
    public static Material MaterialFor(Color color) => ModelParts.MaterialFor(color);

    public static Mesh BoxMesh(Vector3 size) => ModelParts.BoxMesh(size);

    /// <summary>A child object under <paramref name="parent"/> at a local position; without a parent (or under a template) it stays out of the scene.</summary>
    public static SceneObject Node(Transform? parent, string name, Vector3 localPosition) => ModelParts.Node(parent, name, localPosition);

    public static SceneObject Box(Transform? parent, string name, Vector3 localPosition, Vector3 size, Color color) =>
        ModelParts.Box(parent, name, localPosition, size, color);

    public static SceneObject Part(Transform? parent, string name, Vector3 localPosition, Mesh mesh, Color color) =>
        ModelParts.Part(parent, name, localPosition, mesh, color);
}
