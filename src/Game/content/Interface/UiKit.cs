using System.Numerics;
using Platform;
using Platform.UI;

/// <summary>Builders for the game's interface pieces, so every screen shares one look (the engine's <see cref="InterfaceParts"/> in the game's colours).</summary>
public static class UiKit
{
    public static readonly Vector2 CENTER = new(0.5f, 0.5f);

    /// <summary>A detached interface root that fills its parent: the root of a screen or pop-up template.</summary>
    public static SceneObject TemplateRoot(string name)
    {
        var root = SceneObject.CreateDetached(name, isInterface: true);
        root.LayoutRect!.Stretch();
        return root;
    }

    /// <summary>An interface object under <paramref name="parent"/>.</summary>
    public static SceneObject Element(SceneObject parent, string name) => InterfaceParts.Element(parent, name);

    public static Image Panel(SceneObject parent, string name, Color color, ImageShape shape = ImageShape.Rectangle) =>
        InterfaceParts.Panel(parent, name, color, shape);

    public static Text Label(SceneObject parent, string name, string content, float size, Color color, TextAlignment alignment = TextAlignment.Centre) =>
        InterfaceParts.Label(parent, name, content, size, color, alignment);

    /// <summary>A rounded push button with a centred label, outlined in the game's slate.</summary>
    public static Button Button(SceneObject parent, string name, string label, Color fill, Color ink, Vector2 size, Vector2 anchor, Vector2 offset) =>
        InterfaceParts.Button(parent, name, label, fill, ink, Palette.SLATE, size, anchor, offset);

    /// <summary>A round icon button (settings and the like) drawn with a short symbol.</summary>
    public static Button RoundButton(SceneObject parent, string name, string symbol, Color fill, Color ink, float diameter, Vector2 anchor, Vector2 offset)
    {
        var image = Panel(parent, name, fill, ImageShape.Circle);
        image.OutlineWidth = 8f;
        image.OutlineColor = Palette.SLATE;
        image.SceneObject.LayoutRect!.Place(anchor, new Vector2(diameter, diameter), offset);
        var button = image.SceneObject.AddComponent<Button>();
        button.TintedGraphic = image;
        var text = Label(image.SceneObject, "Symbol", symbol, diameter * 0.5f, ink);
        text.Bold = true;
        text.SceneObject.LayoutRect!.Stretch();
        return button;
    }
}
