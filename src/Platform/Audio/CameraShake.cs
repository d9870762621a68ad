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

    private static readonly PerWorld<State> s_state = new(static () => new State());

    /// <summary>Requests seen since the world started (for tests and the debug pages).</summary>
    public static int RequestCount => s_state.Value.RequestCount;

    public static float LastRequestStrength => s_state.Value.LastRequestStrength;

    /// <summary>The strength left now: the request's strength fading to 0 over its duration (real time).</summary>
    public static float CurrentStrength
    {
        get
        {
            var s = s_state.Value;
            if (s.Duration <= 0f)
            {
                return 0f;
            }

            float t = (Clock.UnscaledTime - s.StartTime) / s.Duration;
            return t is < 0f or >= 1f ? 0f : s.Strength * (1f - t);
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

        var s = s_state.Value;
        s.RequestCount++;
        s.LastRequestStrength = strength;
        if (strength >= CurrentStrength)
        {
            s.Strength = strength;
            s.Duration = seconds;
            s.StartTime = Clock.UnscaledTime;
        }
    }

    private sealed class State
    {
        public float Strength;
        public float Duration;
        public float StartTime;
        public int RequestCount;
        public float LastRequestStrength;
    }
}
