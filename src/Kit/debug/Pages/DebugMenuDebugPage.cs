using BLCore;
using Platform;
using Platform.Rendering;
using Platform.UI;

namespace BLDebug;

/// <summary>
/// The "Debug Menu" page: the corner button's visibility, hiding the game's interface, camera colours (and the way
/// back to the camera's own sky) and a forced crash. The menu covers what these change, so a line at the foot of
/// the page says what the last one did.
/// </summary>
public sealed class DebugMenuDebugPage : BrenloDebugPage
{
    public const string DEFAULT_SKY_BUTTON = "Camera Back Default";
    public const string STATUS_NAME = "DebugMenuStatus";

    /// <summary>
    /// The bool sits in a small class so that the setter can change it in place through the shared
    /// reference; a new flag starts as true.
    /// </summary>
    private static readonly PerWorld<Flag> s_visible = new(static () => new Flag());

    // Each camera's own sky, kept from its first change, so it can be given back.
    private static readonly PerWorld<Dictionary<Camera, Color>> s_ownSkies = new(static () => new Dictionary<Camera, Color>());

    public BrenloDebugButton? m_buttonVisibleButton;

    /// <summary>What the last press on this page did, since the menu covers the game it changes.</summary>
    public BrenloDebugText? m_statusText;

    /// <summary>Whether the menu's corner button shows; read when the menu next opens or closes.</summary>
    public static bool s_buttonVisible
    {
        get => s_visible.Value.Value;
        set => s_visible.Value.Value = value;
    }

    public override void AddFunctionButtonsToList()
    {
        m_buttonVisibleButton = CreateButton(new BrenloDebugMenu.DebugButtonConfig
        {
            m_buttonDesc = "Button is visible",
            m_callBack = FlipButtonVisible,
        });
        m_debugButtons.Add(new BrenloDebugMenu.DebugButtonConfig { m_buttonDesc = "Toggle All UI", m_callBack = () => Say(ToggleAllUi()) });
        m_debugButtons.Add(new BrenloDebugMenu.DebugButtonConfig { m_buttonDesc = "Camera Back Red", m_buttonColour = Color.Black, m_textColour = Color.Red, m_callBack = () => Say(SetCameraColour(Color.Red, "red")) });
        m_debugButtons.Add(new BrenloDebugMenu.DebugButtonConfig { m_buttonDesc = "Camera Back Green", m_buttonColour = Color.Black, m_textColour = Color.Green, m_callBack = () => Say(SetCameraColour(Color.Green, "green")) });
        m_debugButtons.Add(new BrenloDebugMenu.DebugButtonConfig { m_buttonDesc = "Camera Back Blue", m_buttonColour = Color.Black, m_textColour = Color.Blue, m_callBack = () => Say(SetCameraColour(Color.Blue, "blue")) });
        m_debugButtons.Add(new BrenloDebugMenu.DebugButtonConfig { m_buttonDesc = "Force Crash", m_buttonColour = Color.Red, m_callBack = ForceCrash });

        // After the page's own rows, so theirs keep their places.
        m_debugButtons.Add(new BrenloDebugMenu.DebugButtonConfig { m_buttonDesc = DEFAULT_SKY_BUTTON, m_buttonColour = Color.Black, m_textColour = Color.White, m_callBack = () => Say(RestoreCameraColour()) });
    }

    public override void AddInputFieldsToList() =>
        m_inputFields.Add(new BrenloDebugMenu.DebugInputFieldConfig { m_defaultText = "Camera Custom Colour", m_onEndEdit = text => Say(SetCustomColourSaying(text)) });

    public override void AddTextStringsToList()
    {
    }

    /// <summary>The status line sits at the foot of the page, across it, outside the column of widgets.</summary>
    public override void CleanUp() => m_statusText = CreateStatusLine(STATUS_NAME);

    /// <summary>Ends the program at once with a fatal error, once the log file holds everything said so far.</summary>
    public static void ForceCrash()
    {
        // The order matters: FailFast ends the process without running finally blocks, so the
        // message must be logged and flushed before it.
        Log.Error("Force Crash pressed in the debug menu.");
        Debugger.FlushLogFile();
        Environment.FailFast("Force Crash pressed in the debug menu.");
    }

    /// <summary>Sets the main camera's background from "#RRGGBB", "#RRGGBBAA" or a colour name; anything else changes nothing.</summary>
    public static void SetCustomColour(string text) => SetCustomColourSaying(text);

    /// <summary>As <see cref="SetCustomColour"/>, answering what it did.</summary>
    public static string SetCustomColourSaying(string text) =>
        TryParseHtmlColour(text, out var colour)
            ? SetCameraColour(colour, (text ?? string.Empty).Trim())
            : "'" + text + "' is not a colour: type #RRGGBB, #RRGGBBAA or a name such as blue.";

    /// <summary>Gives the main camera back the sky it had before this page first changed it.</summary>
    public static string RestoreCameraColour()
    {
        var camera = Camera.Main;
        if (camera == null)
        {
            return "There is no main camera.";
        }

        if (!s_ownSkies.Value.Remove(camera, out var own))
        {
            return "The camera already shows its own sky.";
        }

        camera.Background = own;
        return "The camera shows its own sky again.";
    }

    public static bool TryParseHtmlColour(string text, out Color colour)
    {
        // A failed parse leaves white here, so callers must go by the returned bool and not by the
        // colour. Null text counts as empty and ends as false.
        colour = Color.White;
        var span = (text ?? string.Empty).Trim();
        if (span.Length > 0 && span[0] == '#')
        {
            var hex = span.AsSpan(1);
            if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture, out uint v))
            {
                return false;
            }

            if (hex.Length == 6)
            {
                // Six digits carry no alpha, so they move up one byte and get an opaque one:
                // "#FF8000" becomes 0xFF8000FF, which reads below as red 1, green 128/255 (about
                // 0.502), blue 0, alpha 1.
                v = (v << 8) | 0xFF;
            }

            colour = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
            return true;
        }

        // Upper-casing with the invariant culture lets "Red" and "red" match alike whatever the
        // device's language.
        Color? named = span.ToUpperInvariant() switch
        {
            "RED" => Color.Red,
            "GREEN" => Color.Green,
            "BLUE" => Color.Blue,
            "WHITE" => Color.White,
            "BLACK" => Color.Black,
            "YELLOW" => Color.Yellow,
            "GREY" or "GRAY" => Color.Gray,
            _ => null,
        };
        colour = named ?? colour;
        return named != null;
    }

    private static string SetCameraColour(Color colour, string name)
    {
        var camera = Camera.Main;
        if (camera == null)
        {
            return "There is no main camera.";
        }

        var skies = s_ownSkies.Value;
        foreach (var gone in skies.Keys.Where(static c => c.IsDestroyed).ToList())
        {
            skies.Remove(gone);
        }

        skies.TryAdd(camera, camera.Background);
        camera.Background = colour;
        return "Camera background: " + name + ". Close the menu to see it; " + DEFAULT_SKY_BUTTON + " gives the sky back.";
    }

    private void Say(string text) => m_statusText?.SetText(text);

    private void FlipButtonVisible()
    {
        s_buttonVisible = !s_buttonVisible;
        m_buttonVisibleButton?.SetButtonText(s_buttonVisible ? "Button visible" : "Button invisible");
        Say(s_buttonVisible ? "The corner button shows again when the menu next opens or closes." : "The corner button hides when the menu next closes; F1 opens it.");
    }

    private static string ToggleAllUi()
    {
        if (Dedozozo.Core?.GetCanvas() is not { } canvas)
        {
            return "There is no game interface to hide.";
        }

        var group = canvas.GetComponent<OpacityGroup>() ?? canvas.SceneObject.AddComponent<OpacityGroup>();
        group.Alpha = group.Alpha == 1f ? 0f : 1f;
        return group.Alpha == 0f ? "The game's interface is hidden; close the menu to see the game without it." : "The game's interface shows again.";
    }

    private sealed class Flag
    {
        public bool Value = true;
    }
}
