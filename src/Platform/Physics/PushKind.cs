namespace Platform.Physics;

/// <summary>How <see cref="RigidBody.AddForce"/> reads its vector.</summary>
public enum PushKind
{
    /// <summary>A force in newtons, applied over one physics step (depends on mass).</summary>
    ForceOverStep,

    /// <summary>An acceleration, applied over one physics step (ignores mass).</summary>
    AccelerationOverStep,

    /// <summary>An instant impulse (depends on mass).</summary>
    Impulse,

    /// <summary>An instant change of velocity (ignores mass).</summary>
    VelocityDelta,
}

/// <summary>Degrees of freedom a dynamic body is not allowed to use, in world axes.</summary>
[Flags]
public enum BodyLocks
{
    None = 0,
    PositionX = 1 << 0,
    PositionY = 1 << 1,
    PositionZ = 1 << 2,
    RotationX = 1 << 3,
    RotationY = 1 << 4,
    RotationZ = 1 << 5,
    Position = PositionX | PositionY | PositionZ,
    Rotation = RotationX | RotationY | RotationZ,
    All = Position | Rotation,
}

/// <summary>The local axis a capsule runs along.</summary>
public enum CapsuleAxis
{
    X,
    Y,
    Z,
}
