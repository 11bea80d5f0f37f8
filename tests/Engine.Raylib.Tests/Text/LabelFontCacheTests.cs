/*
 * Exercises LabelFontCache against real files. Key is computed from a font file and the raster
 * settings, Write stores an atlas under that key, and Read returns it or null when the key or the
 * file does not match. xUnit makes a new instance for each test, so each starts with its own
 * folder and three-byte font, and Dispose removes both.
 */
using Engine.Raylib.Text;

namespace Engine.Raylib.Tests.Text;

/// <summary>The label font's atlas is worked out once a machine and kept in the data folder until the font changes.</summary>
public sealed class LabelFontCacheTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("topple-font-cache-").FullName;
    private readonly string font;

    public LabelFontCacheTests()
    {
        font = Path.Combine(folder, "Face.ttf");
        File.WriteAllBytes(font, [1, 2, 3]);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Builds a fresh but equal atlas on each call, so the comparisons in the tests are by value
    /// and not by reference. Two pixels of two bytes each make up the four bytes.
    /// </summary>
    private static LabelAtlas Atlas(byte shade) => new(2, 1, 2, [shade, 255, shade, 0], [new LabelAtlas.Glyph('A', -10, -9, 40, 1f, 2f, 30f, 44f)]);

    [Fact]
    public void An_atlas_written_under_a_key_reads_back_whole_and_only_under_that_key()
    {
        var key = LabelFontCache.Key(font, 64, 10, 32, 255);

        Assert.Null(LabelFontCache.Read(folder, key));
        LabelFontCache.Write(folder, key, Atlas(7));
        var read = LabelFontCache.Read(folder, key);

        Assert.NotNull(read);
        Assert.Equal((2, 1, 2), (read.Width, read.Height, read.Format));
        Assert.Equal(Atlas(7).Pixels, read.Pixels);
        Assert.Equal(Atlas(7).Glyphs, read.Glyphs);
        // One changed setting, 48 for 64, is enough to miss.
        Assert.Null(LabelFontCache.Read(folder, LabelFontCache.Key(font, 48, 10, 32, 255)));
        if (!OperatingSystem.IsWindows())
        {
            // The atlas file must be readable and writable by its owner and by nobody else.
            foreach (var file in Directory.GetFiles(folder, "label-font-*"))
            {
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
            }
        }
    }

    [Fact]
    public void A_changed_font_file_misses_the_old_atlas_and_its_new_one_replaces_it()
    {
        var before = LabelFontCache.Key(font, 64, 10, 32, 255);
        LabelFontCache.Write(folder, before, Atlas(7));

        File.WriteAllBytes(font, [1, 2, 3, 4]);
        // The path and settings are as before, so only the changed file can make this key differ.
        var after = LabelFontCache.Key(font, 64, 10, 32, 255);
        Assert.Null(LabelFontCache.Read(folder, after));
        LabelFontCache.Write(folder, after, Atlas(9));

        Assert.Equal(Atlas(9).Pixels, LabelFontCache.Read(folder, after)!.Pixels);
        // The write under the new key must leave one atlas file, so old ones do not pile up.
        Assert.Single(Directory.GetFiles(folder, "label-font-*"));
    }

    [Fact]
    public void A_cut_short_atlas_file_is_not_used()
    {
        var key = LabelFontCache.Key(font, 64, 10, 32, 255);
        LabelFontCache.Write(folder, key, Atlas(7));
        var file = Assert.Single(Directory.GetFiles(folder, "label-font-*"));
        var bytes = File.ReadAllBytes(file);
        // Dropping the last five bytes imitates a write that was interrupted; Read has to answer
        // null instead of throwing or returning part of an atlas.
        File.WriteAllBytes(file, bytes[..^5]);

        Assert.Null(LabelFontCache.Read(folder, key));
    }
}
