using System.Globalization;
using System.Numerics;
using Platform;
using Platform.UI;

/// <summary>
/// The gallery's index: every other page under its kit area, narrowed by what is typed into the filter (title,
/// area or folder); a click on an entry opens its page, and Enter in the filter opens the first one shown.
/// Typing on the index starts the filter without a click on it first.
/// </summary>
public sealed class IndexPage : GalleryPage
{
    public const string FILTER = "IndexFilter";
    public const string LIST = "IndexList";

    /// <summary>The name of the entry that opens pages of type <paramref name="pageType"/>.</summary>
    public static string EntryName(Type pageType)
    {
        ArgumentNullException.ThrowIfNull(pageType);
        return "Open" + pageType.Name;
    }

    private const float ENTRY_HEIGHT = 104f;
    private const float HEADING_HEIGHT = 78f;
    private const float FIELD_HEIGHT = 112f;

    private readonly List<Entry> m_entries = new();
    private readonly List<(SceneObject Heading, string Area)> m_headings = new();
    private InputField? m_filter;
    private ScrollArea? m_scroll;
    private Text? m_count;
    private string m_applied = string.Empty;
    private string m_beforeTyping = string.Empty;
    private int m_typedFrame = -1;
    private int m_shown;

    public override string Title => "Index";

    public override string Hint => "Type to filter; click a page to open it. Home comes back here";

    public override string CodeFolder => "samples/KitGallery";

    public override string Area => "Gallery";

    public InputField? Filter => m_filter;

    /// <summary>The entries showing now, in list order, as the pages' titles.</summary>
    public IEnumerable<string> ShownTitles => m_entries.Where(e => e.Row.IsSwitchedOn).Select(e => e.Page.Title);

    /// <summary>How many entries show now.</summary>
    public int ShownCount => m_shown;

    protected override void Build()
    {
        var backdrop = GalleryUi.Panel(Overlay, "IndexBackdrop", GalleryColors.SLATE);
        backdrop.SceneObject.LayoutRect!.Inset(0f, GalleryStage.BOTTOM_BAND, 0f, GalleryStage.TOP_BAND);

        var box = GalleryUi.Panel(backdrop.SceneObject, FILTER, GalleryColors.CREAM, ImageShape.RoundedRectangle);
        box.CornerRadius = 28f;
        box.OutlineWidth = 6f;
        box.OutlineColor = GalleryColors.CRANE_YELLOW;
        box.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 1f), new Vector2(1140f, FIELD_HEIGHT), new Vector2(0f, -24f), new Vector2(0.5f, 1f));
        m_filter = box.SceneObject.AddComponent<InputField>();
        m_filter.CharacterLimit = 40;
        var text = GalleryUi.Label(box.SceneObject, "Text", string.Empty, 50f, GalleryColors.SLATE, TextAlignment.Left);
        text.BestFit = false;
        text.Wrap = false;
        text.CatchesPointer = false;
        text.SceneObject.LayoutRect!.Inset(36f, 12f, 36f, 12f);
        var placeholder = GalleryUi.Label(box.SceneObject, "Placeholder", "Type to filter: page, area or folder", 46f, GalleryColors.STEEL, TextAlignment.Left);
        placeholder.BestFit = false;
        placeholder.Wrap = false;
        placeholder.CatchesPointer = false;
        placeholder.SceneObject.LayoutRect!.Inset(36f, 12f, 36f, 12f);
        var selection = GalleryUi.Panel(text.SceneObject, "Selection", GalleryColors.CRANE_YELLOW.WithAlpha(0.6f));
        selection.CatchesPointer = false;
        var caret = GalleryUi.Panel(text.SceneObject, "Caret", GalleryColors.SLATE);
        caret.CatchesPointer = false;
        m_filter.TextDisplay = text;
        m_filter.Placeholder = placeholder;
        m_filter.SelectionBox = selection;
        m_filter.Caret = caret;
        m_filter.OnEndEdit.Subscribe(OnFilterDone);

        m_count = GalleryUi.Label(backdrop.SceneObject, "IndexCount", string.Empty, 38f, GalleryColors.CRANE_YELLOW, TextAlignment.Right);
        m_count.CatchesPointer = false;
        m_count.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 1f), new Vector2(1140f, 56f), new Vector2(0f, -FIELD_HEIGHT - 30f), new Vector2(0.5f, 1f));

        var scroll = GalleryUi.Panel(backdrop.SceneObject, LIST, Color.Clear);
        // As wide as the filter above it, and as tall as the room below it, however wide the window is.
        var scrollRect = scroll.SceneObject.LayoutRect!;
        scrollRect.Inset(0f, 16f, 0f, FIELD_HEIGHT + 92f);
        scrollRect.AnchorMin = new Vector2(0.5f, 0f);
        scrollRect.AnchorMax = new Vector2(0.5f, 1f);
        scrollRect.SizeBeyondAnchors = new Vector2(1160f, scrollRect.SizeBeyondAnchors.Y);
        scroll.SceneObject.AddComponent<ClipMask>();
        m_scroll = scroll.SceneObject.AddComponent<ScrollArea>();
        m_scroll.Vertical = true;
        m_scroll.Movement = ScrollMovement.Elastic;
        m_scroll.Sensitivity = 60f;

        var column = GalleryUi.Element(scroll.SceneObject, "Entries");
        var rect = column.LayoutRect!;
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeBeyondAnchors = Vector2.Zero;
        var stack = column.AddComponent<VerticalLayoutGroup>();
        stack.Spacing = 10f;
        column.AddComponent<ContentSizeFitter>().FitHeight = true;
        m_scroll.Content = rect;
    }

    /// <summary>Lists <paramref name="pages"/> (all but the index) under their areas, areas in the order their first page comes.</summary>
    internal void List(IReadOnlyList<GalleryPage> pages, GalleryController controller)
    {
        var column = m_scroll!.Content!.SceneObject;
        var areas = pages.Where(p => p != this).Select(p => p.Area).Distinct().ToList();
        foreach (string area in areas)
        {
            var heading = GalleryUi.Element(column, "Area" + area);
            heading.LayoutRect!.SizeBeyondAnchors = new Vector2(0f, HEADING_HEIGHT);
            var label = GalleryUi.Label(heading, "Label", area.ToUpperInvariant(), 50f, GalleryColors.CRANE_YELLOW, TextAlignment.BottomLeft);
            label.Bold = true;
            label.CatchesPointer = false;
            label.SceneObject.LayoutRect!.Inset(8f, 6f, 8f, 0f);
            m_headings.Add((heading, area));
            for (int i = 0; i < pages.Count; i++)
            {
                var page = pages[i];
                if (page == this || page.Area != area)
                {
                    continue;
                }

                int index = i;
                var button = GalleryUi.Button(column, EntryName(page.GetType()), string.Empty, GalleryColors.CREAM, GalleryColors.SLATE, new Vector2(0f, ENTRY_HEIGHT), Vector2.Zero, Vector2.Zero);
                var image = button.SceneObject.GetComponent<Image>()!;
                image.OutlineWidth = 4f;
                image.CornerRadius = 26f;
                button.SceneObject.LayoutRect!.SizeBeyondAnchors = new Vector2(0f, ENTRY_HEIGHT);
                button.OnClick.Subscribe(() => controller.Show(index));
                var label2 = button.SceneObject.FindInChildren<Text>(true)!;
                label2.Content = page.Title;
                label2.FontSize = 48f;
                label2.MinFontSize = 30f;
                label2.Alignment = TextAlignment.Left;
                label2.SceneObject.LayoutRect!.Inset(30f, 8f, 560f, 8f);
                var folder = GalleryUi.Label(button.SceneObject, "Folder", page.CodeFolder, 38f, GalleryColors.STEEL, TextAlignment.Right);
                folder.CatchesPointer = false;
                folder.SceneObject.LayoutRect!.Inset(560f, 8f, 30f, 8f);
                m_entries.Add(new Entry(page, button.SceneObject, area, Search(page)));
            }
        }

        Apply(string.Empty);
    }

    public override void Enter()
    {
        Stage.PlaceCamera(new Vector3(0f, 9f, -14f), new Vector3(0f, 0f, 2f), 50f);
        m_typedFrame = -1;
    }

    public override void Exit() => m_filter?.EndEditing(false);

    /// <summary>A reset empties the filter and shows the top of the list.</summary>
    protected override void OnReset()
    {
        m_filter!.Content = string.Empty;
        Apply(string.Empty);
    }

    protected override void OnFrame()
    {
        // Characters typed while the filter is not being edited start it, as if it had been clicked first.
        var input = World.Input;
        if (m_filter == null || m_filter.IsEditing || input.TypedCharacters.Count == 0 || !input.KeyboardFreeFor(null))
        {
            return;
        }

        m_beforeTyping = m_filter.Content;
        m_filter.StartEditing();
        m_typedFrame = Clock.FrameCount;
    }

    protected override void OnLateFrame()
    {
        if (m_filter == null)
        {
            return;
        }

        // The field reads this frame's characters only if it ran after the frame it started in; if not, they go in here.
        if (m_typedFrame == Clock.FrameCount && m_filter.Content == m_beforeTyping)
        {
            var typed = World.Input.TypedCharacters;
            var text = new System.Text.StringBuilder(m_beforeTyping);
            for (int i = 0; i < typed.Count; i++)
            {
                if (m_filter.Accepts(typed[i], text.ToString(), text.Length))
                {
                    text.Append(typed[i]);
                }
            }

            m_filter.Content = text.ToString();
            m_filter.StartEditing(); // puts the caret after what was typed
        }

        if (!ReferenceEquals(m_filter.Content, m_applied) && m_filter.Content != m_applied)
        {
            Apply(m_filter.Content);
        }
    }

    /// <summary>Shows the entries whose title, area or folder holds every word of <paramref name="filter"/>, and the areas that keep one.</summary>
    private void Apply(string filter)
    {
        m_applied = filter;
        var words = filter.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        m_shown = 0;
        foreach (var entry in m_entries)
        {
            bool show = words.All(w => entry.Search.Contains(w, StringComparison.OrdinalIgnoreCase));
            entry.Row.SetSwitchedOn(show);
            m_shown += show ? 1 : 0;
        }

        foreach (var (heading, area) in m_headings)
        {
            heading.SetSwitchedOn(m_entries.Any(e => e.Area == area && e.Row.IsSwitchedOn));
        }

        m_count!.Content = m_shown == m_entries.Count
            ? m_entries.Count.ToString(CultureInfo.InvariantCulture) + " pages"
            : m_shown.ToString(CultureInfo.InvariantCulture) + " of " + m_entries.Count.ToString(CultureInfo.InvariantCulture) + " pages"
                + (m_shown == 0 ? ": nothing matches" : string.Empty);
        m_scroll!.VerticalPosition = 1f;
    }

    // Enter in the filter opens the first page it shows.
    private void OnFilterDone(string filter)
    {
        if (!World.Input.WasPressed(Key.Enter))
        {
            return;
        }

        if (filter != m_applied)
        {
            Apply(filter);
        }

        var first = m_entries.Find(e => e.Row.IsSwitchedOn);
        first?.Row.GetComponent<Button>()!.Click();
    }

    private static string Search(GalleryPage page) => page.Title + " " + page.Area + " " + page.CodeFolder + " " + page.GetType().Name;

    private sealed record Entry(GalleryPage Page, SceneObject Row, string Area, string Search);
}
