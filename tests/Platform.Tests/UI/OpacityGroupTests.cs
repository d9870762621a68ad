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
}
