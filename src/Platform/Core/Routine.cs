using System.Collections;

namespace Platform;

/// <summary>Things a routine may yield, besides null (the next frame) and another <see cref="Routine"/>.</summary>
public static class Wait
{
    /// <summary>Resume after the frame has rendered, before objects are destroyed.</summary>
    public static readonly object EndOfFrame = new WaitMarker("end of frame");

    /// <summary>Resume at the next physics step, before the bodies move.</summary>
    public static readonly object PhysicsStep = new WaitMarker("physics step");

    public static WaitSeconds Seconds(float seconds) => new(seconds);

    public static WaitRealSeconds RealSeconds(float seconds) => new(seconds);

    private sealed class WaitMarker(string name)
    {
        public override string ToString() => name;
    }
}

/// <summary>Resume once this many seconds of game time have passed.</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resume once this many seconds of real time have passed, whatever the time scale.</summary>
public sealed class WaitRealSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>A resumable task stepped by the frame loop. Nested enumerators run as sub-steps.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> m_stack = new();

    internal Routine(Component? owner, IEnumerator body)
    {
        Owner = owner;
        m_stack.Push(body);
    }

    internal enum WaitKind
    {
        None,
        NextFrame,
        Seconds,
        RealSeconds,
        EndOfFrame,
        PhysicsStep,
        Other,
    }

    /// <summary>The component that owns the routine, or null for the global runner.</summary>
    public Component? Owner { get; }

    public bool IsFinished { get; internal set; }

    internal WaitKind Kind { get; set; }

    internal float Until { get; set; }

    internal int NotBeforeFrame { get; set; }

    internal Routine? Awaited { get; set; }
}
