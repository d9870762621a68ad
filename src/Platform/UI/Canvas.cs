using System.Numerics;

namespace Platform.UI;

/// <summary>
/// The root of an interface drawn over the screen. Its rectangle covers the screen in canvas units
/// (pixels divided by the scaler's factor); canvases draw in increasing sort order.
/// </summary>
public sealed class Canvas : Component
{
    public int SortOrder { get; set; }

    /// <summary>Pixels per canvas unit, from the scaler on the same object (1 without one).</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    /// <summary>The canvas's size in canvas units.</summary>
    public Vector2 Size { get; internal set; }

    /// <summary>What the layout pass last listed to draw for this canvas, back to front; kept while nothing in it changes.</summary>
    internal List<InterfaceDrawItem> LaidOut { get; } = new();

    /// <summary>The screen size in pixels the canvas was last laid out for; negative before its first pass.</summary>
    internal Vector2 LaidOutForScreen { get; set; } = new(-1f, -1f);

    /// <summary>The size for the current screen, worked out now: right even before the first layout pass.</summary>
    public Vector2 SizeNow()
    {
        var host = World.Host;
        float width = host.ScreenWidth;
        float height = host.ScreenHeight;
        float factor = GetComponent<CanvasScaler>()?.ScaleFactorFor(width, height) ?? 1f;
        return factor > 0f ? new Vector2(width / factor, height / factor) : new Vector2(width, height);
    }

    protected override void OnEnable() => World.Canvases.Add(this);

    protected override void OnDisable() => World.Canvases.Remove(this);
}

/// <summary>
/// Scales a canvas so a layout made for the reference resolution fits any screen: with "expand", the
/// whole reference area stays visible and the canvas grows along the longer side.
/// </summary>
public sealed class CanvasScaler : Component
{
    public static readonly Vector2 DEFAULT_REFERENCE = new(1242f, 2208f);

    public Vector2 ReferenceResolution { get; set; } = DEFAULT_REFERENCE;

    public float ScaleFactorFor(float screenWidth, float screenHeight) =>
        MathF.Min(screenWidth / ReferenceResolution.X, screenHeight / ReferenceResolution.Y);
}

/// <summary>Fades a subtree and can make it ignore the pointer. Clips animate its "alpha".</summary>
public sealed class OpacityGroup : Component, Animation.IAnimatedProperties
{
    public const string ALPHA_CHANNEL = "alpha";

    private float m_alpha = 1f;

    public float Alpha
    {
        get => m_alpha;
        set
        {
            float alpha = MathUtil.Clamp01(value);
            if (alpha != m_alpha)
            {
                m_alpha = alpha;
                MarkLayoutChanged();
            }
        }
    }

    /// <summary>When false, buttons and toggles below do not react.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, the pointer passes through everything below.</summary>
    public bool BlocksPointer { get; set; } = true;

    public void SetAnimatedFloat(string name, float value)
    {
        if (name == ALPHA_CHANNEL)
        {
            Alpha = value;
        }
    }

    public float GetAnimatedFloat(string name) => name == ALPHA_CHANNEL ? m_alpha : 0f;
}

/// <summary>Clips what its subtree draws to its own rectangle (scroll areas).</summary>
public sealed class ClipMask : Component
{
}
