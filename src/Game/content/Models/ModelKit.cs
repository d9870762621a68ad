using System.Numerics;
using Platform;
using Platform.Rendering;

/// <summary>Helpers that build low-poly models out of coloured parts (the engine's <see cref="ModelParts"/>).</summary>
public static class ModelKit
{
    /// <summary>One shared material per colour, so the renderer can batch.</summary>
    public static Material MaterialFor(Color color) => ModelParts.MaterialFor(color);

    public static Mesh BoxMesh(Vector3 size) => ModelParts.BoxMesh(size);

    /// <summary>A child object under <paramref name="parent"/> at a local position.</summary>
    public static SceneObject Node(Transform? parent, string name, Vector3 localPosition) => ModelParts.Node(parent, name, localPosition);

    /// <summary>A coloured box part centred at a local position.</summary>
    public static SceneObject Box(Transform? parent, string name, Vector3 localPosition, Vector3 size, Color color) =>
        ModelParts.Box(parent, name, localPosition, size, color);

    /// <summary>A part with any mesh.</summary>
    public static SceneObject Part(Transform? parent, string name, Vector3 localPosition, Mesh mesh, Color color) =>
        ModelParts.Part(parent, name, localPosition, mesh, color);
}
