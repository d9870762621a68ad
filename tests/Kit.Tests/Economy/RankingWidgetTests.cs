/*
 * Takes a RankingWidget through its first showing in a headless world and reads back the rows it
 * made. The constructor registers a small row template, and the test adds participants, places the
 * widget with that template and a layout object, then steps a frame so that the rows exist. Text,
 * offset and parent of the rows are compared, and a late participant shows that the list is not
 * made again.
 */
using BLGameplay;
using Platform;
using Platform.UI;

namespace Kit.Tests.Economy;

public sealed class RankingWidgetTests : IDisposable
{
    private const string ROW = "Test/RankingRow";

    private readonly ProgressionRig m_rig = new();

    public RankingWidgetTests() => World.Current.Templates.Register(ROW, BuildRow);

    public void Dispose() => m_rig.Dispose();

    private static SceneObject BuildRow()
    {
        var root = SceneObject.CreateDetached("Row", isInterface: true);
        var cell = root.AddComponent<RankingCell>();
        cell.m_nameText = InterfaceParts.Label(root, "Name", "", 50f, Color.Black);
        cell.m_positionText = InterfaceParts.Label(root, "Position", "", 40f, Color.Black);
        cell.m_pointsFormat = "{0} points";
        cell.m_pointsText = InterfaceParts.Label(root, "Points", "", 40f, Color.Black);
        return root;
    }

    [Fact]
    public void WhenFirstShownItMakesOneRowPerParticipantInRankingOrderStackedDown()
    {
        RankingTests.Player("Amy", 10);
        RankingTests.Player("Zed", 30);
        RankingTests.Player("Me", 20, local: true);
        m_rig.Step();
        var layout = new SceneObject("Layout", isInterface: true);
        var widget = ProgressionRig.Placed<RankingWidget>("Board", w =>
        {
            w.m_cellModel = Templates.Load(ROW);
            w.m_layout = layout;
            w.m_rowStep = 100f;
        });
        m_rig.Step();
        Assert.Equal("1 Zed 30 points|2 Me 20 points|3 Amy 10 points", string.Join("|", widget.Cells.Select(c => c.m_positionText!.Content + " " + c.m_nameText!.Content + " " + c.m_pointsText!.Content)));
        // Rows go down from 0 by m_rowStep, so the third one, at index 2, sits at 2 × 100 below:
        // -200.
        Assert.Equal(-200f, widget.Cells[2].SceneObject.LayoutRect!.OffsetFromAnchors.Y);
        Assert.All(widget.Cells, c => Assert.Same(layout.Transform, c.Transform.Parent));

        // Made once: a later change does not add rows.
        RankingTests.Player("Kim", 50);
        // Kim's 50 points would rank first, so a widget that followed the ranking would have
        // reason to change here.
        m_rig.Step(2);
        Assert.Equal(3, widget.Cells.Count);
    }
}
