using System.Numerics;

namespace Platform.UI;

/// <summary>Builds interface pieces (bare elements, panels, labels, buttons) with one set of defaults.</summary>
public static class InterfaceParts
{
    /// <summary>An interface object under <paramref name="parent"/>.</summary>
    public static SceneObject Element(SceneObject parent, string name)
    {
        var obj = SceneObject.CreateDetached(name, isInterface: true);
        obj.Transform.SetParent(parent.Transform, false);
        return obj;
    }

    /// <summary>A plain image of one colour and shape.</summary>
    public static Image Panel(SceneObject parent, string name, Color color, ImageShape shape = ImageShape.Rectangle)
    {
        var image = Element(parent, name).AddComponent<Image>();
        image.Color = color;
        image.Shape = shape;
        return image;
    }

    /// <summary>A text that shrinks to fit its box, down to half its size.</summary>
    public static Text Label(SceneObject parent, string name, string content, float size, Color color, TextAlignment alignment = TextAlignment.Centre)
    {
        var text = Element(parent, name).AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        text.BestFit = true;
        text.MinFontSize = size * 0.5f;
        return text;
    }

    /// <summary>A rounded push button with an outline and a centred bold label.</summary>
    public static Button Button(SceneObject parent, string name, string label, Color fill, Color ink, Color outline, Vector2 size, Vector2 anchor, Vector2 offset)
    {
        var image = Panel(parent, name, fill, ImageShape.RoundedRectangle);
        image.CornerRadius = size.Y * 0.3f;
        image.OutlineWidth = 8f;
        image.OutlineColor = outline;
        image.SceneObject.LayoutRect!.Place(anchor, size, offset);
        var button = image.SceneObject.AddComponent<Button>();
        button.TintedGraphic = image;
        var text = Label(image.SceneObject, "Label", label, size.Y * 0.42f, ink);
        text.Bold = true;
        text.SceneObject.LayoutRect!.Inset(24f, 8f, 24f, 8f);
        return button;
    }
}
