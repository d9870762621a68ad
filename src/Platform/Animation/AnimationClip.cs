namespace Platform.Animation;

/// <summary>One curve of a clip: which object (a path of names below the animator's object) and what it drives.</summary>
public sealed class ClipCurve
{
    internal ClipCurve(string path, AnimatedProperty property, string floatName, AuthoredCurve curve)
    {
        Path = path;
        Property = property;
        FloatName = floatName;
        Curve = curve;
    }

    /// <summary>"" for the animator's own object, "Arm/Hand" for a descendant.</summary>
    public string Path { get; }

    public AnimatedProperty Property { get; }

    /// <summary>The channel name for <see cref="AnimatedProperty.Float"/> curves, "" otherwise.</summary>
    public string FloatName { get; }

    /// <summary>A private copy of the authored curve; never changed after the clip is built.</summary>
    internal AuthoredCurve Curve { get; }

    public float Evaluate(float time) => Curve.Evaluate(time);
}

/// <summary>
/// Keyframed animation content: curves over a length in seconds. Built once by code through
/// <see cref="AnimationClipBuilder"/> and never changed afterwards, so many graphs and animators can share it.
/// Sampling allocates nothing.
/// </summary>
public sealed class AnimationClip
{
    private readonly ClipCurve[] m_curves;

    internal AnimationClip(string name, float length, bool loop, ClipCurve[] curves)
    {
        Name = name;
        Length = length;
        Loop = loop;
        m_curves = curves;
    }

    public string Name { get; }

    /// <summary>Seconds of one pass.</summary>
    public float Length { get; }

    /// <summary>Whether states playing this clip repeat it (a state may override this).</summary>
    public bool Loop { get; }

    public IReadOnlyList<ClipCurve> Curves => m_curves;

    internal ClipCurve[] CurveArray => m_curves;

    public static AnimationClipBuilder Create(string name) => new(name);

    /// <summary>Clip time for a normalised time: repeats for looping playback, holds the last pose otherwise.</summary>
    public float TimeAt(float normalisedTime, bool loop)
    {
        if (Length <= 0f || float.IsNaN(normalisedTime))
        {
            return 0f;
        }

        if (loop)
        {
            float frac = normalisedTime - MathF.Floor(normalisedTime);
            return frac * Length;
        }

        return Math.Clamp(normalisedTime, 0f, 1f) * Length;
    }
}

/// <summary>Collects the curves of a clip. The length defaults to the end of the longest curve.</summary>
public sealed class AnimationClipBuilder
{
    private readonly string m_name;
    private readonly List<ClipCurve> m_curves = new();
    private float? m_length;
    private bool m_loop;

    internal AnimationClipBuilder(string name)
    {
        m_name = name;
    }

    public AnimationClipBuilder Length(float seconds)
    {
        m_length = Math.Max(0f, float.IsFinite(seconds) ? seconds : 0f);
        return this;
    }

    public AnimationClipBuilder Looping(bool loop = true)
    {
        m_loop = loop;
        return this;
    }

    /// <summary>Adds a curve on a transform property of the object at <paramref name="path"/>.</summary>
    public AnimationClipBuilder Curve(string path, AnimatedProperty property, AuthoredCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        if (property == AnimatedProperty.Float)
        {
            throw new ArgumentException("Float channels need a name: use Float(path, name, curve).", nameof(property));
        }

        Add(path, property, "", curve);
        return this;
    }

    /// <summary>Adds a named float channel for the <see cref="IAnimatedProperties"/> component at <paramref name="path"/>.</summary>
    public AnimationClipBuilder Float(string path, string name, AuthoredCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        ArgumentException.ThrowIfNullOrEmpty(name);
        Add(path, AnimatedProperty.Float, name, curve);
        return this;
    }

    public AnimationClip Build()
    {
        float length = m_length ?? 0f;
        if (m_length == null)
        {
            foreach (var c in m_curves)
            {
                length = Math.Max(length, c.Curve.Duration);
            }
        }

        return new AnimationClip(m_name, length, m_loop, m_curves.ToArray());
    }

    private void Add(string path, AnimatedProperty property, string floatName, AuthoredCurve curve)
    {
        path ??= "";
        // A later curve on the same channel replaces the earlier one.
        m_curves.RemoveAll(c => c.Path == path && c.Property == property && c.FloatName == floatName);
        var copy = new AuthoredCurve(curve.Keys.ToArray()) { PreWrap = CurveWrap.Clamp, PostWrap = CurveWrap.Clamp };
        m_curves.Add(new ClipCurve(path, property, floatName, copy));
    }
}
