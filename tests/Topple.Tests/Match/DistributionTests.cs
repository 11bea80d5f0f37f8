/*
 * Checks the random distributions that place a curve inside a range and add jitter. The value
 * kind, tested in both the template's and the in-house version, is held to its range, while the
 * vector kind reads a lower and an upper bound from the curve and may be jittered past them.
 * Bounds are checked over many draws from a fixed seed, so a failure repeats.
 */
using System.Numerics;
using Engine.Mathematics;
using Tessary.Template.Scripts.Utilities;
using InHouseDistribution = Corvane.Scripts.Utilities.ValueRangeDistribution;

namespace Topple.Tests.Match;

public sealed class DistributionTests : IDisposable
{
    private const int Draws = 2000;

    public DistributionTests() => GameRandom.SetSeed(11);

    public void Dispose() => GameRandom.Unseed();

    [Theory]
    [InlineData(0f, 2f, 4f)]
    [InlineData(0.5f, 2f, 4f)]
    [InlineData(1f, 2f, 4f)]
    [InlineData(-3f, 2f, 4f)]
    [InlineData(7f, 2f, 4f)]
    public void A_value_distribution_never_leaves_its_range_however_wide_its_jitter(float position, float low, float high)
    {
        // A jitter of 5 on a range only 2 wide would leave it on most draws if the result were not
        // clamped. Positions -3 and 7 also read the curve beyond its ends.
        var template = new ValueRangeDistribution(new Vector2(low, high), Curve.Linear(0, 0, 1, 1), randomRange: 5f);
        var inHouse = new InHouseDistribution(new Vector2(low, high), Curve.Linear(0, 0, 1, 1), randomRange: 5f);

        for (var i = 0; i < Draws; i++)
        {
            Assert.InRange(template.Evaluate(position), low, high);
            Assert.InRange(inHouse.Evaluate(position), low, high);
        }
    }

    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(0.25f, 12.5f)]
    [InlineData(1f, 20f)]
    public void Without_jitter_a_value_distribution_is_the_curve_placed_in_its_range(float position, float expected)
    {
        // At 0.25 the linear curve gives 0.25, so the value is 10 + 0.25 * 10 = 12.5.
        var distribution = new ValueRangeDistribution(new Vector2(10f, 20f), Curve.Linear(0, 0, 1, 1), randomRange: 0f);

        Assert.Equal(expected, distribution.Evaluate(position), 4);
    }

    [Fact]
    public void A_jittered_value_distribution_spreads_around_the_curve_on_both_sides()
    {
        // The constant curve puts the centre at 5, and a jitter of 1 reaches from 4 to 6, so it
        // counts in units of the value and not as a share of the range.
        var distribution = new ValueRangeDistribution(new Vector2(0f, 10f), Curve.Constant(0, 1, 0.5f), randomRange: 1f);

        var draws = Enumerable.Range(0, Draws).Select(_ => distribution.Evaluate(0.5f)).ToList();

        Assert.All(draws, d => Assert.InRange(d, 4f, 6f));
        Assert.Contains(draws, d => d < 4.5f);
        Assert.Contains(draws, d => d > 5.5f);
    }

    [Fact]
    public void A_vector_distribution_draws_between_bounds_that_move_with_the_curve()
    {
        // The first vector holds the bounds where the curve is 0, the second where it is 1.
        // Halfway, they are 5 and 6.
        var distribution = new Vector2RangeDistribution(new Vector2(0f, 1f), new Vector2(10f, 11f), Curve.Linear(0, 0, 1, 1), randomRange: 0f);

        for (var i = 0; i < Draws; i++)
        {
            Assert.InRange(distribution.Evaluate(0f), 0f, 1f);
            Assert.InRange(distribution.Evaluate(0.5f), 5f, 6f);
            Assert.InRange(distribution.Evaluate(1f), 10f, 11f);
        }
    }

    [Fact]
    public void A_jittered_vector_distribution_can_leave_both_of_its_ranges()
    {
        // Equal vectors keep the bounds at 0 and 1, so whatever falls outside them comes from the
        // jitter, by 0.5 at most.
        var distribution = new Vector2RangeDistribution(new Vector2(0f, 1f), new Vector2(0f, 1f), Curve.Linear(0, 0, 1, 1), randomRange: 0.5f);

        var draws = Enumerable.Range(0, Draws).Select(_ => distribution.Evaluate(0.5f)).ToList();

        Assert.Contains(draws, d => d < 0f);
        Assert.Contains(draws, d => d > 1f);
        Assert.All(draws, d => Assert.InRange(d, -0.5f, 1.5f));
    }
}
