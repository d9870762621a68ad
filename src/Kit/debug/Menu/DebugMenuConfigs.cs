using Platform;
using Platform.UI;

namespace BLDebug;

public sealed partial class BrenloDebugMenu
{
    /// <summary>A push button: its label, what a press does and its colours.</summary>
    public sealed class DebugButtonConfig
    {
        public string m_buttonDesc = string.Empty;
        public Action? m_callBack;
        public Color m_buttonColour = Color.White;
        public Color m_textColour = Color.Black;
        public TextAlignment m_alignment = TextAlignment.Centre;
    }

    /// <summary>A two-state switch; the callback hears the label, the new state and whether to save.</summary>
    public sealed class DebugToggleConfig
    {
        public string m_toggleDesc = string.Empty;
        public Action<string, bool, bool>? m_callBack;
        public Color m_toggleOnColor = Color.Green;
        public Color m_toggleOffColor = Color.Red;
        public Color m_textColour = Color.Black;
        public bool m_isOn;
    }

    /// <summary>A line of text.</summary>
    public class DebugTextConfig
    {
        public string m_textString = string.Empty;
        public Color m_colour = Color.Black;
        public int m_fontSize = 14;
        public TextAlignment m_alignment = TextAlignment.Centre;
    }

    /// <summary>A text in a frame of its own.</summary>
    public sealed class DebugTextBoxConfig : DebugTextConfig
    {
    }

    /// <summary>A one-line input field; the callback hears the text when editing ends.</summary>
    public sealed class DebugInputFieldConfig
    {
        public string m_defaultText = string.Empty;
        public InputContent m_contentType = InputContent.Standard;
        public Action<string>? m_onEndEdit;
    }
}
