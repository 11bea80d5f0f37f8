/*
 * Checks the value of a geometric and an arithmetic progression at a given term, and the text each
 * shows for its growth. The fields are set through With, and terms count from 0, where the value
 * is the base itself.
 */
using Corvane.Scripts.Utilities.Progressions;
using Topple.Tests.Support;

namespace Topple.Tests.Progression;

public sealed class ProgressionTests
{
    /// <summary>
    /// Term 2 of base 2 and ratio 1.5 is 2 * 1.5 * 1.5 = 4.5. The percentage is the ratio less one,
    /// so 0.9 reads as -10%.
    /// </summary>
    [Theory]
    [InlineData(2f, 1.5f, 0, 2f, "50%")]
    [InlineData(2f, 1.5f, 2, 4.5f, "50%")]
    [InlineData(4f, 1.25f, 1, 5f, "25%")]
    [InlineData(10f, 0.9f, 1, 9f, "-10%")]
    public void A_geometric_progression_multiplies_by_its_ratio_and_shows_its_growth_in_percent(float baseValue, float ratio, int term, float expected, string progress)
    {
        var progression = new GeometricProgression().With("baseValue", baseValue).With("ratio", ratio);

        Assert.Equal(expected, progression.Evaluate(term), 4);
        Assert.Equal(progress, progression.ProgressString);
    }

    /// <summary>
    /// Term 3 of base 10 and difference -2 is 10 - 3 * 2 = 4.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 4, 3f, "0.5")]
    [InlineData(10f, -2f, 3, 4f, "-2")]
    public void An_arithmetic_progression_adds_its_difference_per_term(float baseValue, float difference, int term, float expected, string progress)
    {
        var progression = new ArithmeticProgression().With("baseValue", baseValue).With("difference", difference);

        Assert.Equal(expected, progression.Evaluate(term), 4);
        Assert.Equal(progress, progression.ProgressString);
    }
}
