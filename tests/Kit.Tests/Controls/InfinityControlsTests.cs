using System.Numerics;
using BLGameplay;
using Platform;
using Platform.Physics;
using Platform.Rendering;

namespace Kit.Tests.Controls;

public sealed class InfinityControlsTests : IDisposable
{
    private const float MASS = 2f;
    private readonly ControlsRig m_rig = new();
    private readonly RigidBody m_body;
    private readonly InfinityControls m_controls;
    private readonly StepProbe m_probe;

    public InfinityControlsTests()
    {
        var cameraObj = new SceneObject("Camera");
        cameraObj.Transform.Position = new Vector3(0f, 20f, 0f);
        // Looking down with world +z as the camera's up makes a drag up the screen point to +z and
        // a drag to the right point to +x.
        cameraObj.Transform.Rotation = MathUtil.RotationFacing(-Vector3.UnitY, Vector3.UnitZ);
        cameraObj.AddComponent<Camera>().IsMain = true;

        var ball = new SceneObject("Ball");
        m_body = ball.AddComponent<RigidBody>();
        // Without gravity the push is the only thing meant to change the velocity the tests
        // measure.
        m_body.UseGravity = false;
        m_body.Mass = MASS;
        ball.AddComponent<SphereCollider>().Radius = 0.5f;
        m_controls = ball.AddComponent<InfinityControls>();
        m_controls.m_speed = 500f;
        m_probe = ball.AddComponent<StepProbe>();
        m_probe.Controls = m_controls;
        m_rig.Host.Step();
    }

    public void Dispose() => m_rig.Dispose();

    /// <summary>Presses, drags by the offset and lets <paramref name="frames"/> more frames run.</summary>
    private void Drag(Vector2 delta, int frames)
    {
        m_rig.Press(ControlsRig.START);
        m_rig.Host.Move(ControlsRig.START + delta);
        m_rig.Host.Step();
        // Cleared after the frame that takes in the move, so the step count and the velocity start
        // from zero together. The look-at test also needs the body not to have turned before this
        // point.
        m_probe.Rotations.Clear();
        m_probe.Steps = 0;
        m_body.Velocity = Vector3.Zero;
        m_rig.Host.Run(frames);
    }

    /// <summary>
    /// Width and height are scaled separately, so the result is not the pixel direction: (200,
    /// -150) becomes (0.185, -0.078) and then about (0.921, -0.389), not (0.8, -0.6).
    /// </summary>
    [Theory]
    [InlineData(300f, 0f)]
    [InlineData(0f, 300f)] // up the screen steers towards world +z
    [InlineData(-3f, -4f)] // no dead zone: any drag gives a full-length direction
    [InlineData(200f, -150f)]
    public void TheDirectionIsTheUnitViewportDragLaidOnTheGround(float dx, float dy)
    {
        Drag(new Vector2(dx, dy), 0);
        var d = m_controls.GetMoveDirecrtion();
        // Viewport units: the drag's pixels over the screen's width and height, then made unit length.
        var expected = Vector3.Normalize(new Vector3(dx / ControlsRig.WIDTH, 0f, dy / ControlsRig.HEIGHT));
        Assert.Equal(expected.X, d.X, 4);
        Assert.Equal(0f, d.Y);
        Assert.Equal(expected.Z, d.Z, 4);
    }

    /// <summary>
    /// Along the view, a drag moves the body the same way on screen, whichever way the camera looks at the ground:
    /// straight down with +z up the screen (where world axes would mirror it), from behind, from the side.
    /// </summary>
    [Theory]
    [InlineData(0f, 20f, 0f, 300f, 0f)]
    [InlineData(0f, 20f, 0f, 0f, 300f)]
    [InlineData(0f, 14f, -12f, 300f, 0f)]
    [InlineData(0f, 14f, -12f, 0f, -300f)]
    [InlineData(12f, 14f, 0f, 300f, 0f)]
    [InlineData(12f, 14f, 0f, 0f, -300f)]
    public void AlongTheViewTheBodyMovesOnScreenTheWayTheFingerDrags(float cx, float cy, float cz, float dx, float dy)
    {
        var camera = Camera.Main!;
        camera.Transform.Position = new Vector3(cx, cy, cz);
        camera.Transform.Rotation = MathUtil.RotationFacing(-camera.Transform.Position, cz == 0f && cx == 0f ? Vector3.UnitZ : Vector3.UnitY);
        m_controls.m_alongView = true;
        var before = camera.ToScreen(m_body.Transform.Position);
        Drag(new Vector2(dx, dy), 30);

        var moved = camera.ToScreen(m_body.Transform.Position) - before;
        var onScreen = Vector2.Normalize(new Vector2(moved.X, moved.Y));
        Assert.True(Vector2.Dot(onScreen, Vector2.Normalize(new Vector2(dx, dy))) > 0.95f, "moved " + onScreen + " for a drag of " + new Vector2(dx, dy));
        Assert.Equal(0f, m_controls.GetMoveDirecrtion().Y);
        Assert.Equal(1f, m_controls.GetMoveDirecrtion().Length(), 4);
    }

    /// <summary>A pointer the camera cannot place (beyond any number) steers nowhere and never turns the body into NaN.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APointerBeyondAnyNumberSteersNowhere(bool alongView)
    {
        m_controls.m_alongView = alongView;
        m_controls.m_setLookAt = true;
        m_rig.Press(ControlsRig.START);
        m_rig.Host.Move(new Vector2(float.PositiveInfinity, float.PositiveInfinity));
        m_rig.Host.Run(5);
        Assert.Equal(Vector3.Zero, m_controls.GetMoveDirecrtion());
        Assert.Equal(Quaternion.Identity, m_body.Transform.Rotation);
        Assert.Equal(Vector3.Zero, m_body.Velocity);
    }

    /// <summary>
    /// A zero drag has no length to divide by, so the direction has to come out as exactly zero,
    /// both while held without moving and after release.
    /// </summary>
    [Fact]
    public void APressWithoutDragAndNoPressGiveNoDirection()
    {
        m_rig.Press(ControlsRig.START);
        Assert.Equal(Vector3.Zero, m_controls.GetMoveDirecrtion());
        m_rig.DragTo(100f, 0f);
        m_rig.Release();
        Assert.Equal(Vector3.Zero, m_controls.GetMoveDirecrtion());
        Assert.Equal(500f, m_controls.GetSpeed());
    }

    [Theory]
    [InlineData(InfinityControls.Direction.NON_INVERT, 1f)]
    [InlineData(InfinityControls.Direction.INVERT, -1f)]
    public void EachPhysicsStepPushesTheBodyAlongTheDragTimesTheStep(InfinityControls.Direction direction, float sign)
    {
        m_controls.m_direction = direction;
        Drag(new Vector2(300f, 0f), 20);

        // A force of speed × step for one step of 0.01 s changes the velocity by force × step / mass.
        float perStep = 500f * Clock.FixedStep * Clock.FixedStep / MASS;
        Assert.True(m_probe.Steps > 20);
        Assert.Equal(sign * perStep * m_probe.Steps, m_body.Velocity.X, 3);
        Assert.Equal(0f, m_body.Velocity.Z, 4);
    }

    [Theory]
    [InlineData(InfinityControls.Direction.NON_INVERT, 1f)]
    [InlineData(InfinityControls.Direction.INVERT, -1f)]
    public void WithLookAtTheBodyTurnsPartWayEachStepToFaceTheWayItIsPushed(InfinityControls.Direction direction, float sign)
    {
        m_controls.m_direction = direction;
        m_controls.m_setLookAt = true;
        Drag(new Vector2(300f, 0f), 1);

        // From facing +z to facing ±x is 90 degrees; half of what is left goes each step.
        Assert.Equal(45f, Degrees(Quaternion.Identity, m_probe.Rotations[0]), 1);
        Assert.Equal(67.5f, Degrees(Quaternion.Identity, m_probe.Rotations[1]), 1);
        // Twenty frames hold more than 20 steps, and halving 90 degrees 20 times leaves under
        // 0.0001. The angles above carry no sign, so the forward vector is what tells left from
        // right.
        m_rig.Host.Run(20);
        var forward = m_body.Transform.Forward;
        Assert.Equal(sign, forward.X, 3);
        Assert.Equal(0f, forward.Y, 3);
    }

    [Fact]
    public void WithoutLookAtTheBodyKeepsItsHeading()
    {
        Drag(new Vector2(300f, 0f), 10);
        Assert.Equal(0f, Degrees(Quaternion.Identity, m_body.Transform.Rotation), 2);
    }

    /// <summary>
    /// The angle between two rotations is 2 × acos of their dot product: 0.7071 gives 90 degrees.
    /// Abs is there because q and -q are the same rotation, and Min because rounding just above 1
    /// would make Acos return NaN.
    /// </summary>
    private static float Degrees(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))))) * 180f / MathF.PI;

    /// <summary>Counts the physics steps that push and records the rotation each left behind.</summary>
    private sealed class StepProbe : Component
    {
        public InfinityControls? Controls { get; set; }

        public int Steps { get; set; }

        public List<Quaternion> Rotations { get; } = new();

        protected override void OnPhysicsStep()
        {
            // Steps with no direction are left out, so Steps matches the number of pushes.
            // Controls must be set before the first physics step, or this line throws.
            if (Controls!.m_directionVec != Vector3.Zero)
            {
                Steps++;
                Rotations.Add(Transform.Rotation);
            }
        }
    }
}
