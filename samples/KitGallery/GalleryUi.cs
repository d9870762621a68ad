using System.Numerics;
using Platform;
using Platform.UI;

/// <summary>Builders for the gallery's interface pieces (the engine's <see cref="InterfaceParts"/> in the gallery's colours).</summary>
public static class GalleryUi
{
    public static readonly Vector2 CENTER = new(0.5f, 0.5f);

    /// <summary>An interface object under <paramref name="parent"/>.</summary>
    public static SceneObject Element(SceneObject parent, string name) => InterfaceParts.Element(parent, name);

    public static Image Panel(SceneObject parent, string name, Color color, ImageShape shape = ImageShape.Rectangle) =>
        InterfaceParts.Panel(parent, name, color, shape);

    public static Text Label(SceneObject parent, string name, string content, float size, Color color, TextAlignment alignment = TextAlignment.Centre) =>
        InterfaceParts.Label(parent, name, content, size, color, alignment);

    /// <summary>A rounded push button with a centred label, outlined in the gallery's slate.</summary>
    public static Button Button(SceneObject parent, string name, string label, Color fill, Color ink, Vector2 size, Vector2 anchor, Vector2 offset) =>
        InterfaceParts.Button(parent, name, label, fill, ink, GalleryColors.SLATE, size, anchor, offset);
}
