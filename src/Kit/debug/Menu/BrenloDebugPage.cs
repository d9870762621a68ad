/*
 * Turns lists of configuration records into the widgets of one page. BrenloDebugMenu.AddPage puts
 * the component on an object built by CreateDebugPage and calls Config, which finds the title,
 * scroll area and grid, lets the Add…ToList hooks fill the lists, and then makes one widget per
 * record. The widget methods have DebugMenuCreatorTool build the object under the grid, then pass
 * it its record. The layout setters act on the scroll area and grid that Config found, so they do
 * nothing before it has run.
 */
using System.Numerics;
using Platform;
using Platform.UI;

namespace BLDebug;

/// <summary>
/// One page of the debug menu: a title and a scrolling column of widgets, made once from the page's lists of
/// configuration records. Subclasses fill the lists (or create widgets directly) in their Add…ToList overrides.
/// </summary>
public class BrenloDebugPage : Component
{
    public const string TITLE_NAME = "TitleTextObject";
    public const string FPSObject = "FPSTitle";

    public ScrollArea? m_scrollView;
    public GridLayoutGroup? m_grid;
    public List<BrenloDebugMenu.DebugButtonConfig> m_debugButtons = new();
    public List<BrenloDebugMenu.DebugToggleConfig> m_debugToggles = new();
    public List<BrenloDebugMenu.DebugTextConfig> m_debugText = new();
    /// <summary>
    /// No hook is named after this list; an override of any of the four can fill it, because Config
    /// reads it only after all of them have run.
    /// </summary>
    public List<BrenloDebugMenu.DebugTextBoxConfig> m_debugTextBoxes = new();
    public List<BrenloDebugMenu.DebugInputFieldConfig> m_inputFields = new();
    public List<BrenloDebugToggle> m_toggleInstances = new();
    public bool m_isInitialized;

    /// <summary>
    /// Call this once per page: the lists are not emptied, so a second call would make a widget
    /// again for every record already in them.
    /// </summary>
    public virtual void Config(string title)
    {
        var titleText = FindChild(TITLE_NAME)?.GetComponent<Text>();
        if (titleText != null)
        {
            titleText.Content = title;
        }

        m_scrollView = SceneObject.FindInChildren<ScrollArea>(true);
        m_grid = SceneObject.FindInChildren<GridLayoutGroup>(true);

        // The grid has been found by now, so an override may also call a Create method directly;
        // those widgets are made ahead of the ones from the lists.
        AddFunctionButtonsToList();
        AddFunctionTogglesToList();
        AddInputFieldsToList();
        AddTextStringsToList();

        // These loops fix the order in which widgets join the column: buttons, toggles, input
        // fields, texts, text boxes, whatever order the hooks added them in.
        foreach (var c in m_debugButtons)
        {
            CreateButton(c);
        }

        foreach (var c in m_debugToggles)
        {
            CreateToggle(c);
        }

        foreach (var c in m_inputFields)
        {
            CreateInputFields(c);
        }

        foreach (var c in m_debugText)
        {
            CreateTextStrings(c);
        }

        foreach (var c in m_debugTextBoxes)
        {
            CreateTextBoxStrings(c);
        }

        SceneObject.Name = title;
        // Subclasses get this call once the listed widgets exist and the object carries its title
        // as its name.
        CleanUp();
        m_isInitialized = true;
    }

    public virtual void CleanUp()
    {
    }

    public virtual void AddFunctionButtonsToList()
    {
    }

    public virtual void AddFunctionTogglesToList()
    {
    }

    /// <summary>The base page shows the version texts.</summary>
    public virtual void AddTextStringsToList()
    {
        // An override that does not call the base method leaves these two lines off its page.
        m_debugText.Add(new BrenloDebugMenu.DebugTextConfig { m_textString = "Version:0.0.1.0", m_colour = Color.Black, m_fontSize = 14 });
        m_debugText.Add(new BrenloDebugMenu.DebugTextConfig { m_textString = "Editor Version: " + AppInfo.Version, m_colour = Color.Black, m_fontSize = 14 });
    }

    public virtual void AddInputFieldsToList()
    {
    }

    public BrenloDebugButton CreateButton(BrenloDebugMenu.DebugButtonConfig config)
    {
        var widget = DebugMenuCreatorTool.CreateDebugButton(GridObject());
        widget.Configure(config);
        return widget;
    }

    public BrenloDebugToggle CreateToggle(BrenloDebugMenu.DebugToggleConfig config)
    {
        var widget = DebugMenuCreatorTool.CreateDebugToggle(GridObject());
        widget.Configure(config);
        // Toggles made directly are remembered here too, not just those that came from
        // m_debugToggles.
        m_toggleInstances.Add(widget);
        return widget;
    }

    public BrenloDebugText CreateTextStrings(BrenloDebugMenu.DebugTextConfig config)
    {
        var widget = DebugMenuCreatorTool.CreateDebugText(GridObject());
        widget.Configure(config);
        return widget;
    }

    public BrenloDebugTextBox CreateTextBoxStrings(BrenloDebugMenu.DebugTextBoxConfig config)
    {
        var widget = DebugMenuCreatorTool.CreateDebugTextBox(GridObject());
        widget.Configure(config);
        return widget;
    }

    public BrenloDebugInputField CreateInputFields(BrenloDebugMenu.DebugInputFieldConfig config)
    {
        var widget = DebugMenuCreatorTool.CreateDebugInputField(GridObject());
        widget.Configure(config);
        return widget;
    }

    /// <summary>
    /// A line across the foot of the page, outside its column of widgets, for saying what a press did: the menu
    /// covers the game its buttons change. Named <paramref name="name"/>; empty until set.
    /// </summary>
    public BrenloDebugText CreateStatusLine(string name)
    {
        // The parent is the page itself rather than GridObject(), which keeps the line from
        // becoming a cell that scrolls with the column.
        var line = DebugMenuCreatorTool.CreateDebugText(SceneObject);
        line.SceneObject.Name = name;
        line.Configure(new BrenloDebugMenu.DebugTextConfig { m_textString = string.Empty, m_colour = Color.Black, m_fontSize = 30 });
        // This must follow CreateDebugText, which stretches the text over its parent; without it
        // the line would cover the whole page.
        line.m_text!.Rect.Place(new Vector2(0.5f, 0f), new Vector2(1100f, 240f), new Vector2(0f, 160f));
        return line;
    }

    public void SetGridXPosition(float x)
    {
        // Despite the method's name, this sets the width of the cells and keeps their height;
        // SetGridYPosition does the reverse.
        if (m_grid != null)
        {
            m_grid.CellSize = new Vector2(x, m_grid.CellSize.Y);
        }
    }

    public void SetGridYPosition(float y)
    {
        if (m_grid != null)
        {
            m_grid.CellSize = new Vector2(m_grid.CellSize.X, y);
        }
    }

    public void SetAutomaticallyGridXSize()
    {
        // The width is read once, at the call, so a page that changes size later keeps its old
        // cell width until this is called again.
        if (m_grid != null && Transform is LayoutRect rt)
        {
            // Before its first layout the page is as wide as the reference canvas it fills.
            float width = rt.LocalRect.Width > 0f ? rt.LocalRect.Width : CanvasScaler.DEFAULT_REFERENCE.X;
            m_grid.CellSize = new Vector2(width, m_grid.CellSize.Y);
        }
    }

    public void SetGridStartCornerType(GridCorner corner)
    {
        if (m_grid != null)
        {
            m_grid.StartCorner = corner;
        }
    }

    public void SetGridChildAlignmentType(ChildAlignment alignment)
    {
        if (m_grid != null)
        {
            m_grid.ChildAlignment = alignment;
        }
    }

    public void SetElasticScrollViewType(ScrollMovement movement)
    {
        if (m_scrollView != null)
        {
            m_scrollView.Movement = movement;
        }
    }

    public void SetElasticScrollView(float elasticity)
    {
        if (m_scrollView != null)
        {
            m_scrollView.Elasticity = elasticity;
        }
    }

    /// <summary>A direct child by name, or null.</summary>
    protected SceneObject? FindChild(string name)
    {
        // Grandchildren are not searched, and the first of several children with the same name
        // wins.
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).SceneObject;
            if (child.Name == name)
            {
                return child;
            }
        }

        return null;
    }

    /// <summary>
    /// Without a grid, as before Config has run, widgets land directly on the page object and
    /// outside the scrolling column.
    /// </summary>
    private SceneObject GridObject() => m_grid?.SceneObject ?? SceneObject;
}
