using System.Numerics;
using Platform;
using Platform.Cameras;
using Platform.Rendering;

/// <summary>
/// The level's cameras: the camera director with the main camera below it (the selector that shows the
/// highest-priority virtual camera), the crane's virtual camera over the whole site, and a closer one on the
/// house that takes over from the drop until the restart.
/// </summary>
public static class CameraRig
{
    public const float BLEND_TIME = 1.1f;

    public static readonly Vector3 HOUSE_CAM_POSITION = new(8f, 10f, -19f);
    public static readonly Vector3 HOUSE_CAM_TARGET = new(-0.5f, 1.2f, -1f);

    /// <summary>Puts the main camera under a new camera director and adds the virtual cameras.</summary>
    public static CameraManager Build(Camera mainCamera, Transform? hook)
    {
        var director = mainCamera.SceneObject.Scene!.CreateObject("CameraDirector");
        mainCamera.Transform.SetParent(director.Transform, true);
        mainCamera.SceneObject.AddComponent<CameraSelector>().BlendTime = BLEND_TIME;

        var craneCam = Virtual(director.Transform, "CraneCam", SiteBuilder.CAMERA_POSITION, SiteBuilder.CAMERA_TARGET, mainCamera.FieldOfView, 0);
        var follower = craneCam.SceneObject.AddComponent<HookFollower>();
        follower.m_hook = hook;
        follower.m_basePosition = SiteBuilder.CAMERA_POSITION;
        follower.m_baseTarget = SiteBuilder.CAMERA_TARGET;
        var houseCam = Virtual(director.Transform, "HouseCam", HOUSE_CAM_POSITION, HOUSE_CAM_TARGET, 50f, 5);
        var shot = houseCam.SceneObject.AddComponent<ShotCamera>();
        shot.m_vCamera = houseCam;
        shot.m_hook = hook;
        shot.m_subject = HOUSE_CAM_TARGET;

        var manager = director.AddComponent<CameraManager>();
        manager.m_craneCam.vCamera = craneCam;
        return manager;
    }

    /// <summary>Points the kept cameras at a new level's hook: the crane camera follows it, the house shot frames its drop.</summary>
    public static void Follow(World world, Transform hook)
    {
        foreach (var follower in world.FindAll<HookFollower>(true))
        {
            follower.FollowHook(hook);
        }

        foreach (var shot in world.FindAll<ShotCamera>(true))
        {
            shot.m_hook = hook;
        }
    }

    private static VirtualCamera Virtual(Transform parent, string name, Vector3 position, Vector3 target, float fov, int priority)
    {
        var obj = parent.SceneObject.Scene!.CreateObject(name);
        obj.Transform.SetParent(parent, false);
        obj.Transform.Position = position;
        obj.Transform.Rotation = MathUtil.RotationFacing(target - position, Vector3.UnitY);
        var cam = obj.AddComponent<VirtualCamera>();
        cam.FieldOfView = fov;
        cam.Priority = priority;
        return cam;
    }
}
