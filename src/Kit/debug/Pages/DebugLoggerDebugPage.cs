/*
 * Shows the collected log in a panel that takes the place of the page's scroll area. CleanUp makes
 * the panel and starts BuildNextFrame, which fills it, adds the row of options and puts a
 * DebugLogger and an on-screen console on the menu's object. From then on the logger's update
 * event drives UpdateLog while the page is enabled, and the buttons call the public methods. The
 * logger is asked about one Text at a time, so calls pass m_loggerText, and those that move the
 * view end in UpdateScrollbar. Until the build is done the logger and text are null, which the
 * methods test for.
 */
using System.Collections;
using System.Numerics;
using Platform;
using Platform.UI;

namespace BLDebug;

/// <summary>The "Logger" page: the log wrapped to the page, hold-to-scroll areas, a scrollbar, saving, and the on-screen console switch.</summary>
public sealed class DebugLoggerDebugPage : BrenloDebugPage
{
    public const string SAVE_FILE_NAME = "DebugLogs.txt";

    /// <summary>What the page shows while the log is empty: quiet play logs almost nothing, and a blank looks broken.</summary>
    public const string NOTHING_LOGGED = "Nothing logged yet";

    private static readonly Color s_panel = new(0.15f, 0.15f, 0.15f);
    private static readonly Color s_ink = new(0.92f, 0.92f, 0.92f);

    public Image? m_loggerPanel;
    public Text? m_loggerText;
    public Scrollbar? m_scrollbar;
    public DebugLogger? m_debugLogger;
    public OnScreenDebugConsole? m_onScreenConsole;
    public Text? m_consoleToggleLabel;
    public bool m_onScreenConsoleEnabled;

    /// <summary>Shown over the empty panel until the first line arrives.</summary>
    public Text? m_emptyNote;

    /// <summary>
    /// True while UpdateLog is subscribed to m_debugLogger. OnEnable is called both by the platform
    /// and by BuildNextFrame; this keeps the handler from being added twice and lets OnDisable
    /// remove it once.
    /// </summary>
    private bool m_listening;

    /// <summary>
    /// Swaps the page's usual grid for the log panel. Without a scroll view that has a layout
    /// rectangle there is nothing to measure, so no panel, logger or console is made and the page's
    /// buttons never appear.
    /// </summary>
    public override void CleanUp()
    {
        if (m_grid != null)
        {
            SceneObject.DestroyNow(m_grid.SceneObject);
            m_grid = null;
        }

        var scroll = m_scrollView?.SceneObject;
        if (scroll?.LayoutRect is not { } area)
        {
            return;
        }

        m_loggerPanel = InterfaceParts.Panel(SceneObject, "LoggerPanel", s_panel);
        // Over the page's scroll area, 80 less high, leaving room for the options row below.
        var scrollRect = area.ComputeRect(new Rect(Vector2.Zero, new Vector2(1242f, 2208f)));
        // The last value is the gap above the scroll area, measured in a 1242 by 2208 page: a
        // scroll area whose top is at 2000 leaves 208 free above the panel.
        m_loggerPanel.Rect.Inset(0f, 80f, 0f, 2208f - scrollRect.Max.Y);
        StartRoutine(BuildNextFrame());
    }

    /// <summary>
    /// Moves the view by a signed step, where negative goes up towards older lines, the same sign
    /// AddScrollArea gives its upper half.
    /// </summary>
    public void Scroll(int step)
    {
        if (m_debugLogger != null && m_loggerText != null)
        {
            m_debugLogger.DisplayShiftedLogs(m_loggerText, step);
            UpdateScrollbar();
        }
    }

    /// <summary>
    /// Leaving the bottom of a log longer than the panel also stops UpdateLog from following new
    /// lines; GoToBottom starts that again.
    /// </summary>
    public void GoToTop()
    {
        if (m_debugLogger != null && m_loggerText != null)
        {
            m_debugLogger.DisplayFirstLogs(m_loggerText);
            UpdateScrollbar();
        }
    }

    public void GoToBottom()
    {
        if (m_debugLogger != null && m_loggerText != null)
        {
            m_debugLogger.DisplayLastLogs(m_loggerText);
            UpdateScrollbar();
        }
    }

    /// <summary>
    /// Writes the whole log, without markup, to the data folder, the way the save file is written: into a new
    /// temporary file, then renamed over the old one, so a file or link already there is replaced, never opened.
    /// </summary>
    public void SaveLogs()
    {
        if (m_debugLogger == null || m_loggerText == null)
        {
            return;
        }

        string path = Path.Combine(AppInfo.DataPath, SAVE_FILE_NAME);
        try
        {
            // The text is gathered before the message below is logged, so a saved file does not
            // hold the message about its own saving.
            AtomicFile.WriteAllText(path, m_debugLogger.GetAllLogs(m_loggerText));
            Log.Message("The logs were saved to '" + path + "'.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // A failed write ends as a warning in the log and the program runs on; exception types
            // outside the filter still reach the caller.
            Log.Warning("The logs could not be saved to '" + path + "': " + e.Message);
        }
    }

    /// <summary>
    /// Flips the flag, then brings console and label in line with it. The label names what the next
    /// press will do, so it reads "Disable Console" while the console is on.
    /// </summary>
    public void ToggleOnScreenConsole()
    {
        m_onScreenConsoleEnabled = !m_onScreenConsoleEnabled;
        m_onScreenConsole?.SetEnabled(m_onScreenConsoleEnabled);
        if (m_consoleToggleLabel != null)
        {
            m_consoleToggleLabel.Content = m_onScreenConsoleEnabled ? "Disable Console" : "Enable Console";
        }
    }

    /// <summary>New lines scroll in while the bottom shows; otherwise the view stays put.</summary>
    public void UpdateLog()
    {
        if (m_debugLogger != null && m_loggerText != null && m_debugLogger.IsDisplayingBottomLogs(m_loggerText))
        {
            m_debugLogger.DisplayLastLogs(m_loggerText);
        }

        // Counts as empty while the logger or text is missing, and also when the logger has no
        // entry for this text. The switch below is touched only when the answer changes, not on
        // every logged line.
        bool empty = m_debugLogger == null || m_loggerText == null || (m_debugLogger.TextFor(m_loggerText)?.LoggerLines.Count ?? 0) == 0;
        if (m_emptyNote != null && m_emptyNote.SceneObject.IsSwitchedOn != empty)
        {
            m_emptyNote.SceneObject.SetSwitchedOn(empty);
        }

        UpdateScrollbar();
    }

    public void UpdateScrollbar()
    {
        if (m_scrollbar == null || m_debugLogger == null || m_loggerText == null)
        {
            return;
        }

        m_scrollbar.Value = m_debugLogger.GetScrollValue(m_loggerText);
        // The floor of 0.01 keeps a sliver of handle for a very long log: a size of 0.002 is
        // raised to 0.01. A size of exactly 1 means the handle would fill the bar, so the next
        // line hides the bar.
        m_scrollbar.Size = MathF.Max(m_debugLogger.GetScrollSize(m_loggerText), 0.01f);
        m_scrollbar.SceneObject.SetSwitchedOn(m_scrollbar.Size != 1f);
    }

    /// <summary>
    /// Does nothing until BuildNextFrame has made the logger. Lines logged while the page was off
    /// raised no call here, so UpdateLog runs at once to catch up.
    /// </summary>
    protected override void OnEnable()
    {
        if (m_debugLogger != null && !m_listening)
        {
            m_listening = true;
            m_debugLogger.OnLoggerUpdatedEvent += UpdateLog;
            UpdateLog();
        }
    }

    protected override void OnDisable()
    {
        if (m_debugLogger != null && m_listening)
        {
            m_listening = false;
            m_debugLogger.OnLoggerUpdatedEvent -= UpdateLog;
        }
    }

    /// <summary>
    /// Runs one frame after CleanUp. The order at the end matters: console built, layout refreshed,
    /// console and then logger initialised, and only then the page subscribed.
    /// </summary>
    private IEnumerator BuildNextFrame()
    {
        yield return Wait.Seconds(0f);
        if (m_loggerPanel == null)
        {
            yield break;
        }

        var panel = m_loggerPanel.SceneObject;
        var content = InterfaceParts.Element(panel, "ContentPanel");
        content.LayoutRect!.Inset(15f, 15f, 15f, 15f);
        m_loggerText = InterfaceParts.Element(content, "LoggerText").AddComponent<Text>();
        m_loggerText.Rect.Stretch();
        m_loggerText.FontSize = 25f;
        m_loggerText.Color = s_ink;
        m_loggerText.Alignment = TextAlignment.BottomLeft;
        m_loggerText.Wrap = false;

        m_emptyNote = DebugMenuCreatorTool.CreateText(content, "EmptyNote", NOTHING_LOGGED, 40, s_ink.WithAlpha(0.6f));
        m_emptyNote.BestFit = false;
        m_emptyNote.Rect.Stretch();

        // The upper half of the panel scrolls up and the lower half down; the two anchor ranges
        // meet at 0.5 and leave no gap.
        AddScrollArea(panel, "ScrollButtonUp", 0.5f, 1f, -1);
        AddScrollArea(panel, "ScrollButtonDown", 0f, 0.5f, 1);

        var bar = InterfaceParts.Panel(panel, "LoggerScrollbar", new Color(0.1f, 0.1f, 0.1f));
        // The bar lies over the right edge of both scroll areas, so neither it nor its handle
        // takes the pointer, and holding there still scrolls.
        bar.CatchesPointer = false;
        bar.Rect.AnchorMin = new Vector2(1f, 0f);
        bar.Rect.AnchorMax = Vector2.One;
        bar.Rect.Pivot = new Vector2(1f, 0.5f);
        // Both anchors sit on the right edge, so the width comes from this 15 alone, and the pivot
        // at x = 1 makes it grow inwards.
        bar.Rect.SizeBeyondAnchors = new Vector2(15f, 0f);
        bar.Rect.OffsetFromAnchors = Vector2.Zero;
        var handle = InterfaceParts.Panel(bar.SceneObject, "Handle", new Color(0.47f, 0.68f, 1f, 1f));
        handle.CatchesPointer = false;
        m_scrollbar = bar.SceneObject.AddComponent<Scrollbar>();
        m_scrollbar.Handle = handle.Rect;

        var options = InterfaceParts.Element(SceneObject, "OptionsMenu");
        options.LayoutRect!.AnchorMin = Vector2.Zero;
        options.LayoutRect.AnchorMax = new Vector2(1f, 0f);
        options.LayoutRect.Pivot = new Vector2(0.5f, 0f);
        // The same 80 that CleanUp leaves free under the panel; change both together or the row
        // overlaps the log.
        options.LayoutRect.SizeBeyondAnchors = new Vector2(0f, 80f);
        options.LayoutRect.OffsetFromAnchors = Vector2.Zero;
        var row = options.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 10f;
        row.Padding = new Padding(0f, 0f, 10f, 0f);
        row.ChildAlignment = ChildAlignment.UpperCentre;
        row.StretchAcross = true;
        AddOption(options, "GoToTopButton", "Go To Top", GoToTop);
        AddOption(options, "GoToBottomButton", "Go To Bottom", GoToBottom);
        AddOption(options, "SaveLogs", "Save Logs", SaveLogs);
        m_consoleToggleLabel = AddOption(options, "OnScreenConsoleToggle", "Enable Console", ToggleOnScreenConsole);

        if (m_scrollView != null)
        {
            SceneObject.DestroyNow(m_scrollView.SceneObject);
            m_scrollView = null;
        }

        // Both components go on the menu's object, so they do not depend on this page being shown;
        // the page's own object serves when no menu is found above it.
        var root = SceneObject.FindInParents<BrenloDebugMenu>()?.SceneObject ?? SceneObject;
        m_debugLogger = root.AddComponent<DebugLogger>();
        m_onScreenConsole = root.AddComponent<OnScreenDebugConsole>();
        m_onScreenConsole.Build();
        InterfaceLayout.Current?.Refresh();
        m_onScreenConsole.Initialize(m_debugLogger, false);
        // Flag, label and the false passed to Initialize must agree, since ToggleOnScreenConsole
        // only flips the flag.
        m_onScreenConsoleEnabled = false;
        m_consoleToggleLabel.Content = "Enable Console";
        // The logger serves the page's text and, when the console has one, the console's text too.
        var texts = new List<Text> { m_loggerText };
        if (m_onScreenConsole.Text != null)
        {
            texts.Add(m_onScreenConsole.Text);
        }

        m_debugLogger.Initialize(texts);
        if (SceneObject.IsActive)
        {
            // The platform's own OnEnable may have come before the logger existed and subscribed
            // nothing, so it is repeated here. If the page is off now, its next enabling does this
            // instead.
            OnEnable();
        }
    }

    /// <summary>
    /// Adds an invisible area over part of the panel's height, from bottom to top as fractions, and
    /// hands its button this page and a direction to scroll in.
    /// </summary>
    private void AddScrollArea(SceneObject panel, string name, float bottom, float top, int direction)
    {
        var area = InterfaceParts.Panel(panel, name, Color.Clear);
        area.Rect.AnchorMin = new Vector2(0f, bottom);
        area.Rect.AnchorMax = new Vector2(1f, top);
        area.Rect.SizeBeyondAnchors = Vector2.Zero;
        area.Rect.OffsetFromAnchors = Vector2.Zero;
        var button = area.SceneObject.AddComponent<DebugLoggerScrollButton>();
        button.m_loggerUI = this;
        button.m_direction = direction;
    }

    /// <summary>
    /// Returns the label so that a caller can reword it later, as the console switch does. Four
    /// buttons 280 wide with three gaps of 10 take 1150, within the 1242 width used in CleanUp.
    /// </summary>
    private static Text AddOption(SceneObject row, string name, string label, Action onClick)
    {
        var image = InterfaceParts.Panel(row, name, s_panel);
        image.Rect.SizeBeyondAnchors = new Vector2(280f, 70f);
        var button = image.SceneObject.AddComponent<Button>();
        button.TintedGraphic = image;
        button.OnClick.Subscribe(onClick);
        var text = DebugMenuCreatorTool.CreateText(image.SceneObject, "Text", label, 40, s_ink);
        text.Rect.Inset(6f, 4f, 6f, 4f);
        return text;
    }
}
