/*
 * Checks that the random source repeats from a seed and keeps to its ranges. The generator is
 * static state shared by the whole process, so each test sets its own seed before drawing and
 * Dispose removes it afterwards.
 */
using Engine.Mathematics;

namespace Engine.Tests.Mathematics;

public sealed class GameRandomTests : IDisposable
{
    public void Dispose() => GameRandom.Unseed();

    [Fact]
    public void A_seed_repeats_every_kind_of_draw()
    {
        GameRandom.SetSeed(1234);
        Assert.Equal(1234, GameRandom.Seed);
        var first = Draws();
        GameRandom.SetSeed(1234);
        var again = Draws();
        GameRandom.SetSeed(4321);
        var other = Draws();

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    [Fact]
    public void Whole_numbers_cover_the_range_without_its_end()
    {
        GameRandom.SetSeed(7);
        // With 2000 draws over four values, a missing one points to a wrong range and not to bad
        // luck; the fixed seed makes the outcome repeatable.
        var seen = Enumerable.Range(0, 2000).Select(_ => GameRandom.Range(-1, 3)).ToHashSet();

        Assert.Equal([-1, 0, 1, 2], seen.Order());
        Assert.Equal(5, GameRandom.Range(5, 5));
        // A reversed whole-number range yields its first argument, whereas a reversed float range
        // is drawn from as if its ends were swapped.
        Assert.Equal(5, GameRandom.Range(5, 2));
    }

    [Fact]
    public void Floats_stay_inside_the_range_whichever_way_round_it_is_given()
    {
        GameRandom.SetSeed(8);
        for (var i = 0; i < 2000; i++)
        {
            Assert.InRange(GameRandom.Range(-2f, 0.5f), -2f, 0.5f);
            Assert.InRange(GameRandom.Range(3f, 1f), 1f, 3f);
            Assert.InRange(GameRandom.Value, 0f, 1f);
            Assert.True(GameRandom.InsideUnitCircle.LengthSquared() <= 1f);
        }

        Assert.Equal(4f, GameRandom.Range(4f, 4f));
        Assert.Throws<ArgumentOutOfRangeException>(() => GameRandom.Range(0f, float.NaN));
    }

    [Theory]
    [InlineData(0f, 2.5f)]
    [InlineData(1f, 3.75f)]
    public void Both_ends_of_a_float_range_can_be_drawn(float end, float expected)
    {
        // Each end is one of 2^24 + 1 equally likely steps: find when it comes up, then replay up to it.
        const int seed = 99;
        GameRandom.SetSeed(seed);
        var draws = 0;
        while (GameRandom.Value != end)
        {
            draws++;
            // The limit is about 30 times the 2^24 steps, so an end that can be drawn is all but
            // certain to appear before it.
            Assert.True(draws < 500_000_000, "the end never came up");
        }

        GameRandom.SetSeed(seed);
        // Skips exactly the values that came before the hit, so Range uses the draw that produced
        // the end: 0 maps to 2.5 and 1 to 3.75. This relies on Range and Value consuming the
        // generator alike.
        for (var i = 0; i < draws; i++)
        {
            _ = GameRandom.Value;
        }

        Assert.Equal(expected, GameRandom.Range(2.5f, 3.75f));
    }

    /// <summary>
    /// Elements are evaluated left to right, so two calls after the same seed make the same draws
    /// in the same order.
    /// </summary>
    private static List<float> Draws() =>
        [GameRandom.Range(0, 1000), GameRandom.Range(-5f, 5f), GameRandom.Value, GameRandom.InsideUnitCircle.X, GameRandom.Range(10, 20)];
}
