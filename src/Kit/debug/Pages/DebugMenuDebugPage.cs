/*
 * Builds a debug page whose buttons and one text field act straight on the running program: the
 * log, the process, the main camera and the game's canvas. The Add overrides hand over configs,
 * and the callbacks inside them do the work later, when a control is used. The fixed colour
 * buttons and the typed colour both end in SetCameraColour, the typed one once TryParseHtmlColour
 * has accepted it. The corner button's visibility is held per world in a static, not in the page,
 * so code without a page instance can read it.
 */
using BLCore;
using Platform;
using Platform.Rendering;
using Platform.UI;

namespace BLDebug;

/// <summary>The "Debug Menu" page: the corner button's visibility, hiding the game's interface, camera colours and a forced crash.</summary>
public sealed class DebugMenuDebugPage : BrenloDebugPage
{
    /// <summary>
    /// The bool sits in a small class so that the setter can change it in place through the shared
    /// reference; a new flag starts as true.
    /// </summary>
    private static readonly PerWorld<Flag> s_visible = new(static () => new Flag());

    public BrenloDebugButton? m_buttonVisibleButton;

    /// <summary>Whether the menu's corner button shows; read when the menu next opens or closes.</summary>
    public static bool s_buttonVisible
    {
        get => s_visible.Value.Value;
        set => s_visible.Value.Value = value;
    }

    public override void AddFunctionButtonsToList()
    {
        // Goes through CreateButton instead of the config list because FlipButtonVisible needs the
        // button itself to change its text.
        m_buttonVisibleButton = CreateButton(new BrenloDebugMenu.DebugButtonConfig
        {
            m_buttonDesc = "Button is visible",
            m_callBack = FlipButtonVisible,
        });
        m_debugButtons.Add(new BrenloDebugMenu.DebugButtonConfig { m_buttonDesc = "Toggle All UI", m_callBack = ToggleAllUi });
        m_debugButtons.Add(new BrenloDebugMenu.DebugButtonConfig { m_buttonDesc = "Camera Back Red", m_buttonColour = Color.Black, m_textColour = Color.Red, m_callBack = () => SetCameraColour(Color.Red) });
        m_debugButtons.Add(new BrenloDebugMenu.DebugButtonConfig { m_buttonDesc = "Camera Back Green", m_buttonColour = Color.Black, m_textColour = Color.Green, m_callBack = () => SetCameraColour(Color.Green) });
        m_debugButtons.Add(new BrenloDebugMenu.DebugButtonConfig { m_buttonDesc = "Camera Back Blue", m_buttonColour = Color.Black, m_textColour = Color.Blue, m_callBack = () => SetCameraColour(Color.Blue) });
        m_debugButtons.Add(new BrenloDebugMenu.DebugButtonConfig { m_buttonDesc = "Force Crash", m_buttonColour = Color.Red, m_callBack = ForceCrash });
    }

    public override void AddInputFieldsToList() =>
        m_inputFields.Add(new BrenloDebugMenu.DebugInputFieldConfig { m_defaultText = "Camera Custom Colour", m_onEndEdit = SetCustomColour });

    public override void AddTextStringsToList()
    {
    }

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
    public static void SetCustomColour(string text)
    {
        if (TryParseHtmlColour(text, out var colour))
        {
            SetCameraColour(colour);
        }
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

    private static void SetCameraColour(Color colour)
    {
        var camera = Camera.Main;
        if (camera != null)
        {
            camera.Background = colour;
        }
    }

    private void FlipButtonVisible()
    {
        s_buttonVisible = !s_buttonVisible;
        m_buttonVisibleButton?.SetButtonText(s_buttonVisible ? "Button visible" : "Button invisible");
    }

    private static void ToggleAllUi()
    {
        if (Dedozozo.Core?.GetCanvas() is not { } canvas)
        {
            return;
        }

        var group = canvas.GetComponent<OpacityGroup>() ?? canvas.SceneObject.AddComponent<OpacityGroup>();
        // Only an alpha of exactly 1 hides the canvas; another value, such as 0.5, goes to 1 first
        // and is not brought back later.
        group.Alpha = group.Alpha == 1f ? 0f : 1f;
    }

    private sealed class Flag
    {
        public bool Value = true;
    }
}
