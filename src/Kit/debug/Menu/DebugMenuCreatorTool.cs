/*
 * Assembles the debug menu's object tree and the widgets its pages use. CreateDebugMenu makes the
 * root with its canvas and components, lays out the panel and its buttons, subscribes those to
 * BrenloDebugMenu, and finally gives the menu its parts through Initialize. CreateDebugPage is
 * called by the menu's AddPage, and the CreateDebug… widget methods by BrenloDebugPage, which
 * configures each widget after it is returned. The private and internal helpers at the end supply
 * the shared look of texts and buttons.
 */
using System.Numerics;
using Platform;
using Platform.UI;

namespace BLDebug;

/// <summary>Builds the debug menu and its widgets from nothing, so any project can add it with one call.</summary>
public static class DebugMenuCreatorTool
{
    public const string ROOT_NAME = "DebugMenu";
    public const int SORT_ORDER = 20000;

    private static readonly Color s_background = Rgb(158, 221, 186);
    private static readonly Color s_ink = Rgb(50, 50, 50);
    /// <summary>
    /// Fractions of the parent, with y running from 0 at the bottom to 1 at the top. Passing the
    /// same value to Place as first and last argument pins an element's own corner or edge to that
    /// of its parent.
    /// </summary>
    private static readonly Vector2 s_topLeft = new(0f, 1f);
    private static readonly Vector2 s_topRight = new(1f, 1f);
    private static readonly Vector2 s_topCentre = new(0.5f, 1f);

    /// <summary>Builds the whole menu over every canvas; it lives across scenes.</summary>
    public static void CreateDebugMenu()
    {
        var root = new SceneObject(ROOT_NAME, isInterface: true);
        root.KeepAcrossScenes();
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SORT_ORDER;
        root.AddComponent<CanvasScaler>();
        // The menu component has to exist before the buttons below, since they subscribe to its
        // methods; it receives its parts only in the last step.
        var menu = root.AddComponent<BrenloDebugMenu>();
        root.AddComponent<DebugPageCreator>();

        var background = InterfaceParts.Panel(root, "Background", s_background);
        background.Rect.Stretch();
        var container = InterfaceParts.Element(background.SceneObject, "MenuContainer");
        container.LayoutRect!.Stretch();
        // Under stretched anchors a negative size shrinks the element: it is 240 shorter than the
        // background and moved up by 20. About a centred pivot that leaves 120 - 20 = 100 free
        // above, the height of the corner button, and 120 + 20 = 140 below.
        container.LayoutRect.SizeBeyondAnchors = new Vector2(0f, -240f);
        container.LayoutRect.OffsetFromAnchors = new Vector2(0f, 20f);
        var pages = InterfaceParts.Element(container, "PagesContainer");
        pages.LayoutRect!.Stretch();
        // By the same sum, 120 shorter and 60 down leaves 60 + 60 = 120 free above and nothing
        // below, so pages start beneath the 100-high row of page buttons.
        pages.LayoutRect.SizeBeyondAnchors = new Vector2(0f, -120f);
        pages.LayoutRect.OffsetFromAnchors = new Vector2(0f, -60f);

        var previous = CreateButtonObject(container, "PreviousPage", "Previous Page", 100, s_ink, out _);
        previous.Rect.Place(s_topLeft, new Vector2(200f, 100f), Vector2.Zero, s_topLeft);
        // The button is never null here, because CreateButtonObject adds it to the same object as
        // the image it returns.
        previous.GetComponent<Button>()!.OnClick.Subscribe(menu.OnPrevPagePressed);
        var next = CreateButtonObject(container, "NextPage", "Next Page", 100, s_ink, out _);
        next.Rect.Place(s_topRight, new Vector2(200f, 100f), Vector2.Zero, s_topRight);
        next.GetComponent<Button>()!.OnClick.Subscribe(menu.OnNextPagePressed);
        // The text is a filler until the open menu's OnFrame writes the first real figure, for
        // example "20.0 ms (50 fps)" for 0.02 seconds.
        var fps = CreateText(container, "FPSTitle", "FPS: 60", 100, Color.White);
        fps.Rect.Place(s_topCentre, new Vector2(475f, 100f), Vector2.Zero, s_topCentre);

        // The corner button hangs from the root, not from the background: closing the menu
        // switches the background off, and a button inside it could no longer open the menu again.
        var corner = CreateButtonObject(root, "MenuButton", "-", 100, s_ink, out var cornerLabel);
        corner.Rect.Place(s_topLeft, new Vector2(100f, 100f), Vector2.Zero, s_topLeft);
        var cornerButton = corner.GetComponent<Button>()!;
        cornerButton.PressedTint = Color.White;
        cornerButton.OnClick.Subscribe(menu.OnTogglePressed);

        // The menu's container is the whole background, not the element named MenuContainer, so
        // opening and closing affects the coloured panel too. Initialize records the panel's
        // position and then moves it off-screen, so the layout above must be finished first.
        menu.Initialize(canvas, background.SceneObject, pages, corner, cornerLabel, fps);
    }

    /// <summary>A page object stretched over <paramref name="parent"/> with its title and its scrolling column.</summary>
    public static SceneObject CreateDebugPage(SceneObject parent)
    {
        var page = InterfaceParts.Element(parent, nameof(BrenloDebugPage));
        page.LayoutRect!.Stretch();
        // BrenloDebugPage.Config looks for this name among the page's direct children, so the
        // title must keep both its name and its parent.
        var title = CreateText(page, BrenloDebugPage.TITLE_NAME, "Title", 49, Color.Black);
        title.Rect.Place(s_topCentre, new Vector2(635f, 177f), Vector2.Zero, s_topCentre);

        var scroll = InterfaceParts.Panel(page, "Scroll", Color.Clear);
        // The 177 equals the title's height, which starts the scrolling column right below it;
        // change the two together.
        scroll.Rect.Inset(0f, 0f, 0f, 177f);
        scroll.SceneObject.AddComponent<ClipMask>();
        var area = scroll.SceneObject.AddComponent<ScrollArea>();
        area.Vertical = true;
        area.Movement = ScrollMovement.Elastic;
        area.Sensitivity = 20f;

        var grid = InterfaceParts.Element(scroll.SceneObject, "Grid");
        // Anchored along the top edge with its pivot there, the grid is as wide as the scroll area
        // and grows downwards as widgets are added.
        grid.LayoutRect!.AnchorMin = s_topLeft;
        grid.LayoutRect.AnchorMax = s_topRight;
        grid.LayoutRect.Pivot = s_topCentre;
        grid.LayoutRect.SizeBeyondAnchors = Vector2.Zero;
        var cells = grid.AddComponent<GridLayoutGroup>();
        cells.ColumnCount = 1;
        cells.CellSize = new Vector2(380f, 50f);
        cells.Spacing = new Vector2(0f, 10f);
        cells.ChildAlignment = ChildAlignment.UpperCentre;
        // The height follows the rows, giving the scroll area its scrolling range: five widgets of
        // 50 with gaps of 10 need 5 * 50 + 4 * 10 = 290, padding aside.
        grid.AddComponent<ContentSizeFitter>().FitHeight = true;
        area.Content = grid.LayoutRect;
        return page;
    }

    public static BrenloDebugText CreateDebugText(SceneObject parent)
    {
        var text = CreateText(parent, "DebugText", "New Text", 40, Color.Black);
        text.Rect.Stretch();
        // The widget sits on the text's own object, whereas a text box has it on the frame, with
        // the text as a child.
        var widget = text.SceneObject.AddComponent<BrenloDebugText>();
        widget.m_text = text;
        return widget;
    }

    public static BrenloDebugTextBox CreateDebugTextBox(SceneObject parent)
    {
        var frame = InterfaceParts.Panel(parent, nameof(BrenloDebugTextBox), Color.White);
        frame.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(837.3f, 264.8f), Vector2.Zero);
        var text = CreateText(frame.SceneObject, "Text", "New Text", 40, Color.Black);
        text.Rect.Stretch();
        var widget = frame.SceneObject.AddComponent<BrenloDebugTextBox>();
        widget.m_textBoxDesc = text;
        return widget;
    }

    public static BrenloDebugButton CreateDebugButton(SceneObject parent)
    {
        var image = CreateButtonObject(parent, "DebugButton", "Button", 40, Color.Black, out var label);
        image.Rect.Stretch();
        var widget = image.SceneObject.AddComponent<BrenloDebugButton>();
        // The parts are set by hand before the widget is returned, so they are in place when the
        // page calls Configure.
        widget.m_button = image.GetComponent<Button>();
        widget.m_buttonImage = image;
        widget.m_buttonDesc = label;
        return widget;
    }

    public static BrenloDebugToggle CreateDebugToggle(SceneObject parent)
    {
        var image = CreateButtonObject(parent, "DebugToggle", "Toggle", 40, Color.Black, out var label, "ToggleText");
        image.Rect.Stretch();
        var widget = image.SceneObject.AddComponent<BrenloDebugToggle>();
        widget.m_button = image.GetComponent<Button>();
        widget.m_toggleImage = image;
        widget.m_toggleDesc = label;
        return widget;
    }

    public static BrenloDebugInputField CreateDebugInputField(SceneObject parent)
    {
        var image = InterfaceParts.Panel(parent, "DebugInputField", Color.White);
        image.Rect.Stretch();
        var field = image.SceneObject.AddComponent<InputField>();
        var text = CreateText(image.SceneObject, "InputFieldText", string.Empty, 40, s_ink);
        // CreateText makes centred, best-fit text; typed text instead keeps a fixed size of 30 on
        // one line from the left, so it does not shrink as it grows longer.
        text.BestFit = false;
        text.FontSize = 30f;
        text.Alignment = TextAlignment.Left;
        text.Wrap = false;
        text.Rect.Inset(10f, 4f, 10f, 4f);
        var placeholder = CreateText(image.SceneObject, "PlaceholderText", "Enter text...", 40, Rgb(50, 50, 50, 128));
        placeholder.BestFit = false;
        placeholder.FontSize = 30f;
        placeholder.Alignment = TextAlignment.Left;
        // This replaces the plain content given above with an italic version.
        placeholder.Content = "<i>Enter text...</i>";
        placeholder.Rect.Inset(10f, 4f, 10f, 4f);
        // Selection and caret are children of the text, so they are positioned relative to it, and
        // neither catches the pointer, which leaves presses to the field behind them.
        var selection = InterfaceParts.Panel(text.SceneObject, "Selection", Rgb(168, 206, 255, 192));
        selection.CatchesPointer = false;
        var caret = InterfaceParts.Panel(text.SceneObject, "Caret", s_ink);
        caret.CatchesPointer = false;
        field.TextDisplay = text;
        field.Placeholder = placeholder;
        field.SelectionBox = selection;
        field.Caret = caret;
        field.TintedGraphic = image;
        var widget = image.SceneObject.AddComponent<BrenloDebugInputField>();
        widget.m_inputField = field;
        return widget;
    }

    /// <summary>A text as the tool makes them: best fit from 5 up to <paramref name="maxSize"/>, centred, not a pointer target.</summary>
    internal static Text CreateText(SceneObject parent, string name, string content, float maxSize, Color color)
    {
        var text = InterfaceParts.Element(parent, name).AddComponent<Text>();
        text.Content = content;
        // While BestFit is on this is the upper limit; a caller that turns BestFit off, as the
        // input field does, sets its own size.
        text.FontSize = maxSize;
        text.MinFontSize = 5f;
        text.BestFit = true;
        text.Alignment = TextAlignment.Centre;
        text.Color = color;
        // A label lies over its button's image, so it must let the pointer through for the press
        // to reach the button.
        text.CatchesPointer = false;
        return text;
    }

    /// <summary>
    /// A button with its label, handed back as made: a page may be built under a closed (switched-off) menu,
    /// where a search of the children would not find it.
    /// </summary>
    private static Image CreateButtonObject(SceneObject parent, string name, string label, float maxSize, Color ink, out Text labelText, string labelName = "ButtonText")
    {
        var image = InterfaceParts.Panel(parent, name, Color.White);
        var button = image.SceneObject.AddComponent<Button>();
        button.TintedGraphic = image;
        labelText = CreateText(image.SceneObject, labelName, label, maxSize, ink);
        labelText.Rect.Inset(4f, 2f, 4f, 2f);
        return image;
    }

    /// <summary>
    /// Maps 0 to 255 onto 0 to 1, so an alpha of 128 becomes about 0.5. The divisor is a float
    /// because integer division would turn every value below 255 into 0.
    /// </summary>
    private static Color Rgb(int r, int g, int b, int a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);
}
