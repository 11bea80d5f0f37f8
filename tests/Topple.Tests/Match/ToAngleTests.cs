/*
 * Pins down ToAngle as degrees clockwise from screen up, in the range from 0 up to but not
 * including 360.
 */
using System.Numerics;
using Tessary.Template.Scripts.Utilities;

namespace Topple.Tests.Match;

public sealed class ToAngleTests
{
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1f, 0f, 90f)]
    [InlineData(0f, -1f, 180f)]
    [InlineData(-1f, 0f, 270f)]
    [InlineData(-0.7071f, 0.7071f, 315f)]
    public void A_screen_direction_reads_as_a_compass_angle_from_up_turning_right(float x, float y, float expected)
    {
        var angle = new Vector2(x, y).ToAngle();

        Assert.Equal(expected, angle, 2);
        Assert.InRange(angle, 0f, 359.999f);
    }

    [Fact]
    public void A_drag_straight_down_with_a_negative_zero_across_still_reads_180()
    {
        // An arctangent keeps the sign of zero: Atan2(-0, -1) is -180 degrees, not 180, so this
        // input checks that the half turn still comes out positive.
        Assert.Equal(180f, new Vector2(-0f, -1f).ToAngle(), 2);
    }
}
