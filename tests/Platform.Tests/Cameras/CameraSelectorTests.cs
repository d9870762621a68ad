/*
 * Checks how a CameraSelector picks the virtual camera of highest priority and moves the main
 * camera to it, by a cut or an eased blend. The constructor makes the host first and then puts the
 * main camera and the selector on one object. Tests add virtual cameras, change their priorities
 * and step the host, and only then read the main camera, as the selector does its work during a
 * step. Dispose shuts the world down after each test.
 */
using System.Numerics;
using Platform.Cameras;
using Platform.Hosting;
using Platform.Rendering;

namespace Platform.Tests.CamerasTests;

public sealed class CameraSelectorTests : IDisposable
{
    private readonly HeadlessHost m_host;
    private readonly Camera m_camera;
    private readonly CameraSelector m_selector;

    public CameraSelectorTests()
    {
        Log.EchoToConsole = false;
        m_host = new HeadlessHost();
        var obj = new SceneObject("Main Camera");
        m_camera = obj.AddComponent<Camera>();
        m_camera.IsMain = true;
        m_selector = obj.AddComponent<CameraSelector>();
        // One second is 60 host steps, which the step counts in the blend tests rely on.
        m_selector.BlendTime = 1f;
    }

    public void Dispose() => m_host.World.Shutdown();

    private static VirtualCamera Virtual(string name, Vector3 position, int priority, float fov = 60f)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var cam = obj.AddComponent<VirtualCamera>();
        cam.Priority = priority;
        cam.FieldOfView = fov;
        return cam;
    }

    [Fact]
    public void TheHighestPriorityWinsATieGoesToTheLastSwitchedOnAndSwitchedOffCamerasDoNotCount()
    {
        var a = Virtual("A", Vector3.Zero, 10);
        var b = Virtual("B", Vector3.One, 5);
        Assert.Same(a, World.Current.VirtualCameras.Highest());
        b.Priority = 11;
        Assert.Same(b, World.Current.VirtualCameras.Highest());
        var c = Virtual("C", Vector3.UnitX, 11);
        // B and C now both have 11, and C wins because it was switched on later.
        Assert.Same(c, World.Current.VirtualCameras.Highest());
        // Switching off the whole object and disabling just the component both take a camera out
        // of the running, which leaves A with its 10.
        c.SceneObject.SetSwitchedOn(false);
        b.Enabled = false;
        Assert.Same(a, World.Current.VirtualCameras.Highest());
    }

    [Fact]
    public void TheFirstCameraIsCutToAndAChangeIsBlendedEasedOverTheBlendTime()
    {
        var a = Virtual("A", new Vector3(0f, 5f, -10f), 10, 60f);
        var b = Virtual("B", new Vector3(10f, 5f, -10f), 5, 40f);
        m_host.Step();
        // There is no earlier view to blend from, so a single step puts the camera exactly on A.
        Assert.Equal(a.Transform.Position, m_camera.Transform.Position);
        Assert.False(m_selector.IsBlending);

        b.Priority = 20;
        var xs = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            m_host.Step();
            xs.Add(m_camera.Transform.Position.X);
            // The last two steps are left unchecked, since rounding may end the blend a step
            // early; the extra step after the loop makes sure that it is over.
            if (i < 58)
            {
                Assert.True(m_selector.IsBlending);
            }
        }

        m_host.Step();
        Assert.False(m_selector.IsBlending);
        Assert.Equal(b.Transform.Position, m_camera.Transform.Position);
        Assert.Equal(40f, m_camera.FieldOfView, 3);
        // Eased in and out: slow at both ends, fastest in the middle, never back.
        Assert.True(xs[2] - xs[1] < xs[31] - xs[30]);
        Assert.True(xs[59] - xs[58] < xs[31] - xs[30]);
        // The small allowance is for rounding in the positions, not for real movement backwards.
        Assert.True(xs.Zip(xs.Skip(1)).All(p => p.Second >= p.First - 1e-4f));
        // Index 29 is the view after 30 steps, half the blend time, where easing that is even at
        // both ends gives the midpoint of 0 and 10.
        Assert.Equal(5f, xs[29], 0);
    }

    [Fact]
    public void AChangeDuringABlendBlendsOnFromWhereTheViewIs()
    {
        var a = Virtual("A", Vector3.Zero, 10);
        var b = Virtual("B", new Vector3(10f, 0f, 0f), 5);
        m_host.Step();
        b.Priority = 20;
        m_host.Run(30);
        var middle = m_camera.Transform.Position;
        // A is the highest again while the view is about half way to B. A cut, or a blend starting
        // from B's own position, would jump some 5 units, far beyond the 0.1 allowed below.
        b.Priority = 0;
        m_host.Step();
        Assert.True(Vector3.Distance(middle, m_camera.Transform.Position) < 0.1f);
        // The new blend takes a full second of its own, and 71 steps in all are enough to finish
        // it.
        m_host.Run(70);
        Assert.Equal(a.Transform.Position, m_camera.Transform.Position);
    }

    [Fact]
    public void ABlendTimeOfZeroCuts()
    {
        m_selector.BlendTime = 0f;
        Virtual("A", Vector3.Zero, 10);
        var b = Virtual("B", new Vector3(3f, 0f, 0f), 5);
        m_host.Step();
        b.Priority = 30;
        // With no blend time, the one step that notices the new priority also arrives at B.
        m_host.Step();
        Assert.False(m_selector.IsBlending);
        Assert.Equal(b.Transform.Position, m_camera.Transform.Position);
    }
}
