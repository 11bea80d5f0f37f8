using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib.UI;

/// <summary>
/// The part of loading a TrueType font at one size that needs no window: the glyphs rasterised and packed
/// into an atlas image, as Raylib's LoadFontEx makes them. It can run on any thread, so the window host
/// makes the interface's first size while the window opens; <see cref="Upload"/> then makes the texture.
/// </summary>
internal sealed unsafe class UiFontRaster : IDisposable
{
    // LoadFontEx pads each glyph in the atlas by this much (FONT_TTF_DEFAULT_CHARS_PADDING).
    private const int GlyphPadding = 4;

    private readonly int size;
    private readonly int glyphCount;
    private GlyphInfo* glyphs;
    private Rectangle* recs;
    private Image atlas;

    private UiFontRaster(int size, int glyphCount, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        this.size = size;
        this.glyphCount = glyphCount;
        this.glyphs = glyphs;
        this.recs = recs;
        this.atlas = atlas;
    }

    /// <summary>The glyphs, each with its image cut from the atlas.</summary>
    public ReadOnlySpan<GlyphInfo> Glyphs => new(glyphs, glyphs is null ? 0 : glyphCount);

    /// <summary>Where each glyph sits in the atlas.</summary>
    public ReadOnlySpan<Rectangle> Recs => new(recs, recs is null ? 0 : glyphCount);

    /// <summary>The font file's glyphs for <paramref name="codePoints"/> at <paramref name="size"/> pixels; null when the file cannot be read or has none.</summary>
    public static UiFontRaster? Rasterise(string path, int size, int[] codePoints)
    {
        var dataSize = 0;
        var data = LoadFileData(path, ref dataSize);
        if (data is null)
        {
            return null;
        }

        try
        {
            GlyphInfo* glyphs;
            fixed (int* points = codePoints)
            {
                glyphs = LoadFontData(data, dataSize, size, points, codePoints.Length, FontType.Default);
            }

            if (glyphs is null)
            {
                return null;
            }

            Rectangle* recs;
            var atlas = GenImageFontAtlas(glyphs, &recs, codePoints.Length, size, GlyphPadding, 0);

            // As LoadFontEx leaves them: each glyph's image cut from the atlas.
            for (var i = 0; i < codePoints.Length; i++)
            {
                UnloadImage(glyphs[i].Image);
                glyphs[i].Image = ImageFromImage(atlas, recs[i]);
            }

            return new UiFontRaster(size, codePoints.Length, glyphs, recs, atlas);
        }
        finally
        {
            UnloadFileData(data);
        }
    }

    /// <summary>The font, its atlas now a texture; needs the window, and hands the glyphs to the font (unload it with UnloadFont).</summary>
    public Font Upload()
    {
        ObjectDisposedException.ThrowIf(glyphs is null, this);
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = glyphCount,
            GlyphPadding = GlyphPadding,
            Texture = LoadTextureFromImage(atlas),
            Recs = recs,
            Glyphs = glyphs,
        };
        UnloadImage(atlas);
        Forget();
        return font;
    }

    /// <summary>Frees what was never uploaded.</summary>
    public void Dispose()
    {
        if (glyphs is null)
        {
            return;
        }

        UnloadFontData(glyphs, glyphCount);
        MemFree(recs);
        UnloadImage(atlas);
        Forget();
    }

    private void Forget()
    {
        glyphs = null;
        recs = null;
        atlas = default;
    }
}
