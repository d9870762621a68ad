using System.Numerics;

namespace Platform.UI;

/// <summary>
/// Stacks the switched-on children of its element from the top down, in sibling order, centred across, with
/// a gap between them: moving a child to another sibling index moves it in the column. Runs in the late
/// step, before the canvases are laid out.
/// </summary>
public sealed class ColumnLayout : Component
{
    private static readonly Vector2 TOP_CENTRE = new(0.5f, 1f);

    /// <summary>Canvas units between two children.</summary>
    public float Spacing { get; set; } = 30f;

    /// <summary>Canvas units above the first child.</summary>
    public float TopPadding { get; set; }

    protected override void OnLateFrame()
    {
        float y = TopPadding;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (!child.SceneObject.IsSwitchedOn || child is not LayoutRect rect)
            {
                continue;
            }

            rect.AnchorMin = TOP_CENTRE;
            rect.AnchorMax = TOP_CENTRE;
            rect.Pivot = TOP_CENTRE;
            rect.OffsetFromAnchors = new Vector2(0f, -y);
            y += rect.SizeBeyondAnchors.Y + Spacing;
        }
    }
}
