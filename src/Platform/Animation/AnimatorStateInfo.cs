namespace Platform.Animation;

/// <summary>A snapshot of the state a layer plays.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState? state, float normalizedTime)
    {
        ShortNameHash = state?.NameHash ?? 0;
        NormalizedTime = normalizedTime;
        Length = state?.Length ?? 0f;
        Loop = state?.Loop ?? false;
        Speed = state?.Speed ?? 0f;
        Name = state?.Name ?? "";
    }

    /// <summary><see cref="Animator.StringToHash"/> of the state's name; 0 when the layer plays nothing.</summary>
    public int ShortNameHash { get; }

    /// <summary>0 at the state's start, 1 at the end of its first pass, growing past 1 as it goes on (loops counted).</summary>
    public float NormalizedTime { get; }

    /// <summary>Seconds of one pass of the state's clip.</summary>
    public float Length { get; }

    public bool Loop { get; }

    public float Speed { get; }

    public string Name { get; }

    public bool IsValid => ShortNameHash != 0;

    public bool IsName(string name) => name != null && Animator.StringToHash(name) == ShortNameHash && IsValid;
}

/// <summary>Which clock drives an animator.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Real time on interface elements (they keep moving while the game is paused), game time elsewhere.</summary>
    Automatic,

    /// <summary>Game time: stops when the time scale is 0.</summary>
    ScaledTime,

    /// <summary>Real time, whatever the time scale.</summary>
    UnscaledTime,
}
