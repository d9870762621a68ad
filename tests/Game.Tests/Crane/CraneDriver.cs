using System.Numerics;
using BLGameplay;
using Platform;
using Platform.Hosting;
using CraneC = global::Crane;

namespace Game.Tests.Crane;

/// <summary>
/// Works the real crane of a level as a player would, through its own movement code: aims the hook over a spot
/// high above the site, lets the string out with the lever, winds it in, and hooks the roof.
/// </summary>
internal sealed class CraneDriver
{
    private readonly HeadlessHost m_host;

    public CraneDriver(HeadlessHost host)
    {
        m_host = host;
        Crane = SceneObject.Find("Crane")!.GetComponent<CraneC>()!;
        Roof = SceneObject.Find("Roof")!.GetComponent<HookableObject>()!;
    }

    public CraneC Crane { get; }

    public HookableObject Roof { get; }

    public Transform Hook => Crane.m_hook!;

    /// <summary>Holds a control with a steady drag for some frames, then lets go of it.</summary>
    public void Hold(CraneC.InputType type, Vector3 input, int frames)
    {
        TouchArea.SendInputEvent(TouchArea.PressType.DOWN);
        Crane.m_inputType = type;
        for (int i = 0; i < frames; i++)
        {
            Crane.ControlChanged(input);
            m_host.Step();
        }

        Crane.ControlChanged(Vector3.Zero);
        TouchArea.SendInputEvent(TouchArea.PressType.UP);
        m_host.Step();
    }

    /// <summary>Winds the string all the way in.</summary>
    public void WindIn() => Hold(CraneC.InputType.LEVER, new Vector3(0, 0, 1.2f), 240);

    /// <summary>Lets the string out for some frames, or until it stops paying out.</summary>
    public void LetOut(int frames = 400) => Hold(CraneC.InputType.LEVER, new Vector3(0, 0, -1.2f), frames);

    /// <summary>
    /// Puts the hook over the world spot (x, z) at once by turning the crane and placing the trolley, string wound
    /// in, so nothing is in the way. Returns false when the spot is beyond the crane's reach.
    /// </summary>
    public bool AimAt(float x, float z)
    {
        WindIn();
        var site = Crane.Transform.Position;
        float dx = x - site.X;
        float dz = z - site.Z;
        float reach = MathF.Sqrt((dx * dx) + (dz * dz));
        float yaw = MathF.Atan2(-dx, -dz) * MathUtil.RAD_TO_DEG;
        if (-reach < Crane.m_hookMaxBackward || -reach > Crane.m_hookMaxForward || yaw < Crane.m_craneMaxAngle || yaw > Crane.m_craneMinAngle)
        {
            return false;
        }

        var e = Crane.Transform.Angles;
        Crane.Transform.Angles = new Vector3(e.X, yaw, e.Z);
        var p = Crane.m_hooker!.LocalPosition;
        Crane.m_hooker.LocalPosition = new Vector3(p.X, p.Y, -reach);
        m_host.Run(2);
        return true;
    }

    /// <summary>Hooks the roof where it rests, the hook lowered over a spot this far from its middle, and winds it up.</summary>
    public void HookRoof(float offsetX = 0f, float offsetZ = 0f)
    {
        var at = Roof.Transform.Position;
        Assert.True(AimAt(at.X + offsetX, at.Z + offsetZ), "the roof is out of reach");
        for (int i = 0; i < 20 && Roof.m_stateMachine.IsState(HookableObject.States.IDLE); i++)
        {
            LetOut(30);
        }

        Assert.True(Roof.m_stateMachine.IsState(HookableObject.States.HOOKED), "the hook did not take the roof");
        m_host.Run(2);
        WindIn();
    }

    /// <summary>
    /// Brings the roof's underside to <paramref name="bottom"/> over where it hangs by setting the string's length,
    /// only where nothing is below that height; for lower, let the string out with <see cref="LetOut"/>.
    /// </summary>
    public void HoldRoofAt(float bottom)
    {
        // The string stops coasting where it was left.
        Crane.m_hookUpDownMovementSpeed = 0f;
        var pivot = Crane.m_hookPivot!;
        var s = pivot.LocalScale;
        pivot.LocalScale = new Vector3(s.X, s.Y + (RoofBottom - bottom), s.Z);
        m_host.Run(2);
    }

    /// <summary>Presses the release button and lets go, as the player drops the load.</summary>
    public void Release()
    {
        TouchArea.SendInputEvent(TouchArea.PressType.DOWN);
        Crane.m_inputType = CraneC.InputType.RELEASE;
        m_host.Step();
        TouchArea.SendInputEvent(TouchArea.PressType.UP);
        m_host.Step();
    }

    /// <summary>Runs until an end screen shows (or the frames run out); the screen shown then.</summary>
    public BLUserInterface.Screen? RunToEnd(int frames = 900)
    {
        for (int i = 0; i < frames; i++)
        {
            var screen = BLUserInterface.ScreenManager.Instance.GetCurrentScreen();
            if (screen is LevelCompleteScreen or GameOverScreen)
            {
                return screen;
            }

            m_host.Step();
        }

        return BLUserInterface.ScreenManager.Instance.GetCurrentScreen();
    }

    /// <summary>The lowest point of the roof's solid parts (its eaves' underside).</summary>
    public float RoofBottom => Roof.Transform.Position.Y;
}
