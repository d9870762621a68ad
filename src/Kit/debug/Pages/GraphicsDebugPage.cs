/*
 * Lets a developer change rendering settings while the program runs and see the values now in
 * force. AddFunctionButtonsToList creates the rows and keeps the widgets whose text changes. A
 * press or a finished edit goes to a callback that writes straight to RenderSettings, Clock, the
 * main light or the main camera, and then Relabel reads the values back and rewrites the labels.
 * The page holds no copy of a setting, so a label shows what was really stored, after limits are
 * applied.
 */
using System.Globalization;
using Platform;
using Platform.Rendering;
using Platform.UI;

namespace BLDebug;

/// <summary>
/// The "Graphics" page, on the settings our renderer really has: multisampling, the main light's shadows (on or
/// off, map resolution, the distance they cover), vertical sync, the target frame rate and the main camera's clip planes.
/// </summary>
public sealed class GraphicsDebugPage : BrenloDebugPage
{
    /// <summary>
    /// The cycling buttons step through these lists in order by way of Next, so the order here is
    /// the order of presses.
    /// </summary>
    public static readonly int[] AA_LEVELS = [0, 2, 4, 8];
    public static readonly int[] V_SYNC_LEVELS = [0, 1, 2, 3, 4];
    public static readonly int[] SHADOW_RESOLUTIONS = [512, 1024, 2048, 4096];

    private BrenloDebugButton? m_antiAliasing;
    private BrenloDebugText? m_antiAliasingNote;
    private BrenloDebugButton? m_shadows;
    private BrenloDebugButton? m_shadowResolution;
    private BrenloDebugButton? m_vSync;
    private BrenloDebugText? m_shadowDistance;
    private BrenloDebugText? m_targetFps;
    private BrenloDebugText? m_farClip;
    private BrenloDebugText? m_nearClip;

    /// <summary>
    /// Titles, buttons and fields are created here in one run so that each field follows the title
    /// that shows its value. The labels given are only starting texts; Relabel at the end fills in
    /// the values, so it must come after the widgets are assigned.
    /// </summary>
    public override void AddFunctionButtonsToList()
    {
        Title("Rendering");
        m_antiAliasing = Button("AntiAliasing", CycleAntiAliasing);
        m_antiAliasingNote = Title(string.Empty);

        Title("Shadows");
        m_shadows = Button("Shadow Quality", FlipShadows);
        m_shadowResolution = Button("Shadow Resolution", CycleShadowResolution);
        m_shadowDistance = Title("Shadow Distance: ");
        // The field's text is read once, when the page is built; later changes show in the title
        // above it. Values below 1 are raised, so typing 0.5 stores 1.
        Field(InputContent.Decimal, Format(DirectionalLight.Main?.ShadowArea ?? 0f), t => SetFloat(t, v => SetLight(l => l.ShadowArea = MathF.Max(1f, v))));

        Title("Other");
        m_vSync = Button("vSync", CycleVSync);
        m_targetFps = Title("Target FPS: ");
        // Kept between 10 and 1000: typing 5 stores 10, and the title then shows 10.
        Field(InputContent.Integer, Clock.TargetFrameRate.ToString(CultureInfo.InvariantCulture), t => SetInt(t, v => Clock.TargetFrameRate = Math.Clamp(v, 10, 1000)));
        m_farClip = Title("Camera Far Clip: ");
        Field(InputContent.Integer, Format(Camera.Main?.FarClip ?? 0f), t => SetFloat(t, v => SetCamera(c => c.FarClip = v)));
        m_nearClip = Title("Camera Near Clip: ");
        Field(InputContent.Integer, Format(Camera.Main?.NearClip ?? 0f), t => SetFloat(t, v => SetCamera(c => c.NearClip = v)));
        Relabel();
    }

    /// <summary>
    /// Nothing to add, as the titles are already created among the rows they head.
    /// </summary>
    public override void AddTextStringsToList()
    {
    }

    /// <summary>The next value after <paramref name="current"/> in <paramref name="levels"/>, wrapping; the first when it is not there.</summary>
    public static int Next(int[] levels, int current)
    {
        // With 0, 2, 4, 8: 2 gives 4, 8 wraps to 0, and 3, which is not listed, gives 0. The list
        // must hold at least one value.
        int i = Array.IndexOf(levels, current);
        return i < 0 || i == levels.Length - 1 ? levels[0] : levels[i + 1];
    }

    public void CycleAntiAliasing()
    {
        var s = RenderSettings.Current;
        s.Multisampling = Next(AA_LEVELS, s.Multisampling);
        // The chosen count differs from the active one until a restart. With 4 active, a press to
        // 8 logs this; pressing on through 0 and 2 back to 4 logs nothing at 4 and clears the
        // note.
        if (s.Multisampling != s.ActiveMultisampling)
        {
            Log.Message("Multisampling is chosen when the window opens; " + s.Multisampling + " samples wait for the next start.");
        }

        Relabel();
    }

    /// <summary>What the page says under the anti-aliasing button: nothing, or that the choice waits for the next start.</summary>
    public static string AntiAliasingNote(RenderSettings settings) =>
        settings.Multisampling == settings.ActiveMultisampling
            ? string.Empty
            : "Takes effect at the next start (now " + settings.ActiveMultisampling.ToString(CultureInfo.InvariantCulture) + ")";

    public void CycleVSync()
    {
        var s = RenderSettings.Current;
        s.VSyncCount = Next(V_SYNC_LEVELS, s.VSyncCount);
        Relabel();
    }

    /// <summary>
    /// Picks up values changed elsewhere while the page was off. It can run before the rows exist,
    /// which is why Relabel tests each widget for null.
    /// </summary>
    protected override void OnEnable() => Relabel();

    private void CycleShadowResolution()
    {
        var s = RenderSettings.Current;
        s.ShadowMapSize = Next(SHADOW_RESOLUTIONS, s.ShadowMapSize);
        Relabel();
    }

    private void FlipShadows()
    {
        SetLight(l => l.CastShadows = !l.CastShadows);
        Relabel();
    }

    /// <summary>
    /// Looks up the settings, light and camera afresh on each call, so a new scene's light or
    /// camera is the one described, and a missing one is named as such instead of showing a number.
    /// </summary>
    private void Relabel()
    {
        var s = RenderSettings.Current;
        var light = DirectionalLight.Main;
        var camera = Camera.Main;
        m_antiAliasing?.SetButtonText("AntiAliasing: " + s.Multisampling);
        m_antiAliasingNote?.SetText(AntiAliasingNote(s));
        m_shadows?.SetButtonText("Shadow: " + (light == null ? "No Light" : light.CastShadows ? "On" : "Off"));
        m_shadowResolution?.SetButtonText("Shadow Resolution " + s.ShadowMapSize);
        m_vSync?.SetButtonText("vSync: " + s.VSyncCount);
        m_shadowDistance?.SetText("Shadow Distance: " + (light == null ? "No Light" : Format(light.ShadowArea)));
        m_targetFps?.SetText("Target FPS: " + Clock.TargetFrameRate.ToString(CultureInfo.InvariantCulture));
        m_farClip?.SetText("Camera Far Clip: " + (camera == null ? "No Main Camera" : Format(camera.FarClip)));
        m_nearClip?.SetText("Camera Near Clip: " + (camera == null ? "No Main Camera" : Format(camera.NearClip)));
    }

    private void SetFloat(string text, Action<float> apply)
    {
        // Invariant culture makes the point the decimal sign on any machine: "1.5" and "1e2" are
        // read, "1,000" is refused. "NaN" and "Infinity" can parse, so the finite test keeps them
        // out of the settings.
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v))
        {
            apply(v);
        }

        // Also runs after refused text, so the title goes on showing the value still in force.
        Relabel();
    }

    private void SetInt(string text, Action<int> apply)
    {
        // Text such as "60.5", or a number too large for an int, fails to parse and changes
        // nothing.
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v))
        {
            apply(v);
        }

        Relabel();
    }

    /// <summary>
    /// Finds the main light at the moment of the press, not when the page was built; with none, the
    /// change is dropped and the label reads "No Light".
    /// </summary>
    private static void SetLight(Action<DirectionalLight> apply)
    {
        if (DirectionalLight.Main is { } light)
        {
            apply(light);
        }
    }

    private static void SetCamera(Action<Camera> apply)
    {
        if (Camera.Main is { } camera)
        {
            apply(camera);
        }
    }

    /// <summary>
    /// At most two decimals, for display only: 50 gives "50" and 0.126 gives "0.13", while the
    /// setting keeps its full value.
    /// </summary>
    private static string Format(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>
    /// Serves both as a fixed heading and as a line that Relabel rewrites; callers keep the result
    /// only in the second case.
    /// </summary>
    private BrenloDebugText Title(string text) =>
        CreateTextStrings(new BrenloDebugMenu.DebugTextConfig { m_textString = text, m_colour = Color.Black, m_fontSize = 20 });

    private BrenloDebugButton Button(string label, Action press) =>
        CreateButton(new BrenloDebugMenu.DebugButtonConfig { m_buttonDesc = label, m_buttonColour = Color.Black, m_textColour = Color.White, m_callBack = press });

    private void Field(InputContent type, string value, Action<string> onEnd) =>
        CreateInputFields(new BrenloDebugMenu.DebugInputFieldConfig { m_defaultText = value, m_contentType = type, m_onEndEdit = onEnd });
}
