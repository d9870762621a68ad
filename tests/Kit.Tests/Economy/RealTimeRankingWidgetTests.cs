/*
 * Checks the live board, which has a fixed number of rows and one extra row for a local player
 * ranked below them. Board builds the rows under a switched-off root, and Shown turns the visible
 * ones into one string. A changed score shows after the next stepped frame, without rebuilding the
 * board.
 */
using BLGameplay;
using Platform;
using Platform.UI;

namespace Kit.Tests.Economy;

public sealed class RealTimeRankingWidgetTests : IDisposable
{
    private readonly ProgressionRig m_rig = new();

    public void Dispose() => m_rig.Dispose();

    private static RankingCell Row(SceneObject parent, string name)
    {
        var obj = InterfaceParts.Element(parent, name);
        var cell = obj.AddComponent<RankingCell>();
        cell.m_nameText = InterfaceParts.Label(obj, "Name", "", 50f, Color.Black);
        cell.m_pointsText = InterfaceParts.Label(obj, "Points", "", 40f, Color.Black);
        cell.m_positionText = InterfaceParts.Label(obj, "Position", "", 40f, Color.Black);
        cell.m_icon = InterfaceParts.Panel(obj, "Icon", Color.White);
        cell.m_background = InterfaceParts.Panel(obj, "Back", Color.White);
        // Each place down takes 4 off the name's font size, which starts at 50.
        cell.m_fontSizeChangePerPosition = 4;
        cell.m_colorLocalPlayerDifferent = true;
        return cell;
    }

    private static RealTimeRankingWidget Board(int rows)
    {
        var root = new SceneObject("Board", isInterface: true);
        // The rows must be in place before the widget starts, so the root is switched on last.
        root.SetSwitchedOn(false);
        var widget = root.AddComponent<RealTimeRankingWidget>();
        for (int i = 0; i < rows; i++)
        {
            widget.m_elements.Add(Row(root, "Row" + i));
        }

        widget.m_extraElement = Row(root, "Extra");
        root.SetSwitchedOn(true);
        return widget;
    }

    /// <summary>
    /// The extra row is appended last and switched-off rows are dropped, so the text also tells
    /// which rows are hidden.
    /// </summary>
    private static string Shown(RealTimeRankingWidget board) => string.Join(" | ", board.m_elements.Append(board.m_extraElement!)
        .Where(c => c.SceneObject.IsSwitchedOn)
        .Select(c => c.m_positionText!.Content + " " + c.m_nameText!.Content + " " + c.m_pointsText!.Content));

    [Fact]
    public void TheExtraRowShowsTheLocalPlayerOnlyWhenBelowTheFixedRows()
    {
        var me = RankingTests.Player("Me", 0, local: true);
        RankingTests.Player("Amy", 30);
        RankingTests.Player("Zed", 20);
        RankingTests.Player("Kim", 10);
        var board = Board(2);
        m_rig.Step();
        // Kim is third and has no row, because the extra row goes to the local player in fourth
        // place.
        Assert.Equal("1 Amy 30pts | 2 Zed 20pts | 4 Me 0pts", Shown(board));

        // 25 points lie between 30 and 20, so the local player moves into the second fixed row and
        // the extra row disappears.
        me.SetPoints(25);
        m_rig.Step();
        Assert.Equal("1 Amy 30pts | 2 Me 25pts", Shown(board));
    }

    [Fact]
    public void RowsBeyondTheParticipantsAreHiddenAndColoursFollowThePlace()
    {
        RankingTests.Player("Amy", 30);
        RankingTests.Player("Me", 20, local: true);
        var board = Board(4);
        m_rig.Step();
        Assert.Equal("1 Amy 30pts | 2 Me 20pts", Shown(board));
        var first = board.m_elements[0];
        var second = board.m_elements[1];
        Assert.Equal(first.m_firstColor, first.m_icon!.Color);
        Assert.Equal(second.m_secondColor, second.m_icon!.Color);
        Assert.Equal(second.m_playeBackgroundrColor, second.m_background!.Color);
        Assert.Equal(first.m_otherBackgroundColor, first.m_background!.Color);
        // First place keeps 50, and second place gets 50 - 4 = 46.
        Assert.Equal((50f, 46f), (first.m_nameText!.FontSize, second.m_nameText!.FontSize));
    }
}
