using System.Numerics;
using Platform.UI;

namespace Platform.Tests.UI;

public sealed class OpacityGroupTests : IDisposable
{
    private readonly InterfaceRig m_rig = new();

    public void Dispose() => m_rig.Dispose();

    /// <summary>A group fades what is drawn below it, on an element or on the canvas's own object, and groups multiply.</summary>
    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1f, 0.5f, 0.5f)]
    [InlineData(0.5f, 0.5f, 0.25f)]
    public void AGroupFadesEverythingDrawnBelowIt(float onCanvas, float onPanel, float drawn)
    {
        m_rig.Root.AddComponent<OpacityGroup>().Alpha = onCanvas;
        var panel = InterfaceParts.Panel(m_rig.Root, "Panel", Color.White);
        panel.SceneObject.AddComponent<OpacityGroup>().Alpha = onPanel;
        var inner = InterfaceParts.Panel(panel.SceneObject, "Inner", Color.White);
        inner.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(10f, 10f), Vector2.Zero);
        InterfaceRig.Layout();

        var items = InterfaceLayout.Current!.DrawList;
        Assert.Equal(drawn, items.Single(i => ReferenceEquals(i.Graphic, panel)).Alpha, 4);
        Assert.Equal(drawn, items.Single(i => ReferenceEquals(i.Graphic, inner)).Alpha, 4);
    }

    /// <summary>
    /// Only an opaque plain rectangle over the whole screen hides what is drawn before it (the scene too): the last
    /// such item is the cover, and anything short of it (see-through, smaller, rounded, textured, faded) is none.
    /// </summary>
    [Theory]
    [InlineData("opaque", true)]
    [InlineData("see-through", false)]
    [InlineData("smaller", false)]
    [InlineData("rounded", false)]
    [InlineData("faded canvas", false)]
    [InlineData("part filled", false)]
    public void AnOpaqueFullScreenRectangleCoversWhatIsDrawnBeforeIt(string kind, bool covers)
    {
        InterfaceParts.Panel(m_rig.Root, "Below", new Color(1f, 1f, 1f, 0.5f)).Rect.Stretch();
        var cover = InterfaceParts.Panel(m_rig.Root, "Cover", kind == "see-through" ? new Color(1f, 1f, 1f, 0.9f) : Color.Gray);
        cover.Rect.Stretch();
        switch (kind)
        {
            case "smaller":
                cover.Rect.Inset(0f, 10f, 0f, 0f);
                break;
            case "rounded":
                cover.Shape = ImageShape.RoundedRectangle;
                break;
            case "faded canvas":
                m_rig.Root.AddComponent<OpacityGroup>().Alpha = 0.99f;
                break;
            case "part filled":
                cover.FillAmount = 0.5f;
                break;
        }

        InterfaceParts.Panel(m_rig.Root, "Above", Color.White).Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(10f, 10f), Vector2.Zero);
        InterfaceRig.Layout();
        var layout = InterfaceLayout.Current!;
        int expected = covers ? layout.DrawList.ToList().FindIndex(i => ReferenceEquals(i.Graphic, cover)) : -1;
        Assert.Equal(expected, layout.OpaqueCoverIndex);
        Assert.True(!covers || expected == 1);
    }
}
