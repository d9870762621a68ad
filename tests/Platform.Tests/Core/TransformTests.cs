/*
 * Checks how a Transform converts between local and world placement, and how it orders its
 * children. Each test builds small hierarchies in a fresh headless world and reads the results
 * back directly, without stepping a frame.
 */
using System.Numerics;
using Platform.Hosting;

namespace Platform.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private readonly HeadlessHost m_host;

    public TransformTests()
    {
        m_host = new HeadlessHost();
    }

    public void Dispose() => m_host.World.Shutdown();

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 90f, 5f)]
    [InlineData(45f, 270f, 300f)]
    public void EulerAnglesRoundTripWithin0To360(float x, float y, float z)
    {
        var t = new SceneObject("t").Transform;
        t.LocalAngles = new Vector3(x, y, z);
        var back = t.LocalAngles;
        var again = MathUtil.FromEulerDegrees(back);
        // Different angle triples can describe one rotation, so rotations are compared instead of
        // angles. Abs is needed because q and -q are the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(again, t.LocalRotation)) > 0.9999f);
        Assert.InRange(back.X, 0f, 360f);
        Assert.InRange(back.Y, 0f, 360f);
        Assert.InRange(back.Z, 0f, 360f);
    }

    [Fact]
    public void SetParentKeepsWorldOrLocalPlacement()
    {
        var parent = new SceneObject("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.LocalAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("c").Transform;
        child.Position = new Vector3(11, 1, 0);

        // The child must stay at (11, 1, 0) in the world, so its local values have to absorb the
        // parent's offset, quarter turn and doubled scale.
        child.SetParent(parent, keepWorldPlacement: true);
        Assert.True(Vector3.Distance(new Vector3(11, 1, 0), child.Position) < 1e-4f);

        var other = new SceneObject("o").Transform;
        other.LocalPosition = new Vector3(1, 0, 0);
        // Here the local values stay and the world position changes: one local unit becomes two
        // world units from the parent.
        other.SetParent(parent, keepWorldPlacement: false);
        Assert.Equal(new Vector3(1, 0, 0), other.LocalPosition);
        Assert.True(Vector3.Distance(parent.ToWorldPoint(new Vector3(1, 0, 0)), other.Position) < 1e-4f);
    }

    [Fact]
    public void SiblingIndexReordersChildren()
    {
        var parent = new SceneObject("p").Transform;
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        a.SetParent(parent);
        b.SetParent(parent);
        b.SiblingIndex = 0;
        Assert.Same(b, parent.GetChild(0));
        // Moving b to the front pushes a from index 0 to 1.
        Assert.Equal(1, a.SiblingIndex);
    }
}
