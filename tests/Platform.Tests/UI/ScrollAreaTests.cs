/*
 * Drives a scroll area with simulated pointer and wheel input, and checks a scrollbar's handle on
 * its own. Build lays out a view with taller content, Drag or queued input then moves it frame by
 * frame, and the tests read the content offset, which is 0 at the top and grows as the content
 * scrolls down.
 */
using System.Numerics;
using Platform.UI;

namespace Platform.Tests.UI;

public sealed class ScrollAreaTests : IDisposable
{
    private readonly InterfaceRig m_rig = new();

    public void Dispose() => m_rig.Dispose();

    private (ScrollArea Area, LayoutRect Content) Build(ScrollMovement movement)
    {
        var view = InterfaceParts.Panel(m_rig.Root, "View", Color.Clear);
        // Centred on the 540 x 960 canvas, the view covers x 170 to 370 and y 330 to 630, so the
        // drag's start at (270, 480) is inside it.
        view.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(200f, 300f), Vector2.Zero);
        view.SceneObject.AddComponent<ClipMask>();
        var area = view.SceneObject.AddComponent<ScrollArea>();
        area.Movement = movement;
        area.Elasticity = 0.1f;
        area.Sensitivity = 20f;
        var content = InterfaceParts.Element(view.SceneObject, "Content").LayoutRect!;
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1f);
        // With 900 units of content in a 300-unit view, the scroll range is 600.
        content.SizeBeyondAnchors = new Vector2(0f, 900f);
        area.Content = content;
        InterfaceRig.Layout();
        return (area, content);
    }

    /// <summary>
    /// Presses at the canvas centre and moves in equal steps, one frame each. The button is still
    /// down on return; a test that needs the release sends it itself.
    /// </summary>
    private void Drag(float dy, int frames)
    {
        var at = new Vector2(270f, 480f);
        m_rig.Host.Press(at);
        m_rig.Host.Run(1);
        for (int i = 1; i <= frames; i++)
        {
            m_rig.Host.Move(at + new Vector2(0f, dy * i / frames));
            m_rig.Host.Run(1);
        }
    }

    [Fact]
    public void ContentDraggedPastTheTopSpringsBackWhenLetGo()
    {
        var (area, _) = Build(ScrollMovement.Elastic);
        Drag(-120f, 6);
        float pulled = area.ContentOffset().Y;
        // Still held, the content must be off its top edge, but by no more than the pointer's 120
        // units.
        Assert.InRange(pulled, -120f, -10f);
        m_rig.Host.Release(new Vector2(270f, 360f));
        m_rig.Host.Run(60);
        Assert.Equal(0f, area.ContentOffset().Y, 2);
        Assert.Equal(1f, area.VerticalPosition);
    }

    [Fact]
    public void DraggingUpScrollsDownAndClampedMovementStopsAtTheEnd()
    {
        var (area, _) = Build(ScrollMovement.Clamped);
        Drag(250f, 5);
        Assert.Equal(250f, area.ContentOffset().Y, 2);
        Drag(1000f, 5);
        // The pull goes beyond the 600-unit range and stops there; position 0 is the bottom, and
        // the visible share is 300 / 900.
        Assert.Equal(600f, area.ContentOffset().Y, 2);
        Assert.Equal(0f, area.VerticalPosition);
        Assert.Equal(1f / 3f, area.VisibleFraction, 4);
    }

    [Fact]
    public void DraggingFromAButtonInTheContentScrollsAndTheButtonGetsNoClick()
    {
        var (area, content) = Build(ScrollMovement.Clamped);
        var row = InterfaceParts.Panel(content.SceneObject, "Row", Color.White);
        row.Rect.Stretch();
        int clicks = 0;
        row.SceneObject.AddComponent<Button>().OnClick.Subscribe(() => clicks++);
        // Build's layout pass ran before the row existed, so the button needs another to get its
        // rectangle.
        InterfaceRig.Layout();
        Drag(100f, 10);
        m_rig.Host.Release(new Vector2(270f, 580f));
        m_rig.Host.Run(1);
        Assert.Equal(0, clicks);
        // Over a button, 10 to 20 of the 100 units do not reach the content, unlike the exact 250
        // in the clamped test.
        Assert.InRange(area.ContentOffset().Y, 80f, 90f);

        // A press that hardly moves is still a click.
        Drag(5f, 2);
        m_rig.Host.Release(new Vector2(270f, 485f));
        m_rig.Host.Run(1);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void TheWheelMovesBySensitivityAndOnlyOverTheArea()
    {
        var (area, _) = Build(ScrollMovement.Elastic);
        m_rig.Host.QueueInput(i =>
        {
            i.SetPointer(new Vector2(270f, 480f));
            i.AddScroll(-3f);
        });
        m_rig.Host.Run(1);
        // -3 notches * sensitivity 20 give 60 units down; the second scroll, at (10, 10), is
        // outside the view and changes nothing.
        Assert.Equal(60f, area.ContentOffset().Y, 2);
        m_rig.Host.QueueInput(i =>
        {
            i.SetPointer(new Vector2(10f, 10f));
            i.AddScroll(-3f);
        });
        m_rig.Host.Run(1);
        Assert.Equal(60f, area.ContentOffset().Y, 2);
    }

    [Fact]
    public void AScrollbarHandleFollowsValueAndSize()
    {
        var track = InterfaceParts.Element(m_rig.Root, "Track");
        track.LayoutRect!.Place(new Vector2(0.5f, 0.5f), new Vector2(15f, 400f), Vector2.Zero);
        var handle = InterfaceParts.Element(track, "Handle").LayoutRect!;
        var bar = track.AddComponent<Scrollbar>();
        bar.Handle = handle;
        bar.Size = 0.25f;
        bar.Value = 1f;
        InterfaceRig.Layout();
        // The handle is 0.25 * 400 = 100 long. Its Y runs against Value: 0 at Value 1, and 400 -
        // 100 = 300 at Value 0.
        Assert.Equal(new Rect(0f, 0f, 15f, 100f), handle.LocalRect);
        bar.Value = 0f;
        InterfaceRig.Layout();
        Assert.Equal(300f, handle.LocalRect.Y, 2);
    }
}
