/*
 * Checks easing functions as plain numeric curves: each test obtains a float-to-float function
 * from BLEase.GetEase, or calls a static ease directly, and compares sampled values with numbers
 * worked out from the formulas. The tests share no state and need no host, so they can run in any
 * order. Type numbers 0 to 30 must each run from 0 to 1, while numbers outside that range fall
 * back to the identity.
 */
using BLGameplay;
using Platform.Animation;

namespace Kit.Tests.Motion;

public class BLEaseTests
{
    public static TheoryData<int> AllTypes()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i <= 30; i++)
        {
            data.Add(i);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(AllTypes))]
    public void Every_ease_starts_at_0_and_ends_at_1(int type)
    {
        var ease = BLEase.GetEase((BLEase.Type)type);
        Assert.Equal(0f, ease(0f), 5);
        Assert.Equal(1f, ease(1f), 5);
    }

    /// <summary>
    /// No precision argument here, so the ends must match bit for bit. The bare power 2^(10x - 10)
    /// gives about 0.00098 at x = 0, so a formula without special cases for its ends fails.
    /// </summary>
    [Theory]
    [InlineData(BLEase.Type.IN_EXPO)]
    [InlineData(BLEase.Type.OUT_EXPO)]
    [InlineData(BLEase.Type.IN_OUT_EXPO)]
    [InlineData(BLEase.Type.IN_ELASTIC)]
    [InlineData(BLEase.Type.OUT_ELASTIC)]
    [InlineData(BLEase.Type.IN_OUT_ELASTIC)]
    public void Exponential_and_elastic_ends_are_exact(BLEase.Type type)
    {
        var ease = BLEase.GetEase(type);
        Assert.Equal(0f, ease(0f));
        Assert.Equal(1f, ease(1f));
    }

    [Fact]
    public void Expo_at_half_gives_the_documented_values()
    {
        // Half way, the power term is 2^-5 = 0.03125; the out form is one minus that, 0.96875.
        Assert.Equal(0.96875f, BLEase.GetEase(BLEase.Type.OUT_EXPO)(0.5f));
        Assert.Equal(0.03125f, BLEase.GetEase(BLEase.Type.IN_EXPO)(0.5f));
    }

    [Fact]
    public void Back_eases_overshoot_and_elastic_eases_leave_both_ends()
    {
        float maxOut = 0f;
        float minIn = 0f;
        float minElastic = 0f;
        float maxElastic = 0f;
        for (int i = 0; i <= 1000; i++)
        {
            float x = i / 1000f;
            maxOut = MathF.Max(maxOut, BLEase.EaseOutBack(x));
            minIn = MathF.Min(minIn, BLEase.EaseInBack(x));
            minElastic = MathF.Min(minElastic, BLEase.EaseInOutElastic(x));
            maxElastic = MathF.Max(maxElastic, BLEase.EaseInOutElastic(x));
        }

        Assert.InRange(maxOut, 1.09f, 1.11f);
        Assert.InRange(minIn, -0.11f, -0.09f);
        Assert.True(minElastic < 0f);
        Assert.True(maxElastic > 1f);
        // The peak lies near x = 0.58, where the overshoot is about a tenth of the range.
        Assert.Equal(1.1f, BLEase.EaseOutBack(0.58f), 1);
    }

    [Fact]
    public void Constants_are_the_single_precision_values()
    {
        Assert.Equal(BLEase.IN_BACK_C1 + 1f, BLEase.IN_BACK_C3);
        Assert.Equal(BLEase.IN_OUT_BACK_C1 * 1.525f, BLEase.IN_OUT_BACK_C2);
        // Solving backwards, C2 is about 2.59491, which makes C1 about 1.70158.
        Assert.Equal(7.189819f, (BLEase.IN_OUT_BACK_C2 + 1f) * 2f);
    }

    /// <summary>
    /// One sample falls in each arc, which meet at 1/2.75, 2/2.75 and 2.5/2.75. For 0.5 the second
    /// arc gives 7.5625 * (0.5 - 1.5/2.75)^2 + 0.75 = 0.765625.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0.3025f)]
    [InlineData(0.5f, 0.765625f)]
    [InlineData(0.8f, 0.94f)]
    [InlineData(0.95f, 0.984531f)]
    public void Out_bounce_follows_its_four_arcs(float x, float expected) =>
        Assert.Equal(expected, BLEase.EaseOutBounce(x), 4);

    [Theory]
    [InlineData(31)]
    [InlineData(-1)]
    [InlineData(1000)]
    public void Undefined_types_ease_linearly(int type)
    {
        var ease = BLEase.GetEase((BLEase.Type)type);
        Assert.Equal(0.3f, ease(0.3f));
        Assert.Equal(0.7f, ease(0.7f));
    }

    [Fact]
    public void Curves_are_read_as_drawn_and_no_curve_is_linear()
    {
        Assert.Equal(0.42f, BLEase.GetEase((AuthoredCurve?)null)(0.42f));
        var curve = AuthoredCurve.Linear(0f, 2f, 1f, 4f);
        // The curve's own values come back unscaled: half way between 2 and 4 is 3, not 0.5.
        Assert.Equal(3f, BLEase.GetEase(curve)(0.5f), 5);
    }

    [Fact]
    public void In_out_eases_are_continuous_at_the_middle()
    {
        foreach (var type in new[] { BLEase.Type.IN_OUT_QUAD, BLEase.Type.IN_OUT_CUBIC, BLEase.Type.IN_OUT_QUART, BLEase.Type.IN_OUT_QUINT, BLEase.Type.IN_OUT_SINE, BLEase.Type.IN_OUT_BOUNCE, BLEase.Type.IN_OUT_BACK })
        {
            var ease = BLEase.GetEase(type);
            Assert.Equal(ease(0.4999f), ease(0.5f), 2);
            Assert.Equal(0.5f, ease(0.5f), 4);
        }
    }
}
