/*
 * Checks curve evaluation against values worked out by hand, for a curve built from keys with
 * tangents, for the ready-made shapes and for degenerate input. Times before the first key or
 * after the last give the value of that end key.
 */
using Engine.Mathematics;

namespace Engine.Tests.Mathematics;

public sealed class CurveTests
{
    // Keys (0, 1, out 2), (2, 3, in -1), (4, 0): Hermite with tangents scaled by the 2-second interval.
    private static readonly Curve drawn = new(new Keyframe(4f, 0f), new Keyframe(0f, 1f, 0f, 2f), new Keyframe(2f, 3f, -1f, 0f));

    /// <summary>
    /// At time 0.5 the first interval is a quarter done and the tangents scale to 4 and -2:
    /// 0.84375·1 + 0.140625·4 + 0.15625·3 + 0.046875·2 = 1.96875.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1.96875f)]
    [InlineData(1f, 2.75f)]
    [InlineData(2f, 3f)]
    [InlineData(3f, 1.5f)]
    [InlineData(0f, 1f)]
    [InlineData(4f, 0f)]
    [InlineData(-1f, 1f)]
    [InlineData(9f, 0f)]
    public void A_drawn_curve_is_hermite_between_keys_and_held_outside(float time, float expected)
    {
        Assert.Equal(expected, drawn.Evaluate(time), 5);
    }

    /// <summary>
    /// With flat tangents the curve is 3t² - 2t³, so 0.25 gives 0.1875 - 0.03125 = 0.15625.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.84375f)]
    [InlineData(-2f, 0f)]
    [InlineData(3f, 1f)]
    public void Ease_in_out_starts_and_ends_flat(float time, float expected)
    {
        Assert.Equal(expected, Curve.EaseInOut(0f, 0f, 1f, 1f).Evaluate(time), 5);
    }

    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 2f)]
    [InlineData(1.5f, 3f)]
    [InlineData(-1f, 0f)]
    [InlineData(5f, 4f)]
    public void Linear_is_a_straight_line_between_its_ends(float time, float expected)
    {
        Assert.Equal(expected, Curve.Linear(0f, 0f, 2f, 4f).Evaluate(time), 5);
    }

    [Theory]
    [InlineData(-3f)]
    [InlineData(0.3f)]
    [InlineData(7f)]
    public void Constant_is_the_same_everywhere(float time)
    {
        Assert.Equal(5f, Curve.Constant(0f, 1f, 5f).Evaluate(time));
    }

    [Fact]
    public void Degenerate_curves_have_sensible_values()
    {
        Assert.Equal(0f, new Curve().Evaluate(1f));
        Assert.Equal(2f, new Curve(new Keyframe(1f, 2f)).Evaluate(-5f));
        // Both ends lie at time 1, so there is no slope to compute; the first value, 6, is used.
        // Equal times passed to the constructor throw instead, as the next test shows.
        Assert.Equal(6f, Curve.Linear(1f, 6f, 1f, 9f).Evaluate(3f));
    }

    [Fact]
    public void Keys_are_kept_in_time_order_and_must_be_finite_and_distinct()
    {
        // The keys were passed as 4, 0, 2, so this order comes from the constructor's sorting.
        Assert.Equal([0f, 2f, 4f], drawn.Keys.Select(k => k.Time));
        Assert.Throws<ArgumentException>(() => new Curve(new Keyframe(0f, 1f), new Keyframe(0f, 2f)));
        Assert.Throws<ArgumentException>(() => new Curve(new Keyframe(0f, float.NaN)));
    }
}
