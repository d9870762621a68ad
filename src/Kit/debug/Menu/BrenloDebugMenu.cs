using System.Collections;
using System.Globalization;
using System.Numerics;
using Platform;
using Platform.UI;

namespace BLDebug;

/// <summary>
/// The developer menu over the game: a corner button opens a full-screen panel showing one page at a time,
/// with previous and next buttons (wrapping round) and a frame-time readout. While it is open it holds the
/// keyboard, so keys meant for the menu do not also reach the program underneath: Escape closes it and the
/// left and right arrows turn its pages (while no text field of it is being typed into).
/// </summary>
public sealed partial class BrenloDebugMenu : Component
{
    public const int FIRST_DISPLAY_FRAMES = 2;

    private static readonly Vector3 s_offScreen = new(20000f, 20000f, 0f);

    public SceneObject? m_menuContainer;
    public SceneObject? m_pageContainerNode;
    public Image? m_menuButtonImage;
    public Text? m_menuButtonText;
    public Text? m_fpsText;
    public Vector3 m_initialPos;
    public List<BrenloDebugPage> m_pages = new();
    public int m_currentPage;
    public Canvas? m_canvas;
    public float m_deltaTime;

    private bool m_isOpen;
    private int m_shownMs = -1;

    public bool IsOpen => m_isOpen;

    public int CurrentPage => m_currentPage;

    public IReadOnlyList<BrenloDebugPage> Pages => m_pages;

    /// <summary>Gives the menu its parts and parks the panel off-screen while the pages are laid out.</summary>
    public void Initialize(Canvas canvas, SceneObject menuContainer, SceneObject pageContainer, Image menuButtonImage, Text menuButtonText, Text fpsText)
    {
        m_canvas = canvas;
        m_menuContainer = menuContainer;
        m_pageContainerNode = pageContainer;
        m_menuButtonImage = menuButtonImage;
        m_menuButtonText = menuButtonText;
        m_fpsText = fpsText;
        m_initialPos = menuContainer.Transform.LocalPosition;
        menuContainer.Transform.LocalPosition = s_offScreen;
    }

    public T AddPage<T>(string pageName)
        where T : BrenloDebugPage, new()
    {
        var obj = DebugMenuCreatorTool.CreateDebugPage(m_pageContainerNode ?? SceneObject);
        var page = obj.AddComponent<T>();
        page.Config(pageName);
        m_pages.Add(page);
        return page;
    }

    /// <summary>Shows the first page a couple of frames from now, once every page has been laid out.</summary>
    public void AllPagesAdded() => StartRoutine(FirstDisplay(FIRST_DISPLAY_FRAMES));

    public void OnPrevPagePressed()
    {
        if (m_pages.Count == 0)
        {
            return;
        }

        m_currentPage = m_currentPage == 0 ? m_pages.Count - 1 : m_currentPage - 1;
        ShowCurrentPage();
    }

    public void OnNextPagePressed()
    {
        if (m_pages.Count == 0)
        {
            return;
        }

        m_currentPage = m_currentPage >= m_pages.Count - 1 ? 0 : m_currentPage + 1;
        ShowCurrentPage();
    }

    /// <summary>Opens the panel when closed, closes it when open.</summary>
    public void OnTogglePressed()
    {
        SetOpen(!m_isOpen);
        SetMenuButtonVisible(DebugMenuDebugPage.s_buttonVisible);
    }

    public void SetOpen(bool open)
    {
        m_isOpen = open;
        m_menuContainer?.SetSwitchedOn(open);
        if (open)
        {
            World.Input.TakeKeyboard(this);
        }
        else
        {
            World.Input.ReleaseKeyboard(this);
        }
    }

    public void SetMenuButtonVisible(bool visible) => m_menuButtonImage?.SceneObject.SetSwitchedOn(visible);

    /// <summary>Switches on the current page and off every other.</summary>
    public void ShowCurrentPage()
    {
        for (int i = 0; i < m_pages.Count; i++)
        {
            m_pages[i].SceneObject.SetSwitchedOn(i == m_currentPage);
        }
    }

    protected override void OnFrame()
    {
        if (m_isOpen)
        {
            TakeKeys();
        }

        if (m_fpsText == null)
        {
            return;
        }

        m_deltaTime += (Clock.UnscaledFrameTime - m_deltaTime) * 0.1f;

        // The readout is only rewritten while it shows and its figure changes, so play allocates nothing.
        int ms = (int)MathF.Round(m_deltaTime * 10000f);
        if (m_isOpen && ms != m_shownMs && m_deltaTime > 0f)
        {
            m_shownMs = ms;
            m_fpsText.Content = ReadoutText(m_deltaTime);
        }
    }

    protected override void OnDisable() => World.Input.ReleaseKeyboard(this);

    protected override void OnEnable()
    {
        if (m_isOpen)
        {
            World.Input.TakeKeyboard(this);
        }
    }

    private void TakeKeys()
    {
        if (InputField.BeingEdited != null)
        {
            // The field being typed into owns Escape (it cancels the edit) and the arrows (they move the caret).
            return;
        }

        if (Keyboard.WasPressed(Key.Escape, this))
        {
            OnTogglePressed();
        }
        else if (Keyboard.WasPressed(Key.Right, this))
        {
            OnNextPagePressed();
        }
        else if (Keyboard.WasPressed(Key.Left, this))
        {
            OnPrevPagePressed();
        }
    }

    /// <summary>The readout for a smoothed frame time in seconds.</summary>
    public static string ReadoutText(float deltaTime) =>
        string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", deltaTime * 1000f, 1f / deltaTime);

    private IEnumerator FirstDisplay(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            yield return null;
        }

        ShowCurrentPage();
        SetOpen(false);
        if (m_menuContainer != null)
        {
            m_menuContainer.Transform.LocalPosition = m_initialPos;
        }
    }
}
