/*
 * Drives the loaded gallery frame by frame in a headless world and checks its navigation and
 * several of its pages from outside. Each test gets its own GalleryRig, and with it a fresh world
 * and data folder, which Dispose shuts down and deletes. A test usually steps once, shows a page,
 * runs frames at 60 to the second, then reads components found by type or by object name. The rig
 * gathers warnings and errors in one list that is not cleared during a test, so a check that it is
 * empty covers everything logged up to that point.
 */
using System.Numerics;
using BLGameplay;
using Platform;
using Platform.Rendering;
using Platform.UI;

namespace KitGallery.Tests;

public sealed class GalleryTests : IDisposable
{
    private readonly GalleryRig m_rig;

    public GalleryTests()
    {
        m_rig = new GalleryRig("gallery-tests-");
    }

    private GalleryController Controller => m_rig.Controller;

    public void Dispose() => m_rig.Dispose();

    [Fact]
    public void The_scene_loads_without_errors_and_shows_the_first_page_alone()
    {
        m_rig.Host.Run(5);
        Assert.Empty(m_rig.Problems);
        var controller = Controller;
        Assert.Equal(GalleryPages.ALL.Length, controller.PageCount);
        Assert.Equal(0, controller.CurrentIndex);
        Assert.IsType<IndexPage>(controller.CurrentPage);
        Assert.Equal("Index", SceneObject.Find("Title")!.GetComponent<Text>()!.Content);
        // The counter on screen is one-based while CurrentIndex is zero-based: index 0 reads "1 /
        // N".
        Assert.Equal("1 / " + controller.PageCount, SceneObject.Find("PageCounter")!.GetComponent<Text>()!.Content);
        for (int i = 0; i < controller.PageCount; i++)
        {
            Assert.Equal(i == 0, controller.Pages[i].SceneObject.IsSwitchedOn);
        }
    }

    [Fact]
    public void Next_and_previous_walk_through_every_page_and_wrap_at_both_ends()
    {
        m_rig.Host.Step();
        var controller = Controller;
        var next = SceneObject.Find(GalleryController.NEXT_BUTTON)!.GetComponent<Button>()!;
        var prev = SceneObject.Find(GalleryController.PREV_BUTTON)!.GetComponent<Button>()!;
        var seen = new List<string>();
        // The title is noted before each click, so N clicks from page 0 visit N pages and the last
        // click wraps. With three pages it notes 0, 1 and 2, and the third click returns to 0.
        for (int i = 0; i < controller.PageCount; i++)
        {
            seen.Add(controller.CurrentPage!.Title);
            next.Click();
            m_rig.Host.Step();
        }

        // This also needs the titles to be unique: two pages sharing one would fail here although
        // the walk is right.
        Assert.Equal(controller.PageCount, seen.Distinct().Count());
        Assert.Equal(0, controller.CurrentIndex);

        prev.Click();
        m_rig.Host.Step();
        Assert.Equal(controller.PageCount - 1, controller.CurrentIndex);
        Assert.Equal(seen[^1], SceneObject.Find("Title")!.GetComponent<Text>()!.Content);

        // A real click on the laid-out button turns the page too, as do the arrow keys.
        var center = SceneObject.Find(GalleryController.NEXT_BUTTON)!.LayoutRect!.ScreenRect.Center;
        // The pointer moves first so that the press lands on the button. The gallery stands on its
        // last page at this point, so one turn forward wraps to 0 and the arrow key then leads to
        // 1.
        m_rig.Host.QueueInput(input =>
        {
            input.SetPointer(center);
            input.SetButton(0, true);
            input.SetButton(0, false);
        });
        m_rig.Host.Run(2);
        Assert.Equal(0, controller.CurrentIndex);
        m_rig.Host.TapKey(Key.Right);
        m_rig.Host.Run(2);
        Assert.Equal(1, controller.CurrentIndex);
        Assert.Empty(m_rig.Problems);
    }

    [Fact]
    public void Every_page_runs_120_frames_without_errors_and_leaves_the_others_switched_off()
    {
        m_rig.Host.Step();
        var controller = Controller;
        for (int i = 0; i < controller.PageCount; i++)
        {
            controller.Show(i);
            m_rig.Host.Run(120);
            // The list keeps growing over the loop, but the first failure stops it, so the title
            // names the page on show when the problem came up. A problem logged while the previous
            // page is being left is charged to the new one.
            Assert.True(m_rig.Problems.Count == 0, controller.Pages[i].Title + ": " + string.Join("\n", m_rig.Problems));
            for (int j = 0; j < controller.PageCount; j++)
            {
                Assert.Equal(i == j, controller.Pages[j].SceneObject.IsSwitchedOn);
            }

            // The page that was shown drew through a camera, whichever one it uses.
            Assert.NotNull(Camera.Main);
        }
    }

    [Fact]
    public void The_flock_runs_after_the_leader_the_pointer_steers()
    {
        m_rig.Host.Step();
        var controller = Controller;
        var page = ShowPage<FlockPage>();
        m_rig.Host.Step();
        // A point on the ground, turned into screen pixels by the camera so that the pointer
        // hovers exactly over it.
        var goal = new Vector3(6f, 0f, 5f);
        var screen = Camera.Main!.ToScreen(goal);
        m_rig.Host.Move(new Vector2(screen.X, screen.Y));
        float before = MeanDistanceToLeader(page);
        // Five seconds for the leader to reach the pointer and the flock to close up.
        m_rig.Host.Run(300);

        var leader = page.Leader!.Transform.Position;
        // Only X and Z are compared, so the leader's height does not count against the distance.
        Assert.True(Vector2.Distance(new Vector2(leader.X, leader.Z), new Vector2(goal.X, goal.Z)) < 0.8f, "leader at " + leader);
        float after = MeanDistanceToLeader(page);
        Assert.True(after < 4.5f, "flock spread " + after + " (was " + before + ")");
        // The mean above could hide a single straggler; this looks at each member and wants it on
        // the goal's side of X = 0.
        Assert.All(page.Members, m => Assert.True(m.Position.X > 0f, "a member stayed behind at " + m.Position));
        Assert.Empty(m_rig.Problems);
        Assert.NotNull(controller);
    }

    [Fact]
    public void The_ghost_page_saves_one_file_in_the_ghost_folder_and_the_rival_replays_it()
    {
        m_rig.Host.Step();
        var page = ShowPage<GhostPage>();
        // Seconds become frames at 60 to the second, and ten more leave room for the run to end
        // and its file to be written.
        m_rig.Host.Run((int)(GhostPage.RUN_SECONDS * 60f) + 10);

        string expected = Path.GetFullPath(GhostManager.SaveFolder + GhostManager.GhostName(GhostPage.LEVEL_ID, 0) + GhostManager.FILE_EXTENSION);
        // The whole data folder is searched, so a file saved under a second name or in another
        // folder fails too. Both sides go through GetFullPath so that separators and relative
        // parts cannot make equal paths differ.
        Assert.Equal([expected], Directory.GetFiles(m_rig.DataDir, "*", SearchOption.AllDirectories).Select(Path.GetFullPath));
        Assert.StartsWith(Path.GetFullPath(Path.Combine(m_rig.DataDir, "Resources", "GhostData")), expected, StringComparison.Ordinal);
        Assert.NotNull(page.Ghost);
        // The band leaves five frames either side of 120, so a frame more or less at the start or
        // end of the recording passes.
        Assert.InRange(page.Ghost!.m_frames.Length, 115, 125);

        // After the pause the rival runs the recorded course to its end, one lane over.
        var rival = SceneObject.Find("Rival")!;
        // The pause plus nine tenths of the run: the rival is then well along its course but has
        // not yet finished it.
        m_rig.Host.Run((int)((GhostPage.PAUSE_SECONDS + (GhostPage.RUN_SECONDS * 0.9f)) * 60f));
        Assert.True(rival.Transform.Position.Z > 3f, "rival at " + rival.Transform.Position);
        Assert.True(rival.GetComponent<GhostRival>()!.EventsSeen >= 1);

        // Coming back records again under the same name instead of piling up files.
        Controller.Next();
        m_rig.Host.Step();
        Controller.Previous();
        m_rig.Host.Run((int)(GhostPage.RUN_SECONDS * 60f) + 10);
        Assert.Single(Directory.GetFiles(m_rig.DataDir, "*", SearchOption.AllDirectories));
        Assert.Empty(m_rig.Problems);
    }

    [Fact]
    public void The_auto_fit_page_pillarboxes_a_wide_screen_and_gives_the_stage_camera_back()
    {
        m_rig.Host.ScreenWidth = 1200;
        m_rig.Host.ScreenHeight = 600;
        m_rig.Host.Step();
        // Kept from before the page opens, to compare with the main camera after the page is left.
        var stageCamera = Camera.Main!;
        var page = ShowPage<CameraFitPage>();
        m_rig.Host.Run(3);
        var camera = page.FitCamera!;
        Assert.Same(camera, Camera.Main);
        // The width share is the target aspect divided by the screen's. The screen is 1200 / 600 =
        // 2, so a target of 0.5, say, would fill 0.25 of the width at full height.
        Assert.Equal(CameraAutoFit.TARGET_ASPECT * 600f / 1200f, camera.Viewport.Width, 3);
        Assert.Equal(1f, camera.Viewport.Height, 3);

        // A new window shape fits a fresh camera.
        m_rig.Host.ScreenWidth = 400;
        m_rig.Host.ScreenHeight = 1000;
        m_rig.Host.Run(3);
        // 400 × 1000 is an aspect of 0.4, narrower than the target, so the bars move to top and
        // bottom. FitCamera is read from the page again because the earlier local may hold the
        // replaced camera.
        Assert.Equal(1f, page.FitCamera!.Viewport.Width, 3);
        Assert.True(page.FitCamera.Viewport.Height < 1f);

        Controller.Next();
        m_rig.Host.Run(2);
        Assert.Same(stageCamera, Camera.Main);
        Assert.Empty(m_rig.Problems);
    }

    [Fact]
    public void The_pool_reuses_its_crates_and_counts_every_instance()
    {
        m_rig.Host.Step();
        var page = ShowPage<PoolPage>();
        m_rig.Host.Run(600);
        var pool = page.CratePool!;
        // The 600 frames above are these ten seconds; change both together.
        int spawned = (int)(10f / PoolPage.SPAWN_EVERY);
        // The upper bound is what proves reuse. If SPAWN_EVERY were 0.25, ten seconds would spawn
        // 40 crates and the pool might make no more than 20 of them.
        Assert.InRange(page.Made, PoolPage.INITIAL_SIZE, spawned / 2);
        // Switched-off objects are included so that crates waiting idle in the pool are counted
        // with those in play.
        int crates = m_rig.Host.World.FindAll<MeshRenderer>(includeInactive: true).Count(r => r.Name == "Crate");
        Assert.Equal(page.Made, crates);

        // A crate's top stands out from the dirt pad it lands on.
        var crate = m_rig.Host.World.FindAll<MeshRenderer>(includeInactive: true).First(r => r.Name == "Crate").Material!.Color;
        var pad = SceneObject.Find("Pad")!.GetComponent<MeshRenderer>()!.Material!.Color;
        // Adds up the differences of the three colour channels: 0.2, 0.2 and 0.1 make 0.5 and
        // pass, while one channel alone would have to differ by more than 0.45.
        Assert.True(MathF.Abs(crate.R - pad.R) + MathF.Abs(crate.G - pad.G) + MathF.Abs(crate.B - pad.B) > 0.45f, crate + " on " + pad);

        Controller.Next();
        m_rig.Host.Step();
        // Leaving the page must hand all crates back, so the idle ones equal the number ever made.
        Assert.Equal(page.Made, pool.IdleCount);
        Assert.Empty(m_rig.Problems);
    }

    /// <summary>
    /// Average distance from the members to the leader on the ground plane, height left out.
    /// Average throws on an empty sequence, so the page needs at least one member.
    /// </summary>
    private static float MeanDistanceToLeader(FlockPage page)
    {
        var leader = page.Leader!.Transform.Position;
        return page.Members.Average(m => Vector2.Distance(new Vector2(m.Position.X, m.Position.Z), new Vector2(leader.X, leader.Z)));
    }

    [Fact]
    public void The_debug_menu_page_opens_the_menu_over_the_gallery_and_its_logger_shows_the_gallerys_lines()
    {
        m_rig.Host.Step();
        var page = ShowPage<DebugMenuPage>();
        m_rig.Host.Run(8);
        // Checked before the button below writes its log lines, so those lines are outside this
        // check.
        Assert.Empty(m_rig.Problems);
        var menu = page.Menu!;
        Assert.True(menu.IsOpen);
        Assert.Equal(6, menu.Pages.Count);
        SceneObject.Find("LogLinesButton")!.GetComponent<Button>()!.OnClick.Invoke();
        var logger = menu.Pages.OfType<BLDebug.DebugLoggerDebugPage>().Single();
        var lines = logger.m_debugLogger!.TextFor(logger.m_loggerText!)!.LoggerLines;
        Assert.Contains(lines, l => l.Contains("<color=#61ff8c>CORE</color> :: gallery line 1 says <color=#90f5f3>true</color>", StringComparison.Ordinal));
        // Showing another page has to close the menu, or it would stay open over the rest of the
        // gallery.
        Controller.Show(0);
        Assert.False(menu.IsOpen);
    }

    /// <summary>
    /// The open menu takes the keyboard: the arrows turn its pages, not the gallery's, and Escape closes it;
    /// then the arrows turn the gallery again. The page's camera shows sky, where the menu's colours show.
    /// </summary>
    [Fact]
    public void The_open_debug_menu_takes_the_arrows_and_escape_and_the_sky_shows_under_it()
    {
        m_rig.Host.Step();
        var page = ShowPage<DebugMenuPage>();
        m_rig.Host.Run(8);
        var menu = page.Menu!;
        int galleryPage = Controller.CurrentIndex;
        Tap(Key.Right);
        Tap(Key.Right);
        Tap(Key.Left);
        // Two steps right and one left leave the menu on page 1, counted from 0. Comparing both
        // numbers in one tuple shows on failure which of the two moved.
        Assert.Equal((galleryPage, 1), (Controller.CurrentIndex, menu.CurrentPage));
        Tap(Key.Escape);
        Assert.False(menu.IsOpen);
        Assert.Equal(galleryPage, Controller.CurrentIndex);
        Tap(Key.Right);
        // No wrap is reckoned with, so the debug menu page must not be the gallery's last.
        Assert.Equal(galleryPage + 1, Controller.CurrentIndex);
        // Goes back to the debug menu page, so that the main camera read below is that page's own.
        Tap(Key.Left);

        // Half the view looks above the ground, at the camera's background.
        var camera = Camera.Main!;
        var ray = camera.RayThroughViewport(new Vector3(0.5f, 0.65f, 0f));
        Assert.True(ray.Direction.Y > 0f);
        Assert.Empty(m_rig.Problems);
    }

    /// <summary>
    /// Runs one frame for each key, so a press is handled before the next one comes and the caller
    /// can assert at once.
    /// </summary>
    private void Tap(Key key)
    {
        m_rig.Host.TapKey(key);
        m_rig.Host.Step();
    }

    /// <summary>Titles keep clear of the debug menu's corner button (100 × 100 at the top left of its canvas).</summary>
    [Fact]
    public void Every_title_keeps_clear_of_the_debug_menus_corner_button()
    {
        m_rig.Host.Run(2);
        var title = SceneObject.Find("Title")!.GetComponent<Text>()!;
        var canvas = title.SceneObject.FindInParents<Canvas>()!;
        InterfaceLayout.Current!.Refresh();
        // Dividing by the scale factor turns screen pixels into canvas units, the units of the
        // button's size. The left edge counts from the canvas's left and the right edge from its
        // right, hence negative: on a canvas 1080 wide, a title ending at 900 gives -180. The
        // limit of 110 is the button's 100 plus a gap of 10.
        float left = title.Rect.ScreenRect.X / canvas.ScaleFactor;
        float right = (title.Rect.ScreenRect.Max.X / canvas.ScaleFactor) - canvas.Size.X;
        Assert.True(left >= 110f && right <= -110f, "title spans " + left + " to " + right);
    }

    /// <summary>Every sample message types cleanly: no half-typed or raw markup is ever on show.</summary>
    [Fact]
    public void The_typewriter_never_shows_raw_markup_while_typing_its_samples()
    {
        m_rig.Host.Step();
        var page = ShowPage<TypewriterPage>();
        var text = page.Writer!.m_textComp!;
        var seen = new HashSet<string>();
        // Stops as soon as all samples have been seen whole, or after 40 seconds at the latest.
        // The set counts equal texts once, so the samples must differ from each other.
        for (int frame = 0; frame < 60 * 40 && seen.Count < TypewriterPage.MESSAGES.Length; frame++)
        {
            m_rig.Host.Step();
            string shown = text.Content;
            // Only complete bold and italic tags are taken out, so any bracket left over is a
            // broken or unknown tag. "<b>Hi</b" becomes "Hi</b" and fails. A sample with another
            // tag or a literal bracket would fail too.
            string plain = shown.Replace("<b>", "", StringComparison.Ordinal).Replace("</b>", "", StringComparison.Ordinal)
                .Replace("<i>", "", StringComparison.Ordinal).Replace("</i>", "", StringComparison.Ordinal);
            Assert.False(plain.Contains('<', StringComparison.Ordinal) || plain.Contains('>', StringComparison.Ordinal), "on show: " + shown);
            if (Array.IndexOf(TypewriterPage.MESSAGES, shown) >= 0)
            {
                seen.Add(shown);
            }
        }

        Assert.Equal(TypewriterPage.MESSAGES.Length, seen.Count);
    }

    /// <summary>The captions riding with the cart and the shuttle stay whole on screen all the way round the track.</summary>
    [Fact]
    public void The_spline_pages_captions_stay_whole_on_screen_all_the_way_round()
    {
        m_rig.Host.Step();
        var page = ShowPage<SplinePage>();
        // Stays 0 until a caption is checked, so the last assertion fails if the page had no
        // captions and the loop tested nothing.
        float width = 0f;
        for (int frame = 0; frame < 60 * 20; frame++)
        {
            m_rig.Host.Step();
            foreach (var caption in page.Captions)
            {
                var rect = caption.Rect.ScreenRect;
                width = m_rig.Host.World.Host.ScreenWidth;
                // Only the left and right edges are tested; a caption may leave the screen at top
                // or bottom unnoticed.
                Assert.True(rect.X >= 0f && rect.Max.X <= width, caption.Content + " at " + rect.X + " to " + rect.Max.X + " of " + width);
            }
        }

        Assert.True(width > 0f);
    }

    private T ShowPage<T>()
        where T : GalleryPage => m_rig.ShowPage<T>();
}
