/*
 * Turns a tween's normalised time into eased progress, with one plain function per curve shape. A
 * caller passes a Type or an authored curve to GetEase, gets an EaseFunction back and calls it at
 * each step. The Type form finds the function in s_table by the enum's number, so the enum and the
 * table must keep the same order. The functions hold no state and do not clamp: the back and
 * elastic shapes leave the 0 to 1 range partway, and the tween loops decide whether to cut that
 * off.
 */
using Platform.Animation;

namespace BLGameplay;

/// <summary>
/// Easing functions: normalised time in, progress out. Single precision throughout; the exact forms and
/// constants are kept so that tweens land on the same values on every device.
/// </summary>
public static class BLEase
{
    /// <summary>
    /// Takes time and returns progress, where 0 is the start value and 1 the end value. An
    /// unclamped tween can pass an x above 1 on its last step.
    /// </summary>
    public delegate float EaseFunction(float x);

    /// <summary>
    /// Each number is the index of the function in s_table, 0 to 30. Add a new ease at the end of
    /// both lists; one put in the middle would shift every later function away from its number.
    /// </summary>
    public enum Type
    {
        LINEAR = 0,
        IN_SINE = 1,
        OUT_SINE = 2,
        IN_OUT_SINE = 3,
        IN_BACK = 4,
        OUT_BACK = 5,
        IN_OUT_BACK = 6,
        IN_QUAD = 7,
        OUT_QUAD = 8,
        IN_OUT_QUAD = 9,
        IN_CUBIC = 10,
        OUT_CUBIC = 11,
        IN_OUT_CUBIC = 12,
        IN_QUART = 13,
        OUT_QUART = 14,
        IN_OUT_QUART = 15,
        IN_QUINT = 16,
        OUT_QUINT = 17,
        IN_OUT_QUINT = 18,
        IN_EXPO = 19,
        OUT_EXPO = 20,
        IN_OUT_EXPO = 21,
        IN_CIRC = 22,
        OUT_CIRC = 23,
        IN_OUT_CIRC = 24,
        IN_ELASTIC = 25,
        OUT_ELASTIC = 26,
        IN_OUT_ELASTIC = 27,
        IN_BOUNCE = 28,
        OUT_BOUNCE = 29,
        IN_OUT_BOUNCE = 30,
    }

    /// <summary>
    /// C3 is C1 + 1, so x = 1 gives 2.70158 - 1.70158 = 1. C1 sets the depth of the dip: here about
    /// -0.1, near x = 0.42.
    /// </summary>
    public const float IN_BACK_C1 = 1.70158f;
    public const float IN_BACK_C3 = 2.70158f;
    public const float OUT_BACK_C1 = 1.70158f;
    public const float OUT_BACK_C3 = 2.70158f;
    public const float IN_OUT_BACK_C1 = 1.70158f;
    /// <summary>
    /// 1.70158 x 1.525. Each half of the in-out form is scaled to half height, so it needs the
    /// larger factor to dip by about 0.1 as well.
    /// </summary>
    public const float IN_OUT_BACK_C2 = 2.5949094f;
    /// <summary>
    /// N1 is D1 squared (2.75 x 2.75), which brings the arcs of EaseOutBounce to 1 where they meet.
    /// Change the two together.
    /// </summary>
    public const float OUT_BOUNCE_N1 = 7.5625f;
    public const float OUT_BOUNCE_D1 = 2.75f;

    private const float PI = 3.1415927f;
    /// <summary>
    /// Two pi over 3. The sine runs on 10x, so one swing lasts 0.3 of the tween.
    /// </summary>
    private const float ELASTIC_C4 = 2.0943952f;
    /// <summary>
    /// Two pi over 4.5. With 20x one swing lasts 0.225 of the tween.
    /// </summary>
    private const float ELASTIC_C5 = 1.3962635f;

    // One delegate per ease, built once, so resolving an ease allocates nothing.
    private static readonly EaseFunction[] s_table =
    [
        Linear, EaseInSine, EaseOutSine, EaseInOutSine, EaseInBack, EaseOutBack, EaseInOutBack,
        EaseInQuad, EaseOutQuad, EaseInOutQuad, EaseInCubic, EaseOutCubic, EaseInOutCubic,
        EaseInQuart, EaseOutQuart, EaseInOutQuart, EaseInQuint, EaseOutQuint, EaseInOutQuint,
        EaseInExpo, EaseOutExpo, EaseInOutExpo, EaseInCirc, EaseOutCirc, EaseInOutCirc,
        EaseInElastic, EaseOutElastic, EaseInOutElastic, EaseInBounce, EaseOutBounce, EaseInOutBounce,
    ];

    /// <summary>The function for an ease type; values the table does not know ease linearly.</summary>
    public static EaseFunction GetEase(Type type)
    {
        // An enum variable can hold any integer, so both bounds are tested: (Type)31 and
        // (Type)(-1) give Linear rather than an index exception.
        int index = (int)type;
        return index >= 0 && index < s_table.Length ? s_table[index] : s_table[0];
    }

    /// <summary>A function that reads a designer's curve; no curve eases linearly.</summary>
    public static EaseFunction GetEase(AuthoredCurve? curve) => curve == null ? s_table[0] : curve.Evaluate;

    public static float Linear(float x) => x;

    public static float EaseInSine(float x) => 1f - MathF.Cos(x * PI * 0.5f);

    public static float EaseOutSine(float x) => MathF.Sin(x * PI * 0.5f);

    public static float EaseInOutSine(float x) => -(MathF.Cos(PI * x) - 1f) / 2f;

    public static float EaseInBack(float x) => (IN_BACK_C3 * x * x * x) - (IN_BACK_C1 * x * x);

    /// <summary>
    /// Mirror of EaseInBack, equal to 1 - EaseInBack(1 - x). At x = 0.5, m is -0.5 and the result
    /// is 1 - 0.3377 + 0.4254 = 1.0877, already past the goal.
    /// </summary>
    public static float EaseOutBack(float x)
    {
        float m = x - 1f;
        return 1f + (OUT_BACK_C3 * m * m * m) + (OUT_BACK_C1 * m * m);
    }

    public static float EaseInOutBack(float x)
    {
        if (x < 0.5f)
        {
            float a = 2f * x;
            return a * a * (((IN_OUT_BACK_C2 + 1f) * a) - IN_OUT_BACK_C2) / 2f;
        }

        // b runs from -1 to 0 over the second half. At x = 0.5 both halves give 0.5, so there is
        // no jump at the switch.
        float b = (2f * x) - 2f;
        return ((b * b * (((IN_OUT_BACK_C2 + 1f) * b) + IN_OUT_BACK_C2)) + 2f) / 2f;
    }

    public static float EaseInQuad(float x) => x * x;

    public static float EaseOutQuad(float x) => 1f - ((1f - x) * (1f - x));

    /// <summary>
    /// The in-out power eases share this pattern: (2x)^n / 2 up to the middle, then its mirror. The
    /// leading factor is therefore 2^(n-1): 2, 4, 8 and 16 for powers 2 to 5.
    /// </summary>
    public static float EaseInOutQuad(float x) => x < 0.5f ? 2f * x * x : 1f - (Pow2(2f - (2f * x)) / 2f);

    public static float EaseInCubic(float x) => x * x * x;

    public static float EaseOutCubic(float x) => 1f - Pow3(1f - x);

    public static float EaseInOutCubic(float x) => x < 0.5f ? 4f * x * x * x : 1f - (Pow3(2f - (2f * x)) / 2f);

    public static float EaseInQuart(float x) => x * x * x * x;

    public static float EaseOutQuart(float x) => 1f - Pow4(1f - x);

    public static float EaseInOutQuart(float x) => x < 0.5f ? 8f * Pow4(x) : 1f - (Pow4(2f - (2f * x)) / 2f);

    public static float EaseInQuint(float x) => Pow4(x) * x;

    public static float EaseOutQuint(float x) => 1f - (Pow4(1f - x) * (1f - x));

    public static float EaseInOutQuint(float x)
    {
        if (x < 0.5f)
        {
            return 16f * Pow4(x) * x;
        }

        float a = 2f - (2f * x);
        return 1f - (Pow4(a) * a / 2f);
    }

    /// <summary>
    /// The power alone gives 2^-10, about 0.001, at x = 0, so the start is pinned to 0. EaseOutExpo
    /// pins its end for the same reason.
    /// </summary>
    public static float EaseInExpo(float x) => x == 0f ? 0f : MathF.Pow(2f, (10f * x) - 10f);

    public static float EaseOutExpo(float x) => x == 1f ? 1f : 1f - MathF.Pow(2f, -10f * x);

    public static float EaseInOutExpo(float x)
    {
        if (x == 0f)
        {
            return 0f;
        }

        if (x == 1f)
        {
            return 1f;
        }

        return x < 0.5f
            ? MathF.Pow(2f, (20f * x) - 10f) / 2f
            : (2f - MathF.Pow(2f, (-20f * x) + 10f)) / 2f;
    }

    // Past the ends the circle has no real value; NaN is what the formula gives, clamp callers never see it.
    public static float EaseInCirc(float x) => 1f - MathF.Sqrt(1f - (x * x));

    public static float EaseOutCirc(float x) => MathF.Sqrt(1f - Pow2(x - 1f));

    public static float EaseInOutCirc(float x) => x < 0.5f
        ? (1f - MathF.Sqrt(1f - Pow2(2f * x))) / 2f
        : (MathF.Sqrt(1f - Pow2(2f - (2f * x))) + 1f) / 2f;

    /// <summary>
    /// At x = 0 the formula leaves about -0.0005, so the ends are returned directly.
    /// </summary>
    public static float EaseInElastic(float x)
    {
        if (x == 0f)
        {
            return 0f;
        }

        if (x == 1f)
        {
            return 1f;
        }

        return -MathF.Pow(2f, (10f * x) - 10f) * MathF.Sin(((10f * x) - 10.75f) * ELASTIC_C4);
    }

    public static float EaseOutElastic(float x)
    {
        if (x == 0f)
        {
            return 0f;
        }

        if (x == 1f)
        {
            return 1f;
        }

        return (MathF.Pow(2f, -10f * x) * MathF.Sin(((10f * x) - 0.75f) * ELASTIC_C4)) + 1f;
    }

    public static float EaseInOutElastic(float x)
    {
        if (x == 0f)
        {
            return 0f;
        }

        if (x == 1f)
        {
            return 1f;
        }

        return x < 0.5f
            ? -(MathF.Pow(2f, (20f * x) - 10f) * MathF.Sin(((20f * x) - 11.125f) * ELASTIC_C5)) / 2f
            : (MathF.Pow(2f, (-20f * x) + 10f) * MathF.Sin(((20f * x) - 11.125f) * ELASTIC_C5) / 2f) + 1f;
    }

    public static float EaseInBounce(float x) => 1f - EaseOutBounce(1f - x);

    /// <summary>
    /// Four arcs of the same parabola, meeting at 1 when x is 1/2.75, 2/2.75 and 2.5/2.75. The lows
    /// between them rise from 0.75 to 0.9375 to 0.984375.
    /// </summary>
    public static float EaseOutBounce(float x)
    {
        const float N1 = OUT_BOUNCE_N1;
        const float D1 = OUT_BOUNCE_D1;
        if (x < 1f / D1)
        {
            return N1 * x * x;
        }

        if (x < 2f / D1)
        {
            // At the left edge a is -0.5/2.75, so N1 * a * a is 0.25 and the sum is 1, where the
            // first arc ended.
            float a = x - (1.5f / D1);
            return (N1 * a * a) + 0.75f;
        }

        if (x < 2.5f / D1)
        {
            float b = x - (2.25f / D1);
            return (N1 * b * b) + 0.9375f;
        }

        float c = x - (2.625f / D1);
        return (N1 * c * c) + 0.984375f;
    }

    public static float EaseInOutBounce(float x) => x < 0.5f
        ? (1f - EaseOutBounce(1f - (2f * x))) / 2f
        : (1f + EaseOutBounce((2f * x) - 1f)) / 2f;

    private static float Pow2(float v) => v * v;

    private static float Pow3(float v) => v * v * v;

    private static float Pow4(float v) => v * v * v * v;
}
