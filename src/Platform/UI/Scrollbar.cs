using System.Numerics;

namespace Platform.UI;

/// <summary>
/// A bar that shows where a view is in its content: the handle's length is the shown fraction and its place
/// the position, 0 at the top of the track and 1 at the bottom. It can be set from code without reacting to the pointer.
/// </summary>
public sealed class Scrollbar : Component
{
    private float m_value;
    private float m_size = 1f;

    /// <summary>The handle: an element inside the track whose anchors the bar moves.</summary>
    public LayoutRect? Handle { get; set; }

    /// <summary>0 with the handle at the top, 1 at the bottom.</summary>
    public float Value
    {
        get => m_value;
        set
        {
            m_value = MathUtil.Clamp01(value);
            Place();
        }
    }

    /// <summary>The handle's length as a fraction of the track.</summary>
    public float Size
    {
        get => m_size;
        set
        {
            m_size = MathUtil.Clamp01(value);
            Place();
        }
    }

    protected override void OnEnable() => Place();

    private void Place()
    {
        if (Handle == null)
        {
            return;
        }

        float top = 1f - ((1f - m_size) * m_value);
        Handle.AnchorMin = new Vector2(0f, top - m_size);
        Handle.AnchorMax = new Vector2(1f, top);
        Handle.SizeBeyondAnchors = Vector2.Zero;
        Handle.OffsetFromAnchors = Vector2.Zero;
    }
}
