/*
 * Pins the mapping from drawn pixel size to font raster size, and the numbering of those sizes.
 * Few distinct sizes mean few fonts, and rounding up keeps text from being enlarged until the
 * largest size is reached.
 */
using Engine.Raylib.UI;

namespace Engine.Raylib.Tests.UI;

public class UiFontsTests
{
    [Theory]
    [InlineData(2, 6)]
    [InlineData(13, 13)]
    [InlineData(16, 16)]
    [InlineData(17, 20)]
    [InlineData(24, 24)]
    [InlineData(25, 28)]
    [InlineData(33, 40)]
    [InlineData(105, 112)]
    [InlineData(500, UiFonts.MaxRasterSize)]
    public void Text_is_rasterised_at_a_size_no_smaller_than_drawn_from_a_short_ladder(int pixelSize, int rasterSize) =>
        Assert.Equal(rasterSize, UiFonts.RasterSizeFor(pixelSize));

    [Fact]
    public void Text_a_tween_scales_from_33_to_64_pixels_needs_four_fonts_instead_of_thirty_two()
    {
        // The set drops repeats, so 32 drawn sizes collapse to the four raster sizes they share;
        // 33, for one, becomes 40.
        var sizes = new HashSet<int>();
        for (var pixelSize = 33; pixelSize <= 64; pixelSize++)
        {
            sizes.Add(UiFonts.RasterSizeFor(pixelSize));
        }

        Assert.Equal([40, 48, 56, 64], sizes.Order());
    }

    [Fact]
    public void Every_raster_size_has_its_own_place_on_the_ladder_and_the_place_gives_the_size_back()
    {
        // Covers -5 to 594, past both ends of the ladder. Sorting matters, since the slots must
        // then read 0 to 30 without a gap.
        var sizes = Enumerable.Range(-5, 600).Select(UiFonts.RasterSizeFor).Distinct().Order().ToList();
        var slots = sizes.Select(UiFonts.SlotOf).ToList();

        Assert.Equal(Enumerable.Range(0, sizes.Count), slots);
        Assert.Equal(31, sizes.Count);
        Assert.All(sizes, size => Assert.Equal(size, UiFonts.RasterSizeAt(UiFonts.SlotOf(size))));
    }
}
