using System.Numerics;

namespace Platform.UI;

/// <summary>
/// The placement of an interface element inside its parent's rectangle. Anchors are fractions of the
/// parent rectangle; the anchored position (the local position's x and y) moves the pivot away from
/// the anchors' reference point; the size delta adds to the anchors' span. Units are canvas units.
/// </summary>
public sealed class LayoutRect : Transform
{
    private Vector2 m_anchorMin = new(0.5f, 0.5f);
    private Vector2 m_anchorMax = new(0.5f, 0.5f);
    private Vector2 m_pivot = new(0.5f, 0.5f);
    private Vector2 m_sizeBeyondAnchors = new(100f, 100f);

    internal LayoutRect(SceneObject owner)
        : base(owner)
    {
    }

    public Vector2 AnchorMin
    {
        get => m_anchorMin;
        set
        {
            if (value != m_anchorMin)
            {
                MarkLayoutChanged();
            }

            m_anchorMin = value;
            MarkDirty();
        }
    }

    public Vector2 AnchorMax
    {
        get => m_anchorMax;
        set
        {
            if (value != m_anchorMax)
            {
                MarkLayoutChanged();
            }

            m_anchorMax = value;
            MarkDirty();
        }
    }

    public Vector2 Pivot
    {
        get => m_pivot;
        set
        {
            if (value != m_pivot)
            {
                MarkLayoutChanged();
            }

            m_pivot = value;
            MarkDirty();
        }
    }

    public Vector2 SizeBeyondAnchors
    {
        get => m_sizeBeyondAnchors;
        set
        {
            if (value != m_sizeBeyondAnchors)
            {
                MarkLayoutChanged();
            }

            m_sizeBeyondAnchors = value;
            MarkDirty();
        }
    }

    /// <summary>
    /// Set when something that placing this element, an element below it or what they draw depends on has changed
    /// since the layout pass last laid it out; the pass lays a canvas out again only when its own rectangle has it.
    /// </summary>
    internal bool NeedsLayout { get; set; } = true;

    /// <summary>Tells this element and every element above it that their layout is out of date.</summary>
    internal void MarkLayoutChanged()
    {
        for (Transform? t = this; t is LayoutRect rect; t = t.Parent)
        {
            rect.NeedsLayout = true;
        }
    }

    /// <summary>The pivot's offset from the anchors' reference point: the local position's x and y.</summary>
    public Vector2 OffsetFromAnchors
    {
        get => new(LocalPosition.X, LocalPosition.Y);
        set => LocalPosition = new Vector3(value.X, value.Y, LocalPosition.Z);
    }

    /// <summary>The rectangle in the parent's rectangle space, computed by the last layout pass.</summary>
    public Rect LocalRect { get; internal set; }

    /// <summary>The rectangle on screen in pixels from the bottom-left, computed by the last layout pass.</summary>
    public Rect ScreenRect { get; internal set; }

    /// <summary>Canvas units to pixels for this element, from the last layout pass.</summary>
    public float ScaleToScreen { get; internal set; } = 1f;

    /// <summary>
    /// The rectangle's size in canvas units, worked out now from its anchors and its parents' up to the canvas:
    /// right even before the first layout pass or after a change made this frame. Zero outside any canvas.
    /// </summary>
    public Vector2 SizeNow()
    {
        if (SceneObject.GetComponent<Canvas>() is { } canvas)
        {
            return canvas.SizeNow();
        }

        if (Parent is not LayoutRect parent)
        {
            return Vector2.Zero;
        }

        return ComputeRect(new Rect(Vector2.Zero, parent.SizeNow())).Size;
    }

    /// <summary>Fills the parent completely (anchors at the corners, no offsets).</summary>
    public LayoutRect Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeBeyondAnchors = Vector2.Zero;
        OffsetFromAnchors = Vector2.Zero;
        return this;
    }

    /// <summary>Anchors at one point of the parent with a fixed size and offset.</summary>
    public LayoutRect Place(Vector2 anchor, Vector2 size, Vector2 offset, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        SizeBeyondAnchors = size;
        OffsetFromAnchors = offset;
        return this;
    }

    /// <summary>Sets the edges' distances to the parent's edges with anchors at the corners.</summary>
    public LayoutRect Inset(float left, float bottom, float right, float top)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeBeyondAnchors = new Vector2(-(left + right), -(bottom + top));
        OffsetFromAnchors = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        return this;
    }

    /// <summary>Works out this rectangle inside a parent rectangle (both in the same units).</summary>
    public Rect ComputeRect(Rect parent)
    {
        var anchorMinPoint = parent.Min + (parent.Size * m_anchorMin);
        var anchorMaxPoint = parent.Min + (parent.Size * m_anchorMax);
        var size = anchorMaxPoint - anchorMinPoint + m_sizeBeyondAnchors;
        var reference = anchorMinPoint + ((anchorMaxPoint - anchorMinPoint) * m_pivot);
        var pivotPoint = reference + OffsetFromAnchors;
        var min = pivotPoint - (size * m_pivot);
        return new Rect(min, size);
    }

    internal override void CopyPlacementFrom(Transform source)
    {
        MarkLayoutChanged();
        base.CopyPlacementFrom(source);
        if (source is LayoutRect r)
        {
            m_anchorMin = r.m_anchorMin;
            m_anchorMax = r.m_anchorMax;
            m_pivot = r.m_pivot;
            m_sizeBeyondAnchors = r.m_sizeBeyondAnchors;
        }
    }
}
