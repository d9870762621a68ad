/*
 * Checks the debug menu as a whole: the object tree it builds, paging, toggles, the frame-time
 * readout, its hold on the keyboard, and the page that changes the camera background and hides the
 * game's interface. Each test starts from m_rig.Build(), which leaves the menu closed on page 0,
 * and opens it with OnTogglePressed where that matters. Direct calls such as OnNextPagePressed
 * take effect at once, while keys and typed text are queued on the headless host and need a Step
 * or Run before their result can be read.
 */
using BLDebug;
using Platform;
using Platform.UI;

namespace Kit.Tests.Debug;

public sealed class DebugMenuTests : IDisposable
{
    /// <summary>
    /// A page's place here is its CurrentPage number: Debug Menu is 1, Logger 3 and Device Info 5,
    /// which other tests rely on when they turn pages.
    /// </summary>
    private static readonly string[] s_pageOrder = ["Core", "Debug Menu", "Debugger Settings", "Logger", "Graphics", "Device Info"];
    private static readonly string[] s_menuChildren = ["Background", "MenuButton"];
    private static readonly string[] s_containerChildren = ["PagesContainer", "PreviousPage", "NextPage", "FPSTitle"];

    private readonly DebugMenuRig m_rig = new();

    public void Dispose() => m_rig.Dispose();

    [Fact]
    public void TheMenuIsBuiltWithTheNamedObjectsAndTheSixPagesInOrder()
    {
        var menu = m_rig.Build();
        var root = menu.SceneObject;
        Assert.Equal(20000, root.GetComponent<Canvas>()!.SortOrder);
        Assert.NotNull(root.GetComponent<CanvasScaler>());
        Assert.NotNull(root.GetComponent<DebugPageCreator>());
        var names = Enumerable.Range(0, root.Transform.ChildCount).Select(i => root.Transform.GetChild(i).SceneObject.Name).ToArray();

        // The logger page put the on-screen console first.
        Assert.Equal(["OnScreenConsole", .. s_menuChildren], names);
        // The object named MenuContainer is the first child of the one m_menuContainer refers to,
        // not that object itself.
        var container = menu.m_menuContainer!.Transform.GetChild(0).SceneObject;
        Assert.Equal("MenuContainer", container.Name);
        Assert.Equal(s_containerChildren, Enumerable.Range(0, container.Transform.ChildCount).Select(i => container.Transform.GetChild(i).SceneObject.Name));
        Assert.Equal(s_pageOrder, menu.Pages.Select(p => p.SceneObject.Name));

        var core = menu.Pages[0].SceneObject;
        Assert.Equal("Core", core.FindAllInChildren<Text>(true).Single(t => t.Name == BrenloDebugPage.TITLE_NAME).Content);
        Assert.Equal(["Version:0.0.1.0", "Editor Version: " + AppInfo.Version], core.FindAllInChildren<BrenloDebugText>(true).Select(t => t.m_text!.Content));

        // After the first display the panel is closed, back where it was built, and only the first page is on.
        Assert.False(menu.IsOpen);
        Assert.Equal(menu.m_initialPos, menu.m_menuContainer.Transform.LocalPosition);
        Assert.Equal([true, false, false, false, false, false], menu.Pages.Select(p => p.SceneObject.IsSwitchedOn));
    }

    [Fact]
    public void NextAndPreviousWrapRoundTheSixPages()
    {
        var menu = m_rig.Build();
        // One step back from page 0 must land on the last page, 5, not on -1.
        menu.OnPrevPagePressed();
        Assert.Equal(5, menu.CurrentPage);
        Assert.True(menu.Pages[5].SceneObject.IsSwitchedOn);
        menu.OnNextPagePressed();
        Assert.Equal(0, menu.CurrentPage);
        // Five presses lead from 0 to 5; the sixth, after the loop, wraps to 0.
        for (int i = 0; i < 5; i++)
        {
            menu.OnNextPagePressed();
        }

        Assert.Equal(5, menu.CurrentPage);
        menu.OnNextPagePressed();
        Assert.Equal(0, menu.CurrentPage);
        // Turning a page must also switch the old one off, so after all these turns a single page
        // is on.
        Assert.Equal(1, menu.Pages.Count(p => p.SceneObject.IsSwitchedOn));
    }

    /// <summary>A page added with the menu closed (its panel switched off) or open shows its records' labels and can rename them.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APageAddedAtAnyTimeShowsItsOwnLabels(bool open)
    {
        var menu = m_rig.Build();
        if (open)
        {
            menu.OnTogglePressed();
        }

        var page = menu.AddPage<LabelledPage>("Late");
        var buttons = page.SceneObject.FindAllInChildren<BrenloDebugButton>(true).ToList();
        var toggles = page.SceneObject.FindAllInChildren<BrenloDebugToggle>(true).ToList();
        Assert.Equal(["First", "Second"], buttons.Select(b => b.GetButtonText()));
        Assert.Equal(["Third"], toggles.Select(t => t.m_toggleDesc!.Content));
        // Each label must sit directly under its own button; a label found elsewhere in the page
        // would let one button show or rename another's text.
        Assert.All(buttons, b => Assert.Same(b.SceneObject, b.m_buttonDesc!.SceneObject.Transform.Parent!.SceneObject));

        // The new text is read back from the drawn Text element, so changing only the record would
        // not pass.
        buttons[0].SetButtonText("Renamed");
        toggles[0].SetToggleText("Renamed too");
        Assert.Equal("Renamed", buttons[0].m_buttonDesc!.Content);
        Assert.Equal("Renamed too", toggles[0].m_toggleDesc!.Content);
    }

    /// <summary>
    /// Supplies two button records and one toggle record; the base page turns them into controls in
    /// the order they were added, which the label checks depend on.
    /// </summary>
    private sealed class LabelledPage : BrenloDebugPage
    {
        public override void AddFunctionButtonsToList()
        {
            m_debugButtons.Add(new BrenloDebugMenu.DebugButtonConfig { m_buttonDesc = "First" });
            m_debugButtons.Add(new BrenloDebugMenu.DebugButtonConfig { m_buttonDesc = "Second" });
        }

        public override void AddFunctionTogglesToList() =>
            m_debugToggles.Add(new BrenloDebugMenu.DebugToggleConfig { m_toggleDesc = "Third" });
    }

    [Fact]
    public void ATogglePressedTwiceCallsBackTrueThenFalseWithTheSaveFlag()
    {
        m_rig.Build();
        var calls = new List<(string, bool, bool)>();
        var page = m_rig.Menu.Pages[0];
        // The toggle is made directly on the first page, with a callback that records its
        // arguments; it starts off, shown in red.
        var toggle = page.CreateToggle(new BrenloDebugMenu.DebugToggleConfig { m_toggleDesc = "Probe", m_callBack = (l, on, save) => calls.Add((l, on, save)) });
        Assert.Equal(Color.Red, toggle.m_toggleImage!.Color);
        toggle.m_button!.OnClick.Invoke();
        Assert.Equal(Color.Green, toggle.m_toggleImage.Color);
        toggle.m_button.OnClick.Invoke();
        // Setting the toggle from code still calls back, but hands on the given save flag, false,
        // where a press passes true. That lets a caller change many toggles without asking for a
        // save each time.
        toggle.SetToggle(true, false);
        Assert.Equal([("Probe", true, true), ("Probe", false, true), ("Probe", true, false)], calls);
    }

    [Fact]
    public void TheReadoutSettlesOnSixtyFramesASecond()
    {
        var menu = m_rig.Build();
        menu.OnTogglePressed();
        // The readout approaches its value over many frames, so 200 are run before it is read.
        m_rig.Host.Run(200);
        // Compared to four decimals: 1/60 s is 0.016667, or 0.0167, which the text shows as 16.7
        // ms.
        Assert.Equal(1f / 60f, menu.m_deltaTime, 4);
        Assert.Equal("16.7 ms (60 fps)", menu.m_fpsText!.Content);
    }

    [Fact]
    public void TheCornerButtonHidesAfterTheNextToggleOnceMadeInvisible()
    {
        var menu = m_rig.Build();
        var page = m_rig.Page<DebugMenuDebugPage>();
        // The press changes the label at once but leaves the image on, so the way back to the menu
        // does not vanish under the user.
        DebugMenuRig.Click(page.SceneObject, "Button is visible");
        Assert.Equal("Button invisible", page.m_buttonVisibleButton!.GetButtonText());
        Assert.True(menu.m_menuButtonImage!.SceneObject.IsSwitchedOn);
        // The menu was closed, so these two calls open it and close it again; the image is checked
        // after the second.
        menu.OnTogglePressed();
        menu.OnTogglePressed();
        Assert.False(menu.m_menuButtonImage.SceneObject.IsSwitchedOn);
    }

    /// <summary>
    /// Open, the menu holds the keyboard: the program reads no keys (Escape raises no back notice), while
    /// Escape closes the menu and the arrows turn its pages. Closed, every key reaches the program again.
    /// </summary>
    [Fact]
    public void WhileOpenTheMenuHoldsTheKeyboardAndEscapeClosesIt()
    {
        var menu = m_rig.Build();
        var program = new List<string>();
        var reader = new SceneObject("Reader").AddComponent<KeyReader>();
        reader.Heard = program;
        int backs = 0;
        AppInfo.BackPressed += () => backs++;

        menu.OnTogglePressed();
        m_rig.Host.Step();
        // Each key gets its own frame. From page 0 the arrows lead to 1, 2 and back to 1, while S
        // does nothing to the menu; none of the four may reach the reader.
        foreach (var key in new[] { Key.Right, Key.Right, Key.Left, Key.S })
        {
            m_rig.Host.TapKey(key);
            m_rig.Host.Step();
        }

        Assert.Equal(1, menu.CurrentPage);
        Assert.True(menu.IsOpen);
        m_rig.Host.TapKey(Key.Escape);
        m_rig.Host.Step();
        Assert.False(menu.IsOpen);
        Assert.Empty(program);
        Assert.Equal(0, backs);

        // With the menu closed, the same arrow goes to the program and leaves the page at 1, and
        // Escape raises the back notice exactly once.
        m_rig.Host.TapKey(Key.Right);
        m_rig.Host.Step();
        m_rig.Host.TapKey(Key.Escape);
        m_rig.Host.Step();
        Assert.Equal(["Right", "Escape"], program);
        Assert.Equal(1, backs);
        Assert.Equal(1, menu.CurrentPage);
    }

    /// <summary>
    /// Plays the program's part by polling four keys each frame through Keyboard, the reading the
    /// open menu must silence. Keys pressed in one frame would be listed in the array's order, so
    /// the test taps one key a frame to get press order.
    /// </summary>
    private sealed class KeyReader : Component
    {
        public List<string> Heard { get; set; } = new();

        protected override void OnFrame()
        {
            foreach (var key in new[] { Key.Right, Key.Left, Key.S, Key.Escape })
            {
                if (Keyboard.WasPressed(key))
                {
                    Heard.Add(key.ToString());
                }
            }
        }
    }

    /// <summary>The menu covers what its camera and interface buttons change, so the page says what each did, and the sky can be given back.</summary>
    [Fact]
    public void TheDebugMenuPageSaysWhatEachPressDidAndGivesTheSkyBack()
    {
        m_rig.Build();
        var page = m_rig.Page<DebugMenuDebugPage>();
        // Taken before any press, so the last check proves the camera got its first background
        // back and not merely the colour before blue.
        var own = m_rig.Camera.Background;
        var said = new List<string>();
        // The default button comes first with nothing to undo, then again after red and blue; the
        // two presses must give different messages. The interface button is pressed twice to hide
        // and then restore it.
        foreach (string label in new[] { DebugMenuDebugPage.DEFAULT_SKY_BUTTON, "Camera Back Red", "Camera Back Blue", DebugMenuDebugPage.DEFAULT_SKY_BUTTON, "Toggle All UI", "Toggle All UI" })
        {
            DebugMenuRig.Click(page.SceneObject, label);
            said.Add(label + ": " + page.m_statusText!.m_text!.Content);
            // Blue has to be checked inside the loop, because the next press takes it away.
            if (label == "Camera Back Blue")
            {
                Assert.Equal(Color.Blue, m_rig.Camera.Background);
            }
        }

        Assert.Equal(own, m_rig.Camera.Background);
        Assert.Equal(1f, m_rig.GameCanvas!.GetComponent<OpacityGroup>()!.Alpha);
        Assert.Equal(
        [
            "Camera Back Default: The camera already shows its own sky.",
            "Camera Back Red: Camera background: red. Close the menu to see it; Camera Back Default gives the sky back.",
            "Camera Back Blue: Camera background: blue. Close the menu to see it; Camera Back Default gives the sky back.",
            "Camera Back Default: The camera shows its own sky again.",
            "Toggle All UI: The game's interface is hidden; close the menu to see the game without it.",
            "Toggle All UI: The game's interface shows again.",
        ], said);
    }

    /// <summary>
    /// A hash needs six or eight hex digits in these cases: "#12" is too short and "#GGGGGG" has no
    /// hex digits, while a colour name passes without a hash.
    /// </summary>
    [Theory]
    [InlineData("nope", false)]
    [InlineData("#12", false)]
    [InlineData("#GGGGGG", false)]
    [InlineData("#336699", true)]
    [InlineData("#33669980", true)]
    [InlineData("blue", true)]
    public void OnlyAnHtmlColourChangesTheCameraBackground(string typed, bool changes)
    {
        m_rig.Build();
        var before = m_rig.Camera.Background;
        DebugMenuDebugPage.SetCustomColour(typed);
        // A change is seen only as a difference from the earlier background, so an accepted colour
        // must not equal the one the camera starts with.
        Assert.Equal(changes, m_rig.Camera.Background != before);
    }

    [Fact]
    public void TheColourFieldTakesTypedTextAndAppliesItOnEnter()
    {
        var menu = m_rig.Build();
        menu.OnTogglePressed();
        // The colour field is on page 1, so the menu is opened and turned once to make the field
        // active before it is edited.
        menu.OnNextPagePressed();
        m_rig.Host.Run(2);
        var field = m_rig.Page<DebugMenuDebugPage>().SceneObject.FindInChildren<InputField>(true)!;
        Assert.Equal("Camera Custom Colour", field.Content);
        field.StartEditing();
        // Control+A selects the field's existing text, "Camera Custom Colour", so that typing
        // replaces it; otherwise the colour would be mixed with those words and not parse.
        m_rig.Host.QueueInput(i =>
        {
            i.SetKey(Key.LeftControl, true);
            i.TapKey(Key.A);
        });
        m_rig.Host.Run(1);
        // Control is set down rather than tapped, so it stays held until released here, before the
        // typing starts.
        m_rig.Host.QueueInput(i => i.SetKey(Key.LeftControl, false));
        m_rig.Host.Type("#00FF00");
        m_rig.Host.Run(1);
        // Enter ends the edit, and only then is the text applied: "#00FF00" is full green with no
        // red or blue.
        m_rig.Host.TapKey(Key.Enter);
        m_rig.Host.Run(1);
        Assert.Equal(Color.Green, m_rig.Camera.Background);
    }
}
