/*
 * Tests two UI widgets on a headless host, without booting the game core. The spinner test replays
 * a small script of requests and compares the pending count with what is visible. The canvas tests
 * pass a safe area in directly, so the expected insets do not depend on a real screen. Each test
 * builds its own scene objects, and Dispose shuts the world down so that none of them reach the
 * next test.
 */
using System.Numerics;
using BLUserInterface;
using Platform;
using Platform.Hosting;
using Platform.UI;

namespace Kit.Tests.PopUps;

public sealed class WidgetTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public void Dispose() => m_host.World.Shutdown();

    [Theory]
    [InlineData("", 0, false)]
    [InlineData("+", 1, true)]
    [InlineData("++-", 1, true)]
    [InlineData("+--", 0, false)]
    [InlineData("---+", 1, true)] // removing more than was added leaves the count at 0, not below
    [InlineData("++c", 0, false)]
    [InlineData("++c+", 1, true)]
    public void TheSpinnerShowsWhileRequestsArePending(string script, int pending, bool shown)
    {
        var extra = new SceneObject("Dots");
        var spinnerObj = new SceneObject("Spinner");
        // The object stays off until m_turnOnObjects is set, so the widget already knows its extra
        // objects when it is created and hides itself.
        spinnerObj.SetSwitchedOn(false);
        var spinner = spinnerObj.AddComponent<LoadingSpinnerWidget>();
        spinner.m_turnOnObjects = new[] { extra };
        spinnerObj.SetSwitchedOn(true);
        Assert.False(spinnerObj.IsSwitchedOn); // hidden when created
        Assert.False(extra.IsSwitchedOn);

        // Each character is one call: in "++c+" the count goes 1, 2, 0, 1, so a request after a
        // clear shows the spinner again.
        foreach (char c in script)
        {
            switch (c)
            {
                case '+': spinner.AddRequest(); break;
                case '-': spinner.RemoveRequest(); break;
                default: spinner.Clear(); break;
            }
        }

        m_host.Step();
        Assert.Equal(pending, spinner.PendingRequests);
        Assert.Equal(shown, spinnerObj.IsSwitchedOn);
        Assert.Equal(shown, extra.IsSwitchedOn);
    }

    /// <summary>
    /// The second number is the top edge of the safe area, not its height. With 48 and 912 on a
    /// screen 960 high, the bottom inset is 48 and the top inset is 960 - 912 = 48, written as -48
    /// because the top edge moves down.
    /// </summary>
    [Theory]
    [InlineData(0f, 960f, true, true, 0f, 0f)] // the whole screen is safe: nothing is written
    [InlineData(48f, 912f, true, true, 48f, -48f)] // notches at both ends
    [InlineData(48f, 912f, false, true, 0f, -48f)]
    [InlineData(48f, 912f, true, false, 48f, 0f)]
    [InlineData(float.NaN, 960f, true, true, 0f, 0f)]
    public void TheCanvasFitsIntoTheSafeArea(float bottom, float height, bool useBottom, bool useTop, float expectedBottom, float expectedTop)
    {
        var canvasObj = new SceneObject("Canvas", isInterface: true);
        canvasObj.AddComponent<Canvas>();
        var content = new SceneObject("Content", isInterface: true);
        content.Transform.SetParent(canvasObj.Transform, false);
        content.LayoutRect!.Stretch();
        m_host.Step();
        var fit = content.AddComponent<BrenloCanvas>();
        fit.m_rect = content.LayoutRect;
        fit.m_useBottomSafeArea = useBottom;
        fit.m_useTopSafeArea = useTop;

        // Rect takes a height, so the bottom is subtracted: 912 - 48 = 864. For the NaN row the
        // height is passed unchanged, which leaves Y as the one bad number; the expected result is
        // an untouched canvas.
        fit.UpdateSafeArea(new Rect(0f, bottom, 540f, float.IsNaN(bottom) ? height : height - bottom), 960f);
        m_host.Step();

        var rect = content.LayoutRect!.LocalRect;
        Assert.Equal(expectedBottom, rect.Y, 3);
        Assert.Equal(960f + expectedTop, rect.Max.Y, 3);
        // The anchors must still span the whole parent, which shows that the insets moved the
        // edges and not the anchors.
        Assert.Equal(Vector2.Zero, content.LayoutRect.AnchorMin);
        Assert.Equal(Vector2.One, content.LayoutRect.AnchorMax);
    }

    [Fact]
    public void TheCanvasHidesAnEmptyBackgroundWhenItStarts()
    {
        var canvasObj = new SceneObject("Canvas", isInterface: true);
        canvasObj.SetSwitchedOn(false);
        var canvas = canvasObj.AddComponent<Canvas>();
        var background = new SceneObject("Background", isInterface: true);
        background.Transform.SetParent(canvasObj.Transform, false);
        var fit = canvasObj.AddComponent<BrenloCanvas>();
        fit.m_canvas = canvas;
        fit.m_backgroundImage = background.AddComponent<Image>();
        canvasObj.SetSwitchedOn(true);
        m_host.Step();
        // The test sets no m_rect, so the widget must have taken the one on its own object.
        Assert.Same(canvasObj.LayoutRect, fit.m_rect);
        Assert.False(background.IsSwitchedOn);
    }
}
