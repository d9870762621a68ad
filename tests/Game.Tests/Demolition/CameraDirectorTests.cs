/*
 * Checks which virtual camera the main view follows: the crane's at the start, the house's after a
 * drop, and the crane's again after a restart. The tests send gameplay events and run the site's
 * host, then compare three things: a camera's priority, the active camera and blend flag of
 * CameraManager's BrainCam, and the position Camera.Main has reached. The active camera changes at
 * once, while the view needs CameraRig.BLEND_TIME to catch up.
 */
using System.Numerics;
using Platform;
using Platform.Rendering;
using VCam = Platform.Cameras.VirtualCamera;

namespace Game.Tests.Demolition;

public sealed class CameraDirectorTests : IDisposable
{
    private readonly DemolitionSite m_site = new();

    public void Dispose() => m_site.Dispose();

    private static VCam Cam(string name) => SceneObject.Find(name)!.GetComponent<VCam>()!;

    private static Camera Main => Camera.Main!;

    [Fact]
    public void TheCraneCameraHasItsTopPriorityAfterBootAndAfterEveryRestartWhateverItWasSetTo()
    {
        var crane = Cam("CraneCam");
        Assert.Equal(10, crane.Priority);
        crane.Priority = -3;
        GameplayEvents.SendRestartGameEvent();
        // No frame runs between the event and this check, so the priority is restored while the
        // event is being sent.
        Assert.Equal(10, crane.Priority);
        crane.Priority = 1;
        GameplayEvents.SendLevelCompleteEvent();
        Assert.Equal(10, crane.Priority);
    }

    /// <summary>
    /// Both swaps must return without throwing while VCamera is null.
    /// </summary>
    [Fact]
    public void ARecordWithoutAVirtualCameraChangesNothing()
    {
        var record = new CameraManager.VirtualCamera();
        record.SwapToMaxPriority();
        record.SwapToMinPriority();
        Assert.Null(record.VCamera);
    }

    [Fact]
    public void TheMainCameraShowsTheCraneCameraThenBlendsToTheHouseOnTheDropAndBackOnRestart()
    {
        var crane = Cam("CraneCam");
        var house = Cam("HouseCam");
        var selector = CameraManager.Instance.BrainCam!;
        Assert.Same(crane, selector.ActiveCamera);
        Assert.True(Vector3.Distance(crane.Transform.Position, Main.Transform.Position) < 1e-4f);

        GameplayEvents.SendDropObject();
        m_site.Host.Step();
        Assert.Same(house, selector.ActiveCamera);
        Assert.True(selector.IsBlending);
        var early = Main.Transform.Position;
        // Eased: the first frames of the blend move the view only a little of the way.
        Assert.True(Vector3.Distance(early, crane.Transform.Position) < 0.05f * Vector3.Distance(crane.Transform.Position, house.Transform.Position));
        // Runs a tenth of a second past the blend, so the view must have arrived and not merely be
        // close.
        m_site.Seconds(CameraRig.BLEND_TIME + 0.1f);
        Assert.False(selector.IsBlending);
        Assert.True(Vector3.Distance(house.Transform.Position, Main.Transform.Position) < 1e-4f);
        Assert.Equal(house.FieldOfView, Main.FieldOfView, 3);

        GameplayEvents.SendRestartGameEvent();
        m_site.Host.Step();
        Assert.Same(crane, selector.ActiveCamera);
        m_site.Seconds(CameraRig.BLEND_TIME + 0.1f);
        Assert.True(Vector3.Distance(crane.Transform.Position, Main.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void CameraBlendingWaitsForTheBlendToEndBeforeActing()
    {
        bool done = false;
        GameplayEvents.SendDropObject();
        var manager = CameraManager.Instance;
        manager.StartRoutine(manager.CameraBlending(() => done = true));
        // The two checks fall at 0.5 and 1.5 times the blend time, one on each side of its end. An
        // action that fired as soon as the routine started would be caught by the first.
        m_site.Seconds(CameraRig.BLEND_TIME * 0.5f);
        Assert.False(done);
        m_site.Seconds(CameraRig.BLEND_TIME);
        Assert.True(done);
    }
}
