namespace Platform.UI;

/// <summary>
/// Blends a graphic's colour between two colours by an animated "blend" value (0 gives <see cref="From"/>,
/// 1 gives <see cref="To"/>): a switch's track turning from grey to green as its knob slides over.
/// </summary>
public sealed class ColorBlend : Component, Animation.IAnimatedProperties
{
    public const string BLEND_CHANNEL = "blend";

    private float m_blend;

    /// <summary>The graphic to colour; the graphic on this object when not set.</summary>
    public Graphic? Target { get; set; }

    public Color From { get; set; } = Color.White;

    public Color To { get; set; } = Color.White;

    public float Blend
    {
        get => m_blend;
        set
        {
            m_blend = MathUtil.Clamp01(value);
            Apply();
        }
    }

    public void SetAnimatedFloat(string name, float value)
    {
        if (name == BLEND_CHANNEL)
        {
            Blend = value;
        }
    }

    public float GetAnimatedFloat(string name) => name == BLEND_CHANNEL ? m_blend : 0f;

    protected override void OnEnable() => Apply();

    private void Apply()
    {
        var target = Target ?? SceneObject?.GetComponent<Graphic>();
        if (target != null)
        {
            target.Color = Color.Lerp(From, To, m_blend);
        }
    }
}
