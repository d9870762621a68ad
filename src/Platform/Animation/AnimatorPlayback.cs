namespace Platform.Animation;

/// <summary>A snapshot of the state a layer plays.</summary>
public readonly struct AnimatorPlayback
{
    internal AnimatorPlayback(AnimatorState? state, float normalisedTime)
    {
        StateHash = state?.NameHash ?? 0;
        NormalisedTime = normalisedTime;
        Length = state?.Length ?? 0f;
        Loop = state?.Loop ?? false;
        Speed = state?.Speed ?? 0f;
        Name = state?.Name ?? "";
    }

    /// <summary><see cref="Animator.HashOf"/> of the state's name; 0 when the layer plays nothing.</summary>
    public int StateHash { get; }

    /// <summary>0 at the state's start, 1 at the end of its first pass, growing past 1 as it goes on (loops counted).</summary>
    public float NormalisedTime { get; }

    /// <summary>Seconds of one pass of the state's clip.</summary>
    public float Length { get; }

    public bool Loop { get; }

    public float Speed { get; }

    public string Name { get; }

    public bool IsValid => StateHash != 0;

    public bool IsState(string name) => name != null && Animator.HashOf(name) == StateHash && IsValid;
}

/// <summary>Which clock drives an animator.</summary>
public enum AnimatorTimeSource
{
    /// <summary>Real time on interface elements (they keep moving while the game is paused), game time elsewhere.</summary>
    Automatic,

    /// <summary>Game time: stops when the time scale is 0.</summary>
    GameTime,

    /// <summary>Real time, whatever the time scale.</summary>
    RealTime,
}
