/*
 * Checks the rectangles that column, row and grid groups give their children, and the height a
 * fitter gives a grid. xUnit creates the class anew for each test case, so every case has its own
 * rig. A test fills a group with boxes, runs one layout pass and compares the result, usually
 * through Placed, with sums worked out by hand.
 */
using System.Numerics;
using Platform.UI;

namespace Platform.Tests.UI;

public sealed class LayoutGroupTests : IDisposable
{
    private readonly InterfaceRig m_rig = new();

    public void Dispose() => m_rig.Dispose();

    private SceneObject Group(Vector2 size)
    {
        var g = InterfaceRig.Box(m_rig.Root, "Group", size);
        // Anchor and pivot are both the top-left corner, so the group keeps exactly this size
        // whatever the canvas measures.
        g.LayoutRect!.Place(new Vector2(0f, 1f), size, Vector2.Zero, new Vector2(0f, 1f));
        return g;
    }

    // Children's rectangles relative to the group's top-left, y downwards.
    private static List<(float X, float Y, float W, float H)> Placed(SceneObject group)
    {
        var g = group.LayoutRect!.ScreenRect;
        var list = new List<(float, float, float, float)>();
        // Switched-off children are listed too, so indexes follow sibling order, not visible
        // order.
        for (int i = 0; i < group.Transform.ChildCount; i++)
        {
            var r = ((LayoutRect)group.Transform.GetChild(i)).ScreenRect;
            // Screen y grows upwards, so the distance down is taken between the two top edges.
            list.Add((r.X - g.X, g.Max.Y - r.Max.Y, r.Width, r.Height));
        }

        return list;
    }

    [Fact]
    public void AColumnStacksWithPaddingAndSpacingAndStretchesAcross()
    {
        var g = Group(new Vector2(200f, 400f));
        var col = g.AddComponent<VerticalLayoutGroup>();
        col.Padding = new Padding(10f, 20f, 5f, 0f);
        col.Spacing = 4f;
        InterfaceRig.Box(g, "A", new Vector2(50f, 30f));
        InterfaceRig.Box(g, "B", new Vector2(50f, 40f));
        InterfaceRig.Box(g, "Off", new Vector2(50f, 40f)).SetSwitchedOn(false);
        InterfaceRig.Box(g, "C", new Vector2(50f, 10f));
        InterfaceRig.Layout();
        var p = Placed(g);
        // Width is 200 - 10 - 20 = 170. Tops are 5, then 5 + 30 + 4 = 39, then 39 + 40 + 4 = 83:
        // "Off" at index 2 takes neither room nor spacing. The preferred height ends at 83 + 10.
        Assert.Equal((10f, 5f, 170f, 30f), p[0]);
        Assert.Equal((10f, 39f, 170f, 40f), p[1]);
        Assert.Equal((10f, 83f, 170f, 10f), p[3]);
        Assert.Equal(93f, col.PreferredSize().Y);
    }

    [Fact]
    public void ARowCentresItsBlockAndKeepsChildHeightsWhenNotStretched()
    {
        var g = Group(new Vector2(300f, 100f));
        var row = g.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 10f;
        row.StretchAcross = false;
        row.ChildAlignment = ChildAlignment.MiddleCentre;
        InterfaceRig.Box(g, "A", new Vector2(50f, 20f));
        InterfaceRig.Box(g, "B", new Vector2(70f, 40f));
        InterfaceRig.Layout();
        var p = Placed(g);
        // The block is 50 + 10 + 70 = 130 wide, so it starts at (300 - 130) / 2 = 85. Each child
        // is centred by its own height: (100 - 20) / 2 = 40 and (100 - 40) / 2 = 30.
        Assert.Equal((85f, 40f, 50f, 20f), p[0]);
        Assert.Equal((145f, 30f, 70f, 40f), p[1]);
    }

    /// <summary>
    /// The corner reorders cells inside the 110 x 70 block, which stays at the group's top: lower
    /// corners start at y = 40, not 70.
    /// </summary>
    [Theory]
    [InlineData(GridCorner.UpperLeft, 0f, 0f, 60f, 0f, 0f, 40f)]
    [InlineData(GridCorner.UpperRight, 60f, 0f, 0f, 0f, 60f, 40f)]
    [InlineData(GridCorner.LowerLeft, 0f, 40f, 60f, 40f, 0f, 0f)]
    [InlineData(GridCorner.LowerRight, 60f, 40f, 0f, 40f, 60f, 0f)]
    public void AGridFillsRowsFromItsStartCorner(GridCorner corner, float x0, float y0, float x1, float y1, float x2, float y2)
    {
        var g = Group(new Vector2(110f, 100f));
        var grid = g.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(50f, 30f);
        grid.Spacing = new Vector2(10f, 10f);
        grid.ColumnCount = 2;
        grid.StartCorner = corner;
        for (int i = 0; i < 3; i++)
        {
            InterfaceRig.Box(g, "Cell" + i, Vector2.One);
        }

        InterfaceRig.Layout();
        var p = Placed(g);
        Assert.Equal([(x0, y0, 50f, 30f), (x1, y1, 50f, 30f), (x2, y2, 50f, 30f)], p);
    }

    [Fact]
    public void AFitterGrowsTheGridWithItsRowsAndTheUpperCentreAlignmentCentresTheColumn()
    {
        var g = InterfaceParts.Element(m_rig.Root, "Content");
        g.LayoutRect!.AnchorMin = new Vector2(0f, 1f);
        g.LayoutRect.AnchorMax = Vector2.One;
        g.LayoutRect.Pivot = new Vector2(0.5f, 1f);
        g.LayoutRect.SizeBeyondAnchors = Vector2.Zero;
        var grid = g.AddComponent<GridLayoutGroup>();
        grid.ColumnCount = 1;
        grid.CellSize = new Vector2(380f, 50f);
        grid.Spacing = new Vector2(0f, 10f);
        grid.ChildAlignment = ChildAlignment.UpperCentre;
        g.AddComponent<ContentSizeFitter>();
        for (int i = 0; i < 5; i++)
        {
            InterfaceRig.Box(g, "Row" + i, Vector2.One);
        }

        InterfaceRig.Layout();
        // Width comes from the canvas through the anchors, height from the fitter: 5 * 50 + 4 * 10
        // = 290. The last row lies at x = (540 - 380) / 2 = 80, y = 4 * 60 = 240.
        Assert.Equal(new Vector2(540f, 290f), g.LayoutRect.ScreenRect.Size);
        Assert.Equal((80f, 240f, 380f, 50f), Placed(g)[4]);
    }
}
