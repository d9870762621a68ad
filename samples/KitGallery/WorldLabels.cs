using System.Numerics;
using Platform;
using Platform.UI;

/// <summary>Interface labels pinned to world points: call <see cref="Refresh"/> once a frame after things moved.</summary>
public sealed class WorldLabels
{
    private readonly List<(LayoutRect Rect, Transform? Follow, Vector3 Offset)> m_labels = new();

    /// <summary>A caption on <paramref name="overlay"/> that stays at <paramref name="offset"/> from <paramref name="follow"/> (or at that world point).</summary>
    public Text Add(SceneObject overlay, string content, Transform? follow, Vector3 offset, float size = 44f)
    {
        var text = GalleryUi.Label(overlay, "Caption", content, size, GalleryColors.CREAM);
        text.Bold = true;
        text.Shadow = true;
        var rect = text.SceneObject.LayoutRect!;
        rect.Place(Vector2.Zero, new Vector2(420f, 110f), Vector2.Zero);
        m_labels.Add((rect, follow, offset));
        return text;
    }

    /// <summary>Canvas units a label keeps from the canvas's left and right edges.</summary>
    public const float EDGE_MARGIN = 16f;

    /// <summary>Places every label over its point, slid sideways as far as it takes to stay whole on the canvas.</summary>
    public void Refresh(GalleryStage stage)
    {
        float width = stage.Canvas.Size.X;
        foreach (var (rect, follow, offset) in m_labels)
        {
            var world = follow == null ? offset : follow.Position + offset;
            var at = stage.WorldToCanvas(world);
            float half = (rect.SizeBeyondAnchors.X / 2f) + EDGE_MARGIN;
            if (width > 2f * half)
            {
                at.X = Math.Clamp(at.X, half, width - half);
            }

            rect.OffsetFromAnchors = at;
        }
    }
}
