using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// A short shake of the view that anything may ask for (the desktop stand-in for a vibration pulse).
/// The strongest request still running wins; the renderer adds <see cref="CurrentOffset"/> to the camera.
/// </summary>
public static class CameraShake
{
    /// <summary>How far, in world units, a shake of strength 1 moves the camera at its start.</summary>
    public const float UNITS_PER_STRENGTH = 0.05f;

    private static float s_strength;
    private static float s_duration;
    private static float s_startTime;

    static CameraShake()
    {
        StaticResets.Register(Reset);
    }

    /// <summary>Requests seen since the world started (for tests and the debug pages).</summary>
    public static int RequestCount { get; private set; }

    public static float LastRequestStrength { get; private set; }

    /// <summary>The strength left now: the request's strength fading to 0 over its duration (real time).</summary>
    public static float CurrentStrength
    {
        get
        {
            if (s_duration <= 0f)
            {
                return 0f;
            }

            float t = (Clock.UnscaledTime - s_startTime) / s_duration;
            return t is < 0f or >= 1f ? 0f : s_strength * (1f - t);
        }
    }

    /// <summary>The offset to add to the camera position this frame; zero when nothing shakes.</summary>
    public static Vector3 CurrentOffset
    {
        get
        {
            float s = CurrentStrength;
            if (s <= 0f)
            {
                return Vector3.Zero;
            }

            // Unrelated frequencies keep the motion from looking like a circle.
            float t = Clock.UnscaledTime;
            var wobble = new Vector3(MathF.Sin(t * 91f), MathF.Sin((t * 73f) + 1.3f), MathF.Sin((t * 57f) + 2.1f) * 0.5f);
            return wobble * (s * UNITS_PER_STRENGTH);
        }
    }

    /// <summary>Shakes with <paramref name="strength"/> (1 is a firm knock) for <paramref name="seconds"/> of real time.</summary>
    public static void Request(float strength, float seconds)
    {
        if (!(strength > 0f) || !(seconds > 0f))
        {
            return;
        }

        RequestCount++;
        LastRequestStrength = strength;
        if (strength >= CurrentStrength)
        {
            s_strength = strength;
            s_duration = seconds;
            s_startTime = Clock.UnscaledTime;
        }
    }

    private static void Reset()
    {
        s_strength = 0f;
        s_duration = 0f;
        s_startTime = 0f;
        RequestCount = 0;
        LastRequestStrength = 0f;
    }
}
