using System.Numerics;
using BLUserInterface;
using Platform;
using Platform.Physics;
using Platform.Rendering;

/// <summary>The controls of a built panel, for the crane to drive.</summary>
public sealed record ControlPanelRig(SceneObject Panel, Transform Joystick, Transform LeverPivot, UIAnimator ReleaseAnimator);

/// <summary>
/// The crane's control desk, held in front of the camera at the bottom of the screen: the joystick on the
/// left, the lever in the middle and the red release button on the right. Each control carries a generous
/// collider with its tag, so a finger or a mouse finds it easily on a phone-sized window.
/// </summary>
public static class ControlPanelModel
{
    /// <summary>Distance of the desk in front of the camera and how far below the view's centre it sits.</summary>
    public const float DISTANCE = 3.2f;
    public const float DROP = 1.3f;
    public const float TILT = -38f;
    public const float BUTTON_CAP_HEIGHT = 0.1f;

    /// <summary>Sideways places of the controls in the camera's frame (its +X is the screen's left).</summary>
    public const float JOYSTICK_X = 0.62f;
    public const float LEVER_X = 0f;
    public const float BUTTON_X = -0.62f;

    public static ControlPanelRig Build(Transform camera)
    {
        var panel = ModelKit.Node(camera, "ControlPanel", new Vector3(0f, -DROP, DISTANCE));
        var p = panel.Transform;
        p.LocalAngles = new Vector3(TILT, 0f, 0f);
        var desk = ModelKit.Box(p, "Desk", new Vector3(0f, -0.08f, 0f), new Vector3(1.95f, 0.16f, 0.62f), Palette.SLATE);
        desk.AddComponent<BoxCollider>().Size = new Vector3(1.95f, 0.16f, 0.62f);
        ModelKit.Box(p, "DeskTrim", new Vector3(0f, -0.02f, -0.3f), new Vector3(1.97f, 0.05f, 0.05f), Palette.CRANE_YELLOW);
        ModelKit.Box(p, "JoystickPlate", new Vector3(JOYSTICK_X, 0.01f, 0f), new Vector3(0.5f, 0.02f, 0.5f), Palette.SLATE_LIGHT);
        ModelKit.Box(p, "LeverSlot", new Vector3(LEVER_X, 0.01f, 0f), new Vector3(0.16f, 0.02f, 0.5f), Palette.STEEL);

        var rig = new ControlPanelRig(panel, BuildJoystick(p), BuildLever(p), BuildReleaseButton(p));

        // The desk rides in front of the camera, high over the site: its shadow would fall on the grass as a
        // stray dark rectangle beside the desk whenever the window is wider than the desk. Nothing stands between
        // it and the light either, so it skips the shadow lookups that cost a quarter of the screen.
        foreach (var renderer in panel.FindAllInChildren<MeshRenderer>(true))
        {
            renderer.CastShadows = false;
            renderer.ReceiveShadows = false;
        }

        return rig;
    }

    private static Transform BuildJoystick(Transform panel)
    {
        var joystick = ModelKit.Part(panel, "Joystick", new Vector3(JOYSTICK_X, 0.02f, 0f), MeshFactory.Sphere(0.1f, 10), Palette.STEEL).WithTag(Crane.TAG_JOYSTICK);
        // Turned a quarter so its side axis points into the screen: tilting about it leans the stick sideways.
        joystick.Transform.LocalAngles = new Vector3(0f, 90f, 0f);
        ModelKit.Part(joystick.Transform, "Stick", new Vector3(0f, 0.2f, 0f), MeshFactory.Cylinder(0.035f, 0.4f, 8), Palette.STEEL);
        ModelKit.Part(joystick.Transform, "Knob", new Vector3(0f, 0.42f, 0f), MeshFactory.Sphere(0.1f, 12), Palette.SAFETY_ORANGE);
        var collider = joystick.AddComponent<BoxCollider>();
        collider.Center = new Vector3(0f, 0.24f, 0f);
        collider.Size = new Vector3(0.46f, 0.62f, 0.46f);
        return joystick.Transform;
    }

    private static Transform BuildLever(Transform panel)
    {
        var pivot = ModelKit.Node(panel, "LeverPivot", new Vector3(LEVER_X, 0.02f, 0f));
        var lever = ModelKit.Box(pivot.Transform, "Lever", new Vector3(0f, 0.22f, 0f), new Vector3(0.07f, 0.44f, 0.07f), Palette.STEEL).WithTag(Crane.TAG_LEVER);
        ModelKit.Box(lever.Transform, "Grip", new Vector3(0f, 0.25f, 0f), new Vector3(0.2f, 0.13f, 0.13f), Palette.CRANE_YELLOW);
        var collider = lever.AddComponent<BoxCollider>();
        collider.Center = new Vector3(0f, 0.04f, 0f);
        collider.Size = new Vector3(0.4f, 0.62f, 0.4f);
        return pivot.Transform;
    }

    private static UIAnimator BuildReleaseButton(Transform panel)
    {
        var button = ModelKit.Part(panel, "ReleaseButton", new Vector3(BUTTON_X, 0.04f, 0f), MeshFactory.Cylinder(0.2f, 0.08f, 16), Palette.STEEL).WithTag(Crane.TAG_RELEASE_BUTTON);
        ModelKit.Part(button.Transform, "Cap", new Vector3(0f, BUTTON_CAP_HEIGHT, 0f), MeshFactory.Cylinder(0.16f, 0.12f, 16), Palette.DANGER);
        var collider = button.AddComponent<BoxCollider>();
        collider.Center = new Vector3(0f, 0.1f, 0f);
        collider.Size = new Vector3(0.46f, 0.3f, 0.46f);
        return CraneAnimations.AddReleaseButtonAnimator(button);
    }
}
