namespace Platform.Rendering;

/// <summary>
/// The renderer's settings a developer may change while the game runs; the window host applies them on the
/// next frame. Multisampling is chosen when the window opens, so a new value waits for the next start.
/// </summary>
public sealed class RenderSettings
{
    private static readonly PerWorld<RenderSettings> s_current = new(static () => new RenderSettings());

    public static RenderSettings Current => s_current.Value;

    /// <summary>Samples per pixel the window was opened with (0 for none).</summary>
    public int ActiveMultisampling { get; set; }

    /// <summary>Samples per pixel asked for (0, 2, 4 or 8).</summary>
    public int Multisampling { get; set; }

    /// <summary>Width and height of the main light's shadow map, in texels.</summary>
    public int ShadowMapSize { get; set; } = 1024;

    /// <summary>Vertical blanks to wait per shown frame (0 shows at once).</summary>
    public int VSyncCount { get; set; }
}
