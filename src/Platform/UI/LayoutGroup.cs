using System.Numerics;

namespace Platform.UI;

/// <summary>Space kept free inside an element's edges, in canvas units.</summary>
public readonly record struct Padding(float Left, float Right, float Top, float Bottom)
{
    public static Padding All(float amount) => new(amount, amount, amount, amount);

    public float Horizontal => Left + Right;

    public float Vertical => Top + Bottom;
}

/// <summary>Where a group puts its block of children when the block is smaller than the group.</summary>
public enum ChildAlignment
{
    UpperLeft,
    UpperCentre,
    UpperRight,
    MiddleLeft,
    MiddleCentre,
    MiddleRight,
    LowerLeft,
    LowerCentre,
    LowerRight,
}

/// <summary>
/// Places the active children of its element, once per layout pass, before they are laid out. Children are
/// anchored at the group's top-left corner and given their place as an offset and a size.
/// </summary>
public abstract class LayoutGroup : Component
{
    private readonly List<LayoutRect> m_children = new(16);
    private Padding m_padding;
    private ChildAlignment m_childAlignment = ChildAlignment.UpperLeft;

    public Padding Padding
    {
        get => m_padding;
        set
        {
            m_padding = value;
            MarkLayoutChanged();
        }
    }

    public ChildAlignment ChildAlignment
    {
        get => m_childAlignment;
        set
        {
            m_childAlignment = value;
            MarkLayoutChanged();
        }
    }

    /// <summary>The size the children need, padding included; content fitters read it.</summary>
    public abstract Vector2 PreferredSize();

    /// <summary>Places the children inside a rectangle of <paramref name="size"/> canvas units.</summary>
    public abstract void Arrange(Vector2 size);

    /// <summary>The active children with interface rectangles, in sibling order (a list reused every pass).</summary>
    protected List<LayoutRect> ActiveChildren()
    {
        m_children.Clear();
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is LayoutRect rt && rt.SceneObject.IsSwitchedOn)
            {
                m_children.Add(rt);
            }
        }

        return m_children;
    }

    /// <summary>Fraction of the free space that goes before the block, horizontally and vertically (0, 0.5 or 1).</summary>
    protected Vector2 AlignmentFractions()
    {
        int a = (int)ChildAlignment;
        return new Vector2((a % 3) * 0.5f, (a / 3) * 0.5f);
    }

    /// <summary>Puts a child with its top-left corner at (x, y below the top) with a size.</summary>
    protected static void PlaceChild(LayoutRect child, float x, float yFromTop, Vector2 size)
    {
        var topLeft = new Vector2(0f, 1f);
        if (child.AnchorMin != topLeft)
        {
            child.AnchorMin = topLeft;
        }

        if (child.AnchorMax != topLeft)
        {
            child.AnchorMax = topLeft;
        }

        var pivot = child.Pivot;
        var offset = new Vector2(x + (size.X * pivot.X), -yFromTop - (size.Y * (1f - pivot.Y)));
        if (child.SizeBeyondAnchors != size)
        {
            child.SizeBeyondAnchors = size;
        }

        if (child.OffsetFromAnchors != offset)
        {
            child.OffsetFromAnchors = offset;
        }
    }
}

/// <summary>Stacks children in a column or a row, each with its own size along the stack.</summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    private float m_spacing;
    private bool m_stretchAcross = true;

    /// <summary>Space between neighbours, in canvas units.</summary>
    public float Spacing
    {
        get => m_spacing;
        set
        {
            m_spacing = value;
            MarkLayoutChanged();
        }
    }

    /// <summary>When true, children are stretched across the group (width of a column, height of a row).</summary>
    public bool StretchAcross
    {
        get => m_stretchAcross;
        set
        {
            m_stretchAcross = value;
            MarkLayoutChanged();
        }
    }

    protected abstract bool IsVertical { get; }

    public override Vector2 PreferredSize()
    {
        var children = ActiveChildren();
        float along = 0f;
        float across = 0f;
        for (int i = 0; i < children.Count; i++)
        {
            var s = children[i].SizeBeyondAnchors;
            along += IsVertical ? s.Y : s.X;
            across = MathF.Max(across, IsVertical ? s.X : s.Y);
        }

        along += Spacing * Math.Max(0, children.Count - 1);
        return IsVertical
            ? new Vector2(across + Padding.Horizontal, along + Padding.Vertical)
            : new Vector2(along + Padding.Horizontal, across + Padding.Vertical);
    }

    public override void Arrange(Vector2 size)
    {
        var need = PreferredSize();
        var children = ActiveChildren();
        var fraction = AlignmentFractions();
        float innerW = size.X - Padding.Horizontal;
        float innerH = size.Y - Padding.Vertical;
        float x = Padding.Left + (IsVertical ? 0f : MathF.Max(0f, size.X - need.X) * fraction.X);
        float y = Padding.Top + (IsVertical ? MathF.Max(0f, size.Y - need.Y) * fraction.Y : 0f);
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var own = child.SizeBeyondAnchors;
            if (IsVertical)
            {
                float w = StretchAcross ? innerW : own.X;
                float cx = x + ((innerW - w) * fraction.X);
                PlaceChild(child, cx, y, new Vector2(w, own.Y));
                y += own.Y + Spacing;
            }
            else
            {
                float h = StretchAcross ? innerH : own.Y;
                float cy = y + ((innerH - h) * fraction.Y);
                PlaceChild(child, x, cy, new Vector2(own.X, h));
                x += own.X + Spacing;
            }
        }
    }
}

/// <summary>Children one under another, top to bottom.</summary>
public sealed class VerticalLayoutGroup : LinearLayoutGroup
{
    protected override bool IsVertical => true;
}

/// <summary>Children side by side, left to right.</summary>
public sealed class HorizontalLayoutGroup : LinearLayoutGroup
{
    protected override bool IsVertical => false;
}
