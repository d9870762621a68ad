using System.Numerics;
using Platform;
using Platform.UI;

/// <summary>Builders for the game's interface pieces, so every screen shares one look.</summary>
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
    public static SceneObject Element(SceneObject parent, string name)
    {
        var obj = SceneObject.CreateDetached(name, isInterface: true);
        obj.Transform.SetParent(parent.Transform, false);
        return obj;
    }

    public static Image Panel(SceneObject parent, string name, Color color, ImageShape shape = ImageShape.Rectangle)
    {
        var obj = Element(parent, name);
        var image = obj.AddComponent<Image>();
        image.Color = color;
        image.Shape = shape;
        return image;
    }

    public static Text Label(SceneObject parent, string name, string content, float size, Color color, TextAlignment alignment = TextAlignment.Centre)
    {
        var obj = Element(parent, name);
        var text = obj.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        text.BestFit = true;
        text.MinFontSize = size * 0.5f;
        return text;
    }

    /// <summary>A rounded push button with a centred label.</summary>
    public static Button Button(SceneObject parent, string name, string label, Color fill, Color ink, Vector2 size, Vector2 anchor, Vector2 offset)
    {
        var image = Panel(parent, name, fill, ImageShape.RoundedRectangle);
        image.CornerRadius = size.Y * 0.3f;
        image.OutlineWidth = 8f;
        image.OutlineColor = Palette.SLATE;
        image.SceneObject.LayoutRect!.Place(anchor, size, offset);
        var button = image.SceneObject.AddComponent<Button>();
        button.TintedGraphic = image;
        var text = Label(image.SceneObject, "Label", label, size.Y * 0.42f, ink);
        text.Bold = true;
        text.SceneObject.LayoutRect!.Inset(24f, 8f, 24f, 8f);
        return button;
    }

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
