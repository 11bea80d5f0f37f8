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

    public static LabelFont Load()
    {
        var path = FontLocator.Find();
        if (path is null)
        {
            Log.Warning("No TrueType font found; 3D labels use the built-in font.");
            return BuiltIn();
        }

        var codepoints = new int[LastCodepoint - FirstCodepoint + 1];
        for (var i = 0; i < codepoints.Length; i++)
        {
            codepoints[i] = FirstCodepoint + i;
        }

        var fileSize = 0;
        var data = LoadFileData(path, ref fileSize);
        try
        {
            fixed (int* points = codepoints)
            {
                var loaded = new Font { BaseSize = BaseSize, GlyphCount = codepoints.Length };
                loaded.Glyphs = data is null ? null : LoadFontData(data, fileSize, BaseSize, points, codepoints.Length, FontType.Default);
                if (loaded.Glyphs is null)
                {
                    Log.Warning($"The font '{path}' could not be read; 3D labels use the built-in font.");
                    return BuiltIn();
                }

                for (var i = 0; i < codepoints.Length; i++)
                {
                    ToDistanceField(ref loaded.Glyphs[i]);
                }

                Rectangle* recs = null;
                var atlas = GenImageFontAtlas(loaded.Glyphs, &recs, codepoints.Length, BaseSize, 2, 1);
                loaded.Recs = recs;
                loaded.Texture = LoadTextureFromImage(atlas);
                UnloadImage(atlas);
                SetTextureFilter(loaded.Texture, TextureFilter.Bilinear);
                return new LabelFont(loaded, isSignedDistance: true, owned: true);
            }
        }
        finally
        {
            UnloadFileData(data);
        }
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
