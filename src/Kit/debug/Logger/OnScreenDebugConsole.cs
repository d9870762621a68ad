using Platform;
using Platform.UI;

namespace BLDebug;

/// <summary>
/// A translucent band over the lower part of the game showing the newest log lines; the pointer passes through
/// it, and the game above it is not dimmed.
/// </summary>
public sealed class OnScreenDebugConsole : Component
{
    public Image? m_console;
    public Text? m_loggerText;
    public DebugLogger? m_debugLogger;

    /// <summary>Where the band sits, in fractions of the screen's height: above a tenth at the bottom, up to 28 %.</summary>
    public const float BAND_BOTTOM = 0.1f;
    public const float BAND_TOP = 0.28f;

    private bool m_enabled;

    public Text? Text => m_loggerText;

    public bool IsEnabled => m_enabled;

    /// <summary>Builds the panel as the first child of this object and starts following the logger.</summary>
    public void Build()
    {
        if (m_console != null)
        {
            return;
        }

        var panel = InterfaceParts.Panel(SceneObject, "OnScreenConsole", new Color(0.15f, 0.15f, 0.15f, 0.8f));
        panel.CatchesPointer = false;
        panel.Rect.AnchorMin = new System.Numerics.Vector2(0f, BAND_BOTTOM);
        panel.Rect.AnchorMax = new System.Numerics.Vector2(1f, BAND_TOP);
        panel.Rect.SizeBeyondAnchors = System.Numerics.Vector2.Zero;
        panel.Rect.OffsetFromAnchors = System.Numerics.Vector2.Zero;
        panel.Transform.MakeFirstChild();
        var group = panel.SceneObject.AddComponent<OpacityGroup>();
        group.Alpha = 0.75f;
        group.BlocksPointer = false;
        group.Interactable = false;
        var text = InterfaceParts.Element(panel.SceneObject, "LoggerText").AddComponent<Text>();
        text.FontSize = 32f;
        text.Color = new Color(0.92f, 0.92f, 0.92f);
        text.Alignment = TextAlignment.BottomLeft;
        text.Wrap = false;
        text.CatchesPointer = false;
        text.Rect.Inset(15f, 15f, 15f, 15f);
        m_console = panel;
        m_loggerText = text;
    }

    public void Initialize(DebugLogger logger, bool enabled)
    {
        m_debugLogger = logger;
        logger.OnLoggerUpdatedEvent += OnLoggerUpdated;
        SetEnabled(enabled);
    }

    public void SetEnabled(bool enabled)
    {
        m_enabled = enabled;

        // The panel keeps its place in the layout while hidden, so its lines are wrapped to its real size.
        if (m_console != null)
        {
            m_console.Enabled = enabled;
        }

        if (m_loggerText != null)
        {
            m_loggerText.Enabled = enabled;
        }

        if (enabled)
        {
            OnLoggerUpdated();
        }
    }

    protected override void OnDestroy()
    {
        if (m_debugLogger != null)
        {
            m_debugLogger.OnLoggerUpdatedEvent -= OnLoggerUpdated;
        }
    }

    private void OnLoggerUpdated()
    {
        if (m_enabled && m_debugLogger != null && m_loggerText != null)
        {
            m_debugLogger.DisplayLastLogs(m_loggerText);
        }
    }
}
