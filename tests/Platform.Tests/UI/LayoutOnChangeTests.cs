/*
 * Checks when the interface layout redoes its work, by counting its passes over canvases and
 * comparing draw lists. The constructor builds one small scene and runs it until it stands, and
 * xUnit makes a new instance for each case, so no change leaks into the next. The theory takes a
 * name from Changes, applies it through Change, steps the host and expects a new pass, a different
 * draw list and nothing stale. The two facts cover the opposite sides: a scene left alone gets no
 * pass, and a result overwritten directly is reported by the check.
 */
using System.Numerics;
using Platform.UI;

namespace Platform.Tests.UI;

/// <summary>
/// A canvas is laid out again when, and only when, something it shows changed. Every case changes one thing on a
/// canvas that has stood still; the layout's check lays each standing canvas out from scratch, so a change the
/// layout missed shows up as an element or draw item it kept wrong.
/// </summary>
public sealed class LayoutOnChangeTests : IDisposable
{
    private readonly InterfaceRig m_rig = new();
    private readonly SceneObject m_panel;
    private readonly SceneObject m_row;
    private readonly SceneObject m_first;
    private readonly SceneObject m_second;
    private readonly SceneObject m_hidden;
    private readonly Image m_image;
    private readonly HorizontalLayoutGroup m_group;
    private readonly ContentSizeFitter m_fitter;
    private readonly OpacityGroup m_fade;

    /// <summary>
    /// Hidden is switched off before the first frame, so "switch on" later reveals something that
    /// was not being drawn. Row holds First (40 wide) and then Second (60 wide), the order that
    /// "reorder" turns round.
    /// </summary>
    public LayoutOnChangeTests()
    {
        m_panel = InterfaceRig.Box(m_rig.Root, "Panel", new Vector2(300f, 200f));
        m_image = m_panel.AddComponent<Image>();
        m_fade = m_panel.AddComponent<OpacityGroup>();
        m_row = InterfaceRig.Box(m_panel, "Row", new Vector2(0f, 50f));
        m_group = m_row.AddComponent<HorizontalLayoutGroup>();
        m_fitter = m_row.AddComponent<ContentSizeFitter>();
        m_first = InterfaceRig.Box(m_row, "First", new Vector2(40f, 40f));
        m_first.AddComponent<Image>();
        m_second = InterfaceRig.Box(m_row, "Second", new Vector2(60f, 40f));
        m_second.AddComponent<Image>();
        m_hidden = InterfaceRig.Box(m_panel, "Hidden", new Vector2(10f, 10f));
        m_hidden.AddComponent<Image>();
        m_hidden.SetSwitchedOn(false);
        // Turned on for every test, since the assertions on StaleFound rest on this check having
        // run. The three frames after it let the new scene settle before a test reads its starting
        // counts.
        InterfaceLayout.Current!.CheckStandingCanvases = true;
        m_rig.Host.Run(3);
    }

    public void Dispose() => m_rig.Dispose();

    /// <summary>
    /// Each name needs a case of the same spelling in Change, which throws on any other; a case
    /// there that is not listed here is not run.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "move", "resize", "anchor", "pivot", "scale", "turn", "switch off", "switch on", "add a graphic",
        "disable a graphic", "destroy", "reparent", "reorder", "fade", "fitter setting", "group setting",
        "group child resized", "child switched off in a group", "screen resized", "scaler added", "scaler reference",
        "new element", "grid",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_lays_its_canvas_out_again_and_nothing_is_left_stale(string change)
    {
        var layout = InterfaceLayout.Current!;
        long before = layout.CanvasPasses;
        // Copied with ToList, so the comparison holds even if the layout refills the same list.
        // The last assertion also means that a new case must alter what is drawn, not just cause a
        // pass.
        var drawnBefore = layout.DrawList.ToList();
        Change(change);
        m_rig.Host.Step();

        Assert.True(layout.StaleFound == 0, layout.FirstStale);
        Assert.True(layout.CanvasPasses > before, "the canvas was not laid out again after: " + change);
        Assert.NotEqual(drawnBefore, layout.DrawList.ToList());
    }

    [Fact]
    public void A_canvas_nothing_changed_in_stands_and_its_draw_list_stays()
    {
        var layout = InterfaceLayout.Current!;
        long before = layout.CanvasPasses;
        var drawn = layout.DrawList.ToList();

        // Values set to what they already are change nothing.
        m_first.LayoutRect!.SizeBeyondAnchors = m_first.LayoutRect.SizeBeyondAnchors;
        m_panel.Transform.LocalPosition = m_panel.Transform.LocalPosition;
        m_fade.Alpha = m_fade.Alpha;
        m_image.Color = Color.Red; // what a graphic looks like is read as it is drawn
        // Ten frames rather than one, so a pass that came late would still break the exact count
        // below.
        m_rig.Host.Run(10);

        Assert.Equal(before, layout.CanvasPasses);
        Assert.Equal(drawn, layout.DrawList.ToList());
        Assert.True(layout.StaleFound == 0, layout.FirstStale);
    }

    /// <summary>
    /// Shows that the check can report something, which gives the zero expected by the other tests
    /// its meaning.
    /// </summary>
    [Fact]
    public void The_check_finds_a_change_made_behind_the_layouts_back()
    {
        var layout = InterfaceLayout.Current!;

        // The pass's own results are not inputs: overwriting one is a change nothing tells of.
        m_first.LayoutRect!.ScreenRect = new Rect(0f, 0f, 1f, 1f);
        m_rig.Host.Step();

        Assert.True(layout.StaleFound > 0);
        Assert.Contains("First", layout.FirstStale, StringComparison.Ordinal);
    }

    private void Change(string change)
    {
        var panel = m_panel.LayoutRect!;
        switch (change)
        {
            case "move": panel.OffsetFromAnchors += new Vector2(5f, 0f); break;
            case "resize": panel.SizeBeyondAnchors += new Vector2(0f, 20f); break;
            case "anchor": panel.AnchorMin = new Vector2(0.25f, 0.5f); break;
            case "pivot": panel.Pivot = new Vector2(0f, 0f); break;
            case "scale": panel.LocalScale = new Vector3(2f, 2f, 1f); break;
            case "turn": panel.LocalAngles = new Vector3(0f, 0f, 30f); break;
            case "switch off": m_second.SetSwitchedOn(false); break;
            case "switch on": m_hidden.SetSwitchedOn(true); break;
            case "add a graphic": m_row.AddComponent<Image>(); break;
            case "disable a graphic": m_image.Enabled = false; break;
            // The extra frame here comes before the test's own step, so two frames pass after the
            // call.
            case "destroy": SceneObject.Destroy(m_first); m_rig.Host.Step(); break;
            case "reparent": m_second.Transform.SetParent(m_rig.Root.Transform, false); break;
            case "reorder": m_second.Transform.MakeFirstChild(); break;
            case "fade": m_fade.Alpha = 0.5f; break;
            case "fitter setting": m_fitter.FitWidth = true; break;
            case "group setting": m_group.Spacing = 12f; break;
            // Only the child is touched, yet the group and fitter that depend on its width sit on
            // its parent.
            case "group child resized": m_first.LayoutRect!.SizeBeyondAnchors = new Vector2(90f, 40f); break;
            case "child switched off in a group": m_first.SetSwitchedOn(false); break;
            case "screen resized": m_rig.Host.ScreenWidth = 600; break;
            case "scaler added": m_rig.Root.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1080f, 1920f); break;
            case "scaler reference":
                var scaler = m_rig.Root.AddComponent<CanvasScaler>();
                // Lets the added scaler settle, so the new reference is the only thing changed
                // when the test steps.
                m_rig.Host.Run(2);
                scaler.ReferenceResolution = new Vector2(270f, 480f);
                break;
            case "new element": InterfaceRig.Box(m_panel, "New", new Vector2(20f, 20f)).AddComponent<Image>(); break;
            case "grid":
                var grid = InterfaceRig.Box(m_rig.Root, "Grid", new Vector2(200f, 0f));
                var cells = grid.AddComponent<GridLayoutGroup>();
                grid.AddComponent<ContentSizeFitter>();
                for (int i = 0; i < 5; i++)
                {
                    InterfaceRig.Box(grid, "Cell" + i, Vector2.Zero).AddComponent<Image>();
                }

                // The grid must stand before its column count changes. Five cells in two columns
                // then take three rows, the last holding one cell.
                m_rig.Host.Run(3);
                cells.ColumnCount = 2;
                break;
            default: throw new ArgumentException(change);
        }
    }
}
