namespace Platform.Rendering;

/// <summary>Sunlight along its object's forward direction, casting shadows.</summary>
public sealed class DirectionalLight : Component
{
    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>How dark shadows get, 0 (none) to 1 (black).</summary>
    public float ShadowStrength { get; set; } = 0.55f;

    public bool CastShadows { get; set; } = true;

    /// <summary>World-space size of the square area the shadow map covers, centred on the shadow focus.</summary>
    public float ShadowArea { get; set; } = 40f;

    /// <summary>Point the shadow map is centred on.</summary>
    public System.Numerics.Vector3 ShadowFocus { get; set; }

    /// <summary>The running world's first enabled light (for code with no object at hand).</summary>
    public static DirectionalLight? Main => World.Current.Rendering.Lights is { Count: > 0 } lights ? lights[0] : null;

    protected override void OnEnable() => World.Rendering.Add(this);

    protected override void OnDisable() => World.Rendering.Remove(this);
}

/// <summary>Scene-wide lighting and fog of the current world.</summary>
public static class SceneLighting
{
    private static readonly PerWorld<Values> s_values = new(static () => new Values());

    public static Color Ambient
    {
        get => s_values.Value.Ambient;
        set => s_values.Value.Ambient = value;
    }

    public static Color FogColor
    {
        get => s_values.Value.FogColor;
        set => s_values.Value.FogColor = value;
    }

    public static float FogDensity
    {
        get => s_values.Value.FogDensity;
        set => s_values.Value.FogDensity = value;
    }

    private sealed class Values
    {
        public Color Ambient = new(0.45f, 0.48f, 0.55f);
        public Color FogColor = new(0.75f, 0.85f, 0.95f);
        public float FogDensity;
    }
}
