/*
 * Compares UiFontRaster.Rasterise with Raylib's LoadFontEx on the same font, size and code points,
 * glyph by glyph: metrics, atlas rectangles and pixel bytes. A second test checks that a missing
 * file gives null. The raster is disposed by its using, while the font from LoadFontEx is native
 * memory that the test frees by hand.
 */
using Engine.Raylib.UI;
using Engine.UI.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib.Tests.UI;

/// <summary>The interface font rasterised on a worker thread is the font Raylib's own loader makes (which, with no window, makes no texture).</summary>
public class UiFontRasterTests
{
    /// <summary>
    /// Printable ASCII, 32 to 126, plus three code points outside it: 98 in all.
    /// </summary>
    private static readonly int[] codePoints = [.. Enumerable.Range(32, 95), 0xE9, 0x20AC, 0x2605];

    [Fact]
    public unsafe void Rasterised_off_the_window_the_glyphs_and_their_places_are_those_LoadFontEx_makes()
    {
        // Without a font on the machine there is nothing to compare, so the test passes without
        // checking.
        if (FontLocator.Find() is not { } path)
        {
            return;
        }

        using var raster = UiFontRaster.Rasterise(path, 40, codePoints);
        var loaded = LoadFontEx(path, 40, codePoints, codePoints.Length);
        try
        {
            // The assertions sit inside the try so that a failing one still frees the native font.
            Assert.NotNull(raster);
            Assert.Equal(loaded.GlyphCount, raster.Glyphs.Length);
            Assert.Equal(4, loaded.GlyphPadding);
            for (var i = 0; i < loaded.GlyphCount; i++)
            {
                var expected = loaded.Glyphs[i];
                var made = raster.Glyphs[i];
                Assert.Equal((expected.Value, expected.OffsetX, expected.OffsetY, expected.AdvanceX), (made.Value, made.OffsetX, made.OffsetY, made.AdvanceX));
                Assert.Equal(loaded.Recs[i], raster.Recs[i]);
                Assert.Equal((expected.Image.Width, expected.Image.Height, expected.Image.Format), (made.Image.Width, made.Image.Height, made.Image.Format));
                // The byte count comes from the size and format just shown to be equal, so both
                // spans stay within their images.
                var bytes = GetPixelDataSize(made.Image.Width, made.Image.Height, made.Image.Format);
                Assert.True(new ReadOnlySpan<byte>(expected.Image.Data, bytes).SequenceEqual(new ReadOnlySpan<byte>(made.Image.Data, bytes)), $"glyph {made.Value} differs");
            }

            // Two sets of blank glyphs would also match each other; a real 'A' more than 10 pixels
            // wide rules that out.
            Assert.Contains(raster.Glyphs.ToArray(), g => g.Value == 'A' && g.Image.Width > 10);
        }
        finally
        {
            // No window, so no texture to free with UnloadFont.
            UnloadFontData(loaded.Glyphs, loaded.GlyphCount);
            // UnloadFontData frees the glyphs and their images but not the rectangles, so these
            // are released separately.
            MemFree(loaded.Recs);
        }
    }

    [Fact]
    public void A_font_file_that_cannot_be_read_gives_nothing_to_upload() =>
        Assert.Null(UiFontRaster.Rasterise(Path.Combine(Path.GetTempPath(), "no-such-font-" + Guid.NewGuid().ToString("N") + ".ttf"), 40, codePoints));
}
