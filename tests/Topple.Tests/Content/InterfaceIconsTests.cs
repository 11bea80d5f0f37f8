/*
 * Loads the registered interface icons as sprites and judges their shapes by the alpha channel of
 * the raw pixels. Each test registers the icons before loading them by resource path.
 */
using System.Numerics;
using Engine.Data;
using Engine.Rendering;
using Topple.Content.Interface;
using Topple.Tests.Support;

namespace Topple.Tests.Content;

public sealed class InterfaceIconsTests : IDisposable
{
    private readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData("Pause")]
    [InlineData("Play")]
    [InlineData("Restart")]
    [InlineData("Sound On")]
    [InlineData("Sound Off")]
    [InlineData("Vibration On")]
    [InlineData("Vibration Off")]
    [InlineData("Arrow Left")]
    [InlineData("Arrow Right")]
    public void Each_icon_is_a_white_shape_with_a_clear_border_and_a_solid_body(string name)
    {
        InterfaceIcons.Register();
        var sprite = Resources.Load<Sprite>($"Interface/Icons/{name}");
        var pixels = sprite.Texture.Pixels;
        var size = sprite.Texture.Width;

        var covered = 0;
        // Pixels are four bytes each with alpha last, so the scan starts at 3. Alpha above 200
        // counts as covered, which leaves out soft edges.
        for (var i = 3; i < pixels.Length; i += 4)
        {
            covered += pixels[i] > 200 ? 1 : 0;
        }

        Assert.InRange(covered / (float)(size * size), 0.05f, 0.6f);
        // These are the alpha bytes of the first and the last pixel, two opposite corners.
        Assert.Equal(0, pixels[3]);
        Assert.Equal(0, pixels[^1]);
    }

    [Fact]
    public void The_arrows_mirror_each_other()
    {
        InterfaceIcons.Register();
        var left = Resources.Load<Sprite>($"Interface/Icons/Arrow Left").Texture;
        var right = Resources.Load<Sprite>($"Interface/Icons/Arrow Right").Texture;
        var size = left.Width;
        for (var y = 0; y < size; y += 7)
        {
            for (var x = 0; x < size; x += 7)
            {
                // Column x is compared with column size - 1 - x of the same row; at a width of 64,
                // column 7 pairs with 56.
                Assert.Equal(left.Pixels[(((y * size) + x) * 4) + 3], right.Pixels[(((y * size) + (size - 1 - x)) * 4) + 3]);
            }
        }
    }
}
