using System.Globalization;
using System.Numerics;
using Platform;
using Platform.UI;

/// <summary>
/// Builds the gallery's bars and pages and turns the pages: Previous/Next (or the arrow keys) show one
/// page at a time and wrap around at either end; the Index button (or Home) shows the index page, and Reset
/// puts the page shown back as it was built.
/// </summary>
public sealed class GalleryController : Component
{
    public const string PREV_BUTTON = "PrevPageButton";
    public const string NEXT_BUTTON = "NextPageButton";
    public const string INDEX_BUTTON = "IndexButton";
    public const string RESET_BUTTON = "ResetPageButton";

    /// <summary>The key that shows the index from any page (no page uses it; the filter's caret does, while it is edited).</summary>
    public const Key INDEX_KEY = Key.Home;

    /// <summary>
    /// Room left beside the title on each side: the debug menu's corner button (100 wide) on the left, the
    /// Index button on the right.
    /// </summary>
    public const float TITLE_SIDE_INSET = 210f;

    private readonly List<GalleryPage> m_pages = new();
    private readonly List<SceneObject> m_overlays = new();
    private readonly List<PageTurn> m_turns = new();
    private string[] m_counterTexts = [];
    private Text? m_title;
    private Text? m_hint;
    private Text? m_origin;
    private Text? m_counter;
    private int m_current = -1;

    public int PageCount => m_pages.Count;

    public int CurrentIndex => m_current;

    public GalleryPage? CurrentPage => m_current >= 0 && m_current < m_pages.Count ? m_pages[m_current] : null;

    public IReadOnlyList<GalleryPage> Pages => m_pages;

    /// <summary>Every turn from one page to another since the gallery opened, with the frame it was made in.</summary>
    public IReadOnlyList<PageTurn> Turns => m_turns;

    /// <summary>Creates the bars and every page (switched off), then shows the first page.</summary>
    public void Build(GalleryStage stage, IReadOnlyList<Func<GalleryPage>> pages)
    {
        foreach (var make in pages)
        {
            var page = make();
            var root = new SceneObject(page.GetType().Name);
            root.SetSwitchedOn(false);
            root.AddComponent(page);
            var overlay = GalleryUi.Element(stage.PageLayer, page.GetType().Name + "Overlay");
            overlay.LayoutRect!.Stretch();
            overlay.SetSwitchedOn(false);
            page.Setup(stage, overlay);
            m_pages.Add(page);
            m_overlays.Add(overlay);
        }

        m_counterTexts = new string[m_pages.Count];
        for (int i = 0; i < m_pages.Count; i++)
        {
            m_counterTexts[i] = (i + 1).ToString(CultureInfo.InvariantCulture) + " / " + m_pages.Count.ToString(CultureInfo.InvariantCulture);
        }

        BuildBars(stage.Canvas.SceneObject);
        foreach (var page in m_pages)
        {
            if (page is IndexPage index)
            {
                index.List(m_pages, this);
            }
        }

        Show(0);
    }

    /// <summary>Shows the index page (the first page of the gallery).</summary>
    public void ShowIndex()
    {
        int index = m_pages.FindIndex(p => p is IndexPage);
        if (index >= 0)
        {
            Show(index);
        }
    }

    /// <summary>
    /// Puts the page shown back as it was built: Exit, its objects back where and as Build left them, its bodies still,
    /// its live controls at their first values and what else the page keeps put back, then Enter again.
    /// </summary>
    public void ResetCurrent()
    {
        var page = CurrentPage;
        if (page == null)
        {
            return;
        }

        try
        {
            page.Exit();
            page.SceneObject.SetSwitchedOn(false);
            m_overlays[m_current].SetSwitchedOn(false);
            page.RestoreBuilt();
            page.SceneObject.SetSwitchedOn(true);
            m_overlays[m_current].SetSwitchedOn(true);
            page.Enter();
        }
#pragma warning disable CA1031 // A page's fault is logged so the gallery goes on.
        catch (Exception e)
#pragma warning restore CA1031
        {
            Log.Exception(e);
            page.SceneObject.SetSwitchedOn(true);
            m_overlays[m_current].SetSwitchedOn(true);
        }
    }

    public void Next() => Show(Wrap(m_current + 1));

    public void Previous() => Show(Wrap(m_current - 1));

    /// <summary>Shows the first page of type <typeparamref name="T"/> and returns it.</summary>
    public T ShowPage<T>()
        where T : GalleryPage
    {
        for (int i = 0; i < m_pages.Count; i++)
        {
            // Matches derived types too, so a base type finds the first page that derives from it.
            // If that page is already current, Show does nothing and its Enter is not called
            // again.
            if (m_pages[i] is T page)
            {
                Show(i);
                return page;
            }
        }

        throw new InvalidOperationException("No " + typeof(T).Name + " in the gallery.");
    }

    /// <summary>Shows the page at <paramref name="index"/> and hides the one before it.</summary>
    public void Show(int index)
    {
        if (index < 0 || index >= m_pages.Count || index == m_current)
        {
            return;
        }

        if (m_current >= 0)
        {
            var old = m_pages[m_current];
            try
            {
                old.Exit();
            }
#pragma warning disable CA1031 // A page's fault is logged so the gallery can still turn to another page.
            catch (Exception e)
#pragma warning restore CA1031
            {
                Log.Exception(e);
            }

            old.SceneObject.SetSwitchedOn(false);
            m_overlays[m_current].SetSwitchedOn(false);
        }

        if (m_current >= 0)
        {
            m_turns.Add(new PageTurn(World.Clock.FrameCount, m_current, index));
        }

        m_current = index;
        var page = m_pages[index];
        page.SceneObject.SetSwitchedOn(true);
        m_overlays[index].SetSwitchedOn(true);
        if (m_title != null)
        {
            m_title.Content = page.Title;
        }

        if (m_hint != null)
        {
            m_hint.Content = page.Hint;
        }

        if (m_origin != null)
        {
            m_origin.Content = page.Origin;
        }

        if (m_counter != null)
        {
            m_counter.Content = m_counterTexts[index];
        }

        try
        {
            page.Enter();
        }
#pragma warning disable CA1031 // A page's fault is logged so the gallery can still turn to another page.
        catch (Exception e)
#pragma warning restore CA1031
        {
            Log.Exception(e);
        }
    }

    // Audio channels made while the scene is still being built would stay switched off, so audio starts here.
    protected override void OnStart() => GalleryAudio.EnsureStarted();

    protected override void OnFrame()
    {
        // While a text field is being typed into, the arrows and Home move its caret.
        if (InputField.BeingEdited != null)
        {
            return;
        }

        if (Keyboard.WasPressed(INDEX_KEY))
        {
            ShowIndex();
        }
        else if (Keyboard.WasPressed(Key.Right))
        {
            Next();
        }
        else if (Keyboard.WasPressed(Key.Left))
        {
            Previous();
        }
    }

    /// <summary>A turn made in <paramref name="Frame"/> from the page at <paramref name="From"/> to the one at <paramref name="To"/>.</summary>
    public readonly record struct PageTurn(int Frame, int From, int To);

    /// <summary>
    /// C#'s remainder keeps the sign, hence the added count: with five pages, 5 gives 0, and -1
    /// gives (-1 + 5) % 5 = 4.
    /// </summary>
    private int Wrap(int index) => m_pages.Count == 0 ? -1 : ((index % m_pages.Count) + m_pages.Count) % m_pages.Count;

    private void BuildBars(SceneObject canvas)
    {
        var top = GalleryUi.Panel(canvas, "TitleBar", GalleryColors.SLATE);
        var topRect = top.SceneObject.LayoutRect!;
        topRect.AnchorMin = new Vector2(0f, 1f);
        topRect.AnchorMax = Vector2.One;
        topRect.Pivot = new Vector2(0.5f, 1f);
        topRect.SizeBeyondAnchors = new Vector2(0f, GalleryStage.TOP_BAND);
        topRect.OffsetFromAnchors = Vector2.Zero;
        var stripe = GalleryUi.Panel(top.SceneObject, "Stripe", GalleryColors.CRANE_YELLOW);
        stripe.SceneObject.LayoutRect!.Inset(0f, 0f, 0f, GalleryStage.TOP_BAND - 10f);
        m_title = GalleryUi.Label(top.SceneObject, "Title", string.Empty, 86f, GalleryColors.CREAM);
        m_title.Bold = true;
        // Clear of the debug menu's corner button (100 × 100 at the top left) and the Index button, so long titles stay whole.
        m_title.SceneObject.LayoutRect!.Inset(TITLE_SIDE_INSET, 122f, TITLE_SIDE_INSET, 12f);
        m_origin = GalleryUi.Label(top.SceneObject, "Origin", string.Empty, 40f, GalleryColors.CREAM);
        m_origin.SceneObject.LayoutRect!.Inset(40f, 70f, 40f, GalleryStage.TOP_BAND - 120f);
        m_hint = GalleryUi.Label(top.SceneObject, "Hint", string.Empty, 40f, GalleryColors.CRANE_YELLOW);
        m_hint.SceneObject.LayoutRect!.Inset(40f, 16f, 40f, GalleryStage.TOP_BAND - 68f);
        var index = GalleryUi.Button(top.SceneObject, INDEX_BUTTON, "Index", GalleryColors.CRANE_YELLOW, GalleryColors.SLATE, new Vector2(180f, 100f), Vector2.One, new Vector2(-102f, -64f));
        index.OnClick.Subscribe(ShowIndex);

        var bottom = GalleryUi.Panel(canvas, "ButtonBar", GalleryColors.SLATE);
        var bottomRect = bottom.SceneObject.LayoutRect!;
        bottomRect.AnchorMin = Vector2.Zero;
        bottomRect.AnchorMax = new Vector2(1f, 0f);
        bottomRect.Pivot = new Vector2(0.5f, 0f);
        bottomRect.SizeBeyondAnchors = new Vector2(0f, GalleryStage.BOTTOM_BAND);
        bottomRect.OffsetFromAnchors = Vector2.Zero;
        var size = new Vector2(360f, 140f);
        var prev = GalleryUi.Button(bottom.SceneObject, PREV_BUTTON, "< Previous", GalleryColors.CRANE_YELLOW, GalleryColors.SLATE, size, new Vector2(0f, 0.5f), new Vector2(220f, 0f));
        prev.OnClick.Subscribe(Previous);
        var next = GalleryUi.Button(bottom.SceneObject, NEXT_BUTTON, "Next >", GalleryColors.CRANE_YELLOW, GalleryColors.SLATE, size, new Vector2(1f, 0.5f), new Vector2(-220f, 0f));
        next.OnClick.Subscribe(Next);
        var reset = GalleryUi.Button(bottom.SceneObject, RESET_BUTTON, "Reset", GalleryColors.CREAM, GalleryColors.SLATE, new Vector2(300f, 110f), new Vector2(0.5f, 0f), new Vector2(0f, 78f));
        reset.OnClick.Subscribe(ResetCurrent);
        m_counter = GalleryUi.Label(bottom.SceneObject, "PageCounter", string.Empty, 56f, GalleryColors.CREAM);
        m_counter.Bold = true;
        m_counter.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 1f), new Vector2(300f, 80f), new Vector2(0f, -48f));
    }
}
