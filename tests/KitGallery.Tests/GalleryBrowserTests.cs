/*
 * Tests the gallery's index, filter, Reset and live controls through a GalleryRig, which holds the
 * host, the controller and the logged problems. Most tests show a page, send input through Click,
 * Tap, Drag or typing, let a few frames pass and read the state of the page or its kit component.
 * Two dictionaries, s_resets and s_controls, hold the cases for the Reset and live control
 * theories, which receive only the key and look the rest up. The last test measures that standing
 * pages allocate nothing.
 */
using System.Numerics;
using BLGameplay;
using Platform;
using Platform.UI;
using Tests.Shared;

namespace KitGallery.Tests;

/// <summary>
/// The gallery as a test browser, driven as a developer would: the index by Home and by its header button, the
/// filter by typing, entries, Reset and the live controls by real clicks on the laid-out buttons.
/// </summary>
public sealed class GalleryBrowserTests : IDisposable
{
    /// <summary>
    /// Where each drag and flick in these tests presses down.
    /// </summary>
    private static readonly Vector2 s_centre = new(270f, 480f);
    private readonly GalleryRig m_rig;

    public GalleryBrowserTests()
    {
        m_rig = new GalleryRig("gallery-browser-");
        m_rig.Host.Step();
    }

    public void Dispose() => m_rig.Dispose();

    private GalleryController Controller => m_rig.Controller;

    /// <summary>
    /// The index has to stay the first page; other tests skip one page to reach the real ones.
    /// </summary>
    private IndexPage Index => (IndexPage)Controller.Pages[0];

    /// <summary>Presses and releases the pointer on the on-screen centre of the active object named <paramref name="name"/>.</summary>
    private void Click(string name)
    {
        var obj = SceneObject.Find(name);
        // Without this check a hidden or misnamed button would show up only as a null reference or
        // as a click that does nothing.
        Assert.True(obj != null && obj.IsActive, name + " is not on screen");
        // The position is read now, after layout, so a target that has moved since the last frame
        // is still hit.
        var at = obj!.LayoutRect!.ScreenRect.Center;
        // Press and release are queued for separate frames, so the button sees the pointer go down
        // and then up. Two more frames let the effect settle.
        m_rig.Host.QueueInput(input =>
        {
            input.SetPointer(at);
            input.SetButton(0, true);
        });
        m_rig.Host.Step();
        m_rig.Host.QueueInput(input => input.SetButton(0, false));
        m_rig.Host.Run(2);
    }

    private void Tap(Key key)
    {
        m_rig.Host.TapKey(key);
        m_rig.Host.Run(2);
    }

    // The debug menu's page opens the menu, which covers the gallery and holds the keyboard until Escape closes it.
    private void CloseDebugMenu()
    {
        if (Controller.CurrentPage is DebugMenuPage)
        {
            // The menu gets eight frames to open before Escape is sent to it.
            m_rig.Host.Run(8);
            Tap(Key.Escape);
        }
    }

    private void Show(int index)
    {
        Controller.Show(index);
        m_rig.Host.Run(3);
    }

    [Fact]
    public void The_index_opens_from_every_page_by_its_key_and_by_the_header_button()
    {
        Assert.IsType<IndexPage>(Controller.CurrentPage);
        for (int i = 1; i < Controller.PageCount; i++)
        {
            string title = Controller.Pages[i].Title;
            Show(i);
            CloseDebugMenu();
            Tap(GalleryController.INDEX_KEY);
            Assert.True(Controller.CurrentPage is IndexPage, "Home on " + title);
            // Home has just left the page, so it is shown again for the header button's turn.
            Show(i);
            CloseDebugMenu();
            Click(GalleryController.INDEX_BUTTON);
            Assert.True(Controller.CurrentPage is IndexPage, "the Index button on " + title);
        }

        Assert.Empty(m_rig.Problems);
    }

    [Fact]
    public void The_index_lists_every_page_once_under_its_area_and_each_header_names_area_and_folder()
    {
        var pages = Controller.Pages.Skip(1).ToList();
        // Both sides are sorted, so order in the list is free, but a missing or doubled entry
        // still fails.
        Assert.Equal(pages.Select(p => p.Title).Order(), Index.ShownTitles.Order());
        foreach (var page in pages)
        {
            var entry = SceneObject.Find(IndexPage.EntryName(page.GetType()))!;
            // Headings and entries are siblings in one list; an entry belongs to the nearest
            // heading above it.
            Assert.Equal("Area" + page.Area, entry.Transform.Parent!.GetChild(LastHeadingBefore(entry)).SceneObject.Name);
        }

        string root = RepositoryRoot();
        for (int i = 0; i < Controller.PageCount; i++)
        {
            var page = Controller.Pages[i];
            Show(i);
            // The folder is looked up in the working tree, so renaming a kit folder fails here
            // until the page names the new one.
            Assert.True(Directory.Exists(Path.Combine(root, page.CodeFolder)), page.Title + ": no folder " + page.CodeFolder);
            Assert.True(page is IndexPage || page.CodeFolder.StartsWith("src/Kit/", StringComparison.Ordinal), page.CodeFolder);
            Assert.Equal(page.Area + " · " + page.CodeFolder, SceneObject.Find("Origin")!.GetComponent<Text>()!.Content);
        }

        // The area is the folder just below src/Kit with a capital first letter; deeper folders
        // don't count.
        Assert.Equal("Motion", GalleryPage.AreaOf("src/Kit/motion/Tweens"));
        Assert.Equal("Economy", GalleryPage.AreaOf("src/Kit/economy"));
    }

    private static int LastHeadingBefore(SceneObject entry)
    {
        var parent = entry.Transform.Parent!;
        // Stays -1 when no heading comes before the entry. For the children AreaMotion, a,
        // AreaEconomy, b the answer for b is 2, as later headings overwrite earlier ones.
        int heading = -1;
        for (int i = 0; i < parent.ChildCount && parent.GetChild(i) != entry.Transform; i++)
        {
            if (parent.GetChild(i).SceneObject.Name.StartsWith("Area", StringComparison.Ordinal))
            {
                heading = i;
            }
        }

        return heading;
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test binaries until a folder holds the solution file; past the drive's
        // root the parent is null and the search fails with an exception.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "CraneDrop.slnx")))
        {
            dir = dir.Parent;
        }

        return dir?.FullName ?? throw new InvalidOperationException("No repository above " + AppContext.BaseDirectory);
    }

    // What is typed on the index, without a click on the filter first, and the titles left in the list.
    public static readonly TheoryData<string, string[]> FILTERS = new()
    {
        { "flock", ["Flock"] },
        { "Flo", ["Flock", "Stages", "Virtual joystick", "Offset control and swipes", "Drag steering", "On-screen indicators"] },
        { "economy score", ["Score", "Ranking", "Game progress"] },
        { "CONTROLS", ["Virtual joystick", "Offset control and swipes", "Drag steering"] },
        { "zzz", [] },
    };

    [Theory]
    [MemberData(nameof(FILTERS))]
    public void Typing_on_the_index_narrows_the_list_and_backspace_widens_it_again(string typed, string[] titles)
    {
        // Taken before typing, so the end of the test can tell that the whole list came back.
        int all = Index.ShownCount;
        m_rig.Host.Type(typed);
        m_rig.Host.Run(2);
        Assert.Equal(typed, Index.Filter!.Content);
        Assert.True(Index.Filter.IsEditing, "typing did not start the filter");
        // Order counts here: the titles have to appear as the case lists them.
        Assert.Equal(titles, Index.ShownTitles);
        Assert.Equal(titles.Length, Index.ShownCount);
        var headings = Index.Overlay.Transform.GetChild(0).SceneObject.FindInChildren<VerticalLayoutGroup>(true)!.Transform;
        for (int i = 0; i < headings.ChildCount; i++)
        {
            var child = headings.GetChild(i).SceneObject;
            if (child.Name.StartsWith("Area", StringComparison.Ordinal))
            {
                // An area shows only while one of its pages does.
                string area = child.Name["Area".Length..];
                // Compared both ways, so a heading left standing over an empty area fails too. For
                // "zzz" all of them must be off.
                Assert.Equal(Controller.Pages.Any(p => p.Area == area && titles.Contains(p.Title)), child.IsSwitchedOn);
            }
        }

        // One Backspace for each typed character empties the filter.
        for (int i = 0; i < typed.Length; i++)
        {
            Tap(Key.Backspace);
        }

        Assert.Equal(all, Index.ShownCount);
        Assert.Empty(m_rig.Problems);
    }

    [Fact]
    public void A_click_on_an_entry_opens_its_page_and_enter_opens_the_first_one_shown()
    {
        Click(IndexPage.EntryName(typeof(TweensPage)));
        Assert.IsType<TweensPage>(Controller.CurrentPage);

        Tap(GalleryController.INDEX_KEY);
        m_rig.Host.Type("steer");
        m_rig.Host.Run(2);
        Click(IndexPage.EntryName(typeof(DragSteeringPage)));
        Assert.IsType<DragSteeringPage>(Controller.CurrentPage);

        // The filter is kept between visits; Enter opens what it shows first.
        Tap(GalleryController.INDEX_KEY);
        Assert.Equal("steer", Index.Filter!.Content);
        // The kept text isn't being edited after a return to the index; the click starts editing,
        // and five Backspaces then remove the five letters of "steer".
        Click(IndexPage.FILTER);
        for (int i = 0; i < 5; i++)
        {
            Tap(Key.Backspace);
        }

        m_rig.Host.Type("ghost");
        m_rig.Host.Run(2);
        Tap(Key.Enter);
        Assert.IsType<GhostPage>(Controller.CurrentPage);

        // While the filter is typed into, the arrows and Home move its caret and do not turn the page.
        Tap(GalleryController.INDEX_KEY);
        Click(IndexPage.FILTER);
        Tap(Key.Left);
        Tap(Key.Home);
        Tap(Key.Right);
        Assert.IsType<IndexPage>(Controller.CurrentPage);
        // Home puts the caret at 0 and Right moves it to 1. Had Home reached the gallery or an
        // arrow turned the page, the caret would stand elsewhere.
        Assert.Equal(1, Index.Filter.CaretPosition);
        Assert.Empty(m_rig.Problems);
    }

    /// <summary>A page's state worth comparing, the change that alters it, and where to find the page.</summary>
    private sealed record ResetCase(Type Page, Action<GalleryBrowserTests, GalleryPage> Change, Func<GalleryPage, string> State);

    /// <summary>
    /// Cases by readable name. Change alters the page through real input, and State turns what
    /// matters into one string, so a single comparison covers several values.
    /// </summary>
    private static readonly Dictionary<string, ResetCase> s_resets = new()
    {
        ["joystick driven away with a wider dead zone"] = new(
            typeof(JoystickPage),
            (t, p) =>
            {
                // A live control's buttons are named after its row's id with More or Less added.
                t.Click(JoystickPage.DEAD_ZONE + "More");
                t.Drag(new Vector2(120f, 60f), 40);
            },
            p =>
            {
                var page = (JoystickPage)p;
                return page.Rover!.Transform.Position + " dead zone " + page.Joystick!.m_deadZone + " knob " + page.Knob!.IsSwitchedOn;
            }),
        ["flock run after the pointer with a longer reach"] = new(
            typeof(FlockPage),
            (t, p) =>
            {
                t.Click(FlockPage.ATTRACTION_MAX + "More");
                t.m_rig.Host.Move(new Vector2(60f, 300f));
                // Two seconds of frames at 60 a second, enough for the flock to leave its opening
                // positions.
                t.m_rig.Host.Run(120);
            },
            p =>
            {
                var page = (FlockPage)p;
                // Covers the leader, each member and the reach, so one member left out of place is
                // enough to fail.
                return page.Leader!.Transform.Position + " " + string.Join(" ", page.Members.Select(m => m.Position)) + " reach " + FlockManager.Instance.m_maxAttractionRange;
            }),
        ["swipes counted with a higher speed threshold"] = new(
            typeof(OffsetSwipePage),
            (t, p) =>
            {
                t.Click(OffsetSwipePage.MIN_SPEED + "Less");
                t.m_rig.Host.Press(s_centre);
                t.m_rig.Host.Step();
                // A quick flick to the left: 150 units within one frame of the press.
                t.m_rig.Host.Release(s_centre + new Vector2(-150f, 0f));
                t.m_rig.Host.Step();
            },
            p =>
            {
                var page = (OffsetSwipePage)p;
                return string.Join(",", page.Counts) + " lit " + page.IsLit(2) + " speed " + page.Swipes!.m_minSpeed;
            }),
        ["tween drop with another ease, half run"] = new(
            typeof(TweensPage),
            (t, p) =>
            {
                t.Click(TweensPage.MOVE_EASE + "More");
                // Stops partway, so that Reset has to deal with a tween that is still running.
                t.m_rig.Host.Run(30);
            },
            p =>
            {
                var page = (TweensPage)p;
                return page.MoveEase + " " + SceneObject.Find("Mover")!.Transform.Position;
            }),
        ["cart run round faster"] = new(
            typeof(SplinePage),
            (t, p) =>
            {
                t.Click(SplinePage.CART_SPEED + "More");
                t.m_rig.Host.Run(90);
            },
            p =>
            {
                var page = (SplinePage)p;
                // The ride's timer is included because position alone could match at another point
                // in time.
                return page.Ride!.m_speedMultiplier + " " + page.Ride.m_timer + " " + page.Ride.Transform.Position;
            }),
        ["index filtered"] = new(
            typeof(IndexPage),
            (t, p) =>
            {
                t.m_rig.Host.Type("tim");
                t.m_rig.Host.Run(2);
            },
            p => ((IndexPage)p).Filter!.Content + " " + ((IndexPage)p).ShownCount),
    };

    /// <summary>
    /// The test explorer gets only names; the delegates stay in the dictionary. Static fields are
    /// set in the order they are written, so this one must stay below s_resets or it would read
    /// null.
    /// </summary>
    public static readonly TheoryData<string> RESETS = new(s_resets.Keys);

    /// <summary>Compared at the same point: right after Enter on opening, and right after the reset's Enter.</summary>
    [Theory]
    [MemberData(nameof(RESETS))]
    public void Reset_puts_a_changed_page_back_as_it_opened(string name)
    {
        var test = s_resets[name];
        var page = Controller.Pages.Single(p => p.GetType() == test.Page);
        Controller.Show(Controller.Pages.ToList().IndexOf(page));
        // Read before any frame runs, as moving pages change from the first one. The state after
        // the reset is read at the same moment, which is why exact strings can be compared.
        string opened = test.State(page);
        m_rig.Host.Run(3);
        test.Change(this, page);
        // Guards the case itself: if the change did nothing, the comparison after the reset would
        // prove nothing.
        Assert.NotEqual(opened, test.State(page));
        Controller.ResetCurrent();
        Assert.Equal(opened, test.State(page));
        // Reset has to restore the same page object, not swap in a new one.
        Assert.Same(page, Controller.CurrentPage);
        m_rig.Host.Run(30);
        Assert.Empty(m_rig.Problems);
    }

    /// <summary>The Reset button does it: the vehicle driven off comes back to the middle and stays there.</summary>
    [Fact]
    public void The_reset_button_brings_the_driven_vehicle_back_and_it_stays()
    {
        var page = m_rig.ShowPage<JoystickPage>();
        var start = page.Rover!.Transform.Position;
        m_rig.Host.Run(3);
        Drag(new Vector2(-100f, 80f), 40);
        // The vehicle must really have moved, or its return would mean nothing.
        Assert.True(Vector3.Distance(start, page.Rover.Transform.Position) > 1f);
        Click(GalleryController.RESET_BUTTON);
        m_rig.Host.Run(20);
        // Checked after 20 frames and without tolerance, so leftover speed or a stick still held
        // would show.
        Assert.Equal(start, page.Rover.Transform.Position);
        Assert.Empty(m_rig.Problems);
    }

    private void Drag(Vector2 delta, int holdFrames)
    {
        m_rig.Host.Press(s_centre);
        m_rig.Host.Step();
        for (int i = 1; i <= 4; i++)
        {
            // Moves in quarters, one a frame: a delta of (-100, 80) passes (-25, 20), (-50, 40)
            // and (-75, 60). The pointer then rests at the end for holdFrames before the release.
            m_rig.Host.Move(s_centre + (delta * (i / 4f)));
            m_rig.Host.Step();
        }

        m_rig.Host.Run(holdFrames);
        m_rig.Host.Release(s_centre + delta);
        m_rig.Host.Step();
    }

    // The page, the live control, the button pressed, and the kit value it should write.
    private static readonly Dictionary<string, (Type Page, string Button, Func<GalleryPage, float> Read, float Change)> s_controls = new()
    {
        ["joystick dead zone"] = (typeof(JoystickPage), JoystickPage.DEAD_ZONE + "More", p => ((JoystickPage)p).Joystick!.m_deadZone, 0.01f),
        ["joystick follow distance"] = (typeof(JoystickPage), JoystickPage.FOLLOW_DISTANCE + "Less", p => ((JoystickPage)p).Joystick!.m_followDistance, -0.05f),
        ["steering push speed"] = (typeof(DragSteeringPage), DragSteeringPage.PUSH_SPEED + "More", p => ((DragSteeringPage)p).Controls!.m_speed, 100f),
        ["swipe distance"] = (typeof(OffsetSwipePage), OffsetSwipePage.MIN_DISTANCE + "More", p => ((OffsetSwipePage)p).Swipes!.m_minDist, 10f),
        ["swipe angle"] = (typeof(OffsetSwipePage), OffsetSwipePage.MAX_ANGLE + "Less", p => ((OffsetSwipePage)p).Swipes!.m_maxAngleDiff, -5f),
        ["flock repulsion"] = (typeof(FlockPage), FlockPage.REPULSION + "More", _ => FlockManager.Instance.m_repulsiveRange, 0.25f),
        ["flock attraction from"] = (typeof(FlockPage), FlockPage.ATTRACTION_MIN + "Less", _ => FlockManager.Instance.m_minAttractionRange, -0.5f),
        ["cart speed"] = (typeof(SplinePage), SplinePage.CART_SPEED + "More", p => ((SplinePage)p).Ride!.m_speedMultiplier, 0.25f),
        ["shuttle speed"] = (typeof(SplinePage), SplinePage.SHUTTLE_SPEED + "Less", p => ((SplinePage)p).Shuttle!.m_speedMultiplier, -0.25f),
        ["tween ease"] = (typeof(TweensPage), TweensPage.MOVE_EASE + "Less", p => (float)((TweensPage)p).MoveEase, -1f),
        ["tween time"] = (typeof(TweensPage), TweensPage.MOVE_TIME + "More", p => ((TweensPage)p).MoveSeconds, 0.1f),
        ["eases run time"] = (typeof(EasesPage), EasesPage.RUN_TIME + "Less", p => ((EasesPage)p).RunSeconds, -0.2f),
    };

    /// <summary>
    /// Has to stay below s_controls for the same reason as RESETS: static fields are set from top
    /// to bottom.
    /// </summary>
    public static readonly TheoryData<string> CONTROLS = new(s_controls.Keys);

    [Theory]
    [MemberData(nameof(CONTROLS))]
    public void A_live_control_writes_its_step_into_the_kit_component_and_shows_it(string name)
    {
        var (type, button, read, change) = s_controls[name];
        var page = Controller.Pages.Single(p => p.GetType() == type);
        Show(Controller.Pages.ToList().IndexOf(page));
        // Taken after the page is shown and just before the click, so the difference is the
        // click's alone.
        float before = read(page);
        Click(button);
        // Compared to three decimals, since steps such as 0.01 and 0.05 aren't exact in floating
        // point.
        Assert.Equal(before + change, read(page), 3);
        // More and Less both have four letters, so the length test picks the row whose id is the
        // button's name without its ending, and not one whose id is merely a shorter prefix.
        var row = page.Tuning!.Rows.Single(r => button.StartsWith(r.Id, StringComparison.Ordinal) && button.Length - r.Id.Length == 4);
        Assert.Equal(row.Shown, SceneObject.Find(row.Id + "Value")!.GetComponent<Text>()!.Content);
        // The component, the row and the text on screen must agree, not just the first two.
        Assert.Equal(read(page), row.Value, 3);
        Assert.Empty(m_rig.Problems);
    }

    [Fact]
    public void A_number_stops_at_its_ends_and_a_choice_goes_round()
    {
        var page = m_rig.ShowPage<JoystickPage>();
        m_rig.Host.Run(2);
        var dead = page.Tuning![JoystickPage.DEAD_ZONE];
        // At 0.01 a step this goes down by as much as 0.40; steps beyond the lower end are
        // ignored, so the result is exactly 0.
        for (int i = 0; i < 40; i++)
        {
            dead.Step(-1);
        }

        Assert.Equal(0f, page.Joystick!.m_deadZone);
        Assert.Equal("0.00", dead.Shown);

        var tweens = m_rig.ShowPage<TweensPage>();
        m_rig.Host.Run(2);
        var ease = tweens.Tuning![TweensPage.MOVE_EASE];
        // Counts the eases from the last enum value, so a new one added after IN_OUT_BOUNCE has to
        // be named here.
        int count = (int)BLEase.Type.IN_OUT_BOUNCE + 1;
        int first = (int)tweens.MoveEase;
        // Steps from the current ease to one past the last, which wraps to the first. With ten
        // eases and a start at 3, seven steps reach 10, which becomes 0.
        for (int i = 0; i < count - first; i++)
        {
            ease.Step(1);
        }

        Assert.Equal(BLEase.Type.LINEAR, tweens.MoveEase);
        // One step back from the first ease wraps the other way, to the last.
        ease.Step(-1);
        Assert.Equal(BLEase.Type.IN_OUT_BOUNCE, tweens.MoveEase);
        Assert.Equal("MoveTo\nIn Out Bounce", SceneObject.Find("Caption")!.GetComponent<Text>()!.Content);
    }

    /// <summary>A raised distance threshold reaches the detector: the same flick that counted before no longer does.</summary>
    [Fact]
    public void A_swipe_threshold_set_live_changes_which_flicks_count()
    {
        var page = m_rig.ShowPage<OffsetSwipePage>();
        m_rig.Host.Run(2);
        Flick();
        // Index 2 counts flicks to the left.
        Assert.Equal(1, page.Counts[2]);
        page.Tuning![OffsetSwipePage.MIN_DISTANCE].Set(200f);
        m_rig.Host.Run(60);
        Flick();
        // The same flick of 150 now falls short of 200, so the count stays at 1.
        Assert.Equal(1, page.Counts[2]);
        Click(OffsetSwipePage.MIN_DISTANCE + "Less");
        // One press of Less takes a step of 10 from the 200 set in code, so buttons and code work
        // on one value.
        Assert.Equal(190f, page.Swipes!.m_minDist);
    }

    private void Flick()
    {
        m_rig.Host.Press(s_centre);
        m_rig.Host.Step();
        // Held for a single frame and let go 150 units to the left, fast and long enough for the
        // opening thresholds.
        m_rig.Host.Release(s_centre + new Vector2(-150f, 0f));
        m_rig.Host.Step();
    }

    /// <summary>The index, a filtered index and a page with live controls, left standing, allocate nothing frame to frame.</summary>
    [Fact]
    public void The_index_and_the_live_control_pages_allocate_nothing_in_steady_frames()
    {
        // Leaves a filter on the index: Enter opens the first match, and the index reached again
        // by its key keeps the text.
        m_rig.Host.Type("o");
        m_rig.Host.Run(2);
        Tap(Key.Enter);
        Tap(GalleryController.INDEX_KEY);
        foreach (var show in new Action[] { () => Controller.ShowIndex(), () => m_rig.ShowPage<JoystickPage>(), () => m_rig.ShowPage<OffsetSwipePage>(), () => m_rig.ShowPage<SplinePage>() })
        {
            show();
            // The first 120 frames take up the allocations of opening a page, so that only the
            // steady state is measured.
            m_rig.Host.Run(120);
            long before = ThreadAllocations.Start();
            m_rig.Host.Run(30);
            // Read before the message below is put together, because building that string
            // allocates too.
            long allocated = ThreadAllocations.Since(before);
            Assert.True(allocated == 0, Controller.CurrentPage!.Title + " allocated " + allocated + " bytes in 30 frames");
        }
    }
}
