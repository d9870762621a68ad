namespace Platform.UI;

/// <summary>Something an interface draws in its rectangle. Graphics are what the pointer hits.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this graphic.</summary>
    public bool CatchesPointer { get; set; } = true;

    /// <summary>Multiplier set by buttons' tints and the like, on top of <see cref="Color"/>.</summary>
    public Color Tint { get; set; } = Color.White;

    public LayoutRect Rect => (LayoutRect)Transform;
}

public enum ImageShape
{
    Rectangle,
    RoundedRectangle,
    Circle,
}

public enum FillDirection
{
    Horizontal,
    Vertical,
    Radial,
}

/// <summary>A coloured shape or picture filling its rectangle, optionally only in part.</summary>
public sealed class Image : Graphic
{
    private float m_fillAmount = 1f;

    public Rendering.Texture? Texture { get; set; }

    public ImageShape Shape { get; set; } = ImageShape.Rectangle;

    /// <summary>Corner radius in canvas units for rounded rectangles.</summary>
    public float CornerRadius { get; set; } = 24f;

    public FillDirection FillDirection { get; set; } = FillDirection.Horizontal;

    /// <summary>How much of the image shows, 0..1, along the fill method.</summary>
    public float FillAmount
    {
        get => m_fillAmount;
        set => m_fillAmount = MathUtil.Clamp01(value);
    }

    /// <summary>Draws an outline of this width (canvas units) in <see cref="OutlineColor"/>; 0 for none.</summary>
    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = Color.Black;
}

public enum TextAlignment
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Centre,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}

/// <summary>
/// A line or block of text. Rich text understands &lt;color=#RRGGBB&gt;, &lt;b&gt; and &lt;i&gt; tags.
/// With best fit, the size shrinks between the minimum and the font size until the text fits.
/// </summary>
public sealed class Text : Graphic
{
    private string m_content = string.Empty;

    public Text()
    {
        CatchesPointer = false;
    }

    public string Content
    {
        get => m_content;
        set
        {
            m_content = value ?? string.Empty;
            Version++;
        }
    }

    /// <summary>Font size in canvas units.</summary>
    public float FontSize { get; set; } = 60f;

    public bool BestFit { get; set; }

    public float MinFontSize { get; set; } = 20f;

    public TextAlignment Alignment { get; set; } = TextAlignment.Centre;

    public bool RichText { get; set; } = true;

    public bool Wrap { get; set; } = true;

    public bool Bold { get; set; }

    /// <summary>Characters shown, for typewriter effects; negative shows all.</summary>
    public int VisibleCharacters { get; set; } = -1;

    /// <summary>Draws a dark outline behind the letters, for text over the 3D scene.</summary>
    public bool Shadow { get; set; }

    /// <summary>Bumped when the content changes, so hosts can cache laid-out lines.</summary>
    public int Version { get; private set; }
}
