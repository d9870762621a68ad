using System.Numerics;
using BLGameplay;
using Platform;
using Platform.Rendering;

/// <summary>A little site vehicle the joystick drives: it moves by the reported offset, as the camera sees the ground.</summary>
public sealed class JoystickRover : Component, IJoyControllable
{
    /// <summary>World units a second for an offset of one screen width.</summary>
    public const float SPEED = 25f;

    /// <summary>Half the size of the patch of ground the page's camera shows, so the vehicle stays in view.</summary>
    public static readonly Vector2 BOUNDS = new(4.5f, 5f);

    public Vector2 Offset { get; private set; }

    public bool Pressed { get; private set; }

    /// <summary>Offsets reported during the current press (zero while the finger waits in the dead zone).</summary>
    public int Reports { get; private set; }

    public void ControlChanged(Vector2 offset)
    {
        Offset = offset;
        Reports++;
    }

    public void ControlStop()
    {
        Pressed = false;
        Offset = Vector2.Zero;
    }

    public void ControlStart()
    {
        Pressed = true;
        Reports = 0;
        Offset = Vector2.Zero;
    }

    protected override void OnFrame()
    {
        var camera = Camera.Main;
        if (camera == null || Offset == Vector2.Zero)
        {
            return;
        }

        // Screen right and screen up, laid flat on the ground.
        var forward = Flat(camera.Transform.Forward);
        var right = Flat(Vector3.Cross(camera.Transform.Forward, camera.Transform.Up));
        var move = ((right * Offset.X) + (forward * Offset.Y)) * (SPEED * Clock.FrameTime);
        var p = Transform.Position + move;
        p.X = Math.Clamp(p.X, -BOUNDS.X, BOUNDS.X);
        p.Z = Math.Clamp(p.Z, -BOUNDS.Y, BOUNDS.Y);
        Transform.Position = p;
        if (move.LengthSquared() > 1e-8f)
        {
            Transform.Rotation = MathUtil.RotationFacing(move, Vector3.UnitY);
        }
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : Vector3.UnitZ;
    }
}
