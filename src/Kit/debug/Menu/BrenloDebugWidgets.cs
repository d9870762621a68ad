/*
 * Thin components that tie a debug page's widgets to parts of the platform's interface.
 * DebugMenuCreatorTool builds the parts and stores them in the public fields; Configure then
 * copies a config's values onto them, so the fields have to be filled first, as a missing part is
 * skipped. The button, toggle and input field keep their config and read it again when an event
 * arrives, while the two text widgets copy the values and keep no config. Configure subscribes to
 * the events, so it is meant to run once per widget.
 */
using Platform;
using Platform.UI;

namespace BLDebug;

/// <summary>A push button of a debug page.</summary>
public sealed class BrenloDebugButton : Component
{
    public Text? m_buttonDesc;
    public Button? m_button;
    public Image? m_buttonImage;
    public BrenloDebugMenu.DebugButtonConfig? m_config;

    public void Configure(BrenloDebugMenu.DebugButtonConfig config)
    {
        m_config = config;
        SetButtonText(config.m_buttonDesc);
        if (m_buttonDesc != null)
        {
            m_buttonDesc.Alignment = config.m_alignment;
            m_buttonDesc.Color = config.m_textColour;
        }

        if (m_buttonImage != null)
        {
            m_buttonImage.Color = config.m_buttonColour;
        }

        // The handler looks up m_config at press time, so a callback replaced on the config counts
        // from the next press. Without a callback a press does nothing.
        m_button?.OnClick.Subscribe(() => m_config?.m_callBack?.Invoke());
    }

    public void SetButtonText(string text)
    {
        if (m_buttonDesc != null)
        {
            m_buttonDesc.Content = text;
        }
    }

    public string GetButtonText() => m_buttonDesc?.Content ?? string.Empty;

    public Button? GetButton() => m_button;

    public Image? GetButtonImage() => m_buttonImage;
}

/// <summary>A two-state switch of a debug page, coloured by its state.</summary>
public sealed class BrenloDebugToggle : Component
{
    public Text? m_toggleDesc;
    public Button? m_button;
    public Image? m_toggleImage;
    public BrenloDebugMenu.DebugToggleConfig? m_config;

    /// <summary>
    /// The state lives in the config object itself, so whoever holds that config sees each change;
    /// before Configure it reads as off.
    /// </summary>
    public bool IsOn => m_config?.m_isOn ?? false;

    public void Configure(BrenloDebugMenu.DebugToggleConfig config)
    {
        m_config = config;
        SetToggleText(config.m_toggleDesc);
        if (m_toggleDesc != null)
        {
            m_toggleDesc.Color = config.m_textColour;
        }

        // Needs m_config to be set already, because the colour is chosen from its m_isOn.
        UpdateToggleColor();
        m_button?.OnClick.Subscribe(Press);
    }

    /// <summary>Sets the state and tells the callback; does nothing before the toggle is configured.</summary>
    public void SetToggle(bool isOn, bool saveToDisk)
    {
        if (m_config == null)
        {
            return;
        }

        // State and colour change before the callback runs, so a callback that reads IsOn gets the
        // new value. The callback is also invoked when isOn equals the old state.
        m_config.m_isOn = isOn;
        UpdateToggleColor();
        m_config.m_callBack?.Invoke(m_config.m_toggleDesc, isOn, saveToDisk);
    }

    public void SetToggleText(string text)
    {
        if (m_toggleDesc != null)
        {
            m_toggleDesc.Content = text;
        }
    }

    public void UpdateToggleColor()
    {
        if (m_toggleImage != null && m_config != null)
        {
            m_toggleImage.Color = m_config.m_isOn ? m_config.m_toggleOnColor : m_config.m_toggleOffColor;
        }
    }

    private void Press()
    {
        if (m_config != null)
        {
            // A press asks for the opposite state and for saving: a toggle that is on calls back
            // with its label, false and true.
            SetToggle(!m_config.m_isOn, true);
        }
    }
}

/// <summary>A line of text on a debug page.</summary>
public sealed class BrenloDebugText : Component
{
    /// <summary>Smaller sizes cannot be read on a phone-sized window; they are lifted by <see cref="READABLE_LIFT"/>, keeping their order.</summary>
    public const int READABLE_FONT_SIZE = 28;

    /// <summary>
    /// Added to sizes below READABLE_FONT_SIZE: the config's default of 14 is drawn at 28, while 28
    /// itself stays 28.
    /// </summary>
    public const int READABLE_LIFT = 14;

    /// <summary>The size a text of <paramref name="size"/> is drawn at.</summary>
    public static int ReadableSize(int size) => size < READABLE_FONT_SIZE ? size + READABLE_LIFT : size;

    public Text? m_text;

    public void Configure(BrenloDebugMenu.DebugTextConfig config)
    {
        if (m_text == null)
        {
            return;
        }

        // These are copies, so changing the config afterwards has no effect on the text until
        // Configure runs again.
        m_text.Content = config.m_textString;
        m_text.Color = config.m_colour;
        m_text.FontSize = ReadableSize(config.m_fontSize);
        m_text.Alignment = config.m_alignment;
    }

    public void SetText(string text)
    {
        if (m_text != null)
        {
            m_text.Content = text;
        }
    }
}

/// <summary>A text in its own frame on a debug page.</summary>
public sealed class BrenloDebugTextBox : Component
{
    public Text? m_textBoxDesc;

    /// <summary>
    /// Takes the base config type, so a DebugTextBoxConfig, which adds no fields, can be passed as
    /// well.
    /// </summary>
    public void Configure(BrenloDebugMenu.DebugTextConfig config)
    {
        if (m_textBoxDesc == null)
        {
            return;
        }

        m_textBoxDesc.Content = config.m_textString;
        m_textBoxDesc.Color = config.m_colour;
        m_textBoxDesc.FontSize = BrenloDebugText.ReadableSize(config.m_fontSize);
        m_textBoxDesc.Alignment = config.m_alignment;
    }

    public void SetText(string text)
    {
        if (m_textBoxDesc != null)
        {
            m_textBoxDesc.Content = text;
        }
    }

    /// <summary>
    /// Looks on the widget's own object, which is where the creator tool puts the frame image.
    /// </summary>
    public Image? GetTextFrame() => GetComponent<Image>();
}

/// <summary>A one-line input field of a debug page.</summary>
public sealed class BrenloDebugInputField : Component
{
    public InputField? m_inputField;
    public BrenloDebugMenu.DebugInputFieldConfig? m_config;

    public void Configure(BrenloDebugMenu.DebugInputFieldConfig config)
    {
        m_config = config;
        if (m_inputField == null)
        {
            return;
        }

        m_inputField.ContentType = config.m_contentType;
        m_inputField.Content = config.m_defaultText;
        // As with the button, the callback is looked up when editing ends, not when the handler is
        // subscribed.
        m_inputField.OnEndEdit.Subscribe(text => m_config?.m_onEndEdit?.Invoke(text));
    }
}
