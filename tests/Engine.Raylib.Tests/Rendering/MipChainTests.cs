/*
 * Pins down the layout and arithmetic of MipChain. ByteCount sizes a buffer, and Build fills it
 * with the RGBA image followed by its smaller levels, packed without gaps. The tests slice each
 * level out by byte offset, and Rgba widens one grey per texel to four equal channels.
 */
using Engine.Raylib.Rendering;

namespace Engine.Raylib.Tests.Rendering;

public sealed class MipChainTests
{
    /// <summary>
    /// For 3x5 the sides go 3x5, 1x2, 1x1: 15 + 2 + 1 texels of four bytes, in three levels.
    /// </summary>
    [Theory]
    [InlineData(128, 128, 8, 87380)]
    [InlineData(4, 2, 3, (8 + 2 + 1) * 4)]
    [InlineData(3, 5, 3, (15 + 2 + 1) * 4)]
    [InlineData(1, 1, 1, 4)]
    public void The_chain_halves_each_side_rounding_down_until_one_texel(int width, int height, int levels, int bytes)
    {
        Assert.Equal(levels, MipChain.LevelCount(width, height));
        Assert.Equal(bytes, MipChain.ByteCount(width, height));
    }

    [Fact]
    public void Each_level_of_an_even_image_is_the_mean_of_four_texels_of_the_one_above()
    {
        // 4x4, one grey value per texel (all four channels), rows from the top.
        byte[] greys = [0, 20, 100, 100, 40, 60, 200, 255, 9, 9, 30, 31, 9, 9, 32, 33];
        var image = Rgba(greys);
        var chain = new byte[MipChain.ByteCount(4, 4)];

        MipChain.Build(image, 4, 4, chain);

        Assert.Equal(image, chain[..64]);
        // Level 0 takes 4 * 4 * 4 = 64 bytes and the 2x2 level the next 16. Its second texel is
        // (100 + 100 + 200 + 255) / 4 = 163.75, rounded to 164.
        Assert.Equal(Rgba([30, 164, 9, 32]), chain[64..80]);
        Assert.Equal(Rgba([59]), chain[80..]);
    }

    [Fact]
    public void An_odd_side_samples_at_each_texel_centre_as_a_linear_blit_does()
    {
        // 3x1 to 1x1: the centre of the one texel below falls on the middle texel above.
        var chain = new byte[MipChain.ByteCount(3, 1)];

        MipChain.Build(Rgba([10, 70, 250]), 3, 1, chain);

        Assert.Equal(Rgba([70]), chain[12..16]);
        Assert.Equal(Rgba([10, 70, 250]), chain[..12]);
    }

    [Fact]
    public void Channels_are_kept_apart_and_sizes_that_do_not_fit_are_refused()
    {
        byte[] image = [255, 0, 0, 255, 0, 255, 0, 0];
        var chain = new byte[MipChain.ByteCount(2, 1)];

        MipChain.Build(image, 2, 1, chain);

        // 255 and 0 average to 127.5, which rounds up to 128, in alpha as in the colours.
        Assert.Equal([128, 128, 0, 128], chain[8..]);
        Assert.Throws<ArgumentException>(() => MipChain.Build(image, 2, 2, new byte[MipChain.ByteCount(2, 2)]));
        Assert.Throws<ArgumentException>(() => MipChain.Build(image, 2, 1, new byte[8]));
    }

    private static byte[] Rgba(byte[] greys)
    {
        var rgba = new byte[greys.Length * 4];
        for (var i = 0; i < rgba.Length; i++)
        {
            rgba[i] = greys[i / 4];
        }

        return rgba;
    }
}
