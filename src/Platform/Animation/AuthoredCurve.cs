namespace Platform.Animation;

/// <summary>One key of an authored curve: a value at a time, with the slopes that leave and enter it.</summary>
public readonly record struct CurveKey(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);

/// <summary>What a curve does before its first key and after its last.</summary>
public enum CurveWrap
{
    Clamp,
    Loop,
    PingPong,
}

/// <summary>
/// A designer-authored curve: keys joined by cubic Hermite segments using each key's tangents.
/// Evaluation allocates nothing. An empty curve is 0 everywhere; one key is constant.
/// </summary>
public sealed class AuthoredCurve
{
    private CurveKey[] m_keys;

    public AuthoredCurve(params CurveKey[] keys)
    {
        m_keys = (CurveKey[])keys.Clone();
        Array.Sort(m_keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    public CurveWrap PreWrap { get; set; } = CurveWrap.Clamp;

    public CurveWrap PostWrap { get; set; } = CurveWrap.Clamp;

    public int Length => m_keys.Length;

    public CurveKey this[int index] => m_keys[index];

    public ReadOnlySpan<CurveKey> Keys => m_keys;

    /// <summary>Time of the last key (0 for an empty curve).</summary>
    public float Duration => m_keys.Length == 0 ? 0f : m_keys[^1].Time;

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AuthoredCurve Linear(float t0, float v0, float t1, float v1)
    {
        float slope = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new AuthoredCurve(new CurveKey(t0, v0, slope, slope), new CurveKey(t1, v1, slope, slope));
    }

    /// <summary>A smooth S-curve from (t0, v0) to (t1, v1) with flat ends.</summary>
    public static AuthoredCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new CurveKey(t0, v0), new CurveKey(t1, v1));

    /// <summary>A curve with keys at the given (time, value) pairs and tangents that make it smooth.</summary>
    public static AuthoredCurve Smooth(params (float Time, float Value)[] points)
    {
        var keys = new CurveKey[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            float slope = 0f;
            if (points.Length > 1)
            {
                int a = Math.Max(0, i - 1);
                int b = Math.Min(points.Length - 1, i + 1);
                float dt = points[b].Time - points[a].Time;
                slope = dt == 0f ? 0f : (points[b].Value - points[a].Value) / dt;
            }

            keys[i] = new CurveKey(points[i].Time, points[i].Value, slope, slope);
        }

        return new AuthoredCurve(keys);
    }

    public void AddKey(CurveKey key)
    {
        var list = new List<CurveKey>(m_keys) { key };
        list.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        m_keys = list.ToArray();
    }

    public float Evaluate(float time)
    {
        var keys = m_keys;
        if (keys.Length == 0)
        {
            return 0f;
        }

        if (keys.Length == 1)
        {
            return keys[0].Value;
        }

        float start = keys[0].Time;
        float end = keys[^1].Time;
        if (time < start)
        {
            time = Wrap(time, start, end, PreWrap);
        }
        else if (time > end)
        {
            time = Wrap(time, start, end, PostWrap);
        }

        if (time <= start)
        {
            return keys[0].Value;
        }

        if (time >= end)
        {
            return keys[^1].Value;
        }

        int hi = 1;
        while (hi < keys.Length - 1 && keys[hi].Time < time)
        {
            hi++;
        }

        var k0 = keys[hi - 1];
        var k1 = keys[hi];
        float span = k1.Time - k0.Time;
        if (span <= 0f)
        {
            return k1.Value;
        }

        if (float.IsInfinity(k0.OutTangent) || float.IsInfinity(k1.InTangent))
        {
            // Stepped keys hold their value until the next key.
            return k0.Value;
        }

        float u = (time - k0.Time) / span;
        float u2 = u * u;
        float u3 = u2 * u;
        float h00 = (2f * u3) - (3f * u2) + 1f;
        float h10 = u3 - (2f * u2) + u;
        float h01 = (-2f * u3) + (3f * u2);
        float h11 = u3 - u2;
        return (h00 * k0.Value) + (h10 * span * k0.OutTangent) + (h01 * k1.Value) + (h11 * span * k1.InTangent);
    }

    private static float Wrap(float time, float start, float end, CurveWrap wrap)
    {
        float length = end - start;
        if (length <= 0f)
        {
            return start;
        }

        switch (wrap)
        {
            case CurveWrap.Loop:
                float t = (time - start) % length;
                return start + (t < 0f ? t + length : t);
            case CurveWrap.PingPong:
                float p = (time - start) % (2f * length);
                if (p < 0f)
                {
                    p += 2f * length;
                }

                return start + (p <= length ? p : (2f * length) - p);
            default:
                return time < start ? start : end;
        }
    }
}
