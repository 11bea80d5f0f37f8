using System.Numerics;
using Engine.Diagnostics;
using Engine.UI.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib.Text;

/// <summary>
/// The 3D labels' font, the same face the interface uses (<see cref="FontLocator"/>), rasterised once
/// as a signed-distance atlas (sharp at any scale), with its glyph metrics copied out so laying out
/// text needs no calls into Raylib. Falls back to Raylib's built-in bitmap font when no TrueType font
/// is installed or the one found cannot be read.
/// </summary>
internal sealed unsafe class LabelFont : IDisposable
{
    /// <summary>Pixel height the atlas is made at; one line of text is this tall in font units.</summary>
    public const int BaseSize = 64;

    /// <summary>How far the distance field reaches beyond each glyph's edge, in atlas pixels.</summary>
    public const int Spread = 10;

    private const int FirstCodepoint = 32;
    private const int LastCodepoint = 255;

    private readonly Font font;
    private readonly bool owned;
    private readonly Glyph[] glyphs = new Glyph[LastCodepoint + 1];
    private readonly int fallback;

    private LabelFont(Font font, bool isSignedDistance, bool owned)
    {
        this.font = font;
        this.owned = owned;
        IsSignedDistance = isSignedDistance;
        var scale = BaseSize / (float)font.BaseSize;
        var size = new Vector2(font.Texture.Width, font.Texture.Height);
        for (var codepoint = 0; codepoint <= LastCodepoint; codepoint++)
        {
            var index = GetGlyphIndex(font, codepoint);
            var info = font.Glyphs[index];
            var rec = font.Recs[index];
            glyphs[codepoint] = new Glyph(
                new Vector2(info.OffsetX, info.OffsetY) * scale,
                new Vector2(rec.Width, rec.Height) * scale,
                (info.AdvanceX == 0 ? rec.Width : info.AdvanceX) * scale,
                new Vector4(rec.X / size.X, rec.Y / size.Y, (rec.X + rec.Width) / size.X, (rec.Y + rec.Height) / size.Y));
        }

        fallback = '?';
    }

    public uint TextureId => font.Texture.Id;

    public bool IsSignedDistance { get; }

    /// <summary>
    /// Loads the font, from the atlas kept in <paramref name="cacheFolder"/> when it is there and still
    /// fits the font file; otherwise builds the distance field (about 0.1 s) and keeps it there.
    /// </summary>
    public static LabelFont Load(string? cacheFolder)
    {
        var path = FontLocator.Find();
        if (path is null)
        {
            Log.Warning("No TrueType font found; 3D labels use the built-in font.");
            return BuiltIn();
        }

        var key = LabelFontCache.Key(path, BaseSize, Spread, FirstCodepoint, LastCodepoint);
        if (cacheFolder is not null && LabelFontCache.Read(cacheFolder, key) is { } cached)
        {
            return FromAtlas(cached);
        }

        var built = Build(path);
        if (built is null)
        {
            Log.Warning($"The font '{path}' could not be read; 3D labels use the built-in font.");
            return BuiltIn();
        }

        if (cacheFolder is not null)
        {
            LabelFontCache.Write(cacheFolder, key, built);
        }

        return FromAtlas(built);
    }

    /// <summary>Rasterises the font and turns each glyph into its padded distance field, packed in one atlas; null when the file cannot be read.</summary>
    private static LabelAtlas? Build(string path)
    {
        var codepoints = new int[LastCodepoint - FirstCodepoint + 1];
        for (var i = 0; i < codepoints.Length; i++)
        {
            codepoints[i] = FirstCodepoint + i;
        }

        var fileSize = 0;
        var data = LoadFileData(path, ref fileSize);
        if (data is null)
        {
            return null;
        }

        try
        {
            fixed (int* points = codepoints)
            {
                var glyphs = LoadFontData(data, fileSize, BaseSize, points, codepoints.Length, FontType.Default);
                if (glyphs is null)
                {
                    return null;
                }

                for (var i = 0; i < codepoints.Length; i++)
                {
                    ToDistanceField(ref glyphs[i]);
                }

                Rectangle* recs = null;
                var atlas = GenImageFontAtlas(glyphs, &recs, codepoints.Length, BaseSize, 2, 1);
                var pixels = new ReadOnlySpan<byte>(atlas.Data, GetPixelDataSize(atlas.Width, atlas.Height, atlas.Format)).ToArray();
                var placed = new LabelAtlas.Glyph[codepoints.Length];
                for (var i = 0; i < placed.Length; i++)
                {
                    placed[i] = new LabelAtlas.Glyph(glyphs[i].Value, glyphs[i].OffsetX, glyphs[i].OffsetY, glyphs[i].AdvanceX, recs[i].X, recs[i].Y, recs[i].Width, recs[i].Height);
                }

                UnloadImage(atlas);
                UnloadFontData(glyphs, codepoints.Length);
                MemFree(recs);
                return new LabelAtlas(atlas.Width, atlas.Height, (int)atlas.Format, pixels, placed);
            }
        }
        finally
        {
            UnloadFileData(data);
        }
    }

    /// <summary>The font in Raylib's memory, which <see cref="UnloadFont"/> frees: glyph metrics, atlas places and the texture.</summary>
    private static LabelFont FromAtlas(LabelAtlas atlas)
    {
        var count = atlas.Glyphs.Length;
        var glyphs = (GlyphInfo*)MemAlloc((uint)(count * sizeof(GlyphInfo)));
        var recs = (Rectangle*)MemAlloc((uint)(count * sizeof(Rectangle)));
        for (var i = 0; i < count; i++)
        {
            var glyph = atlas.Glyphs[i];
            glyphs[i] = new GlyphInfo { Value = glyph.Codepoint, OffsetX = glyph.OffsetX, OffsetY = glyph.OffsetY, AdvanceX = glyph.AdvanceX };
            recs[i] = new Rectangle(glyph.X, glyph.Y, glyph.W, glyph.H);
        }

        var pixels = (byte*)MemAlloc((uint)atlas.Pixels.Length);
        atlas.Pixels.CopyTo(new Span<byte>(pixels, atlas.Pixels.Length));
        var image = new Image { Data = pixels, Width = atlas.Width, Height = atlas.Height, Mipmaps = 1, Format = (PixelFormat)atlas.Format };
        var font = new Font { BaseSize = BaseSize, GlyphCount = count, Glyphs = glyphs, Recs = recs, Texture = LoadTextureFromImage(image) };
        UnloadImage(image);
        SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return new LabelFont(font, isSignedDistance: true, owned: true);
    }

    private static LabelFont BuiltIn() => new(GetFontDefault(), isSignedDistance: false, owned: false);

    /// <summary>Replaces a glyph's coverage image with its padded distance field (in Raylib's memory, which frees it with the font).</summary>
    private static void ToDistanceField(ref GlyphInfo glyph)
    {
        var image = glyph.Image;
        var field = DistanceField.Build(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height), image.Width, image.Height, Spread);
        var memory = (byte*)MemAlloc((uint)field.Length);
        field.CopyTo(new Span<byte>(memory, field.Length));
        UnloadImage(image);
        glyph.Image = new Image
        {
            Data = memory,
            Width = image.Width + (2 * Spread),
            Height = image.Height + (2 * Spread),
            Mipmaps = 1,
            Format = PixelFormat.UncompressedGrayscale,
        };
        glyph.OffsetX -= Spread;
        glyph.OffsetY -= Spread;
    }

    public ref readonly Glyph this[char character] => ref glyphs[character <= LastCodepoint && character >= FirstCodepoint ? character : fallback];

    /// <summary>Width of <paramref name="text"/> from <paramref name="start"/> up to the next line break, in font units.</summary>
    public float LineWidth(string text, int start)
    {
        var width = 0f;
        for (var i = start; i < text.Length && text[i] != '\n'; i++)
        {
            width += this[text[i]].Advance;
        }

        return width;
    }

    public void Dispose()
    {
        if (owned)
        {
            UnloadFont(font);
        }
    }

    /// <summary>One glyph in font units (y down from the top of the line) and its place in the atlas.</summary>
    public readonly record struct Glyph(Vector2 Offset, Vector2 Size, float Advance, Vector4 Area);
}
