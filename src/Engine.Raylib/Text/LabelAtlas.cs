namespace Engine.Raylib.Text;

/// <summary>
/// The finished label font as plain data: the atlas image (Raylib pixel format and bytes) and each glyph's
/// codepoint, offsets, advance and place in the atlas (x, y, width, height). What <see cref="LabelFontCache"/> keeps.
/// </summary>
internal sealed record LabelAtlas(int Width, int Height, int Format, byte[] Pixels, LabelAtlas.Glyph[] Glyphs)
{
    public readonly record struct Glyph(int Codepoint, int OffsetX, int OffsetY, int AdvanceX, float X, float Y, float W, float H);
}
