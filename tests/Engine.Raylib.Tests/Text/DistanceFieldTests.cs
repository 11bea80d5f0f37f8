/*
 * Checks DistanceField.Build, which turns a glyph's coverage bytes into a field of distances to
 * its edge, padded by the spread on each side. Values near 128 mark the edge, higher ones the
 * inside and lower ones the outside. One test probes a filled square, the other an empty glyph and
 * a buffer that is too short.
 */
using Engine.Raylib.Text;

namespace Engine.Raylib.Tests.Text;

public sealed class DistanceFieldTests
{
    [Fact]
    public void A_filled_square_gets_mid_values_on_its_edge_rising_inside_and_falling_outside()
    {
        const int size = 20;
        const int spread = 6;
        var coverage = new byte[size * size];
        for (var y = 5; y < 15; y++)
        {
            for (var x = 5; x < 15; x++)
            {
                coverage[(y * size) + x] = 255;
            }
        }

        var field = DistanceField.Build(coverage, size, size, spread);
        var width = size + (2 * spread);
        // Takes glyph coordinates, so -spread is the first padded column; the field is 20 + 2 * 6
        // = 32 wide.
        int At(int x, int y) => field[((y + spread) * width) + x + spread];

        Assert.Equal(width * width, field.Length);
        Assert.InRange(At(5, 10), 128, 150);
        Assert.InRange(At(4, 10), 106, 128);
        // Passes for a value above 200; otherwise the failure message shows the actual value.
        Assert.Equal(255, At(10, 10) > 200 ? 255 : At(10, 10));
        Assert.Equal(0, At(-spread, -spread));
        for (var x = -spread; x < 10; x++)
        {
            Assert.True(At(x + 1, 10) >= At(x, 10), $"the field rises toward the middle at x = {x}");
        }

        // Distances are Euclidean: the diagonal off a corner is farther than straight off an edge.
        Assert.True(At(2, 2) < At(2, 10));
    }

    [Fact]
    public void An_empty_glyph_is_all_outside_and_short_data_is_refused()
    {
        var field = DistanceField.Build(new byte[9], 3, 3, 2);

        Assert.All(field, value => Assert.Equal(0, value));
        Assert.Throws<ArgumentException>(() => DistanceField.Build(new byte[3], 3, 3, 2));
    }
}
