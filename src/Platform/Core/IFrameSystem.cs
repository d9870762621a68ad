namespace Platform;

/// <summary>Where in the frame a system runs (see the frame order on <see cref="World"/>).</summary>
public enum FramePhase
{
    /// <summary>Once per fixed physics step, after the physics hooks.</summary>
    Physics,

    /// <summary>After physics: pointer hit tests and interface notices.</summary>
    InterfaceEvents,

    /// <summary>After the frame hooks, before routines resume.</summary>
    AfterFrameSteps,

    /// <summary>Animators advance and apply their poses.</summary>
    Animation,

    /// <summary>After the late hooks (camera selection and the like).</summary>
    Late,

    /// <summary>Just before the host draws: layout and other work that must see the final poses.</summary>
    BeforeRender,
}

/// <summary>A piece of the engine that the world steps at a fixed point of every frame.</summary>
public interface IFrameSystem : IDisposable
{
    FramePhase Phase { get; }

    /// <summary>Runs the system; <paramref name="seconds"/> is the physics step, the scaled frame time (animation) or the real frame time.</summary>
    void Step(float seconds);
}
