namespace Platform.UI;

/// <summary>
/// Sizes its element to what the layout group on the same object needs, along the axes it is told to fit,
/// before the element is placed (a scroll area's content grows with its rows this way).
/// </summary>
public sealed class ContentSizeFitter : Component
{
    private bool m_fitWidth;
    private bool m_fitHeight = true;

    public bool FitWidth
    {
        get => m_fitWidth;
        set
        {
            m_fitWidth = value;
            MarkLayoutChanged();
        }
    }

    public bool FitHeight
    {
        get => m_fitHeight;
        set
        {
            m_fitHeight = value;
            MarkLayoutChanged();
        }
    }

    /// <summary>Sets the element's size from its group; the layout pass calls it.</summary>
    public void Fit()
    {
        var group = GetComponent<LayoutGroup>();
        if (group == null || Transform is not LayoutRect rt)
        {
            return;
        }

        var need = group.PreferredSize();
        var size = rt.SizeBeyondAnchors;

        // Along a fitted axis the anchors must not add their span, so they meet in one line.
        if (FitWidth)
        {
            size.X = need.X;
            if (rt.AnchorMin.X != rt.AnchorMax.X)
            {
                rt.AnchorMax = new System.Numerics.Vector2(rt.AnchorMin.X, rt.AnchorMax.Y);
            }
        }

        if (FitHeight)
        {
            size.Y = need.Y;
            if (rt.AnchorMin.Y != rt.AnchorMax.Y)
            {
                rt.AnchorMin = new System.Numerics.Vector2(rt.AnchorMin.X, rt.AnchorMax.Y);
            }
        }

        if (size != rt.SizeBeyondAnchors)
        {
            rt.SizeBeyondAnchors = size;
        }
    }
}
